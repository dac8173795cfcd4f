namespace Kestrune.Orvex;

/// <summary>Where a ball is: on the table, off it, or on its way back.</summary>
public enum BallPlace
{
    Gone = 0,
    Table = 1,
    Runner = 2,
    Net = 3,
    Hand = 4,
    Referee = 5,
}
