namespace Kestrune.Orvex;

/// <summary>
/// The cue of a discipline, modelled as a cone from the tip to the butt. Its one physical act is the strike,
/// which turns a stroke's aim, speed, tip offset and elevation into the cue ball's velocity and spin, with the
/// turn of the cue a side-spin stroke needs and the sideways push off the cue line (squirt). Immutable after
/// construction; it takes no part in the swept collision search.
/// </summary>
public sealed class Cue : Collidable
{
    /// <summary>m: the pivot length with which a side-spin stroke turns the cue, atan(R·px / 0.655).</summary>
    public const double squirtPivotLength = 0.655;

    /// <summary>rad/m: the aiming guide's error rate of a stroke, when the guide does not follow collisions.</summary>
    public const double guideErrorAngle = 0.025;

    /// <summary>Ball radii by which a tip offset may pass the tip circle: the rounding of the aiming arithmetic that placed it there.</summary>
    private const double spinSlack = 1e-9;

    public readonly double balancePoint;
    public readonly double buttRadius;
    public readonly double buttSphereRadius;
    public readonly CueType cueType;
    public readonly double efficiency;
    public readonly double endMass;
    public readonly double ferruleLength;
    public readonly double length;
    public readonly double mass;
    public readonly double pullBack;
    public readonly double shaftLength;
    public readonly double tipLength;
    public readonly double tipRadius;
    public readonly double tipSphereRadius;

    public Cue(CueScriptable cueScriptable)
    {
        balancePoint = cueScriptable.balancePoint;
        buttRadius = cueScriptable.buttRadius;
        buttSphereRadius = cueScriptable.buttSphereRadius;
        cueType = cueScriptable.cueType;
        efficiency = cueScriptable.efficiency;
        endMass = cueScriptable.endMass;
        ferruleLength = cueScriptable.ferruleLength;
        length = cueScriptable.length;
        mass = cueScriptable.mass;
        pullBack = cueScriptable.pullBack;
        shaftLength = cueScriptable.shaftLength;
        tipLength = cueScriptable.tipLength;
        tipRadius = cueScriptable.tipRadius;
        tipSphereRadius = cueScriptable.tipSphereRadius;
    }

    public override CollisionType collisionType => CollisionType.Cue;

    /// <summary>
    /// Strikes the cue ball: sets its velocity and spin from the stroke's aim, cue speed, hampered tip offset and
    /// elevation, then lets the slate take a downward strike and the ball enter its motion. A cue speed above
    /// <see cref="Constants.maxCueSpeed"/> is held to it; a stroke with a NaN or infinite value anywhere, a negative
    /// speed or a tip offset outside the tip circle (<see cref="Constants.maxSpin"/>) is refused with an
    /// <see cref="ArgumentException"/> before the ball or its state is touched.
    /// </summary>
    public void ResolveCollision(Ball ball, in CueStroke stroke, UpdateParameters updateParameters)
    {
        var cueSpeed = CheckedCueSpeed(stroke);
        var r = ball.radius;
        var spin = stroke.spin;
        var elevation = stroke.elevation;
        var aim = stroke.angle - Math.Atan(r * spin.x / squirtPivotLength);
        var dh = Vector2d.FromBearing(aim);
        var d = new Vector3d(dh.x * Math.Cos(elevation), -Math.Sin(elevation), dh.z * Math.Cos(elevation));
        var lateral = new Vector3d(dh.z, 0, -dh.x);
        var up = Vector3d.Cross(d, lateral);
        var tipOffset = r * spin.x * lateral + r * spin.z * up;
        var n = -tipOffset / (r + tipSphereRadius);
        var s = SpinSine(ball, spin);
        var c = SafeSqrt(1 - s * s);
        var vb = cueSpeed * BallToCueSpeedRatio(ball, spin);
        ball.velocity = vb * d;
        ball.angularVelocity = 2.5 * vb / r * Vector3d.Cross(n, d);
        var squirt = 2.5 * vb * c / (ball.mass / endMass + 1 + 2.5 * (1 - s * s));
        ball.velocity += squirt * (n - Vector3d.Dot(d, n) * d);
        if (updateParameters.isGuide)
        {
            var guideErrors = updateParameters.guideErrors;
            var errorAngle = updateParameters.isGuideCollide
                ? guideErrors.cueBallErrorAngle + guideErrors.elevationErrorAngle * Math.Sin(elevation)
                : guideErrorAngle;
            ball.errorSpeed = errorAngle * guideErrors.lengthMultiplier;
        }
        ball.ballState.table.slate.surface.Collide(ball, updateParameters);
        ball.ballState.isTable = true;
        ball.PostCollision(updateParameters);
    }

