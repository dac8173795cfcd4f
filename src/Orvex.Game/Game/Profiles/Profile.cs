namespace Kestrune.Orvex;

/// <summary>
/// The identity of a participant of a match: its shown name, its picture and the kind of match player that
/// plays for it. The profile classes are partial so that the match player each one makes sits beside the player
/// classes.
/// </summary>
public abstract partial class Profile : IProfile
{
    /// <summary>The text id of the default name in the players pack and the name of the picture in the profile pack.</summary>
    public readonly string id;

    public readonly PlayerType playerType;

    /// <summary>The players pack's text of the id, asked for on every call so a language change shows at once.</summary>
    private readonly LocalizedString defaultAlias;

    protected Profile(string id, PlayerType playerType)
    {
        this.id = id;
        this.playerType = playerType;
        defaultAlias = new LocalizedString(Strings.players, id);
    }

    /// <summary>The shown name: the players pack's text of the id.</summary>
    public virtual string? Alias() => defaultAlias.Text();

    /// <summary>The name of the profile pack's picture of this profile: the id.</summary>
    public virtual string? ImageName() => id;
}
