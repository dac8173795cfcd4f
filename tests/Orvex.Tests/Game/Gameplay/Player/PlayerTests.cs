/*
 * Runs single turns by calling a player's UpdateTakingShot on a rules fixture, then reads what the
 * update left in the shot parameters. Turn attaches a FakeFlow to the match, which lets a test set
 * the clock and the opponent's connection and read back, in order, the calls the player made. The
 * later tests leave turns aside: they check the array of dragged balls and, through MatchOf, which
 * player classes a match builds from its settings.
 */
using Kestrune.Orvex.Tests.Configuration;

namespace Kestrune.Orvex.Tests.Game.Gameplay.Player;

/// <summary>
/// The players of a match and their turns: who the profiles make, the shot clock's time foul on the match clock,
/// the online opponent's concession, the chalk mark, and the hands that drag balls.
/// </summary>
public sealed class PlayerTests
{
    /// <summary>
    /// Parsed once and shared by the tests of this class, so a test that changed the cue would
    /// affect the others.
    /// </summary>
    private static readonly Cue poolCue =
        new(ConfigurationLoader.Parse<CueScriptable>("Cue/Pool", ConfigurationText.Read("Cue/Pool")));

    /// <summary>A nine-ball match whose first player takes the shot's turn on a fake game flow, cue ball up.</summary>
    private static (RulesFixture fixture, Orvex.Player player, FakeFlow flow) Turn(int timer = 0)
    {
        // A timer of 0 leaves the shot clock off, so tests that don't pass one see no time foul,
        // however far the fake clock runs.
        var fixture = RulesFixture.For(nameof(NineBallMatchRuleset)).Put(0, -0.5, 0.1);
        var flow = new FakeFlow();
        fixture.match.turnFlow = flow;
        fixture.match.settings.timer = timer;
        var player = fixture.match.players[0];
        player.cue = poolCue;
        return (fixture, player, flow);
    }

    /// <summary>
    /// The interaction time is 10, so a timer of 30 allows play up to and including 40: at 40
    /// exactly 30 has passed and nothing happens, at 40.001 the foul is called. Zero and negative
    /// timers never foul here, even at a clock of 1e6.
    /// </summary>
    [Theory]
    [InlineData(0, 1e6, false)]
    [InlineData(-5, 1e6, false)]
    [InlineData(30, 39.5, false)]
    [InlineData(30, 40, false)]
    [InlineData(30, 40.001, true)]
    [InlineData(15, 200, true)]
    public void TheShotClockRunsOutOnlyOnceTheMatchClockIsPastTheInteractionTimeByMoreThanTheTimer(int timer,
        double clock, bool isTimeFoul)
    {
        var (fixture, player, flow) = Turn(timer);
        fixture.shot.interactionTime = 10;
        flow.time = clock;

        player.UpdateTakingShot(fixture.shot);

        // The match clock is copied into the stroke whether or not the time has run out.
        Assert.Equal(clock, fixture.shot.shotParameters.time);
        Assert.Equal(isTimeFoul, fixture.shot.shotParameters.isTimeFoul);
        // Comparing the whole list pins the order too: the touches are cancelled before the shot
        // is taken.
        Assert.Equal(isTimeFoul ? ["CancelTouches", "TakeShot"] : [], flow.calls);
    }

    /// <summary>
    /// Both updates stay within the timer of 20: first 19 - 0 = 19, then 30 - 15 = 15. Had the
    /// second still counted from 0, 30 would have been past the limit.
    /// </summary>
    [Fact]
    public void TheClockCountsFromTheInteractionTimeSoAMovedInteractionTimeHoldsItBack()
    {
        var (fixture, player, flow) = Turn(timer: 20);
        fixture.shot.interactionTime = 0;
        flow.time = 19;
        player.UpdateTakingShot(fixture.shot);
        fixture.shot.interactionTime = 15;
        flow.time = 30;

        player.UpdateTakingShot(fixture.shot);

        Assert.False(fixture.shot.shotParameters.isTimeFoul);
        Assert.Empty(flow.calls);
    }

    /// <summary>
    /// The update marks the shot parameters as a time foul, and the stroke is then played from that
    /// same fixture. Though the script names a contact with ball 1, the ruling holds no collisions,
    /// not even the cue's.
    /// </summary>
    [Fact]
    public void ATimeFoulPlayedOutIsJudgedAsATimeFoulWithoutACueStrike()
    {
        var (fixture, player, flow) = Turn(timer: 15);
        flow.time = 16;
        player.UpdateTakingShot(fixture.shot);

        var ruling = fixture.Stroke().Hit(0, 1).Play();

        Assert.Contains(FoulFlag.Time, ruling.fouls);
        Assert.Empty(ruling.collisions);
    }

