/*
 * Checks how localization tables are parsed and read. Content in JSON, XML or the older
 * comma-separated form goes through LocalizationText.TryParse, which hands back a table only if
 * the whole content is acceptable, and lookups then go through the table's indexer. CSVReader is
 * also tested directly, because its cell typing affects the texts that come out of the
 * comma-separated form. The last test ties each TextFormat to the file extension used for
 * downloads.
 */
using TAV.Localization;
using TAV.Tests.Runtime;

namespace TAV.Tests.Localization;

/// <summary>
/// xUnit does not run classes of one collection at the same time. That matters here because the
/// lookup tests read the fixture's log and error count, which other tests could otherwise write to.
/// </summary>
[Collection(StaticsCollection.Name)]
public class TextParsingTests : RuntimeFixture
{
    private const string OneEntryXml =
        "<?xml version=\"1.0\" encoding=\"utf-8\"?>\n<LocalizationText xmlns:xsi=\"http://www.w3.org/2001/XMLSchema-instance\">\n" +
        "  <data>\n    <String key=\"a\" text=\"b\" />\n  </data>\n</LocalizationText>";

    /// <summary>
    /// The entity points at a local file and is used as the text of key "a". The row in Forms
    /// expects the whole document to be refused, so no file content can turn up as a translation.
    /// </summary>
    private const string ExternalEntity =
        "<?xml version=\"1.0\"?>\n<!DOCTYPE LocalizationText [ <!ENTITY x SYSTEM \"file:///etc/passwd\"> ]>\n" +
        "<LocalizationText><data><String key=\"a\" text=\"&x;\" /></data></LocalizationText>";

    /// <summary>
    /// Each level repeats the one below ten times, so lol3 would expand to 10 x 10 = 100 copies of
    /// "lol", or 300 characters. That is small enough to parse quickly, so the expected refusal
    /// does not depend on the expansion growing huge.
    /// </summary>
    private const string BillionLaughs =
        "<?xml version=\"1.0\"?>\n<!DOCTYPE lolz [ <!ENTITY lol \"lol\"> <!ENTITY lol2 \"&lol;&lol;&lol;&lol;&lol;&lol;&lol;&lol;&lol;&lol;\">" +
        " <!ENTITY lol3 \"&lol2;&lol2;&lol2;&lol2;&lol2;&lol2;&lol2;&lol2;&lol2;&lol2;\"> ]>\n" +
        "<LocalizationText><data><String key=\"a\" text=\"&lol3;\" /></data></LocalizationText>";

    /// <summary>
    /// The last value of a row is the text expected for key "a": null means that parsing must fail,
    /// and an empty string means that it succeeds with no entries. So an empty data array is a
    /// valid table, while a missing or null one is not. One entry with a null or empty key, or
    /// without a text, spoils the table. In the comma-separated form a line with a blank key is
    /// skipped instead, keys are trimmed, and "  007 " comes out as "7" because the cell is read as
    /// a number first.
    /// </summary>
    public static TheoryData<string, TextFormat, string, string?> Forms => new()
    {
        { "{\"data\":[{\"key\":\"a\",\"text\":\"b\"}]}", TextFormat.JsonSingleRoot, "", "b" },
        { "{\"data\":[{\"key\":\"a\",\"text\":\"b\"}]}", TextFormat.JsonSeveralRoot, "", "b" },
        { "{\"data\":[]}", TextFormat.JsonSingleRoot, "", "" },
        { "{}", TextFormat.JsonSingleRoot, "", null },
        { "{\"data\":null}", TextFormat.JsonSingleRoot, "", null },
        { "{\"data\":[{\"key\":null,\"text\":\"b\"}]}", TextFormat.JsonSingleRoot, "", null },
        { "{\"data\":[{\"key\":\"\",\"text\":\"b\"}]}", TextFormat.JsonSingleRoot, "", null },
        { "{\"data\":[{\"key\":\"a\",\"text\":null}]}", TextFormat.JsonSingleRoot, "", null },
        { "{\"data\":[{\"key\":\"a\"}]}", TextFormat.JsonSingleRoot, "", null },
        { "[1,2]", TextFormat.JsonSingleRoot, "", null },
        { "{\"data\":[{\"key\":\"a\",", TextFormat.JsonSingleRoot, "", null },
        { OneEntryXml, TextFormat.XmlSingleRoot, "", "b" },
        { OneEntryXml, TextFormat.XmlSeveralRoot, "", "b" },
        { "<LocalizationText />", TextFormat.XmlSingleRoot, "", null },
        { "<LocalizationText><data><String text=\"b\" /></data></LocalizationText>", TextFormat.XmlSingleRoot, "", null },
        { ExternalEntity, TextFormat.XmlSingleRoot, "", null },
        { BillionLaughs, TextFormat.XmlSingleRoot, "", null },
        { "Keys,English,Russian\na,\"Hello, world\",\"Привет, мир\"\n", TextFormat.Obsolete, "English", "Hello, world" },
        { "Keys,English,Russian\r\n,skipped,x\r\n a ,  007 ,x", TextFormat.Obsolete, "English", "7" },
        { "Keys,English\na,b", TextFormat.Obsolete, "Russian", null },
        { "Keys,English", TextFormat.Obsolete, "English", null },
        { "{\"data\":[{\"key\":\"a\",\"text\":\"b\"}]}", TextFormat.none, "", null },
        { "{\"data\":[{\"key\":\"a\",\"text\":\"b\"}]}", (TextFormat)9, "", null },
    };

