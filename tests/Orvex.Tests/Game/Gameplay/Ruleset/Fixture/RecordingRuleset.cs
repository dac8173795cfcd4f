namespace Kestrune.Orvex.Tests;

/// <summary>A ruleset with no rules of its own that logs every hook the dispatcher calls, with what it saw then.</summary>
public sealed class RecordingRuleset : PracticeRuleset
{
    public readonly List<string> log = [];

    /// <summary>Marks every stroke as played away from a touching ball, as the games that allow it do at its start.</summary>
    public bool isPlayedAwayFromTouchingBall;

    public RecordingRuleset(Match match) : base(match, RackOf(match.ruleset), false)
    {
    }

    public override void StartStroke(ShotState shotState, Shot shot)
    {
        shotState.isPlayedAwayFromTouchingBall = isPlayedAwayFromTouchingBall;
    }

    public override void Jump(ShotState shotState, Shot shot, int index1, int index2) => log.Add($"Jump {index1} {index2}");

    public override void CollisionCueBall(ShotState shotState, Shot shot) => log.Add($"CueBall {Struck(shotState)}");

    public override void CollisionFirstBall(ShotState shotState, Shot shot) => log.Add($"FirstBall {shotState.firstBallStruck}");

    public override void CollisionPotted(ShotState shotState, Shot shot, Collision collision) =>
        log.Add($"Potted {collision.ballIndex} {collision.colliderIndex}");

    public override void CollisionOff(ShotState shotState) => log.Add("Off");

    public override void CollisionCushion(ShotState shotState, Shot shot) => log.Add($"Cushion {shotState.cushionsHitByCueBall}");

    /// <summary>The balls marked as struck by the cue ball so far, as "3,5".</summary>
    private static string Struck(ShotState shotState) =>
        string.Join(",", Enumerable.Range(0, shotState.ballShotStates.Length).Where(i => shotState.ballShotStates[i].isStruckByCueBall));

    private static RulesetRack RackOf(Ruleset ruleset) => new(ruleset.numberOfBalls, ruleset.replacement.replacementType);
}
