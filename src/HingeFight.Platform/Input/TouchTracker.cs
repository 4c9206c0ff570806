using System.Numerics;

namespace HingeFight.Platform;

/// <summary>
/// Turns a pointer (the mouse's left button, or the window's one touch point) into a touch with phases: Began the
/// first frame, Moved or Stationary while held, Ended the frame it is let go. Presses are events: a press and a
/// release that both fall within one frame are a tap, which begins in that frame and ends in the next; a release
/// and a new press within one frame end the touch and begin a new one. Positions are in logical screen pixels.
/// </summary>
public sealed class TouchTracker
{
    /// <summary>The finger id the mouse and the window's touch point use.</summary>
    public const int PointerFingerId = 0;

    private bool down;
    private bool endNext;
    private Vector2 last;

    public int FingerId { get; }

    public TouchTracker(int fingerId = PointerFingerId) => FingerId = fingerId;

    /// <summary>Whether the touch is held (it began and has not ended).</summary>
    public bool IsDown => down;

    /// <summary>Reads this frame's pointer from its state alone (held or not at the end of the frame).</summary>
    public bool Update(bool pressed, Vector2 position, out Touch touch) => Update(pressed, 0, 0, position, out touch);

    /// <summary>
    /// Reads this frame's pointer: whether it is held at the end of the frame, and how many presses and releases
    /// happened during the frame. Returns true with the frame's touch when there is one.
    /// </summary>
    public bool Update(bool held, int presses, int releases, Vector2 position, out Touch touch)
    {
        if (endNext)
        {
            // the tap of the last frame ends now; a press held since then begins at the next frame
            endNext = false;
            down = false;
            touch = new Touch(FingerId, TouchPhase.Ended, last);
            return true;
        }
        if (!down)
        {
            if (held || presses > 0)
            {
                touch = new Touch(FingerId, TouchPhase.Began, position);
                last = position;
                down = true;
                endNext = !held;
                return true;
            }
            touch = default;
            return false;
        }
        if (!held || releases > 0)
        {
            // let go (and perhaps pressed again: that press begins at the next frame)
            down = false;
            touch = new Touch(FingerId, TouchPhase.Ended, position);
            last = position;
            return true;
        }
        var phase = position != last ? TouchPhase.Moved : TouchPhase.Stationary;
        last = position;
        touch = new Touch(FingerId, phase, position);
        return true;
    }

    /// <summary>Forgets the pointer (the window lost it); the next press begins a new touch.</summary>
    public void Reset()
    {
        down = false;
        endNext = false;
    }
}
