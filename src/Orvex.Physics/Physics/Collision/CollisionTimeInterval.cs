namespace Kestrune.Orvex;

/// <summary>The fractions of a chord at which it enters and leaves a region; both 0 when it never is inside.</summary>
public struct CollisionTimeInterval
{
    public static readonly CollisionTimeInterval none = new(false, 0, 0);

    public bool isCollide;
    public double timeEnter;
    public double timeExit;

    /// <summary>The interval from enter to exit: colliding when enter ≤ exit, else empty with both times 0.</summary>
    public CollisionTimeInterval(double timeEnter, double timeExit)
    {
        isCollide = timeEnter <= timeExit;
        this.timeEnter = isCollide ? timeEnter : 0;
        this.timeExit = isCollide ? timeExit : 0;
    }

    private CollisionTimeInterval(bool isCollide, double timeEnter, double timeExit)
    {
        this.isCollide = isCollide;
        this.timeEnter = timeEnter;
        this.timeExit = timeExit;
    }

    /// <summary>When both collide, from the later entry to the earlier exit; otherwise no collision.</summary>
    public readonly CollisionTimeInterval Intersect(CollisionTimeInterval other)
    {
        if (!isCollide || !other.isCollide)
        {
            return none;
        }
        return new CollisionTimeInterval(Math.Max(timeEnter, other.timeEnter), Math.Min(timeExit, other.timeExit));
    }
}
