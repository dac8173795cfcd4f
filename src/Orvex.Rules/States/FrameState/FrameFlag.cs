namespace Kestrune.Orvex;

/// <summary>Bit numbers of a frame's conditions, the bits of <see cref="FrameState.frameFlags"/>.</summary>
public enum FrameFlag
{
    Lag = 0,
    Break = 1,
    OnAnyColour = 2,
    RedAllPotted = 3,
    Snookered = 4,
    SnookeredCentreBall = 5,
    FreeBall = 6,
    SnookersRequired = 7,
    NominateColour = 8,
    TwoShots = 9,
    OrvexSnookered = 10,
    CallBallFoulSnookered = 11,
    WasIllegalBreak = 12,
    PushOut = 13,
    CallBallPocket = 14,
    IsTotalClearance = 15,
    IsMaximumClearance = 16,
    FreeShot = 17,
}
