using System.Numerics;
using HingeFight.Platform;

namespace HingeFight.Game.content;

/// <summary>
/// The weapons a fighter carries, each an inactive object under the fighter's root until the fight setup picks
/// it: the sword ("Sword1" / "Sword2") and the hammer ("Marteau1" with its push field "Marteau11", "Marteau2" with
/// "Marteau22"). A weapon's body hangs from the fighter's hand on a stiff hinge; its hurting part is tagged
/// "arme" on the fighter's weapon layer and carries the hit behaviour, with a spark beside it. <see cref="Build"/>
/// makes one fighter's weapons; <see cref="Wire"/>, once both fighters, their bars and the joysticks exist, gives
/// every weapon its joysticks and its opponent and sets up the weapon assignment.
/// </summary>
public static class WeaponRig
{
    public const string SwordName1 = "Sword1", SwordName2 = "Sword2";
    public const string HammerName1 = "Marteau1", HammerName2 = "Marteau2";
    public const string HammerFieldName1 = "Marteau11", HammerFieldName2 = "Marteau22";
    public const string AssignmentName = "weaponChoose";

    // ---- how a weapon hangs from the hand
    /// <summary>
    /// The hinge to the hand resists turning with this torque (N m). Firm enough that a resting weapon does not
    /// flop into an attacker's path at every touch, loose enough that a weapon left still gives way: a player
    /// who only holds a blade out beats the slowest computer now and then, never the quickest.
    /// </summary>
    private const float GripFriction = 2f;
    private const float WeaponAngularDrag = 2f;

    // ---- sword
    private const float BladeLength = 2.3f, BladeWidth = 0.21f, GripLength = 0.3f;
    private const float SwordMass = 0.35f, SwordGravityScale = 1f;
    /// <summary>Blade start angle from straight up, towards the opponent (degrees).</summary>
    private const float SwordStartAngle = 20f;
    public const float SwordDamage = 0.1f;
    /// <summary>Steel slides: a blade pressed on a platform or a body does not prop its fighter where it stands.</summary>
    private const float BladeFriction = 0.05f;
    /// <summary>Dash speed factor: a full aim (Powerhit of length 0.5) carries the sword at 35 units a second.</summary>
    public const float SwordDashSpeed = 70f;

    // ---- hammer
    private const float HandleLength = 1.75f, HandleRadius = 0.07f;
    private static readonly Vector2 HammerHeadSize = new(0.55f, 0.95f);
    private const float HammerMass = 0.7f;
    private const float HammerStartAngle = 40f;
    public const float HammerDamage = 0.12f;
    /// <summary>Swing force factor: the force along the aim is this times the step length.</summary>
    public const float HammerSwing = 2000f;
    /// <summary>Spin force factor during a power hit.</summary>
    public const float HammerSpin = 9000f;

    // ---- push strengths of a hit
    public const float PushWeapon = 0.6f, PushHead = 0.6f, PushLimb = 0.9f, PushWeakPoint = 0.5f;
    /// <summary>Physics steps a hit spark shows.</summary>
    public const int SparkSteps = 12;

    // ---- gauge line: from the grip end of the blade along it, full at the tip
    private const float GaugeWidth = 0.07f;
    private static readonly Colour GaugeBlue = new(0.3f, 0.95f, 1f, 1f), GaugeRed = new(1f, 0.8f, 0.2f, 1f);

    private static readonly Colour Steel = Colour.Rgb(205, 212, 224), SteelDark = Colour.Rgb(110, 118, 132);
    private static readonly Colour Gold = Colour.Rgb(250, 200, 40), Leather = Colour.Rgb(120, 70, 35);
    private static readonly Colour Wood = Colour.Rgb(160, 100, 50), Iron = Colour.Rgb(96, 102, 116);

    private const int WeaponOrder = 14, GaugeOrder = 16, SparkOrder = 40;

