using System.Numerics;
using HingeFight.Platform;

namespace HingeFight.Game;

/// <summary>
/// Places pooled objects at random spots of a box of the arena: <see cref="TimeDepartBloc"/> seconds after it
/// starts, then every <see cref="fireTime"/> seconds, the first clone out of play appears at a random (x, y).
/// </summary>
public class Createrrain : Behaviour
{
    /// <summary>Last position used.</summary>
    public Vector2 blocPoolPosition = new(10, 3);
    /// <summary>Seconds between two placements.</summary>
    public float fireTime = 10f;
    public SceneObject bloc;
    /// <summary>Range of x, in world units.</summary>
    public float MinPosition, MaxPosition;
    public int pooledAmount = 3;
    public float xpos, ypos;
    /// <summary>Range of y, in world units.</summary>
    public float hauteurObjectmin, hauteurObjectmax;
    /// <summary>Seconds before the first placement.</summary>
    public float TimeDepartBloc = 5f;
    /// <summary>A coin tossed at every placement.</summary>
    public int mirroir;
    public List<SceneObject> blocs;

    protected override void OnFirstUpdate()
    {
        blocs = bloc != null ? ObjectPool.Clones(Engine, bloc, Math.Max(0, pooledAmount)) : new List<SceneObject>();
        InvokeRepeating(nameof(Place), TimeDepartBloc, fireTime);
    }

    /// <summary>One placement, if a clone is out of play.</summary>
    public void Place()
    {
        ypos = Random.Range(hauteurObjectmin, hauteurObjectmax);
        mirroir = Random.Range(0, 2);
        xpos = Random.Range(MinPosition, MaxPosition);
        var free = ObjectPool.FirstInactive(blocs);
        if (free == null) return;
        blocPoolPosition = new Vector2(xpos, ypos);
        free.Position = new Vector3(xpos, ypos, 0);
        free.Rotation = Object.Rotation;
        free.SetActive(true);
    }
}
