using System.Numerics;
using HingeFight.Platform;

namespace HingeFight.Game.content;

/// <summary>Builds one fighter's copy of a weapon, inactive, under the fighter's root.</summary>
public delegate void WeaponRigBuilder(WeaponBuild build);

/// <summary>What a weapon's rig builder is given: the engine, the fighter, its side and the weapon's catalogue row.</summary>
public sealed class WeaponBuild
{
    public WeaponBuild(Engine engine, FighterParts parts, WeaponRow row)
    {
        Engine = engine;
        Parts = parts;
        Row = row;
    }

    public Engine Engine { get; }
    public FighterParts Parts { get; }
    public WeaponRow Row { get; }

    /// <summary>False for fighter 1 (blue, left), true for fighter 2 (red, right).</summary>
    public bool PlayerTwo => Parts.Side == FighterSide.Right;

    /// <summary>The forearm of the arm that holds the weapon.</summary>
    public SceneObject WeaponForearm => Parts.Limbs[ObjectNames.WeaponForearm1];

    /// <summary>The fighter's weapon layer.</summary>
    public int Layer => FightLayers.WeaponOf(PlayerTwo);

    /// <summary>The catalogue's name of this fighter's weapon object <paramref name="n"/> (0 the first, 1 the second).</summary>
    public string Name(int n = 0) => Row.ObjectsOf(PlayerTwo)[n];

    /// <summary>
    /// The weapon's tuning: the record bound to the engine when a test or a benchmark set one, else the defaults.
    /// </summary>
    public T Settings<T>() where T : class, new() => Engine.Bound<T>() ?? new T();

    /// <summary>Hands the weapon's projectiles to the assignment, which drops them when this fighter holds another weapon.</summary>
    public void Projectiles(IReadOnlyList<SceneObject> pool)
    {
        var array = new SceneObject[pool.Count];
        for (int i = 0; i < array.Length; i++) array[i] = pool[i];
        Parts.Projectiles[Row.Index] = array;
    }
}

/// <summary>
/// The pieces every weapon is made of: the holder object that the assignment activates, a body held in the hand,
/// the hurting part, the charge-gauge line, the power jet, the hit spark and the ready indicator.
/// </summary>
public static class WeaponKit
{
    // ---- how a weapon hangs from the hand
    /// <summary>
    /// The hinge to the hand resists turning with this torque (N m). Firm enough that a resting weapon does not
    /// flop into an attacker's path at every touch, loose enough that a weapon left still gives way: a player
    /// who only holds a blade out beats the slowest computer now and then, never the quickest.
    /// </summary>
    public const float GripFriction = 2f;
    public const float WeaponAngularDrag = 2f;

    // ---- push strengths of a hit
    public const float PushWeapon = 0.6f, PushHead = 0.6f, PushLimb = 0.9f, PushWeakPoint = 0.5f;
    /// <summary>Physics steps a hit spark shows.</summary>
    public const int SparkSteps = 12;

    // ---- gauge line: from the grip end of the weapon along it, full at the tip
    private const float GaugeWidth = 0.07f;
    private static readonly Colour GaugeBlue = new(0.3f, 0.95f, 1f, 1f), GaugeRed = new(1f, 0.8f, 0.2f, 1f);

    // ---- ready indicator: a small light on the weapon, painted by the weapon when its power is ready
    private const float ReadyRadius = 0.12f;

    /// <summary>Drawing orders: the weapon, its gauge above it, sparks above everything in the fight.</summary>
    public const int WeaponOrder = 14, GaugeOrder = 16, SparkOrder = 40;

    /// <summary>
    /// The object the assignment activates (the catalogue's name <paramref name="n"/> of this fighter), on the
    /// fighter's weapon layer, tagged as a weapon and removed when not chosen. Built active: deactivate it when done.
    /// </summary>
    public static SceneObject Holder(WeaponBuild b, int n = 0, SceneObject parent = null)
    {
        var o = Kit.Obj(b.Engine, b.Name(n), parent ?? b.Parts.Root, tag: FightTags.Weapon, layer: b.Layer);
        o.AddComponent<Effacable>();
        return o;
    }

    /// <summary>
    /// A weapon body whose origin sits on the hand, turned by <paramref name="angle"/>, joined to the hand by a
    /// hinge whose friction keeps the weapon's angle unless something turns it.
    /// </summary>
    public static SceneObject Held(WeaponBuild b, string name, SceneObject holder, float angle, float mass, float gravityScale)
    {
        var o = Kit.Obj(b.Engine, name, holder, tag: FightTags.Weapon, layer: holder.Layer);
        return Grip(b, o, angle, mass, gravityScale);
    }

