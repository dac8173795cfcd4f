namespace Kestrune.Orvex;

/// <summary>How a ball moves; each on-cloth state has its own constant accelerations.</summary>
public enum BallMotion
{
    None = 0,
    Stop = 1,
    Guide = 2,
    Spin = 3,
    Roll = 4,
    Slide = 5,
    Airborne = 6,
    Edge = 7,
    Net = 8,
    Spline = 9,
}
