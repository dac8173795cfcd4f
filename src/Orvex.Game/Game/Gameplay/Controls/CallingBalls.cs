namespace Kestrune.Orvex;

/// <summary>Calling a ball and a pocket by touching them. It refuses every touch until ball calling is built.</summary>
public sealed class CallingBalls : ITouchable
{
    /// <summary>The ball the held touch began on, −1 for none.</summary>
    public int touchedBall = -1;

    /// <summary>The pocket the held touch began on, −1 for none.</summary>
    public int touchedPocket = -1;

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
