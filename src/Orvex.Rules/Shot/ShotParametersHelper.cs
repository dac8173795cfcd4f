namespace Kestrune.Orvex;

/// <summary>
/// The aim a stroke starts with: into the group of balls that are on, opposite the middle of the widest gap
/// between them as seen from the cue ball. Its bearings are scratch shared by all calls on a thread, sized once
/// for the largest ball set seen; not re-entrant.
/// </summary>
public static class ShotParametersHelper
{
    [ThreadStatic] private static double[]? sharedBearings;
    [ThreadStatic] private static bool[]? sharedIsOn;

    /// <summary>Per ball, the bearing from the cue ball of the latest calculation; valid for the balls on.</summary>
    public static double[] bearings => sharedBearings ??= [];

    /// <summary>
    /// The initial aim for the layout and frame state: 0 in a lag frame, with no ball on, or when the frame's cue
    /// ball is not one of the layout's balls; otherwise, of the balls on, the one whose counter-clockwise gap to the
    /// next ball on is widest (the lowest index on a tie) gives the aim opposite the middle of that gap, not
    /// wrapped. A single ball on gets the full turn, so the aim points straight at it.
    /// </summary>
    public static double CalculateInitialAngle(BallState ballState, FrameState frameState, IBallOnRule rule)
    {
        if (frameState.Is(FrameFlag.Lag))
        {
            return 0;
        }
        var balls = ballState.balls;
        if ((uint)frameState.cueBall >= (uint)balls.Length)
        {
            return 0;
        }
        var count = CalculateInitialBearings(ballState, frameState, balls[frameState.cueBall], rule);
        return WidestGapAim(count);
    }

    /// <summary>Sets the stroke's aim, and nothing else, to <see cref="CalculateInitialAngle"/>.</summary>
    public static void CalculateInitialShotParameters(ShotParameters shotParameters, BallState ballState,
        FrameState frameState, IBallOnRule rule)
    {
        shotParameters.angle = CalculateInitialAngle(ballState, frameState, rule);
    }

    /// <summary>Fills <see cref="bearings"/> for the balls on, of the balls both states hold, and returns that count
    /// of balls.</summary>
    public static int CalculateInitialBearings(BallState ballState, FrameState frameState, Ball cueBall, IBallOnRule rule)
    {
        var count = Math.Min(ballState.balls.Length, frameState.ballPositions.Length);
        var scratch = Scratch(count);
        var isOn = sharedIsOn!;
        for (var i = 0; i < count; i++)
        {
            isOn[i] = rule.IsBallOn(i, ballState, frameState);
            if (isOn[i])
            {
                var offset = ballState.balls[i].position.xz - cueBall.position.xz;
                scratch[i] = Math.Atan2(offset.z, offset.x);
            }
        }
        return count;
    }

    private static double WidestGapAim(int count)
    {
        var isOn = sharedIsOn!;
        var scratch = sharedBearings!;
        var best = 0.0;
        var aim = 0.0;
        for (var i = 0; i < count; i++)
        {
            if (!isOn[i])
            {
                continue;
            }
            var gap = 2 * Math.PI;
            var mid = scratch[i];
            for (var j = 0; j < count; j++)
            {
                if (j == i || !isOn[j])
                {
                    continue;
                }
                var e = Angle.ToPositive(scratch[j] - scratch[i]);
                if (e < gap)
                {
                    gap = e;
                    mid = scratch[i] + e / 2 + Math.PI;
                }
            }
            if (gap > best)
            {
                best = gap;
                aim = mid;
            }
        }
        return aim;
    }

    private static double[] Scratch(int count)
    {
        if (sharedBearings is null || sharedIsOn is null || sharedBearings.Length < count)
        {
            sharedBearings = new double[count];
            sharedIsOn = new bool[count];
        }
        return sharedBearings;
    }
}
