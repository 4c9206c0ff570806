using HingeFight.Platform;

namespace HingeFight.Game;

/// <summary>
/// An arena piece that stands still for the first 150 physics steps of a fight, then turns by
/// <see cref="turnSpeed"/> degrees every step, in a direction drawn once (against it 4 times in 10).
/// </summary>
public class roundGo : Behaviour
{
    public Rigidbody rb;
    /// <summary>Degrees per physics step.</summary>
    public float turnSpeed;
    /// <summary>Physics steps since the start.</summary>
    public int time;
    /// <summary>The direction draw, -5..4.</summary>
    public int sens;

    /// <summary>Steps the piece waits before it turns.</summary>
    public const int StillSteps = 150;

    private Rigidbody body;
    private float angle;

    protected override void OnFirstUpdate()
    {
        sens = Random.Range(-5, 5);
        if (sens > 0) turnSpeed = -turnSpeed;
        body = GetComponent<Rigidbody>();
        angle = Object.Rotation;
    }

    protected override void OnPhysicsStep()
    {
        time++;
        if (time <= StillSteps) return;
        angle += turnSpeed;
        // a piece with a body turns through the physics, so that what stands on it is carried along
        if (body != null) body.MoveRotation(angle);
        else Object.Rotation = angle;
    }
}
