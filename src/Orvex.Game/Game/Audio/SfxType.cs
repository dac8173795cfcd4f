namespace Kestrune.Orvex;

/// <summary>Kinds of physical sound.</summary>
public enum SfxType
{
    Cue = 0,
    Ball = 1,
    InsideCushion = 2,
    Cushion = 3,
    Pocket = 4,
}
