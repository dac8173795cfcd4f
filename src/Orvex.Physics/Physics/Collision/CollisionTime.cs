namespace Kestrune.Orvex;

/// <summary>Result of a swept test: whether it hits, and at which fraction of the chord.</summary>
public struct CollisionTime
{
    public static readonly CollisionTime none = new(false, 0);

    public bool isCollide;
    public double time;

    public CollisionTime(bool isCollide, double time)
    {
        this.isCollide = isCollide;
        this.time = time;
    }
}
