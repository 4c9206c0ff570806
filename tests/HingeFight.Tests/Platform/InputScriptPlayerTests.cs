/*
 * Runs small input scripts against an engine and checks what behaviours, and the host after a
 * frame, see of the scripted touches, sticks and keys. A test parses a script, attaches the player
 * to an engine, runs frames and then reads the lists a watcher behaviour has filled. A frame of
 * 0.02 s holds one physics step, so frame and step numbers agree unless a test runs longer frames.
 * Steps count from 1 in a script and lists from 0, hence the step - 1 in the lookups. The tap
 * tests also build a camera and objects, and compare the touch with a screen position worked out
 * by hand.
 */
using System.Numerics;
using HingeFight.Platform;
using HingeFight.Platform.Automation;

namespace HingeFight.Tests.Platform;

public class InputScriptPlayerTests
{
    /// <summary>What a behaviour saw of the input in each physics step and frame.</summary>
    private sealed class InputWatcher : Behaviour
    {
        /// <summary>
        /// One entry for each physics step in running order, so step n is found at index n - 1.
        /// </summary>
        public readonly List<(long Step, Touch[] Touches, bool LeftTouching, Vector2 Left, bool Space)> Steps = new();
        public readonly List<bool> FrameSpace = new();

        protected internal override void OnPhysicsStep()
        {
            var input = Engine.Input;
            // The touches are copied into an array of this step's own, since the input holds other
            // touches by the time the test reads the list.
            var touches = new Touch[input.TouchCount];
            for (int i = 0; i < touches.Length; i++) touches[i] = input.GetTouch(i);
            // Feed 0 is the left joystick's: the scripts here that move "stick left" are read back
            // from it.
            var feed = input.JoystickFeeds[0];
            Steps.Add((Time.StepCount + 1, touches, feed.Touching, feed.Vector, input.WasPressed(Key.Space)));
        }

        /// <summary>
        /// Kept apart from the steps' list so that a test can compare what a frame update sees with
        /// what a physics step sees.
        /// </summary>
        protected internal override void OnFrame() => FrameSpace.Add(Engine.Input.WasPressed(Key.Space));
    }

    /// <summary>
    /// Builds an engine with a watcher and a script player, runs the given number of frames and
    /// hands both back for checking. The optional callback plays the host: it gets the engine and
    /// the frame number, counted from 1.
    /// </summary>
    private static (Engine, InputWatcher) Run(string script, int frames, Action<Engine, int> beforeFrame = null)
    {
        var engine = new Engine(new EngineOptions { LogToStandardError = false });
        var watcher = engine.CreateObject("watcher").AddComponent<InputWatcher>();
        InputScriptPlayer.Attach(engine, InputScript.Parse(script));
        for (int f = 1; f <= frames; f++)
        {
            // The host acts before the frame runs, so a step sees the script's input on top of
            // whatever the host has just written.
            beforeFrame?.Invoke(engine, f);
            engine.RunFrame(0.02f);
        }
        return (engine, watcher);
    }

    // A desktop host clears the touches before each frame and adds the mouse's again.
    private static void HostWithMouse(Engine engine, int frame)
    {
        engine.Input.ClearTouches();
        // The mouse is finger 0. It begins in frame 1 only and then rests, one touch held down
        // through the whole run.
        engine.Input.AddTouch(new Touch(0, frame == 1 ? TouchPhase.Began : TouchPhase.Stationary, new Vector2(5, 5)));
    }

