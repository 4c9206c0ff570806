using System.Numerics;
using HingeFight.Platform;

namespace HingeFight.Game;

/// <summary>
/// A small "1", "2" or "CPU" over a fighter's head, on a badge with a pointer down to it, so that players whose
/// colours look alike know which fighter is theirs. It shows for the first seconds of a fight, fading out at the
/// end, and again whenever the fight is paused. The badge takes the colour the fighter wears, with a dark edge that
/// reads on any sky, and the text is light or dark to stand out on it.
/// </summary>
public class PlayerMarker : Behaviour
{
    /// <summary>The head the marker floats over.</summary>
    public Rigidbody Head;
    /// <summary>False for fighter 1, true for fighter 2.</summary>
    public bool PlayerOneOrTwo;
    public TextLabel Label;
    /// <summary>The badge behind the text and the pointer under it, drawn in the fighter's colour.</summary>
    public Sprite Badge, Pointer;
    /// <summary>The badge for one digit and the one for "CPU".</summary>
    public Picture NarrowBadge, WideBadge;
    /// <summary>World units from the head's centre up to the marker.</summary>
    public float Height = 1.6f;
    /// <summary>Physics steps the marker shows at the start of a fight, and the last of them over which it fades.</summary>
    public int ShowSteps = 180, FadeSteps = 30;
    public int steps;
    /// <summary>Below this luminance of the fighter's colour the text is white, above it dark.</summary>
    public float LightTextBelow = 0.55f;

    private PauseMenu pause;
    private Colour colour = Colour.White, textColour = Colour.White;
    private float shownAlpha = -1;

    protected override void OnFirstUpdate()
    {
        pause = Engine.FindObjectOfType<PauseMenu>();
        var gm = GameManager.InstanceOf(Engine);
        bool computer = gm != null && PlayerOneOrTwo && gm.OnePlayer && !gm.TwoPlayerSurvival;
        if (gm != null) colour = (PlayerOneOrTwo ? gm.skinColor2 : gm.skinColor).WithAlpha(1);
        textColour = colour.Luminance < LightTextBelow ? Colour.White : Colour.Rgb(20, 20, 26);
        if (Label != null) Label.Text = computer ? "CPU" : PlayerOneOrTwo ? "2" : "1";
        if (Badge != null) Badge.Picture = computer ? WideBadge ?? Badge.Picture : NarrowBadge ?? Badge.Picture;
        Apply(Alpha());
    }

    protected override void OnPhysicsStep()
    {
        if (steps < ShowSteps) steps++;
    }

    protected override void OnLateFrame()
    {
        Apply(Alpha());
        if (Head == null || shownAlpha <= 0) return;
        // drawn where the head is drawn: between its last two poses
        var p = Vector2.Lerp(Head.PreviousPosition, Head.Position, Engine.InterpolationAlpha);
        Object.Position = new Vector3(p.X, p.Y + Height, 0);
    }

    private float Alpha()
    {
        bool fighterOn = Head != null && Head.Object.ActiveInScene;
        if (!fighterOn) return 0;
        if (pause != null && pause.Paused) return 1;
        if (steps >= ShowSteps) return 0;
        int left = ShowSteps - steps;
        return left >= FadeSteps ? 1 : left / (float)FadeSteps;
    }

    private void Apply(float alpha)
    {
        if (alpha == shownAlpha) return;
        shownAlpha = alpha;
        bool shown = alpha > 0;
        if (Label != null)
        {
            Label.Shown = shown;
            Label.Colour = textColour.WithAlpha(alpha);
        }
        if (Badge != null)
        {
            Badge.Shown = shown;
            Badge.Colour = colour.WithAlpha(alpha);
        }
        if (Pointer != null)
        {
            Pointer.Shown = shown;
            Pointer.Colour = colour.WithAlpha(alpha);
        }
    }
}
