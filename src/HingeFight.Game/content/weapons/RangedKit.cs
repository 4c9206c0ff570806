using System.Numerics;
using HingeFight.Platform;

namespace HingeFight.Game.content;

/// <summary>
/// What the launchers are built from besides the shared weapon kit: shots that hurt and vanish on the pool rule,
/// their impact puffs, growing blasts with a push field, muzzle smoke, and the launcher's body in the hand. Every
/// projectile lives under its weapon's holder, on the fighter's weapon layer (it passes through its own fighter and
/// its own shots), so the assignment removes it with the weapon and the scene wiring gives it its opponent.
/// </summary>
public static class RangedKit
{
    /// <summary>Drawing orders: shots just under the weapons, blasts above the fighters, puffs above the blasts.</summary>
    public const int ShotOrder = 13, BlastOrder = 30, PuffOrder = 32;

    /// <summary>A launcher settles on its aim instead of swinging past it.</summary>
    public const float LauncherAngularDrag = 8f;

    /// <summary>Physics steps an impact puff shows.</summary>
    public const int PuffSteps = 9;

    /// <summary>
    /// A launcher's body in the hand: its origin on the hand, its barrel along its own +y (the way the shots leave),
    /// turned towards the opponent by <paramref name="angle"/> from straight up, with its behaviour on it.
    /// </summary>
    public static T Launcher<T>(WeaponBuild b, SceneObject holder, string name, float angle, float mass, Vector2 size,
        Vector2 offset, Picture picture) where T : CooldownWeapon, new()
    {
        float m = b.PlayerTwo ? 1f : -1f;
        var body = WeaponKit.Held(b, name, holder, m * angle, mass, 1f);
        body.GetComponent<Rigidbody>().AngularDrag = LauncherAngularDrag;
        var box = body.AddComponent<BoxCollider>();
        box.Size = size;
        box.Offset = offset;
        box.Friction = 0.1f;
        Kit.Draw(body, picture, Colour.White, WeaponKit.WeaponOrder);
        var w = body.AddComponent<T>();
        w.PlayerOneOrTwo = b.PlayerTwo;
        w.isBlue = !b.PlayerTwo;
        w.rb = body.GetComponent<Rigidbody>();
        return w;
    }

    /// <summary>The settings a shot is made from.</summary>
    public sealed record ShotDesign(string Name, float Radius, float Mass, float GravityScale, Picture Picture, float Damage,
        bool Continuous = true, float Length = 0f);

    /// <summary>
    /// A shot: a small body that hurts what it touches (no arm of its own to stun), on the fighter's weapon layer,
    /// inactive. A round shot is a circle; a shot with a <see cref="ShotDesign.Length"/> is a slim box along its own y.
    /// Fast shots sweep between steps (continuous collision) so that they cannot pass through a thin wall or limb.
    /// </summary>
    public static SceneObject Shot(WeaponBuild b, SceneObject holder, ShotDesign s, SceneObject spark)
    {
        var o = Kit.Obj(b.Engine, s.Name, holder, tag: FightTags.Weapon, layer: b.Layer);
        var rb = Kit.Body(o, s.Mass, gravityScale: s.GravityScale);
        rb.Continuous = s.Continuous;
        rb.AllowSleep = false;
        if (s.Length > 0)
        {
            o.AddComponent<BoxCollider>().Size = new Vector2(2 * s.Radius, s.Length);
        }
        else o.AddComponent<CircleCollider>().Radius = s.Radius;
        Kit.Draw(o, s.Picture, Colour.White, ShotOrder);
        var hit = WeaponKit.Hurting(b, o, spark, s.Damage);
        hit.PlayerBout = null;
        return o;
    }

    /// <summary>A round shot that vanishes on the ball rule and leaves its own impact puff.</summary>
    public static SceneObject Ball(WeaponBuild b, SceneObject holder, ShotDesign s, SceneObject spark, Colour puff,
        SceneObject effect = null, float puffSize = 0.35f, int puffSteps = PuffSteps)
    {
        var o = Shot(b, holder, s, spark);
        o.AddComponent<ball>().shootExplosion = effect ?? Puff(b, holder, puff, puffSize, puffSteps);
        o.SetActive(false);
        return o;
    }

    /// <summary><paramref name="count"/> shots made by <paramref name="make"/>, in pool order.</summary>
    public static List<SceneObject> Pool(int count, Func<int, SceneObject> make)
    {
        var list = new List<SceneObject>(count);
        for (int i = 0; i < count; i++) list.Add(make(i));
        return list;
    }

    /// <summary>A short puff where a shot vanished: a flash and a spray, switched off after <paramref name="steps"/>.</summary>
    public static SceneObject Puff(WeaponBuild b, SceneObject holder, Colour colour, float size, int steps = PuffSteps)
    {
        var o = Kit.Obj(b.Engine, "Impact", holder);
        Kit.Draw(o, Picture.Empty.Circle(Vector2.Zero, size, colour.WithAlpha(0.8f)).Circle(Vector2.Zero, size * 0.5f,
            new Colour(1, 1, 0.9f, 0.95f)), Colour.White, PuffOrder, DrawLayers.Foreground);
        var p = o.AddComponent<ParticleEmitter>();
        p.Rate = 300f;
        p.Lifetime = 0.25f;
        p.Speed = 4f;
        p.Spread = 360f;
        p.Gravity = 6f;
        p.Size = size * 0.4f;
        p.EndSize = 0.02f;
        p.StartColour = colour;
        p.TrailColour = colour.WithAlpha(0);
        p.Capacity = 24;
        p.Order = PuffOrder;
        p.Layer = DrawLayers.Foreground;
        o.AddComponent<DestroyInTime>().timeToDesactive = steps;
        o.SetActive(false);
        return o;
    }

