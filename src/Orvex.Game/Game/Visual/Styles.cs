/*
 * Pairs palette colours into shared button styles that button constructors take; each pair gives
 * the foreground first, then the background, and a swapped pair would still compile.
 */
namespace Kestrune.Orvex;

/// <summary>The eight button styles; built from the palette when first used.</summary>
public static class Styles
{
    public static readonly ButtonStyle defaultButtonStyle = new(Colors.white, Colors.black);
    public static readonly ButtonStyle gameButtonStyle = new(Colors.white, Colors.transparent);
    public static readonly ButtonStyle midButtonStyle = new(Colors.white, Colors.uiElementForeground);
    public static readonly ButtonStyle confirmButtonStyle = new(Colors.black, Colors.yellow);
    public static readonly ButtonStyle transparentStyle = new(Colors.transparent, Colors.transparent);
    /// <summary>
    /// Dark on light: grey 29/255 at alpha 0.9 on grey 242/255 at alpha 0.7.
    /// </summary>
    public static readonly ButtonStyle hintStyle = new(Colors.blackFade, Colors.whiteFade);
    public static readonly ButtonStyle emojiStyle = new(Colors.whiteFade, Colors.whiteFade);
    public static readonly ButtonStyle speedStyle = new(Colors.blackFade, Colors.whiteFade);
}
