namespace Kestrune.Orvex;

/// <summary>
/// A handler of touches on the table. A new touch is offered to the registered handlers in turn until one takes
/// it; the taker then gets its movement every frame and its release or cancellation.
/// </summary>
public interface ITouchable
{
    /// <summary>Offered a new touch: true takes it, false lets the next handler see it.</summary>
    bool Touch(Touch touch);

    /// <summary>Once a frame while the owned touch is held on screen; its last positions still hold the previous frame's.</summary>
    void Drag(Touch touch);

    /// <summary>The owned touch was released.</summary>
    void Untouch(Touch touch);

    /// <summary>The owned touch was taken away: moved off the screen or cancelled by another handler.</summary>
    void Cancel(Touch touch);

    /// <summary>The ordering key of the priority form of <see cref="OrvexInput.Add(ITouchable)"/>.</summary>
    int Priority();
}
