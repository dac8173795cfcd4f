namespace Kestrune.Orvex.Art;

/// <summary>How one ball picture looks: its colour, whether the colour is a band on white, and its number.</summary>
public readonly record struct BallDesign(Rgba color, bool isStripe = false, string? number = null, bool isSpot = false);
