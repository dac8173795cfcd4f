namespace Kestrune.Orvex;

/// <summary>
/// The aim, power and spin touches on the table and the aiming guide of the running match. The touches are in
/// <c>ShotControl_Touch.cs</c>; the guide draws nothing yet.
/// </summary>
public sealed partial class ShotControl : ITouchable
{
    public int Priority() => 0;

    /// <summary>A new match: no touch held, no guide.</summary>
    public void Reset()
    {
    }

    /// <summary>The aiming guide for the current parameters, every Ready frame after the player's turn.</summary>
    public void Update()
    {
    }
}
