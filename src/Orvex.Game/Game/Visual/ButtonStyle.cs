using Kestrune.Platform;

namespace Kestrune.Orvex;

/// <summary>A button's two colours: its background image's, and its foreground image's and text's.</summary>
public sealed class ButtonStyle
{
    public ButtonStyle(Color foregroundColour, Color backgroundColour)
    {
        this.foregroundColour = foregroundColour;
        this.backgroundColour = backgroundColour;
    }

    public Color foregroundColour { get; }

    public Color backgroundColour { get; }
}
