using System.Numerics;
using HingeFight.Platform;

namespace HingeFight.Game.content;

/// <summary>The guitar's tuning.</summary>
public sealed record GuitarSettings
{
    public float NeckLength { get; init; } = 1.0f;
    public float BodyLength { get; init; } = 1.5f;
    public float BodyWidth { get; init; } = 1.1f;
    public float Mass { get; init; } = 0.45f;
    /// <summary>Start angle of the neck from straight up, towards the opponent (degrees).</summary>
    public float StartAngle { get; init; } = 25f;
    /// <summary>The body's damage: swung hard, it wins the exchange when a blade lies in its way.</summary>
    public float Damage { get; init; } = 0.12f;
    public float Swing { get; init; } = 1600f;
    /// <summary>The beam: its length, and the width its picture and box have at an x scale of 1 (it wobbles at 0.02 to 0.06).</summary>
    public float BeamLength { get; init; } = 13f;
    public float BeamBaseWidth { get; init; } = 18f;
    public float BeamDamage { get; init; } = 0.1f;
    /// <summary>The rising gust: its reach about the guitar and its upward push on each of the other fighter's parts.</summary>
    public float GustRadius { get; init; } = 3.2f;
    public float GustForce { get; init; } = 330f;
    /// <summary>The notes: how many, how big, how fast they leave and how soon they hang still.</summary>
    public int Notes { get; init; } = 6;
    public float NoteRadius { get; init; } = 0.42f;
    public float NoteSpeed { get; init; } = 11f;
    public float NoteDrag { get; init; } = 2.5f;
    public float NoteDamage { get; init; } = 0.06f;
    public int NoteSteps { get; init; } = 140;
}

/// <summary>
/// The guitar ("Guitare1" / "Guitare2", the guitar's body): a red-brown guitar held by the end of its neck, with
/// its sound hole lit in the colour of the loaded power. It lies along its own +x from the hand, the way the beam
/// (the guitar's up turned a quarter clockwise) leaves: swung at the opponent, it fires at them. It carries the
/// beam, the rising gust and the notes.
/// </summary>
public static class GuitarRig
{
    private static readonly Colour Wood = Colour.Rgb(196, 92, 40), WoodDark = Colour.Rgb(120, 48, 20);
    private static readonly Colour Neck = Colour.Rgb(70, 42, 24), Fret = Colour.Rgb(220, 210, 190), Pick = Colour.Rgb(30, 24, 20);

    private static readonly GuitarSettings Defaults = new();
    private static Picture picture, holePicture, beamPicture, gustPicture, notePicture;
    private static AudioClip attack, monte, stagne;

    /// <summary>A crashing power chord.</summary>
    public static AudioClip Attack => attack ??= ClipSynth.Mix("guitar chord",
        ClipSynth.Tone("chord root", 0.8f, 110, -1, Waveform.Saw, Envelope.Pluck(0.75f), 0.28f),
        ClipSynth.Tone("chord fifth", 0.8f, 165, -1, Waveform.Saw, Envelope.Pluck(0.75f), 0.24f),
        ClipSynth.Tone("chord octave", 0.8f, 220, -1, Waveform.Square, Envelope.Pluck(0.7f), 0.14f));

    /// <summary>A rising run of notes.</summary>
    public static AudioClip Monte => monte ??= ClipSynth.Melody("guitar rise",
        new[] { ClipSynth.Note(-12), ClipSynth.Note(-9), ClipSynth.Note(-5), ClipSynth.Note(0), ClipSynth.Note(3), ClipSynth.Note(7) },
        0.07f, Waveform.Saw, volume: 0.3f);

    /// <summary>A held, wavering note.</summary>
    public static AudioClip Stagne => stagne ??= ClipSynth.Tremolo(
        ClipSynth.Tone("guitar held note", 0.9f, ClipSynth.Note(-5), -1, Waveform.Triangle, Envelope.Pluck(0.85f), 0.45f), 9f, 0.6f);

    public static void Build(WeaponBuild b)
    {
        var s = b.Settings<GuitarSettings>();
        bool two = b.PlayerTwo;
        var holder = WeaponKit.Holder(b);
        // held up and leaning towards the opponent
        float up = 90f - s.StartAngle;
        var guitar = WeaponKit.Grip(b, holder, two ? 180f - up : up, s.Mass, 1f);
        var neck = guitar.AddComponent<BoxCollider>();
        neck.Size = new Vector2(s.NeckLength, 0.18f);
        neck.Offset = new Vector2(s.NeckLength / 2, 0);
        neck.Density = 0.5f;
        var body = guitar.AddComponent<BoxCollider>();
        body.Size = new Vector2(s.BodyLength, s.BodyWidth);
        body.Offset = new Vector2(s.NeckLength + s.BodyLength / 2, 0);
        body.Density = 2f;
        Kit.Draw(guitar, s == Defaults ? picture ??= Picture(s) : Picture(s), Colour.White, WeaponKit.WeaponOrder);
        var hole = Kit.Draw(Kit.Obj(b.Engine, "symboleUlt", guitar, s.NeckLength + s.BodyLength * 0.42f, 0),
            holePicture ??= HolePicture(), Colour.White, WeaponKit.GaugeOrder);
        var spark = WeaponKit.Spark(b, holder);
        WeaponKit.Hurting(b, guitar, spark, s.Damage);

        var w = WeaponKit.Swung<Guitarre>(b, guitar, s.Swing, hole, null);
        w.Laser = Beam(b, holder, s, spark);
        w.UpSouffle = Gust(b, holder, s);
        w.RandomAttackNote = Burst(b, holder, s, spark);
        w.PowerAbilityATTACK = Attack;
        w.PowerAbilityMONTE = Monte;
        w.PowerAbilitySTAGNE = Stagne;

        holder.SetActive(false);
    }

