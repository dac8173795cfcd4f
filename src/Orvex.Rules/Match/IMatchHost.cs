namespace Kestrune.Orvex;

/// <summary>
/// What a match asks of the game around it: the edition, the profile each player slot plays for, the players'
/// cue and touch control, where the rules book statistics and achievements, and the online opponent.
/// </summary>
public interface IMatchHost
{
    /// <summary>The profile of a player slot as the match settings name it; null when they name none.</summary>
    IProfile? Profile(Settings settings, int index);

    /// <summary>The device's first player, who plays practice.</summary>
    IProfile practiceProfile { get; }

    /// <summary>Where the rules of a match of these settings book statistics and achievements.</summary>
    IMatchBookings Bookings(Settings settings);

    /// <summary>The running edition's kind; null before one is chosen.</summary>
    SkuType? skuType { get; }

    /// <summary>The touch control the options choose for the device's players.</summary>
    ControlType controlType { get; }

    /// <summary>A cue of the discipline's cue type; none when the edition, the discipline or its cue is missing.</summary>
    Cue? DisciplineCue(Settings settings);

    /// <summary>Sends a stroke played on this device to the online opponent.</summary>
    void SendShot(Shot shot);
}
