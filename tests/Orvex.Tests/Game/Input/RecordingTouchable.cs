namespace Kestrune.Orvex.Tests;

/// <summary>A touch handler that writes down what it is sent, as "Name.Operation(slot)", into a shared list.</summary>
internal sealed class RecordingTouchable : ITouchable
{
    private readonly string name;
    private readonly List<string> calls;

    public RecordingTouchable(string name, List<string> calls, bool isTaking = true, int priority = 0)
    {
        this.name = name;
        this.calls = calls;
        this.isTaking = isTaking;
        this.priority = priority;
    }

    public bool isTaking;

    public readonly int priority;

    /// <summary>The positions of every touch when it was dragged: current, last, start (screen), current (table).</summary>
    public readonly List<(Vector2d current, Vector2d last, Vector2d start, Vector2d table)> drags = [];

    public bool Touch(Touch touch)
    {
        calls.Add($"{name}.Touch({touch.pointer})");
        return isTaking;
    }

    public void Drag(Touch touch)
    {
        calls.Add($"{name}.Drag({touch.pointer})");
        drags.Add((touch.currentPosition, touch.lastPosition, touch.startPosition, touch.currentPositionScaled));
    }

    public void Untouch(Touch touch) => calls.Add($"{name}.Untouch({touch.pointer})");

    public void Cancel(Touch touch) => calls.Add($"{name}.Cancel({touch.pointer})");

    public int Priority() => priority;
}
