namespace Kestrune.Orvex;

/// <summary>
/// Where a run of quiet steps must stop: at most <see cref="maxSteps"/> steps, none starting at or after
/// <see cref="timeLimit"/>, and each ending before <see cref="firstTransition"/> and no later than
/// <see cref="untilTime"/>, the end of the proved stretch.
/// </summary>
internal readonly record struct QuietLimits(int maxSteps, double timeLimit, double firstTransition, double untilTime)
{
    /// <summary>Whether a step from <paramref name="start"/> to <paramref name="end"/> may be the run's next.</summary>
    public bool Allows(int steps, double start, double end) =>
        steps < maxSteps && start < timeLimit && end < firstTransition && end <= untilTime;
}