    /// <summary>Builds one fighter's weapons, inactive, under its root.</summary>
    public static void Build(Engine e, FighterParts parts)
    {
        bool two = parts.Side == FighterSide.Right;
        BuildSword(e, parts, two);
        BuildHammer(e, parts, two);
    }

    // ------------------------------------------------------------ sword

    private static void BuildSword(Engine e, FighterParts parts, bool two)
    {
        int layer = FightLayers.WeaponOf(two);
        var holder = Kit.Obj(e, two ? SwordName2 : SwordName1, parts.Root, tag: FightTags.Weapon, layer: layer);
        holder.AddComponent<Effacable>();

        float m = two ? 1f : -1f; // clockwise towards the opponent for fighter 1
        var blade = Held(e, "Lame", holder, parts, m * SwordStartAngle, SwordMass, SwordGravityScale);
        var box = blade.AddComponent<BoxCollider>();
        box.Size = new Vector2(BladeWidth, BladeLength);
        box.Offset = new Vector2(0, GripLength + BladeLength / 2);
        box.Friction = BladeFriction;
        Kit.Draw(blade, SwordPicture, Colour.White, WeaponOrder);

        var gauge = GaugeLine(e, blade, new Vector2(0, GripLength), 180f, BladeLength, two);
        var jet = Jet(e, blade, new Vector2(0, -0.05f), 180f, two);
        var spark = Spark(e, holder);
        Hurting(blade, parts, two, spark, SwordDamage);

        Gauged(holder.AddComponent<Sword>(), parts, two, blade, SwordDashSpeed, gauge, jet, WeaponSounds.Dash);

        holder.SetActive(false);
    }

    private static readonly Picture SwordPicture = Picture.Empty
        .Polygon(Steel, new(-BladeWidth / 2, GripLength), new(BladeWidth / 2, GripLength),
            new(BladeWidth / 2, GripLength + BladeLength - 0.22f), new(0, GripLength + BladeLength),
            new(-BladeWidth / 2, GripLength + BladeLength - 0.22f))
        .Line(new(0, GripLength + 0.05f), new(0, GripLength + BladeLength - 0.25f), 0.035f, SteelDark)
        .Rect(new(0, GripLength), new(0.55f, 0.09f), 0, Gold)
        .Capsule(new(0, 0.02f), new(0, GripLength - 0.05f), 0.06f, Leather)
        .Circle(new(0, -0.04f), 0.08f, Gold);

    // ------------------------------------------------------------ hammer

    private static void BuildHammer(Engine e, FighterParts parts, bool two)
    {
        int layer = FightLayers.WeaponOf(two);
        var holder = Kit.Obj(e, two ? HammerName2 : HammerName1, parts.Root, tag: FightTags.Weapon, layer: layer);
        holder.AddComponent<Effacable>();

        // the handle lies along the body's own x axis, so that a force along its own y spins it about the hand
        float angle = two ? 90f + HammerStartAngle : 90f - HammerStartAngle;
        var body = Held(e, "Marteau", holder, parts, angle, HammerMass, 1f);
        var handle = body.AddComponent<CapsuleCollider>();
        handle.Size = new Vector2(HandleLength, 2 * HandleRadius);
        handle.Offset = new Vector2(HandleLength / 2, 0);
        handle.Density = 0.3f;
        var head = body.AddComponent<BoxCollider>();
        head.Size = HammerHeadSize;
        head.Offset = new Vector2(HandleLength, 0);
        head.Density = 3f;
        Kit.Draw(body, HammerPicture, Colour.White, WeaponOrder);

        // the push field around the head: the second object of the hammer
        var field = Kit.Obj(e, two ? HammerFieldName2 : HammerFieldName1, body, HandleLength, 0, tag: FightTags.Weapon, layer: layer);
        field.AddComponent<Effacable>();
        var area = field.AddComponent<CircleCollider>();
        area.IsTrigger = true;
        area.Radius = Hammer.KnockBackRadius;
        area.Density = 0.0001f;
        var push = field.AddComponent<PointEffector>();
        push.ColliderMask = 1 << FightLayers.BodyOf(!two);
        push.ForceMagnitude = Hammer.KnockBackForce;
        field.SetActive(false);

        var gauge = GaugeLine(e, body, new Vector2(0.12f, 0), 90f, HandleLength - HammerHeadSize.X / 2 - 0.12f, two);
        var jet = Jet(e, body, new Vector2(HandleLength, 0), 0f, two);
        var spark = Spark(e, holder);
        Hurting(body, parts, two, spark, HammerDamage);

        var hammer = Gauged(holder.AddComponent<Hammer>(), parts, two, body, HammerSpin, gauge, jet, WeaponSounds.Spin);
        hammer.maniment = HammerSwing;
        hammer.KnockBack = push;
        hammer.KnockBackTaille = area;

        holder.SetActive(false);
    }

