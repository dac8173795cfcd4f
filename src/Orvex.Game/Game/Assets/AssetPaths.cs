namespace Kestrune.Orvex;

/// <summary>The resources of the pictures the scene supplies: the sprite atlases, the cue pictures and the chalk.</summary>
public static class AssetPaths
{
    public const string menuAtlas = "Graphics/Atlases/Menu";
    public const string gameAtlas = "Graphics/Atlases/Game";
    public const string achievementsAtlas = "Graphics/Atlases/Achievements";
    public const string emojiAtlas = "Graphics/Atlases/Emoji";
    public const string profilesAtlas = "Graphics/Packs/Profiles";
    public const string cue = "Graphics/Cue/Cue";
    public const string cueClose = "Graphics/Cue/CueClose";
    public const string chalk = "Ball/Common/Chalk";

    /// <summary>The game-atlas sprite of an empty ball (a ball of no colour, shown in the cloth's colour).</summary>
    public const string transparentBallSprite = "Circle";
}
