/*
 * Checks the path from raw device state to the joystick feeds that the game reads. Pointer,
 * keyboard and gamepad input each go through their own class, which turns one frame of state into
 * a touch or a FeedReading. JoystickFeedWriter then merges two readings into one feed, and
 * PadRouting decides which joystick each pad steers. The tracker, the gamepad mapper and the
 * writer remember earlier calls, so within a test the order of the calls is part of what is
 * checked.
 */
using System.Numerics;
using HingeFight.Platform;

namespace HingeFight.Tests.Platform;

public class DeviceInputTests
{
    // ------------------------------------------------------------ pointer

    [Fact]
    public void A_held_pointer_begins_once_moves_or_rests_and_ends_once()
    {
        var t = new TouchTracker();
        // One continuous history with two presses. The release frame reports Ended at its own
        // position, 31 and not the last held 30, and a second idle frame reports nothing. The
        // second press lasts one frame, so it goes from Began straight to Ended, again with finger
        // 0.
        var frames = new (bool down, float x)[] { (false, 0), (true, 10), (true, 10), (true, 30), (false, 31), (false, 31), (true, 50), (false, 50) };
        var seen = new List<string>();
        foreach (var (down, x) in frames)
            seen.Add(t.Update(down, new Vector2(x, 5), out var touch) ? $"{touch.Phase}@{touch.Position.X}#{touch.FingerId}" : "-");
        Assert.Equal(new[] { "-", "Began@10#0", "Stationary@10#0", "Moved@30#0", "Ended@31#0", "-", "Began@50#0", "Ended@50#0" }, seen);
    }

    // ------------------------------------------------------------ keyboard

    private static KeySet Keys(string down) => new(down.Contains('u'), down.Contains('d'), down.Contains('l'), down.Contains('r'), down.Contains('h'));

    /// <summary>
    /// Full deflection is a vector of length 0.25. Two keys at right angles share it: 0.25 / √2 =
    /// 0.1767767 on each axis, so a diagonal is no stronger than a straight push. Opposite keys
    /// cancel to zero but still count as touching, as the hold key alone does.
    /// </summary>
    [Theory]
    // keys down (u d l r, h = hold), touching, vector
    [InlineData("", false, 0f, 0f)]
    [InlineData("r", true, 0.25f, 0f)]
    [InlineData("d", true, 0f, -0.25f)]
    [InlineData("ul", true, -0.1767767f, 0.1767767f)]
    [InlineData("h", true, 0f, 0f)]
    [InlineData("hr", true, 0.25f, 0f)]
    [InlineData("lr", true, 0f, 0f)]
    public void A_key_set_is_a_finger_at_full_deflection_held_at_the_centre_or_lifted(string down, bool touching, float x, float y)
    {
        var r = KeyboardJoystickMapper.Read(Keys(down));
        Assert.Equal(touching, r.Touching);
        Assert.Equal(x, r.Vector.X, 5);
        Assert.Equal(y, r.Vector.Y, 5);
    }

    [Fact]
    public void Two_sets_steer_their_own_joysticks_and_merged_either_steers_the_single_player()
    {
        var m = new KeyboardJoystickMapper();
        // Without merging, the first set drives Left and the second drives Right.
        m.Update(Keys("r"), Keys("h"));
        Assert.Equal(new Vector2(0.25f, 0), m.Left.Vector);
        Assert.Equal(FeedReading.Centre, m.Right);

        m.MergeBothSets = true;
        // With merging on, the second set steers Left and Right stays lifted, even though a key of
        // that set is down.
        m.Update(Keys(""), Keys("u"));
        Assert.Equal(new Vector2(0, 0.25f), m.Left.Vector);
        Assert.False(m.Right.Touching);
        m.Update(Keys("h"), Keys(""));
        Assert.Equal(FeedReading.Centre, m.Left);
        // Left lifts only now that both sets are empty.
        m.Update(Keys(""), Keys(""));
        Assert.False(m.Left.Touching);
    }

