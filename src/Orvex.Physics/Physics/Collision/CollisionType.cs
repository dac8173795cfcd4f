namespace Kestrune.Orvex;

/// <summary>
/// Kinds of simulation event, one bit each, so that a mask of them says which events a run
/// searches and reports.
/// </summary>
[Flags]
public enum CollisionType
{
    None = 0,
    Surface = 1,
    Ball = 2,
    Cushion = 4,
    Touching = 8,
    Pocket = 16,
    Edge = 32,
    Plate = 64,
    Net = 128,
    Cue = 256,
    Off = 512,
    Fade = 1024,
    Jump = 2048,
    Baulk = 4096,
    CentreX = 8192,
    CentreZ = 16384,
    All = 32767,
}
