using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using ATransform = nkast.Aether.Physics2D.Common.Transform;

namespace HingeFight.Platform.Automation;

/// <summary>
/// Plays an <see cref="InputScript"/> into an engine. It runs at the start of every physics step, before any
/// behaviour, and applies the commands due at that step: a touch begins at its step and ends at the next one,
/// a key is pressed for that step's frame, a stick stays where it was put until the next command for it.
/// The host may clear the touches between frames, so the player puts its own touches back at every step.
/// </summary>
public sealed class InputScriptPlayer
{
    /// <summary>Finger id of the first scripted touch; later ones count up (the mouse is 0).</summary>
    public const int FirstTouchId = 100;

    private struct LiveTouch
    {
        public int Id;
        public Vector2 Position;
        public long BeganStep;
        public long BeganFrame;
        public long EndedFrame;
    }

    private readonly Engine engine;
    private readonly ScriptCommand[] commands;
    private readonly Action<long> onStep;
    private readonly List<LiveTouch> live = new();
    private readonly List<int> addedIds = new();
    private readonly List<Touch> others = new();
    private readonly bool[] holding = new bool[2];
    private readonly Vector2[] held = new Vector2[2];
    /// <summary>What the script says of each player's gamepad: null for nothing (the host's devices hold).</summary>
    private readonly bool?[] padPlugged = new bool?[GamepadSlots.Count];
    /// <summary>What the script says of the window's focus: null for nothing.</summary>
    private bool? focused;
    private int next;
    private int nextTouchId = FirstTouchId;
    private bool attached;

    private InputScriptPlayer(Engine engine, InputScript script)
    {
        this.engine = engine;
        var list = script.Commands;
        commands = new ScriptCommand[list.Count];
        for (int i = 0; i < commands.Length; i++) commands[i] = list[i];
        onStep = OnStepStarting;
    }

    /// <summary>Starts playing <paramref name="script"/> into <paramref name="engine"/> from its next physics step.</summary>
    public static InputScriptPlayer Attach(Engine engine, InputScript script)
    {
        if (engine == null) throw new ArgumentNullException(nameof(engine));
        if (script == null) throw new ArgumentNullException(nameof(script));
        var p = new InputScriptPlayer(engine, script);
        engine.StepStarting += p.onStep;
        p.attached = true;
        return p;
    }

    /// <summary>Stops playing; touches and sticks the script holds are left as they are.</summary>
    public void Detach()
    {
        if (!attached) return;
        engine.StepStarting -= onStep;
        attached = false;
    }

    /// <summary>True once every command has been applied and no scripted touch is left.</summary>
    public bool Finished => next >= commands.Length && live.Count == 0;

    /// <summary>
    /// Puts the held sticks back on their feeds, and the gamepads and the focus as the script left them. A host
    /// that rewrites the feeds from its devices before a frame calls this after doing so, so that the frame reads
    /// the scripted sticks too.
    /// </summary>
    public void ReapplySticks()
    {
        var input = engine.Input;
        for (int s = 0; s < 2; s++)
            if (holding[s]) input.JoystickFeeds[s].Set(true, held[s]);
        for (int p = 0; p < padPlugged.Length; p++)
            if (padPlugged[p].HasValue) input.SetPadPresent(p, padPlugged[p].Value);
        if (focused.HasValue) input.Focused = focused.Value;
    }

    private bool HoldsState => holding[0] || holding[1] || focused.HasValue || padPlugged[0].HasValue || padPlugged[1].HasValue;

    private void OnStepStarting(long step)
    {
        if (next >= commands.Length && live.Count == 0 && addedIds.Count == 0 && !HoldsState) return;
        var input = engine.Input;
        RemoveOwnTouches(input);

        // A touch ends at the first step after a frame update saw it begin, and is gone once a frame saw it end;
        // with one step a frame (headless) it begins at its step and ends at the next. A window frame that runs
        // two steps still shows the touch beginning to the frame update.
        long frame = engine.Time.FrameCount;
        for (int i = live.Count - 1; i >= 0; i--)
            if (live[i].EndedFrame >= 0 && live[i].EndedFrame < frame) live.RemoveAt(i);

        while (next < commands.Length && commands[next].Step < step) next++; // attached late: those are past
        while (next < commands.Length && commands[next].Step == step)
        {
            Apply(commands[next], step);
            next++;
        }

        ReapplySticks();
        for (int i = 0; i < live.Count; i++)
        {
            var t = live[i];
            var phase = t.BeganFrame == frame ? TouchPhase.Began : TouchPhase.Ended;
            if (phase == TouchPhase.Ended && t.EndedFrame < 0)
            {
                t.EndedFrame = frame;
                live[i] = t;
            }
            input.AddTouch(new Touch(t.Id, phase, t.Position));
            addedIds.Add(t.Id);
        }
    }

