using HingeFight.Platform;

namespace HingeFight.Game;

/// <summary>
/// A coloured full-screen flash. From its second activation on it fades in and, unless <see cref="OneTime"/> is
/// set, turns back near full cover and fades out again; with <see cref="OneTime"/> it fades in even at its first
/// activation and stays opaque.
/// </summary>
public class transitionInScene : Behaviour
{
    /// <summary>Current alpha.</summary>
    public float Transparent;
    /// <summary>Alpha change per physics step.</summary>
    public float SpeedTrans;
    /// <summary>Fading in.</summary>
    public bool Transition;
    /// <summary>Fade in once and stay.</summary>
    public bool OneTime;

    private Sprite sprite;

    protected override void OnActivate() => Transition = true;

    protected override void OnFirstUpdate()
    {
        sprite = GetComponent<Sprite>();
        Transition = OneTime;
    }

    protected override void OnPhysicsStep()
    {
        if (Transition)
        {
            float v = Transparent + SpeedTrans;
            if (v >= 1) Transparent = 1;
            else
            {
                Transparent = v;
                if (v + SpeedTrans > 0.9f && !OneTime) Transition = false;
            }
        }
        else Transparent = MathF.Max(Transparent - SpeedTrans, 0f);
        if (sprite != null) sprite.Colour = sprite.Colour.WithAlpha(Transparent);
    }
}
