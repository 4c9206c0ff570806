/*
 * Checks the outline that the menu draws round the button under the mouse. Each test opens a menu
 * through MenuRig, sets the hover as a screen position and runs one frame, after which the single
 * "Hover Outline" object has been moved, shown or hidden. The input must be set before the frame,
 * since the outline follows it only when a frame runs.
 */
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
        // The hover set over the button was not withdrawn, so it is the touch that hides the
        // outline.
        rig.Frames(1);
        Assert.False(sprite.Shown);
        // Cleared first, or the touch could be what hides the outline in the next check.
        e.Input.ClearTouches();
        e.Input.SetHover(true, new Vector2(640, 715));
        rig.Frames(1);
        Assert.False(sprite.Shown);
        e.Input.SetHover(false, default);
        rig.Frames(1);
        Assert.False(sprite.Shown);
    }
    [Theory]
    [InlineData("Button 2 Players")] // a round-cornered card
    [InlineData("map+")]             // a round arrow
    public void TheOutlineIsTheButtonsOwnShapeALittleLargerJustBehindIt(string name)
    {
        var rig = new MenuRig();
        // The map arrow is looked up on the selection screen, which has to be opened first; the
        // other button needs only a frame of the first menu.
        if (name == "map+") rig.OpenSelection(onePlayer: false);
        else rig.Frames(1);
        var button = rig.One(name);
        var picture = button.GetComponent<Sprite>();
        var e = rig.Engine;
        e.Input.SetHover(true, e.MainCamera.WorldToScreen(button.Position2));
        rig.Frames(1);

        var outline = rig.One("Hover Outline").GetComponent<Sprite>();
        Assert.True(outline.Shown);
        // the same shapes, not a box round them
        Assert.Equal(picture.Picture.Count, outline.Picture.Count);
        for (int i = 0; i < picture.Picture.Count; i++) Assert.Equal(picture.Picture[i].Kind, outline.Picture[i].Kind);
        Assert.Equal(picture.Order - 1, outline.Order);
        Assert.Equal(picture.Layer, outline.Layer);
        // a margin all round, the same on every side
        var b = picture.Picture.Bounds;
        var s = button.LossyScale;
        var o = outline.Object.LossyScale;
        // Half the difference in size is the margin on one side. For a 4 by 2 picture at scale 1,
        // a margin of 0.1 needs scales of 1.05 and 1.1, so one common factor would fail the
        // equality below.
        float marginX = (b.Width * o.X - b.Width * s.X) / 2, marginY = (b.Height * o.Y - b.Height * s.Y) / 2;
        Assert.InRange(marginX, 0.05f, 0.2f);
        Assert.Equal(marginX, marginY, 3);
        Assert.Equal(button.Position2.X, outline.Object.Position.X, 3);
        Assert.Equal(button.Position2.Y, outline.Object.Position.Y, 3);
    }
}
