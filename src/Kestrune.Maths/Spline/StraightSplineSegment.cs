namespace Kestrune;

/// <summary>A straight piece from positions[0] to positions[1].</summary>
[Serializable]
public sealed class StraightSplineSegment : SplineSegment
{
    /// <summary>Unit direction from start to end; zero for a piece of no length.</summary>
    public Vector3d direction;

    public readonly Vector3d[] positions = new Vector3d[2];

    // The upward normal of the direction, asked for at every step of a ball on the piece: worked out once.
    private Vector3d upwardNormal;

    public void Set(Vector3d position1, Vector3d position2)
    {
        positions[0] = position1;
        positions[1] = position2;
        var delta = position2 - position1;
        length = delta.magnitude;
        direction = length > 0 ? delta / length : Vector3d.zero;
        upwardNormal = UpwardNormal(direction);
    }

    /// <summary>Moves one end along the piece by delta; moving the start forward or the end back shortens it.</summary>
    public void AdjustLength(double delta, int positionIndex)
    {
        positions[positionIndex] += direction * delta;
        length += positionIndex == 1 ? delta : -delta;
    }

    public override Vector3d Position(double ratio) => positions[0] + direction * (length * ratio);

    public override void CalculateForce(out Vector3d direction, out Vector3d normal, out double forceNormal,
        Vector3d position, double speed, double mass, double gravity)
    {
        direction = this.direction;
        normal = upwardNormal;
        forceNormal = mass * gravity * normal.y;
    }
}
