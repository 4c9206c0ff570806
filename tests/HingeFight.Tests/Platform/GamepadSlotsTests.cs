using HingeFight.Platform;

namespace HingeFight.Tests.Platform;

public class GamepadSlotsTests
{
    private static JoystickDevice Pad(int index, string name = null) => new(index, name ?? "Pad " + index, true, true);
    private static JoystickDevice Unmapped(int index, string name) => new(index, name, true, false);

    /// <summary>Runs frames of device lists; returns the two slots after each frame and every log line.</summary>
    private static (List<(int, int)> Slots, List<string> Log) Run(params JoystickDevice[][] frames)
    {
        var slots = new GamepadSlots();
        var log = new List<string>();
        var seen = new List<(int, int)>();
        foreach (var f in frames)
        {
            slots.Update(f, log.Add);
            seen.Add((slots.DeviceOf(0), slots.DeviceOf(1)));
        }
        return (seen, log);
    }

    [Fact]
    public void Only_devices_with_a_gamepad_mapping_take_the_two_slots_and_the_log_says_who_is_who()
    {
        var (slots, log) = Run(new[] { Unmapped(0, "Media Keys"), Pad(1, "Red Pad"), Unmapped(2, "Tablet"), Pad(3, "Blue Pad") });
        Assert.Equal((1, 3), slots[0]);
        Assert.Equal(new[]
        {
            "joystick 'Media Keys' (device 0) has no gamepad mapping: it steers no one",
            "joystick 'Tablet' (device 2) has no gamepad mapping: it steers no one",
            "gamepad 'Red Pad' (device 1) steers player 1 (left joystick)",
            "gamepad 'Blue Pad' (device 3) steers player 2 (right joystick)",
        }, log);
    }

    [Fact]
    public void The_slots_go_in_plug_order_and_a_pad_keeps_its_slot_while_it_stays()
    {
        var (slots, log) = Run(
            new[] { Pad(2) },                       // plugged first: player 1
            new[] { Pad(0), Pad(2) },               // then player 2, though its index is lower
            new[] { Pad(0), Pad(1), Pad(2) },       // a third waits
            new[] { Pad(0), Pad(1) },               // player 1's pad is pulled: the waiting one takes its place
            new[] { Pad(0), Pad(1) },
            new[] { Pad(0), Pad(1), Pad(2) });      // plugged back: it waits now
        Assert.Equal(new[] { (2, -1), (2, 0), (2, 0), (1, 0), (1, 0), (1, 0) }, slots);
        Assert.Contains("gamepad 'Pad 2' (device 2) is gone: player 1 has no gamepad", log);
        Assert.Equal("gamepad 'Pad 1' (device 1) steers player 1 (left joystick)", log[^1]);
        Assert.Equal(4, log.Count);
    }

    [Fact]
    public void A_device_that_is_no_longer_listed_frees_its_slot()
    {
        var (slots, _) = Run(new[] { Pad(0), Pad(1) }, new[] { new JoystickDevice(0, "Pad 0", false, false), Pad(1) }, Array.Empty<JoystickDevice>());
        Assert.Equal(new[] { (0, 1), (-1, 1), (-1, -1) }, slots);
    }

    [Fact]
    public void A_gamepad_plugged_back_in_gets_its_own_player_back()
    {
        var (slots, _) = Run(
            new[] { Pad(0, "Blue Pad"), Pad(1, "Red Pad") },
            Array.Empty<JoystickDevice>(),                       // both pulled out
            new[] { Pad(3, "Red Pad") },                         // player 2's comes back first, under a new index
            new[] { Pad(3, "Red Pad"), Pad(4, "Blue Pad") });
        Assert.Equal(new[] { (0, 1), (-1, -1), (-1, 3), (4, 3) }, slots);
    }

    [Fact]
    public void A_frame_with_nothing_new_makes_no_garbage()
    {
        // two pads in the slots, a third waiting, a device without a mapping, listed out of order
        var slots = new GamepadSlots();
        var devices = new[] { Pad(2), Unmapped(3, "Media keys"), Pad(0), Pad(1) };
        var log = new List<string>();
        Action<string> say = log.Add;
        slots.Update(devices, say);
        Assert.Equal((0, 1), (slots.DeviceOf(0), slots.DeviceOf(1)));

        long fewest = long.MaxValue;
        for (int round = 0; round < 3; round++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 1000; i++) slots.Update(devices, say);
            fewest = Math.Min(fewest, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, fewest);
        Assert.Equal(3, log.Count);   // two pads placed, the unmapped device said once
    }
}
