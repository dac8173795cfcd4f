using Kestrune.Platform;

namespace Kestrune.Orvex;

/// <summary>
/// The shaders of the shot guides and markers, registered from "Shaders/Orvex/World/Guide/": the clipping
/// circle shaders with one, two and three circles, and the smooth ring, power ring and movable symbol drawn on
/// a smooth-circle quad. All blend by alpha; a circle never set cuts nothing, and the power ring starts empty.
/// </summary>
public static class GuideShaders
{
    private const string folder = "Shaders/Orvex/World/Guide/";

    /// <summary>Reads and registers the guide shaders; a missing source is an error naming it.</summary>
    public static void Register()
    {
        var vertex = LoadPath("Shaders/Orvex/World/World.vert");
        var circles = Load("Circles.frag");
        Shader.Register(new Shader(AssetShaders.circle1, vertex, Circles(1, circles), isTransparent: true));
        Shader.Register(new Shader(AssetShaders.circle2, vertex, Circles(2, circles), isTransparent: true));
        Shader.Register(new Shader(AssetShaders.circle3, vertex, Circles(3, circles), isTransparent: true));
        Shader.Register(new Shader(AssetShaders.smoothRing, vertex, Load("Ring.frag"), isTransparent: true));
        var power = new Shader(AssetShaders.smoothPower, vertex, Load("Power.frag"), isTransparent: true);
        power.defaults.SetFloat("_InnerRadiusRatio", 0.5f);
        Shader.Register(power);
        Shader.Register(new Shader(AssetShaders.smoothMovable, vertex, Load("Movable.frag"), isTransparent: true));
    }

    private static string Circles(int count, string body) => "#version 330\n#define CIRCLES " + count + "\n" + body;

    private static string Load(string name) => LoadPath(folder + name);

    private static string LoadPath(string path)
    {
        return Platform.Resources.LoadText(path) ?? throw new FileNotFoundException($"The shader source resource {path} is missing.", path);
    }
}
