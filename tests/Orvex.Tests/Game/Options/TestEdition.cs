namespace Kestrune.Orvex.Tests.Game.Options;

/// <summary>
/// A small edition for the options, profiles and match settings: a snooker discipline and an eight-ball one on a
/// US table with other defaults, and three tournaments of three rounds with rising skill.
/// </summary>
internal static class TestEdition
{
    public const string table =
        "Key,Note,English\r\n" +
        "Settings_ControlType.Inverted,,Inverted\r\n" +
        "Settings_Bool.On,,On\r\n" +
        "Settings_Bool.Off,,Off\r\n" +
        "Settings_Timer.15,,15 s\r\n" +
        "Menu_EightBall,,Eight-Ball\r\n" +
        "Menu_GameType.Practice,,Practice\r\n" +
        "Players_Local.Player1,,Player 1\r\n" +
        "Players_Local.Player2,,Player 2\r\n" +
        "Players_Bot.Hard,,Hard\r\n" +
        "Players_Multiplayer,,Opponent\r\n";

    public static SkuScriptable Create() => new()
    {
        displayName = "Test",
        kinds = [Snooker(), EightBall()],
        tournaments = [Tournament(TournamentType.Friendly, 0.1f), Tournament(TournamentType.Local, 0.4f), Tournament(TournamentType.Regional, 0.7f)],
    };

    private static KindScriptable Snooker() => new()
    {
        id = "Snooker",
        tableType = TableType.Snooker,
        tableSizes = [TableSize.Ten, TableSize.Twelve],
        defaultTableSize = TableSize.Twelve,
        matchVariants = [Variant("Variant.Reds15"), Variant("Variant.Reds10")],
        defaultVariant = 0,
        defaultFirstBreak = FirstBreak.Lag,
    };

    private static KindScriptable EightBall() => new()
    {
        id = "EightBall",
        tableType = TableType.US,
        tableSizes = [TableSize.Seven, TableSize.Nine],
        defaultTableSize = TableSize.Nine,
        matchVariants = [Variant("Variant.EightBall"), Variant("Variant.EightBall.CallShot")],
        defaultVariant = 1,
        defaultFirstBreak = FirstBreak.Random,
    };

    private static VariantScriptable Variant(string id) => new() { id = id, rulesId = id, ruleset = "Rules" };

    /// <summary>Rounds Quarter, Semi and Final against "Name" + round, from "Country" + round, with skill base + round / 10.</summary>
    private static TournamentScriptable Tournament(TournamentType type, float skill)
    {
        var tournament = new TournamentScriptable { id = TournamentScriptable.IdOf(type) };
        string[] ids = ["Round.Quarter", "Round.Semi", "Round.Final"];
        for (var r = 0; r < ids.Length; r++)
        {
            tournament.rounds.Add(new TournamentRound
            {
                id = ids[r],
                frames = 2 * r + 1,
                opponentDisplayName = "Name" + (int)type + r,
                country = "Country" + r,
                opponentSkill = skill + r / 10f,
            });
        }
        return tournament;
    }
}
