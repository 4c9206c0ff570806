using System.Numerics;
using HingeFight.Platform;

namespace HingeFight.Game.content;

/// <summary>The lightsabers' tuning.</summary>
public sealed record LightsaberSettings
{
    /// <summary>The sabers are built in their own units (a single blade 5 long) and shown at this scale.</summary>
    public float Scale { get; init; } = 0.5f;
    public float Mass { get; init; } = 0.3f;
    /// <summary>Start angle from straight up, towards the opponent (degrees).</summary>
    public float StartAngle { get; init; } = 25f;
    /// <summary>Swing force factor: a quick blade, whose knock keeps a lying blade from wearing its fighter down.</summary>
    public float Swing { get; init; } = 1000f;
    /// <summary>The lightning: a bolt this long and wide along the aim (world units), which hurts for 9 steps.</summary>
    public float LightningLength { get; init; } = 7f;
    public float LightningWidth { get; init; } = 0.9f;
    public float LightningDamage { get; init; } = 0.2f;
    public int LightningSteps { get; init; } = 16;
    /// <summary>The force punch: a wave this long and wide along the aim that blows the other fighter away.</summary>
    public float PunchLength { get; init; } = 9f;
    public float PunchWidth { get; init; } = 2.6f;
    public float PunchForce { get; init; } = 420f;
    public int PunchSteps { get; init; } = 14;
}

/// <summary>
/// The lightsabers ("Lightsaber1" in the weapon hand, "Lightsaber11" in the other; "Lightsaber2" and
/// "Lightsaber22"): two glowing blades in the fighter's colour on dark hilts. The main saber carries the second
/// blade of the double saber and the charged looks of the force powers; the launched powers (its extra objects
/// "LightSaberBleu" / "LightSaberRouge") are the lightning bolt and the force wave. A saber's origin is the middle
/// of its single blade, its hilt at its own bottom.
/// </summary>
public static class LightsaberRig
{
    /// <summary>The hilt's place on the saber, in its own units: the bottom of the single blade.</summary>
    public const float HiltY = -2.58f;
    private const float BladeTop = 2.43f, DoubleBottom = -5.65f;

    private static readonly Colour Hilt = Colour.Rgb(60, 62, 70), HiltLight = Colour.Rgb(170, 175, 186);
    private static readonly Colour BlueBlade = Colour.Rgb(90, 220, 255), RedBlade = Colour.Rgb(255, 70, 60);

    private static readonly LightsaberSettings Defaults = new();
    private static readonly Picture[] bladePictures = new Picture[2], lowerPictures = new Picture[2];
    private static Picture boltPicture, wavePicture, chargePicture;
    private static AudioClip hum, electric, punch;

    /// <summary>A deep swell with a shimmer: the blades join or part.</summary>
    public static AudioClip Hum => hum ??= ClipSynth.Mix("saber hum",
        ClipSynth.Tone("hum low", 0.45f, 90, 140, Waveform.Saw, Envelope.Pluck(0.4f), 0.3f),
        ClipSynth.Tone("hum high", 0.4f, 180, 320, Waveform.Sine, Envelope.Pluck(0.35f), 0.3f));

    /// <summary>A crackle of sparks.</summary>
    public static AudioClip Electric => electric ??= ClipSynth.Mix("saber electric",
        ClipSynth.Noise("electric crackle", 0.5f, 9000, 3000, Envelope.Pluck(0.45f), 0.5f, seed: 251),
        ClipSynth.Tone("electric buzz", 0.45f, 120, 110, Waveform.Square, Envelope.Pluck(0.4f), 0.2f));

    /// <summary>A heavy push of air.</summary>
    public static AudioClip ForcePunch => punch ??= ClipSynth.Mix("saber force punch",
        ClipSynth.Noise("punch air", 0.45f, 800, 150, Envelope.Pluck(0.4f), 0.55f, seed: 252),
        ClipSynth.Tone("punch thump", 0.3f, 110, 45, Waveform.Sine, Envelope.Pluck(0.28f), 0.6f));

