namespace Kestrune.Orvex;

/// <summary>Placing a ball in hand by touch. It refuses every touch until ball placement is built.</summary>
public sealed class MovingBalls : ITouchable
{
    public bool Touch(Touch touch) => false;

    public void Drag(Touch touch)
    {
    }

    public void Untouch(Touch touch)
    {
    }

    public void Cancel(Touch touch)
    {
    }

    public int Priority() => 0;
}