    /// <summary>
    /// The stroke's cue speed held to the cue's maximum, after refusing what no stroke can be: a NaN or infinite
    /// aim, elevation or tip offset, or a speed that is negative or not a number. Such a stroke would fill the ball
    /// with NaN, which never comes to rest, so a run would never end.
    /// </summary>
    private static double CheckedCueSpeed(in CueStroke stroke)
    {
        var speed = stroke.cueSpeed;
        if (!double.IsFinite(speed) || speed < 0)
        {
            throw new ArgumentException($"The cue speed {speed} m/s is not a speed: it must be finite and not negative.",
                nameof(stroke));
        }
        RefuseNonFinite(stroke.angle, "aim angle");
        RefuseNonFinite(stroke.elevation, "elevation");
        RefuseNonFinite(stroke.spin.x, "side spin");
        RefuseNonFinite(stroke.spin.z, "top spin");
        var offset = stroke.spin.magnitude;
        if (offset > Constants.maxSpin + spinSlack)
        {
            // Beyond the tip circle the contact lies off the ball, and the strike's sine passes 1.
            throw new ArgumentException($"The stroke's tip offset {offset} ball radii is outside the tip circle of radius {Constants.maxSpin}.",
                nameof(stroke));
        }
        return Math.Min(speed, Constants.maxCueSpeed);
    }

    private static void RefuseNonFinite(double value, string what)
    {
        if (!double.IsFinite(value))
        {
            throw new ArgumentException($"The stroke's {what} is {value}: it must be a finite number.", "stroke");
        }
    }

    /// <summary>
    /// Cue-ball speed per unit cue speed for a tip offset of <paramref name="spin"/> ball radii: the tip's
    /// restitution from the strike's efficiency, shared over the ball's, the cue's and the spin's inertia.
    /// </summary>
    public double BallToCueSpeedRatio(Ball ball, Vector2d spin)
    {
        var s = SpinSine(ball, spin);
        var q = ball.mass / mass;
        var restitution = SafeSqrt(efficiency - (1 - efficiency) * (1 + 2.5 * s * s) / q);
        return 1 + restitution / (1 + q + 2.5 * s * s);
    }

    /// <summary>The cue speed that sends the ball off at <paramref name="ballSpeed"/> with this tip offset.</summary>
    public double CueSpeed(Ball ball, double ballSpeed, Vector2d spin) => ballSpeed / BallToCueSpeedRatio(ball, spin);

    /// <summary>The spin a tip offset of that magnitude gives, as a fraction of the ball's speed: r·ω / v.</summary>
    public double RollRatio(Ball ball, double spinMagnitude)
    {
        var r = ball.radius;
        return 2.5 * spinMagnitude * r / (r + tipSphereRadius);
    }

    /// <summary>
    /// The least elevation at which the cue, its axis passing at height <paramref name="spinY"/> past the pivot
    /// <paramref name="targetPosition"/>, clears the obstacle point <paramref name="position"/> by
    /// <paramref name="separation"/>; both points in the cue frame (lateral, height, along the shot). A point
    /// beside the cue's section gives 0.
    /// </summary>
    public double Elevation(Vector3d position, Vector3d targetPosition, double spinY, double separation)
    {
        var rc = tipRadius + position.magnitude / length * (buttRadius - tipRadius) + separation;
        var beside = rc * rc - position.x * position.x;
        if (beside < 0)
        {
            return 0;
        }
        var h = Math.Sqrt(beside);
        var dy = position.y - targetPosition.y;
        var dz = position.z - targetPosition.z;
        var dd = Math.Sqrt(dy * dy + dz * dz);
        if (!(dd > 0))
        {
            return 0;
        }
        // Rounding can carry an argument a hair past ±1; beyond that the cue cannot clear the point at all.
        return Math.Asin(Math.Clamp(dy / dd, -1, 1)) + Math.Asin(Math.Clamp((h - spinY) / dd, -1, 1));
    }

    /// <summary>The sine of the angle between the cue and the line from the tip's sphere to the ball's centre.</summary>
    private double SpinSine(Ball ball, Vector2d spin)
    {
        var r = ball.radius;
        return r * spin.magnitude / (r + tipSphereRadius);
    }

    /// <summary>A square root whose argument rounding can take a hair below zero.</summary>
    private static double SafeSqrt(double value) => Math.Sqrt(Math.Max(0, value));
}
