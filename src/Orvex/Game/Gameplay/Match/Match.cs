namespace Kestrune.Orvex;

/// <summary>
/// Everything one match uses: the discipline's table and ball set, the ruleset its edition names, and the
/// match's random chain, from which racks, re-spot jitter and the breaker draw are taken.
/// </summary>
public sealed class Match
{
    /// <summary>The discipline's ball set; ball i of every ball state of the match is ball i of the set.</summary>
    public readonly Balls balls;

    /// <summary>The match's random chain; the game flow reseeds it at every frame start.</summary>
    public readonly Rand random = new(0);

    public readonly Ruleset ruleset;

    /// <summary>The discipline's table, resized to the match's table size.</summary>
    public readonly Table table;

    /// <summary>
    /// A match on a table already resized for it: the ruleset is made by its configured name and then makes
    /// the players. A name the registry does not hold, or a ball set too small for the ruleset, is a
    /// <see cref="ConfigurationException"/> naming the edition file and the field.
    /// </summary>
    public Match(Table table, Balls balls, RulesetChoice rules)
    {
        this.table = table;
        this.balls = balls;
        ruleset = RulesetRegistry.Create(rules, this);
        if (balls.numberOfBalls < ruleset.numberOfBalls)
        {
            throw new ConfigurationException(rules.file, rules.field,
                $"the ruleset {rules.name} plays {ruleset.numberOfBalls} balls; the {balls.tableType} ball set has {balls.numberOfBalls}");
        }
        ruleset.SetupPlayers();
    }

    /// <summary>A match on a table already resized for it, played by the ruleset the factory makes: for tests and
    /// tools that bring their own rules.</summary>
    internal Match(Table table, Balls balls, Func<Match, Ruleset> createRuleset)
    {
        this.table = table;
        this.balls = balls;
        ruleset = createRuleset(this);
    }
}
