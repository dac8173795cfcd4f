using System.Text.Json.Serialization;

namespace Kestrune.Orvex;

/// <summary>A discipline of an edition: its table, cue, ball count, rule variants and defaults.</summary>
public class KindScriptable : IValidatable
{
    /// <summary>Part of the keys of options, statistics, rating, achievements and tournament rounds.</summary>
    public string id = "";

    /// <summary>The table configuration; linked by table type when the edition is checked against the assets.</summary>
    [JsonIgnore]
    public TableScriptable? tableScriptable;

    /// <summary>The table sizes match setup offers.</summary>
    public TableSize[] tableSizes = [];

    public TableSize defaultTableSize;

    /// <summary>The ball set; linked by table type when the edition is checked against the assets (the ball set is found by type).</summary>
    [JsonIgnore]
    public BallsScriptable? ballsScriptable;

    /// <summary>Balls of this discipline; world objects of higher ball indices stay hidden.</summary>
    public int numberOfBalls;

    /// <summary>Frames of this discipline are called racks in texts.</summary>
    public bool isRack;

    /// <summary>The cue configuration; linked by cue type when the edition is checked against the assets.</summary>
    [JsonIgnore]
    public CueScriptable? cueScriptable;

    public List<VariantScriptable> matchVariants = [];
    public int defaultVariant;
    public FirstBreak defaultFirstBreak;

    /// <summary>The variant index used in tournament matches.</summary>
    public int tournamentVariant;

    public FirstBreak tournamentFirstBreak;

    /// <summary>The table size of tournament matches, entry t − 1 for tournament type t.</summary>
    public TableSize[] tournamentTableSizes = [];

    /// <summary>Class name of the practice ruleset, without the prefix "Kestrune.Orvex.".</summary>
    public string practiceRuleset = "";

    /// <summary>The highest practice rack that practice setup offers.</summary>
    public BallLayout maxBallLayout;

    public TableType tableType;
    public CueType cueType;

    public void Validate(ConfigurationValidator validator)
    {
        validator.Text(nameof(id), id);
        validator.NotEmpty(nameof(tableSizes), tableSizes);
        for (var i = 0; i < tableSizes.Length; i++)
        {
            ValidateSize(validator, $"{nameof(tableSizes)}[{i}]", tableSizes[i]);
        }
        ValidateSize(validator, nameof(defaultTableSize), defaultTableSize);
        validator.Check(Array.IndexOf(tableSizes, defaultTableSize) >= 0, nameof(defaultTableSize),
            "must be one of the offered tableSizes");
        validator.Check(numberOfBalls > 0 && numberOfBalls <= 32, nameof(numberOfBalls), "must lie in [1, 32]");
        validator.NotEmpty(nameof(matchVariants), matchVariants);
        validator.Children(nameof(matchVariants), matchVariants);
        validator.Check(defaultVariant >= 0 && defaultVariant < matchVariants.Count, nameof(defaultVariant),
            "must index matchVariants");
        validator.Defined(nameof(defaultFirstBreak), defaultFirstBreak);
        validator.Check(tournamentVariant >= 0 && tournamentVariant < matchVariants.Count, nameof(tournamentVariant),
            "must index matchVariants");
        validator.Defined(nameof(tournamentFirstBreak), tournamentFirstBreak);
        for (var i = 0; i < tournamentTableSizes.Length; i++)
        {
            ValidateSize(validator, $"{nameof(tournamentTableSizes)}[{i}]", tournamentTableSizes[i]);
        }
        ValidateClassName(validator, nameof(practiceRuleset), practiceRuleset);
        validator.Defined(nameof(maxBallLayout), maxBallLayout);
        validator.Defined(nameof(tableType), tableType);
        validator.Defined(nameof(cueType), cueType);
        RulesetRegistry.Validate(validator, this);
    }

    /// <summary>A ruleset class name: a plain identifier that the prefix "Kestrune.Orvex." turns into a type name.</summary>
    internal static void ValidateClassName(ConfigurationValidator validator, string field, string? name)
    {
        validator.Text(field, name);
        var isIdentifier = char.IsLetter(name![0]);
        foreach (var character in name)
        {
            isIdentifier &= char.IsLetterOrDigit(character) || character == '_';
        }
        validator.Check(isIdentifier, field, "must be a class name without namespace");
    }

    private static void ValidateSize(ConfigurationValidator validator, string field, TableSize size) =>
        validator.Check(Enum.IsDefined(size) && size != TableSize.Calculate, field,
            "must be a table size from Five to Twelve");
}
