using System.Numerics;
using HingeFight.Platform;

namespace HingeFight.Game.content;

/// <summary>One kind of stick-figure enemy: its look, its pace and what it is worth.</summary>
public sealed record StickEnemyKind(
    string Name,
    Colour Colour,
    Colour Mark,
    float HandSpeed,
    float ImpactPower,
    float BonusScore,
    float LegSwingSpeed);

/// <summary>
/// The survival enemies, as inactive templates for the drop spawners' pools: stick figures of three kinds (the
/// fighters' ragdoll in other colours, with no weapon: they hurt the humans they touch and are knocked out by a
/// hard enough weapon hit) and a flying enemy that dives at the human and dies at the first weapon that touches it.
/// Every enemy lives on the enemies' layer and its parts carry names of their own, so that nothing that looks a
/// fighter up by name ever finds one.
/// </summary>
public static class SurvivalEnemies
{
    public const int Layer = EnemyLayer.Layer;

    /// <summary>Slow and easy: one point.</summary>
    public static readonly StickEnemyKind Grunt = new("Ennemi", Colour.Rgb(52, 55, 72), Colour.Rgb(200, 205, 225),
        HandSpeed: 7f, ImpactPower: 1f, BonusScore: 0f, LegSwingSpeed: 240f);
    /// <summary>Quick and fragile: a point and a half.</summary>
    public static readonly StickEnemyKind Runner = new("Ennemi Rapide", Colour.Rgb(60, 160, 90), Colour.Rgb(240, 230, 90),
        HandSpeed: 10f, ImpactPower: 0.7f, BonusScore: 0.5f, LegSwingSpeed: 320f);
    /// <summary>Slow and tough: only a strong hit knocks it out, for three points.</summary>
    public static readonly StickEnemyKind Brute = new("Ennemi Costaud", Colour.Rgb(120, 40, 60), Colour.Rgb(250, 170, 60),
        HandSpeed: 6f, ImpactPower: 3f, BonusScore: 2f, LegSwingSpeed: 220f);

    public static readonly StickEnemyKind[] Kinds = { Grunt, Runner, Brute };

    // ---- the flying enemy
    public const string FlyerName = "Oiseau";
    public const float FlyerRadius = 0.45f, FlyerMass = 0.6f;
    /// <summary>Its first appearance flies at this speed (0.5 more at each return, up to 7.5).</summary>
    public const float FlyerStartSpeed = 2.5f;
    /// <summary>Degrees between the picture's beak (+x) and its flight.</summary>
    public const float FlyerAngleRot = 0f;
    private static readonly Colour FlyerColour = Colour.Rgb(240, 150, 40), FlyerWing = Colour.Rgb(190, 90, 30);

    /// <summary>A stick-figure enemy of that kind under <paramref name="parent"/>, inactive, its root at its feet.</summary>
    public static SceneObject StickFigure(Engine e, SceneObject parent, StickEnemyKind kind, barre human1, barre human2)
    {
        var parts = FighterRig.Build(e, FighterSide.Right, Vector2.Zero, parent, bare: true);
        var root = parts.Root;
        root.Name = kind.Name;

        // not a fighter: no menu colour, no accessories, names of its own
        e.Destroy(root.GetComponent<FighterColour>());
        foreach (var a in parts.Accessories) e.Destroy(a);
        foreach (var def in FighterRig.Limbs)
        {
            var limb = parts.Limbs[def.Key];
            limb.Name = kind.Name + " " + def.Name1;
            limb.GetComponent<Sprite>().Colour = kind.Colour;
        }
        parts.Shield.Name = kind.Name + " Bouclier";
        Mark(e, parts.Tete, kind);

        FighterRig.AddLocomotion(parts, FighterSide.Right);
        var steer = parts.Hand.GetComponent<PlayerDirection>();
        steer.AiMaster = true;
        steer.speed = kind.HandSpeed;
        // chases fighter 1; the decisions of a two-human run may switch its prey
        steer.AiSuivrePlayer = 0;

        var legs = new[] { parts.Limbs[ObjectNames.FirstLeg].GetComponent<Jambe>(), parts.Limbs[ObjectNames.SecondLeg].GetComponent<Jambe>() };
        foreach (var leg in legs) leg.revSpeed = kind.LegSwingSpeed;
        var feet = new[] { parts.Limbs[ObjectNames.FirstFoot].GetComponent<Pied>(), parts.Limbs[ObjectNames.SecondFoot].GetComponent<Pied>() };
        var torso = new[] { parts.Corps.GetComponent<Equilibre>(), parts.Corps2.GetComponent<Equilibre>() };

        foreach (var limb in parts.Limbs.Values)
        {
            var s = limb.GetComponent<skinad>();
            s.AiPart = true;
            s.AIParent = root;
            s.AIAllBody = root;
            s.FollowPlayer1 = steer;
            s.BoutAi = parts.Hand;
            s.corpsCode1 = torso[0];
            s.corpsCode2 = torso[1];
            s.PiedCode1 = feet[0];
            s.PiedCode2 = feet[1];
            s.JambeCode1 = legs[0];
            s.JambeCode2 = legs[1];
            s.JoueurVIe = human1;
            s.JoueurVIe2 = human2;
            s.ImpactPower = kind.ImpactPower;
            s.BonusScore = kind.BonusScore;
            s.CoupVarnok1 = WeaponSounds.Hit1;
            s.CoupVarnok2 = WeaponSounds.Hit2;
            s.CoupVarnok3 = WeaponSounds.Hit3;
        }
        SetLayer(root, Layer);
        root.SetActive(false);
        return root;
    }

