using System.Numerics;
using HingeFight.Platform;

namespace HingeFight.Game.content;

/// <summary>The Infinity Gauntlet's tuning: the glove and each of its six powers.</summary>
public sealed record InfinityGauntletSettings
{
    // ---- the glove
    public float GloveMass { get; init; } = 0.45f;
    public float GloveRadius { get; init; } = 0.5f;
    /// <summary>Start angle from straight up, towards the opponent (degrees).</summary>
    public float StartAngle { get; init; } = 20f;
    /// <summary>Swing force factor: the force along the aim is this times the step length.</summary>
    public float Swing { get; init; } = 700f;
    public float Damage { get; init; } = 0.08f;

    // ---- protection: a bubble that grows around where the glove was and stops the other side
    public float ProtectionSize { get; init; } = 7f;
    public float ProtectionGrowth { get; init; } = 0.5f;
    public int ProtectionSteps { get; init; } = 160;

    // ---- black hole: drifts off the glove and pulls the other side's body in
    public float HoleMass { get; init; } = 1f;
    public float HoleDrag { get; init; } = 0.8f;
    public float HoleRadius { get; init; } = 0.5f;
    public float HoleReach { get; init; } = 8f;
    /// <summary>The pull on each body part within reach (newtons, towards the hole).</summary>
    public float HolePull { get; init; } = 25f;
    public float HoleDamage { get; init; } = 0.02f;
    public int HoleSteps { get; init; } = 170;

    // ---- meteor shower: rocks dropped over the opponent every 0.12 s
    public int Meteors { get; init; } = 10;
    public float MeteorEvery { get; init; } = 0.12f;
    public float MeteorSpread { get; init; } = 4f;
    public float MeteorRadius { get; init; } = 0.42f;
    public float MeteorMass { get; init; } = 0.6f;
    public float MeteorDamage { get; init; } = 0.045f;

    // ---- confusion: the wave that runs out from the glove (its radius in units, its steps)
    public float WaveSize { get; init; } = 24f;
    public int WaveSteps { get; init; } = 20;

    // ---- time stop
    public float TimeStopRadius { get; init; } = 24f;
    public int TimeStopSteps { get; init; } = 100;

    // ---- ray: the launch is 300 N s along the aim, so this mass sets its speed (5 kg: 60 units a second)
    public float RayMass { get; init; } = 5f;
    public float RayRadius { get; init; } = 0.32f;
    public float RayDamage { get; init; } = 0.1f;
    public int RaySteps { get; init; } = 60;
}

/// <summary>
/// The Infinity Gauntlet ("Gauntlet1" / "Gauntlet2"): a golden glove held in the hand with a crystal on its back
/// (the ready indicator: in the loaded power's colour, glowing while it is ready, white while it cools down), and
/// the objects of its powers, all waiting switched off under the gauntlet: the protection bubble, the black hole,
/// the time-stop dome, the ray and the meteor spawner with its rock.
/// </summary>
public static class InfinityGauntletRig
{
    private static readonly Colour Gold = Colour.Rgb(240, 190, 60), GoldDark = Colour.Rgb(170, 118, 28);
    private static readonly Colour GoldLight = Colour.Rgb(255, 232, 140), Rim = Colour.Rgb(70, 44, 10);
    private static readonly Colour Ruby = Colour.Rgb(230, 40, 50), Sapphire = Colour.Rgb(50, 110, 250);
    private static readonly Colour Violet = Colour.Rgb(170, 70, 230), Amber = Colour.Rgb(255, 150, 30);
    private static readonly Colour Emerald = Colour.Rgb(40, 210, 90), Cyan = Colour.Rgb(60, 220, 230);

    /// <summary>Drawing orders: the crystal's glow under the glove's crystal, the crystal above the glove.</summary>
    private const int GlowOrder = WeaponKit.WeaponOrder + 1, CrystalOrder = WeaponKit.WeaponOrder + 2;
    private const float CrystalRadius = 0.19f;

    private static AudioClip snap, bounce, stop;

