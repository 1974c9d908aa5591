namespace Tarnholm.Tests.Perf;

/// <summary>
/// Tests that read the size of the whole managed heap: they run after the parallel tests, one at a time, so that no
/// other test's objects are counted.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class QuietProcess
{
    public const string Name = "the process to itself";
}
