namespace Kestrune.Orvex;

/// <summary>The cues of the running edition, built from the registry's configuration.</summary>
public static class EditionCues
{
    extension(Cue)
    {
        /// <summary>The cue of that type, from the registry's configuration.</summary>
        public static Cue Create(CueType cueType) => new(Assets.GetCueScriptable(cueType) ??
            throw new InvalidOperationException($"No cue configuration of type {cueType} is registered."));
    }
}
