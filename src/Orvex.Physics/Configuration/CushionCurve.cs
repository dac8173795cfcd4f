namespace Kestrune.Orvex;

/// <summary>One segment of a jaw outline.</summary>
public partial struct CushionCurve
{
    /// <summary>Length along the nose, metres.</summary>
    public double length;

    /// <summary>1/m; 0 for a straight segment, positive bends the nose away from the play area with radius 1/curvature.</summary>
    public double curvature;

    public CushionCurve(double length, double curvature)
    {
        this.length = length;
        this.curvature = curvature;
    }
}
