using System.Numerics;
using HingeFight.Platform;

namespace HingeFight.Game.content;

/// <summary>The gauntlets' tuning.</summary>
public sealed record GauntletSettings
{
    public float GloveRadius { get; init; } = 0.34f;
    public float GloveMass { get; init; } = 0.4f;
    public float Damage { get; init; } = 0.13f;
    /// <summary>How fast the gloves fly in the power hit (units a second; the own glove at this ÷ 1.2).</summary>
    public float FlySpeed { get; init; } = 16f;
    /// <summary>
    /// How fast the other hand follows the aim on the ground (units a second times 1.7). Kept slow: a hand driven
    /// fast at the ground props its fighter up on that arm, out of reach of a fighter lying below.
    /// </summary>
    public float OtherHandSpeed { get; init; } = 5f;
    /// <summary>The punches: the launch is 25 N s along the aim, so 0.4 kg flies at 62 units a second.</summary>
    public float PunchMass { get; init; } = 0.4f;
    public float PunchRadius { get; init; } = 0.36f;
    public float PunchDamage { get; init; } = 0.15f;
    /// <summary>Physics steps a punch flies before it fades.</summary>
    public int PunchSteps { get; init; } = 45;
}

/// <summary>
/// The gauntlets ("Punch1" on the weapon hand, "Punch11" on the other hand; "Punch2" and "Punch22"): two armoured
/// fists, each its own body on a hand, white while the power hit is ready and black while it cools down. The
/// weapon glove carries the push field; each glove has a jet for its flight and a punch that flies on from it.
/// </summary>
public static class GauntletRig
{
    private static readonly Colour Plate = Colour.Rgb(236, 238, 244), PlateDark = Colour.Rgb(150, 156, 170);
    private static readonly Colour Knuckle = Colour.Rgb(255, 255, 255), Cuff = Colour.Rgb(120, 126, 140);

    private static readonly GauntletSettings Defaults = new();
    private static Picture defaultGlove, defaultPunch;
    private static AudioClip blast;

    /// <summary>Two quick jet bursts over a low punch: the gloves take off.</summary>
    public static AudioClip Blast => blast ??= ClipSynth.Mix("gauntlet blast",
        ClipSynth.Noise("blast jet", 0.5f, 2500, 5000, Envelope.Pluck(0.45f), 0.45f, seed: 101),
        ClipSynth.Tone("blast punch", 0.22f, 160, 70, Waveform.Sine, Envelope.Pluck(0.2f), 0.6f));

    public static void Build(WeaponBuild b)
    {
        var s = b.Settings<GauntletSettings>();
        var hand = b.Parts.Hand;
        var otherForearm = b.Parts.Limbs["main 1"];
        // the other wrist is where the weapon hand's wrist is, on the other forearm
        var weaponForearm = b.WeaponForearm;
        var wristLocal = weaponForearm.InverseTransformPoint(hand.GetComponent<HingeJoint>().WorldConnectedAnchor);
        var otherWrist = otherForearm.TransformPoint(wristLocal);

        // the weapon glove, on the steered hand
        var own = WeaponKit.Holder(b);
        Glove(b, own, s, hand.Position2);
        var grip = Kit.Hinge(own, hand.GetComponent<Rigidbody>(), hand.Position2);
        grip.UseMotor = true;
        grip.MotorSpeed = 0;
        grip.MaxMotorTorque = WeaponKit.GripFriction;

        // the other glove, on the other forearm's wrist
        var other = WeaponKit.Holder(b, 1);
        Glove(b, other, s, otherWrist);
        var grab = Kit.Hinge(other, otherForearm.GetComponent<Rigidbody>(), otherWrist);

        var field = Kit.Obj(b.Engine, "KnockBack", own, tag: FightTags.Weapon);
        var push = WeaponKit.PushField(field, b.PlayerTwo, Gauntlet.KnockBackRadius, Gauntlet.KnockBackForce, out var area);

        var w = own.AddComponent<Gauntlet>();
        w.PlayerOneOrTwo = b.PlayerTwo;
        w.speed = s.FlySpeed;
        w.speedMain = s.OtherHandSpeed;
        w.Directionplayer = hand.GetComponent<PlayerDirection>();
        w.AutreMain = otherForearm.GetComponent<Rigidbody>();
        w.AutreGloves = other;
        w.imageGant = own.GetComponent<Sprite>();
        w.autreImageGant = other.GetComponent<Sprite>();
        w.Propulse1 = Jet(b, own);
        w.Propulse2 = Jet(b, other);
        w.PunchJet1 = Punch(b, own, s);
        w.PunchJet2 = Punch(b, other, s);
        w.BoomGrab = grab;
        w.KnockBack = push;
        w.KnockBackTaille = area;
        w.PowerAbility = Blast;

        own.SetActive(false);
        other.SetActive(false);
    }