    /// <summary>A snap under a rising shimmer of bells: a power of the gauntlet let go.</summary>
    public static AudioClip Snap => snap ??= ClipSynth.Mix("gauntlet power",
        (ClipSynth.Noise("power snap", 0.08f, 6000, 2000, Envelope.Pluck(0.07f), 0.55f, seed: 231), 1f, 0f),
        (ClipSynth.Tone("power low", 0.7f, 110, 220, Waveform.Saw, Envelope.Pluck(0.65f), 0.22f), 1f, 0.02f),
        (ClipSynth.Tone("power bell 1", 0.6f, 880, 1320, Waveform.Sine, Envelope.Pluck(0.55f), 0.22f), 1f, 0.04f),
        (ClipSynth.Tone("power bell 2", 0.55f, 1320, 1980, Waveform.Triangle, Envelope.Pluck(0.5f), 0.14f), 1f, 0.1f));

    /// <summary>A short electric zap: the ray off a wall.</summary>
    public static AudioClip Bounce => bounce ??= ClipSynth.Mix("ray bounce",
        ClipSynth.Tone("zap", 0.14f, 1900, 500, Waveform.Square, Envelope.Pluck(0.12f), 0.16f),
        ClipSynth.Noise("zap hiss", 0.1f, 8000, 3000, Envelope.Pluck(0.08f), 0.2f, seed: 232));

    /// <summary>Three clock ticks that slow down under a falling hum: time stands still.</summary>
    public static AudioClip Stop => stop ??= ClipSynth.Mix("time stop",
        (ClipSynth.Tone("stop hum", 0.9f, 520, 60, Waveform.Triangle, Envelope.Pluck(0.85f), 0.3f), 1f, 0f),
        (Tick("stop tick 1"), 1f, 0f), (Tick("stop tick 2"), 1f, 0.22f), (Tick("stop tick 3"), 1f, 0.55f));

    private static AudioClip Tick(string name) =>
        ClipSynth.Tone(name, 0.04f, 2600, 2400, Waveform.Square, Envelope.Pluck(0.035f), 0.22f);

    public static void Build(WeaponBuild b)
    {
        var s = b.Settings<InfinityGauntletSettings>();
        var holder = WeaponKit.Holder(b);
        float m = b.PlayerTwo ? 1f : -1f;

        var glove = WeaponKit.Held(b, "InfinityGauntlet", holder, m * s.StartAngle, s.GloveMass, 1f);
        var shape = glove.AddComponent<CircleCollider>();
        shape.Radius = s.GloveRadius;
        shape.Offset = new Vector2(0, s.GloveRadius * 0.9f);
        shape.Friction = 0.2f;
        Kit.Draw(glove, GlovePicture(s.GloveRadius), Colour.White, WeaponKit.WeaponOrder);
        var crystalAt = new Vector2(0, s.GloveRadius * 0.75f);
        var glow = Kit.Draw(Kit.Obj(b.Engine, "Reflet", glove, crystalAt.X, crystalAt.Y), GlowPicture, new Colour(0, 0, 0, 0), GlowOrder);
        var crystal = Kit.Draw(Kit.Obj(b.Engine, "Crystal", glove, crystalAt.X, crystalAt.Y), CrystalPicture, Colour.White, CrystalOrder);

        var spark = WeaponKit.Spark(b, holder);
        WeaponKit.Hurting(b, glove, spark, s.Damage);

        var w = WeaponKit.Swung<InfinityGauntlet>(b, glove, s.Swing, crystal, Snap);
        w.ImageCrystale = crystal;
        w.ImageReflet = glow;
        w.DirCode = b.Parts.Hand.GetComponent<PlayerDirection>();
        w.Protection = Protection(b, holder, s);
        w.TrouNoir = BlackHole(b, holder, s, spark);
        w.Ralentissement = TimeStopDome(b, holder, s);
        w.Rayon = Ray(b, holder, s, spark);
        w.MeteorLOL = MeteorShower(b, holder, s, spark, w);
        w.Vertige = Stars(b, holder);
        w.VertigeWave = Wave(b, holder, s);

        holder.SetActive(false);
    }

