namespace Kestrune.Orvex;

/// <summary>
/// The names of the shaders the scene's materials are made of, beside the world's own (<see cref="WorldShaders"/>). A shader registered under one of these names
/// before the scene's assets load gets its material; until the part of the world that draws with it registers
/// it, the material stays empty.
/// </summary>
public static class AssetShaders
{
    public const string flatBall = "Orvex/World/Ball/Circle/Standard";
    public const string flatBallCube = "Orvex/World/Ball/Circle/Cube";
    public const string flatChalk = "Orvex/World/Ball/Circle/Chalk";
    public const string sphereBall = "Orvex/World/Ball/Sphere/Ball";

    public const string circle1 = "Orvex/World/Circle1";
    public const string circle2 = "Orvex/World/Circle2";
    public const string circle3 = "Orvex/World/Circle3";

    public const string slateMenu = "Orvex/World/Table/SlateMenu";

    public const string ballShadowSlate = "Orvex/World/Shadow/BallSlate";
    public const string ballShadowSlateMenu = "Orvex/World/Shadow/BallSlateMenu";
    public const string ballShadowTable = "Orvex/World/Shadow/BallTable";
    public const string ballBallShadow = "Orvex/World/Shadow/BallBall";
    public const string cueShadowSlate = "Orvex/World/Shadow/CueSlate";
    public const string cueShadowTable = "Orvex/World/Shadow/CueTable";

    public const string cue = "Orvex/World/Cue";

    public const string smoothRing = "Orvex/World/SmoothRing";
    public const string smoothPower = "Orvex/World/SmoothPower";
    public const string smoothMovable = "Orvex/World/SmoothMovable";
    public const string uiHamper = "Orvex/Interface/Hamper";
}
