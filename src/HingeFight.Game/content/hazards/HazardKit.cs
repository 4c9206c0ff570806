using System.Numerics;
using HingeFight.Platform;

namespace HingeFight.Game.content;

/// <summary>
/// Builders of the arena hazards: each call makes one hazard with its picture, its collider or trigger, its blast
/// or effect object and its sounds, under the parent it is given, so that an arena piece or a weapon's power places
/// a hazard with one call. Positions are local to the parent. Hazards that belong to no side sit on the neutral
/// layer and push or trip both fighters alike.
/// </summary>
public static class HazardKit
{
    /// <summary>Drawing orders: hazards on the ground just in front of the arena, effects above the fighters.</summary>
    public const int GroundOrder = 3, EffectOrder = RangedKit.BlastOrder;

    // ================================================================ mine

    /// <summary>
    /// How a mine looks and bangs: its size, the colour it flashes when armed, and its blast (the disc's first
    /// radius, the reach and strength of its push on the fighters, the steps it shows).
    /// </summary>
    public sealed record MineDesign(float Width, float Height, Colour Armed, float BlastRadius, float PushRadius, float Push,
        int BlastSteps);

    /// <summary>
    /// An arena mine: a low silver dome that flashes hot red when armed, and a blast that throws both fighters
    /// away from it without taking health (the push is what decides a fight near a pit). The blast's fireball only
    /// shows: its push alone throws the fighters, so the throw is the same wherever in the blast a fighter stands.
    /// </summary>
    public static readonly MineDesign ArenaMine = new(1.5f, 0.55f, Colour.Rgb(255, 45, 25), 0.22f, 3f, 550f, 16);

    /// <summary>
    /// A mine standing at <paramref name="at"/> (the middle of its base), with its blast beside it (a neutral
    /// push blast unless <paramref name="blast"/> is given: a weapon's own blast that hurts the opponent). Both sit
    /// directly under <paramref name="parent"/>, since the mine switches itself off as it goes off.
    /// </summary>
    public static Trap Mine(Engine e, SceneObject parent, Vector2 at, MineDesign d = null, SceneObject blast = null,
        int layer = FightLayers.Default)
    {
        d ??= ArenaMine;
        var o = Kit.Obj(e, "Mine", parent, at.X, at.Y, tag: FightTags.Untagged, layer: layer);
        var box = o.AddComponent<BoxCollider>();
        box.Size = new Vector2(d.Width, d.Height);
        box.Offset = new Vector2(0, d.Height / 2);
        box.Friction = 0.6f;
        var look = Kit.Obj(e, "piege", o, 0, 0, layer: layer);
        Kit.Draw(look, MinePicture(d.Width, d.Height), Colour.White, GroundOrder);

        var trap = o.AddComponent<Trap>();
        trap.piege = look;
        trap.ColorGrenade = d.Armed;
        trap.PowerAbility = HazardSounds.MineArm;
        trap.Bang = HazardSounds.MineBang;
        if (blast == null)
        {
            blast = NeutralBlast(e, parent, d.BlastRadius, d.BlastSteps, d.Push, Colour.Rgb(255, 150, 40), solid: false,
                pushRadius: d.PushRadius);
            // the disc only shows, so it grows on through the fighters to the push's reach
            blast.GetComponentInChildren<explosion>(includeInactive: true).STOP = true;
            Debris(blast, d.Width);
            blast.LocalPosition = new Vector3(at.X, at.Y + d.Height / 2, 0);
        }
        // the mine puts its blast where it lies as it goes off
        trap.Explose = blast;
        return trap;
    }

    /// <summary>The dome, its dark band, the feet it stands on and the lamp on top, in light tones that take the armed tint.</summary>
    public static Picture MinePicture(float w, float h)
    {
        var dome = new Vector2[9];
        for (int i = 0; i < dome.Length; i++)
        {
            float a = MathF.PI * i / (dome.Length - 1);
            dome[i] = new Vector2(MathF.Cos(a) * w * 0.42f, h * 0.3f + MathF.Sin(a) * h * 0.62f);
        }
        var dark = new Colour(0.16f, 0.16f, 0.18f, 1);
        return Picture.Empty
            .Rect(new Vector2(0, h * 0.15f), new Vector2(w, h * 0.3f), 0, dark)
            .Rect(new Vector2(0, h * 0.15f), new Vector2(w * 0.92f, h * 0.18f), 0, new Colour(0.62f, 0.64f, 0.68f, 1))
            .Polygon(dark, Grow(dome, w * 0.04f))
            .Polygon(new Colour(0.92f, 0.92f, 0.95f, 1), dome)
            .Rect(new Vector2(0, h * 0.45f), new Vector2(w * 0.78f, h * 0.12f), 0, dark)
            .Circle(new Vector2(0, h * 0.95f), h * 0.2f, dark)
            .Circle(new Vector2(0, h * 0.95f), h * 0.14f, new Colour(1f, 0.25f, 0.15f, 1))
            .Circle(new Vector2(-h * 0.04f, h * 1f), h * 0.05f, Colour.White);
    }

