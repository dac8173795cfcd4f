namespace Kestrune.Orvex;

/// <summary>
/// The impulse integration of one ball striking a cloth cushion's nose, for one ball size, in the
/// cushion frame (+z into the cushion, x along it, y up). Pure and re-entrant: a builder may run
/// it on many threads at once.
/// </summary>
public readonly struct CushionImpact
{
    /// <summary>Equal impulse steps the compression of a straight-in hit is divided into.</summary>
    public const int numberOfSteps = 5000;

    /// <summary>
    /// Cap on the steps of each phase. Sane coefficients need a few thousand; coefficients under
    /// which the ball never stops pressing into the cushion would otherwise loop forever.
    /// </summary>
    public const int maxStepsPerPhase = 200_000;

    public readonly double mass;
    public readonly double radius;
    public readonly double restitution;
    public readonly double cushionFriction;
    public readonly double clothFriction;
    public readonly double sinNose;
    public readonly double cosNose;

    /// <param name="mass">ball mass M (kg)</param>
    /// <param name="radius">ball radius R (m)</param>
    /// <param name="restitution">the cushion's restitution e</param>
    /// <param name="cushionFriction">ball-cushion sliding friction μs</param>
    /// <param name="clothFriction">ball-cloth sliding friction μw</param>
    /// <param name="noseBottom">height of the nose's contact edge above the slate (m)</param>
    /// <param name="cushionRadius">horizontal distance from the centre to the nose at contact (m)</param>
    public CushionImpact(double mass, double radius, double restitution, double cushionFriction, double clothFriction,
        double noseBottom, double cushionRadius)
    {
        this.mass = mass;
        this.radius = radius;
        this.restitution = restitution;
        this.cushionFriction = cushionFriction;
        this.clothFriction = clothFriction;
        sinNose = (noseBottom - radius) / radius;
        cosNose = cushionRadius / radius;
    }

    /// <summary>
    /// Replaces the incoming velocity (vx, vz) and spin (wx, wy, wz) by the outgoing ones. A ball
    /// not moving into the cushion (vz ≤ 0) is left as it is. False when a phase reached its step
    /// cap, in which case the state is where the integration stopped.
    /// </summary>
    public bool Integrate(ref double vx, ref double vz, ref double wx, ref double wy, ref double wz)
    {
        if (!(vz > 0))
        {
            return true;
        }
        var state = new State(vx, vz, wx, wy, wz);
        var impulse = mass * (1 + restitution) * vz / numberOfSteps;
        var isComplete = Compress(ref state, impulse, out var work);
        isComplete &= Restitute(ref state, impulse, restitution * restitution * work);
        vx = state.vx;
        vz = state.vz;
        wx = state.wx;
        wy = state.wy;
        wz = state.wz;
        return isComplete;
    }

    private bool Compress(ref State state, double impulse, out double work)
    {
        work = 0;
        for (var step = 0; step < maxStepsPerPhase; step++)
        {
            if (!(state.vz > 0))
            {
                return true;
            }
            work += impulse * NormalSpeedMean(ref state, impulse);
        }
        return !(state.vz > 0);
    }

    private bool Restitute(ref State state, double impulse, double remaining)
    {
        for (var step = 0; step < maxStepsPerPhase; step++)
        {
            if (!(remaining > 0))
            {
                return true;
            }
            remaining -= impulse * NormalSpeedMean(ref state, impulse);
        }
        return !(remaining > 0);
    }

    /// <summary>One impulse step; returns |l_before + l_after| / 2 with l = −cθ·vz the nose's normal speed.</summary>
    private double NormalSpeedMean(ref State state, double impulse)
    {
        var before = -cosNose * state.vz;
        Step(ref state, impulse);
        var after = -cosNose * state.vz;
        return Math.Abs(before + after) / 2;
    }

    private void Step(ref State s, double impulse)
    {
        // Sliding direction of the nose contact (φ) and of the cloth contact (φ′), as unit vectors.
        Direction(s.vx + sinNose * radius * s.wz - cosNose * radius * s.wy, radius * s.wx - sinNose * s.vz,
            out var cosNoseSlip, out var sinNoseSlip);
        Direction(s.vx - radius * s.wz, s.vz + radius * s.wx, out var cosClothSlip, out var sinClothSlip);
        // Normal impulse of the cloth per unit of impulse at the nose.
        var cloth = sinNose + cosNose * cushionFriction * sinNoseSlip;
        var linear = impulse / mass;
        var angular = impulse * 5 / (2 * mass * radius);
        s.vx -= linear * (cushionFriction * cosNoseSlip + clothFriction * cosClothSlip * cloth);
        s.vz -= linear * (cosNose - sinNose * cushionFriction * sinNoseSlip + clothFriction * sinClothSlip * cloth);
        s.wx -= angular * (cushionFriction * sinNoseSlip + clothFriction * sinClothSlip * cloth);
        s.wy += angular * cosNose * cushionFriction * cosNoseSlip;
        s.wz -= angular * (sinNose * cushionFriction * cosNoseSlip - clothFriction * cosClothSlip * cloth);
    }

    /// <summary>
    /// cos and sin of atan2(z, x), without the trigonometry. A contact that does not slip gets no
    /// direction at all (both zero) rather than atan2(0, 0)'s +x, which would push a ball rolling
    /// square into the cushion sideways.
    /// </summary>
    private static void Direction(double x, double z, out double cos, out double sin)
    {
        var squared = x * x + z * z;
        if (squared > 0)
        {
            var inverse = 1 / Math.Sqrt(squared);
            cos = x * inverse;
            sin = z * inverse;
            return;
        }
        cos = 0;
        sin = 0;
    }

    private struct State(double vx, double vz, double wx, double wy, double wz)
    {
        public double vx = vx;
        public double vz = vz;
        public double wx = wx;
        public double wy = wy;
        public double wz = wz;
    }
}
