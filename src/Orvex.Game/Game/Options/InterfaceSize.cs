namespace Kestrune.Orvex;

/// <summary>The scale of the interface on the screen.</summary>
public enum InterfaceSize
{
    Small = 0,
    Medium = 1,
    Large = 2,
}
