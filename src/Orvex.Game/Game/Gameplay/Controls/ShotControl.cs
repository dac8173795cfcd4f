namespace Kestrune.Orvex;

/// <summary>
/// The aim, power and spin touches on the table and the aiming guide of the running match. It refuses every
/// touch until the touch controls are built; the guide draws nothing yet.
/// </summary>
public sealed class ShotControl : ITouchable
{
    public bool Touch(Touch touch) => false;

    public void Drag(Touch touch)
    {
    }

    public void Untouch(Touch touch)
    {
    }

    public void Cancel(Touch touch)
    {
    }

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
