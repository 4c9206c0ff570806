using HingeFight.Platform;

namespace HingeFight.Game;

/// <summary>An effect relay: when its object is switched on, it switches its effect on.</summary>
public class BombEffector : Behaviour
{
    public SceneObject Effet;

    protected override void OnActivate() => Effet?.SetActive(true);
}
