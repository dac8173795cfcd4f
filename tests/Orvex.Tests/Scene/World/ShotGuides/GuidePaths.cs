namespace Kestrune.Orvex.Tests.Scene.World.ShotGuides;

/// <summary>Guide timelines laid by hand: straight segments at constant speed, with no uncertainty.</summary>
internal static class GuidePaths
{
    /// <summary>Makes timeline i of the guide a straight run from one point to another at that speed (y at ball height).</summary>
    public static void Straight(AimingGuide guide, int i, Vector2d from, Vector2d to, double y, double speed = 1)
    {
        var timeline = guide.timelines[i];
        var direction = (to - from).normalized;
        var duration = (to - from).magnitude / speed;
        var velocity = new Vector3d(direction.x * speed, 0, direction.z * speed);
        Set(timeline.keyframes[0], 0, new Vector3d(from.x, y, from.z), velocity);
        Set(timeline.keyframes[1], duration, new Vector3d(to.x, y, to.z), velocity);
        timeline.nKeyframes = 2;
    }

    private static void Set(GuideKeyframe keyframe, double time, Vector3d position, Vector3d velocity)
    {
        keyframe.time = time;
        keyframe.position = position;
        keyframe.velocity = velocity;
        keyframe.acceleration = Vector3d.zero;
        keyframe.error = 0;
        keyframe.errorSpeed = 0;
    }
}
