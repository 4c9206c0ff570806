namespace HingeFight.Platform;

/// <summary>One device the window library lists as a joystick, as seen in one frame.</summary>
public readonly record struct JoystickDevice(int Index, string Name, bool Present, bool HasGamepadMapping);

/// <summary>
/// Which device steers which player: the two gamepad slots (player 1 on the left joystick, player 2 on the right)
/// are filled by the first two devices with a gamepad mapping, in the order they were plugged in. A device keeps
/// its slot while it stays plugged in; a freed slot goes to the next such device. Devices without a mapping (a
/// keyboard's media keys, a tablet, a wheel the library cannot read as a gamepad) take no slot. A gamepad that
/// is unplugged and plugged back in gets its player back: a free slot goes first to a gamepad of the name its last
/// one had. Every change is said in the log.
/// </summary>
public sealed class GamepadSlots
{
    public const int Count = 2;

    private readonly int[] slot = { -1, -1 };
    /// <summary>Name of the gamepad that last left each slot, null when it left none.</summary>
    private readonly string[] lostName = new string[Count];
    private readonly List<(int Index, long Order)> waiting = new();
    private readonly HashSet<int> ignoredSaid = new();
    private readonly Dictionary<int, string> names = new();
    /// <summary>Reused every frame: the devices in index order, and the said-ignored devices that went away.</summary>
    private readonly List<JoystickDevice> byIndex = new();
    private readonly List<int> goneIgnored = new();
    private long nextOrder;

    /// <summary>The device index that steers player <paramref name="player"/> (0 or 1), or -1.</summary>
    public int DeviceOf(int player) => slot[player];

    /// <summary>Takes in this frame's devices (any order) and writes a line to <paramref name="log"/> for every change.</summary>
    public void Update(IReadOnlyList<JoystickDevice> devices, Action<string> log)
    {
        // unplugged devices leave their slot, or their place in the queue
        for (int p = 0; p < Count; p++)
        {
            int d = slot[p];
            if (d < 0 || IsUsable(devices, d)) continue;
            log?.Invoke($"gamepad '{names.GetValueOrDefault(d, "?")}' (device {d}) is gone: player {p + 1} has no gamepad");
            lostName[p] = names.GetValueOrDefault(d);
            slot[p] = -1;
        }
        for (int i = waiting.Count - 1; i >= 0; i--)
            if (!IsUsable(devices, waiting[i].Index)) waiting.RemoveAt(i);
        goneIgnored.Clear();
        foreach (int i in ignoredSaid) if (!IsPresent(devices, i)) goneIgnored.Add(i);
        foreach (int i in goneIgnored) ignoredSaid.Remove(i);

        // new devices join the queue in the order they appear (same frame: by index)
        SortByIndex(devices);
        foreach (var dev in byIndex)
        {
            if (!dev.Present) continue;
            names[dev.Index] = dev.Name;
            if (!dev.HasGamepadMapping)
            {
                if (ignoredSaid.Add(dev.Index))
                    log?.Invoke($"joystick '{dev.Name}' (device {dev.Index}) has no gamepad mapping: it steers no one");
                continue;
            }
            if (slot[0] == dev.Index || slot[1] == dev.Index || IsWaiting(dev.Index)) continue;
            waiting.Add((dev.Index, nextOrder++));
        }

        // a gamepad plugged back in takes the slot it left; other free slots take the earliest plugged-in ones
        for (int p = 0; p < Count && waiting.Count > 0; p++)
        {
            if (slot[p] >= 0 || lostName[p] == null) continue;
            int back = -1;
            for (int i = 0; i < waiting.Count; i++)
                if (names.GetValueOrDefault(waiting[i].Index) == lostName[p] && (back < 0 || waiting[i].Order < waiting[back].Order)) back = i;
            if (back >= 0) Assign(p, back, log);
        }
        for (int p = 0; p < Count && waiting.Count > 0; p++)
        {
            if (slot[p] >= 0) continue;
            int best = 0;
            for (int i = 1; i < waiting.Count; i++) if (waiting[i].Order < waiting[best].Order) best = i;
            Assign(p, best, log);
        }
    }

    private void Assign(int p, int waitingIndex, Action<string> log)
    {
        slot[p] = waiting[waitingIndex].Index;
        waiting.RemoveAt(waitingIndex);
        lostName[p] = null;
        log?.Invoke($"gamepad '{names.GetValueOrDefault(slot[p], "?")}' (device {slot[p]}) steers player {p + 1} ({(p == 0 ? "left" : "right")} joystick)");
    }

    private static bool IsPresent(IReadOnlyList<JoystickDevice> devices, int index)
    {
        for (int i = 0; i < devices.Count; i++) if (devices[i].Index == index) return devices[i].Present;
        return false;
    }

    private static bool IsUsable(IReadOnlyList<JoystickDevice> devices, int index)
    {
        for (int i = 0; i < devices.Count; i++)
            if (devices[i].Index == index) return devices[i].Present && devices[i].HasGamepadMapping;
        return false;
    }

    private bool IsWaiting(int index)
    {
        for (int i = 0; i < waiting.Count; i++) if (waiting[i].Index == index) return true;
        return false;
    }

    /// <summary>Fills <see cref="byIndex"/> with the devices in index order (an insertion sort: a handful of devices).</summary>
    private void SortByIndex(IReadOnlyList<JoystickDevice> devices)
    {
        byIndex.Clear();
        for (int i = 0; i < devices.Count; i++)
        {
            int at = byIndex.Count;
            while (at > 0 && byIndex[at - 1].Index > devices[i].Index) at--;
            byIndex.Insert(at, devices[i]);
        }
    }
}
