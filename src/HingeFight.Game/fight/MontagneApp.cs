using HingeFight.Platform;

namespace HingeFight.Game;

/// <summary>The trigger of a growing object: anything touching it switches the <see cref="Montagne"/> object off.</summary>
public class MontagneApp : Behaviour
{
    /// <summary>The growing object to switch off.</summary>
    public SceneObject Montagne;
    /// <summary>Kept for the scene; the contact alone decides.</summary>
    public SceneObject MontagneCollision;

    protected override void OnContactBegin(Contact contact) => Montagne?.SetActive(false);

    protected override void OnTriggerBegin(TriggerContact other) => Montagne?.SetActive(false);
}
