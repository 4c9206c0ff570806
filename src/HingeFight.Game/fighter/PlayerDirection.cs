using System.Numerics;
using HingeFight.Platform;

namespace HingeFight.Game;

/// <summary>
/// Steers one small body, a fighter's hand or a survival enemy: every physics step the joystick (or, for the
/// computer, its chase and its last decision) gives a unit direction, and the hand is moved along it at a fixed
/// speed; the rest of the ragdoll follows through its joints. A stick figure's hand also runs the two charged
/// abilities, the super jump (stick held steeply up) and the shield (stick held steeply down), and the arm stun
/// that a clash leaves.
/// </summary>
public partial class PlayerDirection : Behaviour
{
    /// <summary>The game controller, found by name before the first update.</summary>
    public GameManager SkinChoose;
    /// <summary>The hand's current move direction: a unit vector, zero, or a unit vector whose upward part was cut.</summary>
    public Vector2 direction;
    /// <summary>Hand speed in world units per second.</summary>
    public float speed;
    /// <summary>The steered body.</summary>
    public Rigidbody rb;
    public JoystickControl leftJoystick, rightJoystick;
    /// <summary>False on fighter 1 (blue, left), true on fighter 2 (red, right).</summary>
    public bool PlayerOneOrTwo;
    /// <summary>The computer steers this body; decided before the first update.</summary>
    public bool AI;
    /// <summary>Deviation added to the base direction before it is normalised.</summary>
    public float Devx, Devy;
    /// <summary>Countdown: while it is not negative after the decrement, a computer-steered body stands still.</summary>
    public int PowerWeapon;
    /// <summary>Countdown: while it is not negative after the decrement, a computer-steered body keeps its direction.</summary>
    public int Charge;
    /// <summary>Arm stun, divided by 1.4 every step; the hand moves only while it is at most 1.</summary>
    public float stunBras;
    /// <summary>The torso: takes the super-jump impulse, anchors the shield, is held still just after a shield.</summary>
    public Rigidbody RelativeCorpsPoint;
    /// <summary>The computer level (1 to 9) of a computer-steered body.</summary>
    public int Level;
    /// <summary>1 while the hand may move upwards, else 0.</summary>
    public float DirectionHaut;
    /// <summary>Ground-contact timer: 100 whenever a foot lands or leaves the ground, then one less per step.</summary>
    public int ColTime;
    /// <summary>The computer steers this body whatever the mode (survival enemies).</summary>
    public bool AiMaster;
    /// <summary>Which human a computer-steered body chases in two-player survival: 0 fighter 1, 1 fighter 2.</summary>
    public int AiSuivrePlayer;
    /// <summary>Consecutive steps the ability has been charging.</summary>
    public int AbilityControl;
    /// <summary>Steps of torso freeze left after a shield.</summary>
    public int timeShield;
    /// <summary>The shield bubble, inactive until used (may be absent).</summary>
    public SceneObject Shield;
    /// <summary>The charge bar near the fighter (may be absent).</summary>
    public Sprite AbilityBarre;
    /// <summary>Fill fraction of the charge bar.</summary>
    public float lol;
    /// <summary>Steps since the shield was last used, counted while it is down.</summary>
    public int ShieldIntensity;
    /// <summary>Effect sound player; the one of "SoundEffect" unless set.</summary>
    public SoundPlayer source;
    public AudioClip PowerJump, PowerBlock;
    /// <summary>A stick figure: it has the abilities and the stick figure's decisions.</summary>
    public bool IsHuman;
    /// <summary>Movement multiplier, 1 or 0.</summary>
    public float PauseCherche;
    /// <summary>Direction multiplier, 1 or 0; back to 1 after every step in which the hand moves.</summary>
    public float ability;
    /// <summary>Weights of the computer's decisions: chase, wander, shield, jump, strike chance, idle.</summary>
    public int R_Cherche, R_Random, R_Shield, R_Jump, R_Ability, R_Rienfaire;

