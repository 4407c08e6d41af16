/// <summary>A language file that cannot be read or does not have the shape of one; the message names the file and what is wrong.</summary>
public sealed class LanguageFileException : Exception
{
    public LanguageFileException()
    {
    }

    public LanguageFileException(string message)
        : base(message)
    {
    }

    public LanguageFileException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
