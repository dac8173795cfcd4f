namespace Kestrune.Orvex;

/// <summary>
/// One ruleset class of the registry: how it is made from the match and its parameter, the rack and ball count a
/// parameter gives it, whether it is a practice form, and the parameters it accepts (for a practice form, the
/// ball layouts it has racks for).
/// </summary>
public sealed record RulesetEntry(Func<Match, int, Ruleset> create, Func<int, RulesetRack> rack, bool isPractice,
    int minParameter, int maxParameter)
{
    public bool IsParameter(int parameter) => parameter >= minParameter && parameter <= maxParameter;
}
