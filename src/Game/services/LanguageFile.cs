/*
 * Loads one XML file whole, then walks down to its Language element and copies the texts into a
 * Language object. Problems with access, XML syntax or shape surface as a LanguageFileException
 * whose message starts with the path; LocalizationManager catches it and stops at that file, so a
 * partly read language is never handed over.
 */
using System.Globalization;
using System.Xml;
using System.Xml.Linq;

/// <summary>
/// Reads one language file: xliff/file/Language (attributes ID and LANG) /body, each child of
/// body one text with its key attribute and its words in a target child. Document type
/// declarations are refused, so a file can neither pull in other files nor blow up in entities.
/// </summary>
public static class LanguageFile
{
    private static readonly XmlReaderSettings ReaderSettings = new()
    {
        DtdProcessing = DtdProcessing.Prohibit,
        XmlResolver = null,
        IgnoreComments = true,
        IgnoreProcessingInstructions = true,
    };

    public static Language Read(string path)
    {
        try
        {
            using var reader = XmlReader.Create(path, ReaderSettings);
            return Read(XDocument.Load(reader), path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or XmlException)
        {
            throw new LanguageFileException($"{path}: cannot be read: {e.Message}", e);
        }
    }

    private static Language Read(XDocument document, string path)
    {
        var root = document.Root;
        // The name is compared without a namespace, so a root that declares a default xmlns is
        // refused too.
        if (root is null || root.Name != "xliff")
        {
            throw new LanguageFileException($"{path}: the root element is not \"xliff\".");
        }

        var language = Child(Child(root, "file", path), "Language", path);
        var body = Child(language, "body", path);
        var id = Attribute(language, "ID", path);
        // A leading sign is accepted, but spaces, separators and values beyond int are not: "-3"
        // passes, "1,000" fails.
        if (!int.TryParse(id, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var languageId))
        {
            throw new LanguageFileException($"{path}: the \"ID\" of \"Language\" is \"{id}\", not a whole number.");
        }

        var read = new Language { languageID = languageId, languageString = Attribute(language, "LANG", path) };
        foreach (var entry in body.Elements())
        {
            // Counts from 1: after two texts have been read, a missing key is reported as text 3.
            var key = entry.Attribute("key")?.Value
                ?? throw new LanguageFileException($"{path}: text {read.textKeyValueList.Count + 1} (\"{entry.Name.LocalName}\") has no \"key\".");
            var target = entry.Element("target")
                ?? throw new LanguageFileException($"{path}: the text \"{key}\" has no \"target\".");
            // Repeated keys are all kept; LocalizationManager.GetText returns the first match in
            // file order.
            read.textKeyValueList.Add(new TextKeyValue { key = key, value = target.Value });
        }

        return read;
    }

    private static XElement Child(XElement parent, string name, string path) =>
        parent.Element(name) ?? throw new LanguageFileException($"{path}: \"{parent.Name.LocalName}\" has no \"{name}\" element.");

    private static string Attribute(XElement element, string name, string path) =>
        element.Attribute(name)?.Value ?? throw new LanguageFileException($"{path}: \"{element.Name.LocalName}\" has no \"{name}\" attribute.");
}
