using HingeFight.Platform;

namespace HingeFight.Game;

/// <summary>
/// Gives a world label the height on screen that its font size asks for (font size in logical pixels of the
/// 1280 x 720 screen, through the main camera), so that code that sets a label's font size sizes a label of
/// the world too.
/// </summary>
public class FontSizedLabel : Behaviour
{
    private TextLabel label;

    protected override void OnFirstUpdate()
    {
        label = GetComponent<TextLabel>();
        Apply();
    }

    protected override void OnLateFrame() => Apply();

    private void Apply()
    {
        if (label == null || label.OnCanvas) return;
        var camera = Engine.MainCamera;
        if (camera == null) return;
        float height = label.FontSize / camera.PixelsPerUnit;
        if (label.WorldHeight != height) label.WorldHeight = height;
    }
}
