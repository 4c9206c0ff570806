using System.Numerics;
using HingeFight.Platform;

namespace HingeFight.Game.content;

/// <summary>The flail's tuning.</summary>
public sealed record FlailSettings
{
    public float HandleLength { get; init; } = 0.7f;
    public float HandleMass { get; init; } = 0.25f;
    /// <summary>How long the chain may pull out from the handle's end.</summary>
    public float ChainLength { get; init; } = 1.9f;
    public float HeadRadius { get; init; } = 0.4f;
    public float HeadMass { get; init; } = 0.5f;
    public float Damage { get; init; } = 0.12f;
    /// <summary>The push on the head along the aim is this × 1.2 × the step length.</summary>
    public float Drive { get; init; } = 1500f;
    /// <summary>The shock wave: a disc that grows from the head for its steps, hurting what it meets.</summary>
    public RangedKit.BlastDesign Wave { get; init; } = new(0.16f, 12, 0.16f, Yoyo.KnockBackForce, Colour.White);
}

/// <summary>
/// The flail ("Yoyo1" / "Yoyo2"): a short handle in the hand, a chain (a rope joint drawn as a line) and a
/// spiked iron ball that the aim drives about and that hurts what it hits. The ready light sits in the ball; the
/// power hit's shock wave grows from the ball, and a white ring flashes on it.
/// </summary>
public static class FlailRig
{
    private static readonly Colour Wood = Colour.Rgb(150, 95, 45), WoodDark = Colour.Rgb(80, 50, 24);
    private static readonly Colour Iron = Colour.Rgb(120, 126, 140), IronDark = Colour.Rgb(44, 46, 54);
    private static readonly Colour Spike = Colour.Rgb(225, 230, 240);
    private static readonly Colour Chain = Colour.Rgb(85, 88, 100);
    private const float ChainWidth = 0.1f;
    private const int Spikes = 8;

    private static readonly FlailSettings Defaults = new();
    private static Picture defaultHead, defaultHandle;
    private static AudioClip burst;

    /// <summary>A deep thump with a ringing crack: the shock wave bursts from the ball.</summary>
    public static AudioClip Burst => burst ??= ClipSynth.Mix("flail burst",
        ClipSynth.Tone("burst thump", 0.35f, 120, 40, Waveform.Sine, Envelope.Pluck(0.3f), 0.7f),
        ClipSynth.Noise("burst crack", 0.3f, 6000, 400, Envelope.Pluck(0.25f), 0.5f, seed: 141),
        ClipSynth.Tone("burst ring", 0.4f, 880, 820, Waveform.Triangle, Envelope.Pluck(0.35f), 0.12f));

