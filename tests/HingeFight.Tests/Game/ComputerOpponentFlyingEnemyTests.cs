using System.Numerics;
using HingeFight.Game;
using HingeFight.Platform;

namespace HingeFight.Tests.Game;

/// <summary>
/// The flying survival enemy on a small scene without gravity: the enemy at the origin, the human's torso
/// "Corps" (a solid on the human body layer) to its right, and, when asked, a weapon blade between the two.
/// </summary>
public class ComputerOpponentFlyingEnemyTests
{
    private sealed class Flight
    {
        public Engine Engine;
        public SceneObject Enemy, Torso, Blade, EyesOpen, EyesDead;
        public Ai_HP Life;
        public PlayerDirection Steering;
        public barre Health;

        public void Frames(int n)
        {
            for (int i = 0; i < n; i++) Engine.RunFrame(0.02f);
        }

        /// <summary>Steps until the enemy starts dying, at most <paramref name="limit"/>; the steps it took.</summary>
        public int UntilTouched(int limit = 300)
        {
            for (int i = 1; i <= limit; i++)
            {
                Frames(1);
                if (Life.HasTouch) return i;
            }
            throw new Xunit.Sdk.XunitException("the enemy never touched anything");
        }
    }

    private static Flight NewFlight(bool blade, float speed = 6f, float hp = 1f, float angleRot = 0f)
    {
        var dir = Path.Combine(Path.GetTempPath(), "hingefight-ai-hp-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        var e = new Engine(new EngineOptions { LogToStandardError = false, DataDirectory = dir, Seed = 11 });
        e.Physics.Gravity = Vector2.Zero;
        var f = new Flight { Engine = e };
        // as a scene is built: creation callbacks wait until every field is wired
        e.BeginBatch();

        // fighter 1's bar, only as the holder of the health and the score
        var barObject = e.CreateObject("Barre");
        f.Health = barObject.AddComponent<barre>();
        f.Health.Hp = hp;
        barObject.SetActive(false);

        f.Torso = e.CreateObject("Corps");
        f.Torso.Layer = 8;
        f.Torso.Position = new Vector3(6, 0, 0);
        f.Torso.AddComponent<BoxCollider>().Size = new Vector2(0.6f, 1.2f);

        if (blade)
        {
            f.Blade = e.CreateObject("Lame");
            f.Blade.Tag = "arme";
            f.Blade.Layer = 9;
            f.Blade.Position = new Vector3(3, 0, 0);
            f.Blade.AddComponent<BoxCollider>().Size = new Vector2(0.2f, 3f);
        }

        f.Enemy = e.CreateObject("Oiseau");
        f.Enemy.Layer = 11;
        f.Enemy.AddComponent<Rigidbody>();
        f.Enemy.AddComponent<CircleCollider>().Radius = 0.4f;
        f.EyesOpen = e.CreateObject("yeux", f.Enemy);
        f.EyesDead = e.CreateObject("yeux mort", f.Enemy);
        f.Steering = f.Enemy.AddComponent<PlayerDirection>();
        f.Steering.rb = f.Enemy.GetComponent<Rigidbody>();
        f.Steering.speed = speed;
        f.Steering.AiMaster = true;
        f.Steering.IsHuman = false;
        // it flies: no feet ever reset its ground timer, so the scene gives it one that lasts
        f.Steering.ColTime = 1_000_000;
        f.Life = f.Enemy.AddComponent<Ai_HP>();
        f.Life.MouvementAi = f.Steering;
        f.Life.angleRot = angleRot;
        f.Life.yeuxNormal = f.EyesOpen;
        f.Life.yeuxMort = f.EyesDead;
        f.Life.JoueurVIe = f.Health;
        e.EndBatch();
        return f;
    }

    /// <summary>Every appearance adds 0.5 to the speed while it is below 7.5.</summary>
    [Theory]
    [InlineData(7.4f, 7.9f)]
    [InlineData(7.5f, 7.5f)]
    [InlineData(9f, 9f)]
    [InlineData(5f, 5.5f)]
    public void Each_reappearance_is_faster_until_the_speed_reaches_7_5(float before, float after)
    {
        var f = NewFlight(blade: false);
        f.Frames(1);
        f.Enemy.SetActive(false);
        f.Steering.speed = before;
        f.Enemy.SetActive(true);
        Assert.Equal(after, f.Steering.speed, 5);
    }

    [Fact]
    public void The_enemy_flies_at_the_human_hurts_it_and_vanishes_a_little_later()
    {
        var f = NewFlight(blade: false);
        f.Frames(1);
        Assert.True(f.Steering.AI);
        Assert.True(f.EyesOpen.ActiveSelf);
        Assert.False(f.EyesDead.ActiveSelf);

        f.UntilTouched();
        Assert.Equal(1, Collisions(f));
        Assert.Equal(0.85f, f.Health.Hp, 5);
        Assert.Equal(0f, f.Health.TimeRecord);
        Assert.True(f.Engine.Log.Contains("AI collision"));
        Assert.False(f.Steering.Enabled);
        Assert.True(f.EyesDead.ActiveSelf);
        Assert.False(f.EyesOpen.ActiveSelf);
        Assert.Equal(3, f.Life.time);

        // four facing calls, 0.4 s apart, take it to -1: it is gone 1.2 to 1.6 s after it started dying
        f.Frames(59);
        Assert.True(f.Enemy.ActiveSelf);
        f.Frames(22);
        Assert.False(f.Enemy.ActiveSelf);
        Assert.Equal(0.85f, f.Health.Hp, 5);

        // back again: alive, steering, faster, and its countdown ready for the next death
        f.Enemy.SetActive(true);
        Assert.False(f.Life.HasTouch);
        Assert.True(f.Steering.Enabled);
        Assert.True(f.EyesOpen.ActiveSelf);
        Assert.False(f.EyesDead.ActiveSelf);
        Assert.Equal(3, f.Life.time);
        Assert.Equal(7f, f.Steering.speed, 5);
    }

    /// <summary>A weapon kills the enemy; the kill is a point only while fighter 1 is alive.</summary>
    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(0.1f, 1f)]
    [InlineData(0f, 0f)]
    [InlineData(-0.2f, 0f)]
    public void A_weapon_kills_the_enemy_for_a_point_while_fighter_1_lives(float hp, float points)
    {
        var f = NewFlight(blade: true, hp: hp);
        f.Health.TimeRecord = 4;
        f.Frames(1);
        f.UntilTouched();
        Assert.True(f.EyesDead.ActiveSelf);
        Assert.False(f.Steering.Enabled);
        Assert.Equal(4 + points, f.Health.TimeRecord);
        Assert.Equal(hp, f.Health.Hp);

        // dying, it reaches the human and the contact counts for nothing
        var at = f.Enemy.Position;
        f.Torso.Position = new Vector3(at.X, at.Y, 0);
        f.Frames(3);
        Assert.Equal(2, Collisions(f));
        Assert.Equal(4 + points, f.Health.TimeRecord);
        Assert.Equal(hp, f.Health.Hp);
    }

