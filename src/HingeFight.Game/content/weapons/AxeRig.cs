using System.Numerics;
using HingeFight.Platform;

namespace HingeFight.Game.content;

/// <summary>The axe's tuning.</summary>
public sealed record AxeSettings
{
    public float HandleLength { get; init; } = 1.7f;
    public float HandleWidth { get; init; } = 0.12f;
    /// <summary>The blade: how far it stands out from the handle, and its height along it.</summary>
    public float BladeReach { get; init; } = 0.78f;
    public float BladeHeight { get; init; } = 1.0f;
    public float Mass { get; init; } = 0.6f;
    /// <summary>Start angle of the handle from straight up, towards the opponent (degrees).</summary>
    public float StartAngle { get; init; } = 30f;
    public float Damage { get; init; } = 0.09f;
    /// <summary>Swing force factor on the weapon arm.</summary>
    public float Swing { get; init; } = 1300f;
    /// <summary>The edge's trigger, which feels the ground.</summary>
    public float EdgeRadius { get; init; } = 0.45f;
    /// <summary>The rock: it grows by this each step towards this times <see cref="RockGrowthDivisor"/> (its height).</summary>
    public float RockGrowth { get; init; } = 0.45f;
    public float RockGrowthDivisor { get; init; } = 6f;
    /// <summary>The rock is this many times taller than wide.</summary>
    public float RockSlenderness { get; init; } = 1.4f;
    public float RockDamage { get; init; } = 0.1f;
    /// <summary>Physics steps a rock stands.</summary>
    public int RockSteps { get; init; } = 150;
}

/// <summary>
/// The axe ("Hache1" / "Hache2", each the axe's body): a long handle with a broad steel head. The body's origin is the head and its
/// own up runs from the head back to the hand, so that when the head meets the ground in a slam the axe's pose
/// stands the rock up out of the ground there. Three ready lights run down the handle; the edge carries a
/// trigger that feels the ground.
/// </summary>
public static class AxeRig
{
    private static readonly Colour Wood = Colour.Rgb(150, 96, 48), WoodDark = Colour.Rgb(96, 60, 28);
    private static readonly Colour Steel = Colour.Rgb(190, 198, 212), SteelDark = Colour.Rgb(100, 108, 122);
    private static readonly Colour Edge = Colour.Rgb(245, 248, 255);
    private static readonly Colour Stone = Colour.Rgb(128, 112, 100), StoneDark = Colour.Rgb(84, 72, 64);
    private static readonly Colour StoneLight = Colour.Rgb(170, 154, 140);

    private static readonly AxeSettings Defaults = new();
    private static readonly Picture[] defaultPictures = new Picture[2];
    private static Picture rockPicture;
    private static AudioClip crash;

    /// <summary>A deep crack and a rumble of stone: the rock bursts out of the ground.</summary>
    public static AudioClip Crash => crash ??= ClipSynth.Mix("axe rock",
        ClipSynth.Noise("rock crack", 0.12f, 6000, 800, Envelope.Pluck(0.1f), 0.6f, seed: 81),
        ClipSynth.Tone("rock thud", 0.5f, 90, 40, Waveform.Sine, Envelope.Pluck(0.45f), 0.7f),
        ClipSynth.Noise("rock rumble", 0.6f, 700, 200, Envelope.Pluck(0.55f), 0.4f, seed: 82));

    public static void Build(WeaponBuild b)
    {
        var s = b.Settings<AxeSettings>();
        bool two = b.PlayerTwo;
        float m = two ? -1f : 1f; // the blade faces the opponent
        var holder = WeaponKit.Holder(b);

        var hand = b.Parts.Hand;
        var axe = holder;
        float up = -m * s.StartAngle; // the handle's direction from the hand, from straight up
        var handleDir = SceneObject.Rotate(new Vector2(0, 1), up);
        axe.Position = new Vector3(hand.Position2 + handleDir * s.HandleLength, 0);
        axe.Rotation = up + 180f;
        Kit.Body(axe, s.Mass, angularDrag: WeaponKit.WeaponAngularDrag);
        var grip = Kit.Hinge(axe, hand.GetComponent<Rigidbody>(), hand.Position2);
        grip.UseMotor = true;
        grip.MotorSpeed = 0;
        grip.MaxMotorTorque = WeaponKit.GripFriction;

        var handle = axe.AddComponent<BoxCollider>();
        handle.Size = new Vector2(s.HandleWidth, s.HandleLength + 0.2f);
        handle.Offset = new Vector2(0, s.HandleLength / 2 - 0.1f);
        handle.Density = 0.4f;
        var head = axe.AddComponent<PolygonCollider>();
        head.Points = BladeShape(s, m);
        head.Density = 3f;
        var edge = axe.AddComponent<CircleCollider>();
        edge.IsTrigger = true;
        edge.Radius = s.EdgeRadius;
        edge.Offset = new Vector2(-m * s.BladeReach * 0.8f, 0);
        int side = two ? 1 : 0;
        Kit.Draw(axe, s == Defaults ? defaultPictures[side] ??= Picture(s, m) : Picture(s, m), Colour.White, WeaponKit.WeaponOrder);

        var ready0 = WeaponKit.ReadyIndicator(b, axe, new Vector2(0, s.HandleLength * 0.35f));
        var ready1 = WeaponKit.ReadyIndicator(b, axe, new Vector2(0, s.HandleLength * 0.55f));
        var ready2 = WeaponKit.ReadyIndicator(b, axe, new Vector2(0, s.HandleLength * 0.75f));
        var spark = WeaponKit.Spark(b, holder);
        WeaponKit.Hurting(b, axe, spark, s.Damage);
        var rock = Rock(b, holder, s);

        var w = WeaponKit.Swung<Hache>(b, axe, s.Swing, ready0, Crash);
        w.Bras = b.WeaponForearm.GetComponent<Rigidbody>();
        w.AutreBras = b.Parts.Limbs["main 1"].GetComponent<Rigidbody>();
        w.Corps = b.Parts.MainBody;
        w.symboleUlt1 = ready1;
        w.symboleUlt2 = ready2;
        w.Montagne = rock;

        holder.SetActive(false);
    }

