using System.Numerics;
using HingeFight.Platform;

namespace HingeFight.Game;

/// <summary>
/// Drops objects from high above at a steady rhythm: a pool of clones of <see cref="bloc"/>, and every
/// <see cref="fireTime"/> seconds the first clone that is not in play falls from y = 40, shifted sideways from the
/// spawner by a random amount. A clone is back in the pool as soon as something switches it off, so the survival
/// enemies that are knocked out come back with a later drop. While <see cref="Enable"/> is off the rhythm runs on
/// and the drops are skipped. The clones' bodies and shapes are made when the pool is, and wait switched off, so
/// that a drop in the middle of a run only switches them on.
/// </summary>
public class MeteoreApparition : Behaviour
{
    public Vector2 blocPoolPosition = new(10, 3);
    /// <summary>Seconds between two drops.</summary>
    public float fireTime = 10f;
    /// <summary>What is dropped.</summary>
    public SceneObject bloc;
    /// <summary>Range of the sideways shift from the spawner.</summary>
    public float MinPosition, MaxPosition;
    /// <summary>Pool size.</summary>
    public int pooledAmount = 3;
    /// <summary>Last shift drawn.</summary>
    public float xpos;
    /// <summary>The pooled clones, in the order they are reused.</summary>
    public List<SceneObject> blocs;
    /// <summary>Drops happen only while this is on.</summary>
    public bool Enable = true;

    /// <summary>Height every drop starts from.</summary>
    public const float DropHeight = 40f;

    protected override void OnFirstUpdate()
    {
        blocs = bloc != null ? ObjectPool.Clones(Engine, bloc, Math.Max(0, pooledAmount)) : new List<SceneObject>();
        for (int i = 0; i < blocs.Count; i++) BuildBodies(blocs[i]);
        // room for this pool's bodies on top of everything already in play or waiting switched off
        Engine.Physics.ReserveBodies(Engine.Physics.LibraryBodyCount);
        InvokeRepeating(nameof(Drop), fireTime, fireTime);
    }

    /// <summary>
    /// Brings a pooled clone into the physics world once and out again, its behaviours held off meanwhile: its
    /// bodies, shapes and joints are made now and kept switched off, and no behaviour of it sees the visit (an enemy
    /// that speeds up each time it comes back does not count it).
    /// </summary>
    private static void BuildBodies(SceneObject clone)
    {
        var behaviours = clone.GetComponentsInChildren<Behaviour>(includeInactive: true);
        var held = new List<Behaviour>(behaviours.Count);
        for (int i = 0; i < behaviours.Count; i++)
        {
            if (!behaviours[i].Enabled) continue;
            behaviours[i].Enabled = false;
            held.Add(behaviours[i]);
        }
        clone.SetActive(true);
        clone.SetActive(false);
        for (int i = 0; i < held.Count; i++) held[i].Enabled = true;
    }

    /// <summary>One drop: the first clone out of play falls from above, if any is left.</summary>
    public void Drop()
    {
        if (!Enable) return;
        xpos = Random.Range(MinPosition, MaxPosition);
        var free = ObjectPool.FirstInactive(blocs);
        if (free == null) return;
        free.Position = new Vector3(Object.Position.X + xpos, DropHeight, 0);
        free.Rotation = Object.Rotation;
        free.SetActive(true);
    }
}
