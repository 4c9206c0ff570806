using System.Numerics;
using HingeFight.Platform;

namespace HingeFight.Game;

/// <summary>How launchers place, switch on and push the shots, arrows and bombs they take from their pools.</summary>
public static class Projectiles
{
    /// <summary>The first object of the pool that is not active in the scene, in list order; none when all are.</summary>
    public static SceneObject FirstFree(List<SceneObject> pool) => ObjectPool.FirstInactive(pool);

    /// <summary>Puts <paramref name="o"/> at <paramref name="at"/>'s position (keeping its own depth).</summary>
    public static void PlaceAt(SceneObject o, SceneObject at)
    {
        var p = at.Position;
        o.Position = new Vector3(p.X, p.Y, o.Position.Z);
    }

    /// <summary>
    /// Places a projectile at <paramref name="at"/>'s position and rotation turned by <paramref name="turn"/>
    /// degrees, switches it on, and gives it <paramref name="impulse"/> in its own frame. A projectile that was
    /// still flying is restarted (switched off and on) and starts from rest, so an old velocity never adds up.
    /// </summary>
    public static void Fire(SceneObject shot, SceneObject at, Vector2 impulse, float turn = 0f, Vector2 offset = default)
    {
        if (shot == null || shot.IsDestroyed) return;
        if (shot.ActiveSelf) shot.SetActive(false);
        Place(shot, at, turn, offset);
        shot.SetActive(true);
        var rb = shot.GetComponent<Rigidbody>();
        if (rb == null) return;
        rb.Velocity = Vector2.Zero;
        rb.AngularVelocity = 0;
        rb.AddRelativeForce(impulse, ForceMode.Impulse);
    }

    /// <summary>Puts a projectile at <paramref name="at"/>'s pose, turned, and moved by <paramref name="offset"/> along its own axes.</summary>
    public static void Place(SceneObject shot, SceneObject at, float turn = 0f, Vector2 offset = default)
    {
        float rot = at.Rotation + turn;
        var p = at.Position2 + SceneObject.Rotate(offset, rot);
        shot.Position = new Vector3(p.X, p.Y, shot.Position.Z);
        shot.Rotation = rot;
    }

    /// <summary>
    /// Switches each pooled projectile, the effect it leaves and every part of them that has a body on and off
    /// again, so that the physics has made their bodies before the first shot of the fight rather than at it.
    /// Call it at set-up, before the fight runs: nothing is shown, nothing goes off (a bomb switched off before it
    /// was in play does not bang).
    /// </summary>
    public static void Warm(List<SceneObject> pool)
    {
        if (pool == null) return;
        for (int i = 0; i < pool.Count; i++) Warm(pool[i]);
    }

    public static void Warm(SceneObject shot)
    {
        if (shot == null || shot.IsDestroyed || shot.ActiveSelf || shot.Parent is { ActiveInScene: false }) return;
        shot.SetActive(true);
        WarmParts(shot);
        var effect = shot.GetComponent<ball>()?.shootExplosion ?? shot.GetComponent<arrow>()?.shootExplosion
            ?? shot.GetComponent<BombExplosion>()?.Explosion;
        shot.SetActive(false);
        Warm(effect);
    }

    /// <summary>The parts under <paramref name="o"/> that are switched off by themselves and carry a body.</summary>
    private static void WarmParts(SceneObject o)
    {
        var children = o.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var c = children[i];
            if (!c.ActiveSelf && c.GetComponent<Rigidbody>() != null)
            {
                c.SetActive(true);
                WarmParts(c);
                c.SetActive(false);
            }
            else if (c.ActiveSelf) WarmParts(c);
        }
    }
}