    public static void Build(WeaponBuild b)
    {
        var s = b.Settings<LightsaberSettings>();
        bool two = b.PlayerTwo;
        int side = two ? 1 : 0;
        var colour = two ? RedBlade : BlueBlade;
        var bladePicture = s == Defaults ? bladePictures[side] ??= BladePicture(colour) : BladePicture(colour);

        // the main saber, in the weapon hand
        var holder = WeaponKit.Holder(b);
        var hand = b.Parts.Hand;
        var main = Saber(b, Kit.Obj(b.Engine, "Sabre", holder, tag: FightTags.Weapon, layer: b.Layer), holder, s, hand.Position2,
            hand.GetComponent<Rigidbody>(), bladePicture, friction: true);
        var w = main.GetComponent<lightsab>();
        w.MainSabre = true;
        var lower = Kit.Obj(b.Engine, "doubleSabreApp", main);
        Kit.Draw(lower, s == Defaults ? lowerPictures[side] ??= LowerPicture(colour) : LowerPicture(colour), Colour.White,
            WeaponKit.WeaponOrder);
        lower.SetActive(false);
        w.doubleSabreApp = lower;
        w.forceEclair = LightningCharge(b, main);
        w.forcePunch = PunchCharge(b, main, colour);
        var spark = WeaponKit.Spark(b, holder);
        w.forceEclairPower = Bolt(b, holder, s, spark);
        w.forcePunchPower = Wave(b, holder, s, colour);
        w.PowerAbilityElectric = Electric;
        w.PowerAbilityForcePunch = ForcePunch;
        b.Projectiles(new[] { w.forceEclairPower, w.forcePunchPower });

        // the other saber, in the other hand, at the wrist where the weapon hand's wrist is
        var other = WeaponKit.Holder(b, 1);
        var otherForearm = b.Parts.Limbs["main 1"];
        var wristLocal = b.WeaponForearm.InverseTransformPoint(hand.GetComponent<HingeJoint>().WorldConnectedAnchor);
        var otherWrist = otherForearm.TransformPoint(wristLocal);
        // the other saber is its holder's own body, so that putting it back out moves the blade itself
        var second = Saber(b, other, other, s, otherWrist, otherForearm.GetComponent<Rigidbody>(), bladePicture, friction: false);
        w.AutreSabre = other;
        second.GetComponent<lightsab>().MainSabre = false;

        holder.SetActive(false);
        other.SetActive(false);
    }

    /// <summary>Makes <paramref name="o"/> a saber, its hilt at <paramref name="grip"/> on <paramref name="on"/>.</summary>
    private static SceneObject Saber(WeaponBuild b, SceneObject o, SceneObject holder, LightsaberSettings s, Vector2 grip,
        Rigidbody on, Picture picture, bool friction)
    {
        float m = b.PlayerTwo ? 1f : -1f;
        float angle = m * s.StartAngle;
        o.LocalScale = new Vector3(s.Scale, s.Scale, 1);
        o.Rotation = angle;
        o.Position = new Vector3(grip - SceneObject.Rotate(new Vector2(0, HiltY * s.Scale), angle), 0);
        Kit.Body(o, s.Mass, angularDrag: WeaponKit.WeaponAngularDrag);
        var box = o.AddComponent<BoxCollider>();
        box.Offset = lightsab.SingleCentre;
        box.Size = lightsab.SingleSize;
        box.Friction = 0.05f;
        Kit.Draw(o, picture, Colour.White, WeaponKit.WeaponOrder);
        var hinge = Kit.Hinge(o, on, grip, -lightsab.SingleLimit, lightsab.SingleLimit);
        // fixed on the hand, not wherever the saber is when it is next switched on: a saber put away and taken out
        // again comes back to its hand
        hinge.ConnectedAnchor = on.Object.InverseTransformPoint(grip);
        if (friction)
        {
            hinge.UseMotor = true;
            hinge.MotorSpeed = 0;
            hinge.MaxMotorTorque = WeaponKit.GripFriction;
        }
        var spark = WeaponKit.Spark(b, holder);
        var hit = WeaponKit.Hurting(b, o, spark, lightsab.SingleDamage);
        hit.chocpowerWeapon = lightsab.SingleWeapon * lightsab.PushScale;
        hit.chocpowerMember = lightsab.SingleMember * lightsab.PushScale;
        hit.chocpowerSmallMember = lightsab.SingleSmallMember * lightsab.PushScale;
        var w = WeaponKit.Swung<lightsab>(b, o, s.Swing, null, Hum);
        w.rb = o.GetComponent<Rigidbody>();
        return o;
    }

