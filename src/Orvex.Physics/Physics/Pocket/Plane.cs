namespace Kestrune.Orvex;

/// <summary>A plane of the points q with normal·q + distance = 0; the normal is a unit vector.</summary>
public struct Plane
{
    public Vector3d normal;
    public double distance;

    public Plane(Vector3d point, Vector3d normal)
    {
        this.normal = normal.normalized;
        distance = -Vector3d.Dot(point, this.normal);
    }

    /// <summary>Signed distance of a point from the plane, positive on the side the normal points to.</summary>
    public readonly double SignedDistance(Vector3d point) => Vector3d.Dot(normal, point) + distance;
}
