namespace Kestrune.Orvex;

/// <summary>
/// The aim, power and spin touches on the table and the aiming guide of the running match. The touches are in
/// <c>ShotControl_Touch.cs</c>; the guide is an <see cref="AimingGuide"/>, whose paths the world draws.
/// </summary>
public sealed partial class ShotControl : ITouchable
{
    /// <summary>The aiming guide of the running match; its automatic-call candidates go to the ball calling.</summary>
    public readonly AimingGuide guide;

    /// <summary>The shot control of the running match, which is built before its touch handlers.</summary>
    public ShotControl()
    {
        var match = Gameplay.match ?? throw new InvalidOperationException("the shot control belongs to a running match");
        guide = new AimingGuide(match) { autoCalls = AutoCall };
    }

    public int Priority() => 0;

    /// <summary>A new match: no guide.</summary>
    public void Reset()
    {
        guide.Reset();
        objIndex = -1;
    }

    /// <summary>The aiming guide for the current parameters, every Ready frame after the player's turn.</summary>
    public void Update()
    {
        guide.Update(Gameplay.shot, Gameplay.CurrentPlayer(), Time.frameTimeSeconds);
        objIndex = guide.objIndex;
    }

    private static void AutoCall(AimingGuide guide, Shot shot) => Gameplay.callingBalls?.AutoCall(guide, shot);
}
