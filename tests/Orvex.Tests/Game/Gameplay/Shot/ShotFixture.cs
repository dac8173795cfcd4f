using Kestrune.Orvex.Tests.Configuration;
using Kestrune.Platform;

namespace Kestrune.Orvex.Tests;

/// <summary>
/// A match on a layout's table played by <see cref="CountingRuleset"/>, its shot driver sliced on a fake clock, and
/// the frame's first shot holding the layout: a stroke is aimed, then played the way the game flow plays it.
/// </summary>
internal sealed class ShotFixture
{
    private static readonly Balls snookerBalls = new(BallsScriptable.Load(BallsScriptable.ResourcePath(TableType.Snooker)));

    public static readonly Cue cue =
        new(ConfigurationLoader.Parse<CueScriptable>("Cue/Snooker", ConfigurationText.Read("Cue/Snooker")));

    public readonly Match match;
    public readonly CountingRuleset ruleset;
    public readonly ShotHelper helper;
    public readonly Shot shot;

    /// <summary>Moves on by a millisecond at every reading, so that a budget of one millisecond is a slice of one step.</summary>
    public readonly FakeClock clock = new() { millisecondsPerRead = 1 };

    /// <summary>A match of a game type with the layout's balls on its snooker table, the layout in the first shot.</summary>
    public ShotFixture(BallState layout, GameType gameType = GameType.Match)
    {
        CountingRuleset? rules = null;
        var settings = new Settings { gameType = (int)gameType };
        match = new Match(settings, layout.table, snookerBalls, m => rules = new CountingRuleset(m, layout.balls.Length), GameMatchHost.instance);
        ruleset = rules!;
        // Strokes played by a test book no statistics.
        match.bookings = NoBookings.instance;
        helper = new ShotHelper(match, cue) { clock = clock };
        shot = new Shot(match, 0);
        shot.initialBallState.Set(layout);
    }

    /// <summary>Aims a centre-ball stroke at zero elevation that sends the cue ball off at the velocity.</summary>
    public void Aim(int cueBall, Vector3d velocity)
    {
        shot.initialFrameState.cueBall = cueBall;
        var parameters = shot.shotParameters;
        parameters.angle = Math.Atan2(velocity.z, velocity.x);
        parameters.cueSpeed = velocity.magnitude / cue.BallToCueSpeedRatio(shot.initialBallState.balls[cueBall], Vector2d.zero);
    }

    /// <summary>
    /// Plays the stroke at match time <paramref name="startTime"/> as the game flow does: the calculation starts,
    /// slices of <paramref name="budget"/> milliseconds follow while a ball moves on the table, each followed by
    /// <paramref name="afterSlice"/>, and the shot ends. The number of slices.
    /// </summary>
    public int Play(double startTime, long budget, Action? afterSlice = null)
    {
        helper.StartCalculation(shot, startTime);
        var slices = 0;
        while (helper.ballState.isTable)
        {
            helper.ContinueCalculation(budget);
            afterSlice?.Invoke();
            slices++;
        }
        helper.EndCalculation(shot);
        return slices;
    }
}
