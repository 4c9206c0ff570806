using HingeFight.Platform;

namespace HingeFight.Game;

/// <summary>A bounce block that flashes green at every contact and fades back in 18 steps.</summary>
public class blockrepul : Behaviour
{
    public Sprite Bloc;
    /// <summary>Current green level.</summary>
    public float colorIntensity;

    public const float FadePerStep = 0.05f, FadeEnd = 0.1f;

    protected override void OnFirstUpdate() => Bloc = GetComponent<Sprite>();

    protected override void OnContactBegin(Contact contact)
    {
        colorIntensity = 1;
        if (Bloc != null) Bloc.Colour = new Colour(0, 1, 0, 1);
    }

    protected override void OnPhysicsStep()
    {
        if (colorIntensity <= FadeEnd) return;
        colorIntensity -= FadePerStep;
        if (Bloc != null) Bloc.Colour = new Colour(0, colorIntensity, 0, 1);
    }
}
