using HingeFight.Platform;

namespace HingeFight.Game;

/// <summary>An effect relay: when its object is switched on, it switches its knock-back field on.</summary>
public class explsionActiveKnockBack : Behaviour
{
    public SceneObject KnockBack;

    protected override void OnActivate() => KnockBack?.SetActive(true);
}
