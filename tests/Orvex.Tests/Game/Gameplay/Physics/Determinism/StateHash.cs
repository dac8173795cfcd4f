namespace Kestrune.Orvex.Tests;

/// <summary>A hash of every bit a ball state carries from one step to the next.</summary>
internal static class StateHash
{
    /// <summary>
    /// FNV-1a over the state's time and, per ball, its place, motion, pocket, runner, touching set and every double
    /// of its motion (position, velocity, spin, accelerations, orientation, guide error, runner progress, times) as
    /// raw bits: equal only for bit-identical states.
    /// </summary>
    public static ulong Full(BallState state)
    {
        var hash = 14695981039346656037UL;
        Add(ref hash, state.time);
        foreach (var ball in state.balls)
        {
            Add(ref hash, (ulong)ball.place);
            Add(ref hash, (ulong)ball.motion);
            Add(ref hash, (ulong)(long)ball.pocketIndex);
            Add(ref hash, (ulong)(long)ball.runnerIndex);
            Add(ref hash, ball.touchingBalls);
            Add(ref hash, ball.position);
            Add(ref hash, ball.velocity);
            Add(ref hash, ball.angularVelocity);
            Add(ref hash, ball.acceleration);
            Add(ref hash, ball.angularAcceleration);
            Add(ref hash, ball.orientation.x);
            Add(ref hash, ball.orientation.y);
            Add(ref hash, ball.orientation.z);
            Add(ref hash, ball.orientation.w);
            Add(ref hash, ball.error);
            Add(ref hash, ball.errorSpeed);
            Add(ref hash, ball.runnerPosition);
            Add(ref hash, ball.runnerEndPosition);
            Add(ref hash, ball.runnerSpeed);
            Add(ref hash, ball.time);
            Add(ref hash, ball.transitionTime);
            Add(ref hash, ball.spinStopTime);
        }
        return hash;
    }

    private static void Add(ref ulong hash, Vector3d vector)
    {
        Add(ref hash, vector.x);
        Add(ref hash, vector.y);
        Add(ref hash, vector.z);
    }

    private static void Add(ref ulong hash, double value) => Add(ref hash, (ulong)BitConverter.DoubleToInt64Bits(value));

    private static void Add(ref ulong hash, ulong value)
    {
        for (var i = 0; i < 8; i++)
        {
            hash = (hash ^ (value >> (8 * i) & 0xff)) * 1099511628211UL;
        }
    }
}
