using Kestrune.Orvex.Tests.Configuration;
using Kestrune.Orvex.Tests.Game.Gameplay.World;

namespace Kestrune.Orvex.Tests;

/// <summary>
/// A rule judged without physics: a match of a configured ruleset on its discipline's shipped table and ball
/// set, a layout, and strokes scripted as the shot driver feeds them (start, collisions, final places, end of
/// stroke, end of shot), each giving its <see cref="Ruling"/>:
/// <code>
/// var fixture = RulesFixture.For("SnookerMatchRuleset").Put(0, -1, 0).Put(5, 0, 0);
/// var ruling = fixture.Stroke().Hit(0, 5).Cushion(5, 16).Pot(5, 2).Play();
/// Assert.Equal(1, ruling.next.striker);
/// </code>
/// Balls not put stay gone; the first shot's frame state starts as made (striker 0, cue ball 0) unless edited.
/// </summary>
public sealed class RulesFixture
{
    private static readonly Lazy<SkuScriptable[]> editions = new(() =>
        SkuScriptable.editionPaths.Select(path => SkuScriptable.Parse(path, ConfigurationText.Read(path))).ToArray());

    public readonly Match match;
    /// <summary>The match so far: the lag is already won, so a new frame of a match ruleset is a racked game
    /// frame; a lag test clears <see cref="MatchState.isLagWon"/>.</summary>
    public readonly MatchState matchState = new() { isLagWon = true };

    /// <summary>The shot being scripted: its initial ball and frame states and its stroke.</summary>
    public readonly Shot shot;

    /// <summary>The rules judged: the match's ruleset unless <see cref="Using"/> replaced it.</summary>
    public Ruleset ruleset;

    private RulesFixture(Match match)
    {
        this.match = match;
        ruleset = match.ruleset;
        shot = new Shot(match, 0);
        foreach (var ball in layout.balls)
        {
            ball.Reset();
        }
    }

    public BallState layout => shot.initialBallState;
    public FrameState frame => shot.initialFrameState;

    /// <summary>Every ruleset name the shipped editions give, with the parameter each gives it (practice: Line).</summary>
    public static IEnumerable<(string name, int parameter)> ConfiguredNames()
    {
        foreach (var (_, _, choice) in Choices())
        {
            yield return (choice.name, choice.parameter);
        }
    }

    /// <summary>Every ruleset choice of the shipped editions: the discipline's id, the edition field that names the
    /// ruleset, and the choice.</summary>
    public static IEnumerable<(string discipline, string field, RulesetChoice choice)> ConfiguredChoices()
    {
        foreach (var (sku, kindIndex, choice) in Choices())
        {
            yield return (sku.kinds[kindIndex].id, choice.field, choice);
        }
    }

    /// <summary>The ruleset a discipline's edition field names, on that discipline's shipped table at its default size.</summary>
    public static RulesFixture For(string discipline, string field)
    {
        foreach (var (sku, kindIndex, choice) in Choices())
        {
            if (sku.kinds[kindIndex].id == discipline && choice.field == field)
            {
                return For(sku.kinds[kindIndex], choice, kindIndex);
            }
        }
        throw new ArgumentException($"no shipped discipline {discipline} names a ruleset in {field}", nameof(field));
    }

    /// <summary>The named ruleset on the table of the first shipped discipline that names it, at that
    /// discipline's default size; with the configured parameter unless one is given.</summary>
    public static RulesFixture For(string name, int? parameter = null)
    {
        foreach (var (sku, kindIndex, choice) in Choices())
        {
            if (choice.name == name)
            {
                return For(sku.kinds[kindIndex], choice with { parameter = parameter ?? choice.parameter }, kindIndex);
            }
        }
        throw new ArgumentException($"no shipped edition names the ruleset {name}", nameof(name));
    }

    /// <summary>A ruleset choice played on a discipline's shipped table and ball set.</summary>
    public static RulesFixture For(KindScriptable kind, RulesetChoice choice, int kindIndex = 0)
    {
        var table = ShippedTableData.Attach(ShippedTables.Build(kind.tableType, kind.defaultTableSize));
        var ballsPath = BallsScriptable.ResourcePath(kind.tableType);
        var balls = new Balls(ConfigurationLoader.Parse<BallsScriptable>(ballsPath, ConfigurationText.Read(ballsPath)));
        var isPractice = RulesetRegistry.Find(choice.name)?.isPractice == true;
        var settings = new Settings
        {
            kindIndex = kindIndex,
            gameType = (int)(isPractice ? GameType.Practice : GameType.Match),
            ballLayout = isPractice ? choice.parameter : 0,
            tableSize = (int)kind.defaultTableSize,
        };
        return new RulesFixture(new Match(settings, table, balls, choice, GameMatchHost.instance));
    }

    /// <summary>Judges with another ruleset made for the same match (a test's own, say), of the same ball count.</summary>
    public RulesFixture Using(Func<Match, Ruleset> create)
    {
        ruleset = create(match);
        return this;
    }

    /// <summary>Puts a ball at rest on the cloth.</summary>
    public RulesFixture Put(int ball, double x, double z)
    {
        RuleTables.Put(layout.balls[ball], x, z);
        return this;
    }

    /// <summary>Edits the frame state the stroke starts from.</summary>
    public RulesFixture Frame(Action<FrameState> edit)
    {
        edit(frame);
        return this;
    }

    /// <summary>Starts a frame as the game flow does: the ruleset racks the layout and writes the frame state.</summary>
    public RulesFixture NewFrame()
    {
        ruleset.NewFrame(matchState, frame, layout);
        return this;
    }

    /// <summary>A new stroke of the current shot.</summary>
    public StrokeScript Stroke() => new(this);

    /// <summary>Makes the ruling's next frame state and final balls the start of the next stroke.</summary>
    public RulesFixture Next(Ruling ruling)
    {
        layout.Set(ruling.ballState);
        frame.Set(ruling.next);
        shot.index++;
        shot.shotParameters.Reset();
        return this;
    }

    private static IEnumerable<(SkuScriptable sku, int kindIndex, RulesetChoice choice)> Choices()
    {
        foreach (var sku in editions.Value)
        {
            for (var k = 0; k < sku.kinds.Length; k++)
            {
                yield return (sku, k, RulesetChoice.Practice(sku, k, (int)BallLayout.Line));
                for (var v = 0; v < sku.kinds[k].matchVariants.Count; v++)
                {
                    yield return (sku, k, RulesetChoice.Variant(sku, k, v));
                }
            }
        }
    }
}
