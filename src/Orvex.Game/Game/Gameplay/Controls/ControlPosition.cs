namespace Kestrune.Orvex;

/// <summary>The side of the screen the power bar and the spin control sit on.</summary>
public enum ControlPosition
{
    Left = 0,
    Right = 1,
}
