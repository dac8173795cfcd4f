/*
 * Checks how the options are defaulted, loaded, swapped between disciplines, saved and shown as
 * text, using the small test edition and a headless host whose settings act as the store. The
 * constructor creates the options and writes their defaults, but loads nothing: kindIndex stays -1
 * and the indices stay zero until Update, SetKindIndex or an option's own Load runs. An option
 * holds an index in current, and value looks that index up in its values. The options are static,
 * so Dispose returns the shared state to its unloaded form for the next test.
 */
using Kestrune.Orvex.Tests.Scene;
using Kestrune.Platform;

namespace Kestrune.Orvex.Tests.Game.Options;

[Collection(StaticsCollection.name)]
public sealed class OptionsTests : IDisposable
{
    /// <summary>
    /// These are positions in the kinds array of the test edition, and so the numbers that
    /// kindIndex and the kind option hold.
    /// </summary>
    private const int snooker = 0;
    private const int eightBall = 1;

    private readonly LogCapture log = new();
    private readonly HeadlessHost host = new(() => new ProbeGame());
    private readonly SkuScriptable sku = TestEdition.Create();
    private readonly SkuScriptable? savedSku = Orvex.Game.sku;

    /// <summary>
    /// Create must come before Initialize, which stores the defaults of the options that Create has
    /// built. The host already exists by then, as a field initialiser, so the defaults land in its
    /// settings.
    /// </summary>
    public OptionsTests()
    {
        Orvex.Game.sku = sku;
        Orvex.Game.settings = new Settings();
        Orvex.Options.Create(sku);
        Orvex.Options.Initialize(sku);
    }

    public void Dispose()
    {
        // With -1 no discipline is held, so the next test starts as a fresh launch does and its
        // first load has nothing to save.
        Orvex.Options.kindIndex = -1;
        Orvex.Game.sku = savedSku;
        Orvex.Game.settings = new Settings();
        DifficultyHelper.guideLength = 1;
        Orvex.Strings.Initialize("");
        host.Dispose();
        log.Dispose();
    }

    /// <summary>
    /// What a first launch leaves in the store: the options' own defaults for every discipline, and each
    /// discipline's cloth (blue on the US table), first break, table size and variant.
    /// </summary>
    public static TheoryData<string, int> firstLaunch => new()
    {
        { "Graphics.ControlType", 1 },
        { "Graphics.ControlPosition", 0 },
        { "Graphics.ControlSensitivity", 0 },
        { "Graphics.GuideLength", 2 },
        { "Graphics.LanguageType", 0 },
        { "Graphics.InterfaceSize", 1 },
        { "Graphics.IsHints", 1 },
        { "Graphics.Snooker.BaizeColour", 0 },
        { "Graphics.EightBall.BaizeColour", 1 },
        { "Audio.EffectsVolume", 8 },
        { "Audio.CrowdVolume", 8 },
        { "Audio.MusicVolume", 8 },
        { "Menu.Kind", 0 },
        { "Menu.Snooker.GameType", 1 },
        { "Menu.EightBall.GameType", 1 },
        { "Menu.Snooker.MultiplayerType", 1 },
        { "Menu.EightBall.MultiplayerType", 1 },
        { "Menu.Snooker.TournamentType", 1 },
        { "Menu.EightBall.TournamentType", 1 },
        { "Menu.Snooker.OpponentType", 1 },
        { "Menu.EightBall.OpponentType", 1 },
        { "Menu.Snooker.Frames", 1 },
        { "Menu.EightBall.Frames", 1 },
        { "Menu.Snooker.Variant", 0 },
        { "Menu.EightBall.Variant", 1 },
        { "Menu.Snooker.Timer", 0 },
        { "Menu.EightBall.Timer", 0 },
        { "Menu.Snooker.FirstBreak", 0 },
        { "Menu.EightBall.FirstBreak", 1 },
        { "Menu.Snooker.TableSize", (int)TableSize.Twelve },
        { "Menu.EightBall.TableSize", (int)TableSize.Nine },
        { "Menu.Snooker.BallLayout", 1 },
        { "Menu.EightBall.BallLayout", 1 },
        { ".Snooker.BallPack", 0 },
        { ".EightBall.BallPack", 0 },
        { ".Snooker.TablePack", 0 },
        { ".EightBall.TablePack", 0 },
    };

