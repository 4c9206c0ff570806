namespace HingeFight.Platform;

/// <summary>
/// Puts the keyboard's and a gamepad's finger on one joystick feed. Whichever device started touching last wins
/// while both touch; when both let go, the feed is lifted once and then left alone, so that an input script can
/// drive the same feed. Real touches win over both (the joystick itself prefers them).
/// </summary>
public sealed class JoystickFeedWriter
{
    private bool keyboardWas, padWas;
    private bool padOwns;
    private bool wrote;

    /// <summary>Writes this frame's readings to <paramref name="feed"/>.</summary>
    public void Write(JoystickFeed feed, FeedReading keyboard, FeedReading pad)
    {
        if (keyboard.Touching && !keyboardWas) padOwns = false;
        if (pad.Touching && !padWas) padOwns = true;
        if (padOwns && !pad.Touching) padOwns = false;
        if (!padOwns && !keyboard.Touching && pad.Touching) padOwns = true;
        keyboardWas = keyboard.Touching;
        padWas = pad.Touching;

        var chosen = padOwns ? pad : keyboard;
        if (chosen.Touching)
        {
            feed.Set(true, chosen.Vector);
            wrote = true;
        }
        else if (wrote)
        {
            feed.Set(false, System.Numerics.Vector2.Zero);
            wrote = false;
        }
    }
}
