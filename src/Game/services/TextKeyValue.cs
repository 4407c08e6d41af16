/// <summary>One text of a language: the key the screens ask for and the words shown.</summary>
public sealed class TextKeyValue
{
    public string key = "";
    public string value = "";
}
