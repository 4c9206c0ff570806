using HingeFight.Platform;

namespace HingeFight.Game;

/// <summary>Shows its own sprite exactly while another one is shown.</summary>
public class CopieSprite : Behaviour
{
    public Sprite SpriteCopie;

    [NotCloned] private Sprite own;

    protected override void OnFrame()
    {
        if (SpriteCopie == null) return;
        own ??= GetComponent<Sprite>();
        if (own != null) own.Shown = SpriteCopie.Shown;
    }
}
