using System.Numerics;

namespace HingeFight.Platform;

/// <summary>What a ray cast hit: nothing when <see cref="Collider"/> is null.</summary>
public readonly struct RaycastHit
{
    public RaycastHit(Collider collider, Vector2 point, Vector2 normal, float fraction, float distance)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
        Fraction = fraction;
        Distance = distance;
    }

    /// <summary>The collider hit, or null for no hit.</summary>
    public Collider Collider { get; }
    /// <summary>The point hit, in world space.</summary>
    public Vector2 Point { get; }
    /// <summary>The surface normal at the point hit, facing the ray's origin.</summary>
    public Vector2 Normal { get; }
    /// <summary>How far along the cast the hit lies, 0 at the origin and 1 at the full distance.</summary>
    public float Fraction { get; }
    /// <summary>Distance from the origin to the point hit.</summary>
    public float Distance { get; }
    public bool Hit => Collider != null;
    public SceneObject Object => Collider?.Object;
    public Rigidbody Body => Collider?.AttachedBody;
}