    /// <summary>What tells the kinds apart at a glance: a band, a crest or horns on the head.</summary>
    private static void Mark(Engine e, SceneObject head, StickEnemyKind kind)
    {
        float r = FighterRig.HeadRadius;
        var pic = kind == Runner
            ? Picture.Empty.Rect(new Vector2(0, r * 0.45f), new Vector2(2.05f * r, 0.22f * r))
                .Polygon(new Vector2(-r, 0.5f * r), new Vector2(-1.7f * r, 0.75f * r), new Vector2(-1.6f * r, 0.35f * r))
            : kind == Brute
                ? Picture.Empty.Polygon(new Vector2(-0.55f * r, 0.75f * r), new Vector2(-0.25f * r, 0.9f * r), new Vector2(-0.7f * r, 1.5f * r))
                    .Polygon(new Vector2(0.25f * r, 0.9f * r), new Vector2(0.55f * r, 0.75f * r), new Vector2(0.7f * r, 1.5f * r))
                    .Rect(new Vector2(0, -0.55f * r), new Vector2(0.9f * r, 0.12f * r))
                : Picture.Empty.Capsule(new Vector2(-0.45f * r, 0.6f * r), new Vector2(0.45f * r, 0.6f * r), 0.16f * r);
        var mark = Kit.Obj(e, "Marque", head);
        var s = Kit.Draw(mark, pic, kind.Mark, 10);
        s.FlipX = true;
    }

    /// <summary>
    /// The flying enemy under <paramref name="parent"/>, inactive: a round body with wings that its steering flies
    /// straight at the human, without gravity.
    /// </summary>
    public static SceneObject Flyer(Engine e, SceneObject parent, barre human1)
    {
        var o = Kit.Obj(e, FlyerName, parent, layer: Layer);
        var body = Kit.Body(o, FlyerMass, gravityScale: 0, linearDrag: 1f, angularDrag: 5f);
        body.Constraints = RigidbodyConstraints.FreezeRotation;
        // the triggers of fields and pickups must see it, and a diving bird never rests
        body.AllowSleep = false;
        o.AddComponent<CircleCollider>().Radius = FlyerRadius;
        var pic = Picture.Empty
            .Polygon(FlyerWing, new Vector2(-0.1f, 0.2f), new Vector2(-0.85f, 0.75f), new Vector2(-0.55f, 0.05f))
            .Polygon(FlyerWing, new Vector2(-0.1f, -0.2f), new Vector2(-0.85f, -0.75f), new Vector2(-0.55f, -0.05f))
            .Circle(Vector2.Zero, FlyerRadius)
            .Polygon(Colour.Rgb(250, 210, 70), new Vector2(0.38f, 0.12f), new Vector2(0.75f, 0f), new Vector2(0.38f, -0.12f));
        Kit.Draw(o, pic, Colour.White, 8).Colour = FlyerColour;
        Kit.Draw(Kit.Obj(e, "Contour", o), Picture.Empty.Circle(Vector2.Zero, FlyerRadius + 0.06f), Colour.Black, 7);

        var open = Kit.Obj(e, "yeux", o);
        Kit.Draw(open, Picture.Empty.Circle(new Vector2(0.15f, 0.16f), 0.11f, Colour.White)
            .Circle(new Vector2(0.18f, 0.16f), 0.05f, Colour.Black), Colour.White, 9);
        var dead = Kit.Obj(e, "yeux mort", o);
        Kit.Draw(dead, Picture.Empty.Line(new Vector2(0.06f, 0.07f), new Vector2(0.26f, 0.25f), 0.05f)
            .Line(new Vector2(0.06f, 0.25f), new Vector2(0.26f, 0.07f), 0.05f), Colour.Black, 9);
        dead.SetActive(false);

        var steer = o.AddComponent<PlayerDirection>();
        steer.rb = body;
        steer.AiMaster = true;
        steer.IsHuman = false;
        steer.speed = FlyerStartSpeed - Ai_HP.SpeedStep;
        // it flies: no feet ever reset its ground timer, so it is given one that never runs out
        steer.ColTime = int.MaxValue;
        var life = o.AddComponent<Ai_HP>();
        life.MouvementAi = steer;
        life.angleRot = FlyerAngleRot;
        life.yeuxNormal = open;
        life.yeuxMort = dead;
        life.JoueurVIe = human1;
        o.AddComponent<EnemyLayer>();
        SetLayer(o, Layer);
        o.SetActive(false);
        return o;
    }

    private static void SetLayer(SceneObject o, int layer)
    {
        o.Layer = layer;
        for (int i = 0; i < o.ChildCount; i++) SetLayer(o.GetChild(i), layer);
    }
}