    // ------------------------------------------------------------ gamepad

    private const float Frame = 1 / 60f;

    /// <summary>
    /// Feeds one connected, four-axis frame per stick position with hold released, and returns the
    /// same pad so that a test can go on from the state it has built up.
    /// </summary>
    private static GamepadJoystickMapper Run(GamepadJoystickMapper pad, params Vector2[] sticks)
    {
        foreach (var s in sticks) pad.Update(true, 4, s, false, Frame);
        return pad;
    }

    /// <summary>
    /// The rows fit a dead zone of 0.2 with the rest stretched to the rim: (0.6 - 0.2) / (1 - 0.2)
    /// = 0.5, and half of 0.25 is 0.125. A tilt beyond 1 is cut to the rim.
    /// </summary>
    [Theory]
    [InlineData(0.15f, false, 0f)]
    [InlineData(0.6f, true, 0.125f)]
    [InlineData(1f, true, 0.25f)]
    [InlineData(1.3f, true, 0.25f)]
    public void The_stick_has_a_radial_dead_zone_and_reaches_the_rim_at_full_tilt(float tilt, bool touching, float length)
    {
        // along a diagonal, so that the dead zone is round and not per axis
        var pad = Run(new GamepadJoystickMapper(), Vector2.Normalize(new Vector2(1, 1)) * tilt);
        Assert.Equal(touching, pad.Reading.Touching);
        Assert.Equal(length, pad.Reading.Vector.Length(), 4);
    }

    [Fact]
    public void A_released_stick_overshoots_without_a_new_aim_and_lifts_after_resting()
    {
        var pad = Run(new GamepadJoystickMapper(), new Vector2(1, 0), new Vector2(1, 0));
        var aim = pad.Reading.Vector;
        // let go: back through the centre, out the other side, a wobble, then rest
        pad.Update(true, 4, new Vector2(0.05f, 0), false, Frame);
        // The stick is already inside the dead zone, yet the reading neither lifts nor drops to
        // the centre: it keeps the last aim while the stick may still be swinging back.
        Assert.Equal(aim, pad.Reading.Vector);
        // This swing is well outside the dead zone on the far side, so taking it at face value
        // would flip the aim.
        pad.Update(true, 4, new Vector2(-0.45f, 0.05f), false, Frame);
        Assert.True(pad.Reading.Touching);
        Assert.Equal(aim, pad.Reading.Vector);
        pad.Update(true, 4, new Vector2(0.1f, 0), false, Frame);
        pad.Update(true, 4, new Vector2(-0.25f, 0), false, Frame);
        Assert.Equal(aim, pad.Reading.Vector);
        int framesToLift = 0;
        // The limit of 60 ends the loop if the finger never lifts, and the range check below then
        // fails.
        while (pad.Reading.Touching && framesToLift < 60)
        {
            pad.Update(true, 4, new Vector2(0.01f, 0), false, Frame);
            framesToLift++;
        }
        // At 60 frames a second, 3 to 6 frames is a rest of about 50 to 100 ms.
        Assert.InRange(framesToLift, 3, 6);
        Assert.Equal(FeedReading.None, pad.Reading);

        // after rest a push the other way is a real aim
        pad.Update(true, 4, new Vector2(-1, 0), false, Frame);
        Assert.Equal(new Vector2(-0.25f, 0), pad.Reading.Vector);
    }

    [Fact]
    public void A_new_aim_the_same_way_counts_at_once_and_hold_keeps_the_finger_down()
    {
        // Up, nearly released, then up again with a slight lean to the right. The old aim had X =
        // 0, so a positive X proves that the new push was taken and not held back as a wobble.
        var pad = Run(new GamepadJoystickMapper(), new Vector2(0, 1), new Vector2(0, 0.1f), new Vector2(0.2f, 0.9f));
        Assert.True(pad.Reading.Vector.X > 0);
        pad.Update(true, 4, Vector2.Zero, true, Frame);
        // Eleven resting frames with hold down, more than the six that may pass before a released
        // stick lifts.
        for (int i = 0; i < 10; i++) pad.Update(true, 4, Vector2.Zero, true, Frame);
        Assert.Equal(FeedReading.Centre, pad.Reading);
        // The stick has long been at rest, so releasing hold lifts the finger in this very frame.
        pad.Update(true, 4, Vector2.Zero, false, Frame);
        Assert.False(pad.Reading.Touching);
    }

