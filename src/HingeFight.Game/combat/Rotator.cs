using HingeFight.Platform;

namespace HingeFight.Game;

/// <summary>Turns a kinematic arena piece about its own centre at a constant rate.</summary>
public sealed class Rotator : Behaviour
{
    /// <summary>Degrees per physics step, counter-clockwise when positive.</summary>
    public float DegreesPerStep = 1f;

    private Rigidbody body;
    private float angle;
    private bool ready;

    protected override void OnFirstUpdate()
    {
        body = GetComponent<Rigidbody>();
        angle = Object.Rotation;
        ready = true;
    }

    protected override void OnPhysicsStep()
    {
        if (!ready || body == null) return;
        // the angle is kept unwrapped: the body turns by the difference to the target, so a jump of 360 would spin it
        angle += DegreesPerStep;
        body.MoveRotation(angle);
    }
}
