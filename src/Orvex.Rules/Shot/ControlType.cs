namespace Kestrune.Orvex;

/// <summary>The touch-control kind with which a stroke's parameters are being set.</summary>
public enum ControlType
{
    Regular = 0,
    Inverted = 1,
    PowerBar = 2,
}
