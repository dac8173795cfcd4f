namespace Kestrune.Orvex.Bench.Layouts;

/// <summary>A ball centre, or a direction, in the layout file's frame; id names the ball.</summary>
public sealed class LayoutPoint
{
    public string id = "";
    public double u;
    public double v;
}
