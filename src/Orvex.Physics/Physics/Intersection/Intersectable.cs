namespace Kestrune.Orvex;

/// <summary>
/// A placement obstacle: whether a ball of a radius centred at a table point overlaps it, and
/// whether it does not count when a ball is placed in a restricted area.
/// </summary>
#pragma warning disable IDE1006 // Every obstacle class and the placement search know the interface by this name.
public interface Intersectable
#pragma warning restore IDE1006
{
    bool IsIntersecting(Vector2d position, double radius);

    bool CanIgnore(MovableType movableType, Ball ball, bool isSeparation);
}
