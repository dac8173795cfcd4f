namespace Kestrune.Orvex;

/// <summary>Bit numbers of the nominations a striker may be offered, the bits of <c>FrameState.nominateType</c>;
/// also the nomination chosen for one stroke.</summary>
public enum NominateFlag
{
    None = 0,
    Concede = 1,
    Player = 2,
    PlayerPrevious = 3,
    ReplaceBalls = 4,
    ReplaceCueBall = 5,
    PushOut = 6,
    Rerack = 7,
}