    [Fact]
    public void TheLocalPlayersTurnTakesTheControlTypeOptionAndStartsWithTheNominationsCollapsed()
    {
        var (fixture, player, flow) = Turn();
        // An arbitrary value that the turn has to overwrite; without it the check could pass on a
        // default that happened to equal the option.
        fixture.shot.shotParameters.controlType = (ControlType)99;

        player.StartTakingShot();
        player.UpdateTakingShot(fixture.shot);

        Assert.Equal(Orvex.Options.controlType.value, fixture.shot.shotParameters.controlType);
        Assert.Equal(["DismissNominations"], flow.calls);
    }

    /// <summary>
    /// The speed of 100 is cut to the maximum and the angle is brought back by one full turn, 7 -
    /// 2π ≈ 0.717. The angle is compared to 12 decimals because the subtraction rounds.
    /// </summary>
    [Fact]
    public void EachFrameOfTheTurnKeepsTheStrokeWithinWhatTheCueCanPlay()
    {
        var (fixture, player, _) = Turn();
        var shotParameters = fixture.shot.shotParameters;
        shotParameters.cueSpeed = 100;
        shotParameters.angle = 7;

        player.UpdateTakingShot(fixture.shot);

        Assert.Equal(Constants.maxCueSpeed, shotParameters.cueSpeed);
        Assert.Equal(7 - 2 * Math.PI, shotParameters.angle, 12);
    }

    /// <summary>
    /// The cases take a centre strike, each spin component alone, and both together, under
    /// different aims, so a swapped or dropped component shows up.
    /// </summary>
    [Theory]
    [InlineData(0.0, 0.0, 0.0)]
    [InlineData(1.0, 0.3, 0.0)]
    [InlineData(-2.5, 0.0, -0.4)]
    [InlineData(0.4, 0.2, 0.25)]
    public void TheChalkMarkIsWhereTheTipStrikesInTheCueBallsOwnFrame(double angle, double spinX, double spinZ)
    {
        var (fixture, player, _) = Turn();
        var cueBall = fixture.layout.balls[0];
        // A tilted ball is needed here: with no rotation, a mark wrongly given in world axes would
        // pass.
        cueBall.orientation = Quaterniond.FromEulerAngles(0.7, -0.2, 1.1);
        var shotParameters = fixture.shot.shotParameters;
        shotParameters.angle = angle;
        shotParameters.spinTarget = new Vector2d(spinX, spinZ);

        player.UpdateTakingShot(fixture.shot);

        // Turned back into the world by the ball's own orientation, the mark is the tip's strike point: yaw
        // opposite the aim, less the spin's bearing, and pitched by the spin's offset.
        var spin = shotParameters.spin;
        var tip = Quaterniond.FromEulerAngles(Math.PI - shotParameters.angle - spin.bearing, spin.magnitude, 0);
        var world = cueBall.orientation * shotParameters.chalkOrientation;
        var forward = new Vector3d(0, 0, 1);
        // Only the direction of the mark is compared, so a roll about the tip's own axis would go
        // unnoticed.
        Assert.True((world * forward - tip * forward).magnitude < 1e-12);
    }

    /// <summary>
    /// Nine-ball uses balls 0 to 9, so 10 is the first number past the end.
    /// </summary>
    [Fact]
    public void AFrameStateNamingNoBallOfTheShotIsRefused()
    {
        var (fixture, player, _) = Turn();
        fixture.frame.cueBall = 10;

        Assert.Throws<InvalidOperationException>(() => player.UpdateTakingShot(fixture.shot));
    }

    /// <summary>
    /// The online player is built on the same match, so it reads the flow that Turn attached.
    /// Conceding sets the nomination and takes the shot without cancelling touches; while the
    /// opponent is connected the turn just waits, with no calls.
    /// </summary>
    [Theory]
    [InlineData(false, NominateFlag.None, new string[0])]
    [InlineData(true, NominateFlag.Concede, new[] { "TakeShot" })]
    public void AnOnlineOpponentWhoHasLeftConcedesOnHisOwnTurn(bool isDisconnected, NominateFlag flag, string[] calls)
    {
        var (fixture, _, flow) = Turn();
        var player = new OnlinePlayer(fixture.match, Orvex.Profiles.onlineProfile) { cue = poolCue };
        flow.isRemoteDisconnected = isDisconnected;

        player.StartTakingShot();
        player.UpdateTakingShot(fixture.shot);

        Assert.Equal(flag, fixture.shot.shotParameters.nominateFlag);
        Assert.Equal(calls, flow.calls);
    }

