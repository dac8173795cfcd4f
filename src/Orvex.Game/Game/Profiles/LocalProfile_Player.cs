namespace Kestrune.Orvex;

public sealed partial class LocalProfile
{
    /// <summary>A person on this device plays for the profile.</summary>
    public override Player Player(Match match) => new LocalPlayer(match, this);
}
