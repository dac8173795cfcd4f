namespace Kestrune.Orvex;

/// <summary>The escape search from snookers; it keeps no per-match state, so entering a match resets nothing.</summary>
public static class SnookerEscapeHelper
{
    /// <summary>Called whenever a match is entered.</summary>
    public static void Initialize()
    {
    }
}
