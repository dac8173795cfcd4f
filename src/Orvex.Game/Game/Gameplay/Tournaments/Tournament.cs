using System.Globalization;

namespace Kestrune.Orvex;

/// <summary>
/// A tournament given only by its frames per round, its rounds named by their position: the last "Round.Final",
/// then "Round.Semi" and "Round.Quarter" before it, otherwise "Round.1" and "Round.2" for the first two.
/// </summary>
public sealed class Tournament
{
    public readonly string id;
    public readonly int[] frames;
    public readonly ITextable textable;
    public readonly ITextable info;

    public Tournament(string id, int[] frames)
    {
        this.id = id;
        this.frames = frames;
        textable = new LocalizedString(Strings.tournament, id);
        var parts = new List<ITextable>();
        for (var i = 0; i < frames.Length; i++)
        {
            var name = RoundName(i, frames.Length);
            parts.Add(name == null ? Strings.emptyFixedString : new LocalizedString(Strings.tournament, name));
            parts.Add(new FixedString(" (" + frames[i].ToString(CultureInfo.InvariantCulture) + ")"));
            if (i < frames.Length - 1)
            {
                parts.Add(Strings.infoSeparator);
            }
        }
        info = new MultiString([.. parts]);
    }

    /// <summary>The tournament-pack id of a round's name, or null for a round with no name.</summary>
    public static string? RoundName(int roundIndex, int numRounds) => (numRounds - 1 - roundIndex) switch
    {
        0 => "Round.Final",
        1 => "Round.Semi",
        2 => "Round.Quarter",
        _ => roundIndex switch
        {
            0 => "Round.1",
            1 => "Round.2",
            _ => null,
        },
    };
}