    /// <summary>The outline pushed outwards by <paramref name="by"/> from its base's middle, for a dark rim.</summary>
    private static Vector2[] Grow(Vector2[] points, float by)
    {
        var grown = new Vector2[points.Length];
        for (int i = 0; i < points.Length; i++)
        {
            var p = points[i];
            float len = p.Length();
            grown[i] = len > 0 ? p * ((len + by) / len) : p;
        }
        return grown;
    }

    /// <summary>
    /// A blast that belongs to neither side: a disc that grows until it meets a fighter, and a push field that
    /// throws every fighter near it away from its centre. It takes no health. A solid disc also shoves what it
    /// grows into; one that is not only shows. Inactive.
    /// </summary>
    public static SceneObject NeutralBlast(Engine e, SceneObject parent, float radius, int steps, float push, Colour colour,
        bool solid = true, float pushRadius = -1)
    {
        if (pushRadius < 0) pushRadius = radius * steps * 0.6f;
        var root = Kit.Obj(e, "Blast", parent, layer: FightLayers.Default);
        root.AddComponent<DestroyInTime>().timeToDesactive = steps;
        var disc = RangedKit.Disc(e, root, FightLayers.Default, radius, colour);
        disc.Tag = FightTags.Untagged;
        disc.GetComponent<CircleCollider>().IsTrigger = !solid;
        disc.AddComponent<explsionActiveKnockBack>().KnockBack = RangedKit.PushField(e, root, FightLayers.Default,
            pushRadius, FightLayers.Bit(FightLayers.Body1) | FightLayers.Bit(FightLayers.Body2), push, Math.Max(1, steps / 2));
        root.SetActive(false);
        return root;
    }

    /// <summary>Smoke and bits of shell thrown up by a mine's blast while it shows.</summary>
    private static void Debris(SceneObject blast, float size)
    {
        var p = blast.AddComponent<ParticleEmitter>();
        p.Rate = 400f;
        p.Lifetime = 0.7f;
        p.Speed = 7f;
        p.SpeedVariation = 0.5f;
        p.Spread = 70f;
        p.Gravity = 9f;
        p.Size = size * 0.14f;
        p.EndSize = size * 0.3f;
        p.StartColour = new Colour(1f, 0.75f, 0.3f, 1f);
        p.TrailColour = new Colour(0.35f, 0.33f, 0.32f, 0f);
        p.Capacity = 64;
        p.Order = EffectOrder + 1;
        p.Layer = DrawLayers.Foreground;
    }

    // ================================================================ banana peel

    /// <summary>Size of a peel: low enough to walk onto, wide enough for a foot to find.</summary>
    public const float PeelWidth = 1.2f, PeelHeight = 0.24f;

    /// <summary>A banana peel lying at <paramref name="at"/> (the middle of its underside).</summary>
    public static banana Peel(Engine e, SceneObject parent, Vector2 at)
    {
        var o = Kit.Obj(e, "banana", parent, at.X, at.Y, tag: FightTags.Untagged, layer: FightLayers.Default);
        var box = o.AddComponent<BoxCollider>();
        box.Size = new Vector2(PeelWidth, PeelHeight);
        box.Offset = new Vector2(0, PeelHeight / 2);
        // it slides underfoot
        box.Friction = 0.05f;
        Kit.Draw(o, PeelPicture(), Colour.White, GroundOrder);
        var peel = o.AddComponent<banana>();
        peel.Slip = HazardSounds.Slip;
        return peel;
    }

    /// <summary>The peel lying open: a yellow middle and three flaps with brown tips, all ringed in dark brown so that it reads on sand.</summary>
    public static Picture PeelPicture()
    {
        var yellow = Colour.Rgb(255, 225, 40);
        var deep = Colour.Rgb(240, 185, 20);
        var tip = Colour.Rgb(100, 60, 20);
        var rim = Colour.Rgb(70, 45, 15);
        float w = PeelWidth, h = PeelHeight, o = h * 0.22f;
        (Vector2 a, Vector2 b, float r, Colour c)[] parts =
        {
            (new(-w * 0.4f, h * 0.32f), new(-w * 0.05f, h * 0.45f), h * 0.3f, deep),
            (new(w * 0.4f, h * 0.32f), new(w * 0.05f, h * 0.45f), h * 0.3f, deep),
            (new(0, h * 0.5f), new(w * 0.1f, h * 1.5f), h * 0.26f, deep),
            (new(-w * 0.14f, h * 0.5f), new(w * 0.14f, h * 0.5f), h * 0.45f, yellow),
        };
        var pic = Picture.Empty;
        foreach (var (a, b, r, _) in parts) pic = pic.Capsule(a, b, r + o, rim);
        foreach (var (a, b, r, c) in parts) pic = pic.Capsule(a, b, r, c);
        return pic
            .Circle(new Vector2(-w * 0.43f, h * 0.3f), h * 0.24f, tip)
            .Circle(new Vector2(w * 0.43f, h * 0.3f), h * 0.24f, tip)
            .Circle(new Vector2(w * 0.11f, h * 1.6f), h * 0.22f, tip);
    }

