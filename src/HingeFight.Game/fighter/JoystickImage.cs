using HingeFight.Platform;

namespace HingeFight.Game;

/// <summary>
/// Draws an on-screen joystick from its two images, in their colours: the base where the joystick sits (under
/// the finger while it is touched, at its resting place otherwise) and the knob where the stick points. The fight
/// setup recolours these images for a single player.
/// </summary>
public class JoystickImage : Behaviour
{
    public JoystickControl Joystick;
    public CanvasImage Base;
    public CanvasImage Knob;

    protected override void OnLateFrame()
    {
        if (Joystick == null) return;
        var centre = Joystick.IsTouchDriven ? Joystick.Centre : Joystick.DefaultCentre;
        var knob = centre + (Joystick.Knob - Joystick.Centre);
        if (Base != null) Base.Rect = Rect2.FromCentre(centre, Base.Rect.Size);
        if (Knob != null) Knob.Rect = Rect2.FromCentre(knob, Knob.Rect.Size);
    }
}