    /// <summary>
    /// The rock: a jagged spike standing on its own origin along its own up, that grows out of nothing, hurts
    /// the other fighter and crumbles after <see cref="AxeSettings.RockSteps"/>. Inactive. The pickaxe raises the same rock.
    /// </summary>
    internal static SceneObject Rock(WeaponBuild b, SceneObject holder, AxeSettings s)
    {
        var o = Kit.Obj(b.Engine, "Montagne", holder, tag: FightTags.Weapon, layer: b.Layer);
        Kit.Body(o, 5f, BodyType.Kinematic);
        // a box the size of the spike: as the rock grows its one shape is resized where it is, never rebuilt
        var box = o.AddComponent<BoxCollider>();
        box.Size = new Vector2(0.8f, 1.1f);
        box.Offset = new Vector2(0, 0.4f);
        Kit.Draw(o, rockPicture ??= RockPicture(), Colour.White, WeaponKit.WeaponOrder - 1);
        var grow = o.AddComponent<Montagne>();
        grow.Maxtaille = s.RockGrowth;
        grow.rationGrossi = s.RockGrowthDivisor;
        grow.rationTaille = s.RockSlenderness;
        o.LocalScale = Vector3.Zero;
        var spark = WeaponKit.Spark(b, holder);
        var hit = WeaponKit.Hurting(b, o, spark, s.RockDamage);
        hit.PlayerBout = null;
        o.AddComponent<DestroyInTime>().timeToDesactive = s.RockSteps;
        o.SetActive(false);
        return o;
    }

    private static Vector2[] BladeShape(AxeSettings s, float m)
    {
        float r = -m * s.BladeReach, h = s.BladeHeight / 2;
        return new[]
        {
            new Vector2(0, -h * 0.55f), new Vector2(r * 0.7f, -h), new Vector2(r, -h * 0.45f), new Vector2(r, h * 0.45f),
            new Vector2(r * 0.7f, h), new Vector2(0, h * 0.55f),
        };
    }

    private static Picture Picture(AxeSettings s, float m)
    {
        float r = -m * s.BladeReach, h = s.BladeHeight / 2;
        return Platform.Picture.Empty
            .Rect(new(0, s.HandleLength / 2 - 0.1f), new(s.HandleWidth, s.HandleLength + 0.2f), 0, Wood)
            .Line(new(s.HandleWidth * 0.2f, 0.1f), new(s.HandleWidth * 0.2f, s.HandleLength - 0.1f), 0.025f, WoodDark)
            .Polygon(SteelDark, BladeShape(s with { BladeReach = s.BladeReach + 0.05f, BladeHeight = s.BladeHeight + 0.08f }, m))
            .Polygon(Steel, BladeShape(s, m))
            .Polygon(Edge, new(r * 0.92f, -h * 0.5f), new(r, -h * 0.45f), new(r, h * 0.45f), new(r * 0.92f, h * 0.5f))
            .Rect(new(0, 0), new(s.HandleWidth * 2f, s.BladeHeight * 0.6f), 0, SteelDark)
            .Rect(new(0, s.HandleLength + 0.05f), new(s.HandleWidth * 1.6f, 0.12f), 0, WoodDark);
    }

    private static Picture RockPicture() => Platform.Picture.Empty
        .Polygon(StoneDark, new(-0.55f, -0.18f), new(0.55f, -0.18f), new(0.34f, 0.62f), new(0.05f, 1.04f), new(-0.34f, 0.72f))
        .Polygon(Stone, new(-0.5f, -0.15f), new(0.5f, -0.15f), new(0.3f, 0.6f), new(0.05f, 1f), new(-0.3f, 0.7f))
        .Polygon(StoneLight, new(-0.3f, 0.7f), new(0.05f, 1f), new(-0.05f, 0.55f), new(-0.35f, 0.2f))
        .Line(new(0.1f, 0.1f), new(0.2f, 0.55f), 0.04f, StoneDark)
        .Line(new(-0.2f, -0.05f), new(-0.05f, 0.3f), 0.03f, StoneDark);
}
