namespace Kestrune.Platform;

public enum TextWrapMode
{
    /// <summary>Lines break only at line breaks and run past the rectangle.</summary>
    Overflow = 0,

    /// <summary>Lines also break between words (inside a word too long for a line) to stay inside the width.</summary>
    Wrap = 1,
}
