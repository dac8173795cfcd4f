namespace Kestrune.Platform;

public enum InterfaceDrawKind
{
    /// <summary>An image: its sprite, or a solid rectangle with none.</summary>
    Quad = 0,

    Text = 1,

    Mesh = 2,
}
