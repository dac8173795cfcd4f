namespace Kestrune.Platform.Raylib.Tests;

/// <summary>A process has one window and one GL context: window tests run one at a time.</summary>
[CollectionDefinition(name, DisableParallelization = true)]
public sealed class WindowCollection
{
    public const string name = "Window";
}
