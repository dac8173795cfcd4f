namespace Kestrune.Platform;

/// <summary>One laid-out line of a label: its characters (UTF-16 start and length), width, and where its top-left lies in the node's units.</summary>
public readonly record struct TextLine(int start, int length, float width, float x, float top);
