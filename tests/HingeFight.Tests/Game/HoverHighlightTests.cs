using System.Numerics;
using HingeFight.Platform;

namespace HingeFight.Tests.Game;

public class HoverHighlightTests
{
    [Fact]
    public void TheButtonUnderTheMouseIsOutlinedAndNothingElse()
    {
        var rig = new MenuRig();
        rig.OpenSelection(onePlayer: false);
        var go = rig.One("Go");
        var outline = rig.One("Hover Outline");
        var sprite = outline.GetComponent<Sprite>();
        var e = rig.Engine;

        e.Input.SetHover(true, e.MainCamera.WorldToScreen(go.Position2));
        rig.Frames(1);
        Assert.True(sprite.Shown);
        Assert.Equal(go.Position2.X, outline.Position.X, 3);
        Assert.Equal(go.Position2.Y, outline.Position.Y, 3);

        // a pressed finger is a touch, not a hover; an empty corner of the screen outlines nothing
        e.Input.SetTouches(new[] { new Touch(900, TouchPhase.Stationary, new Vector2(5, 715)) });
        rig.Frames(1);
        Assert.False(sprite.Shown);
        e.Input.ClearTouches();
        e.Input.SetHover(true, new Vector2(640, 715));
        rig.Frames(1);
        Assert.False(sprite.Shown);
        e.Input.SetHover(false, default);
        rig.Frames(1);
        Assert.False(sprite.Shown);
    }
}
