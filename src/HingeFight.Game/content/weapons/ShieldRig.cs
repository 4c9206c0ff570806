using System.Numerics;
using HingeFight.Platform;

namespace HingeFight.Game.content;

/// <summary>The shield's tuning.</summary>
public sealed record ShieldSettings
{
    /// <summary>The shield's height (across the arm) and width, and how far in front of the hand it sits.</summary>
    public float Height { get; init; } = 1.3f;
    public float Width { get; init; } = 0.95f;
    public float Ahead { get; init; } = 0.25f;
    public float Mass { get; init; } = 0.7f;
    public float GravityScale { get; init; } = 0.4f;
    /// <summary>How far the shield turns on the forearm either way (degrees).</summary>
    public float Swing { get; init; } = 35f;
    public float Damage { get; init; } = 0.1f;
    /// <summary>Aiming force factor on the shield.</summary>
    public float Aim { get; init; } = 1500f;
    /// <summary>The shock wave: the push is 60 N s along the face, so 2 kg leaves at 30 units a second.</summary>
    public float WaveMass { get; init; } = 2f;
    public float WaveWidth { get; init; } = 2.2f;
    public float WaveDamage { get; init; } = 0.14f;
    public int WaveSteps { get; init; } = 30;
}

/// <summary>
/// The shield ("Bouclier1" / "Bouclier2", the shield's body): a steel-rimmed kite shield held out in front of the
/// hand, across the forearm, so that its face (its own +x) looks along the arm; the ready light in its boss shows
/// which power comes next (red: the shock wave; the fighter's colour: the charge). It carries the shock wave.
/// </summary>
public static class ShieldRig
{
    private static readonly Colour Rim = Colour.Rgb(60, 62, 72), Steel = Colour.Rgb(200, 205, 215);
    private static readonly Colour Blue = Colour.Rgb(40, 90, 200), Red = Colour.Rgb(200, 40, 45), Gold = Colour.Rgb(235, 190, 60);

    private static readonly ShieldSettings Defaults = new();
    private static Picture defaultBlue, defaultRed, defaultWave;
    private static AudioClip charge, wave;

    /// <summary>A heavy rising rush with a drum: the shield charges.</summary>
    public static AudioClip Charge => charge ??= ClipSynth.Mix("shield charge",
        ClipSynth.Noise("charge rush", 0.5f, 600, 3500, Envelope.Pluck(0.45f), 0.45f, seed: 141),
        ClipSynth.Tone("charge drum", 0.3f, 110, 60, Waveform.Sine, Envelope.Pluck(0.28f), 0.6f));

    /// <summary>A deep boom with a ringing edge: the shock wave leaves the shield.</summary>
    public static AudioClip Wave => wave ??= ClipSynth.Mix("shield wave",
        ClipSynth.Tone("wave boom", 0.45f, 90, 45, Waveform.Sine, Envelope.Pluck(0.4f), 0.7f),
        ClipSynth.Tone("wave ring", 0.35f, 700, 350, Waveform.Triangle, Envelope.Pluck(0.3f), 0.18f),
        ClipSynth.Noise("wave air", 0.3f, 2500, 800, Envelope.Pluck(0.25f), 0.3f, seed: 142));

    public static void Build(WeaponBuild b)
    {
        var s = b.Settings<ShieldSettings>();
        var holder = WeaponKit.Holder(b);
        var hand = b.Parts.Hand;
        var forearm = b.WeaponForearm;

        // across the forearm: the forearm runs from the elbow at its own +y to the wrist at its own -y, so turning the
        // shield 90 degrees less than the forearm puts its own +x along elbow to wrist
        holder.Position = hand.Position;
        holder.Rotation = forearm.Rotation - 90f;
        Kit.Body(holder, s.Mass, gravityScale: s.GravityScale, angularDrag: WeaponKit.WeaponAngularDrag);
        Kit.Hinge(holder, forearm.GetComponent<Rigidbody>(), hand.Position2, -s.Swing, s.Swing);
        // a box (not the kite's outline): the charge grows it in place, where another shape would be made anew
        var shape = holder.AddComponent<BoxCollider>();
        shape.Size = new Vector2(s.Width, s.Height);
        shape.Offset = new Vector2(s.Ahead, 0);
        bool defaults = s == Defaults;
        var picture = b.PlayerTwo ? (defaults ? defaultRed ??= Picture(s, Red) : Picture(s, Red))
            : (defaults ? defaultBlue ??= Picture(s, Blue) : Picture(s, Blue));
        Kit.Draw(holder, picture, Colour.White, WeaponKit.WeaponOrder);

        var ready = WeaponKit.ReadyIndicator(b, holder, new Vector2(s.Ahead + s.Width * 0.02f, s.Height * 0.08f));
        ready.Object.LocalScale = new Vector3(1.5f, 1.5f, 1);
        var spark = WeaponKit.Spark(b, holder);
        WeaponKit.Hurting(b, holder, spark, s.Damage);

        var w = holder.AddComponent<Bouclier>();
        w.PlayerOneOrTwo = b.PlayerTwo;
        w.IsBlue = !b.PlayerTwo;
        w.rb = holder.GetComponent<Rigidbody>();
        w.maniment = s.Aim;
        w.ImageIsReady = ready;
        w.PowerAbility = Charge;
        w.ShockWave = Wave;
        w.Bras = b.Parts.Limbs[ObjectNames.WeaponUpperArm1].GetComponent<Rigidbody>();
        w.avantBras = forearm.GetComponent<Rigidbody>();
        w.Corps = b.Parts.MainBody;
        w.Shockwave = ShockwaveObject(b, holder, s, spark, defaults);

        holder.SetActive(false);
    }

