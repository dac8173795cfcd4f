namespace Kestrune.Orvex.MatchTool;

/// <summary>One stroke of a headless match: who played what, how the rules judged it and the score after it.</summary>
public sealed record ShotRecord(int frame, int shot, int striker, ShotType shotType, double angle, double cueSpeed,
    Vector2d spin, NominateFlag nomination, int potBall, int potPocket, string ruling, int score0, int score1,
    bool isLag)
{
    public override string ToString()
    {
        var stroke = nomination != NominateFlag.None
            ? "nominate " + nomination
            : $"{shotType} angle {angle:0.0000} speed {cueSpeed:0.000} spin ({spin.x:0.00}, {spin.z:0.00})"
              + (potBall >= 0 ? $" for ball {potBall} in pocket {potPocket}" : "");
        return $"frame {frame + 1}{(isLag ? " lag" : "")} shot {shot + 1}: player {striker + 1} {stroke} | {ruling} | {score0}-{score1}";
    }
}
