namespace Kestrune.Platform;

public enum MaskShape
{
    /// <summary>Clips the subtree to the node's rectangle on the screen.</summary>
    Rectangle = 0,

    /// <summary>Clips meshes of the subtree to the circle inscribed in the rectangle, and everything else to the rectangle.</summary>
    Circle = 1,
}