    /// <summary>The settings a blast is made from.</summary>
    public sealed record BlastDesign(float Radius, int Steps, float Damage, float Push, Colour Colour);

    /// <summary>
    /// A blast: a kinematic disc on the fighter's weapon layer that grows each step until it touches the opponent,
    /// hurts on that touch and switches on a push field that throws the opponent's body away from its centre for a
    /// few steps. The disc and the field sit side by side under one unscaled object, which is what is placed and
    /// switched on and what switches itself off after <see cref="BlastDesign.Steps"/>: the field keeps its size while
    /// the disc grows. Inactive.
    /// </summary>
    public static SceneObject Blast(WeaponBuild b, SceneObject holder, BlastDesign s, SceneObject spark)
    {
        var root = Kit.Obj(b.Engine, "Blast", holder, layer: b.Layer);
        root.AddComponent<DestroyInTime>().timeToDesactive = s.Steps;
        var o = Disc(b.Engine, root, b.Layer, s.Radius, s.Colour);
        var hit = WeaponKit.Hurting(b, o, spark, s.Damage);
        hit.PlayerBout = null;
        o.AddComponent<explsionActiveKnockBack>().KnockBack = PushField(b.Engine, root, b.Layer, s.Radius * s.Steps * 0.6f,
            1 << FightLayers.BodyOf(!b.PlayerTwo), s.Push, Math.Max(1, s.Steps / 2));
        root.SetActive(false);
        return root;
    }

    /// <summary>The growing disc of a blast, tagged as a weapon, under <paramref name="root"/>.</summary>
    public static SceneObject Disc(Engine e, SceneObject root, int layer, float radius, Colour colour)
    {
        var o = Kit.Obj(e, "explosion", root, tag: FightTags.Weapon, layer: layer);
        Kit.Body(o, 1f, BodyType.Kinematic).AllowSleep = false;
        o.AddComponent<CircleCollider>().Radius = radius;
        Kit.Draw(o, Picture.Empty
            .Circle(Vector2.Zero, radius * 1.15f, colour.WithAlpha(0.45f))
            .Circle(Vector2.Zero, radius, colour.WithAlpha(0.85f))
            .Circle(Vector2.Zero, radius * 0.6f, new Colour(1f, 0.95f, 0.6f, 0.95f)), Colour.White, BlastOrder, DrawLayers.Foreground);
        o.AddComponent<explosion>().taille = 1f;
        return o;
    }

    /// <summary>
    /// A radial push of <paramref name="push"/> on the bodies of <paramref name="mask"/> within <paramref name="radius"/>,
    /// for <paramref name="steps"/> once switched on. It has a body of its own: its trigger must not count as the
    /// blast touching a fighter. Inactive.
    /// </summary>
    public static SceneObject PushField(Engine e, SceneObject root, int layer, float radius, int mask, float push, int steps)
    {
        var field = Kit.Obj(e, "KnockBack", root, tag: FightTags.Weapon, layer: layer);
        Kit.Body(field, 1f, BodyType.Kinematic).AllowSleep = false;
        var area = field.AddComponent<CircleCollider>();
        area.IsTrigger = true;
        area.Radius = radius;
        var effector = field.AddComponent<PointEffector>();
        effector.ColliderMask = mask;
        effector.ForceMagnitude = push;
        field.AddComponent<DestroyInTime>().timeToDesactive = steps;
        field.SetActive(false);
        return field;
    }

    /// <summary>Grey smoke rising from a point on a weapon, shown for <paramref name="steps"/>; inactive.</summary>
    public static SceneObject Smoke(WeaponBuild b, SceneObject weapon, Vector2 at, int steps)
    {
        var o = Kit.Obj(b.Engine, "Fumer", weapon, at.X, at.Y);
        var p = o.AddComponent<ParticleEmitter>();
        p.Rate = 40f;
        p.Lifetime = 0.8f;
        p.Speed = 1.2f;
        p.Spread = 40f;
        p.Gravity = -2.5f;
        p.Size = 0.16f;
        p.EndSize = 0.45f;
        p.StartColour = new Colour(0.75f, 0.75f, 0.78f, 0.7f);
        p.TrailColour = new Colour(0.5f, 0.5f, 0.55f, 0f);
        p.Capacity = 48;
        p.Order = WeaponKit.WeaponOrder + 1;
        o.AddComponent<DestroyInTime>().timeToDesactive = steps;
        o.SetActive(false);
        return o;
    }

    /// <summary>A bright burst at a point on a weapon (a muzzle flash), shown for a few steps; inactive.</summary>
    public static SceneObject Flash(WeaponBuild b, SceneObject weapon, Vector2 at, Colour colour, float size, int steps)
    {
        var o = Kit.Obj(b.Engine, "SuperShootParticle", weapon, at.X, at.Y);
        Kit.Draw(o, Picture.Empty
            .Polygon(colour.WithAlpha(0.9f), new(0, size * 1.6f), new(size * 0.35f, size * 0.3f), new(size, 0),
                new(size * 0.35f, -size * 0.3f), new(0, -size * 0.4f), new(-size * 0.35f, -size * 0.3f), new(-size, 0),
                new(-size * 0.35f, size * 0.3f))
            .Circle(Vector2.Zero, size * 0.35f, new Colour(1, 1, 0.9f, 1)), Colour.White, PuffOrder, DrawLayers.Foreground);
        o.AddComponent<DestroyInTime>().timeToDesactive = steps;
        o.SetActive(false);
        return o;
    }
}
