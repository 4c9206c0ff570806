using System.Numerics;
using HingeFight.Platform;

namespace HingeFight.Game.content;

/// <summary>The boot's tuning.</summary>
public sealed record BootSettings
{
    /// <summary>The boot's shaft height and its foot's length and height; the sole points at the opponent.</summary>
    public float ShaftHeight { get; init; } = 0.95f;
    public float ShaftWidth { get; init; } = 0.55f;
    public float FootLength { get; init; } = 1.15f;
    public float FootHeight { get; init; } = 0.42f;
    /// <summary>The kick is 75 N s upwards: 1.6 kg leaves at 47 units a second (the arm and body hold it back).</summary>
    public float Mass { get; init; } = 1.6f;
    public float GravityScale { get; init; } = 0.6f;
    public float Damage { get; init; } = 0.11f;
    /// <summary>The explosion of a kicked boot's next contact.</summary>
    /// <summary>The hand holds the boot this far below the top of its shaft, so that it hangs sole down.</summary>
    public float GripBelowTop { get; init; } = 0.05f;
    public RangedKit.BlastDesign Blast { get; init; } = new(0.2f, 16, 0.16f, 140f, Colour.Rgb(255, 120, 30));
}

/// <summary>
/// The boot ("Chaussure1" / "Chaussure2", holding the boot's body, with its trail "Chaussure11" / "Chaussure22"): a big
/// laced leather boot worn on the hand, its toe towards the opponent. Its parts are on the fighter's special weapon
/// layer, so that an end zone that the boot falls into counts as the holder's own body. The trail behind it is the
/// ready indicator; the boot carries a push field and the explosion that its kick arms.
/// </summary>
public static class BootRig
{
    private static readonly Colour Leather = Colour.Rgb(140, 82, 40), LeatherDark = Colour.Rgb(90, 50, 24);
    private static readonly Colour Sole = Colour.Rgb(40, 34, 30), Lace = Colour.Rgb(235, 220, 170), Outline = Colour.Rgb(30, 20, 14);

    private static readonly BootSettings Defaults = new();
    private static Picture defaultPicture;
    private static AudioClip kick, boom;

    /// <summary>A thump with a rising whoosh: the boot kicks upwards.</summary>
    public static AudioClip Kick => kick ??= ClipSynth.Mix("boot kick",
        ClipSynth.Tone("kick thump", 0.2f, 120, 60, Waveform.Sine, Envelope.Pluck(0.18f), 0.6f),
        ClipSynth.Noise("kick air", 0.3f, 800, 4500, Envelope.Pluck(0.28f), 0.4f, seed: 151));

    /// <summary>A blast with a crackling tail: the kicked boot lands and explodes.</summary>
    public static AudioClip Boom => boom ??= ClipSynth.Mix("boot explosion",
        ClipSynth.Noise("boom blast", 0.6f, 1800, 200, Envelope.Pluck(0.55f), 0.7f, seed: 152),
        ClipSynth.Tone("boom low", 0.5f, 80, 35, Waveform.Sine, Envelope.Pluck(0.45f), 0.6f));