    private static readonly Picture HammerPicture = Picture.Empty
        .Rect(new(HandleLength / 2, 0), new(HandleLength + 0.1f, 2 * HandleRadius + 0.04f), 0, Wood)
        .Rect(new(HandleLength, 0), HammerHeadSize, 0, Iron)
        .Rect(new(HandleLength - HammerHeadSize.X / 2 + 0.05f, 0), new(0.1f, HammerHeadSize.Y + 0.06f), 0, SteelDark)
        .Rect(new(HandleLength + HammerHeadSize.X / 2 - 0.05f, 0), new(0.1f, HammerHeadSize.Y + 0.06f), 0, SteelDark);

    // ------------------------------------------------------------ shared pieces

    /// <summary>
    /// A weapon body whose origin sits on the hand, turned by <paramref name="angle"/>, joined to the hand by a
    /// hinge whose friction keeps the weapon's angle unless something turns it.
    /// </summary>
    private static SceneObject Held(Engine e, string name, SceneObject holder, FighterParts parts, float angle, float mass,
        float gravityScale)
    {
        var hand = parts.Hand;
        var o = Kit.Obj(e, name, holder, tag: FightTags.Weapon, layer: holder.Layer);
        o.Position = hand.Position;
        o.Rotation = angle;
        Kit.Body(o, mass, gravityScale: gravityScale, angularDrag: WeaponAngularDrag);
        var grip = Kit.Hinge(o, hand.GetComponent<Rigidbody>(), hand.Position2);
        grip.UseMotor = true;
        grip.MotorSpeed = 0;
        grip.MaxMotorTorque = GripFriction;
        return o;
    }

    /// <summary>What every charge-gauge weapon is given: its side, body, power speed, gauge, jet, legs and sound.</summary>
    private static T Gauged<T>(T weapon, FighterParts parts, bool two, SceneObject body, float speed, LineRenderer gauge,
        SceneObject jet, AudioClip power) where T : ChargeGaugeWeapon
    {
        weapon.PlayerOneOrTwo = two;
        weapon.rbSword = body.GetComponent<Rigidbody>();
        weapon.speed2 = speed;
        weapon.SwordCharge = gauge;
        weapon.Gaz = jet;
        weapon.Jambe1 = parts.Limbs["jambe 1"];
        weapon.Jambe2 = parts.Limbs["jambe 2"];
        weapon.PowerAbility = power;
        return weapon;
    }

    /// <summary>The hit behaviour of a weapon's hurting body.</summary>
    private static void Hurting(SceneObject body, FighterParts parts, bool two, SceneObject spark, float damage)
    {
        var hit = body.AddComponent<CollisionWeapon>();
        hit.BlueObject = !two;
        hit.RedObject = two;
        hit.collision = spark;
        hit.PlayerBout = parts.Hand;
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
    }

