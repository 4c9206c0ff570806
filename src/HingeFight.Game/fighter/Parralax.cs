using System.Numerics;
using HingeFight.Platform;

namespace HingeFight.Game;

/// <summary>
/// A background piece that moves against the camera's motion, by <see cref="Speed"/> times the step length times
/// the camera's move: a negative speed makes it drift along with the camera, so that it looks far away. It can
/// take the sky's colour.
/// </summary>
public class Parralax : Behaviour
{
    /// <summary>The scene object "Main Camera".</summary>
    public SceneObject Camera;
    /// <summary>The sky line; its start colour is the colour this piece can take.</summary>
    public LineRenderer Background;
    public Vector2 ActualCamPos, PastCamPos;
    public float Speed;
    /// <summary>Take the sky's colour shortly after creation.</summary>
    public bool AdaptColor;

    /// <summary>Seconds after creation at which the colour is taken (the fight setup has coloured the sky by then).</summary>
    public const float AdaptColourDelay = 0.04f;

    protected override void OnCreate() => Invoke(nameof(AdaptColour), AdaptColourDelay);

    protected override void OnFirstUpdate()
    {
        Camera ??= Find(ObjectNames.MainCamera);
        // start from where the camera is, so that the first step moves nothing
        if (Camera != null) ActualCamPos = PastCamPos = Camera.Position2;
    }

    public void AdaptColour()
    {
        if (!AdaptColor || Background == null) return;
        var sprite = GetComponent<Sprite>();
        if (sprite != null) sprite.Colour = Background.StartColour;
    }

    protected override void OnPhysicsStep()
    {
        if (Camera == null) return;
        PastCamPos = ActualCamPos;
        ActualCamPos = Camera.Position2;
        var move = (PastCamPos - ActualCamPos) * Speed * Time.FixedDeltaTime;
        if (move != Vector2.Zero) Object.Translate(move.X, move.Y);
    }
}