    [Theory]
    [MemberData(nameof(firstLaunch))]
    public void AFirstLaunchStoresEachDefaultUnderItsKey(string key, int value)
    {
        Assert.True(host.settings.HasKey(key), key);
        // The fallback of -100 matches no expected value, so an entry that cannot be read as a
        // number fails here instead of passing as a default of 0.
        Assert.Equal(value, host.settings.GetInt(key, -100));
    }

    [Fact]
    public void AFirstLaunchStoresNothingElseAndFlushesOnce()
    {
        // Both sides are sorted by key with the same ordinal comparison, so the order of the store
        // does not matter, while an extra, missing or differing entry breaks the equality.
        var expected = firstLaunch.Select(row => ((string)row[0], (int)row[1])).OrderBy(row => row.Item1, StringComparer.Ordinal);
        var stored = host.settings.entries.Select(entry => (entry.Key, entry.Value.number)).OrderBy(row => row.Key, StringComparer.Ordinal);

        Assert.Equal(expected, stored);
        Assert.Equal(1, host.settings.flushCount);
    }

    [Fact]
    public void DefaultsNeverOverwriteAStoredChoice()
    {
        SettingsStore.SetInt("Graphics.EightBall.BaizeColour", (int)BaizeColour.Grey);
        SettingsStore.SetInt("Graphics.ControlType", (int)ControlType.PowerBar);
        SettingsStore.SetInt("Menu.Snooker.TableSize", (int)TableSize.Ten);

        // Creating and initialising again stands for a second launch on a store that already has
        // entries. The three choices differ from their defaults, so an overwrite would show.
        Orvex.Options.Create(sku);
        Orvex.Options.Initialize(sku);

        Assert.Equal((int)BaizeColour.Grey, SettingsStore.GetInt("Graphics.EightBall.BaizeColour"));
        Assert.Equal((int)ControlType.PowerBar, SettingsStore.GetInt("Graphics.ControlType"));
        Assert.Equal((int)TableSize.Ten, SettingsStore.GetInt("Menu.Snooker.TableSize"));
    }

    [Fact]
    public void EveryIndexIsZeroUntilTheFirstUpdateLoadsTheDisciplineOfTheKindOption()
    {
        Assert.All(Orvex.Options.options, option => Assert.Equal(0, option.current));
        Assert.Equal(-1, Orvex.Options.kindIndex);

        // Going from -1, this first update reads the stored kind, 0, and loads that discipline.
        // The frames default is index 1, which gives the value 2 * 1 + 1 = 3, and the guide length
        // is also passed on to DifficultyHelper.
        Orvex.Options.Update();

        Assert.Equal(snooker, Orvex.Options.kindIndex);
        Assert.Equal(ControlType.Inverted, Orvex.Options.controlType.value);
        Assert.Equal(GuideLength.Long, Orvex.Options.guideLength.value);
        Assert.Equal(3, Orvex.Options.frames.value);
        Assert.Equal(TableSize.Twelve, Orvex.Options.tableSize.value);
        Assert.Equal(8, Orvex.Options.musicVolume.value);
        Assert.Equal((int)GuideLength.Long, DifficultyHelper.guideLength);
    }

    [Fact]
    public void TheMatchSettingsDisciplineWinsOverTheKindOptionAndOneTheEditionLacksIsIgnored()
    {
        var settings = new Settings { kindIndex = eightBall };

        Orvex.Options.Update(settings);

        Assert.Equal(eightBall, Orvex.Options.kindIndex);
        // The first load reads the kind option back from the store too; the next frame takes the settings' again.
        Assert.Equal(snooker, Orvex.Options.kind.current);
        Orvex.Options.Update(settings);
        Assert.Equal(eightBall, Orvex.Options.kind.current);
        Assert.Equal(BaizeColour.Blue, Orvex.Options.baizeColour.value);
        Assert.Equal(FirstBreak.Random, Orvex.Options.firstBreak.value);

        // The edition has two disciplines, so index 5 names none, and the eight-ball discipline
        // already held must stay.
        Orvex.Options.Update(new Settings { kindIndex = 5 });

        Assert.Equal(eightBall, Orvex.Options.kindIndex);
    }

