namespace Kestrune.Orvex;

/// <summary>The last handler of the list: takes every touch nobody else wants and does nothing with it.</summary>
public sealed class EmptyTouchable : ITouchable
{
    public int priority;

    public bool Touch(Touch touch) => true;

    public void Drag(Touch touch)
    {
    }

    public void Untouch(Touch touch)
    {
    }

    public void Cancel(Touch touch)
    {
    }

    public int Priority() => priority;
}
