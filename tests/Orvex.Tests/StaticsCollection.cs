namespace Kestrune.Orvex.Tests;

/// <summary>
/// Tests that change the program's static services (clock, settings store, file systems, log listeners, host
/// state) join this collection; it runs alone, after the parallel tests.
/// </summary>
[CollectionDefinition(name, DisableParallelization = true)]
public sealed class StaticsCollection
{
    public const string name = "Statics";
}
