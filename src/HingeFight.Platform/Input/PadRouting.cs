namespace HingeFight.Platform;

/// <summary>
/// Which joystick each gamepad steers. Gamepad 1 is the left joystick and gamepad 2 the right one; with one human
/// player (as for the keyboard's two sets) either pad steers the joystick that player reads, gamepad 1 first.
/// </summary>
public static class PadRouting
{
    public static (FeedReading Left, FeedReading Right) Route(bool singleHuman, JoystickSide humanSide, FeedReading pad1, FeedReading pad2)
    {
        if (!singleHuman) return (pad1, pad2);
        var either = pad1.Touching ? pad1 : pad2;
        return humanSide == JoystickSide.Left ? (either, FeedReading.None) : (FeedReading.None, either);
    }
}
