using System.Numerics;

namespace Kestrune.Platform;

/// <summary>
/// The 2D interface layer's entry: the text measurer of the interface font (a fixed-advance one until a window
/// host installs its font), the text whose codepoints the font must hold, the pass that lays the interface out
/// over the scene graph and builds its draw list, and the pointer dispatcher the host feeds. Main thread only.
/// </summary>
public static class InterfaceLayer
{
    private static readonly InterfacePass pass = new();
    private static ITextMeasurer currentMeasurer = new FixedAdvanceMeasurer();

    public static ITextMeasurer measurer
    {
        get => currentMeasurer;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            currentMeasurer = value;
            Glyphs.ResetReports();
        }
    }

    /// <summary>Texts (such as the string table) whose codepoints the interface font loads beside its base set.</summary>
    public static string fontText { get; set; } = "";

    public static PointerDispatcher pointers { get; } = new(pass, SceneGraph.root);

    /// <summary>The draw list of the last <see cref="BuildDrawList"/>.</summary>
    public static InterfaceDrawList drawList => pass.drawList;

    /// <summary>Lays the interface out on the current screen.</summary>
    public static void UpdateLayout() => pass.Layout(SceneGraph.root, Screen.width, Screen.height);

    /// <summary>Lays the interface out on the current screen and builds the frame's draw list.</summary>
    public static InterfaceDrawList BuildDrawList()
    {
        UpdateLayout();
        pass.Build(currentMeasurer);
        return pass.drawList;
    }

    /// <summary>The node a screen point hits in the last layout, or null.</summary>
    public static RectTransform? HitTest(Vector2 point) => pass.HitTest(point);
}
