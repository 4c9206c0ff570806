using System.Numerics;
using HingeFight.Platform;

namespace HingeFight.Game.content;

/// <summary>The paint brush's tuning.</summary>
public sealed record PaintBrushSettings
{
    /// <summary>From the hand to the tip of the bristles.</summary>
    public float Length { get; init; } = 1.9f;
    public float HandleWidth { get; init; } = 0.12f;
    public float BristleLength { get; init; } = 0.55f;
    public float BristleWidth { get; init; } = 0.3f;
    public float Mass { get; init; } = 0.35f;
    /// <summary>Start angle from straight up, towards the opponent (degrees).</summary>
    public float StartAngle { get; init; } = 25f;
    public float Damage { get; init; } = 0.09f;
    /// <summary>The push on the brush along the aim, per unit of aim.</summary>
    public float Push { get; init; } = 2200f;

    /// <summary>
    /// The ink blob: the throw is 140 N s, so 3 kg leaves at 47 units a second; its drag and a light pull of gravity
    /// bring it down in an arc some 11 units away by the 30th step.
    /// </summary>
    public float BlobMass { get; init; } = 3f;
    public float BlobRadius { get; init; } = 0.3f;
    public float BlobDrag { get; init; } = 3f;
    public float BlobGravity { get; init; } = 0.6f;
    /// <summary>Physics steps a blob, and so a tie, lasts (a tie 2 steps longer per unit of rope).</summary>
    public int InkSteps { get; init; } = 110;
    public float StrokeWidth { get; init; } = 0.2f;

    /// <summary>Solid pieces: how many may stand at once, how long they last (a bar 80 steps more, a crate 30).</summary>
    public int Pieces { get; init; } = 4;
    public int PieceSteps { get; init; } = 170;
    /// <summary>A bar's thickness: its length is the stroke's.</summary>
    public float BarThickness { get; init; } = 0.4f;
    /// <summary>A bar is heavy enough to stand firm under a landing fighter.</summary>
    public float BarMass { get; init; } = 60f;
    public float CrateMass { get; init; } = 2.5f;
    public float CrateDamage { get; init; } = 0.1f;
}

/// <summary>
/// The paint brush ("Pinceau1", the brush's body, whose origin is the tip of its bristles, with the bristles
/// "Pinceau11"; "Pinceau2" with "Pinceau22"): a wooden handle held at its end, a steel ferrule and a tuft dipped in
/// the fighter's ink, a trail from the tip that shows when the next throw is ready, the ink blob it throws with its
/// stroke, and the pool of solid pieces (bars and crates) that the ink becomes.
/// </summary>
public static class PaintBrushRig
{
    private static readonly Colour Wood = Colour.Rgb(196, 66, 48), WoodDark = Colour.Rgb(110, 30, 24);
    private static readonly Colour Ferrule = Colour.Rgb(214, 220, 230), FerruleDark = Colour.Rgb(110, 118, 132);
    private static readonly Colour Outline = Colour.Rgb(30, 22, 20);
    private static readonly Colour InkBlue = new(0, 1, 1, 1), InkYellow = new(1, 1, 0, 1);

    private static readonly PaintBrushSettings Defaults = new();
    private static Picture defaultBrush, defaultTuft;
    private static AudioClip flick, link, clang, thud;

    /// <summary>A wet flick: a short splash over a quick rising swish.</summary>
    public static AudioClip Flick => flick ??= ClipSynth.Mix("brush flick",
        ClipSynth.Noise("flick splash", 0.25f, 3000, 900, Envelope.Pluck(0.22f), 0.5f, seed: 131),
        ClipSynth.Tone("flick swish", 0.18f, 300, 900, Waveform.Sine, Envelope.Pluck(0.16f), 0.25f));

    /// <summary>A stretchy twang: the ink ties something to the brush.</summary>
    public static AudioClip Link => link ??= ClipSynth.Tremolo(ClipSynth.Mix("ink link",
        ClipSynth.Tone("link twang", 0.35f, 220, 330, Waveform.Triangle, Envelope.Pluck(0.32f), 0.45f),
        ClipSynth.Noise("link smack", 0.06f, 4000, 1200, Envelope.Pluck(0.05f), 0.35f, seed: 132)), 22f, 0.5f);

