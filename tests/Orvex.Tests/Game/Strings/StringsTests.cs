/*
 * Checks the ways the interface gets its texts: cached numbers, joined strings, labels bound to a
 * pack, and lookups that fall back to the first language. The textable objects are asked through
 * Text(), often twice, because what they keep between calls matters as much as the first answer.
 * Two small sources at the end let a test change a part's text or number. The string tables are
 * static, so Dispose loads them afresh after each test.
 */
using Strs = Kestrune.Orvex.Strings;

namespace Kestrune.Orvex.Tests.Game.Strings;

/// <summary>
/// Tests in one xUnit collection do not run in parallel, which keeps classes that change the same
/// statics apart.
/// </summary>
[Collection(StaticsCollection.name)]
public sealed class StringsTests : IDisposable
{
    private readonly LogCapture log = new();

    public void Dispose()
    {
        log.Dispose();
        Strs.Initialize("");
    }

    [Theory]
    [InlineData(0, "0", true)]
    [InlineData(199, "199", true)]
    [InlineData(200, "200", false)]
    [InlineData(-1, "-1", false)]
    [InlineData(int.MinValue, "-2147483648", false)]
    public void NumbersBelowTwoHundredComeFromTheCache(int value, string expected, bool isCached)
    {
        Assert.Equal(expected, Strs.Int(value));
        // The range test comes first so that -1 and 200 never index the array. Reference equality
        // then shows that the cached string itself was returned, not an equal copy.
        Assert.Equal(isCached, value >= 0 && value < Strs.ints.Length && ReferenceEquals(Strs.ints[value], Strs.Int(value)));
    }

    [Fact]
    public void AMultiStringJoinsItsPartsAndKeepsItsTextWhileNothingChanges()
    {
        var title = new MultiString(new FixedString("A"), Strs.titleSeparator, new FixedString("B"));

        var first = title.Text();

        Assert.Equal("A  \u00B7  B", first);
        // Same, not Equal: with no part changed, the second call must hand back the string already
        // built.
        Assert.Same(first, title.Text());
    }

    [Fact]
    public void AMultiStringRebuildsOnAChangeAndKeepsTheLastTextOfASilentSource()
    {
        var source = new SwitchSource { text = "1" };
        var joined = new MultiString(new FixedString("Break "), source);
        Assert.Equal("Break 1", joined.Text());

        source.text = "12";
        Assert.Equal("Break 12", joined.Text());

        // A part that turns null does not blank the label: the joined text stays "Break 12"
        // instead of shrinking to "Break ".
        source.text = null;
        Assert.Equal("Break 12", joined.Text());
    }

    [Fact]
    public void AMultiStringGivesNoTextBeforeAnyPartHasOne()
    {
        var joined = new MultiString(new SwitchSource(), new SwitchSource());

        Assert.Null(joined.Text());
    }

    [Fact]
    public void ALocalizedStringFollowsTheLivePackAcrossARefill()
    {
        // The label is built once, before either load, so it has to look its text up through the
        // pack it was given and notice when that pack is refilled.
        var label = new LocalizedString(Strs.menu, "GameType.Match");
        Strs.Initialize("Key,Note,English\r\nMenu_GameType.Match,,Match\r\n");
        Assert.Equal("Match", label.Text());

        Strs.Initialize("Key,Note,English\r\nMenu_GameType.Match,,Play a match\r\n");
        Assert.Equal("Play a match", label.Text());
    }

    [Fact]
    public void AnIdWithNoTextShowsTheIdAndIsLoggedOnce()
    {
        Strs.Initialize("Key,Note,English\r\n");
        var label = new LocalizedString(Strs.hints, "Nowhere");

        // Asked twice on purpose: both calls show the id, but a single warning may be logged, or a
        // label drawn every frame would flood the log.
        Assert.Equal("Nowhere", label.Text());
        Assert.Equal("Nowhere", label.Text());

        var warning = Assert.Single(log.warnings);
        Assert.Contains("\"Nowhere\"", warning);
        Assert.Contains("\"Hints\"", warning);
        // Showing the id is the label's doing; the plain lookup still reports a missing text as
        // null.
        Assert.Null(Strs.Text(Strs.hints, "Nowhere"));
    }