    /// <summary>
    /// With false, nothing outside the engine changes the touches between frames. With true, the
    /// host empties the list before each frame, so the Ended touches at step 4 have to show up
    /// although the Began ones from step 3 were just cleared.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_touch_begins_once_at_its_step_and_ends_at_the_next(bool hostClearsTouches)
    {
        var (_, w) = Run("at 3 touch 100 200\nat 3 touch 700 50", 6, hostClearsTouches ? HostWithMouse : null);

        // Leaves out finger 0, the host's mouse, so that the same expectations hold for both
        // cases.
        Touch[] Scripted(int step) => Array.FindAll(w.Steps[step - 1].Touches, t => t.FingerId != 0);
        Assert.Empty(Scripted(1));
        Assert.Empty(Scripted(2));
        var began = Scripted(3);
        Assert.Equal(2, began.Length);
        Assert.All(began, t => Assert.Equal(TouchPhase.Began, t.Phase));
        Assert.Equal(new Vector2(100, 200), began[0].Position);
        Assert.Equal(new Vector2(700, 50), began[1].Position);
        // Two touches of one step need ids of their own, or a behaviour following a finger by its
        // id would take them for one.
        Assert.NotEqual(began[0].FingerId, began[1].FingerId);
        Assert.All(began, t => Assert.True(t.FingerId >= InputScriptPlayer.FirstTouchId));

        var ended = Scripted(4);
        // The same two fingers end, in the order they began; the ids are compared as a list, so a
        // swapped order fails too.
        Assert.Equal(new[] { began[0].FingerId, began[1].FingerId }, Array.ConvertAll(ended, t => t.FingerId));
        Assert.All(ended, t => Assert.Equal(TouchPhase.Ended, t.Phase));
        // A scripted touch does not move: it ends where it began.
        Assert.Equal(began[0].Position, ended[0].Position);
        Assert.Empty(Scripted(5));
        Assert.Empty(Scripted(6));

        if (hostClearsTouches) // the host's own touch is never taken away
            Assert.All(w.Steps, s => Assert.Single(s.Touches, t => t.FingerId == 0));
    }

    /// <summary>
    /// Notes the phase of each touch seen in a frame update. A frame without touches adds nothing,
    /// so the list's length also tells how many frames saw one.
    /// </summary>
    private sealed class FrameTouchWatcher : Behaviour
    {
        public readonly List<TouchPhase> FramePhases = new();

        protected internal override void OnFrame()
        {
            for (int i = 0; i < Engine.Input.TouchCount; i++) FramePhases.Add(Engine.Input.GetTouch(i).Phase);
        }
    }

    /// <summary>
    /// Going by step numbers alone, the touch would begin at step 1 and end at step 2, both inside
    /// the first frame, and the frame update would never see Began. The expected list shows the end
    /// held back to the second frame, with nothing left in the third.
    /// </summary>
    [Fact]
    public void A_touch_still_begins_in_a_frame_update_when_one_window_frame_runs_two_steps()
    {
        var engine = new Engine(new EngineOptions { LogToStandardError = false });
        var w = engine.CreateObject("w").AddComponent<FrameTouchWatcher>();
        InputScriptPlayer.Attach(engine, InputScript.Parse("at 1 touch 100 200"));
        engine.RunFrame(0.04f); // steps 1 and 2 in one frame
        engine.RunFrame(0.04f);
        engine.RunFrame(0.04f);
        Assert.Equal(new[] { TouchPhase.Began, TouchPhase.Ended }, w.FramePhases);
    }

    [Fact]
    public void A_stick_holds_until_lifted_even_when_the_host_rewrites_the_feed()
    {
        var (_, w) = Run("at 2 stick left 1 0\nat 4 stick left 0 0.1\nat 6 lift left", 8, (engine, frame) =>
        {
            // a device letting go between frames must not undo the script's finger
            if (frame == 3) engine.Input.JoystickFeeds[0].Set(false, Vector2.Zero);
        });

        Assert.False(w.Steps[0].LeftTouching);
        // Step 3 is the telling one: the host has released the feed just before it, and the
        // script's stick must still be down.
        for (int step = 2; step <= 3; step++)
        {
            Assert.True(w.Steps[step - 1].LeftTouching);
            Assert.Equal(new Vector2(0.25f, 0), w.Steps[step - 1].Left); // 1 long: scaled onto the rim
        }
        // 0.1 is inside the rim length of 0.25, so this vector comes through unscaled.
        for (int step = 4; step <= 5; step++) Assert.Equal(new Vector2(0, 0.1f), w.Steps[step - 1].Left);
        for (int step = 6; step <= 8; step++)
        {
            Assert.False(w.Steps[step - 1].LeftTouching);
            Assert.Equal(Vector2.Zero, w.Steps[step - 1].Left);
        }
    }

    /// <summary>
    /// Each frame runs one step here, so both lists have one entry a frame, and the single true
    /// stands at index 2 for step 3.
    /// </summary>
    [Fact]
    public void A_key_is_pressed_in_its_steps_frame_only()
    {
        var (_, w) = Run("at 3 key Space", 5);
        Assert.Equal(new[] { false, false, true, false, false }, w.Steps.ConvertAll(s => s.Space));
        Assert.Equal(new[] { false, false, true, false, false }, w.FrameSpace);
    }

