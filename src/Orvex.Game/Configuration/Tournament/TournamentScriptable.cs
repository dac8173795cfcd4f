using System.Globalization;
using System.Text.Json.Serialization;

namespace Kestrune.Orvex;

/// <summary>
/// A tournament: a fixed sequence of rounds. Its id is also the string id of its title in the tournament pack and
/// part of its achievement ids; an edition lists its tournaments in <see cref="TournamentType"/> order, so the
/// tournament of type t has the id "TournamentType." + the type's name.
/// </summary>
public class TournamentScriptable : IValidatable
{
    public string id = "";

    public List<TournamentRound> rounds = [];

    /// <summary>The description: each round's name and frame count, built by <see cref="Initialize"/>.</summary>
    [JsonIgnore]
    public ITextable info = Strings.emptyFixedString;

    /// <summary>The title, built by <see cref="Initialize"/>.</summary>
    [JsonIgnore]
    public ITextable textable = Strings.emptyFixedString;

    public const string idPrefix = "TournamentType.";

    /// <summary>The id of the tournament of a type, as "TournamentType.Regional".</summary>
    public static string IdOf(TournamentType tournamentType) => idPrefix + tournamentType;

    /// <summary>Builds the title and the description text sources from the tournament pack.</summary>
    public void Initialize()
    {
        textable = new LocalizedString(Strings.tournament, id);
        var parts = new ITextable[Math.Max(0, 3 * rounds.Count - 1)];
        for (var i = 0; i < rounds.Count; i++)
        {
            parts[3 * i] = new LocalizedString(Strings.tournament, rounds[i].id);
            parts[3 * i + 1] = new FixedString(" (" + rounds[i].frames.ToString(CultureInfo.InvariantCulture) + ")");
            if (i < rounds.Count - 1)
            {
                parts[3 * i + 2] = Strings.infoSeparator;
            }
        }
        info = new MultiString(parts);
    }

    public void Validate(ConfigurationValidator validator)
    {
        validator.Text(nameof(id), id);
        validator.NotEmpty(nameof(rounds), rounds);
        validator.Children(nameof(rounds), rounds);
        for (var i = 0; i < rounds.Count; i++)
        {
            for (var j = 0; j < i; j++)
            {
                validator.Check(rounds[j].id != rounds[i].id, $"{nameof(rounds)}[{i}].id", $"repeats the id \"{rounds[i].id}\"");
            }
        }
    }
}
