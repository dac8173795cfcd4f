namespace Kestrune.Orvex.Tests;

/// <summary>
/// Strokes judged on states made once, for the tests that measure what judging allocates: the fixture's layout
/// copied in, the stroke state reset, the events posted between the start and the end of the stroke (a pot
/// leaving its ball in the net unless told otherwise), then the end of the shot as a computer opponent's trial.
/// </summary>
internal sealed class WarmStroke(Match match, int numberOfBalls)
{
    public readonly BallState ballState = match.NewBallState();
    public readonly ShotState shotState = new(numberOfBalls);
    public readonly FrameState next = new(numberOfBalls);

    /// <summary>Judges the events with the fixture's ruleset; <paramref name="atRest"/> edits the final balls.</summary>
    public void Judge(RulesFixture fixture, Collision[] events, bool isPotToNet = true, Action<BallState>? atRest = null)
    {
        var ruleset = fixture.ruleset;
        ballState.Set(fixture.layout);
        shotState.Reset();
        ruleset.StartStroke(shotState, fixture.shot);
        foreach (var collision in events)
        {
            ruleset.Collision(shotState, fixture.shot, collision);
            if (isPotToNet && collision.type == CollisionType.Net)
            {
                ballState.balls[collision.ballIndex].place = BallPlace.Net;
            }
        }
        atRest?.Invoke(ballState);
        ruleset.EndStroke(ballState, shotState, fixture.shot);
        ruleset.EndShot(next, ballState, shotState, fixture.shot, NoBookings.instance);
    }
}
