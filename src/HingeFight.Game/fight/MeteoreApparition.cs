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
        if (blocs == null) BuildPools(Engine);
        InvokeRepeating(nameof(Drop), fireTime, fireTime);
    }

    /// <summary>
    /// Makes the pool of every drop spawner in play that has none yet, then brings all their clones into the physics
    /// world together and out again, their behaviours held off meanwhile: the bodies, shapes and joints of a full
    /// crowd are made now, with room in the world for them all at once, and wait switched off; no behaviour of a
    /// clone sees the visit (an enemy that speeds up each time it comes back does not count it). The knock-back
    /// burst that the enemies set off on a human is visited with them, and the bodies still waiting to be made (the
    /// enemies the clones are made from, held switched off in the arena) are made now too: the first steps of a run
    /// then make nothing that the steps after them would not.
    /// </summary>
    private static void BuildPools(Engine engine)
    {
        var visited = new List<SceneObject>();
        foreach (var s in engine.FindObjectsOfType<MeteoreApparition>())
        {
            if (s.blocs != null) continue;
            s.blocs = s.bloc != null ? ObjectPool.Clones(engine, s.bloc, Math.Max(0, s.pooledAmount)) : new List<SceneObject>();
            visited.AddRange(s.blocs);
        }
        // the burst, then its push field (which the burst switches on when it goes off)
        foreach (var burst in engine.FindAll(ObjectNames.EnemyHitBurst))
        {
            if (burst.ActiveSelf) continue;
            visited.Add(burst);
            var field = burst.Find(ObjectNames.EnemyHitBurstField);
            if (field != null && !field.ActiveSelf) visited.Add(field);
        }
        var held = new List<Behaviour>();
        foreach (var o in visited)
            foreach (var b in o.GetComponentsInChildren<Behaviour>(includeInactive: true))
            {
                if (!b.Enabled) continue;
                b.Enabled = false;
                held.Add(b);
            }
        foreach (var o in visited) o.SetActive(true);
        engine.Physics.MakePendingJoints();
        engine.Physics.MakePendingBodies();
        engine.Physics.ReserveBodies(engine.Physics.LibraryBodyCount);
        for (int i = visited.Count - 1; i >= 0; i--) visited[i].SetActive(false);
        foreach (var b in held) b.Enabled = true;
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