    // ================================================================ electricity

    /// <summary>
    /// An electric field: a round trigger of <paramref name="radius"/> with a crackling picture. A fighter's body
    /// entering it switches that fighter off (it falls through everything). Put it on a layer that meets the
    /// fighters it is meant for (a weapon's field on its side's weapon layer spares its own fighter).
    /// </summary>
    public static electricity ElectricField(Engine e, SceneObject parent, Vector2 at, float radius, int layer = FightLayers.Default)
    {
        var o = Kit.Obj(e, "electricity", parent, at.X, at.Y, tag: FightTags.Untagged, layer: layer);
        var area = o.AddComponent<CircleCollider>();
        area.Radius = radius;
        area.IsTrigger = true;
        Kit.Draw(o, Picture.Empty
            .Circle(Vector2.Zero, radius, new Colour(0.4f, 0.7f, 1f, 0.25f))
            .Ring(Vector2.Zero, radius, radius * 0.08f, new Colour(0.7f, 0.9f, 1f, 0.8f))
            .Polygon(new Colour(1f, 1f, 0.7f, 0.95f), new(-radius * 0.15f, radius * 0.6f), new(radius * 0.2f, radius * 0.6f),
                new(0, radius * 0.1f), new(radius * 0.25f, radius * 0.1f), new(-radius * 0.2f, -radius * 0.65f),
                new(-radius * 0.02f, -radius * 0.05f), new(-radius * 0.25f, -radius * 0.05f)), Colour.White, EffectOrder - 1, DrawLayers.Foreground);
        Sparks(o, new Colour(0.7f, 0.9f, 1f, 1f), radius);
        var field = o.AddComponent<electricity>();
        field.PowerAbility1 = HazardSounds.Zap;
        return field;
    }

    /// <summary>
    /// A stiffening touch on a weapon part: a trigger of <paramref name="radius"/> at <paramref name="at"/> on the
    /// weapon layer of its side (fighter 2's side when <paramref name="playerTwo"/>), with the binding effect (blue
    /// sparks on the weapon while the touched fighter is stiff). The part must stay switched on while it is used.
    /// </summary>
    public static disemblr StiffeningTouch(Engine e, SceneObject weaponPart, bool playerTwo, Vector2 at, float radius)
    {
        int layer = FightLayers.WeaponOf(playerTwo);
        var o = Kit.Obj(e, "disemblr", weaponPart, at.X, at.Y, tag: FightTags.Untagged, layer: layer);
        var area = o.AddComponent<CircleCollider>();
        area.Radius = radius;
        area.IsTrigger = true;
        var touch = o.AddComponent<disemblr>();
        touch.PowerAbility = HazardSounds.Stiffen;
        var effect = Kit.Obj(e, "EffetLier", o, layer: layer);
        Sparks(effect, new Colour(0.55f, 0.8f, 1f, 1f), radius * 2);
        effect.AddComponent<DestroyInTime>().timeToDesactive = (int)MathF.Round(disemblr.StiffSeconds / e.Time.FixedDeltaTime);
        effect.SetActive(false);
        touch.EffetLier = effect;
        return touch;
    }

    /// <summary>A spray of short crackling sparks around an object.</summary>
    private static ParticleEmitter Sparks(SceneObject o, Colour colour, float radius)
    {
        var p = o.AddComponent<ParticleEmitter>();
        p.Rate = 60f;
        p.Lifetime = 0.15f;
        p.Speed = radius * 8f;
        p.Spread = 360f;
        p.Gravity = 0f;
        p.Size = 0.06f;
        p.EndSize = 0.01f;
        p.StartColour = colour;
        p.TrailColour = colour.WithAlpha(0);
        p.Capacity = 24;
        p.Order = EffectOrder;
        p.Layer = DrawLayers.Foreground;
        return p;
    }

    // ================================================================ teleport markers

    /// <summary>Size of a teleport marker's picture.</summary>
    public const float MarkerRadius = 0.7f;

