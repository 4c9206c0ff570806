using System.Numerics;
using HingeFight.Platform;

namespace HingeFight.Game.content;

/// <summary>The pickaxe's tuning.</summary>
public sealed record PickaxeSettings
{
    public float HandleLength { get; init; } = 2f;
    public float HandleWidth { get; init; } = 0.16f;
    /// <summary>The head: its span across the handle and its thickness.</summary>
    public float HeadSpan { get; init; } = 1.9f;
    public float HeadThickness { get; init; } = 0.3f;
    public float Mass { get; init; } = 0.55f;
    public float StartAngle { get; init; } = 25f;
    /// <summary>The head's damage: a heavy head, which wins the exchange when a blade lies in its way.</summary>
    public float Damage { get; init; } = 0.12f;
    public float Swing { get; init; } = 2200f;
    /// <summary>The explosive: 4 N s on this mass leaves at 20 units a second and drops.</summary>
    public float TntMass { get; init; } = 0.2f;
    public float TntRadius { get; init; } = 0.3f;
    /// <summary>The explosive's blast: first radius, steps shown, damage and push.</summary>
    public float BlastRadius { get; init; } = 0.5f;
    public int BlastSteps { get; init; } = 14;
    public float BlastDamage { get; init; } = 0.14f;
    public float BlastPush { get; init; } = 900f;
    /// <summary>The piston: its ram's size, how far it shoots and how fast.</summary>
    public Vector2 RamSize { get; init; } = new(0.8f, 1.4f);
    public float RamReach { get; init; } = 3.2f;
    public int RamOutSteps { get; init; } = 5;
    public int RamRestSteps { get; init; } = 14;
    public int RamBackSteps { get; init; } = 12;
    public float RamDamage { get; init; } = 0.12f;
    /// <summary>How high over the pickaxe its sign floats, and how quickly it catches up (share of the gap a second).</summary>
    public float SignHeight { get; init; } = 1.6f;
    public float SignFollow { get; init; } = 14f;
}

/// <summary>
/// The pickaxe ("Pioche1" / "Pioche2", the pickaxe's body; "Pioche11" / "Pioche22", the sign over it): a wooden
/// handle with a steel double pick. The handle runs along its own -x from the hand, so that the rock rises at the
/// head and the piston, turned half round, rams on the way the pickaxe points. The explosive, the rock and the
/// piston are its projectiles ("PiocheBleu" / "PiocheRouge").
/// </summary>
public static class PickaxeRig
{
    private static readonly Colour Wood = Colour.Rgb(168, 112, 60), WoodDark = Colour.Rgb(104, 66, 32);
    private static readonly Colour Steel = Colour.Rgb(176, 184, 198), SteelDark = Colour.Rgb(90, 96, 110);
    private static readonly Colour Dynamite = Colour.Rgb(210, 40, 30), Fuse = Colour.Rgb(250, 220, 120);
    private static readonly Colour Panel = Colour.Rgb(250, 246, 232), Ink = Colour.Rgb(40, 36, 44);

    private static readonly PickaxeSettings Defaults = new();
    private static Picture picture, tntPicture, ramPicture, logoPicture, tntSign, rockSign, pistonSign, coolPicture;
    private static AudioClip clang;

    /// <summary>A ringing strike of steel on stone.</summary>
    public static AudioClip Clang => clang ??= ClipSynth.Mix("pickaxe strike",
        ClipSynth.Tone("strike ring", 0.5f, 1250, 1180, Waveform.Triangle, Envelope.Pluck(0.45f), 0.3f),
        ClipSynth.Noise("strike crack", 0.15f, 7000, 1500, Envelope.Pluck(0.12f), 0.45f, seed: 271),
        ClipSynth.Tone("strike thud", 0.3f, 120, 60, Waveform.Sine, Envelope.Pluck(0.25f), 0.5f));

