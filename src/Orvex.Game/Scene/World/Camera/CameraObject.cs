using Kestrune.Platform;

namespace Kestrune.Orvex;

/// <summary>
/// The node "Camera" carrying a world's camera: orthographic, depth 0, clearing its viewport to a solid colour
/// and sending no pointer events (our cameras never do).
/// </summary>
public abstract class CameraObject : SceneObject
{
    /// <summary>The rendering layer's camera on the node's engine object.</summary>
    public readonly Camera cam;

    protected CameraObject(SceneObject parent)
        : base(parent, "Camera")
    {
        cam = engineObject.AddCamera();
        cam.depth = 0;
    }
}