    // ---- the rules' thresholds
    /// <summary>What a foot landing on or leaving the ground sets <see cref="ColTime"/> to.</summary>
    public const int GroundContactSteps = 100;
    /// <summary>The ability charges only while <see cref="ColTime"/> is above this.</summary>
    public const int ChargeGroundTime = 30;
    public const float JumpThreshold = 0.7f, ShieldThreshold = -0.8f;
    /// <summary>Consecutive charging steps that fire an ability.</summary>
    public const int ChargeSteps = 45;
    public const float JumpImpulse = 175f;
    public const float StunDecay = 1.4f;
    /// <summary>Shield size and lifetime shrink by this at each use.</summary>
    public const float ShieldShrink = 1.4f;
    /// <summary>Full shield after a recovery: its size and its lifetime in steps.</summary>
    public const float ShieldFullSize = 6f;
    public const int ShieldFullLifetime = 140;
    public const int ShieldRecoverySteps = 100;
    public const int ShieldStartIntensity = 40;
    public const int ShieldTorsoFreezeSteps = 10;
    /// <summary>The shield sound plays only while the new size is above this share of the full size.</summary>
    public const float ShieldSoundShare = 0.2f;
    /// <summary>A vector shorter than this normalises to zero.</summary>
    public const float NormaliseEpsilon = 0.00001f;

    protected override void OnFirstUpdate()
    {
        PauseCherche = 1;
        ability = 1;
        if (source == null) source = Find(ObjectNames.SoundEffect)?.GetComponent<SoundPlayer>();
        ShieldIntensity = ShieldStartIntensity;
        // a removed joystick is simply absent: lookups by name see active objects only
        if (leftJoystick == null) leftJoystick = Find(ObjectNames.LeftJoystick)?.GetComponent<JoystickControl>();
        if (rightJoystick == null) rightJoystick = Find(ObjectNames.RightJoystick)?.GetComponent<JoystickControl>();

        SkinChoose = Find(ObjectNames.GameManager)?.GetComponent<GameManager>();
        AI = SkinChoose != null && SkinChoose.OnePlayer && PlayerOneOrTwo;
        if (AiMaster) AI = true;
        if (!AI) return;
        // the one-player computer minds the ground it walks on; survival enemies do not
        ComputerFooting = IsHuman && !AiMaster;

        Level = SkinChoose != null ? SkinChoose.AiLevel : Level;
        SetWeights(Level);
        InvokeRepeating("lul", 0.5f, 0.5f);
    }

    /// <summary>The computer's decision weights for level <paramref name="level"/>.</summary>
    public void SetWeights(int level)
    {
        R_Cherche = 11 * level + 5;
        R_Random = 27 - 3 * level;
        R_Shield = 3 * level + 3;
        R_Jump = 2 * level;
        R_Ability = level * level + 15;
        R_Rienfaire = 4 * (9 - level);
    }

    /// <summary>The joystick this body listens to (null when it was removed or it is missing).</summary>
    public JoystickControl ActiveJoystick => FightJoysticks.Pick(SkinChoose, PlayerOneOrTwo, leftJoystick, rightJoystick);

    protected override void OnPhysicsStep()
    {
        // countdowns
        PowerWeapon--;
        Charge--;
        stunBras /= StunDecay;

        // base direction
        Vector2 d;
        if (!AI)
        {
            var stick = ActiveJoystick;
            d = stick != null ? stick.Direction : Vector2.Zero;
        }
        else if (PowerWeapon >= 0) d = Vector2.Zero;
        else if (Charge >= 0) d = direction;
        else
        {
            // a chased torso that is missing leaves the body still for this step
            if (!SteerComputer()) return;
            d = direction;
        }

        // deviation, unit length, strike multiplier
        d = Normalise(new Vector2(d.X + Devx, d.Y + Devy)) * ability;
        if (AI && ComputerFooting) d = BrakeOverADrop(Unstick(GetUp(KeepFooting(d))));

        // no climbing on thin air: the gate left by the previous step
        if (d.Y > 0) d.Y *= DirectionHaut;
        direction = d;

        // abilities
        if (IsHuman) Abilities(d.Y);
        if (AI && ComputerFooting) RestoreChargeAfterStrike();

        // ground timer
        if (ColTime >= 1)
        {
            DirectionHaut = 1;
            ColTime--;
        }
        else DirectionHaut = 0;

        // the move
        if (stunBras <= 1)
        {
            float pace = holdAtEdge || StandsOff() ? 0 : Leaping ? speed : speed * PauseCherche;
            if (rb != null) rb.MovePosition(rb.Position + direction * (pace * Time.FixedDeltaTime));
            ability = 1;
        }
    }

