namespace Kestrune.Orvex;

/// <summary>The display name of one local player's profile; an index with no local profile shows nothing.</summary>
public sealed class PlayerNameTextable : ITextable
{
    public readonly int playerIndex;

    public PlayerNameTextable(int playerIndex)
    {
        this.playerIndex = playerIndex;
    }

    public string? Text() =>
        (uint)playerIndex < (uint)Profiles.localProfiles.Length ? Profiles.localProfiles[playerIndex].Alias() : null;
}
