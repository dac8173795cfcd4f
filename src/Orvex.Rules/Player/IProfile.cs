namespace Kestrune.Orvex;

/// <summary>Who a match player plays for, as the game keeps its participants: it makes the match player of its kind.</summary>
public interface IProfile
{
    /// <summary>The match player of this profile.</summary>
    Player Player(Match match);
}
