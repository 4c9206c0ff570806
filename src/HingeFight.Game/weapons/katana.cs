using HingeFight.Platform;

#pragma warning disable CS8981 // the game's own lower-case names

namespace HingeFight.Game;

/// <summary>
/// The katana: swung by a force along the aim, and its power hit sets the blade alight and swings it ten times
/// harder for 148 steps.
/// </summary>
public class katana : CooldownWeapon
{
    /// <summary>The flames on the blade while it burns.</summary>
    public SceneObject fire;
    /// <summary>Physics steps left of the burning; the blade goes out when this reaches <see cref="FireOutAt"/>.</summary>
    public int FireCooldown;

    public const int CooldownSteps = 375;
    public const int FireSteps = 150, FireOutAt = 2;
    /// <summary>How much harder the burning blade swings.</summary>
    public const float FireSwing = 10f;
    /// <summary>The indicator while the blade burns.</summary>
    public static readonly Colour Burning = new(1, 1, 1, 0.3f);

    protected override int PowerCooldown => CooldownSteps;

    /// <summary>The indicator before the first power hit: red on fighter 2's copy, cyan on fighter 1's.</summary>
    private Colour FirstColour => isBlue ? new Colour(0, 1, 1, 1) : new Colour(1, 0, 0, 1);

    protected override void SetUp()
    {
        rb = GetComponent<Rigidbody>();
        Paint(symboleUlt, FirstColour);
    }

    protected override void BeforeRelease()
    {
        if (FireCooldown <= 0) return;
        FireCooldown--;
        if (FireCooldown == FireOutAt)
        {
            Paint(symboleUlt, Colour.White);
            maniment /= FireSwing;
            fire?.SetActive(false);
        }
    }

    protected override void Release()
    {
        PlayPower();
        fire?.SetActive(true);
        FireCooldown = FireSteps;
        maniment *= FireSwing;
        Paint(symboleUlt, Burning);
    }
}
