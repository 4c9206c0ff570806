using System.Numerics;
using HingeFight.Platform;

namespace HingeFight.Game;

/// <summary>
/// A blast that keeps growing, one unit of scale per step, until it touches a fighter: then it stops colliding and
/// holds its size for 198 steps before it grows on, harmless. A pooled blast starts again from its first size
/// each time it is switched on.
/// </summary>
public class explosion : Behaviour
{
    /// <summary>The blast's own circle.</summary>
    public CircleCollider collision;
    /// <summary>A blast that never stops growing.</summary>
    public bool STOP;
    /// <summary>Steps left of the hold after touching a fighter.</summary>
    public int timeToReset;
    /// <summary>The uniform scale of the next growing step.</summary>
    public float taille;

    /// <summary>The hold after touching a fighter.</summary>
    public const int HoldSteps = 200;

    [NotCloned] private float firstSize;
    [NotCloned] private bool sized;

    protected override void OnCreate() => collision = GetComponent<CircleCollider>();

    protected override void OnActivate()
    {
        // a blast reused from a pool must not start at the size where its last showing stopped
        if (sized)
        {
            taille = firstSize;
            Object.LocalScale = new Vector3(taille, taille, 1);
        }
        timeToReset = 0;
        if (collision != null) collision.Enabled = true;
    }

    protected override void OnPhysicsStep()
    {
        if (!sized)
        {
            firstSize = taille;
            sized = true;
        }
        if (timeToReset < 2)
        {
            Object.LocalScale = new Vector3(taille, taille, 1);
            taille += 1;
        }
        else timeToReset--;
    }

    protected override void OnContactBegin(Contact contact)
    {
        int l = contact.OtherLayer;
        if (l == FightLayers.Body1 || l == FightLayers.Body2) Stop();
    }

    protected override void OnTriggerBegin(TriggerContact other)
    {
        int l = other.OtherLayer;
        if (l == FightLayers.Body1 || l == FightLayers.Body2 || l == FightLayers.OutOfPlay) Stop();
    }

    private void Stop()
    {
        if (STOP) return;
        if (collision != null) collision.Enabled = false;
        timeToReset = HoldSteps;
    }
}