    /// <summary>
    /// SetKindIndex first saves the choices under the keys of the discipline being left, then loads
    /// those of the new one. An option whose key has no discipline in it, such as
    /// Graphics.ControlType, has one entry for both, so its choice carries over.
    /// </summary>
    [Fact]
    public void SwappingDisciplinesKeepsEachOnesChoicesAndSharesTheOthers()
    {
        Orvex.Options.SetKindIndex(snooker);
        Orvex.Options.frames.current = 5;
        Orvex.Options.opponentType.current = (int)OpponentType.Expert;
        Orvex.Options.baizeColour.current = (int)BaizeColour.Red;
        Orvex.Options.controlType.current = (int)ControlType.PowerBar;

        Orvex.Options.SetKindIndex(eightBall);

        Assert.Equal(5, SettingsStore.GetInt("Menu.Snooker.Frames"));
        Assert.Equal(3, Orvex.Options.frames.value);
        Assert.Equal(OpponentType.Easy, Orvex.Options.opponentType.value);
        Assert.Equal(BaizeColour.Blue, Orvex.Options.baizeColour.value);
        Assert.Equal(ControlType.PowerBar, Orvex.Options.controlType.value);
        Orvex.Options.frames.current = 2;

        Orvex.Options.SetKindIndex(snooker);

        // Index 5 was saved for snooker on the first swap and comes back as 2 * 5 + 1 = 11,
        // untouched by the index 2 chosen for eight-ball in between.
        Assert.Equal(11, Orvex.Options.frames.value);
        Assert.Equal(OpponentType.Expert, Orvex.Options.opponentType.value);
        Assert.Equal(BaizeColour.Red, Orvex.Options.baizeColour.value);
        Assert.Equal(ControlType.PowerBar, Orvex.Options.controlType.value);
        Assert.Equal(2, SettingsStore.GetInt("Menu.EightBall.Frames"));
    }

    [Fact]
    public void TheFirstLoadStoresNothingAndAFurtherLoadOfTheSameDisciplineDoesNothing()
    {
        // ToDictionary takes a copy, so later writes to the store cannot change the side compared
        // against.
        var before = host.settings.entries.ToDictionary();
        Orvex.Options.frames.current = 9;

        Orvex.Options.SetKindIndex(eightBall);
        Orvex.Options.frames.current = 9;
        // The discipline is already held, so this call neither saves nor loads. A save would put 9
        // in the store, and a load would bring back the stored 1.
        Orvex.Options.SetKindIndex(eightBall);

        Assert.Equal(before, host.settings.entries.ToDictionary());
        Assert.Equal(9, Orvex.Options.frames.current);
    }

    /// <summary>The control type's default is Inverted (index 1), yet an index that is no value loads as Regular (0).</summary>
    [Theory]
    [InlineData(7, 0)]
    [InlineData(3, 0)]
    [InlineData(-1, 0)]
    [InlineData(int.MinValue, 0)]
    [InlineData(2, 2)]
    [InlineData(0, 0)]
    public void AStoredIndexThatIsNoValueLoadsAsTheFirstValue(int stored, int loaded)
    {
        // The control type has three values with indices 0 to 2, so 3 is the first index past the
        // end and -1 the last one before the start.
        SettingsStore.SetInt("Graphics.ControlType", stored);

        Orvex.Options.SetKindIndex(snooker);

        Assert.Equal(loaded, Orvex.Options.controlType.current);
    }

    [Fact]
    public void AStoredIndexThatIsNoValueIsReportedOnceAsAWarning()
    {
        SettingsStore.SetInt("Graphics.ControlType", 7);
        // Loading twice shows that the bad index is reported on the first load only, so a repeated
        // load does not fill the log.
        Orvex.Options.controlType.Load(snooker);
        Orvex.Options.controlType.Load(snooker);

        var warning = Assert.Single(log.warnings);
        Assert.Contains("Graphics.ControlType", warning);
        Assert.Contains("7", warning);
        Assert.Equal(ControlType.Regular, Orvex.Options.controlType.value);
    }

    [Fact]
    public void ATextStoredUnderAnOptionKeyLoadsAsTheFirstValue()
    {
        // The text is not parsed: 35 is a real frames value, at index 17, yet the option falls
        // back to index 0, whose value is 1.
        SettingsStore.SetString("Menu.Snooker.Frames", "35");

        Orvex.Options.frames.Load(snooker);

        Assert.Equal(1, Orvex.Options.frames.value);
    }

