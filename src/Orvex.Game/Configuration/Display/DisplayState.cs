using Kestrune.Platform;

namespace Kestrune.Orvex;

/// <summary>
/// The screen as the game lays itself out by: the screen rectangle, the content rectangle (the platform's safe
/// area, at most 1.9 times as wide as high, centred on it), the advert strip below the content and the interface
/// scale. Rectangles are in screen pixels, origin bottom-left, y up. Recomputed only when the safe area, the
/// screen size or the interface-size option changes; every recomputation tells the listeners.
/// </summary>
public sealed class DisplayState
{
    /// <summary>The widest content rectangle, as width over height.</summary>
    public const float maxContentAspect = 1.9f;

    /// <summary>The screen height, in pixels, at which the interface scale is 1.</summary>
    public const float referenceHeight = 800;

    /// <summary>The screen width, in pixels, at which the interface scale is 1.</summary>
    public const float referenceWidth = 1200;

    private static readonly Action<DisplayState> noListener = _ => { };

    /// <summary>The layout in use; a fresh one until the start-up installs the configured one.</summary>
    public static DisplayState instance { get; private set; } = new();

    /// <summary>
    /// Called with the layout after every recomputation. It starts with one listener that does nothing, so raising
    /// it is always safe; <see cref="Initialize"/> puts it back to that one, so that after a soft restart no
    /// listener of the torn-down scene is called.
    /// </summary>
    public static event Action<DisplayState> OnDisplayStateChanged = noListener;

    /// <summary>The screen size in pixels at the last recomputation; 0 × 0 before the first.</summary>
    public int width;

    public int height;

    public Rect safeArea;

    /// <summary>The interface-size option's value (an <see cref="InterfaceSize"/>) at the last recomputation.</summary>
    public int interfaceSize;

    public Rect screenRect;

    public Rect contentRect;

    public Rect adRect;

    /// <summary>Interface units to pixels.</summary>
    public float uiScale;

    /// <summary>
    /// Makes this the layout in use, forgets the screen so that the next <see cref="Update"/> recomputes everything,
    /// and leaves only the no-op listener.
    /// </summary>
    public void Initialize()
    {
        instance = this;
        width = 0;
        height = 0;
        OnDisplayStateChanged = noListener;
    }

    /// <summary>
    /// Once a frame: recomputes the layout in use when the platform's safe area, the screen size or the
    /// interface-size option differs from the stored ones. A minimised window reports 0 × 0; the last real size is
    /// kept then, so no scale or camera divides by zero.
    /// </summary>
    public static void Update()
    {
        var state = instance;
        var screenWidth = Screen.width;
        var screenHeight = Screen.height;
        if (screenWidth <= 0 || screenHeight <= 0)
        {
            return;
        }
        var area = UsableSafeArea(Screen.safeArea, screenWidth, screenHeight);
        var size = (int)Options.interfaceSize.value;
        if (area == state.safeArea && screenWidth == state.width && screenHeight == state.height && size == state.interfaceSize)
        {
            return;
        }
        state.SetDimensions(area, screenWidth, screenHeight, size);
    }

    /// <summary>Recomputes every rectangle and the interface scale from these inputs, then tells the listeners.</summary>
    public void SetDimensions(Rect safeArea, int width, int height, int interfaceSize)
    {
        this.safeArea = safeArea;
        this.width = width;
        this.height = height;
        this.interfaceSize = interfaceSize;
        screenRect = new Rect(0, 0, width, height);
        contentRect = ContentRect(safeArea);
        adRect = new Rect(0, 0, width, height - contentRect.height);
        uiScale = Math.Min(height / referenceHeight, width / referenceWidth) * SizeFactor(interfaceSize);
        RaiseChanged();
    }

    /// <summary>Calls every listener with this layout.</summary>
    public void RaiseChanged() => OnDisplayStateChanged(this);

    /// <summary>The safe area, narrowed about its centre to 1.9 times its height; exactly 1.9 is kept whole.</summary>
    public static Rect ContentRect(Rect safeArea)
    {
        if (safeArea.width / safeArea.height <= maxContentAspect)
        {
            return safeArea;
        }
        var contentWidth = maxContentAspect * safeArea.height;
        return new Rect(safeArea.x + safeArea.width / 2 - contentWidth / 2, safeArea.y, contentWidth, safeArea.height);
    }

    private static float SizeFactor(int interfaceSize) => interfaceSize switch
    {
        (int)InterfaceSize.Large => 1.1f,
        (int)InterfaceSize.Medium => 1f,
        (int)InterfaceSize.Small => 0.9f,
        _ => 1f,
    };

    /// <summary>A safe area with no size (a platform that reports none) stands for the whole screen.</summary>
    private static Rect UsableSafeArea(Rect area, int screenWidth, int screenHeight) =>
        area.width > 0 && area.height > 0 ? area : new Rect(0, 0, screenWidth, screenHeight);
}
