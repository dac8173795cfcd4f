namespace Kestrune.Orvex;

/// <summary>The path along which a ball in the hand or with the referee travels to the table.</summary>
public sealed class HandSpline
{
    public Ball ball;

    public HandSpline(Ball ball)
    {
        this.ball = ball;
    }
}
