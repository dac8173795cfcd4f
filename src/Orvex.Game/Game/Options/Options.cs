using Kestrune.Platform;

namespace Kestrune.Orvex;

/// <summary>
/// The player's stored choices: controls, graphics, volumes and the last choices of the match-setup menus. The
/// options always hold the values of one discipline, <see cref="kindIndex"/>, and swap them when the discipline
/// changes. Defaults go into the store once at start-up for every absent key; the stored values are read from
/// the second frame on, so the first frame builds everything with every index at 0.
/// </summary>
public static class Options
{
    public static readonly Option<ControlType> controlType =
        new("Graphics", "ControlType", (int)ControlType.Inverted, TextType.Settings, false);

    public static readonly Option<ControlPosition> controlPosition =
        new("Graphics", "ControlPosition", (int)ControlPosition.Left, TextType.Settings, false);

    public static readonly Option<ControlSensitivity> controlSensitivity =
        new("Graphics", "ControlSensitivity", (int)ControlSensitivity.Low, TextType.Settings, false);

    public static readonly Option<GuideLength> guideLength =
        new("Graphics", "GuideLength", (int)GuideLength.Long, TextType.Settings, false);

    public static readonly Option<LanguageType> language =
        new("Graphics", "LanguageType", (int)LanguageType.English, TextType.Settings, false);

    public static readonly Option<InterfaceSize> interfaceSize =
        new("Graphics", "InterfaceSize", (int)InterfaceSize.Medium, TextType.Settings, false);

    public static readonly Option<Bool> hints = new("Graphics", "IsHints", (int)Bool.On, TextType.Bool, false);

    /// <summary>Per discipline; its defaults depend on the discipline's table and are written by <see cref="Initialize()"/>.</summary>
    public static readonly Option<BaizeColour> baizeColour = new("Graphics", "BaizeColour", -1, TextType.Settings, true);

    public static readonly IntOption effectsVolume = new("Audio", "EffectsVolume", 0, 1, 12, 8, TextType.Int, false);
    public static readonly IntOption crowdVolume = new("Audio", "CrowdVolume", 0, 1, 12, 8, TextType.Int, false);
    public static readonly IntOption musicVolume = new("Audio", "MusicVolume", 0, 1, 12, 8, TextType.Int, false);

    /// <summary>The discipline when the match settings have none; one value per discipline of the edition.</summary>
    public static readonly KindOption kind = new("Menu", "Kind", 0, 1, 0, 0, TextType.Menu, false);

    public static readonly Option<GameType> gameType = new("Menu", "GameType", (int)GameType.Match, TextType.Menu, true);

    public static readonly Option<MultiplayerType> multiplayerType =
        new("Menu", "MultiplayerType", (int)MultiplayerType.Invite, TextType.Menu, true);

    public static readonly Option<TournamentType> tournamentType =
        new("Menu", "TournamentType", (int)TournamentType.Friendly, TextType.Menu, true);

    public static readonly Option<OpponentType> opponentType =
        new("Menu", "OpponentType", (int)OpponentType.Easy, TextType.Settings, true);

    /// <summary>1, 3, … 35 frames.</summary>
    public static readonly IntOption frames = new("Menu", "Frames", 1, 2, 18, 3, TextType.Int, true);

    /// <summary>The discipline's variant; no fixed default, the discipline's own is written by <see cref="Initialize()"/>.</summary>
    public static readonly IntOption variant = new("Menu", "Variant", 0, 1, 4, -1, TextType.Settings, true);

    /// <summary>The shot clock in seconds, 0 for none.</summary>
    public static readonly IntOption timer = new("Menu", "Timer", 0, 15, 3, 0, TextType.Settings, true);

    public static readonly Option<FirstBreak> firstBreak = new("Menu", "FirstBreak", -1, TextType.Settings, true);

    public static readonly TableSizeOption tableSize = new("Menu", "TableSize", TextType.Settings);

    public static readonly Option<BallLayout> ballLayout =
        new("Menu", "BallLayout", (int)BallLayout.Triangle, TextType.Settings, true);

    public static readonly IntOption ballPack = new("", "BallPack", 0, 1, 4, 0, TextType.Int, true);

