using System.Numerics;

namespace Kestrune.Platform;

/// <summary>One pointer event: its phase, the platform's pointer id and the screen position (pixels, origin bottom-left, y up).</summary>
public readonly record struct PointerEvent(PointerPhase phase, int pointerId, Vector2 position);
