namespace Kestrune.Orvex.Tests;

/// <summary>Drives simulation runs on the physics' run loop (<see cref="PhysicsRun"/>), as every stroke is run.</summary>
internal static class Runs
{
    /// <summary>
    /// Steps with the simulation step until nothing moves on the table, calling <paramref name="afterStep"/> after
    /// every step; the number of steps taken. The first step is always made: it is the one that finds out what the
    /// balls set moving by hand do.
    /// </summary>
    public static int ToRest(BallState state, UpdateParameters parameters, int maxSteps = 100000, Action? afterStep = null)
    {
        state.isTable = true;
        var steps = 0;
        if (afterStep is null)
        {
            steps = PhysicsRun.Simulate(state, parameters, maxSteps);
        }
        else
        {
            // One step a slice, so that the samples see every step.
            while (state.isTable && steps < maxSteps)
            {
                steps += PhysicsRun.Simulate(state, parameters, 1);
                afterStep();
            }
        }
        Assert.False(state.isTable, $"still moving after {steps} steps");
        return steps;
    }

    /// <summary>Puts a ball in motion on the cloth: velocity along the table plane, spin as given, then the motion.</summary>
    public static void Strike(Ball ball, double vx, double vz, BallMotion motion, Vector3d spin = default)
    {
        ball.velocity = new Vector3d(vx, 0, vz);
        ball.angularVelocity = spin;
        ball.Transition(motion);
    }

    /// <summary>A guide-motion ball: exactly 1 m/s along +x, no deceleration.</summary>
    public static void Glide(Ball ball)
    {
        ball.velocity = new Vector3d(1, 0, 0);
        ball.angularVelocity = new Vector3d(0, 0, 1 / ball.radius);
        ball.acceleration = Vector3d.zero;
        ball.angularAcceleration = Vector3d.zero;
        ball.motion = BallMotion.Guide;
    }

    /// <summary>
    /// A 64-bit FNV-1a hash of the state's time and every ball's place, motion, pocket, position, velocity and spin
    /// as raw bits: equal only for bit-identical states.
    /// </summary>
    public static ulong Hash(BallState state)
    {
        var hash = 14695981039346656037ul;
        Add(ref hash, BitConverter.DoubleToInt64Bits(state.time));
        foreach (var ball in state.balls)
        {
            Add(ref hash, (long)ball.place);
            Add(ref hash, (long)ball.motion);
            Add(ref hash, ball.pocketIndex);
            Add(ref hash, ball.position);
            Add(ref hash, ball.velocity);
            Add(ref hash, ball.angularVelocity);
        }
        return hash;
    }

    private static void Add(ref ulong hash, Vector3d vector)
    {
        Add(ref hash, BitConverter.DoubleToInt64Bits(vector.x));
        Add(ref hash, BitConverter.DoubleToInt64Bits(vector.y));
        Add(ref hash, BitConverter.DoubleToInt64Bits(vector.z));
    }

    private static void Add(ref ulong hash, long value)
    {
        for (var i = 0; i < 8; i++)
        {
            hash = (hash ^ (byte)(value >> (8 * i))) * 1099511628211ul;
        }
    }
}
