using System.Numerics;
using HingeFight.Platform;

namespace HingeFight.Game.content;

/// <summary>Which fighter a rig is: fighter 1 stands on the left and faces right, fighter 2 is its mirror image.</summary>
public enum FighterSide
{
    Left,
    Right,
}

/// <summary>The shape of one limb.</summary>
public enum LimbShape
{
    /// <summary>A bone with round ends: <see cref="LimbDef.Size"/> is (radius, half the distance between the end centres).</summary>
    Capsule,
    /// <summary>A disc of radius <see cref="LimbDef.Size"/>.X.</summary>
    Disc,
    /// <summary>A rectangle of size <see cref="LimbDef.Size"/>.</summary>
    Box,
}

/// <summary>
/// One limb of the ragdoll, drawn for fighter 1 (facing +x). Angles are degrees, counter-clockwise, so that a
/// positive angle swings a hanging limb forward. A limb hangs from its parent at <see cref="ParentAnchor"/>
/// (in the parent's frame); the same point is <see cref="JointLocal"/> in the limb's own frame. At angle 0
/// the limb is turned by <see cref="Reference"/> from its parent; the hinge lets it swing from
/// <see cref="Lower"/> to <see cref="Upper"/> around that, and the builder places it in the middle of the range.
/// </summary>
public sealed record LimbDef(
    string Key,
    string Name1,
    string Name2,
    string Tag,
    LimbShape Shape,
    Vector2 Size,
    float Mass,
    string Parent,
    Vector2 ParentAnchor,
    Vector2 JointLocal,
    float Reference,
    float Lower,
    float Upper,
    float Friction,
    int Order,
    Vector2 ShapeOffset = default)
{
    /// <summary>Where in its range the limb is placed.</summary>
    public float Middle => (Lower + Upper) / 2f;
}

/// <summary>What the rig builder made: the root and the parts that scene wiring and behaviours need.</summary>
public sealed class FighterParts
{
    public FighterSide Side;
    public SceneObject Root;
    /// <summary>The chest: the fighter's main body, frozen during the start freeze.</summary>
    public SceneObject Corps;
    public SceneObject Corps2;
    public SceneObject Tete;
    /// <summary>The steered hand at the end of the weapon arm.</summary>
    public SceneObject Hand;
    public SceneObject Shield;
    public SceneObject AbilityBar;
    /// <summary>Every limb by its key in <see cref="FighterRig.Limbs"/>.</summary>
    public readonly Dictionary<string, SceneObject> Limbs = new();
    public readonly List<Rigidbody> Bodies = new();
    public readonly List<HingeJoint> Joints = new();
    /// <summary>The accessories on the head, by number.</summary>
    public readonly List<SceneObject> Accessories = new();
    /// <summary>The projectiles of each weapon this fighter carries, by weapon index, in pool order.</summary>
    public readonly Dictionary<int, SceneObject[]> Projectiles = new();

    public Rigidbody MainBody => Corps.GetComponent<Rigidbody>();
}

/// <summary>
/// The fighters' ragdoll: one definition of limbs and hinges, built for fighter 1 and mirrored for fighter 2.
/// A fighter stands about 4.5 units tall with its root at its feet; every body part is a direct child of the
/// root (the rules recognise a fighter's part by its parent's name).
/// </summary>
public static class FighterRig
{
    /// <summary>The key of the steered hand among the limbs (its objects are named per side).</summary>
    public const string HandKey = "bout";

    /// <summary>Distance of each fighter's root from the middle of the arena at the start of a fight.</summary>
    public const float SpawnX = 8.45f;

    public const int Layer1 = 8;
    public const int Layer2 = 11;

    public static readonly Colour DefaultColour1 = Colour.Blue;
    public static readonly Colour DefaultColour2 = Colour.Red;

