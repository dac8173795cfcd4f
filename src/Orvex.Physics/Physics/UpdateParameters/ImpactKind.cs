namespace Kestrune.Orvex;

/// <summary>What struck what in an impact the simulation reports: the cue, another ball, a cushion or a pocket.</summary>
public enum ImpactKind
{
    Cue = 0,
    Ball = 1,
    InsideCushion = 2,
    Cushion = 3,
    Pocket = 4,
}
