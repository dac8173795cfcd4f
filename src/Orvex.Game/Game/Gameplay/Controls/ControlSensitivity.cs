namespace Kestrune.Orvex;

/// <summary>How far a drag moves the aim.</summary>
public enum ControlSensitivity
{
    Low = 0,
    Medium = 1,
    High = 2,
}
