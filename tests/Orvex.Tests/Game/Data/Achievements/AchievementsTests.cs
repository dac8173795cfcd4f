/*
 * Runs the achievement registry against save data on a memory disk. Most tests launch an edition
 * through PlayerData, which sets up the save data first and the registry over it, then call the
 * registry and read Saves.save.data back. The registry, the save data and the game services are
 * static, so the class joins the statics collection and Dispose puts them back after each test.
 * Tests of the service merge first swap a listed achievement for one with known service ids, then
 * pass progress in directly or through ScriptedServices.
 */
using Kestrune.Platform;

namespace Kestrune.Orvex.Tests.Game.Data;

/// <summary>The achievements registry: what each edition registers, when a flag counts as achieved, and the services' merge.</summary>
[Collection(StaticsCollection.name)]
public sealed class AchievementsTests : IDisposable
{
    /// <summary>
    /// The order counts, since the expected ids built from it are compared in sequence. The count
    /// of five is repeated as a literal where the size of the dictionary is checked.
    /// </summary>
    private static readonly string[] tournamentTypes = ["Friendly", "Local", "Regional", "National", "International"];

    private readonly PlayerData playerData = new();
    /// <summary>
    /// Read while the test object is built, so it holds the services from before a test replaces
    /// them.
    /// </summary>
    private readonly IGameServices oldServices = GameServices.instance;

    public void Dispose()
    {
        GameServices.instance = oldServices;
        playerData.Dispose();
    }

    private SaveStorage storage => playerData.storage;

    /// <summary>
    /// Ids without their "Achievements." prefix, in registry order: 16 for Snooker, 10 for Pool,
    /// none for the other two. Later tests rely on these positions: index 1 is Bot.Easy, 3 is
    /// Bot.Hard and 4 is Bot.Expert.
    /// </summary>
    public static TheoryData<SkuType, string[]> listed => new()
    {
        {
            SkuType.Snooker,
            [
                "Break.001", "Bot.Easy", "Bot.Medium", "Bot.Hard", "Bot.Expert", "Break.025", "Break.050", "Break.075", "Break.100",
                "Break.125", "Break.147", .. tournamentTypes.Select(type => "TournamentType." + type),
            ]
        },
        { SkuType.Pool, ["Break.001", "Bot.Easy", "Bot.Medium", "Bot.Hard", "Bot.Expert", .. tournamentTypes.Select(type => "TournamentType." + type)] },
        { SkuType.Carom, [] },
        { SkuType.Pyramid, [] },
    };

    [Theory]
    [MemberData(nameof(listed))]
    public void EachEditionListsItsAchievementsInOrderAndRegistersOnePerDisciplineAndTournament(SkuType skuType, string[] expected)
    {
        playerData.Launch(skuType);
        var sku = playerData.sku;

        Assert.Equal(expected.Select(id => "Achievements." + id), Achievements.achievements.Select(achievement => achievement.id));
        var tournamentIds = sku.kinds.SelectMany(kind => tournamentTypes.Select(type => "Achievements." + kind.id + ".TournamentType." + type)).ToList();
        // The dictionary holds the listed achievements plus five for each discipline. Ten listed
        // ones and four disciplines, for example, would make 10 + 4 * 5 = 30.
        Assert.Equal(expected.Length + sku.kinds.Length * 5, Achievements.dictionary.Count);
        // The tournament achievements of a single discipline are found by id only: they carry an
        // empty Google Play id and stay out of the ordered list.
        Assert.All(tournamentIds, id => Assert.Equal("", Achievements.dictionary[id].googlePlayId));
        Assert.DoesNotContain(Achievements.achievements, achievement => tournamentIds.Contains(achievement.id));
        // List and dictionary must share the same objects; equal copies would fail here.
        Assert.All(Achievements.achievements, achievement => Assert.Same(achievement, Achievements.dictionary[achievement.id]));
    }

    [Fact]
    public void AnAchievementsSpritesAndDescriptionFollowItsId()
    {
        var achievement = new Achievement("Achievements.Bot.Hard", "play", "centre");

        Assert.Equal("Achievements.Bot.Hard", achievement.spriteId);
        Assert.Equal("Achievements.Bot.Hard_bw", achievement.spriteIdGrey);
        Assert.Equal("Achievements.Bot.Hard", achievement.description.id);
        Assert.Same(Orvex.Strings.achievements, achievement.description.stringPack);
    }

