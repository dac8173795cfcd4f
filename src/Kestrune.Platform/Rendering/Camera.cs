namespace Kestrune.Platform;

/// <summary>
/// An orthographic camera on an engine object. It looks along the object's local +z axis with local +y up the
/// screen and local +x to the right, shows orthographicSize metres above and below its centre, clears its
/// viewport to the background colour and draws the renderers on the layers of its culling mask. Cameras draw in
/// order of depth, lowest first.
/// </summary>
public sealed class Camera
{
    internal Camera(EngineObject engineObject)
    {
        this.engineObject = engineObject;
    }

    public EngineObject engineObject { get; }

    public bool isEnabled { get; set; } = true;

    /// <summary>Half the viewport's height in world units.</summary>
    public float orthographicSize { get; set; } = 5;

    /// <summary>Distances along the view of the nearest and farthest drawn points.</summary>
    public float nearClipPlane { get; set; } = 0.3f;

    public float farClipPlane { get; set; } = 1000;

    public Color backgroundColor { get; set; } = Color.black;

    public int cullingMask { get; set; } = Layers.everything;

    public float depth { get; set; }

    /// <summary>The viewport as fractions of the screen (origin bottom-left).</summary>
    public Rect rect { get; set; } = new(0, 0, 1, 1);

    public bool Draws(int layer) => (cullingMask & (1 << layer)) != 0;
}
