using System.Numerics;

namespace HingeFight.Platform;

/// <summary>
/// Turns a pointer that is down or up each frame (the mouse's left button, or the window's one touch point) into
/// a touch with phases: Began the first frame, Moved or Stationary while held, Ended the frame it is let go.
/// Positions are in logical screen pixels.
/// </summary>
public sealed class TouchTracker
{
    /// <summary>The finger id the mouse and the window's touch point use.</summary>
    public const int PointerFingerId = 0;

    private bool down;
    private Vector2 last;

    public int FingerId { get; }

    public TouchTracker(int fingerId = PointerFingerId) => FingerId = fingerId;

    /// <summary>Whether the pointer was down at the last update.</summary>
    public bool IsDown => down;

    /// <summary>
    /// Reads this frame's pointer. Returns true with the frame's touch when there is one (down, or just let go).
    /// </summary>
    public bool Update(bool pressed, Vector2 position, out Touch touch)
    {
        if (pressed)
        {
            var phase = !down ? TouchPhase.Began : position != last ? TouchPhase.Moved : TouchPhase.Stationary;
            down = true;
            last = position;
            touch = new Touch(FingerId, phase, position);
            return true;
        }
        if (down)
        {
            down = false;
            touch = new Touch(FingerId, TouchPhase.Ended, position);
            last = position;
            return true;
        }
        touch = default;
        return false;
    }

    /// <summary>Forgets the pointer (the window lost it); the next press begins a new touch.</summary>
    public void Reset() => down = false;
}
