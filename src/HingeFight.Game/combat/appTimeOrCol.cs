using HingeFight.Platform;

namespace HingeFight.Game;

/// <summary>
/// A timed charge: after 30 physics steps, or at once when it hits something, it is gone and its effect appears
/// where it was (an effect still showing starts again there).
/// </summary>
public class appTimeOrCol : Behaviour
{
    /// <summary>The effect the charge turns into.</summary>
    public SceneObject ObjectApparaitre;
    /// <summary>Physics steps since the charge came out.</summary>
    public int time;

    /// <summary>The charge turns into its effect in the step its count reaches this.</summary>
    public const int FuseSteps = 30;

    protected override void OnPhysicsStep()
    {
        time++;
        if (time < FuseSteps) return;
        Object.SetActive(false);
        Appear();
    }

    protected override void OnContactBegin(Contact contact)
    {
        Appear();
        time = 0;
        Object.SetActive(false);
    }

    protected override void OnDeactivate() => time = 0;

    private void Appear()
    {
        if (ObjectApparaitre == null || ObjectApparaitre.IsDestroyed) return;
        ObjectApparaitre.SetActive(false);
        Projectiles.PlaceAt(ObjectApparaitre, Object);
        ObjectApparaitre.SetActive(true);
    }
}
