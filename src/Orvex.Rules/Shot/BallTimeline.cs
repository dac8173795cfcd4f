namespace Kestrune.Orvex;

/// <summary>
/// The keyframes of one ball during a shot, and what is drawn for the ball at any time from them: on the cloth
/// the earlier keyframe's closed-form motion up to the next keyframe, elsewhere a blend of the two.
/// </summary>
public sealed class BallTimeline : Timeline<BallKeyframe>
{
    /// <summary>Appends a keyframe of the ball as it is now.</summary>
    public void Keyframe(Ball ball)
    {
        var keyframe = NewEvent();
        keyframe.Reset();
        keyframe.Set(ball);
        events.Add(keyframe);
    }

    /// <summary>
    /// What the table shows for the ball at <paramref name="t"/> seconds from the stroke. The first pair of
    /// keyframes whose times enclose t decides, so a time exactly on a keyframe belongs to the segment that ends
    /// there. After the last keyframe (or with only one) that keyframe alone decides; with none the record is
    /// all zero.
    /// </summary>
    public BallDisplay BallDisplay(double t)
    {
        var count = events.Count;
        for (var k = 0; k + 1 < count; k++)
        {
            var keyframe = events[k];
            var next = events[k + 1];
            if (keyframe.time <= t && t <= next.time)
            {
                return Segment(keyframe, next, t);
            }
        }
        return count == 0 ? default : events[count - 1].BallDisplay(t);
    }

    /// <summary>
    /// Chains the orientations: each keyframe takes the orientation its predecessor's spin reaches at its time,
    /// and the ball takes the one the last keyframe reaches at the ball state's time. Run once the shot has been
    /// simulated, this keeps the drawn rotation continuous and leaves the ball as playback ends.
    /// </summary>
    public void CalculateOrientations(Ball ball)
    {
        for (var k = 0; k + 1 < events.Count; k++)
        {
            var next = events[k + 1];
            next.orientation = events[k].Orientation(next.time);
        }
        if (events.Count > 0)
        {
            ball.orientation = events[^1].Orientation(ball.ballState.time);
        }
    }

    private static BallDisplay Segment(BallKeyframe keyframe, BallKeyframe next, double t)
    {
        switch (keyframe.place)
        {
            case BallPlace.Table when keyframe.motion != BallMotion.Edge:
                return new BallDisplay(keyframe.place, keyframe.Position(t), keyframe.Orientation(t), keyframe.Velocity(t));
            case BallPlace.Table or BallPlace.Runner or BallPlace.Net:
                // Rolling on a rim, on a runner or in a net has no closed form: the keyframes are blended.
                var length = next.time - keyframe.time;
                // Two keyframes at one time enclose only that time, where the earlier one holds.
                var a = length > 0 ? (t - keyframe.time) / length : 0;
                return new BallDisplay(keyframe.place, Vector3d.Lerp(keyframe.position, next.position, a),
                    keyframe.Orientation(t), Vector3d.Lerp(keyframe.velocity, next.velocity, a));
            default:
                return keyframe.BallDisplay(t);
        }
    }
}
