using System.Numerics;
using HingeFight.Platform;

namespace HingeFight.Game.content;

/// <summary>The boomerang's tuning.</summary>
public sealed record BoomerangSettings
{
    /// <summary>Each of the two arms, from the elbow to its rounded tip.</summary>
    public float ArmLength { get; init; } = 1.25f;
    public float ArmWidth { get; init; } = 0.3f;
    /// <summary>The angle between the arms (degrees).</summary>
    public float Opening { get; init; } = 100f;
    public float Mass { get; init; } = 0.35f;
    /// <summary>A light pull of gravity: a thrown boomerang sails rather than drops.</summary>
    public float GravityScale { get; init; } = 0.3f;
    /// <summary>The throw: this impulse along the aim (N s).</summary>
    public float Throw { get; init; } = 9f;
    /// <summary>The pull back to the hand is the offset × this × distance / 5.</summary>
    public float Return { get; init; } = 2.2f;
}

/// <summary>
/// The boomerang ("Boot1" with its second arm "Boot11"; "Boot2" with "Boot22"): a wooden V held by its elbow in
/// the hand, painted in the fighter's colour along its arms so that it reads as thrown from whose hand it is, with
/// a trail while it flies and a flash where it hits.
/// </summary>
public static class BoomerangRig
{
    private static readonly Colour Wood = Colour.Rgb(214, 150, 72), WoodDark = Colour.Rgb(92, 52, 20);
    private static readonly Colour Blue = Colour.Rgb(40, 170, 255), Red = Colour.Rgb(240, 70, 40);

    private static readonly BoomerangSettings Defaults = new();
    private static Picture defaultBlue, defaultRed;
    private static AudioClip whirl;

    /// <summary>A fast wobbling whirr over an airy swish: the boomerang leaves the hand spinning.</summary>
    public static AudioClip Whirl => whirl ??= ClipSynth.Tremolo(ClipSynth.Mix("boomerang whirl",
        ClipSynth.Noise("whirl air", 0.5f, 800, 3500, Envelope.Pluck(0.45f), 0.5f, seed: 151),
        ClipSynth.Tone("whirl hum", 0.45f, 260, 200, Waveform.Triangle, Envelope.Pluck(0.4f), 0.18f)), 22f, 0.7f);

    public static void Build(WeaponBuild b)
    {
        var s = b.Settings<BoomerangSettings>();
        bool two = b.PlayerTwo;
        var holder = WeaponKit.Holder(b);
        float m = two ? 1f : -1f;
        float half = s.Opening / 2f;

        // the first arm is the body's own; it points up and out towards the opponent
        var body = WeaponKit.Held(b, "Boomerang", holder, m * (half - 10f), s.Mass, s.GravityScale);
        var rb = body.GetComponent<Rigidbody>();
        rb.AllowSleep = false;
        var grip = body.GetComponent<HingeJoint>();
        grip.ConnectedAnchor = Vector2.Zero; // caught again at the hand, wherever the catch finds it
        Arm(body, s, half);

        var other = WeaponKit.Holder(b, 1, body);
        Arm(other, s, -half);

        var picture = s != Defaults ? Picture(s, two) : two ? defaultRed ??= Picture(s, true) : defaultBlue ??= Picture(s, false);
        Kit.Draw(body, picture, Colour.White, WeaponKit.WeaponOrder);

        var trail = body.AddComponent<ParticleEmitter>();
        trail.Rate = 70f;
        trail.Lifetime = 0.28f;
        trail.Speed = 0.2f;
        trail.Spread = 360f;
        trail.Gravity = 0;
        trail.Size = 0.32f;
        trail.EndSize = 0.04f;
        trail.StartColour = (two ? Red : Blue).WithAlpha(0.7f);
        trail.Capacity = 32;
        trail.Order = WeaponKit.WeaponOrder - 1;

        var spark = WeaponKit.Spark(b, holder);
        var hit = WeaponKit.Hurting(b, body, spark, Boomerang.HeldDamage);
        hit.chocpowerWeapon = Boomerang.HeldPush;

        var w = body.AddComponent<Boomerang>();
        w.PlayerOneOrTwo = two;
        w.bras = b.Parts.Hand;
        w.rb = rb;
        w.speed = s.Throw;
        w.retrunspeed = s.Return;
        w.BoomGrab = grip;
        w.AutreBoomerang = other;
        w.explosion = RangedKit.Puff(b, holder, two ? Red : Blue, 0.4f);
        w.Trainee = trail;
        w.PowerAbility = Whirl;

        holder.SetActive(false);
    }

    /// <summary>An arm's collider on <paramref name="o"/>, from the elbow at its origin, turned by <paramref name="turn"/> from the body's up.</summary>
    private static void Arm(SceneObject o, BoomerangSettings s, float turn)
    {
        var arm = o.AddComponent<PolygonCollider>();
        float w = s.ArmWidth / 2, l = s.ArmLength;
        arm.Points = new[]
        {
            SceneObject.Rotate(new Vector2(-w, 0), turn), SceneObject.Rotate(new Vector2(w, 0), turn),
            SceneObject.Rotate(new Vector2(w, l), turn), SceneObject.Rotate(new Vector2(-w, l), turn),
        };
        arm.Friction = 0.2f;
    }

    /// <summary>The two arms, dark-edged, with a coloured band along each.</summary>
    private static Picture Picture(BoomerangSettings s, bool two)
    {
        var p = Platform.Picture.Empty;
        float l = s.ArmLength, w = s.ArmWidth / 2;
        var band = two ? Red : Blue;
        foreach (float turn in new[] { s.Opening / 2, -s.Opening / 2 })
        {
            var tip = SceneObject.Rotate(new Vector2(0, l - w), turn);
            p = p.Capsule(Vector2.Zero, tip, w + 0.035f, WoodDark);
        }
        foreach (float turn in new[] { s.Opening / 2, -s.Opening / 2 })
        {
            var tip = SceneObject.Rotate(new Vector2(0, l - w), turn);
            p = p.Capsule(Vector2.Zero, tip, w, Wood)
                .Line(SceneObject.Rotate(new Vector2(0, 0.2f), turn), SceneObject.Rotate(new Vector2(0, l - w - 0.05f), turn), w * 0.7f, band);
        }
        return p.Circle(Vector2.Zero, w * 0.6f, WoodDark);
    }
}