    /// <summary>The beam along its own up, a wobbling kinematic bar that hurts what it meets; inactive.</summary>
    private static SceneObject Beam(WeaponBuild b, SceneObject holder, GuitarSettings s, SceneObject spark)
    {
        var o = Kit.Obj(b.Engine, "Laser", holder, tag: FightTags.Weapon, layer: b.Layer);
        Kit.Body(o, 1f, BodyType.Kinematic).AllowSleep = false;
        var box = o.AddComponent<BoxCollider>();
        box.Size = new Vector2(s.BeamBaseWidth, s.BeamLength);
        // from the end of the guitar's body on
        float start = s.NeckLength + s.BodyLength;
        box.Offset = new Vector2(0, s.BeamLength / 2 + start);
        Kit.Draw(o, s == Defaults ? beamPicture ??= BeamPicture(s, start) : BeamPicture(s, start),
            b.PlayerTwo ? Colour.Rgb(255, 90, 80) : Colour.Rgb(90, 230, 255), WeaponKit.WeaponOrder - 1);
        var hit = WeaponKit.Hurting(b, o, spark, s.BeamDamage);
        hit.PlayerBout = null;
        o.LocalScale = new Vector3((waveModulation.Narrowest + waveModulation.Widest) / 2, 1, 1);
        o.AddComponent<waveModulation>();
        o.AddComponent<DestroyInTime>().timeToDesactive = Guitarre.CooldownSteps - Guitarre.FollowAbove;
        o.SetActive(false);
        return o;
    }

    /// <summary>The rising gust about the guitar: an upward push on the other fighter's body; inactive.</summary>
    private static SceneObject Gust(WeaponBuild b, SceneObject holder, GuitarSettings s)
    {
        var o = Kit.Obj(b.Engine, "UpSouffle", holder, tag: FightTags.Weapon, layer: b.Layer);
        Kit.Body(o, 1f, BodyType.Kinematic).AllowSleep = false;
        var area = o.AddComponent<CircleCollider>();
        area.IsTrigger = true;
        area.Radius = s.GustRadius;
        var push = o.AddComponent<AreaEffector>();
        push.UseGlobalAngle = true;
        push.ForceAngle = 90f;
        push.ForceMagnitude = s.GustForce;
        push.ColliderMask = FightLayers.Bit(FightLayers.BodyOf(!b.PlayerTwo));
        Kit.Draw(o, gustPicture ??= GustPicture(s), new Colour(0.6f, 1f, 0.6f, 1f), RangedKit.BlastOrder, DrawLayers.Foreground);
        var p = o.AddComponent<ParticleEmitter>();
        p.Rate = 90f;
        p.Lifetime = 0.6f;
        p.Speed = 7f;
        p.Spread = 25f;
        p.Gravity = -4f;
        p.Size = 0.25f;
        p.EndSize = 0.05f;
        p.StartColour = new Colour(0.75f, 1f, 0.75f, 0.9f);
        p.TrailColour = new Colour(1f, 1f, 1f, 0f);
        p.Capacity = 64;
        p.Order = RangedKit.BlastOrder;
        p.Layer = DrawLayers.Foreground;
        o.AddComponent<DestroyInTime>().timeToDesactive = Guitarre.CooldownSteps - Guitarre.FollowAbove;
        o.SetActive(false);
        return o;
    }

    /// <summary>The notes' burst and its notes, all inactive.</summary>
    private static SceneObject Burst(WeaponBuild b, SceneObject holder, GuitarSettings s, SceneObject spark)
    {
        var o = Kit.Obj(b.Engine, "RandomAttackNote", holder, layer: b.Layer);
        var burst = o.AddComponent<NoteBurst>();
        burst.Speed = s.NoteSpeed;
        burst.Radius = 0.8f;
        burst.Notes = new SceneObject[s.Notes];
        var colour = b.PlayerTwo ? Colour.Rgb(255, 200, 120) : Colour.Rgb(170, 240, 255);
        for (int i = 0; i < s.Notes; i++)
        {
            var note = Kit.Obj(b.Engine, "Note", holder, tag: FightTags.Weapon, layer: b.Layer);
            var rb = Kit.Body(note, 0.25f, gravityScale: 0f, linearDrag: s.NoteDrag, angularDrag: 5f);
            rb.AllowSleep = false;
            note.AddComponent<CircleCollider>().Radius = s.NoteRadius;
            Kit.Draw(note, notePicture ??= NotePicture(s.NoteRadius), colour, RangedKit.ShotOrder + 2, DrawLayers.Foreground);
            var hit = WeaponKit.Hurting(b, note, spark, s.NoteDamage);
            hit.PlayerBout = null;
            note.SetActive(false);
            burst.Notes[i] = note;
        }
        o.AddComponent<DestroyInTime>().timeToDesactive = s.NoteSteps;
        o.SetActive(false);
        return o;
    }

