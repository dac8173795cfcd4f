namespace Kestrune.Orvex;

/// <summary>
/// The ruleset classes configuration may name, keyed by full class name ("Kestrune.Orvex." + the configured
/// name) in one explicit table: no type is looked up or loaded by name, so a configuration can only ever build
/// one of these. An edition is checked against the table when it loads, and a match is refused a name the table
/// does not hold.
/// </summary>
public static class RulesetRegistry
{
    /// <summary>What a configured name is prefixed with to give the class's full name.</summary>
    public const string prefix = "Kestrune.Orvex.";

    private const int anyParameter = int.MaxValue;

    private static readonly Dictionary<string, RulesetEntry> entries = new(StringComparer.Ordinal)
    {
        [prefix + nameof(SnookerMatchRuleset)] = ForMatch((m, p) => new SnookerMatchRuleset(m, p), SnookerMatchRuleset.rack, 1, 15),
        [prefix + nameof(BlackBallMatchRuleset)] = ForMatch((m, p) => new BlackBallMatchRuleset(m, p), BlackBallMatchRuleset.rack),
        [prefix + nameof(EightBallMatchRuleset)] = ForMatch((m, p) => new EightBallMatchRuleset(m, p), EightBallMatchRuleset.rack, 0, 2),
        [prefix + nameof(InternationalMatchRuleset)] = ForMatch((m, p) => new InternationalMatchRuleset(m, p), InternationalMatchRuleset.rack),
        [prefix + nameof(WorldRulesMatchRuleset)] = ForMatch((m, p) => new WorldRulesMatchRuleset(m, p), WorldRulesMatchRuleset.rack),
        [prefix + nameof(NineBallMatchRuleset)] = ForMatch((m, p) => new NineBallMatchRuleset(m, p), NineBallMatchRuleset.rack),
        [prefix + nameof(TenBallMatchRuleset)] = ForMatch((m, p) => new TenBallMatchRuleset(m, p), TenBallMatchRuleset.rack),
        [prefix + nameof(StraightPoolMatchRuleset)] = ForMatch((m, p) => new StraightPoolMatchRuleset(m, p), StraightPoolMatchRuleset.rack),
        [prefix + nameof(ThreeCushionMatchRuleset)] = ForMatch((m, p) => new ThreeCushionMatchRuleset(m, p), ThreeCushionMatchRuleset.rack, 0, anyParameter),
        [prefix + nameof(PyramidMatchRuleset)] = ForMatch((m, p) => new PyramidMatchRuleset(m, p), PyramidMatchRuleset.rack),
        [prefix + nameof(SnookerPracticeRuleset)] = ForPractice((m, p) => new SnookerPracticeRuleset(m, p), SnookerPracticeRuleset.Rack, BallLayout.Triangle),
        [prefix + nameof(EightBallPracticeRuleset)] = ForPractice((m, p) => new EightBallPracticeRuleset(m, p), EightBallPracticeRuleset.Rack, BallLayout.Triangle),
        [prefix + nameof(UKPracticeRuleset)] = ForPractice((m, p) => new UKPracticeRuleset(m, p), UKPracticeRuleset.Rack, BallLayout.Triangle),
        [prefix + nameof(NineBallPracticeRuleset)] = ForPractice((m, p) => new NineBallPracticeRuleset(m, p), NineBallPracticeRuleset.Rack, BallLayout.Diamond),
        [prefix + nameof(CaromPracticeRuleset)] = ForPractice((m, p) => new CaromPracticeRuleset(m, p), _ => ThreeCushionMatchRuleset.rack, BallLayout.Line),
        [prefix + nameof(PyramidPracticeRuleset)] = ForPractice((m, p) => new PyramidPracticeRuleset(m, p), _ => PyramidMatchRuleset.rack, BallLayout.Line),
    };

    /// <summary>Every name configuration may give, without the prefix.</summary>
    public static IEnumerable<string> names => entries.Keys.Select(key => key[prefix.Length..]);

    /// <summary>The entry of a configured name; null when the registry has none.</summary>
    public static RulesetEntry? Find(string? name) =>
        name != null && entries.TryGetValue(prefix + name, out var entry) ? entry : null;

    /// <summary>Makes the ruleset a game's configuration names, for the match.</summary>
    public static Ruleset Create(RulesetChoice choice, Match match)
    {
        var entry = Find(choice.name) ?? throw new ConfigurationException(choice.file, choice.field, UnknownName(choice.name));
        return entry.create(match, choice.parameter);
    }

    /// <summary>
    /// Checks a discipline's ruleset names against the registry: its practice ruleset must be a practice form with
    /// a rack for every layout up to the discipline's highest, each variant's a match ruleset that accepts its
    /// parameter, and none may play more balls than the discipline has.
    /// </summary>
    internal static void Validate(ConfigurationValidator validator, KindScriptable kind)
    {
        const string practiceField = nameof(KindScriptable.practiceRuleset);
        var practice = Entry(validator, practiceField, kind.practiceRuleset, true);
        validator.Check(practice.IsParameter((int)kind.maxBallLayout), nameof(KindScriptable.maxBallLayout),
            $"{kind.practiceRuleset} has no rack beyond {(BallLayout)practice.maxParameter}");
        for (var layout = 0; layout <= (int)kind.maxBallLayout; layout++)
        {
            CheckBalls(validator, practiceField, kind, kind.practiceRuleset, practice.rack(layout));
        }
        for (var i = 0; i < kind.matchVariants.Count; i++)
        {
            var variant = kind.matchVariants[i];
            var field = $"{nameof(KindScriptable.matchVariants)}[{i}].";
            var entry = Entry(validator, field + nameof(VariantScriptable.ruleset), variant.ruleset, false);
            validator.Check(entry.IsParameter(variant.parameter), field + nameof(VariantScriptable.parameter),
                $"{variant.ruleset} takes a parameter in [{entry.minParameter}, {entry.maxParameter}], is {variant.parameter}");
            CheckBalls(validator, field + nameof(VariantScriptable.ruleset), kind, variant.ruleset, entry.rack(variant.parameter));
        }
    }

    private static RulesetEntry Entry(ConfigurationValidator validator, string field, string name, bool isPractice)
    {
        var entry = Find(name);
        validator.Check(entry != null, field, UnknownName(name));
        validator.Check(entry!.isPractice == isPractice, field,
            isPractice ? $"{name} is a match ruleset, not a practice ruleset" : $"{name} is a practice ruleset, not a match ruleset");
        return entry;
    }

    private static void CheckBalls(ConfigurationValidator validator, string field, KindScriptable kind, string name, RulesetRack rack) =>
        validator.Check(rack.numberOfBalls <= kind.numberOfBalls, field,
            $"{name} plays {rack.numberOfBalls} balls, more than the discipline's {kind.numberOfBalls}");

    private static string UnknownName(string? name) => $"names no ruleset class: \"{name}\"";

    private static RulesetEntry ForMatch(Func<Match, int, Ruleset> create, RulesetRack rack,
        int minParameter = int.MinValue, int maxParameter = anyParameter) =>
        new(create, _ => rack, false, minParameter, maxParameter);

    private static RulesetEntry ForPractice(Func<Match, int, Ruleset> create, Func<int, RulesetRack> rack, BallLayout maxBallLayout) =>
        new(create, rack, true, (int)BallLayout.Line, (int)maxBallLayout);
}