    /// <summary>Sparks crackling up and down the blade while the lightning is charged; inactive.</summary>
    private static SceneObject LightningCharge(WeaponBuild b, SceneObject saber)
    {
        var o = Kit.Obj(b.Engine, "forceEclair", saber);
        var p = o.AddComponent<ParticleEmitter>();
        p.Rate = 70f;
        p.Lifetime = 0.2f;
        p.Speed = 5f;
        p.Spread = 360f;
        p.Gravity = 0;
        p.Size = 0.18f;
        p.EndSize = 0.02f;
        p.StartColour = new Colour(0.85f, 0.9f, 1f, 1f);
        p.TrailColour = new Colour(0.5f, 0.6f, 1f, 0f);
        p.Capacity = 32;
        p.Order = WeaponKit.WeaponOrder + 2;
        Kit.Draw(o, chargePicture ??= ChargePicture(), new Colour(0.75f, 0.85f, 1f, 0.9f), WeaponKit.WeaponOrder + 1);
        o.SetActive(false);
        return o;
    }

    /// <summary>A pulsing glow at the hilt while the force punch is charged; inactive.</summary>
    private static SceneObject PunchCharge(WeaponBuild b, SceneObject saber, Colour colour)
    {
        var o = Kit.Obj(b.Engine, "forcePunch", saber, 0, HiltY);
        Kit.Draw(o, Picture.Empty.Circle(Vector2.Zero, 0.9f, colour.WithAlpha(0.3f)).Circle(Vector2.Zero, 0.55f, colour.WithAlpha(0.55f))
            .Circle(Vector2.Zero, 0.3f, new Colour(1, 1, 1, 0.9f)), Colour.White, WeaponKit.WeaponOrder + 1);
        var p = o.AddComponent<ParticleEmitter>();
        p.Rate = 40f;
        p.Lifetime = 0.4f;
        p.Speed = 1.5f;
        p.Spread = 360f;
        p.Gravity = 0;
        p.Size = 0.3f;
        p.EndSize = 0.6f;
        p.StartColour = colour.WithAlpha(0.6f);
        p.TrailColour = colour.WithAlpha(0f);
        p.Capacity = 24;
        p.Order = WeaponKit.WeaponOrder + 1;
        o.SetActive(false);
        return o;
    }

    /// <summary>The lightning bolt along its own up from its origin: a body whose box hurts while it is on; inactive.</summary>
    private static SceneObject Bolt(WeaponBuild b, SceneObject holder, LightsaberSettings s, SceneObject spark)
    {
        var o = Kit.Obj(b.Engine, "forceEclairPower", holder, tag: FightTags.Weapon, layer: b.Layer);
        Kit.Body(o, 1f, BodyType.Kinematic).AllowSleep = false;
        var box = o.AddComponent<BoxCollider>();
        box.Size = new Vector2(s.LightningWidth, s.LightningLength);
        box.Offset = new Vector2(0, s.LightningLength / 2 + 0.5f);
        Kit.Draw(o, boltPicture ??= BoltPicture(s), Colour.White, RangedKit.BlastOrder, DrawLayers.Foreground);
        var hit = WeaponKit.Hurting(b, o, spark, s.LightningDamage);
        hit.PlayerBout = null;
        o.AddComponent<DestroyInTime>().timeToDesactive = s.LightningSteps;
        o.SetActive(false);
        return o;
    }

