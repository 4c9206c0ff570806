using HingeFight.Platform;

namespace HingeFight.Game;

/// <summary>
/// Keeps the Infinity Gauntlets' confusions in force between two physics steps. The computer decides its next
/// move between steps and writes its own deviation then; before each step the clock writes every running
/// confusion again, so that what every other fighter steers with in that step is the confusion's deviation. One
/// clock per engine, made by the first gauntlet and kept across scenes; gauntlets join it at set-up and leave it
/// when they are destroyed.
/// </summary>
public sealed class ConfusionClock
{
    private readonly List<InfinityGauntlet> gauntlets = new(8);

    private ConfusionClock() { }

    /// <summary>The engine's clock, made and hooked to the start of every step the first time.</summary>
    public static ConfusionClock Of(Engine engine)
    {
        var clock = engine.Bound<ConfusionClock>();
        if (clock != null) return clock;
        clock = new ConfusionClock();
        engine.Bind(clock);
        engine.StepStarting += clock.BeforeStep;
        return clock;
    }

    public void Join(InfinityGauntlet g)
    {
        if (!gauntlets.Contains(g)) gauntlets.Add(g);
    }

    public void Leave(InfinityGauntlet g) => gauntlets.Remove(g);

    private void BeforeStep(long step)
    {
        for (int i = 0; i < gauntlets.Count; i++) gauntlets[i].HoldConfusion();
    }
}
