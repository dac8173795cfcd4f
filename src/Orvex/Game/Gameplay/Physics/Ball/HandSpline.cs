namespace Kestrune.Orvex;

/// <summary>The path along which a ball in the hand or with the referee travels to the table.</summary>
public sealed class HandSpline
{
    public Ball ball;
    public Spline spline = new(6);

    public HandSpline(Ball ball)
    {
        this.ball = ball;
    }

    /// <summary>The point at the given fraction of the path's length.</summary>
    public Vector3d Position(double ratio) => spline.Position(ratio * spline.length);
}
