using Kestrune.Platform;

namespace Kestrune.Orvex;

/// <summary>
/// Where a stroke's events come from: the live physics (<see cref="PhysicsStrokeEvents"/>) or a test's script.
/// The source moves the run's balls and posts every event through <see cref="StrokeRun.PostCollision"/>.
/// </summary>
public interface IStrokeEvents
{
    /// <summary>The cue strikes the cue ball; the run posts the strike as the stroke's first event after this.</summary>
    void Strike(StrokeRun run, Cue? cue, Ball cueBall, ShotParameters shotParameters);

    /// <summary>
    /// Moves the stroke on while a ball moves on the table, at most <paramref name="maxSteps"/> steps and, with a
    /// clock, for up to <paramref name="calculateTime"/> milliseconds of it. Returns the steps made.
    /// </summary>
    int Simulate(StrokeRun run, IClock? clock, long calculateTime, int maxSteps);

    /// <summary>Reports the balls left touching once nothing moves on the table.</summary>
    void ReportTouching(StrokeRun run);

    /// <summary>Brings the balls in nets to rest.</summary>
    void CompleteNets(StrokeRun run);
}
