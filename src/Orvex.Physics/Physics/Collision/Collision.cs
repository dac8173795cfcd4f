namespace Kestrune.Orvex;

/// <summary>
/// One simulation event: when it happens, its kind, the moving ball and what it met. The collider
/// index is a ball index, side × 16 + set for a cushion set, a pocket index for pocket parts, the
/// other ball for Jump and Touching, and −1 for the slate, floor, bounds, fade and line crossings.
/// </summary>
public struct Collision
{
    public double time;
    public CollisionType type;
    public int ballIndex;
    public int colliderIndex;

    public Collision(double time, CollisionType type, int ballIndex, int colliderIndex)
    {
        this.time = time;
        this.type = type;
        this.ballIndex = ballIndex;
        this.colliderIndex = colliderIndex;
    }
}
