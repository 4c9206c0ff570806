using System.Numerics;
using HingeFight.Game;
using HingeFight.Platform;

namespace HingeFight.Tests.Game;

/// <summary>
/// A bare world for one weapon at a time, without gravity: a game controller, the two joysticks fed by the
/// input feeds, fighter 2's hand "bout2" with a steering behaviour that the test drives by hand (it is switched
/// off, so its <see cref="PlayerDirection.direction"/> and <see cref="PlayerDirection.AI"/> are whatever the
/// test sets), the effect and camera sound players, and free bodies to put weapons on.
/// </summary>
internal sealed class WeaponBench
{
    public readonly Engine Engine;
    public readonly RecordingAudioOutput Audio = new();
    public readonly GameManager Gm;
    public readonly JoystickControl Left, Right;
    public readonly PlayerDirection Bout2;
    public readonly SoundPlayer Effects, CameraSound;

    public WeaponBench(int seed = 1)
    {
        Engine = new Engine(new EngineOptions { LogToStandardError = false, Seed = seed, Audio = Audio, App = new AppInfo("en_US.UTF-8") });
        Engine.Physics.Gravity = Vector2.Zero;

        Gm = Engine.CreateObject("GameManager").AddComponent<GameManager>();
        Gm.Volume = 1;
        Left = Engine.CreateObject("Left Joystick").AddComponent<JoystickControl>();
        Left.Side = JoystickSide.Left;
        Right = Engine.CreateObject("Right Joystick").AddComponent<JoystickControl>();
        Right.Side = JoystickSide.Right;
        Effects = Engine.CreateObject("SoundEffect").AddComponent<SoundPlayer>();
        CameraSound = Engine.CreateObject("Main Camera").AddComponent<SoundPlayer>();

        var hand = Engine.CreateObject("bout2");
        hand.Position = new Vector3(0, -50, 0);
        Bout2 = hand.AddComponent<PlayerDirection>();
        Bout2.Enabled = false;
    }

    /// <summary>A free body with a small box, at rest at <paramref name="at"/>.</summary>
    public Rigidbody Body(string name, Vector2 at, float mass = 1f, int layer = 0, string tag = null)
    {
        var o = Engine.CreateObject(name);
        o.Position = new Vector3(at, 0);
        o.Layer = layer;
        if (tag != null) o.Tag = tag;
        var rb = o.AddComponent<Rigidbody>();
        rb.Mass = mass;
        o.AddComponent<BoxCollider>().Size = new Vector2(0.2f, 0.2f);
        return rb;
    }

    /// <summary>
    /// A static block of the arena centred on (<paramref name="x"/>, <paramref name="y"/>): ground on the surface
    /// layer, or an end zone that is only felt (a trigger on the default layer, as a pit of sand or a pond is).
    /// </summary>
    public SceneObject Block(float x, float y, float width, float height, bool endZone = false)
    {
        var o = Engine.CreateObject(endZone ? "EndZone" : "Sol");
        o.Layer = endZone ? FightLayers.Default : FightLayers.Surface;
        o.Position = new Vector3(x, y, 0);
        o.AddComponent<Rigidbody>().BodyType = BodyType.Static;
        var box = o.AddComponent<BoxCollider>();
        box.Size = new Vector2(width, height);
        box.IsTrigger = endZone;
        if (endZone) o.AddComponent<EndZoneMarker>();
        return o;
    }

    /// <summary>A weapon behaviour of type <typeparamref name="T"/> on its own object, wired to the joysticks.</summary>
    public T Weapon<T>(bool playerTwo = false, string name = "Weapon") where T : WeaponBehaviour, new()
        => Weapon<T>(Engine.CreateObject(name), playerTwo);

    /// <summary>A weapon behaviour of type <typeparamref name="T"/> on <paramref name="on"/>, wired to the joysticks.</summary>
    public T Weapon<T>(SceneObject on, bool playerTwo = false) where T : WeaponBehaviour, new()
    {
        var w = on.AddComponent<T>();
        w.PlayerOneOrTwo = playerTwo;
        w.leftJoystick = Left;
        w.rightJoystick = Right;
        return w;
    }

    /// <summary>
    /// Holds fighter 1's joystick at <paramref name="aim"/> through the first-attack delay, then lifts the finger:
    /// a fresh weapon's power hit is released in the last of these 102 steps.
    /// </summary>
    public void ReleaseFirstPowerHit(Vector2 aim)
    {
        Stick(0, aim);
        Steps(WeaponBehaviour.FirstAttackDelay + 1);
        Stick(0, null);
        Steps(1);
    }

    /// <summary>A sprite on its own object, for ready indicators and body parts.</summary>
    public Sprite Sprite(string name, Colour colour, SceneObject parent = null, string tag = null)
    {
        var o = Engine.CreateObject(name, parent);
        if (tag != null) o.Tag = tag;
        var s = o.AddComponent<Sprite>();
        s.Colour = colour;
        return s;
    }

    /// <summary>Feeds a finger on the left (0) or right (1) joystick at <paramref name="v"/>; null lifts it.</summary>
    public void Stick(int side, Vector2? v) => Engine.Input.JoystickFeeds[side].Set(v.HasValue, v ?? Vector2.Zero);

    public void Steps(int n)
    {
        for (int i = 0; i < n; i++) Engine.RunFrame(0.02f);
    }
}
