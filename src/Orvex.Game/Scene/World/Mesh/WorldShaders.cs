using System.Numerics;
using Kestrune.Platform;

namespace Kestrune.Orvex;

/// <summary>
/// The world's own shaders, registered under their names from the GLSL resources under "Shaders/": one vertex
/// stage shared by all, and a fragment stage each. The slate, cushion and rail shaders are opaque; the rest
/// blend by alpha. Each shader's defaults are what a material that sets nothing draws with: a texture that did
/// not load leaves the cloth in its plain colour, the rails in plain wood and the pockets dark.
/// </summary>
public static class WorldShaders
{
    public const string colorName = "Orvex/World/Color";
    public const string textureName = "Orvex/World/Texture";
    public const string smoothCircleName = "Orvex/World/SmoothCircle";
    public const string smoothLineName = "Orvex/World/SmoothLine";
    public const string spotName = "Orvex/World/Table/Spot";
    public const string slateName = "Orvex/World/Table/Slate";
    public const string cushionName = "Orvex/World/Table/Cushion";
    public const string topName = "Orvex/World/Table/Top";
    public const string netName = "Orvex/World/Table/Net";
    public const string runnerName = "Orvex/World/Table/Runner";

    /// <summary>The plain colours of what is drawn without its texture.</summary>
    public static readonly Color plainWood = new(0.36f, 0.22f, 0.12f, 1);
    public static readonly Color plainNet = new(0.04f, 0.04f, 0.04f, 1);
    public static readonly Color plainRunner = new(0.10f, 0.07f, 0.05f, 1);

    private const string folder = "Shaders/Orvex/World/";
    private const string vertexStage = folder + "World.vert";

    private static readonly (string name, string fragment, bool isTransparent)[] shaders =
    [
        (colorName, "Color.frag", true),
        (textureName, "Texture.frag", true),
        (smoothCircleName, "SmoothCircle.frag", true),
        (smoothLineName, "SmoothLine.frag", true),
        (spotName, "Spot.frag", true),
        (slateName, "Cloth.frag", false),
        (cushionName, "Cloth.frag", false),
        (topName, "Top.frag", false),
        (netName, "Pocket.frag", true),
        (runnerName, "Pocket.frag", true),
    ];

    /// <summary>Reads and registers every world shader, the balls', the cue's and the shadows' too; a missing source is an error naming it.</summary>
    public static void Register()
    {
        BallShaders.Register();
        CueShaders.Register();
        ShadowShaders.Register();
        GuideShaders.Register();
        var vertex = Load(vertexStage);
        foreach (var (name, fragment, isTransparent) in shaders)
        {
            var shader = new Shader(name, vertex, Load(folder + fragment), isTransparent);
            SetDefaults(shader);
            Shader.Register(shader);
        }
    }

    /// <summary>The registered shader of that name; one that is not registered is a programming error.</summary>
    public static Shader Get(string name) =>
        Shader.Find(name) ?? throw new InvalidOperationException($"The shader {name} is not registered (WorldShaders.Register).");

    private static void SetDefaults(Shader shader)
    {
        var defaults = shader.defaults;
        switch (shader.name)
        {
            case slateName:
                defaults.SetFloat("_Tiling", 4);
                defaults.SetFloat("_Shade", 1);
                break;
            case cushionName:
                // Seen from above the cushion's slope catches less light than the bed.
                defaults.SetFloat("_Tiling", 4);
                defaults.SetFloat("_Shade", 0.9f);
                break;
            case topName:
                defaults.SetFloat("_Tiling", 1.5f);
                defaults.SetTexture("_Texture", Texture.Solid("Plain wood", 1, 1, plainWood));
                break;
            case netName:
                defaults.SetTexture("_Texture", Texture.Solid("Plain net", 1, 1, plainNet));
                defaults.SetVector("_TableSize", new Vector4(1e6f, 1e6f, 0, 0));
                break;
            case runnerName:
                defaults.SetTexture("_Texture", Texture.Solid("Plain runner", 1, 1, plainRunner));
                defaults.SetVector("_TableSize", new Vector4(1e6f, 1e6f, 0, 0));
                break;
        }
    }

    private static string Load(string path) =>
        Platform.Resources.LoadText(path) ?? throw new FileNotFoundException($"The shader source resource {path} is missing.", path);
}
