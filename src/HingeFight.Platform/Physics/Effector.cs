using System.Numerics;

namespace HingeFight.Platform;

/// <summary>
/// Pushes the dynamic bodies whose (solid) colliders overlap a trigger collider on the effector's object and
/// whose object's layer is in <see cref="ColliderMask"/>. The push is applied each physics step, before the
/// world steps, once per body, at the body's centre of mass.
/// </summary>
public abstract class Effector : Component
{
    private int colliderMask = ~0;
    private float forceMagnitude;

    /// <summary>Layers pushed: bit n stands for layer n (all by default).</summary>
    public int ColliderMask { get => colliderMask; set => colliderMask = value; }

    /// <summary>Newtons; negative pulls.</summary>
    public float ForceMagnitude { get => forceMagnitude; set => forceMagnitude = value; }

    protected internal override void OnLiveChanged(bool live) => Engine.Physics.OnEffectorLive(this, live);

    internal bool Pushes(Collider other)
    {
        if (other.IsTrigger || !other.InWorld) return false;
        return ((colliderMask >> other.Object.Layer) & 1) != 0;
    }

    /// <summary>The force on a body whose centre of mass is at <paramref name="center"/>.</summary>
    internal abstract Vector2 ForceOn(Vector2 center);
}
