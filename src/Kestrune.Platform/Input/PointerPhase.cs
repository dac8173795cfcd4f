/*
 * Marks a PointerEvent's stage; a scripted drag queues Down, Moves, then Up.
 */
namespace Kestrune.Platform;

public enum PointerPhase
{
    Down = 0,
    Move = 1,
    Up = 2,
}
