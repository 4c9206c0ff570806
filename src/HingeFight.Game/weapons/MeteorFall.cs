using System.Numerics;
using HingeFight.Platform;

namespace HingeFight.Game;

/// <summary>
/// A meteor of the Infinity Gauntlet's shower. It is dropped from far above the arena, so it falls fast, and it
/// passes through everything (the arena's ceilings and the platforms overhead) until it is within
/// <see cref="SolidAbove"/> of the height of what the shower is aimed at; from there it is on its fighter's weapon
/// layer and hurts the other side.
/// </summary>
public class MeteorFall : Behaviour
{
    /// <summary>The gauntlet whose shower this is: the meteors aim at its target (or at itself when it has none).</summary>
    public InfinityGauntlet Gauntlet;
    /// <summary>
    /// The layer it hurts from once it is low enough: the layer it was made on, its fighter's weapon layer (which a
    /// two-human survival run moves to fighter 1's side before the meteors are first dropped).
    /// </summary>
    public int HitLayer;
    /// <summary>How far above the aimed-at height the meteor turns solid.</summary>
    public float SolidAbove = 4f;
    /// <summary>Falling speed at the start, and the most sideways drift either way (units a second).</summary>
    public float FallSpeed = 38f, Drift = 2f;

    [NotCloned] private Rigidbody body;

    protected override void OnCreate() => HitLayer = Object.Layer;

    protected override void OnActivate()
    {
        body ??= GetComponent<Rigidbody>();
        Object.Layer = FightLayers.Ui;
        if (body != null)
        {
            body.Velocity = new Vector2(Random.Range(-Drift, Drift), -FallSpeed);
            body.AngularVelocity = Random.Range(-360f, 360f);
        }
    }

    protected override void OnPhysicsStep()
    {
        if (Object.Layer == HitLayer) return;
        var aim = Gauntlet == null ? null : Gauntlet.MeteorTarget != null && Gauntlet.MeteorTarget.ActiveInScene ? Gauntlet.MeteorTarget : Gauntlet.Object;
        float floor = aim != null ? aim.Position.Y + SolidAbove : float.MaxValue;
        if (Object.Position.Y < floor) Object.Layer = HitLayer;
    }
}
