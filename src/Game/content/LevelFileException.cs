namespace Tolvane.Content;

/// <summary>A level file that cannot be used; the message names the file and, where it applies, the object and the field.</summary>
public sealed class LevelFileException : Exception
{
    public LevelFileException(string message)
        : base(message)
    {
    }

    public LevelFileException(string message, Exception inner)
        : base(message, inner)
    {
    }

    public LevelFileException()
    {
    }
}