    // ---- skeleton measures (root frame, fighter 1)
    /// <summary>Centre of the chest above the feet.</summary>
    public const float ChestHeight = 2.97f;
    private const float ChestRadius = 0.27f, ChestHalf = 0.33f;
    private const float BellyRadius = 0.25f, BellyHalf = 0.26f;
    public const float HeadRadius = 0.45f;
    private const float NeckLength = 0.63f;
    private const float HipHeight = ChestHeight - ChestHalf - 2 * BellyHalf; // 2.12
    private const float AnkleHeight = 0.18f;
    /// <summary>Both legs start this far off vertical, one forward and one back (the legs spread at once anyway).</summary>
    private const float LegSplay = 0f;
    /// <summary>
    /// How far a leg swings either way from where it starts. The legs swing to these limits whenever they stand,
    /// so they set the width of the stance; they must pass the 45 degrees at which a walking fighter changes stride.
    /// </summary>
    private const float HipSwing = 48f;
    private static readonly float LegHalf = (HipHeight - AnkleHeight) / MathF.Cos(LegSplay * MathF.PI / 180f) / 2f;
    private const float LegRadius = 0.14f;
    private const float FootDrop = 0.1f;
    private static readonly Vector2 FootSize = new(0.62f, 0.16f);
    private static readonly Vector2 FootToe = new(0.14f, 0);
    private const float UpperArmRadius = 0.11f, UpperArmHalf = 0.36f;
    private const float ForearmRadius = 0.1f, ForearmHalf = 0.33f;
    private const float HandRadius = 0.15f, HandDrop = 0.1f;
    private const float ShoulderDrop = 0.09f;

    // ---- masses (kg): kept within a small ratio of each other, so that the hinges stay stiff when the heavy
    // chest lands on a light limb
    private const float ChestMass = 1.2f, BellyMass = 1.0f, HeadMass = 0.8f, LegMass = 0.8f, FootMass = 0.45f;
    private const float UpperArmMass = 0.5f, ForearmMass = 0.45f, HandMass = 0.4f;

    // ---- joint friction (N m) at the scene's gravity, scaled with the limbs' weight: enough to hold the start pose
    // under a frozen chest, small beside the rules' pushes
    private const float NeckFriction = 12f, WaistFriction = 20f, ShoulderFriction = 30f, ElbowFriction = 12f;
    private const float WristFriction = 3f, HipFriction = 3f, AnkleFriction = 4f;

    /// <summary>
    /// Gravity on the limbs, times the scene's. A fighter's steered hand holds its body up, so a fighter in the
    /// air sinks no faster than the hand lets go of it; twice the weight (the masses, and with them every push and
    /// pull, unchanged) makes a fall a fall instead of a slow glide down.
    /// </summary>
    public const float LimbGravityScale = 1.5f;

    /// <summary>
    /// The limbs that carry <see cref="LimbGravityScale"/>: all but the steered hand, which its steering moves
    /// anyway, and the head, which rides on top of the neck and would only tip over faster.
    /// </summary>
    private static bool Weighted(LimbDef limb) => limb.Key != HandKey && limb.Key != ObjectNames.Head1;

    /// <summary>Spin damping of every limb; it settles a fallen fighter without making it sluggish.</summary>
    public const float LimbAngularDrag = 1f;

    /// <summary>Width of the dark silhouette around each limb.</summary>
    public const float OutlineWidth = 0.06f;

