namespace HingeFight.Tests;

/// <summary>
/// Tests that count garbage (of a physics step, of the log): they run by themselves, after the parallel ones, so that no
/// other test shares the runtime's pools with them while they count.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class RunAloneCollection
{
    public const string Name = "run alone";
}