    /// <summary>A ringing clang: the stroke sets into a steel bar.</summary>
    public static AudioClip Clang => clang ??= ClipSynth.Mix("ink bar",
        ClipSynth.Tone("bar ring", 0.55f, 880, 860, Waveform.Sine, Envelope.Pluck(0.5f), 0.3f),
        ClipSynth.Tone("bar ring low", 0.45f, 590, 580, Waveform.Sine, Envelope.Pluck(0.4f), 0.25f),
        ClipSynth.Noise("bar hit", 0.05f, 8000, 2500, Envelope.Pluck(0.04f), 0.35f, seed: 133));

    /// <summary>A hollow wooden knock: the stroke sets into a crate.</summary>
    public static AudioClip Thud => thud ??= ClipSynth.Mix("ink crate",
        ClipSynth.Tone("crate knock", 0.2f, 240, 150, Waveform.Triangle, Envelope.Pluck(0.18f), 0.55f),
        ClipSynth.Noise("crate rattle", 0.12f, 1800, 500, Envelope.Pluck(0.1f), 0.4f, seed: 134));

    public static void Build(WeaponBuild b)
    {
        var s = b.Settings<PaintBrushSettings>();
        bool defaults = s == Defaults;
        var ink = b.PlayerTwo ? InkYellow : InkBlue;
        var hand = b.Parts.Hand;

        // the brush: its origin at the tip, where the ink leaves, held by the end of its handle
        var brush = WeaponKit.Holder(b);
        float m = b.PlayerTwo ? 1f : -1f; // clockwise towards the opponent for fighter 1
        brush.Rotation = m * s.StartAngle;
        brush.Position = new Vector3(hand.Position2 + SceneObject.Rotate(new Vector2(0, s.Length), brush.Rotation), 0);
        Kit.Body(brush, s.Mass, angularDrag: WeaponKit.WeaponAngularDrag);
        var handle = brush.AddComponent<BoxCollider>();
        handle.Size = new Vector2(s.HandleWidth * 1.5f, s.Length - s.BristleLength);
        handle.Offset = new Vector2(0, -(s.Length + s.BristleLength) / 2);
        handle.Friction = 0.1f;
        Kit.Draw(brush, defaults ? defaultBrush ??= BrushPicture(s) : BrushPicture(s), Colour.White, WeaponKit.WeaponOrder);
        var grip = Kit.Hinge(brush, hand.GetComponent<Rigidbody>(), hand.Position2);
        grip.UseMotor = true;
        grip.MotorSpeed = 0;
        grip.MaxMotorTorque = WeaponKit.GripFriction;
        var rope = brush.AddComponent<DistanceJoint>();
        rope.MaxDistanceOnly = true;
        rope.Enabled = false;

        // the tuft: the brush's second object, soft to look at, hard enough to hit with
        var tuft = WeaponKit.Holder(b, 1, brush);
        tuft.LocalPosition = new Vector3(0, -s.BristleLength / 2, 0);
        tuft.AddComponent<CapsuleCollider>().Size = new Vector2(s.BristleWidth, s.BristleLength);
        Kit.Draw(tuft, defaults ? defaultTuft ??= TuftPicture(s) : TuftPicture(s), ink, WeaponKit.WeaponOrder + 1);

        var trail = Kit.Obj(b.Engine, "TrailBaguette", brush).AddComponent<ParticleEmitter>();
        trail.Rate = 45f;
        trail.Lifetime = 0.35f;
        trail.Speed = 0.3f;
        trail.Spread = 360f;
        trail.Gravity = 0;
        trail.Size = 0.22f;
        trail.EndSize = 0.04f;
        trail.StartColour = ink;
        trail.TrailColour = ink.WithAlpha(0);
        trail.Capacity = 24;
        trail.Order = WeaponKit.WeaponOrder - 1;

        var ready = WeaponKit.ReadyIndicator(b, brush, new Vector2(0, -s.Length + 0.25f));
        var spark = WeaponKit.Spark(b, brush);
        WeaponKit.Hurting(b, brush, spark, s.Damage);

        var blob = Blob(b, brush, s, ink);
        var w = brush.AddComponent<Pinceau>();
        w.PlayerOneOrTwo = b.PlayerTwo;
        w.IsBlue = !b.PlayerTwo;
        w.rb = brush.GetComponent<Rigidbody>();
        w.speed = s.Push;
        w.ImageIsReady = ready;
        w.TrailBaguette = trail;
        w.Encre = blob;
        w.PowerAbility = Flick;

        var stroke = blob.GetComponent<Encre>();
        stroke.Solid = Pieces(b, brush, s).ToArray();
        b.Projectiles(Ink(blob, stroke.Solid));

        brush.SetActive(false);
    }

