namespace Kestrune.Orvex;

/// <summary>
/// The computer opponent's break: the cue ball placed by hand at <paramref name="cueBallPosition"/> and struck
/// along <paramref name="bearing"/> (rad) at <paramref name="cueSpeed"/> (m/s, already within the cue's
/// maximum, so the stroke it tries is the stroke it plays), with no spin.
/// </summary>
public readonly record struct BreakShot(double bearing, double cueSpeed, Vector3d cueBallPosition);
