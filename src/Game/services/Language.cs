/// <summary>One language's texts as its file lists them, in file order.</summary>
public sealed class Language
{
    public string languageString = "";
    public int languageID;
    public List<TextKeyValue> textKeyValueList = [];
}
