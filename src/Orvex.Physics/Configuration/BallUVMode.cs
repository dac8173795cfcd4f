namespace Kestrune.Orvex;

/// <summary>How a ball's picture is wrapped round the drawn sphere.</summary>
public enum BallUVMode
{
    None = 0,
    Inverse = 1,
    Inverse85 = 2,
    Cube = 3,
    Chalk = 4,
}
