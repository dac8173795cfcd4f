namespace Kestrune.Orvex;

/// <summary>One wall of a pocket net: its plane and the heights of the net ring and of the wall's top.</summary>
public struct NetPlane
{
    public Plane plane;
    public double minY;
    public double maxY;

    public NetPlane(Plane plane, double minY, double maxY)
    {
        this.plane = plane;
        this.minY = minY;
        this.maxY = maxY;
    }
}