    [Theory]
    [InlineData(null, false)]
    [InlineData(-100, false)]
    [InlineData(0, false)]
    [InlineData(99, false)]
    [InlineData(100, true)]
    [InlineData(250, true)]
    public void AStoredValueCountsAsAchievedFromOneHundred(int? stored, bool isAchieved)
    {
        playerData.Launch(SkuType.Snooker);
        // Null leaves the key out of the save altogether, which is a different case from a stored
        // 0.
        if (stored is int value)
        {
            Saves.save.data["Achievements.Break.050"] = value;
        }

        Assert.Equal(isAchieved, Achievements.dictionary["Achievements.Break.050"].IsAchieved());
    }

    [Theory]
    [InlineData(null, 100)]
    [InlineData(99, 100)]
    [InlineData(-3, 100)]
    [InlineData(250, 250)]
    public void AchievingStoresOneHundredOnceAndLeavesAnAchievedValueAlone(int? stored, int expected)
    {
        playerData.Launch(SkuType.Pool);
        // An unrelated key, so that the count of 2 below shows that achieving adds no key beyond
        // its own and drops none.
        Saves.save.data["Reviewed"] = 1;
        if (stored is int value)
        {
            Saves.save.data["Achievements.Bot.Medium"] = value;
        }

        // The second call must change nothing. From 99 the first call stores 100 and the second
        // leaves it; a stored 250 passes both calls without being lowered to 100.
        Achievements.Achieve("Achievements.Bot.Medium");
        Achievements.Achieve("Achievements.Bot.Medium");

        Assert.Equal(expected, Saves.save.data["Achievements.Bot.Medium"]);
        Assert.Equal(2, Saves.save.data.count);
        Assert.True(Achievements.dictionary["Achievements.Bot.Medium"].IsAchieved());
    }

    [Fact]
    public void AnIdTheEditionDoesNotRegisterStoresNothing()
    {
        playerData.Launch(SkuType.Carom);

        // Carom has no bot, general tournament or break achievements, so even a break of 147,
        // enough for all six thresholds in Snooker, must not leave a key in the save.
        Achievements.Achieve("Achievements.Bot.Easy");
        Achievements.Achieve("Achievements.TournamentType.Local");
        Achievements.AchieveBreak(147);

        Assert.Equal(0, Saves.save.data.count);
    }

    [Fact]
    public void WinningATournamentInADisciplineIsKeptAcrossLaunches()
    {
        playerData.Launch(SkuType.Carom);

        Achievements.Achieve("Achievements.ThreeCushion.TournamentType.Regional");
        // The save has to be written before the second launch, because Launch reads the save data
        // from the disk again. Clear in between empties the registry, so the result can only come
        // from the stored value.
        Saves.Save();
        PlayerData.Clear();
        playerData.Launch(SkuType.Carom);

        Assert.True(Achievements.dictionary["Achievements.ThreeCushion.TournamentType.Regional"].IsAchieved());
        Assert.False(Achievements.dictionary["Achievements.ThreeCushion.TournamentType.National"].IsAchieved());
    }

    /// <summary>
    /// Reaching a threshold is enough: 25 earns "025" and 24 earns nothing, while 99 earns the
    /// three up to "075". Break.001 is registered too but is not earned by this call. The keys are
    /// compared in ascending order of threshold.
    /// </summary>
    [Theory]
    [InlineData(24, new string[0])]
    [InlineData(25, new[] { "025" })]
    [InlineData(99, new[] { "025", "050", "075" })]
    [InlineData(100, new[] { "025", "050", "075", "100" })]
    [InlineData(147, new[] { "025", "050", "075", "100", "125", "147" })]
    public void ABreakAchievesEveryBreakAchievementWhoseThresholdItExceeds(int breakValue, string[] expected)
    {
        playerData.Launch(SkuType.Snooker);

        Achievements.AchieveBreak(breakValue);

        Assert.Equal(expected.Select(id => "Achievements.Break." + id), Saves.save.data.pairs.Keys);
    }

