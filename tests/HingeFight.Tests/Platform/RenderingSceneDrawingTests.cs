/*
 * Checks the draw lists that SceneDrawing builds from an engine's scene: world items, canvas items
 * and touched joysticks. Each test sets up a small scene, calls Collect and reads the lists,
 * calling Collect again after a change because the lists reflect the scene only as of the last
 * call. No window or picture is involved; order, kind and pose of the items are what is compared.
 */
using System.Numerics;
using HingeFight.Platform;

namespace HingeFight.Tests.Platform;

public class RenderingSceneDrawingTests
{
    private static Engine NewEngine()
    {
        var e = new Engine(new EngineOptions { LogToStandardError = false });
        e.CreateObject("Main Camera").AddComponent<Camera>();
        return e;
    }

    private static Sprite AddSprite(Engine e, string name, int order, string layer = DrawLayers.Default, SceneObject parent = null)
    {
        var s = e.CreateObject(name, parent).AddComponent<Sprite>();
        s.Order = order;
        s.Layer = layer;
        return s;
    }

    /// <summary>
    /// A span can't be used with LINQ or captured by a lambda, so the names are copied out in a
    /// loop.
    /// </summary>
    private static string[] Names(ReadOnlySpan<DrawItem> items)
    {
        var names = new string[items.Length];
        for (int i = 0; i < items.Length; i++) names[i] = items[i].Source.Object.Name;
        return names;
    }

