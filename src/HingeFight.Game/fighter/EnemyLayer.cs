using HingeFight.Platform;

namespace HingeFight.Game;

/// <summary>
/// Keeps a survival enemy on the enemies' layer: every time it appears, its object and everything under it go
/// back to layer 11, whatever the setup of a two-human run did to the stored enemies.
/// </summary>
public class EnemyLayer : Behaviour
{
    public const int Layer = FightLayers.Body2;

    protected override void OnActivate() => Set(Object);

    private static void Set(SceneObject o)
    {
        o.Layer = Layer;
        for (int i = 0; i < o.ChildCount; i++) Set(o.GetChild(i));
    }
}
