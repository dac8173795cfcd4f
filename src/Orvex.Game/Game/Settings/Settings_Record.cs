/*
 * Carries the match settings through a snapshot as fourteen bare 32-bit integers, with position
 * alone telling which field a number belongs to. Write and Read must therefore list the fields in
 * the same order, and a field added to one must be added at the same place in the other. Read
 * fills a new record and returns it only after Check has passed it.
 */
namespace Kestrune.Orvex;

public sealed partial class Settings
{
    /// <summary>Appends every field as a 32-bit integer, in declaration order.</summary>
    public void Write(SnapshotWriter writer)
    {
        writer.WriteInt(ballLayout);
        writer.WriteInt(frames);
        writer.WriteInt(gameType);
        writer.WriteInt(kindIndex);
        writer.WriteInt(localPlayerIndex);
        writer.WriteInt(multiplayerType);
        writer.WriteInt(opponentType);
        writer.WriteInt(seed);
        writer.WriteInt(tableSize);
        writer.WriteInt(timer);
        writer.WriteInt(tournamentRound);
        writer.WriteInt(tournamentType);
        writer.WriteInt(variantIndex);
        writer.WriteInt(firstBreak);
    }

    /// <summary>
    /// A record in the order <see cref="Write"/> wrote it. A field that holds no value of its kind (an unknown game
    /// type, a negative count, a player slot other than 0 or 1) refuses the record with
    /// <see cref="InvalidDataException"/>, so no match is built from it.
    /// </summary>
    public static Settings Read(SnapshotReader reader)
    {
        // Initializer assignments run from top to bottom, so their order here is the order in
        // which the integers are consumed.
        var settings = new Settings
        {
            ballLayout = reader.ReadInt(),
            frames = reader.ReadInt(),
            gameType = reader.ReadInt(),
            kindIndex = reader.ReadInt(),
            localPlayerIndex = reader.ReadInt(),
            multiplayerType = reader.ReadInt(),
            opponentType = reader.ReadInt(),
            seed = reader.ReadInt(),
            tableSize = reader.ReadInt(),
            timer = reader.ReadInt(),
            tournamentRound = reader.ReadInt(),
            tournamentType = reader.ReadInt(),
            variantIndex = reader.ReadInt(),
            firstBreak = reader.ReadInt(),
        };
        settings.Check();
        return settings;
    }

    /// <summary>
    /// Stops at the first field that fails. The seed is not tested, since any integer can serve as
    /// one.
    /// </summary>
    private void Check()
    {
        Defined<BallLayout>(ballLayout, nameof(ballLayout));
        Defined<GameType>(gameType, nameof(gameType));
        Defined<MultiplayerType>(multiplayerType, nameof(multiplayerType));
        Defined<OpponentType>(opponentType, nameof(opponentType));
        Defined<TableSize>(tableSize, nameof(tableSize));
        Defined<TournamentType>(tournamentType, nameof(tournamentType));
        Defined<FirstBreak>(firstBreak, nameof(firstBreak));
        // −1 passes because it means no discipline, for which Kind() falls back to the discipline
        // option; −2 throws.
        Require(kindIndex >= -1, nameof(kindIndex), kindIndex);
        Require(localPlayerIndex is 0 or 1, nameof(localPlayerIndex), localPlayerIndex);
        // Zero must pass here and below, as a new record holds it.
        Require(frames >= 0, nameof(frames), frames);
        Require(timer >= 0, nameof(timer), timer);
        // TournamentProfile() tests the upper bound itself and gives null past the last round.
        Require(tournamentRound >= 0, nameof(tournamentRound), tournamentRound);
        Require(variantIndex >= 0, nameof(variantIndex), variantIndex);
    }

    /// <summary>
    /// Enum.IsDefined throws ArgumentException on a mismatched underlying type, so T must be an
    /// int-backed enum.
    /// </summary>
    private static void Defined<T>(int value, string field)
        where T : struct, Enum =>
        Require(Enum.IsDefined(typeof(T), value), field, value);

    private static void Require(bool isValid, string field, int value)
    {
        if (!isValid)
        {
            throw new InvalidDataException($"match settings: {field} {value} is not a value it can hold");
        }
    }
}
