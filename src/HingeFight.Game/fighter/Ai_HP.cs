using HingeFight.Platform;

namespace HingeFight.Game;

/// <summary>
/// A flying survival enemy that is not a stick figure: its <see cref="PlayerDirection"/> flies it at the human,
/// it faces where it flies, it hurts the human it reaches and it dies when a weapon hits it. Either way it shows
/// its dead eyes, holds still and vanishes four facing updates later; every time it comes back it is a little
/// faster, up to a limit.
/// </summary>
public class Ai_HP : Behaviour
{
    /// <summary>The enemy's own steering (scene).</summary>
    public PlayerDirection MouvementAi;
    /// <summary>The enemy has hit or been hit: it is dying.</summary>
    public bool HasTouch;
    public Rigidbody rb;
    /// <summary>Degrees taken off the facing angle, so that the picture points where the enemy flies (scene).</summary>
    public float angleRot;
    /// <summary>Facing updates left before a dying enemy vanishes.</summary>
    public int time;
    public SceneObject yeuxNormal;
    public SceneObject yeuxMort;
    /// <summary>Fighter 1's health bar: loses health when the enemy reaches the human, counts the kills.</summary>
    public barre JoueurVIe;

    /// <summary>Each reappearance adds this much speed, while the speed is below <see cref="SpeedLimit"/>.</summary>
    public const float SpeedStep = 0.5f;
    public const float SpeedLimit = 7.5f;
    /// <summary>Health that fighter 1 loses when the enemy reaches it.</summary>
    public const float ContactDamage = 0.15f;
    /// <summary>Facing updates from the moment of dying until the enemy vanishes at -1.</summary>
    public const int DyingUpdates = 3;
    public const float FacingFirstDelay = 0.7f, FacingInterval = 0.4f;
    public const string CollisionLine = "AI collision";

    private const float RadToDeg = 180f / MathF.PI;

    protected override void OnCreate()
    {
        rb = GetComponent<Rigidbody>();
    }

    protected override void OnActivate()
    {
        if (MouvementAi != null)
        {
            MouvementAi.Enabled = true;
            if (MouvementAi.speed < SpeedLimit) MouvementAi.speed += SpeedStep;
        }
        HasTouch = false;
        yeuxMort?.SetActive(false);
        yeuxNormal?.SetActive(true);
    }

    protected override void OnDeactivate()
    {
        time = DyingUpdates;
        HasTouch = false;
    }

    protected override void OnFirstUpdate()
    {
        InvokeRepeating(nameof(fixeJoueur), FacingFirstDelay, FacingInterval);
    }

    /// <summary>Turns a live enemy to face its flight; counts a dying one down.</summary>
    public void fixeJoueur()
    {
        if (HasTouch)
        {
            time--;
            return;
        }
        if (MouvementAi == null) return;
        var d = MouvementAi.direction;
        Object.Rotation = MathF.Atan2(d.Y, d.X) * RadToDeg - angleRot;
    }

    protected override void OnPhysicsStep()
    {
        if (time < 0) Object.SetActive(false);
    }

    protected override void OnContactBegin(Contact contact)
    {
        Log.Log(CollisionLine);
        if (HasTouch) return;
        if (contact.OtherTag == FightTags.Weapon)
        {
            Die();
            if (JoueurVIe != null && JoueurVIe.Hp > 0) JoueurVIe.TimeRecord += 1;
        }
        else if (contact.OtherLayer == FightLayers.Body1)
        {
            if (JoueurVIe != null) JoueurVIe.Hp -= ContactDamage;
            Die();
        }
    }

    private void Die()
    {
        HasTouch = true;
        if (MouvementAi != null) MouvementAi.Enabled = false;
        time = DyingUpdates;
        yeuxMort?.SetActive(true);
        yeuxNormal?.SetActive(false);
    }
}