    private void Abilities(float y)
    {
        bool up = y > JumpThreshold, down = y < ShieldThreshold;

        // a. / b. the charge counter and its bar
        if (ColTime <= ChargeGroundTime || !(up || down))
        {
            AbilityControl = 0;
            HideBar();
        }
        else
        {
            int n = AbilityControl + 1;
            lol = up ? n / 41f : n / 61f;
            if (AbilityBarre != null)
            {
                AbilityBarre.Colour = new Colour(lol, lol, lol, lol);
                AbilityBarre.Object.LocalScale = new Vector3(3 * lol, 0.27f, 1);
            }
            AbilityControl++;
        }

        // c. the shield comes back after a rest
        if (Shield != null && !Shield.ActiveSelf)
        {
            ShieldIntensity++;
            if (ShieldIntensity == ShieldRecoverySteps)
            {
                var life = Shield.GetComponent<DestroyInTime>();
                if (life != null) life.timeToDesactive = ShieldFullLifetime;
                var bubble = Shield.GetComponent<BouclierAbility>();
                if (bubble != null) bubble.sizeMax = ShieldFullSize;
            }
        }

        // d. a full charge fires
        if (AbilityControl == ChargeSteps)
        {
            AbilityControl = 0;
            HideBar();
            if (up) SuperJump();
            else if (down && Shield != null) RaiseShield();
        }

        // e. the torso holds still for a moment behind a fresh shield
        if (timeShield > 0)
        {
            timeShield--;
            if (timeShield != 1 && RelativeCorpsPoint != null) RelativeCorpsPoint.Velocity = Vector2.Zero;
        }
    }

    private void HideBar()
    {
        if (AbilityBarre == null) return;
        AbilityBarre.Colour = new Colour(0, 0, 0, 0);
        AbilityBarre.Object.LocalScale = Vector3.Zero;
    }

    private void SuperJump()
    {
        RelativeCorpsPoint?.AddForce(direction * JumpImpulse, ForceMode.Impulse);
        if (source != null && PowerJump != null) source.PlayOneShot(PowerJump);
    }

    private void RaiseShield()
    {
        if (RelativeCorpsPoint != null)
        {
            var at = RelativeCorpsPoint.Position;
            Shield.Position = new Vector3(at.X, at.Y, Shield.Position.Z);
        }
        var life = Shield.GetComponent<DestroyInTime>();
        if (life != null) life.timeToDesactive = (int)(life.timeToDesactive / ShieldShrink);
        var bubble = Shield.GetComponent<BouclierAbility>();
        float share = 0;
        if (bubble != null)
        {
            bubble.sizeMax /= ShieldShrink;
            share = bubble.sizeMax / ShieldFullSize;
        }
        // off and on again: a new lifetime and a new growth from the small bubble
        Shield.SetActive(false);
        Shield.SetActive(true);
        timeShield = ShieldTorsoFreezeSteps;
        ShieldIntensity = 0;
        if (share > ShieldSoundShare && source != null && PowerBlock != null) source.PlayOneShot(PowerBlock, 1f);
    }

    /// <summary>A unit vector, or zero for a vector shorter than <see cref="NormaliseEpsilon"/>.</summary>
    public static Vector2 Normalise(Vector2 v)
    {
        float len = v.Length();
        return len < NormaliseEpsilon ? Vector2.Zero : v / len;
    }
}
