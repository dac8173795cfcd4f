using Kestrune.Platform;

namespace Kestrune.Orvex;

/// <summary>
/// The shaders of the flat balls, registered from the GLSL resources under "Shaders/Orvex/World/Ball/": the
/// sphere impostor with the circular ("Standard") and the cube ("Cube") picture mappings, which are opaque, and
/// the chalk mark and the occlusion, which blend by alpha. A ball material that is given no texture paints a
/// plain white ball; "_Seam" defaults to the whole cell.
/// </summary>
public static class BallShaders
{
    private const string folder = "Shaders/Orvex/World/Ball/";

    public static readonly Texture plainBall = Texture.Solid("Plain ball", 1, 1, Color.white);

    /// <summary>Reads and registers the ball shaders; a missing source is an error naming it.</summary>
    public static void Register()
    {
        var vertex = Load("Ball.vert");
        var sphere = Load("Sphere.glsl");
        var paint = Load("Paint.glsl");
        Add(new Shader(AssetShaders.flatBall, vertex, sphere + Load("Inverse.glsl") + paint, isTransparent: false));
        Add(new Shader(AssetShaders.flatBallCube, vertex, sphere + Load("Cube.glsl") + paint, isTransparent: false));
        Add(new Shader(AssetShaders.flatChalk, vertex, sphere + Load("Chalk.glsl"), isTransparent: true));
        Shader.Register(new Shader(AssetShaders.ballBallShadow, vertex, Load("BallBall.frag"), isTransparent: true));
    }

    private static void Add(Shader shader)
    {
        shader.defaults.SetTexture("_Texture", plainBall);
        shader.defaults.SetFloat("_Seam", 1);
        Shader.Register(shader);
    }

    private static string Load(string name) =>
        Platform.Resources.LoadText(folder + name) ?? throw new FileNotFoundException($"The shader source resource {folder + name} is missing.", folder + name);
}
