using System.Numerics;
using HingeFight.Platform;

namespace HingeFight.Game;

/// <summary>
/// A ram that shoots out along its own +x each time it is shown: in <see cref="OutSteps"/> steps it reaches
/// <see cref="Reach"/> from where it was put, rests there, and slides back home over <see cref="BackSteps"/> before
/// it is switched off. It is kinematic and moves by its velocity, so what it meets is thrown and its hit is as hard
/// as its speed.
/// </summary>
public class PistonRam : Behaviour
{
    public float Reach;
    public int OutSteps, RestSteps, BackSteps;
    /// <summary>Physics steps since it was shown.</summary>
    public int time;

    [NotCloned] private Vector2 home, way;
    [NotCloned] private Rigidbody rb;

    protected override void OnActivate()
    {
        rb = GetComponent<Rigidbody>();
        home = Object.Position2;
        way = SceneObject.Rotate(new Vector2(1, 0), Object.Rotation);
        time = 0;
    }

    protected override void OnPhysicsStep()
    {
        time++;
        float at;
        if (time <= OutSteps) at = Reach * time / OutSteps;
        else if (time <= OutSteps + RestSteps) at = Reach;
        else if (time <= OutSteps + RestSteps + BackSteps) at = Reach * (1f - (float)(time - OutSteps - RestSteps) / BackSteps);
        else
        {
            Object.SetActive(false);
            return;
        }
        var target = home + way * at;
        if (rb != null) rb.MovePosition(target);
        else Object.Position = new Vector3(target, Object.Position.Z);
    }
}
