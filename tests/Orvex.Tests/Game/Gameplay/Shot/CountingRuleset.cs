namespace Kestrune.Orvex.Tests;

/// <summary>
/// Rules that judge nothing but count what the shot driver tells them, in order, with the collisions they were
/// handed (through the base dispatcher); the next frame state passes the stroke to the other player.
/// </summary>
internal sealed class CountingRuleset : Ruleset
{
    public readonly List<string> calls = new(8);
    public readonly List<Collision> collisions = new(4096);

    /// <summary>The shot driver's working ball state's time at the end of the stroke.</summary>
    public double endStrokeTime;

    public CountingRuleset(Match match, int numberOfBalls)
        : base(match, new RulesetRack(numberOfBalls, ReplacementType.PoolLine))
    {
    }

    public override void SetupPlayers()
    {
    }

    public override void NewFrame(MatchState matchState, FrameState frameState, BallState ballState)
    {
    }

    public override void StartStroke(ShotState shotState, Shot shot)
    {
        calls.Clear();
        collisions.Clear();
        calls.Add(nameof(StartStroke));
    }

    public override void Collision(ShotState shotState, Shot shot, Collision collision)
    {
        collisions.Add(collision);
        base.Collision(shotState, shot, collision);
    }

    public override void EndStroke(BallState ballState, ShotState shotState, Shot shot)
    {
        calls.Add(nameof(EndStroke));
        endStrokeTime = ballState.time;
    }

    public override void EndShot(FrameState frameState, BallState ballState, ShotState shotState, Shot shot,
        IMatchBookings bookings)
    {
        calls.Add(nameof(EndShot));
        frameState.striker = 1 - shot.initialFrameState.striker;
    }
}
