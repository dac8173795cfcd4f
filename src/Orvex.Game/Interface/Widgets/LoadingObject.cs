using System.Numerics;

namespace Kestrune.Orvex;

/// <summary>Five dots in a row that swell from one to two times their size and back once a second, a fifth of a second apart.</summary>
public class LoadingObject : UIObject
{
    public const int numberOfIcons = 5;

    /// <summary>Interface units between the dots' centres.</summary>
    public const float spacing = 24;

    public const float iconSize = 8;

    public readonly ImageObject[] icons = new ImageObject[numberOfIcons];

    public LoadingObject(SceneObject parent, string name, AnchorPresets anchor = AnchorPresets.StretchAll, PivotPresets pivot = PivotPresets.MiddleCenter, Vector2 size = default, Vector2 position = default)
        : base(parent, name, anchor, pivot, size, position)
    {
        for (var i = 0; i < numberOfIcons; i++)
        {
            var x = (i - (numberOfIcons - 1) / 2f) * spacing;
            icons[i] = new ImageObject(this, "Icon", true, InterfaceSprites.Game("Circle"), Colors.white, AnchorPresets.MiddleCenter, PivotPresets.MiddleCenter, new Vector2(iconSize, iconSize), new Vector2(x, 0));
        }
    }

    public override void Update()
    {
        var milliseconds = Time.Milliseconds() % 1000;
        for (var i = 0; i < numberOfIcons; i++)
        {
            var scale = Scale(milliseconds, i);
            icons[i].rectTransform.scale = new Vector2(scale, scale);
        }
    }

    /// <summary>The scale of dot i at m milliseconds into the second.</summary>
    public static float Scale(long milliseconds, int i)
    {
        var phase = milliseconds / 1000.0 - i / (double)numberOfIcons + 1;
        return (float)(1 + 2 * Math.Abs(0.5 - (phase - Math.Floor(phase))));
    }
}