    /// <summary>
    /// The shock wave: a wide bright arc that flies along its own up, hurts what it meets and fades. It lives under
    /// the fighter's root, not the shield, so that the charged shield's growth leaves it alone. Inactive.
    /// </summary>
    private static SceneObject ShockwaveObject(WeaponBuild b, SceneObject shield, ShieldSettings s, SceneObject spark, bool defaults)
    {
        var picture = defaults ? defaultWave ??= WavePicture(s.WaveWidth) : WavePicture(s.WaveWidth);
        var design = new RangedKit.ShotDesign("Shockwave", s.WaveWidth / 2, s.WaveMass, 0f, picture, s.WaveDamage, Length: 0.4f);
        var o = RangedKit.Ball(b, shield, design, spark, Colour.Rgb(255, 240, 200), puffSize: 0.6f);
        o.GetComponent<Rigidbody>().AngularDrag = 20f;
        o.AddComponent<DestroyInTime>().timeToDesactive = s.WaveSteps;
        return o;
    }

    /// <summary>The kite outline, from the hand out along +x, long across the arm (y).</summary>
    private static Vector2[] Outline(ShieldSettings s, float grow)
    {
        float x0 = s.Ahead - s.Width / 2 - grow, x1 = s.Ahead + s.Width / 2 + grow, h = s.Height / 2 + grow;
        return new[]
        {
            new Vector2(x0, h), new Vector2(x1, h), new Vector2(x1, -h * 0.25f), new Vector2(s.Ahead, -h - grow * 0.5f),
            new Vector2(x0, -h * 0.25f),
        };
    }

    private static Picture Picture(ShieldSettings s, Colour field) => Platform.Picture.Empty
        .Polygon(Rim, Outline(s, 0.05f))
        .Polygon(Steel, Outline(s, 0))
        .Polygon(field, Outline(s with { Width = s.Width - 0.16f, Height = s.Height - 0.16f }, 0))
        .Rect(new(s.Ahead, s.Height * 0.05f), new(0.1f, s.Height * 0.8f), 0, Gold)
        .Rect(new(s.Ahead, s.Height * 0.08f), new(s.Width * 0.75f, 0.1f), 0, Gold)
        .Circle(new(s.Ahead, s.Height * 0.08f), 0.25f, Colour.White)
        .Circle(new(s.Ahead, s.Height * 0.08f), 0.21f, Rim);

    /// <summary>A thick bright arc bowed along +y: an orange edge (it reads on pale skies), a gold body, a white core.</summary>
    private static Picture WavePicture(float width)
    {
        float w = width / 2;
        return Platform.Picture.Empty
            .Polygon(new Colour(1f, 0.55f, 0.1f, 0.45f), Arc(w * 1.12f, 0.62f, 0.1f, -0.55f))
            .Polygon(new Colour(1f, 0.8f, 0.25f, 0.95f), Arc(w, 0.5f, 0.02f, -0.45f))
            .Polygon(new Colour(1f, 1f, 0.9f, 1f), Arc(w * 0.8f, 0.38f, 0.16f, -0.3f));
    }

    /// <summary>A crescent of half width <paramref name="w"/>: its outer edge peaks at <paramref name="top"/>, its inner at <paramref name="inner"/>, the tips at <paramref name="tips"/>.</summary>
    private static Vector2[] Arc(float w, float top, float inner, float tips)
    {
        const int n = 6;
        var points = new Vector2[2 * n + 1];
        for (int i = 0; i <= n; i++)
        {
            float t = -1f + 2f * i / n;
            points[i] = new Vector2(w * t, tips + (top - tips) * (1 - t * t));
        }
        for (int i = 1; i < n; i++)
        {
            float t = 1f - 2f * i / n;
            points[n + i] = new Vector2(w * 0.85f * t, tips * 0.6f + (inner - tips * 0.6f) * (1 - t * t));
        }
        points[2 * n] = new Vector2(-w * 0.85f, tips * 0.6f);
        return points;
    }
}
