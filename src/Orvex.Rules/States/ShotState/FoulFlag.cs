namespace Kestrune.Orvex;

/// <summary>Bit numbers of the fouls of one stroke, the bits of <c>ShotState.foulType</c>.</summary>
public enum FoulFlag
{
    None = 0,
    CueBallPotted = 1,
    NoContact = 2,
    NoColourNominated = 3,
    WrongBallFirst = 4,
    WrongBallPotted = 5,
    SnookeredBehindFreeBall = 6,
    Time = 7,
    PushStroke = 8,
    BadBreak = 9,
    Lag = 10,
    BadPlayFromBehindHeadString = 11,
    NoRailAfterContact = 12,
    IllegalBreak = 13,
    BallOffTable = 14,
    JumpShot = 15,
}
