namespace Kestrune.Orvex;

/// <summary>Where and when (from the leg's start) a ball on a planned cushion path comes to rest.</summary>
public sealed class Stop2d
{
    public Vector2d position;
    public double time;
}
