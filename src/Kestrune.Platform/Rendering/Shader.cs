namespace Kestrune.Platform;

/// <summary>
/// A shader program of GLSL 330 sources, looked up by name. The vertex stage reads the attributes
/// vertexPosition (location 0), vertexTexCoord (1), vertexNormal (2), vertexColor (3) and channel0..channel2
/// (9 to 11), and gets the uniforms mvp (model, view and projection) and matModel (model to world) per draw;
/// every other uniform is a material property of the same name. A transparent shader blends by alpha, writes
/// no depth and is drawn after the opaque ones, farthest first.
/// </summary>
public sealed class Shader
{
    /// <summary>The name of the shader every renderer's default material uses.</summary>
    public const string defaultName = "Kestrune/Default";

    private static readonly Dictionary<string, Shader> registry = new(StringComparer.Ordinal);
    private static readonly List<Shader> registered = [];

    /// <summary>Texture × "_Color" × vertex colour, opaque.</summary>
    public static readonly Shader defaultShader;

    static Shader()
    {
        defaultShader = new Shader(defaultName, DefaultShaderSources.vertex, DefaultShaderSources.fragment, isTransparent: false);
        defaultShader.defaults.SetColor("_Color", Color.white);
        Register(defaultShader);
    }

    public Shader(string name, string vertexSource, string fragmentSource, bool isTransparent)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentException.ThrowIfNullOrEmpty(vertexSource);
        ArgumentException.ThrowIfNullOrEmpty(fragmentSource);
        this.name = name;
        this.vertexSource = vertexSource;
        this.fragmentSource = fragmentSource;
        this.isTransparent = isTransparent;
    }

    public string name { get; }

    public string vertexSource { get; }

    public string fragmentSource { get; }

    public bool isTransparent { get; }

    /// <summary>The values a material that does not set a property draws with.</summary>
    public PropertyBlock defaults { get; } = new();

    /// <summary>What the backend keeps for the shader (its compiled program); no one else touches it.</summary>
    public object? backendData { get; set; }

    /// <summary>Every registered shader, in the order of registration.</summary>
    public static IReadOnlyList<Shader> all => registered;

    /// <summary>The registered shader of that name, or null.</summary>
    public static Shader? Find(string name) => registry.GetValueOrDefault(name);

    /// <summary>Registers a shader under its name; a shader registered again under a taken name replaces the old one.</summary>
    public static void Register(Shader shader)
    {
        ArgumentNullException.ThrowIfNull(shader);
        if (registry.TryGetValue(shader.name, out var old))
        {
            registered.Remove(old);
        }
        registry[shader.name] = shader;
        registered.Add(shader);
    }
}