    /// <summary>
    /// The protection: a red bubble on the holder's body layer, fixed where it was raised. It grows from small,
    /// pushing the other side's body and weapon out as it does, lets its own fighter through, wears down under
    /// weapon hits once it is nearly full, and goes after its lifetime.
    /// </summary>
    private static SceneObject Protection(WeaponBuild b, SceneObject holder, InfinityGauntletSettings s)
    {
        const float baseRadius = 0.5f;
        var o = Kit.Obj(b.Engine, "Protection", holder, layer: FightLayers.BodyOf(b.PlayerTwo));
        var c = o.AddComponent<CircleCollider>();
        c.Radius = baseRadius;
        c.KeepBodyReady = true;
        Kit.Draw(o, FightPictures.ShieldBubble(baseRadius), new Colour(1f, 0.25f, 0.2f, 0.85f), 30);
        o.AddComponent<DestroyInTime>().timeToDesactive = s.ProtectionSteps;
        var bubble = o.AddComponent<BouclierAbility>();
        bubble.sizeMax = s.ProtectionSize;
        bubble.growFactor = s.ProtectionGrowth;
        o.SetActive(false);
        return o;
    }

    /// <summary>
    /// The black hole: a dark core that drifts off the glove and slows down, pulling the other side's body parts
    /// towards it within its reach and hurting what it touches; gone after its lifetime.
    /// </summary>
    private static SceneObject BlackHole(WeaponBuild b, SceneObject holder, InfinityGauntletSettings s, SceneObject spark)
    {
        var o = Kit.Obj(b.Engine, "TrouNoir", holder, tag: FightTags.Weapon, layer: b.Layer);
        var body = Kit.Body(o, s.HoleMass, gravityScale: 0f, linearDrag: s.HoleDrag);
        body.AllowSleep = false;
        o.AddComponent<CircleCollider>().Radius = s.HoleRadius;
        var reach = o.AddComponent<CircleCollider>();
        reach.IsTrigger = true;
        reach.Radius = s.HoleReach;
        var pull = o.AddComponent<PointEffector>();
        pull.ColliderMask = FightLayers.Bit(FightLayers.BodyOf(!b.PlayerTwo));
        pull.ForceMagnitude = -s.HolePull;
        Kit.Draw(o, HolePicture(s.HoleRadius, s.HoleReach), Colour.White, RangedKit.BlastOrder);
        var swirl = o.AddComponent<ParticleEmitter>();
        swirl.Rate = 70f;
        swirl.Lifetime = 0.5f;
        swirl.Speed = 2.5f;
        swirl.Spread = 360f;
        swirl.Gravity = 0;
        swirl.Size = 0.2f;
        swirl.EndSize = 0.02f;
        swirl.StartColour = new Colour(0.3f, 1f, 1f, 0.9f);
        swirl.TrailColour = new Colour(0.5f, 0.1f, 0.9f, 0f);
        swirl.Capacity = 40;
        swirl.Order = RangedKit.BlastOrder + 1;
        var hit = WeaponKit.Hurting(b, o, spark, s.HoleDamage);
        hit.PlayerBout = null;
        o.AddComponent<DestroyInTime>().timeToDesactive = s.HoleSteps;
        o.SetActive(false);
        return o;
    }

    /// <summary>The time stop: a green dome over the stopped area, with a clock face at its heart, and its clock sound.</summary>
    private static SceneObject TimeStopDome(WeaponBuild b, SceneObject holder, InfinityGauntletSettings s)
    {
        var o = Kit.Obj(b.Engine, "Ralentissement", holder);
        var stop = o.AddComponent<TimeStop>();
        stop.PlayerOneOrTwo = b.PlayerTwo;
        stop.Owner = b.Parts.Hand.GetComponent<PlayerDirection>();
        stop.Radius = s.TimeStopRadius;
        stop.Steps = s.TimeStopSteps;
        stop.StopSound = Stop;
        stop.Dome = Kit.Draw(o, DomePicture(s.TimeStopRadius), new Colour(1, 1, 1, 0.9f), RangedKit.BlastOrder - 1, DrawLayers.Foreground);
        o.SetActive(false);
        return o;
    }