    public static void Build(WeaponBuild b)
    {
        var s = b.Settings<BootSettings>();
        var holder = WeaponKit.Holder(b);
        holder.Layer = FightLayers.SpecialOf(b.PlayerTwo);
        float m = b.PlayerTwo ? -1f : 1f; // the toe towards the opponent

        var boot = WeaponKit.Held(b, "Botte", holder, 0f, s.Mass, s.GravityScale);
        float d = Drop(s); // held by the collar: everything hangs below the hand
        var shaft = boot.AddComponent<BoxCollider>();
        shaft.Size = new Vector2(s.ShaftWidth, s.ShaftHeight);
        shaft.Offset = new Vector2(0, s.ShaftHeight / 2 - 0.1f - d);
        var foot = boot.AddComponent<BoxCollider>();
        foot.Size = new Vector2(s.FootLength, s.FootHeight);
        foot.Offset = new Vector2(m * (s.FootLength / 2 - s.ShaftWidth / 2), -0.1f - d - s.FootHeight / 2);
        var picture = b.PlayerTwo ? Picture(s, m) : s == Defaults ? defaultPicture ??= Picture(s, m) : Picture(s, m);
        Kit.Draw(boot, picture, Colour.White, WeaponKit.WeaponOrder);
        var spark = WeaponKit.Spark(b, holder);
        WeaponKit.Hurting(b, boot, spark, s.Damage);

        // the second object: the trail behind the boot
        var trailObject = WeaponKit.Holder(b, 1, boot);
        trailObject.Layer = holder.Layer;
        // out of the collar, rising: the trail's colour shows above the boot
        trailObject.LocalPosition = new Vector3(0, s.ShaftHeight - 0.1f - d, 0);
        var trail = trailObject.AddComponent<ParticleEmitter>();
        trail.Rate = 60f;
        trail.Lifetime = 0.5f;
        trail.Speed = 0.8f;
        trail.Spread = 360f;
        trail.Gravity = -4f;
        trail.Size = 0.36f;
        trail.EndSize = 0.02f;
        trail.Capacity = 32;
        trail.Order = WeaponKit.WeaponOrder + 1;

        var field = Kit.Obj(b.Engine, "KnockBack", boot, m * 0.2f, -0.1f - d, tag: FightTags.Weapon, layer: holder.Layer);
        var push = WeaponKit.PushField(field, b.PlayerTwo, Boot.KnockBackRadius, Boot.KnockBackForce, out var area);

        var w = boot.AddComponent<Boot>();
        w.PlayerOneOrTwo = b.PlayerTwo;
        w.IsBlue = !b.PlayerTwo;
        w.rb = boot.GetComponent<Rigidbody>();
        w.YOYO = trailObject;
        w.TrailYOYO = trail;
        w.KnockBack = push;
        w.KnockBackTaille = area;
        w.PowerAbility = Kick;
        w.PowerAbilityExplosion = Boom;
        w.ExplosionYoyo = RangedKit.Blast(b, holder, s.Blast, spark);

        holder.SetActive(false);
    }

    /// <summary>How far the boot's own frame hangs below the hand.</summary>
    private static float Drop(BootSettings s) => s.ShaftHeight - 0.1f - s.GripBelowTop;

    /// <summary>A laced boot: the shaft up from the hand, the foot out along +x, a dark sole and a dark edge.</summary>
    private static Picture Picture(BootSettings s, float m)
    {
        float d = Drop(s);
        float w = s.ShaftWidth, top = s.ShaftHeight - 0.1f - d, ankle = -0.1f - d, soleY = ankle - s.FootHeight;
        float back = -w / 2, toe = s.FootLength - w / 2;
        Vector2[] shape =
        {
            new(back, top), new(w / 2, top), new(w / 2, ankle + 0.05f), new(toe - 0.15f, ankle - 0.02f), new(toe, soleY + 0.12f),
            new(toe, soleY), new(back, soleY),
        };
        var edge = new Vector2[shape.Length];
        for (int i = 0; i < shape.Length; i++) edge[i] = shape[i] * 1.06f + new Vector2(0.02f, 0);
        var mirror = new Vector2(m, 1);
        for (int i = 0; i < shape.Length; i++)
        {
            shape[i] *= mirror;
            edge[i] *= mirror;
        }
        var p = Platform.Picture.Empty
            .Polygon(Outline, edge)
            .Polygon(Leather, shape)
            .Rect(new(m * (back + toe) / 2, soleY + 0.05f), new(toe - back, 0.1f), 0, Sole)
            .Rect(new(0, top - 0.05f), new(w, 0.1f), 0, LeatherDark)
            .Line(new(m * (back + 0.05f), ankle + 0.02f), new(m * (toe - 0.25f), ankle - 0.04f), 0.03f, LeatherDark);
        for (int i = 0; i < 3; i++)
        {
            float y = top - 0.18f - i * 0.17f;
            p = p.Line(new(-w * 0.25f, y), new(w * 0.25f, y - 0.08f), 0.035f, Lace)
                .Line(new(w * 0.25f, y), new(-w * 0.25f, y - 0.08f), 0.035f, Lace);
        }
        return p;
    }
}