    [Fact]
    public void AnUnknownPackIsLoggedAndItsLabelsShowTheirIds()
    {
        var pack = Strs.Pack("Menus");

        Assert.Null(pack);
        // Pack gives null for a name it does not know, so LocalizedString has to accept a null
        // pack.
        Assert.Equal("GameType.Match", new LocalizedString(pack, "GameType.Match").Text());
        Assert.Contains(log.warnings, warning => warning.Contains("unknown string pack \"Menus\""));
        Assert.Same(Strs.referee, Strs.Pack("Referee"));
    }

    [Fact]
    public void AMissingTextFallsBackToTheFirstLanguage()
    {
        var english = new Language(LanguageType.English, "en", true);
        english.Pack("Menu").strings["Only.English"] = "English text";
        english.Pack("Menu").strings["Both"] = "English both";
        var second = new Language(LanguageType.English, "xx", false);
        second.Pack("Menu").strings["Both"] = "Second both";
        // The languages are set directly, without a table. Both carry LanguageType.English, and
        // the later one is expected to be selected, which leaves the first as the fallback.
        Strs.languages = [english, second];

        Strs.SetLanguage(LanguageType.English);

        Assert.Same(second, Strs.currentLanguage);
        Assert.Equal("Second both", Strs.Text(Strs.menu, "Both"));
        Assert.Equal("English text", Strs.Text(Strs.menu, "Only.English"));
        Assert.Null(Strs.Text(null, "Both"));
    }

    [Fact]
    public void ALanguageTheTableLacksChangesNothing()
    {
        Strs.Initialize("Key,Note,English\r\nMenu_A,,a\r\n");
        var current = Strs.currentLanguage;

        // A value that matches no loaded language must leave the current one in place.
        Strs.Update((LanguageType)7);

        Assert.Same(current, Strs.currentLanguage);
        Assert.Equal("a", Strs.Text(Strs.menu, "A"));
    }

    [Theory]
    [InlineData(false, "frames")]
    [InlineData(true, "racks")]
    public void TheFrameNameFollowsTheDiscipline(bool isRack, string expected)
    {
        Strs.Initialize("Key,Note,English\r\nStatistics_frames,,frames\r\nStatistics_racks,,racks\r\n");
        var kind = new KindScriptable { isRack = isRack };

        // The kind is passed as a function, so the name is worked out from whatever kind that
        // function returns when it is called.
        Assert.Equal(expected, new FrameNameTextable(() => kind).Text());
    }

    /// <summary>
    /// Not simply the first two letters in capitals: he and id give the older codes IW and IN, and
    /// be gives BY. A bare zh is kept, but zh-Hans falls to EN, as do hi-IN and an empty culture.
    /// </summary>
    [Theory]
    [InlineData("en-GB", "EN")]
    [InlineData("he-IL", "IW")]
    [InlineData("id-ID", "IN")]
    [InlineData("be-BY", "BY")]
    [InlineData("zh", "ZH")]
    [InlineData("zh-Hans", "EN")]
    [InlineData("hi-IN", "EN")]
    [InlineData("", "EN")]
    public void SystemLanguageCodesUseThePlatformsCodes(string culture, string expected)
    {
        Assert.Equal(expected, Strs.SystemLanguageCode(culture));
    }

    [Fact]
    public void LabelsAskingEveryFrameAllocateNothing()
    {
        Strs.Initialize("Key,Note,English\r\nReferee_Break,,Break \r\n");
        var missing = new LocalizedString(Strs.referee, "Nowhere");
        var joined = new MultiString(new LocalizedString(Strs.referee, "Break"), new NumberSource { value = 42 });
        // The first calls build the joined text and log the missing id, which both allocate, so
        // they are made before measuring.
        missing.Text();
        joined.Text();

        var bytes = Allocations.Fewest(() =>
        {
            // i stays below 200, inside the number cache, and the source keeps the value 42, so
            // nothing here needs a new string.
            for (var i = 0; i < 100; i++)
            {
                joined.Text();
                missing.Text();
                Strs.Int(i);
            }
        });

        Assert.Equal(0, bytes);
        Assert.Equal("Break 42", joined.Text());
    }

    private sealed class NumberSource : ITextable
    {
        public int value;

        public string? Text() => Strs.Int(value);
    }

    private sealed class SwitchSource : ITextable
    {
        /// <summary>
        /// Null stands for a source that has no text at the moment.
        /// </summary>
        public string? text;

        public string? Text() => text;
    }
}
