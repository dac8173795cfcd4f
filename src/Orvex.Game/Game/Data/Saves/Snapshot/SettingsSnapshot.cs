/*
 * Stores the match settings as a fixed run of integers and validates them on the way back. Write
 * and Read agree by position alone, so a new field has to be added to both at the same place, and
 * to Check if its values are limited. Read takes the whole record first and then passes it to
 * Check, which throws through Require at the first field that fails.
 */
namespace Kestrune.Orvex;

/// <summary>The match settings in the pause snapshot.</summary>
public static class SettingsSnapshot
{
    /// <summary>Appends every field as a 32-bit integer, in declaration order.</summary>
    public static void Write(this Settings settings, SnapshotWriter writer)
    {
        // Fourteen integers carry no tags or count, so a reader can only tell them apart by their
        // order.
        writer.WriteInt(settings.ballLayout);
        writer.WriteInt(settings.frames);
        writer.WriteInt(settings.gameType);
        writer.WriteInt(settings.kindIndex);
        writer.WriteInt(settings.localPlayerIndex);
        writer.WriteInt(settings.multiplayerType);
        writer.WriteInt(settings.opponentType);
        writer.WriteInt(settings.seed);
        writer.WriteInt(settings.tableSize);
        writer.WriteInt(settings.timer);
        writer.WriteInt(settings.tournamentRound);
        writer.WriteInt(settings.tournamentType);
        writer.WriteInt(settings.variantIndex);
        // Comes last, after variantIndex, and Read takes it last as well.
        writer.WriteInt(settings.firstBreak);
    }

    extension(Settings)
    {
        /// <summary>
        /// A record in the order <see cref="Write"/> wrote it. A field that holds no value of its kind (an unknown game
        /// type, a negative count, a player slot other than 0 or 1) refuses the record with
        /// <see cref="InvalidDataException"/>, so no match is built from it.
        /// </summary>
        public static Settings Read(SnapshotReader reader)
        {
            // The initializer runs its reads from top to bottom, which is what matches them to
            // Write. The plain ReadInt calls set no limits here; those are applied afterwards in
            // Check.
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
            // Checking after the last read means that a refusal concerns a complete record and the
            // message can name the field.
            Check(settings);
            return settings;
        }
    }

    /// <summary>
    /// The seed is the one field left out, as any integer is accepted for it.
    /// </summary>
    private static void Check(Settings settings)
    {
        Defined<BallLayout>(settings.ballLayout, nameof(Settings.ballLayout));
        Defined<GameType>(settings.gameType, nameof(Settings.gameType));
        Defined<MultiplayerType>(settings.multiplayerType, nameof(Settings.multiplayerType));
        Defined<OpponentType>(settings.opponentType, nameof(Settings.opponentType));
        Defined<TableSize>(settings.tableSize, nameof(Settings.tableSize));
        Defined<TournamentType>(settings.tournamentType, nameof(Settings.tournamentType));
        Defined<FirstBreak>(settings.firstBreak, nameof(Settings.firstBreak));
        // -1 is allowed here, while the other counts and indexes below start at 0.
        Require(settings.kindIndex >= -1, nameof(Settings.kindIndex), settings.kindIndex);
        Require(settings.localPlayerIndex is 0 or 1, nameof(Settings.localPlayerIndex), settings.localPlayerIndex);
        Require(settings.frames >= 0, nameof(Settings.frames), settings.frames);
        Require(settings.timer >= 0, nameof(Settings.timer), settings.timer);
        Require(settings.tournamentRound >= 0, nameof(Settings.tournamentRound), settings.tournamentRound);
        Require(settings.variantIndex >= 0, nameof(Settings.variantIndex), settings.variantIndex);
    }

    /// <summary>
    /// Enum.IsDefined accepts only values the enum names, so a new member becomes valid without a
    /// change here. Given an int, it throws ArgumentException if the enum's underlying type is not
    /// int, so these enums have to keep that type.
    /// </summary>
    private static void Defined<T>(int value, string field)
        where T : struct, Enum =>
        Require(Enum.IsDefined(typeof(T), value), field, value);

    /// <summary>
    /// A timer of -5, for example, gives "match settings: timer -5 is not a value it can hold".
    /// </summary>
    private static void Require(bool isValid, string field, int value)
    {
        if (!isValid)
        {
            throw new InvalidDataException($"match settings: {field} {value} is not a value it can hold");
        }
    }
}
