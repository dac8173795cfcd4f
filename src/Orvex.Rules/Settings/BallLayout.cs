namespace Kestrune.Orvex;

/// <summary>The practice racks.</summary>
public enum BallLayout
{
    Line = 0,
    Triangle = 1,
    Diamond = 2,
}