    private static int Collisions(Flight f) => f.Engine.Log.Lines.Count(l => l == "AI collision");

    [Fact]
    public void A_live_enemy_faces_where_it_flies_and_a_dying_one_stops_turning()
    {
        var f = NewFlight(blade: false, angleRot: 30f);
        f.Torso.Position = new Vector3(-8, 8, 0);
        f.Frames(34);
        Assert.Equal(0f, f.Enemy.Rotation);

        // the first turn 0.7 s in, then every 0.4 s
        f.Frames(1);
        AssertFaces(f);
        float first = f.Enemy.Rotation;
        f.Frames(19);
        Assert.Equal(first, f.Enemy.Rotation);
        f.Frames(1);
        AssertFaces(f);

        f.UntilTouched();
        float last = f.Enemy.Rotation;
        f.Steering.direction = new Vector2(0, -1);
        f.Frames(50);
        Assert.Equal(last, f.Enemy.Rotation);
    }

    private static void AssertFaces(Flight f)
    {
        var d = f.Steering.direction;
        Assert.NotEqual(Vector2.Zero, d);
        float facing = MathF.Atan2(d.Y, d.X) * 180f / MathF.PI - f.Life.angleRot;
        Assert.True(Math.Abs(Mod360(f.Enemy.Rotation - facing)) < 1e-3f, $"rotation {f.Enemy.Rotation}, flight {facing}");
    }

    private static float Mod360(float a)
    {
        a %= 360f;
        if (a > 180f) a -= 360f;
        if (a < -180f) a += 360f;
        return a;
    }
}
