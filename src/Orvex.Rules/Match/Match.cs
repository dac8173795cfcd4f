namespace Kestrune.Orvex;

/// <summary>
/// Everything one match uses: its settings, the discipline's table and ball set, the ruleset its edition names,
/// and the match's random chain, from which racks, re-spot jitter and the breaker draw are taken.
/// </summary>
public sealed class Match
{
    /// <summary>The discipline's ball set; ball i of every ball state of the match is ball i of the set.</summary>
    public readonly Balls balls;

    /// <summary>Where the rules book statistics and achievements.</summary>
    public IMatchBookings bookings;

    /// <summary>The game around the match: who plays each slot and where the bookings go.</summary>
    public readonly IMatchHost host;

    /// <summary>The cue's clearance while a player aims.</summary>
    public readonly CueHelper cueHelper;

    /// <summary>A cue of the discipline's cue type, made for the match by the game; none while rules are judged on their own.</summary>
    public Cue? defaultCue;

    /// <summary>
    /// The match's state: its shots, clock, random chain and results. A new match has a new one; a match resumed
    /// from the pause snapshot takes the stored one (<see cref="GameplayState.Resume"/>).
    /// </summary>
    public GameplayState gameplayState;

    /// <summary>The match's players by player index (one in practice), made by the ruleset.</summary>
    public Player[] players = [];

    /// <summary>Who stands in for each player while shots are replayed.</summary>
    public Player[] replayPlayers = [];

    /// <summary>The match's random chain, the gameplay state's; the game flow reseeds it at every frame start.</summary>
    public Rand random => gameplayState.random;

    public readonly Ruleset ruleset;

    public readonly Settings settings;

    /// <summary>The driver that calculates the match's strokes, made by the game; none while rules are judged on their own.</summary>
    public ShotHelper? shotHelper;

    /// <summary>The frame's shots so far, as the game flow keeps them, shot i at index i: the gameplay state's
    /// unless a caller puts others; empty while rules are judged on their own. A nomination that puts the balls
    /// back reads the shot before the current one.</summary>
    public IReadOnlyList<Shot> shots = [];

    /// <summary>The snooker position tests of the match's layouts.</summary>
    public readonly SnookersHelper snookersHelper;

    /// <summary>The discipline's table, resized to the match's table size.</summary>
    public readonly Table table;

    /// <summary>The table-state analysis of the match, made by the game once the table's precomputed tables are ready.</summary>
    public TableStateHelper? tableStateHelper;

    /// <summary>The game flow that plays the match's turns; none while rules are judged on their own.</summary>
    public ITurnFlow? turnFlow;

    /// <summary>
    /// A match on a table already resized for it: the ruleset is made by its configured name and then makes the
    /// players. A name the registry does not hold, or a ball set too small for the ruleset, is a
    /// <see cref="ConfigurationException"/> naming the edition file and the field.
    /// </summary>
    public Match(Settings settings, Table table, Balls balls, RulesetChoice rules, IMatchHost host)
    {
        this.settings = settings;
        this.host = host;
        bookings = host.Bookings(settings);
        gameplayState = new GameplayState(settings);
        shots = gameplayState.shots;
        this.table = table;
        this.balls = balls;
        ruleset = RulesetRegistry.Create(rules, this);
        if (balls.numberOfBalls < ruleset.numberOfBalls)
        {
            throw new ConfigurationException(rules.file, rules.field,
                $"{rules.name} plays {ruleset.numberOfBalls} balls; the {balls.tableType} ball set has {balls.numberOfBalls}");
        }
        ruleset.SetupPlayers();
        snookersHelper = new SnookersHelper(this);
        cueHelper = new CueHelper(ruleset.numberOfBalls);
    }

    /// <summary>A match on a table already resized for it, played by the ruleset the factory makes: for tests and
    /// tools that bring their own rules.</summary>
    internal Match(Settings settings, Table table, Balls balls, Func<Match, Ruleset> createRuleset, IMatchHost host)
    {
        this.settings = settings;
        this.host = host;
        bookings = host.Bookings(settings);
        gameplayState = new GameplayState(settings);
        shots = gameplayState.shots;
        this.table = table;
        this.balls = balls;
        ruleset = createRuleset(this);
        snookersHelper = new SnookersHelper(this);
        cueHelper = new CueHelper(ruleset.numberOfBalls);
    }

    /// <summary>A state of the ruleset's balls on the match's table, none of them placed yet.</summary>
    public BallState NewBallState()
    {
        var state = new BallState(balls, ruleset.numberOfBalls);
        state.SetTable(table);
        return state;
    }
}