    /// <summary>The ray: a fast orange bolt with a trail that bounces off the arena with a zap and hurts the other side.</summary>
    private static SceneObject Ray(WeaponBuild b, SceneObject holder, InfinityGauntletSettings s, SceneObject spark)
    {
        var o = Kit.Obj(b.Engine, "Rayon", holder, tag: FightTags.Weapon, layer: b.Layer);
        var body = Kit.Body(o, s.RayMass, gravityScale: 0f);
        body.Continuous = true;
        body.AllowSleep = false;
        var c = o.AddComponent<CircleCollider>();
        c.Radius = s.RayRadius;
        c.Bounciness = 1f;
        c.Friction = 0f;
        Kit.Draw(o, Platform.Picture.Empty
            .Circle(Vector2.Zero, s.RayRadius * 2f, new Colour(1f, 0.5f, 0f, 0.3f))
            .Circle(Vector2.Zero, s.RayRadius * 1.2f, new Colour(1f, 0.55f, 0.05f, 0.9f))
            .Circle(Vector2.Zero, s.RayRadius * 0.6f, new Colour(1f, 0.95f, 0.7f, 1f)), Colour.White, RangedKit.ShotOrder + 1,
            DrawLayers.Foreground);
        var trail = o.AddComponent<ParticleEmitter>();
        trail.Rate = 220f;
        trail.Lifetime = 0.3f;
        trail.Speed = 0.3f;
        trail.Spread = 360f;
        trail.Gravity = 0;
        trail.Size = s.RayRadius * 1.6f;
        trail.EndSize = 0.02f;
        trail.StartColour = new Colour(1f, 0.6f, 0.1f, 0.8f);
        trail.TrailColour = new Colour(1f, 0.2f, 0f, 0f);
        trail.Capacity = 80;
        trail.Order = RangedKit.ShotOrder;
        trail.Layer = DrawLayers.Foreground;
        o.AddComponent<rebondLaser>().ColisionSound = Bounce;
        var hit = WeaponKit.Hurting(b, o, spark, s.RayDamage);
        hit.PlayerBout = null;
        o.AddComponent<DestroyInTime>().timeToDesactive = s.RaySteps;
        o.SetActive(false);
        return o;
    }

    /// <summary>The confusion's stars, a ring of yellow stars drawn over the confused opponent's head.</summary>
    private static SceneObject Stars(WeaponBuild b, SceneObject holder)
    {
        var o = Kit.Obj(b.Engine, "Vertige", holder);
        const float ring = 0.8f;
        var pic = Platform.Picture.Empty.Ring(Vector2.Zero, ring, 0.07f, new Colour(1f, 1f, 0.3f, 0.6f));
        for (int i = 0; i < 5; i++)
        {
            float a = i * MathF.PI * 2 / 5;
            pic = pic.Append(StarPicture(new Vector2(MathF.Cos(a), MathF.Sin(a)) * ring, 0.26f));
        }
        Kit.Draw(o, pic, Colour.White, WeaponKit.SparkOrder - 1, DrawLayers.Foreground);
        o.SetActive(false);
        return o;
    }

    /// <summary>The confusion's wave: a yellow ring that runs out from the glove and is gone in a moment.</summary>
    private static SceneObject Wave(WeaponBuild b, SceneObject holder, InfinityGauntletSettings s)
    {
        const float baseRadius = 0.5f;
        var o = Kit.Obj(b.Engine, "VertigeWave", holder);
        Kit.Draw(o, Platform.Picture.Empty
            .Circle(Vector2.Zero, baseRadius, new Colour(1f, 1f, 0.3f, 0.12f))
            .Ring(Vector2.Zero, baseRadius, 0.03f, new Colour(1f, 0.95f, 0.3f, 0.85f)), Colour.White, RangedKit.BlastOrder,
            DrawLayers.Foreground);
        var grow = o.AddComponent<BouclierAbility>();
        grow.sizeMax = s.WaveSize;
        grow.growFactor = s.WaveSize / s.WaveSteps;
        o.AddComponent<DestroyInTime>().timeToDesactive = s.WaveSteps;
        o.SetActive(false);
        return o;
    }