    public static readonly IntOption tablePack = new("", "TablePack", 0, 1, 4, 0, TextType.Int, true);

    /// <summary>Every option, in the order they are loaded and stored.</summary>
    public static readonly Option[] options =
    [
        controlType, controlPosition, controlSensitivity, guideLength, language, interfaceSize, hints, baizeColour,
        effectsVolume, crowdVolume, musicVolume, kind, gameType, multiplayerType, tournamentType, opponentType,
        frames, variant, timer, firstBreak, tableSize, ballLayout, ballPack, tablePack,
    ];

    /// <summary>The discipline whose stored values are in the options; −1 until the first load.</summary>
    public static int kindIndex = -1;

    /// <summary>The discipline ids the options were made for.</summary>
    private static string[] builtKindIds = [];

    /// <summary>
    /// Makes the options for an edition: every index 0, the keys of its disciplines, every option's own default
    /// written where the store has none, and nothing loaded yet.
    /// </summary>
    public static void Create(SkuScriptable sku)
    {
        Option.ClearReported();
        foreach (var option in options)
        {
            option.current = 0;
            option.SetKinds(sku.kinds);
            option.WriteDefaults();
        }
        kindIndex = -1;
        builtKindIds = KindIds(sku);
    }

    /// <summary>At start-up, after the save data: the options of the running edition.</summary>
    public static void Initialize() =>
        Initialize(Game.sku ?? throw new InvalidOperationException("the options need the edition, which is not chosen yet"));

    /// <summary>
    /// Makes the options for the edition the first time (a restart keeps the choices held in memory), then writes
    /// each discipline's own defaults where the store has none: a blue cloth for a discipline on a US table, else
    /// green, and the discipline's first break, table size and variant. Then the store is flushed.
    /// </summary>
    public static void Initialize(SkuScriptable sku)
    {
        if (!builtKindIds.AsSpan().SequenceEqual(KindIds(sku)))
        {
            Create(sku);
        }
        for (var k = 0; k < sku.kinds.Length; k++)
        {
            var discipline = sku.kinds[k];
            baizeColour.SetDefault(discipline.tableType == TableType.US ? (int)BaizeColour.Blue : (int)BaizeColour.Green, k);
            firstBreak.SetDefaultValue(discipline.defaultFirstBreak, k);
            tableSize.SetDefaultValue(discipline.defaultTableSize, k);
            variant.SetDefaultValue(discipline.defaultVariant, k);
        }
        SettingsStore.Flush();
    }

    /// <summary>Each frame from the second: the options of the running game's discipline.</summary>
    public static void Update() => Update(Game.settings);

    /// <summary>
    /// Takes the discipline of the match settings into the discipline option when they name one, then holds the
    /// values of the option's discipline. The aiming guide's length follows the guide-length option.
    /// </summary>
    public static void Update(Settings settings)
    {
        if (settings.kindIndex >= 0 && settings.kindIndex < kind.count)
        {
            kind.current = settings.kindIndex;
        }
        SetKindIndex(kind.value);
        DifficultyHelper.guideLength = guideLength.current;
    }

    /// <summary>
    /// Swaps in the values of discipline k: the values held now are stored under the keys of the discipline being
    /// left (nothing before the first load), then every option is loaded for k. Nothing when k is held already.
    /// </summary>
    public static void SetKindIndex(int k)
    {
        if (k == kindIndex)
        {
            return;
        }
        foreach (var option in options)
        {
            if (kindIndex >= 0)
            {
                option.Save(kindIndex);
            }
            option.Load(k);
        }
        kindIndex = k;
    }

    /// <summary>
    /// From the full save: stores every option's value under its key. Before the first load it stores nothing,
    /// so values never read are never overwritten.
    /// </summary>
    public static void Save()
    {
        if (kindIndex < 0)
        {
            return;
        }
        foreach (var option in options)
        {
            option.Save(kindIndex);
        }
    }

    private static string[] KindIds(SkuScriptable sku)
    {
        var ids = new string[sku.kinds.Length];
        for (var k = 0; k < ids.Length; k++)
        {
            ids[k] = sku.kinds[k].id;
        }
        return ids;
    }
}
