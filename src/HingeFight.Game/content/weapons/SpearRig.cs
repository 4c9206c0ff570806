using System.Numerics;
using HingeFight.Platform;

namespace HingeFight.Game.content;

/// <summary>The spear's tuning.</summary>
public sealed record SpearSettings
{
    /// <summary>The shaft reaches this far ahead of the hand, and <see cref="ButtLength"/> behind it.</summary>
    public float ShaftLength { get; init; } = 2.5f;
    public float ButtLength { get; init; } = 0.7f;
    public float ShaftWidth { get; init; } = 0.09f;
    public float HeadLength { get; init; } = 0.65f;
    public float HeadWidth { get; init; } = 0.34f;
    public float Mass { get; init; } = 0.45f;
    /// <summary>A light pull of gravity on the held spear: the grip holds it up at the angle it was swung to.</summary>
    public float GravityScale { get; init; } = 0.25f;
    /// <summary>
    /// How far the shaft may turn in the hand either way from where it started (degrees): a long spear left free
    /// would hang from the hand like a staff.
    /// </summary>
    public float GripSwing { get; init; } = 30f;
    /// <summary>The point's damage in the hand: each thrust must count against a blade in its way.</summary>
    public float Damage { get; init; } = 0.1f;
    /// <summary>Swing force factor on the weapon arm.</summary>
    public float Swing { get; init; } = 1400f;
    /// <summary>The pull on the other arm, against the aim.</summary>
    public float Recoil { get; init; } = 500f;
    /// <summary>The thrown spear: the throw is 25 N s along the aim, so 0.45 kg leaves at 55 units a second.</summary>
    public float ThrownMass { get; init; } = 0.45f;
    public float ThrownGravityScale { get; init; } = 0.35f;
    public float ThrownDamage { get; init; } = 0.13f;
    /// <summary>Physics steps a thrown spear stays in play.</summary>
    public int ThrownSteps { get; init; } = 110;
}

/// <summary>
/// The spear ("Spear1", the shaft's body, with its head "Spear11"; "Spear2" with "Spear22"): a long wooden shaft held near its back
/// end, a steel head with a red binding, the ready light at the hand, and the spear that its power hit throws.
/// The weapon arm swings it; the other arm hangs free and is pulled the other way.
/// </summary>
public static class SpearRig
{
    private static readonly Colour Wood = Colour.Rgb(170, 112, 58), WoodDark = Colour.Rgb(110, 70, 35);
    private static readonly Colour Steel = Colour.Rgb(212, 218, 230), SteelDark = Colour.Rgb(120, 128, 142);
    private static readonly Colour Binding = Colour.Rgb(200, 30, 40), Outline = Colour.Rgb(40, 24, 12);

    private static readonly SpearSettings Defaults = new();
    private static Picture defaultShaft, defaultHead, defaultThrown;
    private static AudioClip throwSound;

    /// <summary>A sharp rush of air with a low twang: the spear leaves the hand.</summary>
    public static AudioClip Throw => throwSound ??= ClipSynth.Mix("spear throw",
        ClipSynth.Noise("throw air", 0.32f, 1500, 7000, Envelope.Pluck(0.3f), 0.5f, seed: 61),
        ClipSynth.Tone("throw twang", 0.25f, 180, 120, Waveform.Triangle, Envelope.Pluck(0.22f), 0.25f));

    public static void Build(WeaponBuild b)
    {
        var s = b.Settings<SpearSettings>();
        var holder = WeaponKit.Holder(b);
        bool defaults = s == Defaults;

        // the held shaft: its grip at the hand, hinged to the forearm so that it turns only a little either way
        // (a long spear left free would hang from the hand like a staff)
        var shaft = WeaponKit.ForearmGrip(b, holder, s.Mass, s.GravityScale, s.GripSwing);
        var box = shaft.AddComponent<BoxCollider>();
        box.Size = new Vector2(s.ShaftWidth * 1.6f, s.ShaftLength + s.ButtLength);
        box.Offset = new Vector2(0, (s.ShaftLength - s.ButtLength) / 2);
        box.Friction = 0.1f;
        Kit.Draw(shaft, defaults ? defaultShaft ??= ShaftPicture(s) : ShaftPicture(s), Colour.White, WeaponKit.WeaponOrder);

        // the head: the second object of the spear, a hard point at the end of the shaft
        var head = WeaponKit.Holder(b, 1, shaft);
        head.LocalPosition = new Vector3(0, s.ShaftLength, 0);
        head.AddComponent<PolygonCollider>().Points = HeadShape(s);
        Kit.Draw(head, defaults ? defaultHead ??= HeadPicture(s) : HeadPicture(s), Colour.White, WeaponKit.WeaponOrder + 1);

        var ready = WeaponKit.ReadyIndicator(b, shaft, Vector2.Zero);
        var spark = WeaponKit.Spark(b, holder);
        WeaponKit.Hurting(b, shaft, spark, s.Damage);
        var thrown = Thrown(b, holder, s);

        var w = WeaponKit.Swung<Lancier>(b, shaft, s.Swing, ready, Throw);
        w.Bras = b.WeaponForearm.GetComponent<Rigidbody>();
        w.AutreBras = b.Parts.Limbs["bras 1"].GetComponent<Rigidbody>();
        w.ReculLance = s.Recoil;
        w.Montagne = thrown;

        holder.SetActive(false);
    }

