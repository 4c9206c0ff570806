/*
 * Puts a left and a right joystick into one engine and checks where each takes its centre, which
 * finger it follows and what vector it gives. Input comes in as touches through Frame, or through
 * a joystick feed as keys or a gamepad would give it. Order matters: a finger has to begin in one
 * frame before a later frame can move it. xUnit builds the class anew for each case, so no finger
 * or feed carries over from one to the next.
 */
using System.Numerics;
using HingeFight.Platform;

namespace HingeFight.Tests.Platform;

public class JoystickControlTests
{
    private readonly Engine engine = new(new EngineOptions { LogToStandardError = false });
    private readonly JoystickControl left, right;

    public JoystickControlTests()
    {
        left = engine.CreateObject("Left Joystick").AddComponent<JoystickControl>();
        left.Side = JoystickSide.Left;
        right = engine.CreateObject("Right Joystick").AddComponent<JoystickControl>();
        right.Side = JoystickSide.Right;
    }

    /// <summary>
    /// Replaces the whole touch list, then runs one frame. A finger that is to stay down must be
    /// listed again in each call; a call without touches makes all fingers vanish.
    /// </summary>
    private void Frame(params Touch[] touches)
    {
        engine.Input.SetTouches(touches);
        engine.RunFrame(0.02f);
    }

    private static Touch T(int id, TouchPhase phase, float x, float y) => new(id, phase, new Vector2(x, y));

    /// <summary>
    /// The finger starts at (300, 400) and moves by (dx, dy). The rim is 90 pixels out and stands
    /// for 0.25, so 45 pixels give 0.125. A move of (300, 400) is 500 long and is cut to the rim:
    /// 300 / 500 * 0.25 = 0.15, and y likewise 0.2 with its sign turned.
    /// </summary>
    [Theory]
    [InlineData(90, 0, 0.25f, 0)]       // on the rim
    [InlineData(0, 90, 0, -0.25f)]      // screen y is down, the input vector's y is up
    [InlineData(-45, -45, -0.125f, 0.125f)]
    [InlineData(300, 400, 0.15f, -0.2f)] // far past the rim: same direction, rim length
    [InlineData(-600, 800, -0.15f, -0.2f)]
    public void The_vector_points_to_the_finger_and_is_never_longer_than_the_rim(float dx, float dy, float x, float y)
    {
        Frame(T(1, TouchPhase.Began, 300, 400));
        Frame(T(1, TouchPhase.Moved, 300 + dx, 400 + dy));
        var v = left.Direction;
        Assert.True(left.IsTouching);
        Assert.Equal(x, v.X, 4);
        Assert.Equal(y, v.Y, 4);
        // No tolerance here: rounding while scaling must not push the length even slightly over
        // the limit. The message prints the length in full digits, since such an excess would not
        // show otherwise.
        Assert.True(v.Length() <= JoystickMath.MaxLength, $"length {v.Length():R}");
        Assert.Equal(Vector2.Zero, right.Direction);
    }

    [Fact]
    public void The_rim_gives_exactly_a_quarter()
    {
        Frame(T(1, TouchPhase.Began, 300, 400));
        Frame(T(1, TouchPhase.Moved, 300 + left.RimRadius, 400));
        // Compared exactly, unlike the vectors above: a finger on the rim must give 0.25 itself,
        // not a value close to it.
        Assert.Equal(new Vector2(0.25f, 0), left.Direction);
    }

    [Fact]
    public void A_touch_belongs_to_the_half_where_it_began()
    {
        Frame(T(1, TouchPhase.Began, 900, 300));
        Assert.False(left.IsTouching);
        Assert.True(right.IsTouching);
        Assert.Equal(new Vector2(900, 300), right.Centre);

        // dragged across the middle it stays with the right joystick
        Frame(T(1, TouchPhase.Moved, 300, 300));
        Assert.False(left.IsTouching);
        // The finger is 600 pixels left of its centre at 900, far past the rim, so the vector is
        // cut to full length.
        Assert.Equal(new Vector2(-0.25f, 0), right.Direction);
    }

    [Fact]
    public void A_touch_is_taken_only_when_it_begins_and_a_second_finger_does_not_steal_it()
    {
        // already down before the joystick looked: never begins for it
        Frame(T(1, TouchPhase.Moved, 200, 400));
        Assert.False(left.IsTouching);
        Frame(T(1, TouchPhase.Ended, 200, 400));

        Frame(T(2, TouchPhase.Began, 200, 400));
        Frame(T(2, TouchPhase.Moved, 245, 400), T(3, TouchPhase.Began, 100, 100));
        // Finger 3 also began on the left half, yet the centre stays where finger 2 went down.
        // Finger 2 is 45 pixels from it, half the rim, hence 0.125.
        Assert.Equal(new Vector2(200, 400), left.Centre);
        Assert.Equal(0.125f, left.Direction.X, 5);
        Frame(T(2, TouchPhase.Stationary, 245, 400), T(3, TouchPhase.Moved, 400, 100));
        Assert.Equal(0.125f, left.Direction.X, 5);
        Assert.Equal(0f, left.Direction.Y, 5);
    }

    /// <summary>
    /// A touch can end with an Ended phase or by missing from the list; both must release the
    /// joystick, or it would stay held by a finger that is gone.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Ending_the_touch_lifts_the_finger(bool endedPhase)
    {
        Frame(T(1, TouchPhase.Began, 200, 400));
        Frame(T(1, TouchPhase.Moved, 260, 400));
        Assert.True(left.IsTouching);
        if (endedPhase) Frame(T(1, TouchPhase.Ended, 260, 400));
        else Frame(); // the touch just vanished
        Assert.False(left.IsTouching);
        Assert.Equal(Vector2.Zero, left.Direction);

        // a later finger begins afresh, centred where it went down
        Frame(T(2, TouchPhase.Began, 500, 200));
        Assert.True(left.IsTouching);
        Assert.Equal(Vector2.Zero, left.Direction);
        Assert.Equal(new Vector2(500, 200), left.Centre);
    }

    [Fact]
    public void A_held_feed_touches_at_the_centre_and_releasing_it_lifts()
    {
        // The feeds are indexed by the side's number, so the cast picks the right joystick's.
        var feed = engine.Input.JoystickFeeds[(int)JoystickSide.Right];
        feed.Set(true, Vector2.Zero); // the hold key alone
        Frame();
        Assert.True(right.IsTouching);
        Assert.Equal(Vector2.Zero, right.Direction);
        Assert.False(left.IsTouching);

        feed.Set(true, new Vector2(0, -3)); // a direction key as well: scaled onto the rim
        Frame();
        Assert.Equal(new Vector2(0, -0.25f), right.Direction);

        // a real finger wins over the feed while it is down
        Frame(T(1, TouchPhase.Began, 1000, 300));
        Frame(T(1, TouchPhase.Moved, 1000 - right.RimRadius, 300));
        Assert.Equal(new Vector2(-0.25f, 0), right.Direction);
        Frame(T(1, TouchPhase.Ended, 1000, 300));
        // The feed was not set again: it holds its last value, and takes over in the very frame
        // the finger ends.
        Assert.Equal(new Vector2(0, -0.25f), right.Direction);

        // The vector is not zero on purpose: a feed that does not touch gives no direction,
        // whatever its vector says.
        feed.Set(false, new Vector2(0.1f, 0));
        Frame();
        Assert.False(right.IsTouching);
        Assert.Equal(Vector2.Zero, right.Direction);
    }
}
