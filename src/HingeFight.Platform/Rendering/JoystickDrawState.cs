namespace HingeFight.Platform;

/// <summary>Whether an on-screen joystick is touched, and by a real finger, for drawing it.</summary>
internal static class JoystickDrawState
{
    public static bool IsTouching(JoystickControl j, out bool touchDriven)
    {
        touchDriven = j.IsTouchDriven;
        return j.IsTouching;
    }
}
