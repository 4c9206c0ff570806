using System.Numerics;

namespace HingeFight.Platform;

/// <summary>
/// The two keyboard sets as fingers on the joysticks: WASD with left Shift as hold for the left joystick, the arrow
/// keys with right Shift as hold for the right one. Direction keys put the finger at full deflection (0.25 along
/// the direction), the hold key alone keeps it down at the centre, nothing down lifts it. With
/// <see cref="MergeBothSets"/> (one human player) either set steers <see cref="MergedSide"/>.
/// </summary>
public sealed class KeyboardJoystickMapper
{
    public bool MergeBothSets;
    /// <summary>The joystick the merged sets steer.</summary>
    public JoystickSide MergedSide = JoystickSide.Left;

    private FeedReading left, right;

    public FeedReading Left => left;
    public FeedReading Right => right;

    public FeedReading this[JoystickSide side] => side == JoystickSide.Left ? left : right;

    /// <summary>Reads this frame's keys of both sets.</summary>
    public void Update(KeySet wasd, KeySet arrows)
    {
        if (MergeBothSets)
        {
            var both = Read(KeySet.Either(wasd, arrows));
            left = MergedSide == JoystickSide.Left ? both : FeedReading.None;
            right = MergedSide == JoystickSide.Right ? both : FeedReading.None;
            return;
        }
        left = Read(wasd);
        right = Read(arrows);
    }

    /// <summary>One set's finger: direction keys at full deflection, else hold at the centre, else lifted.</summary>
    public static FeedReading Read(KeySet k)
    {
        var d = new Vector2((k.Right ? 1 : 0) - (k.Left ? 1 : 0), (k.Up ? 1 : 0) - (k.Down ? 1 : 0));
        if (d != Vector2.Zero) return new FeedReading(true, Vector2.Normalize(d) * JoystickMath.MaxLength);
        // opposite keys cancel: the finger stays down at the centre
        if (k.Hold || k.Up || k.Down || k.Left || k.Right) return FeedReading.Centre;
        return FeedReading.None;
    }
}
