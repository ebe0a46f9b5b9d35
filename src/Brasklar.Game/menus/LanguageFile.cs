/*
 * Turns one language XML file into an immutable object holding a number, a language name and a
 * key-to-text table. Load opens the path and hands the stream to Parse, which checks the root
 * before the entries and builds the object only once everything has passed. Faults in reading or
 * content surface as FormatException, which Language_Changer_Manager catches to fall back to
 * showing keys.
 */
using System.Xml;
using System.Xml.Linq;

namespace Brasklar.Game.Menus;

/// <summary>
/// One language file: root "Language" with "ID" (integer) and "LANG", children with a "key" attribute and
/// the translation as text. Read with document types refused and no outside resources.
/// </summary>
public sealed class LanguageFile
{
    private LanguageFile(int id, string lang, Dictionary<string, string> texts)
    {
        Id = id;
        Lang = lang;
        Texts = texts;
    }

    /// <summary>
    /// Must equal the file's position in languageFiles: GetText looks this number up, so a file at
    /// position 1 with ID 2 loads but its texts are not found.
    /// </summary>
    public int Id { get; }

    public string Lang { get; }

    public IReadOnlyDictionary<string, string> Texts { get; }

    /// <summary>Reads <paramref name="path"/>; any fault in the file throws <see cref="FormatException"/> naming it.</summary>
    public static LanguageFile Load(string path)
    {
        try
        {
            using var stream = File.OpenRead(path);
            return Parse(stream);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Parse's own FormatException passes this catch unchanged.
            throw new FormatException($"cannot read it ({e.Message})", e);
        }
    }

    public static LanguageFile Parse(Stream stream)
    {
        var settings = new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null };
        XDocument doc;
        try
        {
            using var reader = XmlReader.Create(stream, settings);
            doc = XDocument.Load(reader);
        }
        catch (XmlException e)
        {
            throw new FormatException($"not well-formed XML ({e.Message})", e);
        }

        // Never null here, since XML without a root element has already thrown XmlException.
        var root = doc.Root!;
        if (root.Name.LocalName != "Language")
        {
            throw new FormatException($"the root element is \"{root.Name.LocalName}\", not \"Language\"");
        }

        if (!int.TryParse((string?)root.Attribute("ID"), out var id))
        {
            throw new FormatException("the root has no integer \"ID\" attribute");
        }

        var lang = (string?)root.Attribute("LANG") ?? throw new FormatException("the root has no \"LANG\" attribute");
        // Ordinal keys are case-sensitive: "Play" and "play" are two entries.
        var texts = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var child in root.Elements())
        {
            var key = (string?)child.Attribute("key") ?? throw new FormatException($"an element \"{child.Name.LocalName}\" has no \"key\" attribute");
            if (!texts.TryAdd(key, child.Value))
            {
                throw new FormatException($"the key \"{key}\" appears twice");
            }
        }

        return new LanguageFile(id, lang, texts);
    }
}
