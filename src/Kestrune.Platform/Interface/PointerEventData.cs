using System.Numerics;

namespace Kestrune.Platform;

/// <summary>
/// What a handler is told of a pointer event: the pointer's id, its screen position (pixels, origin bottom-left),
/// its movement since its last event, where it went down, and the node the event first reached.
/// </summary>
public readonly record struct PointerEventData(int pointerId, Vector2 position, Vector2 delta, Vector2 pressPosition, RectTransform? target);
