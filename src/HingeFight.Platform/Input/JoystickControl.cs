using System.Numerics;

namespace HingeFight.Platform;

public enum JoystickSide { Left = 0, Right = 1 }

/// <summary>
/// An on-screen joystick. It owns the touches that begin on its half of the screen and centres itself
/// where the finger went down. Its input vector points from the centre to the finger, 0.25 long at the rim
/// and never longer, zero while untouched. A keyboard, gamepad or script feed stands in for a finger.
/// </summary>
public sealed class JoystickControl : Behaviour
{
    /// <summary>Which half of the screen (and which feed) this joystick listens to.</summary>
    public JoystickSide Side;

    /// <summary>Radius of the rim in logical screen pixels.</summary>
    public float RimRadius = 90f;

    [NotCloned] private int fingerId = -1;
    [NotCloned] private Vector2 centre;
    [NotCloned] private Vector2 finger;
    [NotCloned] private Vector2 direction;
    [NotCloned] private bool touching;
    [NotCloned] private bool fromTouch;

    [NotCloned] private long polledStep = -1, polledFrame = -1, polledInput = -1;

    /// <summary>The input vector (length at most 0.25; y up).</summary>
    public Vector2 Direction { get { Fresh(); return direction; } }

    /// <summary>Whether a finger (or a feed) is on the joystick.</summary>
    public bool IsTouching { get { Fresh(); return touching; } }

    /// <summary>True when the current finger is a real touch (drawn where it went down).</summary>
    public bool IsTouchDriven { get { Fresh(); return touching && fromTouch; } }

    // Readers may run before this behaviour's own callback in a step: read the input once per step and frame.
    private void Fresh()
    {
        var t = Engine?.Time;
        if (t == null || (t.StepCount == polledStep && t.FrameCount == polledFrame && Engine.Input.Version == polledInput)) return;
        Poll();
    }

    /// <summary>Screen position (logical pixels) where the finger went down.</summary>
    public Vector2 Centre => centre;

    /// <summary>Screen position of the knob, clamped to the rim.</summary>
    public Vector2 Knob => centre + new Vector2(direction.X, -direction.Y) / JoystickMath.MaxLength * RimRadius;

    protected internal override void OnDeactivate()
    {
        fingerId = -1;
        touching = false;
        direction = Vector2.Zero;
    }

    protected internal override void OnPhysicsStep() => Fresh();

    protected internal override void OnFrame() => Fresh();

    /// <summary>Reads this frame's touches and feed; safe to call more than once per frame.</summary>
    public void Poll()
    {
        polledStep = Engine.Time.StepCount;
        polledFrame = Engine.Time.FrameCount;
        var input = Engine.Input;
        polledInput = input.Version;
        bool found = false;
        for (int i = 0; i < input.TouchCount; i++)
        {
            var t = input.GetTouch(i);
            if (fingerId < 0 && t.Phase == TouchPhase.Began && OnMyHalf(t.Position))
            {
                fingerId = t.FingerId;
                centre = t.Position;
            }
            if (t.FingerId != fingerId) continue;
            if (t.Phase == TouchPhase.Ended || t.Phase == TouchPhase.Canceled)
            {
                fingerId = -1;
                break;
            }
            finger = t.Position;
            found = true;
            break;
        }
        if (!found) fingerId = -1;

        if (found)
        {
            touching = true;
            fromTouch = true;
            var d = finger - centre;
            var v = new Vector2(d.X, -d.Y) / RimRadius * JoystickMath.MaxLength;
            float len = v.Length();
            direction = len > JoystickMath.MaxLength ? v * (JoystickMath.MaxLength / len) : v;
            return;
        }
        var feed = input.JoystickFeeds[(int)Side];
        fromTouch = false;
        touching = feed.Touching;
        direction = feed.Touching ? feed.Vector : Vector2.Zero;
        centre = DefaultCentre;
    }

    /// <summary>Where the joystick is drawn when a keyboard or gamepad drives it.</summary>
    public Vector2 DefaultCentre => Side == JoystickSide.Left
        ? new Vector2(InputState.LogicalWidth * 0.12f, InputState.LogicalHeight * 0.78f)
        : new Vector2(InputState.LogicalWidth * 0.88f, InputState.LogicalHeight * 0.78f);

    private bool OnMyHalf(Vector2 p) => Side == JoystickSide.Left
        ? p.X < InputState.LogicalWidth / 2
        : p.X >= InputState.LogicalWidth / 2;
}