    /// <summary>
    /// The charge gauge: a line object at <paramref name="at"/> on the weapon, turned so that the gauge's points
    /// (0, 0) to (0, -3.4) run along the weapon for <paramref name="length"/>.
    /// </summary>
    private static LineRenderer GaugeLine(Engine e, SceneObject weapon, Vector2 at, float turn, float length, bool two)
    {
        var o = Kit.Obj(e, "SwordCharge", weapon, at.X, at.Y, turn);
        float s = length / -ChargeGaugeWeapon.Full;
        o.LocalScale = new Vector3(s, s, 1);
        var line = o.AddComponent<LineRenderer>();
        line.UseWorldSpace = false;
        line.SetPoints(new[] { Vector2.Zero, Vector2.Zero });
        line.StartWidth = line.EndWidth = GaugeWidth;
        line.StartColour = line.EndColour = two ? GaugeRed : GaugeBlue;
        line.Order = GaugeOrder;
        return line;
    }

    /// <summary>The jet of a running power hit, blowing along the object's up after <paramref name="turn"/>.</summary>
    private static SceneObject Jet(Engine e, SceneObject weapon, Vector2 at, float turn, bool two)
    {
        var o = Kit.Obj(e, "Gaz", weapon, at.X, at.Y, turn);
        var jet = o.AddComponent<ParticleEmitter>();
        jet.Rate = 90f;
        jet.Lifetime = 0.3f;
        jet.Speed = 4f;
        jet.Spread = 35f;
        jet.Gravity = 0;
        jet.Size = 0.32f;
        jet.EndSize = 0.05f;
        jet.StartColour = two ? new Colour(1f, 0.75f, 0.25f, 0.9f) : new Colour(0.45f, 0.9f, 1f, 0.9f);
        jet.TrailColour = new Colour(1, 1, 1, 0);
        jet.Capacity = 48;
        jet.Order = WeaponOrder - 1;
        o.SetActive(false);
        return o;
    }

    /// <summary>The hit spark: a flash and a spray of sparks that switch off after <see cref="SparkSteps"/>.</summary>
    private static SceneObject Spark(Engine e, SceneObject holder)
    {
        var o = Kit.Obj(e, "Collision", holder);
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

    /// <summary>A four-pointed flash with a hot centre.</summary>
    private static readonly Picture SparkPicture = Picture.Empty
        .Polygon(new Colour(1f, 0.85f, 0.3f, 0.95f), new(0, 0.75f), new(0.14f, 0.14f), new(0.75f, 0), new(0.14f, -0.14f),
            new(0, -0.75f), new(-0.14f, -0.14f), new(-0.75f, 0), new(-0.14f, 0.14f))
        .Circle(Vector2.Zero, 0.22f, new Colour(1f, 1f, 0.9f, 1f));

    // ------------------------------------------------------------ wiring

    /// <summary>
    /// Gives both fighters' weapons their joysticks, the opponent's torso and bar, and makes the weapon assignment
    /// <see cref="weaponChoose"/> with every weapon object that exists. <paramref name="barLeft"/> is fighter 1's
    /// health-bar group, <paramref name="barRight"/> fighter 2's.
    /// </summary>
    public static weaponChoose Wire(Engine e, FighterParts fighter1, FighterParts fighter2, SceneObject barLeft,
        SceneObject barRight, SceneObject leftJoystick, SceneObject rightJoystick)
    {
        var bar1 = barLeft?.GetComponentInChildren<barre>(includeInactive: true);
        var bar2 = barRight?.GetComponentInChildren<barre>(includeInactive: true);
        var left = leftJoystick?.GetComponent<JoystickControl>();
        var right = rightJoystick?.GetComponent<JoystickControl>();
        WireSide(fighter1, fighter2, bar2, left, right);
        WireSide(fighter2, fighter1, bar1, left, right);

        var choose = Kit.Obj(e, AssignmentName).AddComponent<weaponChoose>();
        var r1 = fighter1.Root;
        var r2 = fighter2.Root;
        choose.Sword1 = r1.Find(SwordName1);
        choose.Sword2 = r2.Find(SwordName2);
        choose.Marteau1 = r1.Find(HammerName1);
        choose.Marteau11 = choose.Marteau1?.FindDeep(HammerFieldName1);
        choose.Marteau2 = r2.Find(HammerName2);
        choose.Marteau22 = choose.Marteau2?.FindDeep(HammerFieldName2);
        return choose;
    }

    private static void WireSide(FighterParts own, FighterParts other, barre otherBar, JoystickControl left, JoystickControl right)
    {
        foreach (var w in own.Root.GetComponentsInChildren<WeaponBehaviour>(includeInactive: true))
        {
            w.leftJoystick = left;
            w.rightJoystick = right;
        }
        foreach (var hit in own.Root.GetComponentsInChildren<CollisionWeapon>(includeInactive: true))
        {
            hit.AutreJoueur = otherBar;
            hit.CorpsDeAutreStick = other.MainBody;
        }
    }
}

/// <summary>The weapons' sounds: the power hits, clashes of steel and thuds on bodies.</summary>
public static class WeaponSounds
{
    private static AudioClip dash, spin, clash1, clash2, clash3, hit1, hit2, hit3;

