namespace Kestrune.Platform;

/// <summary>
/// One kind of file in a <see cref="FileEnvelope"/>: its magic, its version, how many bytes its stamp takes (4 or
/// 8), and the words its refusals use ("a pause snapshot" for "not a pause snapshot", "snapshot form version" for
/// "snapshot form version 2, expected 1").
/// </summary>
public readonly record struct EnvelopeKind(uint magic, int version, int stampBytes, string what, string versionLabel);
