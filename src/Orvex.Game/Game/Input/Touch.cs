namespace Kestrune.Orvex;

/// <summary>
/// One pointer slot of <see cref="OrvexInput"/>: who owns the touch, and where it started, was last frame and is
/// now, each in screen pixels and in table coordinates (metres, x and z).
/// </summary>
public sealed class Touch
{
    /// <summary>This frame's position in screen pixels: x from the screen's x, z from its y.</summary>
    public Vector2d currentPosition;

    /// <summary>This frame's position on the table plane.</summary>
    public Vector2d currentPositionScaled;

    /// <summary>The owner: none while new or after release, a handler while held, the empty handler after a cancellation.</summary>
    public ITouchable? touchable;

    public Vector2d lastPosition;

    public Vector2d lastPositionScaled;

    /// <summary>The slot, 0..9.</summary>
    public readonly int pointer;

    public Vector2d startPosition;

    public Vector2d startPositionScaled;

    public Touch(int pointer)
    {
        this.pointer = pointer;
    }

    /// <summary>Sends the owner this frame's movement.</summary>
    public void Drag() => touchable?.Drag(this);

    /// <summary>Sends the owner the release; the touch then has no owner.</summary>
    public void Untouch()
    {
        touchable?.Untouch(this);
        touchable = null;
    }

    /// <summary>Takes the touch from its owner; it belongs to the empty handler until it is released.</summary>
    public void Cancel()
    {
        touchable?.Cancel(this);
        touchable = OrvexInput.emptyTouchable;
    }
}