    public static void Build(WeaponBuild b)
    {
        var s = b.Settings<PickaxeSettings>();
        bool two = b.PlayerTwo;
        var holder = WeaponKit.Holder(b);
        // the handle (own -x) held up and leaning towards the opponent
        float lean = 90f - s.StartAngle;
        var pick = WeaponKit.Grip(b, holder, (two ? 180f - lean : lean) + 180f, s.Mass, 1f);
        var handle = pick.AddComponent<BoxCollider>();
        handle.Size = new Vector2(s.HandleLength, s.HandleWidth);
        handle.Offset = new Vector2(-s.HandleLength / 2, 0);
        handle.Density = 0.4f;
        var head = pick.AddComponent<BoxCollider>();
        head.Size = new Vector2(s.HeadThickness, s.HeadSpan);
        head.Offset = new Vector2(-s.HandleLength, 0);
        head.Density = 3f;
        Kit.Draw(pick, s == Defaults ? picture ??= Picture(s) : Picture(s), Colour.White, WeaponKit.WeaponOrder);
        var headAt = Kit.Obj(b.Engine, "PiocheTete", pick, -s.HandleLength, 0);
        var cool = Kit.Draw(Kit.Obj(b.Engine, "symboleUlt", pick, -s.HandleLength, 0), coolPicture ??= CoolPicture(),
            Colour.White, WeaponKit.GaugeOrder);
        cool.Shown = false;
        var spark = WeaponKit.Spark(b, holder);
        WeaponKit.Hurting(b, pick, spark, s.Damage);

        var w = WeaponKit.Swung<Pioche>(b, pick, s.Swing, cool, Clang);
        var blast = RangedKit.Blast(b, holder, new RangedKit.BlastDesign(s.BlastRadius, s.BlastSteps, s.BlastDamage, s.BlastPush,
            Colour.Rgb(255, 150, 40)), spark);
        var tnt = HazardKit.TimedCharge(b.Engine, holder, blast, s.TntRadius, Dynamite, b.Layer, s.TntMass);
        tnt.Object.Name = "Tnt";
        tnt.GetComponent<Sprite>().Picture = tntPicture ??= TntPicture(s.TntRadius);
        w.Tnt = tnt.Object;
        w.Rock = AxeRig.Rock(b, holder, b.Settings<AxeSettings>());
        w.Piston = Ram(b, holder, s, spark);
        b.Projectiles(new[] { w.Tnt, w.Rock, w.Piston });

        // the sign over the pickaxe
        var sign = WeaponKit.Holder(b, 1);
        sign.Position = new Vector3(headAt.Position2 + new Vector2(0, s.SignHeight), 0);
        var follow = sign.AddComponent<suiveur>();
        follow.prefDev = true;
        follow.Joueur = headAt;
        follow.delay = s.SignHeight;
        follow.speed = s.SignFollow;
        w.Logo = Sign(b, sign, "Logo", logoPicture ??= LogoPicture(), true);
        w.TntLogo = Sign(b, w.Logo, "TntLogo", tntSign ??= TntSign(), false);
        w.RockLogo = Sign(b, w.Logo, "RockLogo", rockSign ??= RockSign(), false);
        w.PistonLogo = Sign(b, w.Logo, "PistonLogo", pistonSign ??= PistonSign(), false);

        holder.SetActive(false);
        sign.SetActive(false);
    }

    private static SceneObject Sign(WeaponBuild b, SceneObject parent, string name, Picture picture, bool shown)
    {
        var o = Kit.Obj(b.Engine, name, parent);
        Kit.Draw(o, picture, Colour.White, WeaponKit.GaugeOrder + (shown ? 0 : 1), DrawLayers.Foreground);
        o.SetActive(shown);
        return o;
    }

    /// <summary>The piston: a kinematic steel ram on a shaft that shoots out along its own +x; inactive.</summary>
    private static SceneObject Ram(WeaponBuild b, SceneObject holder, PickaxeSettings s, SceneObject spark)
    {
        var o = Kit.Obj(b.Engine, "Piston", holder, tag: FightTags.Weapon, layer: b.Layer);
        Kit.Body(o, 2f, BodyType.Kinematic).AllowSleep = false;
        var box = o.AddComponent<BoxCollider>();
        box.Size = s.RamSize;
        Kit.Draw(o, ramPicture ??= RamPicture(s), Colour.White, WeaponKit.WeaponOrder + 1);
        var hit = WeaponKit.Hurting(b, o, spark, s.RamDamage);
        hit.PlayerBout = null;
        var ram = o.AddComponent<PistonRam>();
        ram.Reach = s.RamReach;
        ram.OutSteps = s.RamOutSteps;
        ram.RestSteps = s.RamRestSteps;
        ram.BackSteps = s.RamBackSteps;
        o.SetActive(false);
        return o;
    }

    /// <summary>The pickaxe along its own -x from the hand: a handle and a curved double pick across its end.</summary>
    private static Picture Picture(PickaxeSettings s)
    {
        float l = s.HandleLength, h = s.HeadSpan / 2, t = s.HeadThickness / 2;
        // drawn across and along the handle: P(across, along)
        static Vector2 P(float x, float y) => new(-y, x);
        return Platform.Picture.Empty
            .Rect(P(0, l / 2), new(l, s.HandleWidth), 0, Wood)
            .Line(P(s.HandleWidth * 0.2f, 0.1f), P(s.HandleWidth * 0.2f, l - 0.2f), 0.025f, WoodDark)
            .Polygon(SteelDark, P(-h, l - t * 0.2f), P(-h * 0.5f, l + t * 1.6f), P(0, l + t * 1.9f), P(h * 0.5f, l + t * 1.6f),
                P(h, l - t * 0.2f), P(h * 0.45f, l + t * 0.5f), P(0, l + t * 0.6f), P(-h * 0.45f, l + t * 0.5f))
            .Polygon(Steel, P(-h * 0.95f, l), P(-h * 0.5f, l + t * 1.4f), P(0, l + t * 1.6f), P(h * 0.5f, l + t * 1.4f),
                P(h * 0.95f, l), P(h * 0.45f, l + t * 0.8f), P(0, l + t * 0.9f), P(-h * 0.45f, l + t * 0.8f))
            .Rect(P(0, l), new(0.38f, 0.3f), 0, SteelDark);
    }

