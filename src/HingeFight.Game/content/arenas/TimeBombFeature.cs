using System.Numerics;
using HingeFight.Platform;

namespace HingeFight.Game.content;

/// <summary>
/// A time bomb on the arena: the piece becomes a heavy round bomb that slides and can be kicked about, with its
/// seconds left written on it. When the count ends the bomb bursts into a blast that throws every fighter near it
/// away from its centre (it takes no health: it belongs to neither side), and the bomb is gone.
/// </summary>
public sealed class TimeBombFeature : ArenaFeature
{
    public const float Mass = 2.5f;
    /// <summary>The blast: its first radius (it grows by that much each step until it touches a fighter), its steps, its push.</summary>
    public const float BlastRadius = 0.25f, Push = 900f;
    public const int BlastSteps = 26;

    private static readonly Colour Shell = Colour.Rgb(40, 40, 46), Band = Colour.Rgb(230, 60, 50), Digits = Colour.Rgb(255, 235, 120);

    public override void Build(Engine e, SceneObject piece)
    {
        piece.Tag = FightTags.Untagged;
        piece.Layer = FightLayers.Default;
        var body = Kit.Body(piece, Mass, angularDrag: 1f);
        body.AllowSleep = false;
        // it slides and does not roll, so that its count stays upright and readable
        body.Constraints = RigidbodyConstraints.FreezeRotation;
        float r = piece.GetComponent<CircleCollider>()?.Radius ?? 0.6f;
        var sprite = piece.GetComponent<Sprite>();
        if (sprite != null)
        {
            sprite.Picture = Picture.Empty
                .Circle(Vector2.Zero, r, Shell)
                .Rect(Vector2.Zero, new Vector2(2 * r * 0.95f, r * 0.5f), 0, Band)
                .Rect(new Vector2(0, r + 0.08f), new Vector2(r * 0.5f, 0.18f), 0, Colour.Rgb(120, 120, 130))
                .Line(new Vector2(0, r + 0.15f), new Vector2(r * 0.35f, r + 0.45f), 0.06f, Colour.Rgb(200, 160, 90));
            sprite.Colour = Colour.White;
        }

        var bomb = piece.AddComponent<TimeBomb>();
        bomb.rb = body;
        bomb.PowerAbility = RangedSounds.Boom;
        bomb.TimeBombe = Kit.Label(e, "TimeBombe", piece, "", 0, 0, r * 1.1f, Digits, order: 12);
        bomb.Explosion = HazardKit.NeutralBlast(e, piece, BlastRadius, BlastSteps, Push, Colour.Rgb(255, 130, 30));
    }
}
