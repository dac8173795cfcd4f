/*
 * Pins the palette, button styles and sizes to literal values, so a changed colour or size fails
 * here. Colours and styles are looked up by field name through reflection, which lets a theory row
 * name its entry as a string; ColorNamed does this for the palette. The tests read static values
 * without changing them, so no set-up or clean-up is needed.
 */
using System.Reflection;
using Kestrune.Platform;

namespace Kestrune.Orvex.Tests.Game.Visual;

/// <summary>The interface's palette, button styles and sizes, entry by entry.</summary>
public sealed class StylesTests
{
    [Theory]
    [InlineData("white", 242, 242, 242, 1f)]
    [InlineData("whiteOverlay", 242, 242, 242, 0.75f)]
    [InlineData("black", 29, 29, 29, 1f)]
    [InlineData("darkGrey", 90, 90, 90, 1f)]
    [InlineData("lightGrey", 120, 120, 120, 1f)]
    [InlineData("red", 213, 17, 33, 1f)]
    [InlineData("yellow", 255, 201, 0, 1f)]
    [InlineData("transparent", 0, 0, 0, 0f)]
    [InlineData("uiElementBackground", 0, 0, 0, 0.4f)]
    [InlineData("uiElementMidground", 0, 0, 0, 0.6f)]
    [InlineData("uiElementForeground", 0, 0, 0, 0.8f)]
    [InlineData("whiteFade", 242, 242, 242, 0.7f)]
    [InlineData("blackFade", 29, 29, 29, 0.9f)]
    [InlineData("uiColor", 0, 0, 0, 0.4f)]
    [InlineData("uiColorLight", 255, 255, 255, 0.1f)]
    public void ThePaletteHoldsEachColourInEightBitChannels(string name, int red, int green, int blue, float alpha)
    {
        var color = ColorNamed(name);

        // The expected channels are worked out as n / 255f in single precision, the way to get a
        // float comparable with the stored one.
        Assert.Equal(new Color(red / 255f, green / 255f, blue / 255f, alpha), color);
    }

    /// <summary>
    /// These have their own theory because 0.25 and 0.5 are not whole steps of 255: they would be
    /// 63.75 and 127.5.
    /// </summary>
    [Theory]
    [InlineData("background", 0.25f, 0.25f, 0.25f, 0.4f)]
    [InlineData("selected", 0.5f, 0.5f, 0.5f, 1f)]
    public void ThePaletteHoldsColoursGivenAsFractions(string name, float red, float green, float blue, float alpha)
    {
        Assert.Equal(new Color(red, green, blue, alpha), ColorNamed(name));
    }

    [Fact]
    public void FromHexReadsTheThreeLowBytesRedFirstAsAnOpaqueColour()
    {
        // 0xFF8000 splits into 0xFF, 0x80 and 0x00, giving red 1, green 128 / 255 and blue 0.
        Assert.Equal(new Color(1, 128 / 255f, 0, 1), Colors.FromHex(0xFF8000));
        // The top byte 0x7F is dropped rather than read as alpha, so the colour is still opaque.
        Assert.Equal(new Color(0x12 / 255f, 0x34 / 255f, 0x56 / 255f, 1), Colors.FromHex(0x7F123456));
    }

    [Theory]
    [InlineData("defaultButtonStyle", "white", "black")]
    [InlineData("gameButtonStyle", "white", "transparent")]
    [InlineData("midButtonStyle", "white", "uiElementForeground")]
    [InlineData("confirmButtonStyle", "black", "yellow")]
    [InlineData("transparentStyle", "transparent", "transparent")]
    [InlineData("hintStyle", "blackFade", "whiteFade")]
    [InlineData("emojiStyle", "whiteFade", "whiteFade")]
    [InlineData("speedStyle", "blackFade", "whiteFade")]
    public void EachButtonStyleTakesItsForegroundAndBackgroundFromThePalette(string style, string foreground, string background)
    {
        // A misspelt or renamed style makes GetField return null, and the test then fails with a
        // null reference instead of a comparison. GetValue takes null because the field is static.
        var value = (ButtonStyle)typeof(Styles).GetField(style, BindingFlags.Public | BindingFlags.Static)!.GetValue(null)!;

        Assert.Equal(ColorNamed(foreground), value.foregroundColour);
        Assert.Equal(ColorNamed(background), value.backgroundColour);
    }

    [Fact]
    public void ThereAreEightStylesAndTheSizesAreTheStandardOnes()
    {
        // Counts public static fields, so adding a style fails here until the number is raised;
        // give the new style a row in the theory above as well.
        Assert.Equal(8, typeof(Styles).GetFields(BindingFlags.Public | BindingFlags.Static).Length);
        int[] sizes =
        [
            Sizes.fontSmall, Sizes.fontMedium, Sizes.fontMediumLarge, Sizes.fontLarge, Sizes.uiTop, Sizes.uiBottom, Sizes.uiMedium,
            Sizes.uiLarge, Sizes.uiGapSmall, Sizes.uiGapMedium, Sizes.uiGapLarge, Sizes.touchBorder,
        ];
        // Compared by position, so a new size must go at the same index in both arrays.
        Assert.Equal([20, 30, 34, 42, 50, 75, 58, 80, 4, 8, 50, 20], sizes);
    }

    /// <summary>
    /// Finds public static fields only; turning a colour into a property would make every lookup of
    /// it fail.
    /// </summary>
    private static Color ColorNamed(string name) =>
        (Color)typeof(Colors).GetField(name, BindingFlags.Public | BindingFlags.Static)!.GetValue(null)!;
}
