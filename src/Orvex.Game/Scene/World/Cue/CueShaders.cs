using Kestrune.Platform;

namespace Kestrune.Orvex;

/// <summary>
/// The shader of the cue's tip, ferrule and shaft, registered from "Shaders/Orvex/World/Cue/": a lit picture
/// blended by the vertex alpha. A part whose picture did not load is drawn in plain light wood.
/// </summary>
public static class CueShaders
{
    private const string folder = "Shaders/Orvex/World/Cue/";

    public static readonly Color plainCue = new(0.85f, 0.72f, 0.5f, 1);

    /// <summary>Reads and registers the cue shader; a missing source is an error naming it.</summary>
    public static void Register()
    {
        var shader = new Shader(AssetShaders.cue, Load("Cue.vert"), Load("Cue.frag"), isTransparent: true);
        shader.defaults.SetTexture("_Texture", Texture.Solid("Plain cue", 1, 1, plainCue));
        Shader.Register(shader);
    }

    private static string Load(string name) =>
        Platform.Resources.LoadText(folder + name) ?? throw new FileNotFoundException($"The shader source resource {folder + name} is missing.", folder + name);
}