    /// <summary>
    /// The meteor shower: a drop spawner, off until the gauntlet switches it on, that drops rocks over the opponent;
    /// the rock it clones waits switched off under the gauntlet.
    /// </summary>
    private static MeteoreApparition MeteorShower(WeaponBuild b, SceneObject holder, InfinityGauntletSettings s, SceneObject spark,
        InfinityGauntlet gauntlet)
    {
        var rock = Kit.Obj(b.Engine, "Meteor", holder, tag: FightTags.Weapon, layer: b.Layer);
        var body = Kit.Body(rock, s.MeteorMass, gravityScale: 1f);
        body.AllowSleep = false;
        body.Continuous = true;
        rock.AddComponent<CircleCollider>().Radius = s.MeteorRadius;
        Kit.Draw(rock, RockPicture(s.MeteorRadius), Colour.White, RangedKit.ShotOrder);
        var flame = rock.AddComponent<ParticleEmitter>();
        flame.Rate = 60f;
        flame.Lifetime = 0.35f;
        flame.Speed = 1f;
        flame.Spread = 360f;
        flame.Gravity = -4f;
        flame.Size = s.MeteorRadius * 1.3f;
        flame.EndSize = 0.05f;
        flame.StartColour = new Colour(1f, 0.35f, 0.9f, 0.8f);
        flame.TrailColour = new Colour(1f, 0.6f, 0.2f, 0f);
        flame.Capacity = 24;
        flame.Order = RangedKit.ShotOrder - 1;
        var hit = WeaponKit.Hurting(b, rock, spark, s.MeteorDamage);
        hit.PlayerBout = null;
        rock.AddComponent<meteore>();
        rock.AddComponent<MeteorFall>().Gauntlet = gauntlet;
        rock.AddComponent<ball>().shootExplosion = RangedKit.Puff(b, holder, new Colour(1f, 0.4f, 0.9f, 1f), 0.6f);
        // a rock that hits nothing at all (a fall off the arena) is back in the pool after a while
        rock.AddComponent<DestroyInTime>().timeToDesactive = 150;
        rock.SetActive(false);

        var o = Kit.Obj(b.Engine, "MeteorLOL", holder);
        var drop = o.AddComponent<MeteoreApparition>();
        drop.bloc = rock;
        drop.pooledAmount = s.Meteors;
        drop.fireTime = s.MeteorEvery;
        drop.MinPosition = -s.MeteorSpread;
        drop.MaxPosition = s.MeteorSpread;
        drop.Enable = false;
        return drop;
    }

    // ------------------------------------------------------------ pictures

    /// <summary>A golden glove along +y from the hand: cuff, back of the hand, four fingers and a thumb, with gems.</summary>
    private static Picture GlovePicture(float r)
    {
        float u = r / 0.42f;
        Vector2 V(float x, float y) => new(x * u, y * u);
        return Platform.Picture.Empty
            .Rect(V(0, -0.02f), V(0.52f, 0.3f), 0, Rim)
            .Rect(V(0, -0.02f), V(0.46f, 0.24f), 0, GoldDark)
            .Rect(V(0, 0.36f), V(0.7f, 0.58f), 0, Rim)
            .Rect(V(0, 0.36f), V(0.64f, 0.52f), 0, Gold)
            .Capsule(V(-0.24f, 0.66f), V(-0.24f, 0.92f), 0.08f * u, Gold)
            .Capsule(V(-0.08f, 0.68f), V(-0.08f, 1.02f), 0.08f * u, Gold)
            .Capsule(V(0.08f, 0.68f), V(0.08f, 1.02f), 0.08f * u, Gold)
            .Capsule(V(0.24f, 0.66f), V(0.24f, 0.9f), 0.08f * u, Gold)
            .Capsule(V(-0.36f, 0.28f), V(-0.46f, 0.52f), 0.08f * u, GoldDark)
            .Line(V(-0.28f, 0.14f), V(0.28f, 0.14f), 0.04f * u, GoldLight)
            .Circle(V(-0.24f, 0.86f), 0.045f * u, Ruby)
            .Circle(V(-0.08f, 0.96f), 0.045f * u, Sapphire)
            .Circle(V(0.08f, 0.96f), 0.045f * u, Violet)
            .Circle(V(0.24f, 0.84f), 0.045f * u, Amber)
            .Circle(V(-0.45f, 0.5f), 0.045f * u, Cyan)
            .Circle(V(0, 0.32f), 0.2f * u, Rim);
    }

    /// <summary>The crystal: a faceted stone drawn white, coloured by the gauntlet.</summary>
    private static readonly Picture CrystalPicture = Platform.Picture.Empty
        .Polygon(Colour.White, new(0, CrystalRadius), new(CrystalRadius * 0.85f, CrystalRadius * 0.3f),
            new(CrystalRadius * 0.6f, -CrystalRadius * 0.85f), new(-CrystalRadius * 0.6f, -CrystalRadius * 0.85f),
            new(-CrystalRadius * 0.85f, CrystalRadius * 0.3f))
        .Circle(new(-CrystalRadius * 0.3f, CrystalRadius * 0.3f), CrystalRadius * 0.25f, new Colour(1, 1, 1, 0.6f));