    [Theory]
    [MemberData(nameof(Forms))]
    public void A_table_is_read_only_when_every_entry_has_a_key_and_a_text(string content, TextFormat format, string column, string? textOfA)
    {
        // The column only matters for the comma-separated form, where it picks the language.
        // Asking for "Russian" when the header has just "English" makes the parse fail.
        bool parsed = LocalizationText.TryParse(content, format, out var table, column);

        // A failed parse must also leave the table null, so callers can test either the result or
        // the table.
        Assert.Equal(textOfA != null, parsed);
        if (textOfA == null) Assert.Null(table);
        else if (textOfA.Length > 0) Assert.Equal(textOfA, table!["a", "default"]);
        else Assert.Empty(table!.data);
    }

    [Fact]
    public void Lookup_is_exact_and_a_missing_key_gives_the_default_or_the_placeholder()
    {
        // The key "a" appears twice with different texts. The lookup below expects "b", so the
        // first entry wins and a duplicate does not fail the parse.
        LocalizationText.TryParse("{\"data\":[{\"key\":\"a\",\"text\":\"b\"},{\"key\":\"a\",\"text\":\"second\"}]}",
            TextFormat.JsonSingleRoot, out var table);

        Assert.Equal("b", table!["a"]);
        Assert.Equal("default", table["A", "default"]);
        // This has to come before the next lookup: a missing key with a default given logs no
        // error, but the same miss without a default returns "####" and writes a log entry.
        Assert.Equal(0, Errors);
        Assert.Equal("####", table["missing"]);
        Assert.True(log.Contains("LocalizationManager: Text with key 'missing'  does not exist ."));
    }

    [Fact]
    public void The_language_table_reader_keeps_quoted_commas_and_types_its_cells()
    {
        // The second row holds a single backslash, x\y, which the reader drops to give "xy". The
        // cell 007 becomes the int 7 and 1.5 becomes a float, so leading zeros are lost and
        // callers must not expect strings in each cell.
        var rows = CSVReader.Read("Keys,English,Count\n\"a\",\"one, two\",007\nb,x\\y,1.5");

        Assert.Equal(2, rows.Count);
        Assert.Equal("a", rows[0]["Keys"]);
        Assert.Equal("one, two", rows[0]["English"]);
        Assert.Equal(7, rows[0]["Count"]);
        Assert.Equal("xy", rows[1]["English"]);
        Assert.Equal(1.5f, rows[1]["Count"]);
    }

    /// <summary>
    /// The formats none and Obsolete have no extension of their own, so a download in either gets
    /// nothing appended. The single-root and several-root variants of a format share one extension.
    /// </summary>
    [Theory]
    [InlineData(TextFormat.none, "")]
    [InlineData(TextFormat.JsonSingleRoot, ".json")]
    [InlineData(TextFormat.XmlSingleRoot, ".xml")]
    [InlineData(TextFormat.Obsolete, "")]
    [InlineData(TextFormat.JsonSeveralRoot, ".json")]
    [InlineData(TextFormat.XmlSeveralRoot, ".xml")]
    public void Downloads_carry_the_extension_of_their_format(TextFormat format, string extension) =>
        Assert.Equal(extension, LocalizationManager.FileExtension(format));
}
