namespace Kestrune.Orvex.Bench.Layouts;

/// <summary>The bed the layouts were set on: length and width between the cushion noses, and the ball radius (m).</summary>
public sealed class LayoutBed
{
    public double length;
    public double width;
    public double ballRadius;
}
