using Kestrune.Platform;

namespace Kestrune.Orvex;

/// <summary>
/// The world's own shaders, registered under their names from the GLSL resources under "Shaders/": one vertex
/// stage shared by all, and a fragment stage each. All of them blend by alpha.
/// </summary>
public static class WorldShaders
{
    public const string colorName = "Orvex/World/Color";
    public const string textureName = "Orvex/World/Texture";
    public const string smoothCircleName = "Orvex/World/SmoothCircle";

    private const string folder = "Shaders/Orvex/World/";
    private const string vertexStage = folder + "World.vert";

    private static readonly (string name, string fragment)[] shaders =
    [
        (colorName, "Color.frag"),
        (textureName, "Texture.frag"),
        (smoothCircleName, "SmoothCircle.frag"),
    ];

    /// <summary>Reads and registers every world shader; a missing source is an error naming it.</summary>
    public static void Register()
    {
        var vertex = Load(vertexStage);
        foreach (var (name, fragment) in shaders)
        {
            Shader.Register(new Shader(name, vertex, Load(folder + fragment), isTransparent: true));
        }
    }

    private static string Load(string path) =>
        Platform.Resources.LoadText(path) ?? throw new FileNotFoundException($"The shader source resource {path} is missing.", path);
}