    /// <summary>The ink and its pieces, for the assignment.</summary>
    private static List<SceneObject> Ink(SceneObject blob, SceneObject[] pieces)
    {
        var all = new List<SceneObject>(pieces.Length + 1) { blob };
        all.AddRange(pieces);
        return all;
    }

    /// <summary>The ink blob: a drop on the fighter's weapon layer with its stroke back to the brush tip. Inactive.</summary>
    private static SceneObject Blob(WeaponBuild b, SceneObject brush, PaintBrushSettings s, Colour ink)
    {
        var o = Kit.Obj(b.Engine, "Encre", brush, tag: FightTags.Weapon, layer: b.Layer);
        var rb = Kit.Body(o, s.BlobMass, gravityScale: s.BlobGravity, linearDrag: s.BlobDrag);
        rb.Continuous = true;
        rb.AllowSleep = false;
        o.AddComponent<CircleCollider>().Radius = s.BlobRadius;
        Kit.Draw(o, DropPicture(s.BlobRadius), ink, RangedKit.ShotOrder);
        var line = o.AddComponent<LineRenderer>();
        line.SetPoints(new[] { Vector2.Zero, Vector2.Zero });
        line.StartWidth = s.StrokeWidth * 0.6f;
        line.EndWidth = s.StrokeWidth;
        line.StartColour = ink;
        line.EndColour = ink;
        line.Order = RangedKit.ShotOrder - 1;
        o.AddComponent<DestroyInTime>().timeToDesactive = s.InkSteps;
        var e = o.AddComponent<Encre>();
        e.encreOrigin = brush;
        e.Pinceau = brush;
        e.Isblue = !b.PlayerTwo;
        e.angleRot = 0f; // a piece lies along its own x
        e.Dir = b.Parts.Hand.GetComponent<PlayerDirection>();
        e.PowerAbilityLink = Link;
        e.PowerAbilitySolid = Clang;
        e.PowerAbilityCaisse = Thud;
        o.SetActive(false);
        return o;
    }

    /// <summary>
    /// The pool of solid pieces, one built and the rest cloned from it: a unit square along its own x that the ink
    /// stretches to the stroke's length, a steel bar or a crate. Inactive.
    /// </summary>
    private static List<SceneObject> Pieces(WeaponBuild b, SceneObject brush, PaintBrushSettings s)
    {
        var o = Kit.Obj(b.Engine, "solidEncre", brush, tag: FightTags.Weapon, layer: b.Layer);
        var rb = Kit.Body(o, s.CrateMass, angularDrag: 0.5f);
        rb.AllowSleep = false;
        var shape = o.AddComponent<BoxCollider>();
        shape.Size = Vector2.One;
        shape.Friction = 0.4f;
        var steel = Kit.Draw(Kit.Obj(b.Engine, "barAcier", o), BarPicture(s.BarThickness), Colour.Black, WeaponKit.WeaponOrder);
        var edge = Kit.Draw(Kit.Obj(b.Engine, "barBord", o), EdgePicture(s.BarThickness), Colour.White, WeaponKit.WeaponOrder - 1);
        edge.Shown = false;
        var crate = Kit.Draw(Kit.Obj(b.Engine, "Box", o), CratePicture, Colour.White, WeaponKit.WeaponOrder);
        var spark = WeaponKit.Spark(b, brush);
        var hit = WeaponKit.Hurting(b, o, spark, s.CrateDamage);
        hit.PlayerBout = null;
        o.AddComponent<DestroyInTime>().timeToDesactive = s.PieceSteps;
        var shaping = o.AddComponent<solidEncre>();
        shaping.Box = crate;
        shaping.barAcier = steel;
        shaping.barBord = edge;
        shaping.Shape = shape;
        shaping.BarThickness = s.BarThickness;
        shaping.BarLayer = FightLayers.Surface;
        shaping.BoxLayer = b.Layer;
        shaping.BarMass = s.BarMass;
        shaping.BoxMass = s.CrateMass;
        o.SetActive(false);

        var pool = new List<SceneObject>(s.Pieces) { o };
        if (s.Pieces > 1) pool.AddRange(ObjectPool.Clones(b.Engine, o, s.Pieces - 1, brush));
        return pool;
    }