    /// <summary>A text under the table size key loads as the first size (5 ft), which no discipline offers.</summary>
    [Theory]
    [InlineData(snooker, TableSize.Twelve)]
    [InlineData(eightBall, TableSize.Nine)]
    public void ATextStoredUnderTheTableSizeKeyLoadsAsTheDisciplinesDefault(int kind, TableSize loaded)
    {
        SettingsStore.SetString(Orvex.Options.tableSize.Key(kind), "Nine");

        Orvex.Options.tableSize.Load(kind);

        Assert.Equal(loaded, Orvex.Options.tableSize.value);
    }

    /// <summary>
    /// The store holds a plain index, so the order of the sizes is part of the saved format.
    /// Inserting or moving one would make stored choices load as another size.
    /// </summary>
    [Fact]
    public void TableSizesAreStoredByTheirIndexInLengthOrder()
    {
        TableSize[] order =
        [
            TableSize.Five, TableSize.Six, TableSize.Seven, TableSize.Eight, TableSize.EightPointFive, TableSize.Nine,
            TableSize.Ten, TableSize.Twelve, TableSize.Calculate,
        ];

        Assert.Equal(order, Orvex.Options.tableSize.values);
        Assert.Equal(Enumerable.Range(0, order.Length), order.Select(size => (int)size));
        Assert.Equal(order.Select(size => "TableSize." + size), Orvex.Options.tableSize.ids);
    }

    /// <summary>
    /// The snooker discipline offers 10 and 12 ft (default 12), the eight-ball one 7 and 9 ft (default 9): an index
    /// that is no size, or a size the discipline does not offer (another's, 8.5 ft, the pot-table area), loads as
    /// the discipline's default; an offered one as itself. Discipline, stored index, then the size loaded.
    /// </summary>
    [Theory]
    [InlineData(snooker, 6, TableSize.Ten)]
    [InlineData(snooker, 7, TableSize.Twelve)]
    [InlineData(snooker, 5, TableSize.Twelve)]
    [InlineData(snooker, 4, TableSize.Twelve)]
    [InlineData(snooker, 8, TableSize.Twelve)]
    [InlineData(snooker, 9, TableSize.Twelve)]
    [InlineData(snooker, -1, TableSize.Twelve)]
    [InlineData(eightBall, 2, TableSize.Seven)]
    [InlineData(eightBall, 5, TableSize.Nine)]
    [InlineData(eightBall, 6, TableSize.Nine)]
    [InlineData(eightBall, 0, TableSize.Nine)]
    public void AStoredTableSizeTheDisciplineDoesNotOfferLoadsAsItsDefault(int kind, int stored, TableSize loaded)
    {
        SettingsStore.SetInt(Orvex.Options.tableSize.Key(kind), stored);

        Orvex.Options.tableSize.Load(kind);

        Assert.Equal(loaded, Orvex.Options.tableSize.value);
        // A warning is due only when the loaded size differs from the stored one. For snooker, 6
        // loads as Ten, itself at index 6, so there is none; 5 loads as Twelve, at index 7, so
        // there is one.
        Assert.Equal(Array.IndexOf(Orvex.Options.tableSize.values, loaded) == stored ? 0 : 1, log.warnings.Count);
    }

    /// <summary>
    /// Before the first load the indices are not the player's choices, so saving them would replace
    /// stored values with placeholders. Both the options' own save and the full save must hold back
    /// while kindIndex is -1.
    /// </summary>
    [Fact]
    public void ASaveBeforeTheFirstLoadWritesNothing()
    {
        var before = host.settings.entries.ToDictionary();
        Orvex.Options.controlType.current = 2;
        Orvex.Options.frames.current = 17;

        Orvex.Options.Save();
        Saves.Save();

        Assert.Equal(before, host.settings.entries.ToDictionary());
    }

    /// <summary>
    /// Frames are kept per discipline, so 17 goes under the eight-ball key and snooker keeps its
    /// default 1, while the control sensitivity has a single shared key. The whole save costs one
    /// flush.
    /// </summary>
    [Fact]
    public void TheFullSaveStoresEveryOptionOfTheDisciplineHeld()
    {
        Orvex.Options.SetKindIndex(eightBall);
        Orvex.Options.frames.current = 17;
        Orvex.Options.controlSensitivity.current = 2;
        var flushes = host.settings.flushCount;

        Saves.Save();

        Assert.Equal(17, SettingsStore.GetInt("Menu.EightBall.Frames"));
        Assert.Equal(1, SettingsStore.GetInt("Menu.Snooker.Frames"));
        Assert.Equal(2, SettingsStore.GetInt("Graphics.ControlSensitivity"));
        Assert.Equal(flushes + 1, host.settings.flushCount);
    }

