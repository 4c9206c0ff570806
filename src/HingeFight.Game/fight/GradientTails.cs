using HingeFight.Platform;

namespace HingeFight.Game;

/// <summary>
/// Extends the background gradient beyond its ends in flat colour: the line above it takes the gradient's top
/// colour and the line below its bottom colour, so a camera that zooms out never sees past the sky.
/// </summary>
public class GradientTails : Behaviour
{
    public LineRenderer Gradient;
    public LineRenderer Top;
    public LineRenderer Bottom;

    protected override void OnLateFrame()
    {
        if (Gradient == null) return;
        if (Top != null) Top.StartColour = Top.EndColour = Gradient.StartColour;
        if (Bottom != null) Bottom.StartColour = Bottom.EndColour = Gradient.EndColour;
    }
}
