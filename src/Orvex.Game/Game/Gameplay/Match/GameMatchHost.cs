namespace Kestrune.Orvex;

/// <summary>
/// The game around every match it builds: the running edition and options, the players' profiles as the match
/// settings name them, bookings into the player's statistics and achievements, and the online opponent.
/// </summary>
public sealed class GameMatchHost : IMatchHost
{
    public static readonly GameMatchHost instance = new();

    private GameMatchHost()
    {
    }

    public SkuType? skuType => Game.sku?.skuType;

    public ControlType controlType => Options.controlType.value;

    public IProfile practiceProfile => Profiles.localProfiles[0];

    public IProfile? Profile(Settings settings, int index) => settings.Profile(index);

    public IMatchBookings Bookings(Settings settings) => new MatchBookings(settings);

    /// <summary>A cue of the discipline's cue type from the edition's registry; none when the edition, the
    /// discipline or its cue configuration is missing (rules judged without an edition need no cue).</summary>
    public Cue? DisciplineCue(Settings settings)
    {
        var kinds = Game.sku?.kinds;
        if (kinds == null || (uint)settings.kindIndex >= (uint)kinds.Length)
        {
            return null;
        }
        var scriptable = Assets.GetCueScriptable(kinds[settings.kindIndex].cueType);
        return scriptable == null ? null : new Cue(scriptable);
    }

    public void SendShot(Shot shot) => ShotMessage.Send(shot);
}