    /// <summary>
    /// 99.5 must not be rounded up to complete, and NaN must not slip through a comparison.
    /// </summary>
    [Theory]
    [InlineData(99.5, false)]
    [InlineData(double.NaN, false)]
    [InlineData(100.0, true)]
    public void TheServicesProgressAchievesOnlyWhenComplete(double progress, bool isAchieved)
    {
        playerData.Launch(SkuType.Snooker);
        var easy = new Achievement("Achievements.Bot.Easy", "play.easy", "centre.easy");
        // Only the list entry is replaced, while the dictionary keeps the old object, so the merge
        // has to find "centre.easy" through the list.
        Achievements.achievements[1] = easy;

        Achievements.OnLoaded([new ServiceAchievement("centre.easy", progress)]);

        Assert.Equal(isAchieved, easy.IsAchieved());
        // The number is logged in the invariant culture, so 99.5 keeps its point on a machine that
        // writes a decimal comma.
        Assert.Contains((LogKind.Log, "Achievement centre.easy progress " + progress.ToString(System.Globalization.CultureInfo.InvariantCulture)), storage.messages);
        Assert.Contains(storage.messages, entry => entry.message.StartsWith("OnLoaded Achievements.Bot.Easy progress ", StringComparison.Ordinal));
    }

    [Fact]
    public void TheServicesNeverTakeALocalAchievementBackAndAnEmptyServiceIdNamesNone()
    {
        playerData.Launch(SkuType.Pool);
        // The second service id is left empty, so that the progress entry with an empty id below
        // has something it could wrongly match.
        Achievements.achievements[4] = new Achievement("Achievements.Bot.Expert", "play.expert", "");
        Saves.save.data["Achievements.Bot.Expert"] = 100;

        // The first entry must match no achievement. The second does match, with progress 0, and
        // must not lower the stored 100.
        Achievements.OnLoaded([new ServiceAchievement("", 100), new ServiceAchievement("play.expert", 0)]);

        Assert.Single(Saves.save.data.pairs);
        Assert.Equal(100, Saves.save.data["Achievements.Bot.Expert"]);
        // The stored 100 alone could not show that the empty id was ignored, since its progress is
        // also 100. The single log line does: only "play.expert" reached the achievement.
        Assert.Equal(["OnLoaded Achievements.Bot.Expert progress 0"],
            storage.messages.Select(entry => entry.message).Where(message => message.StartsWith("OnLoaded", StringComparison.Ordinal)));
    }

    [Fact]
    public void LoadingTheServicesProgressMergesWhatTheyReturnAndNothingOnAMachineWithout()
    {
        playerData.Launch(SkuType.Pool);
        var local = new Achievement("Achievements.Bot.Hard", "play.hard", "");
        Achievements.achievements[3] = local;

        // Runs with the services that were in place before the test, which bring no progress on
        // this machine.
        Achievements.LoadServiceProgress();
        Assert.Equal(0, Saves.save.data.count);

        // ScriptedServices calls back before LoadAchievements returns, so the merge is finished by
        // the time of the assertion.
        GameServices.instance = new ScriptedServices([new ServiceAchievement("play.hard", 100)]);
        Achievements.LoadServiceProgress();
        Assert.True(local.IsAchieved());
    }

    [Fact]
    public void TwoDisciplinesOfOneIdAreRefusedNamingTheEdition()
    {
        var sku = SkuScriptable.Load(SkuScriptable.editionPaths[(int)SkuType.Pool]);
        // The first and third disciplines now produce the same achievement ids. The clash shows at
        // the first tournament type, which is why the error names EightBall with Friendly.
        sku.kinds[2].id = sku.kinds[0].id;

        var error = Assert.Throws<ConfigurationException>(() => Achievements.Initialize(sku));

        Assert.Equal(SkuScriptable.editionPaths[(int)SkuType.Pool], error.file);
        Assert.Contains("Achievements.EightBall.TournamentType.Friendly", error.reason);
    }

    private sealed class ScriptedServices(IReadOnlyList<ServiceAchievement> progress) : IGameServices
    {
        public void LoadAchievements(Action<IReadOnlyList<ServiceAchievement>> onLoaded) => onLoaded(progress);

        public void ReportScore(string leaderboardId, long score)
        {
        }
    }
}