    [Fact]
    public void A_tap_lands_where_the_camera_shows_the_object()
    {
        var engine = new Engine(new EngineOptions { LogToStandardError = false });
        var cam = engine.CreateObject("Main Camera").AddComponent<Camera>();
        // Size is half the visible height in units: 360 pixels above the middle divided by 5 gives
        // 72.
        cam.Size = 5; // 72 logical pixels a unit
        var start = engine.CreateObject("Start Button");
        start.Position = new Vector3(2, 1, 0);
        start.AddComponent<Sprite>();
        var watcher = engine.CreateObject("watcher").AddComponent<InputWatcher>();
        // The second line names an object that does not exist, to show that a failed tap leaves
        // the first one's ending alone.
        InputScriptPlayer.Attach(engine, InputScript.Parse("at 1 tap Start Button\nat 2 tap Nothing Here"));
        engine.RunFrame(0.02f);
        engine.RunFrame(0.02f);

        var t = Assert.Single(watcher.Steps[0].Touches);
        Assert.Equal(TouchPhase.Began, t.Phase);
        // The middle of the screen is (640, 360) and screen y runs down, so the object at (2, 1)
        // shows at 640 + 144 = 784 and 360 - 72 = 288.
        Assert.Equal(640 + 2 * 72f, t.Position.X, 3);
        Assert.Equal(360 - 1 * 72f, t.Position.Y, 3);
        // the missing object is logged and its tap skipped: only the first touch's end is there
        Assert.Equal(TouchPhase.Ended, Assert.Single(watcher.Steps[1].Touches).Phase);
        // The error names the script's line as well as the object, so the wrong line can be found
        // from the log.
        Assert.Contains(engine.Log.Lines, l => l.StartsWith("error: ") && l.Contains("line 2") && l.Contains("Nothing Here"));
    }

    [Fact]
    public void A_tap_on_an_object_with_a_collider_lands_on_the_middle_of_its_shape()
    {
        var engine = new Engine(new EngineOptions { LogToStandardError = false });
        engine.CreateObject("Main Camera").AddComponent<Camera>().Size = 5;
        var button = engine.CreateObject("Play");
        button.Position = new Vector3(-3, 0, 0);
        var box = button.AddComponent<BoxCollider>();
        box.Size = new Vector2(2, 1);
        box.Offset = new Vector2(1, 2); // the shape sits up and to the right of the object
        var watcher = engine.CreateObject("watcher").AddComponent<InputWatcher>();
        InputScriptPlayer.Attach(engine, InputScript.Parse("at 1 tap Play"));
        engine.RunFrame(0.02f);

        var t = Assert.Single(watcher.Steps[0].Touches);
        // The shape's middle is (-3 + 1, 0 + 2) = (-2, 2), which shows at (496, 216). A tap on the
        // object's own position would land at (424, 360) instead.
        Assert.Equal(640 + (-3 + 1) * 72f, t.Position.X, 2);
        Assert.Equal(360 - 2 * 72f, t.Position.Y, 2);
    }