    /// <summary>The guitar along its own +x from the hand: head, neck with frets, a rounded body.</summary>
    private static Picture Picture(GuitarSettings s)
    {
        float n = s.NeckLength, l = s.BodyLength, w = s.BodyWidth / 2;
        // drawn across and along: P(across, along)
        static Vector2 P(float x, float y) => new(y, x);
        return Platform.Picture.Empty
            .Rect(P(0, 0.05f), new(0.22f, 0.28f), 0, Neck)
            .Rect(P(0, n / 2 + 0.05f), new(n, 0.16f), 0, Neck)
            .Line(P(-0.08f, n * 0.35f), P(0.08f, n * 0.35f), 0.025f, Fret)
            .Line(P(-0.08f, n * 0.6f), P(0.08f, n * 0.6f), 0.025f, Fret)
            .Line(P(-0.08f, n * 0.85f), P(0.08f, n * 0.85f), 0.025f, Fret)
            .Circle(P(0, n + l * 0.3f), w * 0.82f, WoodDark)
            .Circle(P(0, n + l * 0.72f), w * 1.05f, WoodDark)
            .Circle(P(0, n + l * 0.3f), w * 0.75f, Wood)
            .Circle(P(0, n + l * 0.72f), w, Wood)
            .Rect(P(0, n + l * 0.78f), new(0.1f, w * 0.9f), 0, Pick)
            .Line(P(0, 0.1f), P(0, n + l * 0.78f), 0.02f, Fret);
    }

    private static Picture HolePicture() => Platform.Picture.Empty
        .Circle(Vector2.Zero, 0.26f, Colour.Rgb(40, 22, 12))
        .Circle(Vector2.Zero, 0.2f, Colour.White);

    /// <summary>A bar of light along +y, <see cref="GuitarSettings.BeamBaseWidth"/> wide at scale 1: a glow and a white core.</summary>
    private static Picture BeamPicture(GuitarSettings s, float y0)
    {
        float l = s.BeamLength, w = s.BeamBaseWidth;
        return Platform.Picture.Empty
            .Rect(new(0, y0 + l / 2), new(w * 1.6f, l), 0, new Colour(1, 1, 1, 0.35f))
            .Rect(new(0, y0 + l / 2), new(w, l), 0, new Colour(1, 1, 1, 0.9f))
            .Rect(new(0, y0 + l / 2), new(w * 0.4f, l), 0, Colour.White.WithAlpha(1f));
    }

    /// <summary>Upward chevrons in a faint disc.</summary>
    private static Picture GustPicture(GuitarSettings s)
    {
        float r = s.GustRadius;
        var p = Platform.Picture.Empty.Circle(Vector2.Zero, r, new Colour(1, 1, 1, 0.12f));
        for (int i = -1; i <= 1; i++)
        {
            float y = i * r * 0.45f;
            p = p.Line(new(-r * 0.45f, y - 0.35f), new(0, y + 0.2f), 0.14f, new Colour(1, 1, 1, 0.7f))
                .Line(new(0, y + 0.2f), new(r * 0.45f, y - 0.35f), 0.14f, new Colour(1, 1, 1, 0.7f));
        }
        return p;
    }

    /// <summary>An eighth note: a round head, a stem and a flag.</summary>
    private static Picture NotePicture(float r) => Platform.Picture.Empty
        .Circle(new(-r * 0.2f, -r * 0.35f), r * 0.75f, new Colour(1, 1, 1, 0.3f))
        .Circle(new(-r * 0.2f, -r * 0.35f), r * 0.62f, Colour.Rgb(25, 25, 35))
        .Line(new(r * 0.25f, -r * 0.35f), new(r * 0.25f, r * 1.3f), r * 0.34f, Colour.Rgb(25, 25, 35))
        .Line(new(r * 0.25f, r * 1.3f), new(r * 0.85f, r * 0.7f), r * 0.34f, Colour.Rgb(25, 25, 35))
        .Circle(new(-r * 0.2f, -r * 0.35f), r * 0.5f, Colour.White)
        .Line(new(r * 0.25f, -r * 0.35f), new(r * 0.25f, r * 1.3f), r * 0.18f, Colour.White)
        .Line(new(r * 0.25f, r * 1.3f), new(r * 0.85f, r * 0.7f), r * 0.18f, Colour.White);
}
