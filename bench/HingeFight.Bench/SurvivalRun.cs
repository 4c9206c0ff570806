using System.Numerics;
using HingeFight.Game;
using HingeFight.Game.content;
using HingeFight.Platform;

namespace HingeFight.Bench;

/// <summary>How the human plays a survival run in the survival benchmark.</summary>
internal enum SurvivalPlayer
{
    /// <summary>Never touches the joystick.</summary>
    Passive,
    /// <summary>Walks right to the end of the arena and back again, swinging the weapon up and down all the way.</summary>
    Walker,
    /// <summary>Walks right swinging, and turns on any enemy that comes close at its own height.</summary>
    Hunter,
}

/// <summary>
/// One-human survival played headless as the game runs it (one physics step and one frame update a frame), with
/// a scripted player on the human's joystick. The game is launched once, straight into survival; each
/// <see cref="NewRun"/> after that starts the next run as the result screen does, by reloading the fight scene.
/// </summary>
internal sealed class SurvivalRun
{
    public const float Step = 0.02f;
    /// <summary>Where the walker turns back: past the last generated piece, and short of the start wall.</summary>
    public const float TurnRight = 245f, TurnLeft = -12f;

    public readonly Engine Engine;
    public readonly SurvivalPlayer Player;
    public barre Bar { get; private set; }
    public MeteoreApparition[] Spawners { get; private set; }
    public SceneObject Human { get; private set; }
    private readonly JoystickFeed stick;
    private readonly List<(SceneObject Enemy, SceneObject Body)> enemies = new();
    private long frame;
    private bool goingLeft;
    private long startStep;

    public SurvivalRun(SurvivalPlayer player, int seed, int level, int weapon)
    {
        Player = player;
        Engine = new Engine(new EngineOptions { LogToStandardError = false, Seed = seed });
        GameContent.Register(Engine);
        // one player: the human's hand listens to the right-hand joystick
        stick = Engine.Input.JoystickFeeds[1];
        GameContent.Start(Engine, new QuickStart { Mode = "survival", WeaponBlue = weapon, Level = level });
        SetUp();
    }

    /// <summary>Ends the run in play and starts a new one in the same game, as the result screen's new run does.</summary>
    public void NewRun()
    {
        Engine.ReloadScene();
        SetUp();
    }

    /// <summary>The run's own set-up before its first step (the scene load's first frames), and its pieces.</summary>
    private void SetUp()
    {
        Engine.RunFrame(0f);
        Engine.RunFrame(0f);
        Bar = Engine.Find(SurvivalArena.Bar1Name)?.GetComponentInChildren<barre>();
        Spawners = Engine.FindObjectsOfType<MeteoreApparition>().ToArray();
        Human = Engine.Find(ObjectNames.Chest1);
        enemies.Clear();
        foreach (var s in Spawners)
            foreach (var e in s.blocs)
                enemies.Add((e, e.GetComponent<Rigidbody>() != null ? e : e.GetChild(0)));
        startStep = Engine.Time.StepCount;
        frame = 0;
        goingLeft = false;
    }

    public bool Dead => Bar == null || Bar.Hp <= 0;
    public float Score => Bar?.TimeRecord ?? 0;
    public double Seconds => (Engine.Time.StepCount - startStep) * Step;
    public int EnemiesOut => enemies.Count(e => e.Enemy.ActiveInScene);
    public float HumanX => Human?.Position.X ?? 0;

    /// <summary>Sets the joystick for the coming frame.</summary>
    public void Steer()
    {
        float t = frame * Step;
        float swing = 0.2f * MathF.Sin(t * 5f);
        switch (Player)
        {
            case SurvivalPlayer.Passive:
                stick.Set(false, Vector2.Zero);
                break;
            case SurvivalPlayer.Walker:
                if (HumanX > TurnRight) goingLeft = true;
                else if (HumanX < TurnLeft) goingLeft = false;
                stick.Set(true, new Vector2(goingLeft ? -0.25f : 0.25f, swing));
                break;
            case SurvivalPlayer.Hunter:
            {
                float dx = NearestAhead();
                bool up = frame / 10 % 2 == 0;
                // an enemy close by: blade pointed at it, swung up and down across it; otherwise walk on swinging
                var aim = MathF.Abs(dx) < 7 ? new Vector2(0.18f * MathF.Sign(dx), up ? 0.17f : -0.17f) : new Vector2(0.25f, up ? 0.1f : -0.1f);
                stick.Set(true, aim);
                break;
            }
        }
    }

    /// <summary>Horizontal distance to the nearest enemy in play within 4 units of the human's height (far when none).</summary>
    private float NearestAhead()
    {
        float best = float.MaxValue;
        var me = Human?.Position2 ?? Vector2.Zero;
        foreach (var (enemy, body) in enemies)
        {
            if (!enemy.ActiveInScene) continue;
            var d = body.Position2 - me;
            if (MathF.Abs(d.Y) < 4 && MathF.Abs(d.X) < MathF.Abs(best)) best = d.X;
        }
        return best;
    }

    public void Frame()
    {
        Steer();
        Engine.RunFrame(Step);
        frame++;
    }

    /// <summary>Drops every enemy that is out of play, whatever the spawners' rhythm.</summary>
    public void DropAll()
    {
        foreach (var s in Spawners)
            while (ObjectPool.FirstInactive(s.blocs) != null) s.Drop();
    }
}
