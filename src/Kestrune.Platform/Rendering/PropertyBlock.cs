using System.Numerics;

namespace Kestrune.Platform;

/// <summary>
/// Named float, colour, vector and texture values, as a material or a shader's defaults hold them. Setting a
/// name already present rewrites it in place; names keep the kind they were first set with.
/// </summary>
public sealed class PropertyBlock
{
    private readonly Dictionary<string, MaterialProperty> values = new(StringComparer.Ordinal);

    public int count => values.Count;

    public void SetFloat(string name, float value) => Set(name, new(MaterialPropertyKind.Float, new Vector4(value, 0, 0, 0), null));

    public void SetColor(string name, Color value) =>
        Set(name, new(MaterialPropertyKind.Color, new Vector4(value.r, value.g, value.b, value.a), null));

    public void SetVector(string name, Vector4 value) => Set(name, new(MaterialPropertyKind.Vector, value, null));

    public void SetTexture(string name, Texture? value) => Set(name, new(MaterialPropertyKind.Texture, default, value));

    public bool TryGet(string name, out MaterialProperty property) => values.TryGetValue(name, out property);

    public bool Has(string name) => values.ContainsKey(name);

    public void CopyFrom(PropertyBlock source)
    {
        foreach (var (name, property) in source.values)
        {
            values[name] = property;
        }
    }

    /// <summary>Walks the values without allocating.</summary>
    public Dictionary<string, MaterialProperty>.Enumerator GetEnumerator() => values.GetEnumerator();

    private void Set(string name, MaterialProperty property)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (values.TryGetValue(name, out var old) && old.kind != property.kind)
        {
            throw new ArgumentException($"Material property {name} holds a {old.kind}, not a {property.kind}.", nameof(name));
        }
        values[name] = property;
    }
}
