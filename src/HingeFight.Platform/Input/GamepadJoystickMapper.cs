using System.Numerics;

namespace HingeFight.Platform;

/// <summary>
/// One gamepad as a finger on its joystick: the left stick with a radial dead zone, a shoulder button as hold.
/// A released stick springs back through the centre and overshoots to the other side; so once the stick falls
/// into the dead zone the finger stays down at its last aim until the stick has rested there for
/// <see cref="RestSeconds"/> (and at least <see cref="RestFrames"/> frames), and a swing out to the opposite side
/// within <see cref="OvershootSeconds"/> of the release is not read as a new aim. A pad that goes away (or reports
/// no axes) lifts its finger at once.
/// </summary>
public sealed class GamepadJoystickMapper
{
    private enum State { Idle, Aiming, Settling }

    /// <summary>Stick deflection (0..1) below which the stick counts as centred.</summary>
    public float DeadZone = 0.2f;
    public float RestSeconds = 0.06f;
    public int RestFrames = 3;
    public float OvershootSeconds = 0.2f;

    private State state;
    private Vector2 aim;
    private float sinceRelease;
    private float rested;
    private int restedFrames;

    public FeedReading Reading { get; private set; }

    /// <summary>True while the stick aims (or has just been let go and is settling).</summary>
    public bool IsAiming => state != State.Idle;

    /// <summary>
    /// Reads this frame's pad: whether it is there, how many axes it reports, the left stick with y up (-1..1)
    /// and whether a hold button is down; <paramref name="dt"/> is the frame's length in seconds.
    /// </summary>
    public void Update(bool connected, int axisCount, Vector2 stick, bool hold, float dt)
    {
        if (!connected || axisCount <= 0 || float.IsNaN(stick.X) || float.IsNaN(stick.Y))
        {
            state = State.Idle;
            Reading = FeedReading.None;
            return;
        }
        float mag = stick.Length();
        bool outside = mag > DeadZone;
        switch (state)
        {
            case State.Idle:
                if (outside) Aim(stick, mag);
                else Reading = hold ? FeedReading.Centre : FeedReading.None;
                break;
            case State.Aiming:
                if (outside) Aim(stick, mag);
                else
                {
                    state = State.Settling;
                    sinceRelease = 0;
                    rested = dt;
                    restedFrames = 1;
                    Reading = new FeedReading(true, aim);
                }
                break;
            case State.Settling:
                sinceRelease += dt;
                if (outside)
                {
                    bool opposite = aim != Vector2.Zero && Vector2.Dot(stick, aim) <= 0;
                    if (opposite && sinceRelease <= OvershootSeconds)
                    {
                        // the spring's overshoot: not an aim, and not rest either
                        rested = 0;
                        restedFrames = 0;
                        Reading = new FeedReading(true, aim);
                    }
                    else Aim(stick, mag);
                    break;
                }
                rested += dt;
                restedFrames++;
                if (rested >= RestSeconds && restedFrames >= RestFrames)
                {
                    state = State.Idle;
                    Reading = hold ? FeedReading.Centre : FeedReading.None;
                }
                else Reading = new FeedReading(true, aim);
                break;
        }
    }

    private void Aim(Vector2 stick, float mag)
    {
        state = State.Aiming;
        float k = Math.Clamp((mag - DeadZone) / (1f - DeadZone), 0f, 1f);
        aim = stick / mag * k * JoystickMath.MaxLength;
        Reading = new FeedReading(true, aim);
    }

    /// <summary>Forgets everything (the pad went away).</summary>
    public void Reset()
    {
        state = State.Idle;
        Reading = FeedReading.None;
    }
}