    /// <summary>
    /// Makes <paramref name="o"/> itself (a holder, for a weapon that is one body) a body held in the hand the way
    /// <see cref="Held"/> does: origin on the hand, turned by <paramref name="angle"/>, on a hinge with friction.
    /// </summary>
    public static SceneObject Grip(WeaponBuild b, SceneObject o, float angle, float mass, float gravityScale)
    {
        var hand = b.Parts.Hand;
        o.Position = hand.Position;
        o.Rotation = angle;
        Kit.Body(o, mass, gravityScale: gravityScale, angularDrag: WeaponAngularDrag);
        var grip = Kit.Hinge(o, hand.GetComponent<Rigidbody>(), hand.Position2);
        grip.UseMotor = true;
        grip.MotorSpeed = 0;
        grip.MaxMotorTorque = GripFriction;
        return o;
    }

    /// <summary>
    /// Makes <paramref name="o"/> a body held in the hand in line with the forearm and hinged to the forearm, so
    /// that the weapon points where the arm is swung and turns at most <paramref name="swing"/> degrees either way.
    /// </summary>
    public static SceneObject ForearmGrip(WeaponBuild b, SceneObject o, float mass, float gravityScale, float swing)
    {
        var hand = b.Parts.Hand;
        var forearm = b.WeaponForearm;
        o.Position = hand.Position;
        // the forearm runs from the elbow at its own +y to the wrist at its own -y
        o.Rotation = forearm.Rotation + 180f;
        Kit.Body(o, mass, gravityScale: gravityScale, angularDrag: WeaponAngularDrag);
        Kit.Hinge(o, forearm.GetComponent<Rigidbody>(), hand.Position2, -swing, swing);
        return o;
    }

    /// <summary>
    /// A swung cooldown weapon's behaviour on <paramref name="body"/>, given its side, its swing force factor, its
    /// ready indicator and its power sound.
    /// </summary>
    public static T Swung<T>(WeaponBuild b, SceneObject body, float swing, Sprite ready, AudioClip power)
        where T : CooldownWeapon, new()
    {
        var w = body.AddComponent<T>();
        w.PlayerOneOrTwo = b.PlayerTwo;
        w.isBlue = !b.PlayerTwo;
        w.maniment = swing;
        w.symboleUlt = ready;
        w.PowerAbility = power;
        return w;
    }

    /// <summary>What every charge-gauge weapon is given: its side, body, power speed, gauge, jet, legs and sound.</summary>
    public static T Gauged<T>(T weapon, WeaponBuild b, SceneObject body, float speed, LineRenderer gauge, SceneObject jet,
        AudioClip power) where T : ChargeGaugeWeapon
    {
        weapon.PlayerOneOrTwo = b.PlayerTwo;
        weapon.rbSword = body.GetComponent<Rigidbody>();
        weapon.speed2 = speed;
        weapon.SwordCharge = gauge;
        weapon.Gaz = jet;
        weapon.Jambe1 = b.Parts.Limbs[ObjectNames.FirstLeg];
        weapon.Jambe2 = b.Parts.Limbs[ObjectNames.SecondLeg];
        weapon.PowerAbility = power;
        return weapon;
    }

    /// <summary>The hit behaviour of a weapon's hurting body, with the weapons' clash and hit sounds.</summary>
    public static CollisionWeapon Hurting(WeaponBuild b, SceneObject body, SceneObject spark, float damage)
    {
        var hit = body.AddComponent<CollisionWeapon>();
        hit.BlueObject = !b.PlayerTwo;
        hit.RedObject = b.PlayerTwo;
        hit.collision = spark;
        hit.PlayerBout = b.Parts.Hand;
        hit.DAMAGE = damage;
        hit.chocpowerWeapon = PushWeapon;
        hit.chocpowerTete = PushHead;
        hit.chocpowerMember = PushLimb;
        hit.chocpowerSmallMember = PushWeakPoint;
        hit.CoupArme = WeaponSounds.Clash1;
        hit.CoupArme2 = WeaponSounds.Clash2;
        hit.CoupArme3 = WeaponSounds.Clash3;
        hit.CoupVarnok1 = WeaponSounds.Hit1;
        hit.CoupVarnok2 = WeaponSounds.Hit2;
        hit.CoupVarnok3 = WeaponSounds.Hit3;
        return hit;
    }

    /// <summary>
    /// The charge gauge: a line object at <paramref name="at"/> on the weapon, turned so that the gauge's points
    /// (0, 0) to (0, -3.4) run along the weapon for <paramref name="length"/>.
    /// </summary>
    public static LineRenderer GaugeLine(WeaponBuild b, SceneObject weapon, Vector2 at, float turn, float length)
    {
        var o = Kit.Obj(b.Engine, "SwordCharge", weapon, at.X, at.Y, turn);
        float s = length / -ChargeGaugeWeapon.Full;
        o.LocalScale = new Vector3(s, s, 1);
        var line = o.AddComponent<LineRenderer>();
        line.UseWorldSpace = false;
        line.SetPoints(new[] { Vector2.Zero, Vector2.Zero });
        line.StartWidth = line.EndWidth = GaugeWidth;
        line.StartColour = line.EndColour = b.PlayerTwo ? GaugeRed : GaugeBlue;
        line.Order = GaugeOrder;
        return line;
    }

