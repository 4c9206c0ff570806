/*
 * Compares the desktop key map with the PhysicalKey enum: each value but None needs an entry, and
 * no two entries may share a window key.
 */
using HingeFight.App;
using HingeFight.Platform;

namespace HingeFight.Tests.App;

public sealed class DesktopKeysTests
{
    [Fact]
    public void Every_key_a_player_can_bind_is_one_the_window_reads()
    {
        var map = DesktopInput.MakeKeyMap();
        var missing = Enum.GetValues<PhysicalKey>().Where(k => k != PhysicalKey.None && !map.ContainsKey(k)).ToList();
        Assert.Empty(missing);
        // and no two of them are the same key
        Assert.Equal(map.Count, map.Values.Distinct().Count());
    }
}