    private void Apply(in ScriptCommand c, long step)
    {
        switch (c.Action)
        {
            case ScriptAction.Touch:
                Begin(c.Value, step);
                break;
            case ScriptAction.Tap:
                if (TryScreenPositionOf(c, out var p)) Begin(p, step);
                break;
            case ScriptAction.Key:
                engine.Input.Press(c.Key);
                // the key is also a physical control, as the real one is
                if (c.Key >= Key.Digit1 && c.Key <= Key.Digit4) engine.Input.PressControl(InputControl.Of(PhysicalKey.One + (c.Key - Key.Digit1)));
                else if (InputControl.TryParse("key:" + c.Key, out var place)) engine.Input.PressControl(place);
                break;
            case ScriptAction.Press:
                if (InputControl.TryParse(c.Name, out var control)) engine.Input.PressControl(control);
                break;
            case ScriptAction.Stick:
                holding[(int)c.Side] = true;
                held[(int)c.Side] = c.Value;
                engine.Input.JoystickFeeds[(int)c.Side].Set(true, c.Value);
                break;
            case ScriptAction.PadPress:
                engine.Input.PressPad(c.Player, c.Button);
                break;
            case ScriptAction.PadPlug:
                padPlugged[c.Player] = c.Plugged;
                break;
            case ScriptAction.Focus:
                focused = c.Focused;
                break;
            case ScriptAction.Lift:
                holding[(int)c.Side] = false;
                held[(int)c.Side] = Vector2.Zero;
                engine.Input.JoystickFeeds[(int)c.Side].Set(false, Vector2.Zero);
                break;
        }
    }

    private void Begin(Vector2 position, long step)
    {
        live.Add(new LiveTouch { Id = nextTouchId++, Position = position, BeganStep = step, BeganFrame = engine.Time.FrameCount, EndedFrame = -1 });
    }

    private bool TryScreenPositionOf(in ScriptCommand c, out Vector2 screen)
    {
        screen = default;
        var o = engine.Find(c.Name);
        if (o == null)
        {
            engine.Log.LogError($"input script line {c.Line}: tap '{c.Name}': no active object of that name; tap skipped");
            return false;
        }
        // a picture on the screen canvas is tapped where it is drawn, whatever the camera
        var image = o.GetComponent<CanvasImage>();
        if (image != null && !image.Shown)
        {
            engine.Log.LogError($"input script line {c.Line}: tap '{c.Name}': its picture is hidden, so it cannot be tapped; tap skipped");
            return false;
        }
        if (TryCanvasPointOf(o, out screen)) return true;
        if (!TryWorldPointOf(o, out var world))
        {
            engine.Log.LogError($"input script line {c.Line}: tap '{c.Name}': it has no collider and draws nothing, so it cannot be tapped; tap skipped");
            return false;
        }
        var camera = engine.MainCamera;
        if (camera == null)
        {
            engine.Log.LogError($"input script line {c.Line}: tap '{c.Name}': no camera to find it on screen; tap skipped");
            return false;
        }
        screen = camera.WorldToScreen(world);
        return true;
    }

    /// <summary>The centre of a canvas image, or of a canvas label's anchor, in logical screen pixels.</summary>
    private static bool TryCanvasPointOf(SceneObject o, out Vector2 screen)
    {
        var image = o.GetComponent<CanvasImage>();
        if (image != null)
        {
            screen = image.Rect.Centre;
            return true;
        }
        var label = o.GetComponent<TextLabel>();
        if (label != null && label.OnCanvas)
        {
            screen = label.ScreenPosition;
            return true;
        }
        screen = default;
        return false;
    }

    /// <summary>
    /// Where a tap on the object lands in the world: the centre of its collider's world bounds, else the centre of
    /// its sprite's drawn picture; false when it has neither.
    /// </summary>
    internal static bool TryWorldPointOf(SceneObject o, out Vector2 world)
    {
        var collider = o.GetComponent<Collider>();
        if (collider != null && collider.Fixtures.Count > 0)
        {
            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            for (int i = 0; i < collider.Fixtures.Count; i++)
            {
                var fixture = collider.Fixtures[i];
                fixture.Body.GetTransform(out ATransform pose);
                for (int child = 0; child < fixture.Shape.ChildCount; child++)
                {
                    fixture.Shape.ComputeAABB(out AABB box, ref pose, child);
                    min = Vector2.Min(min, box.LowerBound.ToN());
                    max = Vector2.Max(max, box.UpperBound.ToN());
                }
            }
            if (min.X <= max.X)
            {
                world = (min + max) / 2;
                return true;
            }
        }
        var sprite = o.GetComponent<Sprite>();
        if (sprite != null && sprite.Picture != null && sprite.Picture.Shapes.Length > 0)
        {
            var centre = sprite.Picture.Bounds.Centre;
            if (sprite.FlipX) centre.X = -centre.X;
            world = o.TransformPoint(centre);
            return true;
        }
        world = default;
        return false;
    }

    // Takes back the touches this player added last step, keeping the host's own.
    private void RemoveOwnTouches(InputState input)
    {
        if (addedIds.Count == 0) return;
        others.Clear();
        for (int i = 0; i < input.TouchCount; i++)
        {
            var t = input.GetTouch(i);
            if (!addedIds.Contains(t.FingerId)) others.Add(t);
        }
        input.ClearTouches();
        for (int i = 0; i < others.Count; i++) input.AddTouch(others[i]);
        addedIds.Clear();
    }
}
