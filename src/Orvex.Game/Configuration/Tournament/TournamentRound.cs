namespace Kestrune.Orvex;

/// <summary>One round of a tournament: a match over a number of frames against a named computer opponent.</summary>
public class TournamentRound : IValidatable
{
    /// <summary>String id of the round's name in the tournament pack.</summary>
    public string id = "";

    public int frames;

    public string opponentDisplayName = "";

    /// <summary>The opponent's skill on the scale of the computer strengths, 0 to 1.</summary>
    public float opponentSkill;

    /// <summary>Picks the opponent's picture, "Tournament." + country in the profile pack.</summary>
    public string country = "";

    /// <summary>Most frames a match can be played over.</summary>
    public const int maxFrames = 35;

    public void Validate(ConfigurationValidator validator)
    {
        validator.Text(nameof(id), id);
        validator.Check(frames >= 1 && frames <= maxFrames && frames % 2 == 1, nameof(frames),
            $"must be an odd number of frames from 1 to {maxFrames}, is {frames}");
        validator.Text(nameof(opponentDisplayName), opponentDisplayName);
        validator.InRange(nameof(opponentSkill), opponentSkill, 0, 1);
        validator.Text(nameof(country), country);
    }
}
