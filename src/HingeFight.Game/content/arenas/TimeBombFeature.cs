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
        bomb.Explosion = Blast(e, piece);
    }

    /// <summary>A blast that belongs to neither side: it stops on the first fighter it touches and pushes both away.</summary>
    private static SceneObject Blast(Engine e, SceneObject piece)
    {
        var o = Kit.Obj(e, "explosion", piece, layer: FightLayers.Default);
        Kit.Body(o, 1f, BodyType.Kinematic).AllowSleep = false;
        o.AddComponent<CircleCollider>().Radius = BlastRadius;
        var colour = Colour.Rgb(255, 130, 30);
        Kit.Draw(o, Picture.Empty
            .Circle(Vector2.Zero, BlastRadius * 1.15f, colour.WithAlpha(0.45f))
            .Circle(Vector2.Zero, BlastRadius, colour.WithAlpha(0.85f))
            .Circle(Vector2.Zero, BlastRadius * 0.6f, new Colour(1f, 0.95f, 0.6f, 0.95f)), Colour.White, 30, DrawLayers.Foreground);
        o.AddComponent<explosion>().taille = 1f;
        o.AddComponent<DestroyInTime>().timeToDesactive = BlastSteps;

        var field = Kit.Obj(e, "KnockBack", o, layer: FightLayers.Default);
        Kit.Body(field, 1f, BodyType.Kinematic).AllowSleep = false;
        var area = field.AddComponent<CircleCollider>();
        area.IsTrigger = true;
        area.Radius = BlastRadius * 1.6f;
        var push = field.AddComponent<PointEffector>();
        push.ColliderMask = (1 << FightLayers.Body1) | (1 << FightLayers.Body2);
        push.ForceMagnitude = Push;
        field.AddComponent<DestroyInTime>().timeToDesactive = BlastSteps / 2;
        field.SetActive(false);
        o.AddComponent<explsionActiveKnockBack>().KnockBack = field;
        o.SetActive(false);
        return o;
    }
}