    /// <summary>The jet of a running power hit, blowing along the object's up after <paramref name="turn"/>; inactive.</summary>
    public static SceneObject Jet(WeaponBuild b, SceneObject weapon, Vector2 at, float turn)
    {
        var o = Kit.Obj(b.Engine, "Gaz", weapon, at.X, at.Y, turn);
        var jet = o.AddComponent<ParticleEmitter>();
        jet.Rate = 90f;
        jet.Lifetime = 0.3f;
        jet.Speed = 4f;
        jet.Spread = 35f;
        jet.Gravity = 0;
        jet.Size = 0.32f;
        jet.EndSize = 0.05f;
        jet.StartColour = b.PlayerTwo ? new Colour(1f, 0.75f, 0.25f, 0.9f) : new Colour(0.45f, 0.9f, 1f, 0.9f);
        jet.Capacity = 48;
        jet.Order = WeaponOrder - 1;
        o.SetActive(false);
        return o;
    }

    /// <summary>The hit spark: a flash and a spray of sparks that switch off after <see cref="SparkSteps"/>; inactive.</summary>
    public static SceneObject Spark(WeaponBuild b, SceneObject holder)
    {
        var o = Kit.Obj(b.Engine, "Collision", holder);
        Kit.Draw(o, SparkPicture, Colour.White, SparkOrder, DrawLayers.Foreground);
        var sparks = o.AddComponent<ParticleEmitter>();
        sparks.Rate = 400f;
        sparks.Lifetime = 0.22f;
        sparks.Speed = 7f;
        sparks.SpeedVariation = 0.5f;
        sparks.Spread = 360f;
        sparks.Gravity = 12f;
        sparks.Size = 0.14f;
        sparks.EndSize = 0.03f;
        sparks.StartColour = new Colour(1f, 0.95f, 0.6f, 1f);
        sparks.TrailColour = new Colour(1f, 0.45f, 0.1f, 0f);
        sparks.Capacity = 24;
        sparks.Order = SparkOrder;
        sparks.Layer = DrawLayers.Foreground;
        o.AddComponent<DestroyInTime>().timeToDesactive = SparkSteps;
        o.SetActive(false);
        return o;
    }

    /// <summary>
    /// The ready indicator: a small light at <paramref name="at"/> on the weapon that the weapon paints in its
    /// ready colour when its power hit can be used (a cooldown weapon's <c>symboleUlt</c>, a propelled head's
    /// <c>ImageIsReady</c>).
    /// </summary>
    public static Sprite ReadyIndicator(WeaponBuild b, SceneObject weapon, Vector2 at)
    {
        var o = Kit.Obj(b.Engine, "Ready", weapon, at.X, at.Y);
        return Kit.Draw(o, ReadyPicture, Colour.White, GaugeOrder);
    }

    private static readonly Picture ReadyPicture = Picture.Empty
        .Circle(Vector2.Zero, ReadyRadius * 1.35f, new Colour(0.05f, 0.05f, 0.08f, 0.8f))
        .Circle(Vector2.Zero, ReadyRadius, Colour.White);

    /// <summary>A four-pointed flash with a hot centre.</summary>
    private static readonly Picture SparkPicture = Picture.Empty
        .Polygon(new Colour(1f, 0.85f, 0.3f, 0.95f), new(0, 0.75f), new(0.14f, 0.14f), new(0.75f, 0), new(0.14f, -0.14f),
            new(0, -0.75f), new(-0.14f, -0.14f), new(-0.75f, 0), new(-0.14f, 0.14f))
        .Circle(Vector2.Zero, 0.22f, new Colour(1f, 1f, 0.9f, 1f));

    /// <summary>
    /// A weapon's push field on <paramref name="field"/>: a trigger circle of <paramref name="radius"/> whose point
    /// effector pushes the other fighter's body parts away with <paramref name="force"/>.
    /// </summary>
    public static PointEffector PushField(SceneObject field, bool playerTwo, float radius, float force, out CircleCollider area)
    {
        area = field.AddComponent<CircleCollider>();
        area.IsTrigger = true;
        area.Radius = radius;
        area.Density = 0.0001f;
        var push = field.AddComponent<PointEffector>();
        push.ColliderMask = FightLayers.Bit(FightLayers.BodyOf(!playerTwo));
        push.ForceMagnitude = force;
        return push;
    }
}