    /// <summary>The glow round the crystal, drawn white, coloured (and faded in) by the gauntlet.</summary>
    private static readonly Picture GlowPicture = Platform.Picture.Empty
        .Circle(Vector2.Zero, CrystalRadius * 4.5f, new Colour(1, 1, 1, 0.45f))
        .Circle(Vector2.Zero, CrystalRadius * 3f, new Colour(1, 1, 1, 0.8f))
        .Circle(Vector2.Zero, CrystalRadius * 2f);

    /// <summary>A dark core ringed in cyan and violet, within a faint disc as wide as its pull.</summary>
    private static Picture HolePicture(float r, float reach) => Platform.Picture.Empty
        .Circle(Vector2.Zero, reach, new Colour(0.35f, 0.1f, 0.6f, 0.12f))
        .Ring(Vector2.Zero, reach, 0.06f, new Colour(0.5f, 0.9f, 1f, 0.35f))
        .Circle(Vector2.Zero, r * 2.4f, new Colour(0.5f, 0.15f, 0.9f, 0.45f))
        .Ring(Vector2.Zero, r * 1.6f, r * 0.3f, new Colour(0.3f, 1f, 1f, 0.9f))
        .Circle(Vector2.Zero, r * 1.2f, new Colour(0.02f, 0f, 0.05f, 1f));

    /// <summary>A green dome with a bright rim and a clock face whose hands stand still.</summary>
    private static Picture DomePicture(float r) => Platform.Picture.Empty
        .Circle(Vector2.Zero, r, new Colour(0.25f, 1f, 0.45f, 0.24f))
        .Ring(Vector2.Zero, r, 0.45f, new Colour(0.45f, 1f, 0.55f, 0.9f))
        .Ring(Vector2.Zero, r * 0.97f, 0.12f, new Colour(0.85f, 1f, 0.9f, 0.6f))
        .Ring(Vector2.Zero, r * 0.5f, 0.08f, new Colour(0.6f, 1f, 0.7f, 0.35f))
        .Circle(Vector2.Zero, 1.7f, new Colour(0.1f, 0.35f, 0.15f, 0.55f))
        .Ring(Vector2.Zero, 1.7f, 0.18f, new Colour(0.5f, 1f, 0.6f, 0.95f))
        .Line(Vector2.Zero, new(0, 1.3f), 0.16f, new Colour(0.85f, 1f, 0.88f, 1f))
        .Line(Vector2.Zero, new(0.85f, -0.3f), 0.16f, new Colour(0.85f, 1f, 0.88f, 1f))
        .Circle(Vector2.Zero, 0.22f, new Colour(0.85f, 1f, 0.88f, 1f));

    /// <summary>A five-pointed yellow star at <paramref name="c"/>.</summary>
    private static Picture StarPicture(Vector2 c, float r)
    {
        var points = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            float a = MathF.PI / 2 + i * MathF.PI / 5;
            float l = i % 2 == 0 ? r : r * 0.45f;
            points[i] = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * l;
        }
        return Platform.Picture.Empty.Polygon(new Colour(1f, 0.95f, 0.25f, 1f), points);
    }

    /// <summary>A rough glowing rock.</summary>
    private static Picture RockPicture(float r) => Platform.Picture.Empty
        .Circle(Vector2.Zero, r * 1.35f, new Colour(1f, 0.3f, 0.85f, 0.35f))
        .Polygon(Colour.Rgb(90, 60, 70), new(0, r), new(r * 0.8f, r * 0.55f), new(r, -r * 0.2f), new(r * 0.45f, -r * 0.95f),
            new(-r * 0.5f, -r * 0.9f), new(-r, -r * 0.15f), new(-r * 0.7f, r * 0.65f))
        .Circle(new(-r * 0.25f, r * 0.2f), r * 0.3f, Colour.Rgb(150, 100, 110))
        .Circle(new(r * 0.3f, -r * 0.35f), r * 0.22f, Colour.Rgb(255, 150, 90));
}