    public static void Build(WeaponBuild b)
    {
        var s = b.Settings<FlailSettings>();
        bool defaults = s == Defaults;
        bool two = b.PlayerTwo;
        var holder = WeaponKit.Holder(b);

        // the handle points up and a little towards the opponent; the chain leaves from its end
        float m = two ? 1f : -1f;
        var handle = WeaponKit.Held(b, "Manche", holder, m * 20f, s.HandleMass, 1f);
        var grip = handle.AddComponent<CapsuleCollider>();
        grip.Size = new Vector2(0.14f, s.HandleLength);
        grip.Offset = new Vector2(0, s.HandleLength / 2);
        Kit.Draw(handle, defaults ? defaultHandle ??= HandlePicture(s) : HandlePicture(s), Colour.White, WeaponKit.WeaponOrder);
        var end = Kit.Obj(b.Engine, "Bout", handle, 0, s.HandleLength);

        // the ball hangs from the handle's end, out towards the opponent
        var head = Kit.Obj(b.Engine, "YOYO", holder, tag: FightTags.Weapon, layer: b.Layer);
        var endAt = end.Position2;
        head.Position = new Vector3(endAt + new Vector2(-m * s.ChainLength * 0.6f, -s.ChainLength * 0.7f), 0);
        var rb = Kit.Body(head, s.HeadMass, angularDrag: 1f);
        rb.AllowSleep = false;
        var ball = head.AddComponent<CircleCollider>();
        ball.Radius = s.HeadRadius * 1.2f; // the spikes' reach
        ball.Friction = 0.2f;
        Kit.Draw(head, defaults ? defaultHead ??= HeadPicture(s.HeadRadius) : HeadPicture(s.HeadRadius), Colour.White, WeaponKit.WeaponOrder + 1);
        var chain = head.AddComponent<DistanceJoint>();
        chain.ConnectedBody = handle.GetComponent<Rigidbody>();
        chain.Anchor = Vector2.Zero;
        chain.ConnectedAnchor = new Vector2(0, s.HandleLength);
        chain.MaxDistanceOnly = true;
        chain.Distance = s.ChainLength;

        var trail = head.AddComponent<ParticleEmitter>();
        trail.Rate = 60f;
        trail.Lifetime = 0.45f;
        trail.Speed = 0.3f;
        trail.Spread = 360f;
        trail.Gravity = 0;
        trail.Size = s.HeadRadius * 1.1f;
        trail.EndSize = 0.03f;
        trail.StartColour = two ? Yoyo.RedTrail : Yoyo.BlueTrail;
        trail.TrailColour = trail.StartColour.WithAlpha(0);
        trail.Capacity = 24;
        trail.Order = WeaponKit.WeaponOrder;

        var line = Kit.Obj(b.Engine, "Fil", holder).AddComponent<LineRenderer>();
        line.SetPoints(new[] { head.Position2, endAt });
        line.StartWidth = line.EndWidth = ChainWidth;
        line.StartColour = line.EndColour = Chain;
        line.Order = WeaponKit.WeaponOrder - 1;

        var ready = WeaponKit.ReadyIndicator(b, head, Vector2.Zero);
        var spark = WeaponKit.Spark(b, holder);
        WeaponKit.Hurting(b, head, spark, s.Damage);
        var wave = RangedKit.Blast(b, holder, s.Wave with { Colour = two ? Colour.Rgb(255, 170, 60) : Colour.Rgb(90, 220, 255) }, spark);
        var field = wave.Find("KnockBack");

        var w = head.AddComponent<Yoyo>();
        w.PlayerOneOrTwo = two;
        w.IsBlue = !two;
        w.speed = s.Drive;
        w.rb = rb;
        w.Bras = end;
        w.YOYO = head;
        w.TrailYOYO = trail;
        w.ExplosionYoyo = Ring(b, head, s.HeadRadius);
        w.ExplosionYoyoCollider = wave;
        w.filDuYoyo = line;
        w.KnockBack = field.GetComponent<PointEffector>();
        w.KnockBackTaille = field.GetComponent<CircleCollider>();
        w.ImageIsReady = ready;
        w.PowerAbility = Burst;

        holder.SetActive(false);
    }

    /// <summary>The flash on the ball at a power hit: a white ring and a spray of sparks, for a few steps; inactive.</summary>
    private static SceneObject Ring(WeaponBuild b, SceneObject head, float r)
    {
        var o = Kit.Obj(b.Engine, "ExplosionYoyo", head);
        Kit.Draw(o, Picture.Empty.Ring(Vector2.Zero, r * 2.4f, 0.12f, new Colour(1, 1, 1, 0.9f))
            .Ring(Vector2.Zero, r * 1.6f, 0.07f, new Colour(1, 1, 1, 0.6f)), Colour.White, RangedKit.PuffOrder, DrawLayers.Foreground);
        var p = o.AddComponent<ParticleEmitter>();
        p.Rate = 500f;
        p.Lifetime = 0.3f;
        p.Speed = 9f;
        p.SpeedVariation = 0.4f;
        p.Spread = 360f;
        p.Gravity = 0;
        p.Size = 0.16f;
        p.EndSize = 0.02f;
        p.Capacity = 32;
        p.Order = RangedKit.PuffOrder;
        p.Layer = DrawLayers.Foreground;
        o.AddComponent<DestroyInTime>().timeToDesactive = 10;
        o.SetActive(false);
        return o;
    }

    private static Picture HandlePicture(FlailSettings s) => Platform.Picture.Empty
        .Capsule(new(0, 0), new(0, s.HandleLength), 0.09f, WoodDark)
        .Capsule(new(0, 0.02f), new(0, s.HandleLength - 0.02f), 0.065f, Wood)
        .Rect(new(0, s.HandleLength), new(0.2f, 0.09f), 0, IronDark);

    /// <summary>An iron ball ringed with spikes, dark-edged so that it reads on pale skies.</summary>
    private static Picture HeadPicture(float r)
    {
        var p = Platform.Picture.Empty;
        for (int i = 0; i < Spikes; i++)
        {
            float a = i * MathF.Tau / Spikes;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            var side = new Vector2(-dir.Y, dir.X);
            p = p.Polygon(IronDark, dir * r * 0.7f + side * r * 0.3f, dir * r * 1.45f, dir * r * 0.7f - side * r * 0.3f)
                 .Polygon(Spike, dir * r * 0.75f + side * r * 0.18f, dir * r * 1.35f, dir * r * 0.75f - side * r * 0.18f);
        }
        return p.Circle(Vector2.Zero, r * 1.06f, IronDark)
            .Circle(Vector2.Zero, r, Iron)
            .Circle(new(-r * 0.35f, r * 0.35f), r * 0.3f, Colour.Rgb(170, 176, 190));
    }
}
