namespace Kestrune.Orvex;

public static partial class Game
{
    /// <summary>The sound root as the sound player; none before the first frame.</summary>
    public static AudioObject? audioObject => audio as AudioObject;
}
