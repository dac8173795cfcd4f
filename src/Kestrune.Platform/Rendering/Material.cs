using System.Numerics;

namespace Kestrune.Platform;

/// <summary>
/// A shader with named property values. One material may be shared by many renderers: a property set on it
/// changes all of them. A property the material does not set draws with the shader's default, else zero; so does
/// a texture set to none.
/// </summary>
public sealed class Material
{
    private Shader currentShader;

    /// <summary>The material a new renderer draws with, on the default shader; shared by every such renderer.</summary>
    public static Material defaultMaterial { get; } = new(Shader.defaultShader, "Default");

    public Material(Shader shader, string name = "Material")
    {
        ArgumentNullException.ThrowIfNull(shader);
        currentShader = shader;
        this.name = name;
    }

    /// <summary>A copy with the source's shader and property values, changed independently from then on.</summary>
    public Material(Material source)
        : this(source.shader, source.name)
    {
        properties.CopyFrom(source.properties);
    }

    public string name { get; set; }

    public Shader shader
    {
        get => currentShader;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            currentShader = value;
        }
    }

    /// <summary>The values this material sets itself.</summary>
    public PropertyBlock properties { get; } = new();

    public void SetFloat(string name, float value) => properties.SetFloat(name, value);

    public void SetColor(string name, Color value) => properties.SetColor(name, value);

    /// <summary>Table-plane vectors are passed as (x, z, 0, 0).</summary>
    public void SetVector(string name, Vector4 value) => properties.SetVector(name, value);

    public void SetTexture(string name, Texture? value) => properties.SetTexture(name, value);

    public bool HasProperty(string name) => properties.Has(name) || shader.defaults.Has(name);

    public float GetFloat(string name) => Get(name).value.X;

    public Color GetColor(string name)
    {
        var value = Get(name).value;
        return new Color(value.X, value.Y, value.Z, value.W);
    }

    public Vector4 GetVector(string name) => Get(name).value;

    /// <summary>The texture drawn with: the material's, or the shader's default when the material sets none.</summary>
    public Texture? GetTexture(string name)
    {
        if (properties.TryGet(name, out var property) && property.texture != null)
        {
            return property.texture;
        }
        return shader.defaults.TryGet(name, out property) ? property.texture : null;
    }

    private MaterialProperty Get(string name)
    {
        if (properties.TryGet(name, out var property) || shader.defaults.TryGet(name, out property))
        {
            return property;
        }
        return default;
    }
}
