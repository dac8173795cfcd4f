namespace Kestrune.Orvex;

/// <summary>
/// One ball's predicted path in the aiming guide: up to <see cref="maxKeyframes"/> samples of its motion, made once
/// and refilled every aiming frame.
/// </summary>
public sealed class GuideTimeline
{
    public const int maxKeyframes = 5;

    /// <summary>m: a mesh point at least every this much travel.</summary>
    public const double meshSpacing = 0.02;

    /// <summary>s: and at least two physics steps apart.</summary>
    public const double meshMinimumStep = 2 * Constants.timeStep;

    public readonly GuideKeyframe[] keyframes = NewKeyframes();

    /// <summary>The samples held, 0..5.</summary>
    public int nKeyframes;

    /// <summary>s: the first sample's time, 0 when empty.</summary>
    public double startTime => nKeyframes > 0 ? keyframes[0].time : 0;

    /// <summary>s: the last sample's time, 0 when empty.</summary>
    public double endTime => nKeyframes > 0 ? keyframes[nKeyframes - 1].time : 0;

    public void Reset() => nKeyframes = 0;

    /// <summary>Samples the ball into the next keyframe; once five are held, later events of the ball are dropped.</summary>
    public void Keyframe(double time, Ball ball)
    {
        if (nKeyframes >= maxKeyframes)
        {
            return;
        }
        keyframes[nKeyframes++].Keyframe(time, ball);
    }

    /// <summary>
    /// Samples the path into the caller's points (table plane) and their opacities: along each pair of consecutive
    /// keyframes a point every two physics steps or every 2 cm of travel, whichever is longer, then the path's end.
    /// At most one point less than the arrays hold is written; a segment stops once only two places are left.
    /// </summary>
    public void CalculateMesh(double ballRadius, bool isRollGuide, Vector2d[] positions, double[] fades, ref int nPositions)
    {
        nPositions = 0;
        var capacity = Math.Min(positions.Length, fades.Length);
        for (var k = 0; k + 1 < nKeyframes; k++)
        {
            var from = keyframes[k];
            var to = keyframes[k + 1];
            var duration = to.time - from.time;
            for (var s = 0.0; s < duration; )
            {
                if (nPositions >= capacity - 2)
                {
                    break;
                }
                var speed = from.SpeedAt(s);
                var error = from.error + s / duration * (to.error - from.error);
                positions[nPositions] = from.PositionAt(s);
                fades[nPositions] = AimingGuide.ErrorToFade(ballRadius, isRollGuide, error, speed);
                nPositions++;
                s += Math.Max(meshMinimumStep, meshSpacing / speed);
            }
        }
        if (nKeyframes == 0 || nPositions >= capacity - 1)
        {
            return;
        }
        var last = keyframes[nKeyframes - 1];
        positions[nPositions] = last.position.xz;
        fades[nPositions] = AimingGuide.ErrorToFade(ballRadius, isRollGuide, last.error, last.velocity.magnitude);
        nPositions++;
    }

    private static GuideKeyframe[] NewKeyframes()
    {
        var keyframes = new GuideKeyframe[maxKeyframes];
        for (var i = 0; i < maxKeyframes; i++)
        {
            keyframes[i] = new GuideKeyframe();
        }
        return keyframes;
    }
}
