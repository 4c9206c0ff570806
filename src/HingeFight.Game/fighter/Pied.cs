using System.Numerics;
using HingeFight.Platform;

namespace HingeFight.Game;

/// <summary>
/// A foot: it tells the fighter's steering when it lands on, stands on or leaves the ground, and for a while after each
/// landing it lifts the body it holds up, which is what keeps a fighter on its legs (bounce pads lift much harder).
/// </summary>
public class Pied : Behaviour
{
    /// <summary>The body lifted while the foot stands.</summary>
    public Rigidbody rg;
    public Rigidbody rgPied;
    /// <summary>Lift velocity: x from the scene, y set on landing.</summary>
    public Vector2 jump;
    /// <summary>Lifting.</summary>
    public bool haut;
    public float puissanceJump;
    public bool IsPlayer;
    /// <summary>The fighter's steering, whose ground timer the foot restarts.</summary>
    public PlayerDirection DirectionJoueur;
    /// <summary>Steps since the last landing.</summary>
    public int TimeControll;

    /// <summary>Lift speed on ground is the foot's jump power plus this.</summary>
    public const float GroundLift = 5.5f;
    public const float BounceLift = 25f;
    /// <summary>A foot stops lifting this many steps after it landed.</summary>
    public const int LiftSteps = 100;

    protected override void OnCreate() => rgPied = GetComponent<Rigidbody>();

    protected override void OnContactBegin(Contact contact)
    {
        var tag = contact.OtherTag;
        if (tag == FightTags.Ground)
        {
            TimeControll = 0;
            jump.Y = puissanceJump + GroundLift;
            haut = true;
            Restart();
        }
        else if (tag == FightTags.Bounce)
        {
            jump.Y = BounceLift;
            TimeControll = 0;
            haut = true;
            Restart();
        }
    }

    /// <summary>
    /// A foot planted on the ground keeps the fighter counted as grounded: a fighter that stands still for a
    /// while can still raise its hand, charge its super jump and raise its shield.
    /// </summary>
    protected override void OnContactStay(Contact contact)
    {
        var tag = contact.OtherTag;
        if ((tag == FightTags.Ground || tag == FightTags.Bounce)
            && DirectionJoueur != null && DirectionJoueur.ColTime < PlayerDirection.GroundContactSteps)
            Restart();
    }

    protected override void OnContactEnd(Contact contact)
    {
        haut = false;
        var tag = contact.OtherTag;
        if (tag == FightTags.Ground || tag == FightTags.Bounce) Restart();
    }

    protected override void OnPhysicsStep()
    {
        if (haut && rg != null) rg.MovePosition(rg.Position + jump * Time.FixedDeltaTime);
        TimeControll++;
        if (TimeControll > LiftSteps) haut = false;
    }

    private void Restart()
    {
        if (DirectionJoueur != null) DirectionJoueur.ColTime = PlayerDirection.GroundContactSteps;
    }
}
