namespace Kestrune.Platform;

/// <summary>What a named material property holds.</summary>
public enum MaterialPropertyKind
{
    Float = 0,
    Color = 1,
    Vector = 2,
    Texture = 3,
}