    /// <summary>
    /// The thrown spear: a whole spear that flies head first, hurts what it meets, sticks there and is gone a few
    /// steps later, or at the end of its flight; inactive.
    /// </summary>
    private static SceneObject Thrown(WeaponBuild b, SceneObject holder, SpearSettings s)
    {
        var o = Kit.Obj(b.Engine, "Lance lancee", holder, tag: FightTags.Weapon, layer: b.Layer);
        Kit.Body(o, s.ThrownMass, gravityScale: s.ThrownGravityScale, angularDrag: 3f);
        var box = o.AddComponent<BoxCollider>();
        box.Size = new Vector2(s.ShaftWidth * 1.6f, s.ShaftLength + s.ButtLength);
        box.Offset = new Vector2(0, (s.ShaftLength - s.ButtLength) / 2);
        o.AddComponent<PolygonCollider>().Points = HeadShape(s, s.ShaftLength);
        Kit.Draw(o, s == Defaults ? defaultThrown ??= ThrownPicture(s) : ThrownPicture(s), Colour.White, WeaponKit.WeaponOrder);
        var spark = WeaponKit.Spark(b, holder);
        var hit = WeaponKit.Hurting(b, o, spark, s.ThrownDamage);
        hit.PlayerBout = null;
        // it flies head first (its head is along its own up) and sticks where it lands
        var flight = o.AddComponent<arrow>();
        flight.angleRot = 90f;
        flight.shootExplosion = RangedKit.Puff(b, holder, Wood, 0.3f);
        o.AddComponent<DestroyInTime>().timeToDesactive = s.ThrownSteps;
        o.SetActive(false);
        return o;
    }

    /// <summary>The head's outline, its base <paramref name="at"/> along the shaft.</summary>
    private static Vector2[] HeadShape(SpearSettings s, float at = 0) => new[]
    {
        new Vector2(-s.HeadWidth / 2, at + s.HeadLength * 0.3f), new Vector2(0, at), new Vector2(s.HeadWidth / 2, at + s.HeadLength * 0.3f),
        new Vector2(0, at + s.HeadLength),
    };

    /// <summary>The shaft, with a dark edge that keeps it readable on green and brown skies.</summary>
    private static Picture ShaftPicture(SpearSettings s) => Platform.Picture.Empty
        .Rect(new(0, (s.ShaftLength - s.ButtLength) / 2), new(s.ShaftWidth + 0.05f, s.ShaftLength + s.ButtLength + 0.04f), 0, Outline)
        .Rect(new(0, (s.ShaftLength - s.ButtLength) / 2), new(s.ShaftWidth, s.ShaftLength + s.ButtLength), 0, Wood)
        .Line(new(s.ShaftWidth * 0.2f, -s.ButtLength + 0.05f), new(s.ShaftWidth * 0.2f, s.ShaftLength - 0.05f), 0.02f, WoodDark)
        .Rect(new(0, -s.ButtLength), new(s.ShaftWidth * 1.6f, 0.1f), 0, SteelDark);

    private static Picture HeadPicture(SpearSettings s, float at = 0) => Platform.Picture.Empty
        .Polygon(SteelDark, HeadShape(s with { HeadWidth = s.HeadWidth + 0.05f, HeadLength = s.HeadLength + 0.04f }, at - 0.02f))
        .Polygon(Steel, HeadShape(s, at))
        .Line(new(0, at + 0.04f), new(0, at + s.HeadLength - 0.06f), 0.025f, SteelDark)
        .Rect(new(0, at + 0.02f), new(s.ShaftWidth * 1.8f, 0.12f), 0, Binding);

    private static Picture ThrownPicture(SpearSettings s) => ShaftPicture(s).Append(HeadPicture(s, s.ShaftLength));
}
