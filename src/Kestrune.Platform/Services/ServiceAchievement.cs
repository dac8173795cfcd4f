namespace Kestrune.Platform;

/// <summary>One achievement as the platform's game services hold it: its id there and the percentage completed.</summary>
public readonly record struct ServiceAchievement(string id, double percentCompleted);