    /// <summary>The ragdoll, parents before children. The chest has no parent: it is placed at <see cref="ChestHeight"/>.</summary>
    public static readonly LimbDef[] Limbs =
    {
        new(ObjectNames.Chest1, ObjectNames.Chest1, ObjectNames.Chest2, FightTags.WeakPoint, LimbShape.Capsule, new(ChestRadius, ChestHalf), ChestMass,
            null, default, default, 0, 0, 0, 0, 7),
        new(ObjectNames.Belly1, ObjectNames.Belly1, ObjectNames.Belly2, FightTags.WeakPoint, LimbShape.Capsule, new(BellyRadius, BellyHalf), BellyMass,
            ObjectNames.Chest1, new(0, -ChestHalf), new(0, BellyHalf), 0, -25, 25, WaistFriction, 7),
        new(ObjectNames.Head1, ObjectNames.Head1, ObjectNames.Head2, FightTags.Head, LimbShape.Disc, new(HeadRadius, 0), HeadMass,
            ObjectNames.Chest1, new(0, ChestHalf + 0.12f), new(0, -NeckLength), 0, -35, 35, NeckFriction, 9),
        new("bras 1", "bras 1", "bras 1 (3)", FightTags.Limb, LimbShape.Capsule, new(UpperArmRadius, UpperArmHalf), UpperArmMass,
            ObjectNames.Chest1, new(0, ChestHalf - ShoulderDrop), new(0, UpperArmHalf), 0, -150, 30, ShoulderFriction, 3),
        new("main 1", "main 1", "main 1d", FightTags.Limb, LimbShape.Capsule, new(ForearmRadius, ForearmHalf), ForearmMass,
            "bras 1", new(0, -UpperArmHalf), new(0, ForearmHalf), 0, 0, 140, ElbowFriction, 3),
        new(ObjectNames.FirstLeg, ObjectNames.FirstLeg, "jambe 1 d", FightTags.Limb, LimbShape.Capsule, new(LegRadius, LegHalf), LegMass,
            ObjectNames.Belly1, new(0, -BellyHalf), new(0, LegHalf), 0, LegSplay - HipSwing, LegSplay + HipSwing, HipFriction, 5),
        new(ObjectNames.SecondLeg, ObjectNames.SecondLeg, "jambe 2 d", FightTags.Limb, LimbShape.Capsule, new(LegRadius, LegHalf), LegMass,
            ObjectNames.Belly1, new(0, -BellyHalf), new(0, LegHalf), 0, -LegSplay - HipSwing, -LegSplay + HipSwing, HipFriction, 5),
        new(ObjectNames.FirstFoot, ObjectNames.FirstFoot, "pied 1 d", FightTags.Limb, LimbShape.Box, FootSize, FootMass,
            ObjectNames.FirstLeg, new(0, -LegHalf), new(0, FootDrop), -LegSplay, -90, 90, AnkleFriction, 5, FootToe),
        new(ObjectNames.SecondFoot, ObjectNames.SecondFoot, "pied 2 d", FightTags.Limb, LimbShape.Box, FootSize, FootMass,
            ObjectNames.SecondLeg, new(0, -LegHalf), new(0, FootDrop), LegSplay, -90, 90, AnkleFriction, 5, FootToe),
        new(ObjectNames.WeaponUpperArm1, ObjectNames.WeaponUpperArm1, ObjectNames.WeaponUpperArm2, FightTags.Limb, LimbShape.Capsule, new(UpperArmRadius, UpperArmHalf), UpperArmMass,
            ObjectNames.Chest1, new(0, ChestHalf - ShoulderDrop), new(0, UpperArmHalf), 0, -30, 150, ShoulderFriction, 11),
        new(ObjectNames.WeaponForearm1, ObjectNames.WeaponForearm1, ObjectNames.WeaponForearm2, FightTags.Limb, LimbShape.Capsule, new(ForearmRadius, ForearmHalf), ForearmMass,
            ObjectNames.WeaponUpperArm1, new(0, -UpperArmHalf), new(0, ForearmHalf), 0, 0, 140, ElbowFriction, 11),
        new(HandKey, ObjectNames.Hand1, ObjectNames.Hand2, FightTags.Limb, LimbShape.Disc, new(HandRadius, 0), HandMass,
            ObjectNames.WeaponForearm1, new(0, -ForearmHalf), new(0, HandDrop), 0, -90, 90, WristFriction, 13),
    };

    public static string NameOf(LimbDef limb, FighterSide side) => side == FighterSide.Left ? limb.Name1 : limb.Name2;

    public static string RootName(FighterSide side) => side == FighterSide.Left ? ObjectNames.Fighter1 : ObjectNames.Fighter2;

    public static int LayerOf(FighterSide side) => side == FighterSide.Left ? Layer1 : Layer2;

    /// <summary>Where the fighter's root stands at the start of a fight.</summary>
    public static Vector2 SpawnPoint(FighterSide side) => new(side == FighterSide.Left ? -SpawnX : SpawnX, 0);

    /// <summary>The limb definition by key.</summary>
    public static LimbDef Limb(string key)
    {
        foreach (var l in Limbs)
            if (l.Key == key) return l;
        throw new ArgumentException($"no limb '{key}'");
    }

