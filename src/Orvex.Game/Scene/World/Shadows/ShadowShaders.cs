using System.Numerics;
using Kestrune.Platform;

namespace Kestrune.Orvex;

/// <summary>
/// The shadow shaders, registered from "Shaders/Orvex/World/Shadow/": each is a level's rule of where a shadow
/// may lie (the slate without its pocket holes, the menu slate, the cushion tops and rails beyond the play
/// area) followed by the ball's round shadow or the cue's band. All blend by alpha; until a table sets them
/// the slate has no holes and no edge, and a raised level has no picture to mask it.
/// </summary>
public static class ShadowShaders
{
    private const string folder = "Shaders/Orvex/World/Shadow/";

    public static readonly Texture plainLevel = Texture.Solid("Plain shadow level", 1, 1, Color.white);

    /// <summary>Reads and registers the shadow shaders; a missing source is an error naming it.</summary>
    public static void Register()
    {
        var vertex = Platform.Resources.LoadText("Shaders/Orvex/World/World.vert") ?? throw new FileNotFoundException("The shader source resource Shaders/Orvex/World/World.vert is missing.");
        var slate = Load("Holes.glsl");
        var level = Load("Level.glsl");
        var ball = Load("Ball.glsl");
        var cue = Load("Cue.glsl");
        Add(new Shader(AssetShaders.ballShadowSlate, vertex, slate + ball, isTransparent: true));
        Add(new Shader(AssetShaders.ballShadowSlateMenu, vertex, Load("Menu.glsl") + ball, isTransparent: true));
        Add(new Shader(AssetShaders.ballShadowTable, vertex, level + ball, isTransparent: true));
        Add(new Shader(AssetShaders.cueShadowSlate, vertex, slate + cue, isTransparent: true));
        Add(new Shader(AssetShaders.cueShadowTable, vertex, level + cue, isTransparent: true));
    }

    private static void Add(Shader shader)
    {
        shader.defaults.SetVector("_SlateSize", new Vector4(1e6f, 1e6f, 0, 0));
        shader.defaults.SetVector("_Position1", BallShadowsObject.noHole);
        shader.defaults.SetVector("_Position2", BallShadowsObject.noHole);
        shader.defaults.SetTexture("_TableTexture", plainLevel);
        shader.defaults.SetVector("_LevelSize", new Vector4(0, 0, 1e6f, 1e6f));
        Shader.Register(shader);
    }

    private static string Load(string name) =>
        Platform.Resources.LoadText(folder + name) ?? throw new FileNotFoundException($"The shader source resource {folder + name} is missing.", folder + name);
}
