namespace Kestrune.Platform;

/// <summary>A draw the recording backend received, with the camera it was drawn under.</summary>
public readonly record struct RecordedDraw(DrawItem item, Camera camera);
