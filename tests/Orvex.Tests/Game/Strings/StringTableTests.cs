/*
 * Loads small tables written inline and checks the texts, languages and warnings that come out.
 * Most tests go through Strs.Initialize and look the result up with Strs.Text, while one calls
 * StringTable.Read with its own language list to see the packs it fills. The loaded table is
 * static, so Dispose loads it afresh after each test, and log holds the warnings raised in
 * between.
 */
using Strs = Kestrune.Orvex.Strings;

namespace Kestrune.Orvex.Tests.Game.Strings;

/// <summary>
/// The string table's format: rows end at CR LF only, cells split at every comma and lose their outer quotes, the
/// key is cut at its first underscore, and later rows replace earlier ones.
/// </summary>
[Collection(StaticsCollection.name)]
public sealed class StringTableTests : IDisposable
{
    /// <summary>
    /// English is the third column, so a row needs two commas before its text. The CR LF matters,
    /// because without it the header would run into the first row.
    /// </summary>
    private const string header = "Key,Note,English\r\n";

    private readonly LogCapture log = new();

    public void Dispose()
    {
        log.Dispose();
        Strs.Initialize("");
    }

    /// <summary>
    /// Each case holds a name, the rows, an id and the expected text. For the inner comma, "one,
    /// two" splits into two cells, so the English cell is "one with its opening quote, which is
    /// then trimmed. For the LF case, the third cell runs on to the next comma and becomes a, a
    /// line feed and Menu_B. Null means no text was stored, which differs from an empty text.
    /// </summary>
    public static TheoryData<string, string, string, string?> cases => new()
    {
        { "plain row", "Menu_GameType.Match,,Match\r\n", "GameType.Match", "Match" },
        { "quoted cells", "\"Menu_GameType.Match\",\"note\",\"Match\"\r\n", "GameType.Match", "Match" },
        { "several quotes trimmed, inner ones kept", "Menu_Quote,,\"\"say \"hi\"\"\"\r\n", "Quote", "say \"hi" },
        { "inner comma cuts the text", "Menu_Comma,,\"one, two\"\r\n", "Comma", "one" },
        { "extra underscore stays in the id", "Menu_concede_rack_2,,Concede\r\n", "concede_rack_2", "Concede" },
        { "whitespace kept", "Menu_Space,, padded \r\n", "Space", " padded " },
        { "no final row end", "Menu_Last,,Last", "Last", "Last" },
        { "line feed inside a cell", "Menu_Two,,first\nsecond\r\n", "Two", "first\nsecond" },
        { "LF row ends join the rows", "Menu_A,,a\nMenu_B,,b\r\n", "A", "a\nMenu_B" },
        { "later row replaces the earlier", "Menu_Twice,,old\r\nMenu_Twice,,new\r\n", "Twice", "new" },
        { "empty cell is an empty text", "Menu_Empty,,\r\n", "Empty", "" },
        { "missing cell is no text", "Menu_Missing,\r\n", "Missing", null },
        { "header row is not read", "Menu_Real,,real\r\n", "Key", null },
    };

    [Theory]
    [MemberData(nameof(cases))]
    public void RowsGiveTheirTexts(string name, string rows, string id, string? expected)
    {
        Strs.Initialize(header + rows);

        // The case name is passed as the message, so a failure says which row broke.
        Assert.True(expected == Strs.Text(Strs.menu, id), name);
    }

    [Fact]
    public void TheDisplayRowNamesTheLanguages()
    {
        Strs.Initialize(header + "Display,,English (UK)\r\n");

        Assert.Equal("English (UK)", Strs.languages[0].displayName);
        Assert.Equal("en", Strs.currentLanguage!.id);
    }

    [Fact]
    public void AFinalRowEndReadsTheSameAsNone()
    {
        Strs.Initialize(header + "Menu_A,,a\r\nHints_B,,b");
        // String counts per pack are compared, so a blank row read after the final CR LF would
        // show up as an extra entry or as a warning.
        var without = Strs.languages[0].stringPacks.ToDictionary(pair => pair.Key, pair => pair.Value.strings.Count);
        Strs.Initialize(header + "Menu_A,,a\r\nHints_B,,b\r\n");
        var with = Strs.languages[0].stringPacks.ToDictionary(pair => pair.Key, pair => pair.Value.strings.Count);

        Assert.Equal(without, with);
        Assert.Empty(log.warnings);
    }

    /// <summary>
    /// The header counts as row 1, so the first data row is reported as row 2. Menu_NoText has a
    /// valid key but stops before the third cell.
    /// </summary>
    [Theory]
    [InlineData("Menu GameType,,x", "row 2", "not a pack id, an underscore and a string id")]
    [InlineData("_Lonely,,x", "row 2", "not a pack id")]
    [InlineData("Menu_,,x", "row 2", "not a pack id")]
    [InlineData("Menus_X,,x", "row 2", "unknown pack \"Menus\"")]
    [InlineData("Menu_NoText", "row 2", "\"Menu_NoText\" has no cell for language \"en\"")]
    public void BadRowsAreLoggedWithTheirRowAndTheRestIsRead(string row, string where, string reason)
    {
        // The good row follows the bad one, so finding its text proves that reading went on.
        Strs.Initialize(header + row + "\r\nMenu_Good,,good\r\n");

        var warning = Assert.Single(log.warnings);
        Assert.Contains(where, warning);
        Assert.Contains(reason, warning);
        Assert.Equal("good", Strs.Text(Strs.menu, "Good"));
    }

    [Fact]
    public void ATableWithLineFeedRowEndsIsReportedWhole()
    {
        // With no CR LF the whole text is one row, the header, so Menu_A is not stored.
        Strs.Initialize("Key,Note,English\nMenu_A,,a\n");

        Assert.Contains(log.warnings, warning => warning.Contains("line feeds only"));
        Assert.Null(Strs.Text(Strs.menu, "A"));
    }

    [Fact]
    public void EveryLanguageGetsEveryPackTheTableNamesEvenWithoutItsCell()
    {
        // The header has no column for xx. That language must still get a Rules pack, left empty,
        // so that indexing it by name does not fail, and the stored count covers just the one
        // English text.
        var languages = new List<Language> { new(LanguageType.English, "en", true), new(LanguageType.English, "xx", false) };

        var stored = StringTable.Read(header + "Rules_R.0,,first\r\n", languages, ["Rules"], "test");

        Assert.Equal(1, stored);
        Assert.Equal("first", languages[0].stringPacks["Rules"].Text("R.0"));
        Assert.Empty(languages[1].stringPacks["Rules"].strings);
        Assert.Contains(log.warnings, warning => warning.Contains("language \"xx\""));
    }
}
