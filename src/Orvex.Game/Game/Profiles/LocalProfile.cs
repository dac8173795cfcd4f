namespace Kestrune.Orvex;

/// <summary>A player on this device, with a name of their own kept in the settings store.</summary>
public sealed partial class LocalProfile : Profile
{
    /// <summary>The name the player typed; empty until they do.</summary>
    public readonly SavableString alias;

    /// <summary>0 for the first local player, 1 for the second.</summary>
    public readonly int index;

    private string lastStored = "";
    private string lastShown = "";

    /// <param name="name">"Player1" or "Player2".</param>
    public LocalProfile(string name, int index)
        : base("Local." + name, PlayerType.Local)
    {
        alias = new SavableString("Profiles.Local." + name + ".Alias", "");
        this.index = index;
    }

    /// <summary>
    /// The stored name, cut to the longest a name may be (the store is a file anyone can edit), or the players
    /// pack's name when none is stored. It is shown as it stands and never read as anything but text.
    /// </summary>
    public override string? Alias()
    {
        var stored = alias.value;
        if (stored.Length == 0)
        {
            return base.Alias();
        }
        // The store hands back the same text until it changes, so a name is cut once, not every frame.
        if (!ReferenceEquals(stored, lastStored))
        {
            lastStored = stored;
            lastShown = Profiles.Shortened(stored);
        }
        return lastShown;
    }
}