    /// <summary>
    /// Builds one fighter with its root at <paramref name="rootPosition"/> (feet level): the ragdoll with its
    /// hinges, outline pieces, the accessories on the head (inactive), the ability bar and the shield bubble and,
    /// unless <paramref name="bare"/>, the behaviours that make it stand, walk and take hits, and its weapons.
    /// A bare ragdoll is only a lifeless body of limbs and hinges.
    /// </summary>
    public static FighterParts Build(Engine e, FighterSide side, Vector2 rootPosition, SceneObject parent = null,
        bool bare = false)
    {
        float m = side == FighterSide.Left ? 1f : -1f;
        int layer = LayerOf(side);
        var colour = side == FighterSide.Left ? DefaultColour1 : DefaultColour2;
        bool flip = side == FighterSide.Right;

        var parts = new FighterParts { Side = side };
        var root = Kit.Obj(e, RootName(side), parent, rootPosition.X, rootPosition.Y, layer: layer);
        parts.Root = root;
        var painted = new List<Sprite>();

        foreach (var def in Limbs)
        {
            // pose in the root's frame
            Vector2 centre;
            float rotation;
            SceneObject parentLimb = null;
            Vector2 joint = default;
            if (def.Parent == null)
            {
                centre = new Vector2(0, ChestHeight);
                rotation = 0;
            }
            else
            {
                parentLimb = parts.Limbs[def.Parent];
                var pPos = new Vector2(parentLimb.LocalPosition.X, parentLimb.LocalPosition.Y);
                joint = pPos + SceneObject.Rotate(Mirror(def.ParentAnchor, m), parentLimb.LocalRotation);
                rotation = parentLimb.LocalRotation + m * (def.Reference + def.Middle);
                centre = joint - SceneObject.Rotate(Mirror(def.JointLocal, m), rotation);
            }

            var o = Kit.Obj(e, NameOf(def, side), root, centre.X, centre.Y, rotation, def.Tag, layer);
            var body = Kit.Body(o, def.Mass, gravityScale: Weighted(def) ? LimbGravityScale : 1f, angularDrag: LimbAngularDrag);
            AddCollider(o, def, m);
            painted.Add(DrawLimb(e, o, def, colour, flip));
            parts.Limbs[def.Key] = o;
            parts.Bodies.Add(body);

            if (parentLimb != null)
            {
                float half = (def.Upper - def.Lower) / 2f;
                var hinge = Kit.Hinge(o, parentLimb.GetComponent<Rigidbody>(), root.TransformPoint(joint), -half, half);
                if (def.Friction > 0)
                {
                    // a motor held at zero speed is the joint's friction
                    hinge.UseMotor = true;
                    hinge.MotorSpeed = 0;
                    hinge.MaxMotorTorque = def.Friction * LimbGravityScale;
                }
                parts.Joints.Add(hinge);
            }
        }

        parts.Corps = parts.Limbs[ObjectNames.Chest1];
        parts.Corps2 = parts.Limbs[ObjectNames.Belly1];
        parts.Tete = parts.Limbs[ObjectNames.Head1];
        parts.Hand = parts.Limbs[HandKey];

        // the hair takes the fighter's colour, as on the selection screen
        painted.Add(AddAccessories(e, parts, side, flip));
        parts.AbilityBar = AddAbilityBar(e, parts.Corps);
        parts.Shield = AddShield(e, root, side, layer);

        var paint = root.AddComponent<FighterColour>();
        paint.PlayerOneOrTwo = side == FighterSide.Right;
        paint.Parts = painted.ToArray();

        if (bare) return parts;
        AddLocomotion(parts, side);
        AddFacing(parts, side);
        WeaponRigs.Build(e, parts);
        return parts;
    }

    // ================================================================ locomotion and body parts

    /// <summary>Hand speed in world units per second: the pace a fighter walks at behind its hand.</summary>
    public const float HandSpeed = 10f;
    /// <summary>
    /// How hard a landed foot lifts the chest, on top of the feet's own base lift (so the lift is 3.5 units per
    /// second). That is about what carries the fighter's weight: a fighter left alone stands still on its feet.
    /// A stronger lift throws the body up off its feet at every landing, and a fighter at rest hops on the spot.
    /// </summary>
    public const float FootJumpPower = -3f;
    /// <summary>Sideways part of the feet's lift.</summary>
    public const float FootJumpX = 0f;
    /// <summary>Leg swing speed in degrees per second.</summary>
    public const float LegSwingSpeed = 250f;
    /// <summary>Shield bubble: growth per step, and its size and lifetime until the first recovery.</summary>
    public const float ShieldGrowth = 0.4f;
    public const float ShieldStartSize = PlayerDirection.ShieldFullSize;
    public const int ShieldStartLifetime = PlayerDirection.ShieldFullLifetime;