    /// <summary>
    /// Numbers such as frames and volumes show as their value, so frames index 17 gives 35, while
    /// other texts are looked up in the table by id. Regular has no row in the test table and gives
    /// null, as does index 3, which is past the last control type.
    /// </summary>
    [Theory]
    [InlineData("frames", 1, "3")]
    [InlineData("frames", 17, "35")]
    [InlineData("musicVolume", 8, "8")]
    [InlineData("hints", 1, "On")]
    [InlineData("hints", 0, "Off")]
    [InlineData("controlType", 1, "Inverted")]
    [InlineData("controlType", 0, null)]
    [InlineData("controlType", 3, null)]
    [InlineData("timer", 1, "15 s")]
    [InlineData("gameType", 3, "Practice")]
    [InlineData("kind", 1, "Eight-Ball")]
    [InlineData("ballPack", 2, "2")]
    public void EachValueShowsTheTextOfItsTextType(string field, int index, string? text)
    {
        Orvex.Strings.Initialize(TestEdition.table);
        // Attribute arguments must be constants, so a row names the option's field and reflection
        // fetches it. The field is static, hence the null instance.
        var option = (Option)typeof(Orvex.Options).GetField(field)!.GetValue(null)!;

        Assert.Equal(text, option.Text(index));
    }

    /// <summary>
    /// Ids are the keys by which texts are found, so a renamed option or value loses its text. An
    /// enumeration or number is prefixed with the option's name, as in Timer.15, whereas a
    /// discipline uses its own id bare.
    /// </summary>
    [Fact]
    public void EnumerationValuesAreNamedAfterTheOptionAndTheValue()
    {
        Assert.Equal(["ControlType.Regular", "ControlType.Inverted", "ControlType.PowerBar"], Orvex.Options.controlType.ids);
        Assert.Equal(["Snooker", "EightBall"], Orvex.Options.kind.ids);
        Assert.Equal([0, 1], Orvex.Options.kind.values);
        Assert.Equal(["Timer.0", "Timer.15", "Timer.30"], Orvex.Options.timer.ids);
        Assert.Equal(Enumerable.Range(0, 18).Select(i => 2 * i + 1), Orvex.Options.frames.values);
        Assert.Equal(9, Orvex.Options.tableSize.count);
    }

    [Fact]
    public void TheFrameStepAndTheTextsReadEveryFrameAllocateNothing()
    {
        Orvex.Strings.Initialize(TestEdition.table);
        // The name is over the limit of twelve characters, so that the measured frames include the
        // shortening of a stored name.
        Orvex.Profiles.localProfiles[0].alias.value = "A name longer than twelve";
        var settings = new Settings { kindIndex = eightBall };
        void Frame()
        {
            Orvex.Options.Update(settings);
            Orvex.Strings.Update(Orvex.Options.language.value);
            Orvex.Options.frames.Text(17);
            Orvex.Options.controlType.Text(1);
            Orvex.Options.hints.Text(1);
            Orvex.Options.kind.Text(1);
            Orvex.Profiles.localProfiles[0].Alias();
            Orvex.Profiles.localProfiles[1].Alias();
        }
        // Two frames run before measuring: the first loads the discipline and reads the kind back
        // from the store, and the second takes the kind from the settings again. What is measured
        // afterwards is the steady state.
        Frame();
        Frame();

        Assert.Equal(0, Allocations.Fewest(Frame));
    }

    public static TheoryData<string> editions => new(SkuScriptable.editionPaths);

    [Theory]
    [MemberData(nameof(editions))]
    public void EveryValueOfEveryOptionHasAShippedText(string path)
    {
        var edition = SkuScriptable.Load(path);
        // Without an argument this loads the shipped texts in place of a test table. Text takes an
        // index directly, so the options only need creating, with no defaults stored and no
        // discipline loaded.
        Orvex.Strings.Initialize();
        Orvex.Options.Create(edition);

        // The query collects the ids of the values without a text, so a failure names the missing
        // entries.
        var missing = Orvex.Options.options
            .SelectMany(option => Enumerable.Range(0, option.count).Where(i => option.Text(i) == null).Select(i => option.ids[i]));

        Assert.Empty(missing);
    }
}