    /// <summary>A rushing whoosh that rises: the sword's dash.</summary>
    public static AudioClip Dash => dash ??= ClipSynth.Mix("sword dash",
        ClipSynth.Noise("dash air", 0.4f, 900, 6000, Envelope.Pluck(0.38f), 0.45f, seed: 11),
        ClipSynth.Tone("dash ring", 0.35f, 520, 1040, Waveform.Triangle, Envelope.Pluck(0.3f), 0.2f));

    /// <summary>A low wobbling whirl: the hammer's spin.</summary>
    public static AudioClip Spin => spin ??= ClipSynth.Tremolo(ClipSynth.Mix("hammer spin",
        ClipSynth.Noise("spin air", 0.55f, 500, 2500, Envelope.Pluck(0.5f), 0.45f, seed: 12),
        ClipSynth.Tone("spin hum", 0.55f, 140, 220, Waveform.Saw, Envelope.Pluck(0.5f), 0.2f)), 14f, 0.6f);

    public static AudioClip Clash1 => clash1 ??= Clash("clash 1", 1760, 2350, 21);
    public static AudioClip Clash2 => clash2 ??= Clash("clash 2", 1570, 2090, 22);
    public static AudioClip Clash3 => clash3 ??= Clash("clash 3", 1980, 2640, 23);

    public static AudioClip Hit1 => hit1 ??= Thud("hit 1", 150, 31);
    public static AudioClip Hit2 => hit2 ??= Thud("hit 2", 125, 32);
    public static AudioClip Hit3 => hit3 ??= Thud("hit 3", 175, 33);

    /// <summary>Steel on steel: two bright partials over a short hiss.</summary>
    private static AudioClip Clash(string name, float low, float high, int seed) => ClipSynth.Mix(name,
        ClipSynth.Tone(name + " a", 0.3f, low, low * 0.98f, Waveform.Sine, Envelope.Pluck(0.28f), 0.3f),
        ClipSynth.Tone(name + " b", 0.22f, high, high * 0.97f, Waveform.Sine, Envelope.Pluck(0.2f), 0.2f),
        ClipSynth.Noise(name + " hiss", 0.08f, 9000, 3000, Envelope.Pluck(0.07f), 0.35f, seed: seed));

    /// <summary>A blow on a body: a dropping low tone under a dull burst.</summary>
    private static AudioClip Thud(string name, float hz, int seed) => ClipSynth.Mix(name,
        ClipSynth.Tone(name + " body", 0.16f, hz, hz * 0.55f, Waveform.Sine, Envelope.Pluck(0.14f), 0.6f),
        ClipSynth.Noise(name + " slap", 0.07f, 2500, 600, Envelope.Pluck(0.06f), 0.45f, seed: seed));
}
