/*
 * Parses the texts of one language from a JSON object, an XML document or a table with a column
 * per language, and answers look-ups by key. TryParse picks the reader by format; each reader
 * returns a complete table or null, so one invalid entry rejects everything. Look-ups use a
 * dictionary built from the entry array on first use and then kept, so the entries must be in
 * place before the first look-up.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Xml;
using Engine;

namespace TAV.Localization;

/// <summary>The texts of one language: keyed entries in file order, read from JSON, XML or a language table.</summary>
public class LocalizationText
{
    public const string empty = "####";

    private const string RootElement = "LocalizationText";
    private const string DataElement = "data";
    private const string EntryElement = "String";
    private const string KeysColumn = "Keys";

    public LocalTextData[] data = Array.Empty<LocalTextData>();

    /// <summary>
    /// Null until the first look-up; changes made to data after that are not seen by look-ups.
    /// </summary>
    private Dictionary<string, string>? _index;

    /// <summary>The language the table was loaded for; set by the manager, not stored.</summary>
    [JsonIgnore]
    public Languages.Language loaded_lang { get; set; }

    public LocalizationText()
    {
    }

    public LocalizationText(LocalTextData[] data) => this.data = data;

    /// <summary>The text of the first entry with this key (exact, case-sensitive); else a non-empty default, else "####" and an error.</summary>
    public string this[string key, string defVal = ""]
    {
        get
        {
            // A key whose text is empty counts as found: the empty text is returned, not the
            // default.
            if (key != null && Index().TryGetValue(key, out var text)) return text;
            if (!string.IsNullOrEmpty(defVal)) return defVal;
            Log.Error(LocalizationManager.log_prefix + "Text with key '" + key + "'  does not exist .");
            return empty;
        }
    }

    public bool HasKey(string key) => key != null && Index().ContainsKey(key);

    private Dictionary<string, string> Index()
    {
        if (_index != null) return _index;
        var index = new Dictionary<string, string>(data.Length, StringComparer.Ordinal);
        // TryAdd ignores a repeated key: with A = "one" followed by A = "two", A answers "one".
        foreach (var entry in data) index.TryAdd(entry.key, entry.text);
        return _index = index;
    }

    /// <summary>
    /// Reads a table in a stored form. A table is accepted only with an entry list whose every entry has a non-empty
    /// key and a text; anything else (including "{}" or a null key) fails, so it is neither used nor cached.
    /// </summary>
    public static bool TryParse(string content, TextFormat format, out LocalizationText? result, string lang_key = "")
    {
        result = null;
        if (string.IsNullOrEmpty(content)) return false;
        switch (format)
        {
            case TextFormat.JsonSingleRoot:
            case TextFormat.JsonSeveralRoot:
                result = FromJson(content);
                break;
            case TextFormat.XmlSingleRoot:
            case TextFormat.XmlSeveralRoot:
                result = FromXml(content);
                break;
            // The table holds several languages side by side, so this is the one format that needs
            // lang_key, the name of the column to read.
            case TextFormat.Obsolete:
                result = FromTable(content, lang_key);
                break;
            default:
                return false;
        }
        return result != null;
    }

    /// <summary>
    /// Expects an object whose "data" array holds objects with string "key" and "text" properties.
    /// Additional properties are ignored, and an empty array gives a valid table with no entries.
    /// </summary>
    private static LocalizationText? FromJson(string content)
    {
        try
        {
            // Nesting deeper than 16 levels raises a JsonException, which the catch below turns
            // into a failed parse.
            using var doc = JsonDocument.Parse(content, new JsonDocumentOptions { MaxDepth = 16 });
            if (doc.RootElement.ValueKind != JsonValueKind.Object
                || !doc.RootElement.TryGetProperty(DataElement, out var list) || list.ValueKind != JsonValueKind.Array)
                return null;
            var entries = new List<LocalTextData>(list.GetArrayLength());
            foreach (var item in list.EnumerateArray())
            {
                if (item.ValueKind != JsonValueKind.Object) return null;
                string? key = item.TryGetProperty("key", out var k) && k.ValueKind == JsonValueKind.String ? k.GetString() : null;
                string? text = item.TryGetProperty("text", out var t) && t.ValueKind == JsonValueKind.String ? t.GetString() : null;
                if (!Valid(key, text)) return null;
                entries.Add(new LocalTextData(key!, text!));
            }
            return new LocalizationText(entries.ToArray());
        }
        catch (JsonException e)
        {
            Utils.LogException(e, "LoadableLangText: ");
            return null;
        }
    }

    // No document type, no entities, no resolver: an external entity or an entity bomb is refused before it expands.
    private static readonly XmlReaderSettings XmlSettings = new()
    {
        DtdProcessing = DtdProcessing.Prohibit,
        XmlResolver = null,
        IgnoreComments = true,
        IgnoreWhitespace = true,
        IgnoreProcessingInstructions = true,
        MaxCharactersFromEntities = 0,
    };

    /// <summary>
    /// Expects a LocalizationText root with data elements, which hold String elements carrying key
    /// and text as attributes. Entries from several data elements are joined in document order.
    /// </summary>
    private static LocalizationText? FromXml(string content)
    {
        try
        {
            using var reader = XmlReader.Create(new StringReader(content), XmlSettings);
            if (reader.MoveToContent() != XmlNodeType.Element || reader.LocalName != RootElement) return null;
            var entries = new List<LocalTextData>();
            bool sawData = false;
            if (reader.IsEmptyElement) return null;
            // Steps inside the root. The loop then stops at the root's end tag, because
            // MoveToContent reports that as something other than an element.
            reader.Read();
            while (reader.MoveToContent() == XmlNodeType.Element)
            {
                if (reader.LocalName != DataElement)
                {
                    // Skip passes the element with all its content and already stands on the
                    // following node, so another Read here would lose a sibling.
                    reader.Skip();
                    continue;
                }
                sawData = true;
                // An element closed in its own tag has no end tag, so one Read passes it and
                // ReadEndElement must not be reached.
                if (reader.IsEmptyElement)
                {
                    reader.Read();
                    continue;
                }
                reader.Read();
                while (reader.MoveToContent() == XmlNodeType.Element)
                {
                    if (reader.LocalName == EntryElement)
                    {
                        string? key = reader.GetAttribute("key");
                        string? text = reader.GetAttribute("text");
                        if (!Valid(key, text)) return null;
                        entries.Add(new LocalTextData(key!, text!));
                    }
                    // Comes after the attributes are read, since it leaves the entry; it also
                    // passes any content the entry has.
                    reader.Skip();
                }
                // Consumes the end tag of data. Any other node here, such as loose text, raises an
                // XmlException and fails the whole table.
                reader.ReadEndElement();
            }
            // A root with no data element is refused, while an empty data element gives a valid
            // table with no entries.
            return sawData ? new LocalizationText(entries.ToArray()) : null;
        }
        catch (XmlException e)
        {
            Utils.LogException(e, "LoadableLangText: ");
            return null;
        }
    }

    /// <summary>
    /// Turns each row into one entry, with the Keys column as key and the lang_key column as text,
    /// both trimmed. A row whose key is blank after trimming rejects the whole table.
    /// </summary>
    private static LocalizationText? FromTable(string content, string lang_key)
    {
        var rows = CSVReader.Read(content);
        // The first row shows which columns exist; without one named lang_key the table has no
        // texts for that language.
        if (rows.Count == 0 || string.IsNullOrEmpty(lang_key) || !rows[0].ContainsKey(lang_key)) return null;
        var entries = new List<LocalTextData>(rows.Count);
        foreach (var row in rows)
        {
            string key = CSVReader.AsText(row.GetValueOrDefault(KeysColumn)).Trim();
            string text = CSVReader.AsText(row.GetValueOrDefault(lang_key)).Trim();
            if (!Valid(key, text)) return null;
            entries.Add(new LocalTextData(key, text));
        }
        return new LocalizationText(entries.ToArray());
    }

    /// <summary>
    /// An empty text is allowed, an empty key is not: ("a", "") passes, while ("", "x") and ("a",
    /// null) fail.
    /// </summary>
    private static bool Valid(string? key, string? text) => !string.IsNullOrEmpty(key) && text != null;
}
