namespace HingeFight.Tests;

/// <summary>
/// Tests that start the real program under a display server and wait on it by the clock, or that count the garbage
/// of a physics step: they run by themselves, after the parallel ones, so that a loaded machine does not starve
/// them and no other test shares the runtime's pools with them while they count.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class RunAloneCollection
{
    public const string Name = "run alone";
}
