using System.Numerics;
using Kestrune.Platform;

namespace Kestrune.Orvex.Bench.Interface;

/// <summary>
/// The benchmark interface at 1280 × 720: one canvas at scale 0.9, as the layer canvases are at that size, holding
/// 40 images (half of them sprites of one atlas, a row under a rectangle mask, some in translucent groups) and 60
/// labels of 20 to 42 points (a sixth of them wrapping); every frame one label shows the frame number, as a clock does.
/// </summary>
internal sealed class InterfaceBed
{
    private readonly TextLabel clock;
    private readonly string[] numbers = new string[200];
    private int frame;

    public InterfaceBed(EngineObject root)
    {
        var node = new EngineObject("Canvas", isShown: true);
        node.SetParent(root, keepWorldPlacement: false);
        var canvas = node.AddRectTransform();
        canvas.size = new Vector2(1424, 801);
        canvas.scale = new Vector2(0.9f, 0.9f);
        canvas.AddCanvas();
        var atlas = Texture.Solid("Atlas", 64, 64, Color.white);
        var sprite = new Sprite("Circle", atlas, new Rect(0, 0, 32, 32), new Vector2(0.5f, 0.5f));
        var strip = Box(canvas, "Strip", 20, 20, 1380, 60);
        strip.AddMask(MaskShape.Rectangle);
        for (var i = 0; i < 40; i++)
        {
            var parent = i < 20 ? strip : canvas;
            var image = Box(parent, "Image", i % 20 * 70, i < 20 ? 4 : 700, 60, 52).AddImage();
            image.color = new Color(i / 40f, 0.5f, 1 - i / 40f, i % 3 == 0 ? 0.6f : 1);
            image.sprite = i % 2 == 0 ? sprite : null;
            if (i % 5 == 0)
            {
                image.rectTransform.AddCanvasGroup().alpha = 0.8f;
            }
        }
        for (var i = 0; i < 60; i++)
        {
            var label = Box(canvas, "Label", i % 6 * 235, 100 + i / 6 * 58, 225, 54).AddText();
            label.text = i % 6 == 5 ? "A longer line of text that wraps inside its box" : "Label Σνούκερ " + i;
            label.fontSize = 20 + i % 4 * 7;
            label.wrapMode = i % 6 == 5 ? TextWrapMode.Wrap : TextWrapMode.Overflow;
            label.alignment = (TextAlignment)(i % 9);
        }
        clock = Box(canvas, "Clock", 1200, 740, 200, 50).AddText();
        clock.fontSize = 30;
        for (var i = 0; i < numbers.Length; i++)
        {
            numbers[i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    /// <summary>The per-frame change: the clock label shows the next number.</summary>
    public void Step() => clock.text = numbers[frame++ % numbers.Length];

    private static RectTransform Box(RectTransform parent, string name, float x, float y, float width, float height)
    {
        var node = new EngineObject(name, isShown: true);
        node.SetParent(parent.engineObject, keepWorldPlacement: false);
        var rect = node.AddRectTransform();
        rect.anchorMin = Vector2.Zero;
        rect.anchorMax = Vector2.Zero;
        rect.pivot = Vector2.Zero;
        rect.size = new Vector2(width, height);
        rect.anchoredPosition = new Vector2(x, y);
        return rect;
    }
}