    /// <summary>A glove body at <paramref name="at"/> on the holder itself: its fist hurts, its picture shows readiness.</summary>
    private static void Glove(WeaponBuild b, SceneObject o, GauntletSettings s, Vector2 at)
    {
        o.Position = new Vector3(at, 0);
        o.Rotation = b.PlayerTwo ? 90f : -90f; // knuckles towards the opponent
        Kit.Body(o, s.GloveMass, angularDrag: WeaponKit.WeaponAngularDrag);
        o.AddComponent<CircleCollider>().Radius = s.GloveRadius;
        Kit.Draw(o, s == Defaults ? defaultGlove ??= GlovePicture(s.GloveRadius) : GlovePicture(s.GloveRadius), Colour.White,
            WeaponKit.WeaponOrder);
        var spark = WeaponKit.Spark(b, o);
        WeaponKit.Hurting(b, o, spark, s.Damage);
    }

    /// <summary>The jet of a flying glove, blowing out of its cuff, fuller than a weapon's power jet.</summary>
    private static SceneObject Jet(WeaponBuild b, SceneObject glove)
    {
        var o = WeaponKit.Jet(b, glove, Vector2.Zero, 180f);
        var jet = o.GetComponent<ParticleEmitter>();
        jet.Rate = 150f;
        jet.Size = 0.5f;
        jet.Speed = 6f;
        return o;
    }

    /// <summary>A punch: a fist that flies straight on, hurts what it meets and fades. Inactive.</summary>
    private static SceneObject Punch(WeaponBuild b, SceneObject glove, GauntletSettings s)
    {
        var o = Kit.Obj(b.Engine, "PunchJet", glove, tag: FightTags.Weapon, layer: b.Layer);
        Kit.Body(o, s.PunchMass, gravityScale: 0f, angularDrag: 5f);
        o.AddComponent<CircleCollider>().Radius = s.PunchRadius;
        Kit.Draw(o, s == Defaults ? defaultPunch ??= PunchPicture(s.PunchRadius) : PunchPicture(s.PunchRadius), Colour.White,
            WeaponKit.WeaponOrder + 1);
        var trail = o.AddComponent<ParticleEmitter>();
        trail.Rate = 80f;
        trail.Lifetime = 0.25f;
        trail.Speed = 1f;
        trail.Spread = 360f;
        trail.Gravity = 0;
        trail.Size = 0.3f;
        trail.EndSize = 0.02f;
        trail.StartColour = b.PlayerTwo ? new Colour(1f, 0.7f, 0.2f, 0.8f) : new Colour(0.4f, 0.85f, 1f, 0.8f);
        trail.Capacity = 32;
        trail.Order = WeaponKit.WeaponOrder;
        var spark = WeaponKit.Spark(b, glove);
        var hit = WeaponKit.Hurting(b, o, spark, s.PunchDamage);
        hit.PlayerBout = null;
        o.AddComponent<DestroyInTime>().timeToDesactive = s.PunchSteps;
        o.SetActive(false);
        return o;
    }

    /// <summary>An armoured fist, knuckles along its own up, drawn in light tones that its sprite colour tints.</summary>
    private static Picture GlovePicture(float r) => Platform.Picture.Empty
        .Rect(new(0, -r * 0.9f), new(r * 1.5f, r * 0.7f), 0, Cuff)
        .Circle(Vector2.Zero, r * 1.08f, PlateDark)
        .Circle(Vector2.Zero, r, Plate)
        .Rect(new(0, r * 0.55f), new(r * 1.7f, r * 0.5f), 0, Plate)
        .Line(new(-r * 0.8f, r * 0.35f), new(r * 0.8f, r * 0.35f), 0.04f, PlateDark)
        .Circle(new(-r * 0.55f, r * 0.7f), r * 0.22f, Knuckle)
        .Circle(new(-r * 0.18f, r * 0.8f), r * 0.22f, Knuckle)
        .Circle(new(r * 0.18f, r * 0.8f), r * 0.22f, Knuckle)
        .Circle(new(r * 0.55f, r * 0.7f), r * 0.22f, Knuckle)
        .Capsule(new(r * 0.85f, -r * 0.1f), new(r * 0.6f, r * 0.35f), r * 0.2f, PlateDark);

    /// <summary>A flying fist of light, knuckles along its own down, which the launch turns along the aim.</summary>
    private static Picture PunchPicture(float r) => Platform.Picture.Empty
        .Circle(Vector2.Zero, r * 1.25f, new Colour(1f, 1f, 1f, 0.25f))
        .Circle(Vector2.Zero, r, new Colour(1f, 0.95f, 0.75f, 0.95f))
        .Rect(new(0, -r * 0.55f), new(r * 1.6f, r * 0.5f), 0, new Colour(1f, 0.95f, 0.75f, 0.95f))
        .Circle(new(-r * 0.55f, -r * 0.7f), r * 0.2f, Colour.White)
        .Circle(new(-r * 0.18f, -r * 0.8f), r * 0.2f, Colour.White)
        .Circle(new(r * 0.18f, -r * 0.8f), r * 0.2f, Colour.White)
        .Circle(new(r * 0.55f, -r * 0.7f), r * 0.2f, Colour.White);
}