    /// <summary>The brush along its own +y with the tip of its bristles at the origin, the hand at the far end.</summary>
    private static Picture BrushPicture(PaintBrushSettings s)
    {
        float hw = s.HandleWidth, top = -s.BristleLength, end = -s.Length;
        return Platform.Picture.Empty
            .Capsule(new(0, end + hw), new(0, top - 0.1f), hw * 0.5f + 0.03f, Outline)
            .Capsule(new(0, end + hw), new(0, top - 0.1f), hw * 0.5f, Wood)
            .Line(new(hw * 0.15f, end + hw), new(hw * 0.15f, top - 0.15f), 0.025f, WoodDark)
            .Rect(new(0, top - 0.06f), new(s.BristleWidth * 0.95f + 0.04f, 0.24f), 0, Outline)
            .Rect(new(0, top - 0.06f), new(s.BristleWidth * 0.95f, 0.2f), 0, Ferrule)
            .Line(new(-s.BristleWidth * 0.45f, top - 0.1f), new(s.BristleWidth * 0.45f, top - 0.1f), 0.03f, FerruleDark);
    }

    /// <summary>The tuft, centred on its own object: white shapes that the sprite tints in the fighter's ink.</summary>
    private static Picture TuftPicture(PaintBrushSettings s)
    {
        float w = s.BristleWidth / 2, h = s.BristleLength / 2;
        return Platform.Picture.Empty
            .Polygon(new Colour(0.2f, 0.2f, 0.2f, 1f), new(-w - 0.03f, -h - 0.02f), new(w + 0.03f, -h - 0.02f), new(w * 0.7f, h * 0.5f),
                new(0, h + 0.05f), new(-w * 0.7f, h * 0.5f))
            .Polygon(Colour.White, new(-w, -h), new(w, -h), new(w * 0.65f, h * 0.45f), new(0, h), new(-w * 0.65f, h * 0.45f))
            .Line(new(-w * 0.35f, -h), new(-w * 0.15f, h * 0.6f), 0.025f, new Colour(0.75f, 0.75f, 0.75f, 1f))
            .Line(new(w * 0.35f, -h), new(w * 0.15f, h * 0.6f), 0.025f, new Colour(0.75f, 0.75f, 0.75f, 1f));
    }

    /// <summary>A drop of ink with a shine.</summary>
    private static Picture DropPicture(float r) => Platform.Picture.Empty
        .Circle(Vector2.Zero, r * 1.15f, new Colour(0.1f, 0.1f, 0.12f, 0.9f))
        .Circle(Vector2.Zero, r, Colour.White)
        .Circle(new(-r * 0.35f, r * 0.35f), r * 0.25f, new Colour(1, 1, 1, 0.9f));

    /// <summary>A steel bar on a unit length along x, drawn white for the ink to paint.</summary>
    private static Picture BarPicture(float t) => Platform.Picture.Empty.Rect(Vector2.Zero, new(1f, t), 0, Colour.White);

    /// <summary>A pale rim a little thicker than the bar, drawn under it.</summary>
    private static Picture EdgePicture(float t) => Platform.Picture.Empty
        .Rect(Vector2.Zero, new(1.02f, t + 0.1f), 0, new Colour(0.85f, 0.87f, 0.92f, 1f));

    /// <summary>A crate on the unit square: planks, a frame and a cross brace, tinted in the fighter's ink.</summary>
    private static readonly Picture CratePicture = Platform.Picture.Empty
        .Rect(Vector2.Zero, new(1f, 1f), 0, new Colour(0.25f, 0.22f, 0.2f, 1f))
        .Rect(Vector2.Zero, new(0.9f, 0.9f), 0, Colour.White)
        .Line(new(-0.45f, -0.15f), new(0.45f, -0.15f), 0.02f, new Colour(0.7f, 0.7f, 0.7f, 1f))
        .Line(new(-0.45f, 0.15f), new(0.45f, 0.15f), 0.02f, new Colour(0.7f, 0.7f, 0.7f, 1f))
        .Line(new(-0.4f, -0.4f), new(0.4f, 0.4f), 0.1f, new Colour(0.55f, 0.5f, 0.45f, 1f));
}
