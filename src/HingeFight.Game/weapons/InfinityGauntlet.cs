using System.Numerics;
using HingeFight.Platform;

namespace HingeFight.Game;

/// <summary>
/// The Infinity Gauntlet: a glove swung along the aim whose power is one of six, drawn at random: a protection, a
/// black hole, a meteor shower, a time stop, a confusion of everyone else's steering, and a ray. The crystal on the
/// back of the glove shows in colour which power is loaded, and glows while it is ready; a use turns it white,
/// blocks the next power for 200 steps and draws the next one at once, shown only when the cooldown is over.
/// The protection, black hole, time stop and ray are objects of their own, placed and switched on at each use;
/// the meteor shower is a drop spawner switched on for 170 steps; the confusion pushes every other fighter's
/// steering one way for 100 steps.
/// </summary>
public class InfinityGauntlet : CooldownWeapon
{
    /// <summary>The time stop (power 3).</summary>
    public SceneObject Ralentissement;
    /// <summary>The black hole (power 1), a body of its own.</summary>
    public SceneObject TrouNoir;
    /// <summary>The protection (power 0).</summary>
    public SceneObject Protection;
    /// <summary>The ray (power 5), a body of its own.</summary>
    public SceneObject Rayon;
    /// <summary>The loaded power, 0..5.</summary>
    public int StatePower;
    /// <summary>The drop spawner that makes the meteor shower (power 2).</summary>
    public MeteoreApparition MeteorLOL;
    /// <summary>The crystal, in the loaded power's colour.</summary>
    public Sprite ImageCrystale;
    /// <summary>The crystal's glow, seen only while the power is ready.</summary>
    public Sprite ImageReflet;
    /// <summary>The steering of the fighter who holds the gauntlet: the confusion spares it.</summary>
    public PlayerDirection DirCode;
    /// <summary>The confusion's steering deviation.</summary>
    public float DirxLol, DiryLol;
    /// <summary>A confusion is running.</summary>
    public bool ChangePlayer;
    public bool Bigger;
    /// <summary>Where the meteors fall: over the opponent's head when there is one, else over the gauntlet.</summary>
    public SceneObject MeteorTarget;
    /// <summary>The confusion's marks: stars that spin over the opponent's head while it lasts, and a wave that runs out from the glove.</summary>
    public SceneObject Vertige, VertigeWave;

    public const int Powers = 6;
    public const int ProtectionPower = 0, BlackHolePower = 1, MeteorPower = 2, TimeStopPower = 3, ConfusionPower = 4, RayPower = 5;
    public const int CooldownSteps = 200;
    /// <summary>The meteor shower stops when the cooldown reaches this (170 steps after a use).</summary>
    public const int MeteorsEndAt = 30;
    /// <summary>The confusion ends when the cooldown reaches this (100 steps after a use).</summary>
    public const int ConfusionEndsAt = 100;
    public const float ConfusionRange = 5f;
    public const float PowerVolume = 0.4f;
    /// <summary>The black hole leaves along the gauntlet's up with this impulse; the ray along the aim with this one.</summary>
    public static readonly Vector2 BlackHoleImpulse = new(0, 10);
    public const float RayImpulse = 300f;
    public const float GlowAlpha = 0.3f;
    /// <summary>The stars sit this high over the confused head and turn this much a step.</summary>
    public const float StarsAbove = 1.4f, StarsTurn = 9f;
    public const string TimeStopLine = "ARRET TEMPS";

    /// <summary>The crystal's colour for each power: red, cyan, magenta, green, yellow, orange.</summary>
    public static readonly Colour[] PowerColours =
    {
        new(1, 0, 0, 1), new(0, 1, 1, 1), new(1, 0, 1, 1), new(0, 1, 0, 1), new(1, 1, 0, 1), new(1, 0.5f, 0, 1),
    };

    /// <summary>The crystal's spent look, until the cooldown is over.</summary>
    public static readonly Colour Spent = Colour.White;

    /// <summary>Every steering in play when the confusion began (the holder's own is skipped when it is written).</summary>
    [NotCloned] private readonly List<PlayerDirection> steerings = new(256);

    protected override int PowerCooldown => CooldownSteps;

    protected override void SetUp()
    {
        Bigger = false;
        rb = GetComponent<Rigidbody>();
        StatePower = Random.Range(0, Powers);
        ShowLoaded();
        // survival has no one opponent: the rocks fall round the gauntlet there
        if (gManag == null || !gManag.Survival) MeteorTarget = Find(PlayerOneOrTwo ? ObjectNames.Head1 : ObjectNames.Head2);
        ConfusionClock.Of(Engine).Join(this);
    }

    protected override void OnDestroyed() => Engine.Bound<ConfusionClock>()?.Leave(this);

    protected override void OnDeactivate()
    {
        // a gauntlet taken out of play mid-power lets go of the others' steering and stops its shower
        if (ChangePlayer) EndConfusion();
        if (MeteorLOL != null) MeteorLOL.Enable = false;
    }