    [Fact]
    public void World_items_sort_by_layer_then_order_then_scene_order_and_hidden_ones_are_skipped()
    {
        var e = NewEngine();
        AddSprite(e, "top", 5);
        AddSprite(e, "back", 100, DrawLayers.Background);
        AddSprite(e, "first-zero", 0);
        AddSprite(e, "hidden", 3).Shown = false;
        var line = e.CreateObject("fg-line").AddComponent<LineRenderer>();
        line.Points.AddRange(new[] { Vector2.Zero, Vector2.One });
        line.LayerName = DrawLayers.Foreground;
        line.Order = -50;
        var mid = e.CreateObject("mid-line").AddComponent<LineRenderer>();
        mid.Points.AddRange(new[] { Vector2.Zero, Vector2.One });
        mid.Order = 2;
        AddSprite(e, "second-zero", 0);
        AddSprite(e, "below", -1);
        var off = AddSprite(e, "inactive", 9);
        off.Object.SetActive(false);
        // The child is active in itself and only its parent is switched off, so this shows that a
        // hidden parent hides what is under it.
        var parent = e.CreateObject("dark parent");
        AddSprite(e, "child of inactive", 9, parent: parent);
        parent.SetActive(false);

        var d = new SceneDrawing();
        d.Collect(e);
        // Layer outranks order: "back" comes first in spite of its order of 100, and "fg-line"
        // last in spite of -50. The two sprites at order 0 keep the order in which they were
        // created.
        Assert.Equal(new[] { "back", "below", "first-zero", "second-zero", "mid-line", "top", "fg-line" }, Names(d.World));
        Assert.Equal(DrawKind.Line, d.World[4].Kind);

        // showing it again puts it in its place, on the next frame
        e.Find("hidden").GetComponent<Sprite>().Shown = true;
        // "hidden" has order 3, so it belongs between "mid-line" at 2 and "top" at 5.
        d.Collect(e);
        Assert.Equal(new[] { "back", "below", "first-zero", "second-zero", "mid-line", "hidden", "top", "fg-line" }, Names(d.World));

        // the lists are reused: a steady frame makes no garbage
        long before = GC.GetAllocatedBytesForCurrentThread();
        d.Collect(e);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void Canvas_items_are_listed_apart_from_the_world_by_canvas_order_then_item_order()
    {
        var e = NewEngine();
        var hud = e.CreateObject("hud");
        hud.AddComponent<Canvas>().Order = 10;
        var menu = e.CreateObject("menu");
        menu.AddComponent<Canvas>().Order = 0;
        var hudBar = e.CreateObject("hud bar", hud).AddComponent<CanvasImage>();
        hudBar.Order = -5;
        var label = e.CreateObject("hud label", hud).AddComponent<TextLabel>();
        label.Text = "3 - 2";
        label.OnCanvas = true;
        label.Order = -6;
        var button = e.CreateObject("menu button", menu).AddComponent<CanvasImage>();
        button.Order = 99;
        var worldLabel = e.CreateObject("name tag").AddComponent<TextLabel>();
        worldLabel.Text = "BLUE";
        var emptyLabel = e.CreateObject("empty", hud).AddComponent<TextLabel>();
        emptyLabel.OnCanvas = true;
        AddSprite(e, "world sprite", 1000);

        var d = new SceneDrawing();
        d.Collect(e);
        // The canvas order decides before the item order, so the menu's button at 99 on canvas 0
        // precedes everything on the hud's canvas 10. Within the hud, -6 comes before -5. The
        // label without text is left out, and the one without OnCanvas goes to the world list.
        Assert.Equal(new[] { "menu button", "hud label", "hud bar" }, Names(d.Canvas));
        Assert.Equal(new[] { DrawKind.CanvasImage, DrawKind.CanvasLabel, DrawKind.CanvasImage }, new[] { d.Canvas[0].Kind, d.Canvas[1].Kind, d.Canvas[2].Kind });
        Assert.Equal(new[] { "name tag", "world sprite" }, Names(d.World));

        // a disabled canvas hides everything on it
        hud.GetComponent<Canvas>().Enabled = false;
        d.Collect(e);
        Assert.Equal(new[] { "menu button" }, Names(d.Canvas));
    }

    [Fact]
    public void Items_carry_the_world_pose_of_their_object_through_the_hierarchy()
    {
        var e = NewEngine();
        var root = e.CreateObject("root");
        root.Position = new Vector3(2, 1, 0);
        root.Rotation = 90;
        root.LocalScale = new Vector3(2, 3, 1);
        var arm = AddSprite(e, "arm", 0, parent: root);
        arm.Object.LocalPosition = new Vector3(1, 0, 0);
        arm.Object.LocalRotation = 30;
        arm.FlipX = true;

        var d = new SceneDrawing();
        d.Collect(e);
        var item = d.World[0];
        Assert.True(Vector2.Distance(arm.Object.Position2, item.Position) < 1e-4f, $"{arm.Object.Position2} vs {item.Position}");
        Assert.Equal(arm.Object.Rotation, item.Rotation, 3);
        // The root's scale of (2, 3) carries over to the arm, and FlipX shows up as a negative x
        // scale rather than as a separate flag.
        Assert.Equal(new Vector2(-2, 3), item.Scale);
        // a local point goes where the object's own transform puts it, mirrored
        var local = new Vector2(0.5f, 1);
        // Mirroring turns the item's local x of 0.5 into -0.5 on the object, so the two sides name
        // the same world point.
        Assert.True(Vector2.Distance(arm.Object.TransformPoint(new Vector2(-0.5f, 1)), item.ToWorld(local)) < 1e-4f);
    }

    [Fact]
    public void Bodies_and_what_hangs_on_them_are_drawn_between_their_last_two_physics_poses()
    {
        var e = NewEngine();
        var ball = e.CreateObject("ball");
        var rb = ball.AddComponent<Rigidbody>();
        rb.GravityScale = 0;
        ball.AddComponent<Sprite>();
        var tag = AddSprite(e, "tag", 1, parent: ball);
        tag.Object.LocalPosition = new Vector3(1, 0, 0);
        // A whole physics step, so no time is left over. The 0.03 second frame below then makes
        // one step and leaves 0.01 seconds, half a step, which gives the alpha of 0.5.
        e.RunFrame(0.02f);
        rb.Velocity = new Vector2(10, 0);
        rb.AngularVelocity = 90;
        // one step and half a step left over: drawn halfway between the poses before and after the step
        e.RunFrame(0.03f);
        Assert.Equal(0.5f, e.InterpolationAlpha, 3);
        Vector2 p0 = rb.PreviousPosition, p1 = rb.Position;
        float r0 = rb.PreviousRotation, r1 = rb.Rotation;
        // Makes sure there is a real distance to interpolate (10 units/s for 0.02 s is about 0.2).
        // With a body at rest the checks below would pass without any blending.
        Assert.True(p1.X - p0.X > 0.1f, "the body moved in the step");

        var d = new SceneDrawing();
        d.Collect(e);
        var mid = (p0 + p1) / 2;
        float midRot = (r0 + r1) / 2;
        Assert.True(Vector2.Distance(mid, d.World[0].Position) < 1e-4f, $"{mid} vs {d.World[0].Position}");
        Assert.Equal(midRot, d.World[0].Rotation, 3);
        // The tag has no body of its own, so it must follow the ball's blended pose: its offset of
        // (1, 0) is turned by the halfway rotation and added to the halfway position.
        var expectedTag = mid + SceneObject.Rotate(new Vector2(1, 0), midRot);
        Assert.True(Vector2.Distance(expectedTag, d.World[1].Position) < 1e-4f, $"{expectedTag} vs {d.World[1].Position}");
    }

    [Fact]
    public void Only_touched_joysticks_are_listed_and_reading_them_does_not_eat_the_next_step_input()
    {
        var e = NewEngine();
        var left = e.CreateObject("Left Joystick").AddComponent<JoystickControl>();
        left.Side = JoystickSide.Left;
        var right = e.CreateObject("Right Joystick").AddComponent<JoystickControl>();
        right.Side = JoystickSide.Right;
        // Feed 1 belongs to the right joystick, as the Same check below confirms. The left one
        // exists but is untouched, so it must not be listed.
        e.Input.JoystickFeeds[1].Set(true, new Vector2(0.25f, 0));
        e.RunFrame(0.02f);
        var d = new SceneDrawing();
        d.Collect(e);
        Assert.Equal(1, d.Joysticks.Length);
        Assert.Same(right, d.Joysticks[0]);
        Assert.False(d.JoystickIsTouchDriven(0));

        // what the next step reads must be the input of its own frame, even right after drawing
        e.Input.JoystickFeeds[1].Set(false, Vector2.Zero);
        // Starts as true so that the test also fails if the probe's step never runs.
        bool touchedInStep = true;
        var probe = e.CreateObject("probe").AddComponent<StepProbe>();
        probe.Read = () => touchedInStep = right.IsTouching;
        e.RunFrame(0.02f);
        Assert.False(touchedInStep);
    }

    /// <summary>
    /// Runs a test's delegate inside the physics step, the moment at which the input has to be
    /// right. The null check covers a step that comes before Read is assigned.
    /// </summary>
    private sealed class StepProbe : Behaviour
    {
        public Action Read;
        protected internal override void OnPhysicsStep() => Read?.Invoke();
    }
}
