namespace HingeFight.Tests.App;

/// <summary>
/// Tests that start the real program under a display server and wait on it by the clock: they run on their own,
/// after the rest of the suite, so that a loaded machine does not starve them.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class RealProcessCollection
{
    public const string Name = "real processes";
}