    /// <summary>The force wave along its own up: a push on the other fighter's body within it; inactive.</summary>
    private static SceneObject Wave(WeaponBuild b, SceneObject holder, LightsaberSettings s, Colour colour)
    {
        var o = Kit.Obj(b.Engine, "forcePunchPower", holder, tag: FightTags.Weapon, layer: b.Layer);
        Kit.Body(o, 1f, BodyType.Kinematic).AllowSleep = false;
        var box = o.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector2(s.PunchWidth, s.PunchLength);
        box.Offset = new Vector2(0, s.PunchLength / 2);
        var push = o.AddComponent<AreaEffector>();
        push.ForceAngle = 90f; // along its own up
        push.ForceMagnitude = s.PunchForce;
        push.ColliderMask = FightLayers.Bit(FightLayers.BodyOf(!b.PlayerTwo));
        Kit.Draw(o, wavePicture ??= WavePicture(s), colour, RangedKit.BlastOrder, DrawLayers.Foreground);
        o.AddComponent<DestroyInTime>().timeToDesactive = s.PunchSteps;
        o.SetActive(false);
        return o;
    }

    /// <summary>A glowing blade from the hilt to the tip over a short hilt, in the saber's own units.</summary>
    private static Picture BladePicture(Colour c) => Picture.Empty
        .Capsule(new(0, HiltY + 0.9f), new(0, BladeTop - 0.15f), 0.34f, c.WithAlpha(0.45f))
        .Capsule(new(0, HiltY + 0.9f), new(0, BladeTop - 0.2f), 0.2f, c)
        .Capsule(new(0, HiltY + 0.9f), new(0, BladeTop - 0.25f), 0.09f, new Colour(1, 1, 1, 0.95f))
        .Rect(new(0, HiltY + 0.45f), new(0.36f, 1.0f), 0, Hilt)
        .Rect(new(0, HiltY + 0.8f), new(0.46f, 0.14f), 0, HiltLight)
        .Rect(new(0, HiltY + 0.2f), new(0.4f, 0.08f), 0, HiltLight);

    /// <summary>The second blade of the double saber, from the hilt downwards.</summary>
    private static Picture LowerPicture(Colour c) => Picture.Empty
        .Capsule(new(0, HiltY), new(0, DoubleBottom + 0.15f), 0.34f, c.WithAlpha(0.45f))
        .Capsule(new(0, HiltY), new(0, DoubleBottom + 0.2f), 0.2f, c)
        .Capsule(new(0, HiltY), new(0, DoubleBottom + 0.25f), 0.09f, new Colour(1, 1, 1, 0.95f))
        .Rect(new(0, HiltY - 0.1f), new(0.36f, 0.5f), 0, Hilt);

    /// <summary>A zigzag of white-blue light along its own up.</summary>
    private static Picture BoltPicture(LightsaberSettings s)
    {
        float l = s.LightningLength, w = s.LightningWidth / 2, y0 = 0.5f;
        var glow = new Colour(0.55f, 0.7f, 1f, 0.4f);
        var core = new Colour(0.9f, 0.95f, 1f, 1f);
        var p = Picture.Empty.Rect(new(0, y0 + l / 2), new(w * 1.6f, l), 0, glow.WithAlpha(0.18f));
        var prev = new Vector2(0, y0);
        for (int i = 1; i <= 8; i++)
        {
            var next = new Vector2(i == 8 ? 0 : (i % 2 == 0 ? -w : w) * 0.8f, y0 + l * i / 8f);
            p = p.Line(prev, next, 0.3f, glow).Line(prev, next, 0.1f, core);
            prev = next;
        }
        return p;
    }

    /// <summary>Three arcs of rippling air along its own up, tinted by the sprite.</summary>
    private static Picture WavePicture(LightsaberSettings s)
    {
        float w = s.PunchWidth / 2, l = s.PunchLength;
        var p = Picture.Empty;
        for (int i = 1; i <= 3; i++)
        {
            float y = l * i / 3.5f, span = w * (0.6f + 0.15f * i);
            p = p.Line(new(-span, y - 0.5f), new(0, y), 0.22f, new Colour(1, 1, 1, 0.6f))
                .Line(new(0, y), new(span, y - 0.5f), 0.22f, new Colour(1, 1, 1, 0.6f));
        }
        return p.Rect(new(0, l / 2), new(w * 2, l), 0, new Colour(1, 1, 1, 0.12f));
    }

    /// <summary>A thin electric glow around the whole blade.</summary>
    private static Picture ChargePicture() => Picture.Empty
        .Capsule(new(0, HiltY + 0.9f), new(0, BladeTop), 0.5f, new Colour(1, 1, 1, 0.35f));
}
