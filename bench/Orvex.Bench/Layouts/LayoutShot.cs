namespace Kestrune.Orvex.Bench.Layouts;

/// <summary>
/// One benchmark shot: every ball at rest at its place, the cue ball set sliding without spin at
/// <see cref="speed"/> along <see cref="direction"/>.
/// </summary>
public sealed class LayoutShot
{
    public string name = "";
    public string what = "";
    public string cueBall = "";
    public double speed;
    public LayoutPoint direction = new();
    public LayoutPoint[] balls = [];
}