    /// <summary>
    /// A teleport marker at <paramref name="at"/>, inactive: aim it at a fighter (<see cref="Aim"/>) and switch it
    /// on, and the fighter is carried to it and leaves at <paramref name="exit"/> (before the marker's division).
    /// The knife marker is the quick one of a slicing throw.
    /// </summary>
    public static teleport TeleportMarker(Engine e, SceneObject parent, Vector2 at, Vector2 exit, bool knife = false)
    {
        var o = Kit.Obj(e, knife ? "teleportKnife" : "teleport", parent, at.X, at.Y, tag: FightTags.Untagged, layer: FightLayers.Default);
        var colour = knife ? Colour.Rgb(255, 120, 230) : Colour.Rgb(150, 110, 255);
        Kit.Draw(o, Picture.Empty
            .Circle(Vector2.Zero, MarkerRadius, colour.WithAlpha(0.25f))
            .Ring(Vector2.Zero, MarkerRadius, 0.1f, colour)
            .Ring(Vector2.Zero, MarkerRadius * 0.55f, 0.06f, colour.WithAlpha(0.7f)), Colour.White, EffectOrder - 1, DrawLayers.Foreground);
        var p = o.AddComponent<ParticleEmitter>();
        p.Rate = 40f;
        p.Lifetime = 0.5f;
        p.Speed = 1.5f;
        p.Spread = 360f;
        p.Gravity = -1f;
        p.Size = 0.09f;
        p.EndSize = 0.01f;
        p.StartColour = colour;
        p.Capacity = 32;
        p.Order = EffectOrder;
        p.Layer = DrawLayers.Foreground;
        teleport t = knife ? o.AddComponent<teleportKnife>() : o.AddComponent<teleport>();
        t.xVeloce = exit.X;
        t.yVeloce = exit.Y;
        o.SetActive(false);
        return t;
    }

    /// <summary>Points a marker at the fighter under <paramref name="fighterRoot"/>: its root and its torso (its first weak point).</summary>
    public static void Aim(teleport marker, SceneObject fighterRoot)
    {
        marker.PointToChange = fighterRoot;
        marker.Corps = null;
        if (fighterRoot == null) return;
        for (int i = 0; i < fighterRoot.ChildCount; i++)
        {
            var c = fighterRoot.GetChild(i);
            if (c.Tag != FightTags.WeakPoint) continue;
            marker.Corps = c;
            return;
        }
    }

    // ================================================================ timed charge, lasers, beams

    /// <summary>
    /// A timed charge: a small round body under <paramref name="parent"/> on <paramref name="layer"/> that turns into
    /// <paramref name="effect"/> 30 steps after it came out or when it hits something. Inactive; fire it like a shot.
    /// </summary>
    public static appTimeOrCol TimedCharge(Engine e, SceneObject parent, SceneObject effect, float radius, Colour colour,
        int layer, float mass = 0.2f, float gravityScale = 1f)
    {
        var o = Kit.Obj(e, "appTimeOrCol", parent, tag: FightTags.Untagged, layer: layer);
        var rb = Kit.Body(o, mass, gravityScale: gravityScale);
        rb.AllowSleep = false;
        o.AddComponent<CircleCollider>().Radius = radius;
        Kit.Draw(o, Picture.Empty
            .Circle(Vector2.Zero, radius, colour)
            .Circle(new Vector2(-radius * 0.3f, radius * 0.3f), radius * 0.3f, Colour.White.WithAlpha(0.7f)), Colour.White, RangedKit.ShotOrder);
        var charge = o.AddComponent<appTimeOrCol>();
        charge.ObjectApparaitre = effect;
        o.SetActive(false);
        return charge;
    }

    /// <summary>Makes a shot a bouncing laser: it zings on every wall and on the arena's limits.</summary>
    public static rebondLaser BouncingLaser(SceneObject shot, AudioClip zing = null)
    {
        var l = shot.AddComponent<rebondLaser>();
        l.ColisionSound = zing ?? HazardSounds.Zing;
        return l;
    }

    /// <summary>
    /// A wobbling beam along its own y, <paramref name="length"/> long, whose width creeps about in the wobble's
    /// band: its box and picture are one unit wide and the x scale is the width.
    /// </summary>
    public static waveModulation WobblingBeam(Engine e, SceneObject parent, float length, Colour colour, int layer,
        bool trigger = true, float width = (waveModulation.Narrowest + waveModulation.Widest) / 2)
    {
        var o = Kit.Obj(e, "Laser", parent, tag: FightTags.Weapon, layer: layer);
        var box = o.AddComponent<BoxCollider>();
        box.Size = new Vector2(1, length);
        box.Offset = new Vector2(0, length / 2);
        box.IsTrigger = trigger;
        Kit.Draw(o, Picture.Empty
            .Rect(new Vector2(0, length / 2), new Vector2(1, length), 0, colour)
            .Rect(new Vector2(0, length / 2), new Vector2(0.4f, length), 0, Colour.White), Colour.White, EffectOrder, DrawLayers.Foreground);
        o.LocalScale = new Vector3(width, 1, 1);
        return o.AddComponent<waveModulation>();
    }
}
