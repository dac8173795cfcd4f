namespace Kestrune.Orvex.Tests.Game.Data;

/// <summary>A small stand-in for the game state in the pause snapshot: a game type, a seed, some reals and a name.</summary>
internal sealed class TestGameState : ISnapshotPayload
{
    public const int multiplayer = 4;

    public static readonly Format format = new();

    public int gameType;
    public int seed;
    public List<double> values = [];
    public string name = "";

    public bool isMultiplayer => gameType == multiplayer;

    public void Write(SnapshotWriter writer)
    {
        writer.WriteInt(gameType);
        writer.WriteInt(seed);
        writer.WriteCount(values.Count);
        foreach (var value in values)
        {
            writer.WriteDouble(value);
        }
        writer.WriteString(name);
    }

    internal sealed class Format : ISnapshotFormat
    {
        public const int maxValues = 1000;

        public int version => 3;

        /// <summary>Held here, not in the game: the storage tests never touch the running game's state.</summary>
        public ISnapshotPayload current { get; set; } = new TestGameState();

        /// <summary>A fresh state is told apart by its name.</summary>
        public ISnapshotPayload Create() => new TestGameState { name = "fresh" };

        public ISnapshotPayload Read(SnapshotReader reader)
        {
            var state = new TestGameState { gameType = reader.ReadInt(), seed = reader.ReadInt() };
            var count = reader.ReadCount(maxValues, 8);
            for (var i = 0; i < count; i++)
            {
                state.values.Add(reader.ReadDouble());
            }
            state.name = reader.ReadString(256);
            return state;
        }
    }
}
