using System.Numerics;
using HingeFight.Platform;

namespace HingeFight.Game.content;

/// <summary>The grapnel's tuning.</summary>
public sealed record GrapnelSettings
{
    /// <summary>The hook's shank, from the hand to the crown of its prongs.</summary>
    public float ShankLength { get; init; } = 1.15f;
    public float ProngSpan { get; init; } = 1f;
    public float CarriedMass { get; init; } = 0.4f;
    public float FlyingMass { get; init; } = 0.3f;
    /// <summary>A shot hook drops a little as it flies.</summary>
    public float FlyingGravityScale { get; init; } = 0.4f;
    public float Damage { get; init; } = 0.1f;
    public float FlyingDamage { get; init; } = 0.12f;
    /// <summary>
    /// The haul: the hand is drawn to the hook at this × ln(rope length) units a second (negative: towards the
    /// hook); the same factor pushes a flying hook against the aim, which is nothing once the finger is lifted.
    /// </summary>
    public float Haul { get; init; } = -15f;
    /// <summary>The launch: the impulse along the aim is this × 1.2 (N s).</summary>
    public float Shoot { get; init; } = 10f;
    /// <summary>Swing force factor on the carried hook.</summary>
    public float Swing { get; init; } = 600f;
}

/// <summary>
/// The grapnel ("Grappin1", the hook that is shot with its rope; "Grappin11", the hook carried in the hand; and
/// "Grappin2", "Grappin22"): a three-pronged steel hook. In the hand it is a short club; shot, it flies on a rope
/// drawn from the hand, sticks where it strikes and hauls its fighter there.
/// </summary>
public static class GrapnelRig
{
    private static readonly Colour Steel = Colour.Rgb(206, 212, 224), SteelDark = Colour.Rgb(70, 74, 88);
    private static readonly Colour Rope = Colour.Rgb(196, 150, 90);
    private const float RopeWidth = 0.08f;

    private static readonly GrapnelSettings Defaults = new();
    private static Picture defaultHook;
    private static AudioClip launch;

    /// <summary>A sharp thunk and a rope whizzing out: the hook is shot.</summary>
    public static AudioClip Launch => launch ??= ClipSynth.Mix("grapnel launch",
        ClipSynth.Tone("launch thunk", 0.12f, 240, 110, Waveform.Square, Envelope.Pluck(0.1f), 0.35f),
        ClipSynth.Noise("launch rope", 0.45f, 3000, 1200, Envelope.Pluck(0.4f), 0.4f, seed: 161));

    public static void Build(WeaponBuild b)
    {
        var s = b.Settings<GrapnelSettings>();
        bool two = b.PlayerTwo;
        float m = two ? 1f : -1f;
        var picture = s == Defaults ? defaultHook ??= HookPicture(s) : HookPicture(s);

        // the carried hook: the second object, a body in the hand pointing up and out
        var carried = WeaponKit.Holder(b, 1);
        WeaponKit.Grip(b, carried, m * 35f, s.CarriedMass, 1f);
        Hook(carried, s, picture);
        var spark = WeaponKit.Spark(b, carried);
        WeaponKit.Hurting(b, carried, spark, s.Damage);

        // the shot hook with its rope: the first object holds them
        var holder = WeaponKit.Holder(b);
        var flying = Kit.Obj(b.Engine, "Crochet", holder, tag: FightTags.Weapon, layer: b.Layer);
        flying.Position = carried.Position;
        flying.Rotation = carried.Rotation;
        var rb = Kit.Body(flying, s.FlyingMass, gravityScale: s.FlyingGravityScale, angularDrag: grappin.FlightAngularDrag);
        rb.AllowSleep = false;
        Hook(flying, s, picture);
        // put away until the first launch
        rb.Constraints = RigidbodyConstraints.FreezeAll;
        flying.GetComponent<Collider>().Enabled = false;
        flying.GetComponent<Sprite>().Shown = false;
        var flyingSpark = WeaponKit.Spark(b, holder);
        var hit = WeaponKit.Hurting(b, flying, flyingSpark, s.FlyingDamage);
        hit.PlayerBout = null;

        var rope = Kit.Obj(b.Engine, "Corde", holder).AddComponent<LineRenderer>();
        rope.SetPoints(new[] { flying.Position2, flying.Position2 });
        rope.StartWidth = rope.EndWidth = RopeWidth;
        rope.StartColour = rope.EndColour = Rope;
        rope.Order = WeaponKit.WeaponOrder - 1;

        var w = flying.AddComponent<grappin>();
        w.PlayerOneOrTwo = two;
        w.bras = b.Parts.Hand;
        w.rb = rb;
        w.speed = s.Haul;
        w.shoot = s.Shoot;
        w.maniment = s.Swing;
        w.filDuGrappin = rope;
        w.GrabStatic = carried;
        w.GrabShoot = flying;
        w.PowerAbility = Launch;

        carried.SetActive(false);
        holder.SetActive(false);
    }

    /// <summary>The hook's collider: its shank and the span of its prongs.</summary>
    private static void Hook(SceneObject o, GrapnelSettings s, Picture picture)
    {
        var shape = o.AddComponent<PolygonCollider>();
        float l = s.ShankLength, w = s.ProngSpan / 2;
        shape.Points = new[] { new Vector2(-0.08f, 0), new Vector2(0.08f, 0), new Vector2(w, l - 0.05f), new Vector2(0, l + 0.12f), new Vector2(-w, l - 0.05f) };
        shape.Friction = 0.3f;
        Kit.Draw(o, picture, Colour.White, WeaponKit.WeaponOrder);
    }

    /// <summary>A steel shank with a ring at the hand and three prongs at its crown, dark-edged.</summary>
    private static Picture HookPicture(GrapnelSettings s)
    {
        float l = s.ShankLength, w = s.ProngSpan / 2;
        var p = Platform.Picture.Empty
            .Capsule(new(0, 0.05f), new(0, l + 0.05f), 0.09f, SteelDark)
            .Ring(Vector2.Zero, 0.11f, 0.06f, SteelDark);
        foreach (float side in new[] { -1f, 1f })
        {
            p = p.Polygon(SteelDark, new(side * 0.04f, l - 0.3f), new(side * w * 0.85f, l - 0.16f), new(side * (w + 0.05f), l + 0.14f),
                new(side * w * 0.62f, l - 0.02f), new(side * 0.04f, l - 0.08f));
            p = p.Polygon(Steel, new(side * 0.04f, l - 0.25f), new(side * w * 0.8f, l - 0.12f), new(side * w, l + 0.06f),
                new(side * w * 0.65f, l - 0.02f), new(side * 0.04f, l - 0.12f));
        }
        return p.Capsule(new(0, 0.08f), new(0, l), 0.055f, Steel)
            .Polygon(Steel, new(-0.07f, l - 0.05f), new(0.07f, l - 0.05f), new(0, l + 0.14f))
            .Ring(Vector2.Zero, 0.11f, 0.035f, Steel);
    }
}
