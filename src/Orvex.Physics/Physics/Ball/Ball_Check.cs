namespace Kestrune.Orvex;

public partial class Ball
{
    /// <summary>m/s: faster than any ball can move; no stroke gives a ball twice the cue's top speed, nor a fall much.</summary>
    public const double maxSpeed = 4 * Constants.maxCueSpeed;

    /// <summary>rad/s: more spin than any ball can have; a stroke gives at most 2.5 · speed / radius off the centre.</summary>
    public const double maxAngularSpeed = 2.5 * maxSpeed / 0.025;

    /// <summary>m: how far from the table's centre a ball can be, off it and on the floor included, without a table to ask.</summary>
    public const double maxReach = 10;

    /// <summary>
    /// The first reason this ball cannot be handed to the simulation, or null: a value that is not finite, a speed
    /// or spin beyond any stroke's, a motion its place cannot have, a pocket or runner the table lacks, or, given
    /// the table, a ball in play off the table's top.
    /// </summary>
    public string? Problem(Table? table)
    {
        return NonFinite() ?? MotionProblem() ?? ReachProblem(table) ?? PocketProblem(table);
    }

    /// <summary>Whether the ball lies or rolls on the cloth, where another ball cannot be inside it.</summary>
    public bool IsOnCloth() => place == BallPlace.Table && IsOnTable();

    private string? NonFinite()
    {
        if (!IsFinite(position) || !IsFinite(velocity) || !IsFinite(angularVelocity) || !IsFinite(acceleration)
            || !IsFinite(angularAcceleration))
        {
            return "has a position, velocity, spin or acceleration that is not finite";
        }
        if (!double.IsFinite(orientation.x) || !double.IsFinite(orientation.y) || !double.IsFinite(orientation.z)
            || !double.IsFinite(orientation.w))
        {
            return "has an orientation that is not finite";
        }
        if (!double.IsFinite(time) || !double.IsFinite(transitionTime) || !double.IsFinite(spinStopTime)
            || !double.IsFinite(error) || !double.IsFinite(errorSpeed) || !double.IsFinite(handRatio)
            || !double.IsFinite(runnerPosition) || !double.IsFinite(runnerSpeed) || !double.IsFinite(runnerEndPosition))
        {
            return "has a time, guide error, hand or runner value that is not finite";
        }
        return null;
    }

    private string? MotionProblem()
    {
        if (velocity.magnitude > maxSpeed || Math.Abs(runnerSpeed) > maxSpeed)
        {
            return "moves at " + Math.Max(velocity.magnitude, Math.Abs(runnerSpeed)) + " m/s, faster than any stroke sends a ball (" + maxSpeed + " m/s)";
        }
        if (angularVelocity.magnitude > maxAngularSpeed)
        {
            return "spins at " + angularVelocity.magnitude + " rad/s, more than any stroke gives a ball (" + maxAngularSpeed + " rad/s)";
        }
        // A motion its place never has is one no step ends: such a ball would never come to rest.
        var isFitting = place switch
        {
            BallPlace.Table => motion is BallMotion.Stop or BallMotion.Spin or BallMotion.Roll or BallMotion.Slide
                or BallMotion.Airborne or BallMotion.Edge,
            BallPlace.Net => motion is BallMotion.Net or BallMotion.Stop,
            BallPlace.Runner => motion is BallMotion.Spline or BallMotion.Stop,
            _ => true,
        };
        return isFitting ? null : "is " + motion + " in place " + place + ", a motion that place never has";
    }

    private string? ReachProblem(Table? table)
    {
        if (Math.Abs(position.x) > maxReach || Math.Abs(position.y) > maxReach || Math.Abs(position.z) > maxReach)
        {
            return "is at " + position + ", " + maxReach + " m or more from the table";
        }
        if (table == null || place != BallPlace.Table || table.totalSize.x <= 0)
        {
            return null;
        }
        return Math.Abs(position.x) > table.totalSize.x || Math.Abs(position.z) > table.totalSize.z
            ? "is in play at " + position + ", off the table's top (half-size " + table.totalSize + ")"
            : null;
    }

    private string? PocketProblem(Table? table)
    {
        var pockets = table?.pockets.Length ?? 6;
        var needsPocket = place is BallPlace.Net or BallPlace.Runner;
        if (needsPocket && (pocketIndex < 0 || pocketIndex >= pockets))
        {
            return "is in place " + place + " of pocket " + pocketIndex + ", which the table does not have";
        }
        return null;
    }
}
