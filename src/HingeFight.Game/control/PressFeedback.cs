using System.Numerics;
using HingeFight.Platform;

namespace HingeFight.Game;

/// <summary>
/// A menu button's answer to the finger: a short squeeze when it is pressed, a shake when its command is
/// refused. The pose it started from comes back when the motion ends.
/// </summary>
public class PressFeedback : Behaviour
{
    /// <summary>Squeeze on a press (off for buttons whose scale something else drives).</summary>
    public bool Squeeze = true;
    /// <summary>How far a press squeezes the button, as a share of its size.</summary>
    public float SqueezeDepth = 0.12f;
    public float SqueezeSeconds = 0.16f;
    /// <summary>How far a refusal shakes the button sideways, in world units.</summary>
    public float ShakeWidth = 0.16f;
    public float ShakeSeconds = 0.35f;
    public float ShakeHz = 16f;

    [NotCloned] private float squeezeLeft, shakeLeft;
    [NotCloned] private Vector3 restScale, restPosition;

    /// <summary>True while the button is moving.</summary>
    public bool Moving => squeezeLeft > 0 || shakeLeft > 0;

    /// <summary>The button was pressed.</summary>
    public void Press()
    {
        if (!Squeeze) return;
        if (squeezeLeft <= 0) restScale = Object.LocalScale;
        squeezeLeft = SqueezeSeconds;
    }

    /// <summary>The button's command was refused.</summary>
    public void Refuse()
    {
        if (shakeLeft <= 0) restPosition = Object.LocalPosition;
        shakeLeft = ShakeSeconds;
    }

    protected override void OnLateFrame()
    {
        float dt = Time.UnscaledDeltaTime;
        if (squeezeLeft > 0)
        {
            squeezeLeft -= dt;
            if (squeezeLeft <= 0) Object.LocalScale = restScale;
            else
            {
                // in at once, out smoothly
                float k = 1 - SqueezeDepth * (squeezeLeft / SqueezeSeconds);
                Object.LocalScale = new Vector3(restScale.X * k, restScale.Y * k, restScale.Z);
            }
        }
        if (shakeLeft > 0)
        {
            shakeLeft -= dt;
            if (shakeLeft <= 0) Object.LocalPosition = restPosition;
            else
            {
                float t = ShakeSeconds - shakeLeft;
                float dx = ShakeWidth * (shakeLeft / ShakeSeconds) * MathF.Sin(2 * MathF.PI * ShakeHz * t);
                Object.LocalPosition = restPosition + new Vector3(dx, 0, 0);
            }
        }
    }
}
