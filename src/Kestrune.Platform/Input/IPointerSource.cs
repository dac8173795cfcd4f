namespace Kestrune.Platform;

/// <summary>Where a host takes its pointer events from each frame: the mouse, touches, or a script.</summary>
public interface IPointerSource
{
    /// <summary>Adds, in order, the events that arrive before the given frame (0 for the first).</summary>
    void Poll(int frame, List<PointerEvent> events);
}