    [Theory]
    [InlineData(false, 4)]
    [InlineData(true, 0)]
    public void An_unplugged_pad_or_one_without_axes_lifts_at_once(bool connected, int axes)
    {
        var pad = Run(new GamepadJoystickMapper(), new Vector2(1, 0));
        Assert.True(pad.Reading.Touching);
        // Stick at full tilt and hold down: neither may keep the finger on once the pad or its
        // axes are gone.
        pad.Update(connected, axes, new Vector2(1, 0), true, Frame);
        Assert.Equal(FeedReading.None, pad.Reading);
    }

    // ------------------------------------------------------------ feeds

    [Fact]
    public void The_latest_device_wins_the_feed_and_letting_go_lifts_it_once_then_leaves_it_to_scripts()
    {
        var feed = new JoystickFeed();
        var w = new JoystickFeedWriter();
        var keys = new FeedReading(true, new Vector2(0.25f, 0));
        var stick = new FeedReading(true, new Vector2(0, -0.2f));
        w.Write(feed, keys, FeedReading.None);
        Assert.Equal(keys.Vector, feed.Vector);
        // Both devices are touching now, and the stick wins because it is the one that has just
        // changed.
        w.Write(feed, keys, stick);
        Assert.Equal(stick.Vector, feed.Vector);
        // The keys were held throughout, so they take the feed back without a new key press.
        w.Write(feed, keys, FeedReading.None);
        Assert.Equal(keys.Vector, feed.Vector);
        w.Write(feed, FeedReading.None, FeedReading.None);
        Assert.False(feed.Touching);

        // a script puts its own finger on the feed: idle devices do not take it away
        feed.Set(true, new Vector2(0.1f, 0.1f));
        // Nothing changed since the last write, which already lifted the feed, so the writer must
        // leave it alone.
        w.Write(feed, FeedReading.None, FeedReading.None);
        Assert.True(feed.Touching);
        Assert.Equal(new Vector2(0.1f, 0.1f), feed.Vector);
    }

    [Theory]
    // two humans: each pad its own joystick, whatever the side of the single-player rule
    [InlineData(false, JoystickSide.Right, true, false, true, false)]
    [InlineData(false, JoystickSide.Right, false, true, false, true)]
    // one human on the right-hand joystick (right-handed one-player): pad 1 steers it, and pad 2 does too
    [InlineData(true, JoystickSide.Right, true, false, false, true)]
    [InlineData(true, JoystickSide.Right, false, true, false, true)]
    // one human on the left (left-handed, or survival): the same on the left
    [InlineData(true, JoystickSide.Left, true, false, true, false)]
    [InlineData(true, JoystickSide.Left, false, true, true, false)]
    public void A_lone_human_steers_with_either_gamepad(bool single, JoystickSide side, bool pad1, bool pad2, bool left, bool right)
    {
        // The two pads push in opposite directions, so the equality checks below can tell whose
        // reading came through.
        var one = pad1 ? new FeedReading(true, new System.Numerics.Vector2(0.25f, 0)) : FeedReading.None;
        var two = pad2 ? new FeedReading(true, new System.Numerics.Vector2(-0.25f, 0)) : FeedReading.None;
        var (l, r) = PadRouting.Route(single, side, one, two);
        Assert.Equal(left, l.Touching);
        Assert.Equal(right, r.Touching);
        if (single && l.Touching) Assert.Equal(pad1 ? one : two, l);
        if (single && r.Touching) Assert.Equal(pad1 ? one : two, r);
    }
}
