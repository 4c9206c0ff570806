using HingeFight.Platform;

namespace HingeFight.Game;

/// <summary>
/// A black full-screen fade. During its first active period it fades out from its current alpha (a scene that
/// starts with it active comes out of black); every later activation fades it in to black.
/// </summary>
public class TransisionScene : Behaviour
{
    /// <summary>Current alpha.</summary>
    public float Transparent;
    /// <summary>Alpha change per physics step.</summary>
    public float SpeedTrans;
    /// <summary>Fading in.</summary>
    public bool Transition;

    private Sprite sprite;

    protected override void OnActivate() => Transition = true;

    protected override void OnFirstUpdate()
    {
        sprite = GetComponent<Sprite>();
        Transition = false;
    }

    protected override void OnPhysicsStep()
    {
        float alpha = Transition ? MathF.Min(Transparent + SpeedTrans, 1f) : MathF.Max(Transparent - SpeedTrans, 0f);
        Transparent = alpha;
        if (sprite != null) sprite.Colour = new Colour(0, 0, 0, alpha);
    }
}