    /// <summary>
    /// For the sprite, the picture's middle (3, 1) is halved by the scale to (1.5, 0.5) and
    /// mirrored to (-1.5, 0.5). Added to the object's (2, 1) that gives (0.5, 1.5), on screen (676,
    /// 252). The canvas cases expect their own screen positions unchanged: neither the camera nor
    /// the object's position and scale enter into them.
    /// </summary>
    [Theory]
    [InlineData("sprite", 640 + (2 - 1.5f) * 72f, 360 - (1 + 0.5f) * 72f)]   // its picture's middle, mirrored
    [InlineData("canvas image", 200f, 650f)]
    [InlineData("canvas label", 900f, 80f)]
    public void A_tap_on_a_picture_without_a_collider_lands_where_it_is_drawn(string kind, float x, float y)
    {
        var engine = new Engine(new EngineOptions { LogToStandardError = false });
        engine.CreateObject("Main Camera").AddComponent<Camera>().Size = 5;
        // a screen-filling button under everything: a tap in the wrong place presses it
        var under = engine.CreateObject("Under");
        under.AddComponent<BoxCollider>().Size = new Vector2(100, 100);
        var o = engine.CreateObject("Key Cap");
        o.Position = new Vector3(2, 1, 0);
        o.LocalScale = new Vector3(0.5f, 0.5f, 1);
        switch (kind)
        {
            case "sprite":
                var sprite = o.AddComponent<Sprite>();
                sprite.Picture = Picture.Empty.Rect(new Vector2(3, 1), new Vector2(2, 2));
                sprite.FlipX = true;
                break;
            case "canvas image":
                o.AddComponent<CanvasImage>().Rect = Rect2.FromCentre(new Vector2(200, 650), new Vector2(40, 40));
                break;
            default:
                var label = o.AddComponent<TextLabel>();
                label.OnCanvas = true;
                label.ScreenPosition = new Vector2(900, 80);
                break;
        }
        var watcher = engine.CreateObject("watcher").AddComponent<InputWatcher>();
        InputScriptPlayer.Attach(engine, InputScript.Parse("at 1 tap Key Cap"));
        engine.RunFrame(0.02f);

        var t = Assert.Single(watcher.Steps[0].Touches);
        Assert.Equal(x, t.Position.X, 2);
        Assert.Equal(y, t.Position.Y, 2);
    }

    /// <summary>
    /// One object has nothing to draw, the other a canvas image that is not shown. Both taps fall
    /// in step 1, and neither may fall back to the object's position, where the big collider lies.
    /// </summary>
    [Fact]
    public void A_tap_on_an_object_that_draws_nothing_or_is_hidden_is_logged_and_skipped()
    {
        var engine = new Engine(new EngineOptions { LogToStandardError = false });
        engine.CreateObject("Main Camera").AddComponent<Camera>().Size = 5;
        engine.CreateObject("Under").AddComponent<BoxCollider>().Size = new Vector2(100, 100);
        engine.CreateObject("Empty");
        engine.CreateObject("Hidden").AddComponent<CanvasImage>().Shown = false;
        var watcher = engine.CreateObject("watcher").AddComponent<InputWatcher>();
        InputScriptPlayer.Attach(engine, InputScript.Parse("at 1 tap Empty\nat 1 tap Hidden"));
        engine.RunFrame(0.02f);
        Assert.Empty(watcher.Steps[0].Touches);
        Assert.Contains(engine.Log.Lines, l => l.StartsWith("error: ") && l.Contains("'Empty'") && l.Contains("cannot be tapped"));
        Assert.Contains(engine.Log.Lines, l => l.StartsWith("error: ") && l.Contains("'Hidden'") && l.Contains("cannot be tapped"));
    }

    /// <summary>
    /// The keys are read after RunFrame has returned, where a host would look. Entry 1 belongs to
    /// frame 2 and shows F11 alone, entry 2 shows Enter alone: a key is reported for its own frame
    /// and is gone after the next.
    /// </summary>
    [Fact]
    public void A_key_from_a_script_reaches_the_host_after_the_frame_as_a_device_key_does()
    {
        var engine = new Engine(new EngineOptions { LogToStandardError = false });
        InputScriptPlayer.Attach(engine, InputScript.Parse("at 2 key F11\nat 3 key Enter"));
        var seen = new List<string>();
        for (int f = 0; f < 4; f++)
        {
            engine.RunFrame(0.02f);
            seen.Add($"{engine.Input.WasPressedInLastFrame(Key.F11)} {engine.Input.WasPressedInLastFrame(Key.Enter)}");
        }
        Assert.Equal(new[] { "False False", "True False", "False True", "False False" }, seen);
    }

    /// <summary>
    /// The object exists and has a sprite, but without a camera its world position cannot be turned
    /// into a point on the screen.
    /// </summary>
    [Fact]
    public void A_tap_without_a_camera_is_logged_and_skipped()
    {
        var engine = new Engine(new EngineOptions { LogToStandardError = false });
        engine.CreateObject("Button").AddComponent<Sprite>();
        var watcher = engine.CreateObject("watcher").AddComponent<InputWatcher>();
        InputScriptPlayer.Attach(engine, InputScript.Parse("at 1 tap Button"));
        engine.RunFrame(0.02f);
        Assert.Empty(watcher.Steps[0].Touches);
        Assert.Contains(engine.Log.Lines, l => l.StartsWith("error: ") && l.Contains("camera"));
    }
}