    /// <summary>
    /// An empty hand is -1 because 0 is a ball number: a zero-filled array would claim that each
    /// hand held ball 0.
    /// </summary>
    [Fact]
    public void AHandHoldsNoBallUntilADragStartsAndTheLowestHandHoldingABallIsItsHand()
    {
        var player = new ReplayPlayer(poolCue);
        Assert.All(player.movingBalls, ball => Assert.Equal(-1, ball));
        Assert.Equal(-1, player.Hand(0));

        // The index is the hand and the value is the ball. Hands 7 and 2 both hold ball 3, and
        // Hand(3) gives 2 although 7 was filled first.
        player.movingBalls[7] = 3;
        player.movingBalls[2] = 3;
        player.movingBalls[4] = 5;

        Assert.Equal((2, 4, -1), (player.Hand(3), player.Hand(5), player.Hand(0)));
        Assert.True(player.IsBallMoving(3));
        Assert.False(player.IsBallMoving(6));
    }

    /// <summary>
    /// In the multiplayer rows the opponent type is Local, yet one player is online: there the game
    /// type decides, and localPlayerIndex picks the slot that stays local.
    /// </summary>
    [Theory]
    [InlineData(GameType.Match, OpponentType.Local, 0, typeof(LocalPlayer), typeof(LocalPlayer))]
    [InlineData(GameType.Multiplayer, OpponentType.Local, 0, typeof(LocalPlayer), typeof(OnlinePlayer))]
    [InlineData(GameType.Multiplayer, OpponentType.Local, 1, typeof(OnlinePlayer), typeof(LocalPlayer))]
    public void EachPlayerIsMadeByTheProfileOfHisSlotAndHisReplayPlayerSharesHisCue(GameType gameType,
        OpponentType opponentType, int localPlayerIndex, Type first, Type second)
    {
        var settings = new Settings { gameType = (int)gameType, opponentType = (int)opponentType, localPlayerIndex = localPlayerIndex };

        var match = MatchOf(settings);

        Assert.Equal([first, second], match.players.Select(player => player.GetType()));
        for (var i = 0; i < 2; i++)
        {
            Assert.Same(settings.Profile(i), match.players[i].profile);
            Assert.Same(match, match.players[i].match);
            var replay = Assert.IsType<ReplayPlayer>(match.replayPlayers[i]);
            Assert.Same(match.players[i].cue, replay.cue);
            // A replay player borrows the cue but belongs to no match or profile, so code handling
            // one must not rely on either.
            Assert.Null(replay.match);
            Assert.Null(replay.profile);
        }
    }

    /// <summary>
    /// Assert.Single both requires exactly one element and returns it, so a second player or replay
    /// player would fail the test.
    /// </summary>
    [Fact]
    public void PracticeIsPlayedByTheFirstLocalPlayerAlone()
    {
        var fixture = RulesFixture.For(nameof(CaromPracticeRuleset));

        var player = Assert.IsType<LocalPlayer>(Assert.Single(fixture.match.players));
        Assert.Same(Orvex.Profiles.localProfiles[0], player.profile);
        Assert.IsType<ReplayPlayer>(Assert.Single(fixture.match.replayPlayers));
    }

    /// <summary>
    /// The exception comes from building the match, before any turn, and its message names the slot
    /// counted from 0, so player 1 is the second one.
    /// </summary>
    [Fact]
    public void SettingsThatNameNoOpponentCannotBePlayed()
    {
        var settings = new Settings { gameType = (int)GameType.Match, opponentType = 99 };

        var error = Assert.Throws<InvalidOperationException>(() => MatchOf(settings));
        Assert.Contains("player 1", error.Message);
    }

    [Fact]
    public void AComputerOpponentProfileMakesAComputerPlayerOfItsSkill()
    {
        var settings = new Settings { gameType = (int)GameType.Match, opponentType = (int)OpponentType.Hard };

        var bot = Assert.IsType<BotPlayer>(MatchOf(settings).players[1]);
        Assert.Equal(0.85, bot.skill);
    }

    /// <summary>
    /// Only the table and balls come from the fixture's match; the players are made anew from the
    /// given settings.
    /// </summary>
    private static Match MatchOf(Settings settings)
    {
        var template = RulesFixture.For(nameof(NineBallMatchRuleset)).match;
        return new Match(settings, template.table, template.balls,
            new RulesetChoice(nameof(NineBallMatchRuleset), 0, "test", "ruleset"), GameMatchHost.instance);
    }

    /// <summary>
    /// Records method names instead of acting on them, so a turn can be updated without running the
    /// game. The clock and the disconnection are set by the test, while the frame time still comes
    /// from the static Time.
    /// </summary>
    private sealed class FakeFlow : ITurnFlow
    {
        public readonly List<string> calls = [];

        public double time { get; set; }

        public bool isRemoteDisconnected { get; set; }

        public float frameTimeSeconds => Time.frameTimeSeconds;

        public void TakeShot() => calls.Add(nameof(TakeShot));

        public void CancelTouches() => calls.Add(nameof(CancelTouches));

        public void DismissNominations() => calls.Add(nameof(DismissNominations));
    }
}
