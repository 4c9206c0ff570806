using HingeFight.Platform;

namespace HingeFight.Game;

/// <summary>
/// Shows its label exactly while the sprite of its parent is shown: the caption of a button that the menu
/// shows and hides by its sprite alone.
/// </summary>
public class CaptionFollowsSprite : Behaviour
{
    private TextLabel label;
    private Sprite sprite;

    protected override void OnFirstUpdate()
    {
        label = GetComponent<TextLabel>();
        sprite = Object.Parent?.GetComponent<Sprite>();
        Apply();
    }

    protected override void OnLateFrame() => Apply();

    private void Apply()
    {
        if (label == null || sprite == null) return;
        if (label.Shown != sprite.Shown) label.Shown = sprite.Shown;
    }
}