    /// <summary>A stick of dynamite with a lit fuse, to fit a disc of radius <paramref name="r"/>.</summary>
    private static Picture TntPicture(float r) => Platform.Picture.Empty
        .Rect(Vector2.Zero, new(r * 1.3f, r * 2.2f), 0, Dynamite)
        .Rect(new(0, r * 0.55f), new(r * 1.3f, r * 0.18f), 0, Colour.Rgb(120, 20, 15))
        .Rect(new(0, -r * 0.55f), new(r * 1.3f, r * 0.18f), 0, Colour.Rgb(120, 20, 15))
        .Line(new(0, r * 1.1f), new(r * 0.35f, r * 1.5f), 0.05f, Colour.Rgb(60, 50, 40))
        .Circle(new(r * 0.38f, r * 1.55f), r * 0.22f, Fuse);

    /// <summary>The ram's face and its shaft back along -x.</summary>
    private static Picture RamPicture(PickaxeSettings s)
    {
        var z = s.RamSize / 2;
        return Platform.Picture.Empty
            .Rect(new(-s.RamReach * 0.5f, 0), new(s.RamReach, z.Y * 0.5f), 0, SteelDark)
            .Rect(Vector2.Zero, s.RamSize, 0, Steel)
            .Rect(new(z.X * 0.55f, 0), new(z.X * 0.5f, s.RamSize.Y * 0.92f), 0, Colour.Rgb(220, 226, 236))
            .Line(new(-z.X * 0.4f, -z.Y * 0.8f), new(-z.X * 0.4f, z.Y * 0.8f), 0.06f, SteelDark);
    }

    /// <summary>A round sign with a question mark, which the power glyphs cover.</summary>
    private static Picture LogoPicture() => Platform.Picture.Empty
        .Circle(Vector2.Zero, 0.5f, Ink)
        .Circle(Vector2.Zero, 0.43f, Panel)
        .Polygon(Ink, new(-0.05f, 0.32f), new(0, 0.34f), new(0, 0.26f))
        .Ring(new(0, 0.1f), 0.15f, 0.07f, Ink)
        .Rect(new(0.02f, -0.12f), new(0.07f, 0.14f), 0, Ink)
        .Circle(new(0.02f, -0.27f), 0.05f, Ink);

    private static Picture Badge(Colour rim) => Platform.Picture.Empty
        .Circle(Vector2.Zero, 0.5f, rim)
        .Circle(Vector2.Zero, 0.43f, Panel);

    private static Picture TntSign() => Badge(Dynamite)
        .Rect(new(0, -0.04f), new(0.26f, 0.44f), 0, Dynamite)
        .Line(new(0, 0.18f), new(0.1f, 0.3f), 0.04f, Ink)
        .Circle(new(0.12f, 0.32f), 0.06f, Colour.Rgb(255, 170, 30));

    private static Picture RockSign() => Badge(Colour.Rgb(120, 104, 92))
        .Polygon(Colour.Rgb(128, 112, 100), new(-0.28f, -0.22f), new(0.28f, -0.22f), new(0.16f, 0.12f), new(0.02f, 0.32f), new(-0.16f, 0.16f));

    private static Picture PistonSign() => Badge(SteelDark)
        .Rect(new(-0.12f, 0), new(0.3f, 0.08f), 0, SteelDark)
        .Rect(new(0.12f, 0), new(0.14f, 0.4f), 0, SteelDark)
        .Polygon(Ink, new(0.22f, 0.1f), new(0.34f, 0), new(0.22f, -0.1f));

    /// <summary>A dark cross over the head while the pickaxe cools down.</summary>
    private static Picture CoolPicture() => Platform.Picture.Empty
        .Circle(Vector2.Zero, 0.22f, new Colour(0.1f, 0.1f, 0.12f, 0.85f))
        .Line(new(-0.1f, -0.1f), new(0.1f, 0.1f), 0.05f, new Colour(0.9f, 0.9f, 0.9f, 1f))
        .Line(new(-0.1f, 0.1f), new(0.1f, -0.1f), 0.05f, new Colour(0.9f, 0.9f, 0.9f, 1f));
}