    /// <summary>
    /// The behaviours that make the ragdoll a fighter: the steering on the hand (with the abilities, the charge bar
    /// and the shield), the feet that hold it up, the legs that walk, the torso that rights itself and the hit
    /// reactions of every part.
    /// </summary>
    public static void AddLocomotion(FighterParts parts, FighterSide side)
    {
        bool right = side == FighterSide.Right;
        var chest = parts.MainBody;

        var steer = parts.Hand.AddComponent<PlayerDirection>();
        steer.rb = parts.Hand.GetComponent<Rigidbody>();
        steer.speed = HandSpeed;
        steer.PlayerOneOrTwo = right;
        steer.IsHuman = true;
        // the super jump kicks the belly: the feet lift the chest, and a lifted body would hold the kick back for
        // as long as the lift lasts
        steer.RelativeCorpsPoint = parts.Corps2.GetComponent<Rigidbody>();
        steer.Shield = parts.Shield;
        steer.AbilityBarre = parts.AbilityBar.GetComponent<Sprite>();
        steer.PowerJump = FighterSounds.Jump;
        steer.PowerBlock = FighterSounds.Shield;

        var life = parts.Shield.AddComponent<DestroyInTime>();
        life.timeToDesactive = ShieldStartLifetime;
        var bubble = parts.Shield.AddComponent<BouclierAbility>();
        bubble.sizeMax = ShieldStartSize;
        bubble.growFactor = ShieldGrowth;

        var leg1 = parts.Limbs[ObjectNames.FirstLeg];
        var leg2 = parts.Limbs[ObjectNames.SecondLeg];
        var foot1 = parts.Limbs[ObjectNames.FirstFoot];
        var foot2 = parts.Limbs[ObjectNames.SecondFoot];
        AddFoot(foot1, chest, steer);
        AddFoot(foot2, chest, steer);
        var walk1 = AddLeg(leg1, foot1, parts.Hand, steer, 1);
        var walk2 = AddLeg(leg2, foot2, parts.Hand, steer, 2);
        walk1.jambe2 = leg2;
        walk1.autrejambe = walk2;
        walk2.jambe2 = leg1;
        walk2.autrejambe = walk1;

        parts.Corps.AddComponent<Equilibre>().rb2D = chest;
        parts.Corps2.AddComponent<Equilibre>().rb2D = parts.Corps2.GetComponent<Rigidbody>();

        foreach (var limb in parts.Limbs.Values)
            limb.AddComponent<skinad>().Player1 = right;
    }

    /// <summary>
    /// The accessories and the face turn the way the fighter last steered, together (a cap's visor on the side of
    /// the eye); until the fighter has steered they face the other fighter.
    /// </summary>
    private static void AddFacing(FighterParts parts, FighterSide side)
    {
        var steer = parts.Hand.GetComponent<PlayerDirection>();
        var facing = new Vector2(side == FighterSide.Right ? -1 : 1, 0);
        foreach (var accessory in parts.Accessories) Face(accessory, steer, facing, AccessoryPictures.Facing);
        // the head's eye is drawn looking to +x
        Face(parts.Tete, steer, facing, 1f);
    }

    private static void Face(SceneObject o, PlayerDirection steer, Vector2 facing, float orientation)
    {
        var turn = o.AddComponent<SkinOrientation>();
        turn.dir = steer;
        turn.orientation = orientation;
        turn.direction = facing;
    }

    private static void AddFoot(SceneObject foot, Rigidbody lifted, PlayerDirection steer)
    {
        var p = foot.AddComponent<Pied>();
        p.rg = lifted;
        p.rgPied = foot.GetComponent<Rigidbody>();
        p.puissanceJump = FootJumpPower;
        p.jump = new Vector2(FootJumpX, 0);
        p.DirectionJoueur = steer;
    }

    private static Jambe AddLeg(SceneObject leg, SceneObject foot, SceneObject hand, PlayerDirection steer, int state)
    {
        var j = leg.AddComponent<Jambe>();
        j.rb = leg.GetComponent<Rigidbody>();
        j.pied = foot;
        j.DirectionBras = hand;
        j.BrasMove = steer;
        j.revSpeed = LegSwingSpeed;
        j.state = state;
        return j;
    }

    private static Vector2 Mirror(Vector2 v, float m) => new(v.X * m, v.Y);

    private static void AddCollider(SceneObject o, LimbDef def, float m)
    {
        switch (def.Shape)
        {
            case LimbShape.Capsule:
            {
                var c = o.AddComponent<CapsuleCollider>();
                c.Size = new Vector2(2 * def.Size.X, 2 * (def.Size.Y + def.Size.X));
                c.Offset = Mirror(def.ShapeOffset, m);
                break;
            }
            case LimbShape.Disc:
            {
                var c = o.AddComponent<CircleCollider>();
                c.Radius = def.Size.X;
                c.Offset = Mirror(def.ShapeOffset, m);
                break;
            }
            case LimbShape.Box:
            {
                var c = o.AddComponent<BoxCollider>();
                c.Size = def.Size;
                c.Offset = Mirror(def.ShapeOffset, m);
                c.Friction = FootFriction;
                break;
            }
        }
    }

