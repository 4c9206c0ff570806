using System.Numerics;
using HingeFight.Platform;

namespace HingeFight.Game;

/// <summary>
/// A wobbling beam: its width (its x scale) creeps up and down at random, turning back whenever it leaves the band
/// between <see cref="Narrowest"/> and <see cref="Widest"/>.
/// </summary>
public class waveModulation : Behaviour
{
    /// <summary>The current width.</summary>
    public float Mod;
    /// <summary>Widening (else narrowing).</summary>
    public bool Grow;

    public const float Narrowest = 0.02f, Widest = 0.06f;
    /// <summary>The most the width changes in one step.</summary>
    public const float MaxChange = 0.0001f;

    protected override void OnFirstUpdate() => Mod = Object.LocalScale.X;

    protected override void OnPhysicsStep()
    {
        if (Mod > Widest) Grow = false;
        if (Mod < Narrowest) Grow = true;
        float change = Random.Range(0f, MaxChange);
        Mod += Grow ? change : -change;
        Object.LocalScale = new Vector3(Mod, Object.LocalScale.Y, 0);
    }
}
