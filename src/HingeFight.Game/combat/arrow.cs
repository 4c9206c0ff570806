using HingeFight.Platform;

namespace HingeFight.Game;

/// <summary>
/// A shot that flies nose first and sticks where it lands: until its first contact it turns along its velocity;
/// the contact freezes its turning and it vanishes 7 steps later, leaving its impact effect.
/// </summary>
public class arrow : Behaviour
{
    public Rigidbody rb;
    /// <summary>The angle between the arrow's nose and its own x axis, in degrees.</summary>
    public float angleRot;
    /// <summary>The arrow has touched something and no longer turns.</summary>
    public bool HasTouch;
    /// <summary>Steps of the countdown after the first contact.</summary>
    public int TimeDestroy;
    /// <summary>The impact effect shown where the arrow vanishes.</summary>
    public SceneObject shootExplosion;

    /// <summary>The count set by the first contact: the arrow vanishes when it reaches 1.</summary>
    public const int StuckCount = 8;

    protected override void OnCreate() => rb = GetComponent<Rigidbody>();

    protected override void OnActivate()
    {
        rb = GetComponent<Rigidbody>();
        HasTouch = false;
        TimeDestroy = 0;
    }

    protected override void OnPhysicsStep()
    {
        TimeDestroy--;
        if (TimeDestroy == 1)
        {
            Object.SetActive(false);
            if (rb != null) rb.Constraints = RigidbodyConstraints.None;
            if (shootExplosion != null && !shootExplosion.ActiveSelf)
            {
                Projectiles.PlaceAt(shootExplosion, Object);
                shootExplosion.SetActive(true);
            }
        }
        if (!HasTouch && rb != null)
        {
            var v = rb.Velocity;
            if (v.X != 0 || v.Y != 0) rb.Rotation = MathF.Atan2(v.Y, v.X) * (180f / MathF.PI) - angleRot;
        }
    }

    protected override void OnContactBegin(Contact contact)
    {
        HasTouch = true;
        if (TimeDestroy <= 0) TimeDestroy = StuckCount;
        if (rb != null) rb.Constraints |= RigidbodyConstraints.FreezeRotation;
    }
}