    protected override void Step()
    {
        // the glow, from the cooldown left by the previous step
        if (ImageReflet != null)
        {
            var c = ImageCrystale != null ? ImageCrystale.Colour : Spent;
            ImageReflet.Colour = Cooldown < 0 ? new Colour(c.R, c.G, c.B, GlowAlpha) : new Colour(0, 0, 0, 0);
        }

        CountAndAim();
        if (Cooldown <= 0)
        {
            ArmAndRelease(direction);
            ShowLoaded();
        }

        if (directionChosen)
        {
            if (source != null && PowerAbility != null) source.PlayOneShot(PowerAbility, PowerVolume);
            Cooldown = CooldownSteps;
            directionChosen = false;
            RunPower(StatePower);
            StatePower = Random.Range(0, Powers);
            Paint(ImageCrystale, Spent);
        }

        if (Cooldown == MeteorsEndAt && MeteorLOL != null) MeteorLOL.Enable = false;
        if (MeteorLOL != null && MeteorLOL.Enable) KeepMeteorsOverTarget();

        if (ChangePlayer)
        {
            if (Cooldown > ConfusionEndsAt) Deviate(DirxLol, DiryLol);
            if (Cooldown == ConfusionEndsAt) EndConfusion();
            else KeepStarsOverHead();
        }
    }

    /// <summary>The cooldown pattern's release is run inside <see cref="Step"/>.</summary>
    protected override void Release() { }

    /// <summary>The crystal in the colour of the loaded power.</summary>
    private void ShowLoaded() => Paint(ImageCrystale, PowerColours[StatePower]);

    private void RunPower(int power)
    {
        switch (power)
        {
            case ProtectionPower:
                Place(Protection);
                break;
            case BlackHolePower:
                var hole = Place(TrouNoir);
                hole?.AddRelativeForce(BlackHoleImpulse, ForceMode.Impulse);
                break;
            case MeteorPower:
                if (MeteorLOL == null) break;
                MeteorLOL.Enable = true;
                KeepMeteorsOverTarget();
                break;
            case TimeStopPower:
                Place(Ralentissement);
                Log.Log(TimeStopLine);
                break;
            case ConfusionPower:
                DirxLol = Random.Range(-ConfusionRange, ConfusionRange);
                DiryLol = Random.Range(-ConfusionRange, ConfusionRange);
                Engine.FindObjectsOfType(steerings, includeInactive: true);
                Deviate(DirxLol, DiryLol);
                ChangePlayer = true;
                Place(VertigeWave);
                if (Vertige != null && MeteorTarget != null && MeteorTarget.ActiveInScene)
                {
                    Vertige.SetActive(true);
                    KeepStarsOverHead();
                }
                break;
            case RayPower:
                var ray = Place(Rayon);
                ray?.AddForce(Power * RayImpulse, ForceMode.Impulse);
                break;
        }
    }

    /// <summary>
    /// Puts one of the power's objects where the gauntlet is, turned as it is, and switches it on afresh; its body,
    /// if it has one, starts from rest whatever it carried when it last went out.
    /// </summary>
    private Rigidbody Place(SceneObject o)
    {
        if (o == null) return null;
        o.SetActive(false);
        o.Position = Object.Position;
        o.Rotation = Object.Rotation;
        var body = o.GetComponent<Rigidbody>();
        if (body != null)
        {
            body.Position = Object.Position2;
            body.Rotation = Object.Rotation;
            body.Velocity = Vector2.Zero;
            body.AngularVelocity = 0;
        }
        o.SetActive(true);
        return body;
    }

    /// <summary>The spawner follows the opponent (or, with none, the gauntlet) sideways while the meteors fall.</summary>
    private void KeepMeteorsOverTarget()
    {
        var over = MeteorTarget != null && MeteorTarget.ActiveInScene ? MeteorTarget : Object;
        var at = MeteorLOL.Object.Position;
        MeteorLOL.Object.Position = new Vector3(over.Position.X, at.Y, at.Z);
    }

    /// <summary>Sets the deviation of every steering in the scene but the holder's.</summary>
    private void Deviate(float x, float y)
    {
        for (int i = 0; i < steerings.Count; i++)
        {
            var s = steerings[i];
            if (s == null || s == DirCode) continue;
            s.Devx = x;
            s.Devy = y;
        }
    }

    private void EndConfusion()
    {
        Deviate(0, 0);
        ChangePlayer = false;
        if (Vertige != null) Vertige.SetActive(false);
    }

    private void KeepStarsOverHead()
    {
        if (Vertige == null || !Vertige.ActiveSelf || MeteorTarget == null) return;
        var head = MeteorTarget.Position;
        Vertige.Position = new Vector3(head.X, head.Y + StarsAbove, head.Z);
        Vertige.Rotation += StarsTurn;
    }

    /// <summary>Before a step: a running confusion is what every other fighter steers with, whatever was written since.</summary>
    internal void HoldConfusion()
    {
        if (ChangePlayer && Cooldown > ConfusionEndsAt && Object != null && Object.ActiveInScene) Deviate(DirxLol, DiryLol);
    }
}