    /// <summary>Feet grip the ground.</summary>
    private const float FootFriction = 0.8f;

    /// <summary>The limb's own picture in the fighter's colour, and its outline piece behind it.</summary>
    private static Sprite DrawLimb(Engine e, SceneObject o, LimbDef def, Colour colour, bool flip)
    {
        var fill = Kit.Draw(o, FightPictures.Limb(def, 0), colour, def.Order);
        fill.FlipX = flip;
        var outline = Kit.Obj(e, "Contour", o);
        outline.AddComponent<Articulation>();
        var line = Kit.Draw(outline, FightPictures.Limb(def, OutlineWidth, face: false), Colour.Black, def.Order - 1);
        line.FlipX = flip;
        return fill;
    }

    /// <summary>Accessory pictures are drawn around a head of this radius.</summary>
    private const float AccessoryHeadRadius = 0.5f;
    private const int AccessoryOrder = 15;

    /// <summary>Puts every accessory on the head, inactive; returns the sprite of the one drawn in the fighter's colour.</summary>
    private static Sprite AddAccessories(Engine e, FighterParts parts, FighterSide side, bool flip)
    {
        Sprite coloured = null;
        float scale = HeadRadius / AccessoryHeadRadius;
        for (int num = 0; num < AccessoryPictures.Count; num++)
        {
            var a = Kit.Obj(e, "Accessoire " + num, parts.Tete);
            a.LocalScale = new Vector3(scale, scale, 1);
            if (side == FighterSide.Left) a.AddComponent<SkinBleu>().num = num;
            else a.AddComponent<SkinRouge>().num = num;
            a.AddComponent<Effacable>();
            var s = Kit.Draw(a, AccessoryPictures.For(num), Colour.White, AccessoryOrder);
            s.FlipX = flip;
            a.SetActive(false);
            parts.Accessories.Add(a);
            if (num == GameManager.FighterColouredAccessory) coloured = s;
        }
        return coloured;
    }

    /// <summary>The charge bar of the super jump and the shield, above the head; hidden until it fills.</summary>
    private const float AbilityBarHeight = 1.95f;

    private static SceneObject AddAbilityBar(Engine e, SceneObject chest)
    {
        var bar = Kit.Obj(e, "AbilityBarre", chest, 0, AbilityBarHeight);
        Kit.Draw(bar, FightPictures.AbilityBar, Colour.Clear, 20);
        bar.LocalScale = Vector3.Zero;
        return bar;
    }

    /// <summary>The shield bubble starts at this scale and grows to the size its behaviour gives it.</summary>
    private const float ShieldBaseRadius = 0.5f;

    private static SceneObject AddShield(Engine e, SceneObject root, FighterSide side, int layer)
    {
        var shield = Kit.Obj(e, "Shield", root, 0, ChestHeight, layer: layer);
        var c = shield.AddComponent<CircleCollider>();
        c.Radius = ShieldBaseRadius;
        c.KeepBodyReady = true; // raised again and again
        var tint = side == FighterSide.Left ? new Colour(0.45f, 0.85f, 1f, 0.9f) : new Colour(1f, 0.65f, 0.4f, 0.9f);
        Kit.Draw(shield, FightPictures.ShieldBubble(ShieldBaseRadius), tint, 30);
        shield.SetActive(false);
        return shield;
    }
}

/// <summary>The fighters' own sounds: the super jump and the shield.</summary>
public static class FighterSounds
{
    private static AudioClip jump, shield;

    /// <summary>A rising whoosh.</summary>
    public static AudioClip Jump => LazyInitializer.EnsureInitialized(ref jump, () => ClipSynth.Mix("super jump",
        ClipSynth.Tone("jump sweep", 0.32f, 180, 900, Waveform.Square, Envelope.Pluck(0.3f), 0.35f),
        ClipSynth.Noise("jump air", 0.32f, 1200, 5000, Envelope.Pluck(0.3f), 0.3f, seed: 7)));

    /// <summary>A glassy hum that swells and fades.</summary>
    public static AudioClip Shield => LazyInitializer.EnsureInitialized(ref shield, () => ClipSynth.Mix("shield",
        ClipSynth.Tone("shield low", 0.45f, 330, 300, Waveform.Triangle, Envelope.Pluck(0.42f), 0.4f),
        ClipSynth.Tone("shield high", 0.45f, 990, 1320, Waveform.Sine, Envelope.Pluck(0.35f), 0.25f)));
}
