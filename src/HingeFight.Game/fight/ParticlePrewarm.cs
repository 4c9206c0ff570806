using HingeFight.Platform;

namespace HingeFight.Game;

/// <summary>
/// Runs the particle emitters under its object for a while when it is first switched on, so that a sky of slow
/// clouds is already full when the fight starts instead of filling in from one side.
/// </summary>
public class ParticlePrewarm : Behaviour
{
    /// <summary>Seconds of emission simulated at once.</summary>
    public float Seconds = 40f;
    /// <summary>Length of each simulated slice.</summary>
    public float Slice = 0.5f;

    [NotCloned] private bool done;

    protected override void OnActivate()
    {
        if (done || Slice <= 0) return;
        done = true;
        var emitters = Object.GetComponentsInChildren<ParticleEmitter>();
        for (int i = 0; i < emitters.Count; i++)
            for (float t = 0; t < Seconds; t += Slice) emitters[i].Simulate(Slice);
    }
}
