using System.Numerics;

namespace Kestrune.Platform;

/// <summary>One named property's value: a float (in x), a colour or vector (x, y, z, w), or a texture.</summary>
public readonly record struct MaterialProperty(MaterialPropertyKind kind, Vector4 value, Texture? texture);
