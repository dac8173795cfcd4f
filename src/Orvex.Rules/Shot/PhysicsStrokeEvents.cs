using Kestrune.Platform;

namespace Kestrune.Orvex;

/// <summary>The live physics as a stroke's event source: the cue strike, the fixed-step simulation and the nets.</summary>
public sealed class PhysicsStrokeEvents : IStrokeEvents
{
    public static readonly PhysicsStrokeEvents instance = new();

    private PhysicsStrokeEvents()
    {
    }

    /// <summary>The cue strikes the cue ball; a stroke with no cue to strike with is refused.</summary>
    public void Strike(StrokeRun run, Cue? cue, Ball cueBall, ShotParameters shotParameters)
    {
        var strikingCue = cue ?? throw new InvalidOperationException("the stroke has no cue to strike with");
        strikingCue.ResolveCollision(cueBall, shotParameters, run.updateParameters);
    }

    public int Simulate(StrokeRun run, IClock? clock, long calculateTime, int maxSteps) =>
        PhysicsRun.Simulate(run.ballState, run.updateParameters, clock, calculateTime, maxSteps);

    public void ReportTouching(StrokeRun run) => NotifyHelper.NotifyTouching(run.ballState, run.updateParameters);

    public void CompleteNets(StrokeRun run) => PhysicsRun.CompleteNets(run.ballState, run.updateParameters);
}
