using System.Numerics;
using Kestrune.Platform;

namespace Kestrune.Orvex;

/// <summary>
/// A picture that cross-fades over 1/6 s when its sprite or colour changes: "Current" shows the new one fading in,
/// "Last" the one it replaced fading out. The transparent ball icon is shown in the colour of the current table's
/// floor in the chosen baize colour.
/// </summary>
public class SwitchableImageObject : FadableUIObject
{
    public const int current = 0;
    public const int last = 1;

    /// <summary>Colours closer than this (summed squared channel difference) count as the same.</summary>
    public const float colorTolerance = 1e-10f;

    /// <summary>How far the current picture has faded in, 0..1.</summary>
    public float imageInterpolation;

    /// <summary>Index 0 "Current", index 1 "Last".</summary>
    public readonly ImageObject[] imageObjects;

    public Func<SpriteColor> spriteColorable;

    public SwitchableImageObject(SceneObject parent, string name, bool isIcon, Color color, Func<SpriteColor> spriteColorable, AnchorPresets anchor = AnchorPresets.MiddleCenter, PivotPresets pivot = PivotPresets.MiddleCenter, Vector2 size = default, Vector2 position = default, Vector2 imageSize = default)
        : base(parent, name, null, anchor, pivot, size, position)
    {
        this.spriteColorable = spriteColorable;
        imageObjects =
        [
            new ImageObject(this, "Current", isIcon, null, color, size: imageSize),
            new ImageObject(this, "Last", isIcon, null, color, size: imageSize),
        ];
    }

    public override void Open()
    {
        Wanted(out var sprite, out var color);
        imageObjects[current].sprite = sprite;
        imageObjects[current].color = color;
        imageInterpolation = 1;
        ApplyFades();
        base.Open();
    }

    public override void Update()
    {
        Wanted(out var sprite, out var color);
        var shown = imageObjects[current];
        if (!ReferenceEquals(sprite, shown.sprite) || Color.SquaredDifference(color, shown.color) >= colorTolerance)
        {
            imageObjects[last].sprite = shown.sprite;
            imageObjects[last].color = shown.color;
            shown.sprite = sprite;
            shown.color = color;
            imageInterpolation = 0;
        }
        if (imageInterpolation < 1)
        {
            imageInterpolation = Math.Min(1, imageInterpolation + Time.frameTimeSeconds / Fading.fadeSeconds);
        }
        ApplyFades();
    }

    private void Wanted(out Sprite? sprite, out Color color)
    {
        var wanted = spriteColorable();
        sprite = wanted.sprite;
        color = IsTransparentBall(wanted) ? TableColours.Floor() : wanted.color;
    }

    private static bool IsTransparentBall(SpriteColor wanted) =>
        wanted != SpriteColor.empty && ReferenceEquals(wanted, Assets.instance?.transparentBallIcon);

    private void ApplyFades()
    {
        imageObjects[current].fade = imageInterpolation;
        imageObjects[last].fade = 1 - imageInterpolation;
    }
}
