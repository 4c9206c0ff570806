using System.Numerics;
using HingeFight.Game;
using HingeFight.Platform;

namespace HingeFight.Tests.Game;

public class RangedWeaponTests
{
    private static readonly Vector2 Right = new(0.25f, 0);

    /// <summary>
    /// A launcher of type <typeparamref name="T"/> on a free body at the origin, pointing along +x (its own y), with
    /// its picture and its sounds, and a pool of <paramref name="pool"/> shots far from everything.
    /// </summary>
    private sealed class Range<T> where T : Firearm, new()
    {
        public readonly WeaponBench Bench = new();
        public readonly T Gun;
        public readonly List<SceneObject> Pool = new();

        public Range(int pool = 6, bool playerTwo = false)
        {
            Gun = Bench.Weapon<T>(playerTwo);
            Gun.Object.Rotation = -90f;
            Gun.Object.Layer = 9; // like the fight scene: a fighter's weapon and its own shots do not touch
            Bench.Engine.Physics.SetLayerCollision(9, 9, false);
            var rb = Gun.Object.AddComponent<Rigidbody>();
            rb.Mass = 1f;
            Gun.Object.AddComponent<BoxCollider>().Size = new Vector2(0.2f, 0.6f);
            Gun.Object.AddComponent<Sprite>();
            Gun.PowerAbility = ClipSynth.Silence("shot", 0.05f);
            Gun.BulletSpeed = new Vector2(0, 1);
            for (int i = 0; i < pool; i++) Pool.Add(NewShot("shot " + i));
            switch (Gun)
            {
                case Gun g: g.arrow = Pool; g.Speed = 1; g.SuperBullet = NewShot("big"); g.SuperBullet1 = NewShot("big 1"); g.SuperBullet2 = NewShot("big 2"); g.PowerAbilityBigShot = Big(); break;
                case Sniper s: s.arrow = Pool; s.Speed = 1; s.SpeedUltime = -3; s.SuperBullet = NewShot("big"); s.PowerAbilityBigShot = Big(); break;
                case Bazouka z: z.arrow = Pool; z.SpeedBull = 1; z.SuperBullet = NewShot("big"); z.PowerAbilityBigShot = Big(); break;
                case Arc a: a.SuperBullet = Pool; a.Speed = 1; break;
                case bomb b: b.SuperBullet = Pool; b.Speed = 1; break;
            }
        }

        private static AudioClip Big() => ClipSynth.Silence("big shot", 0.05f);

        /// <summary>A shot that only flies: nothing in the bench to hit, so it stays out until something switches it off.</summary>
        private SceneObject NewShot(string name)
        {
            var rb = Bench.Body(name, new Vector2(0, 30), mass: 0.05f, layer: 9);
            rb.Object.AddComponent<CollisionWeapon>();
            rb.Object.SetActive(false);
            return rb.Object;
        }

        public int Out()
        {
            int n = 0;
            foreach (var p in Pool)
                if (p.ActiveSelf) n++;
            return n;
        }

        /// <summary>Holds the joystick off centre until the first-attack delay is over, then lifts the finger.</summary>
        public void ArmAndLift()
        {
            Bench.Stick(0, Right);
            Bench.Steps(Math.Max(1, 102 - Gun.timeFirsAtt));
            Assert.True(Gun.PowerhitReady);
            Bench.Stick(0, null);
            Bench.Steps(1);
        }
    }

    /// <summary>Steps (counted from the first) in which regular shots left, with the joystick held off centre throughout.</summary>
    private static List<int> ShotSteps<T>(Range<T> r, int steps) where T : Firearm, new()
    {
        var at = new List<int>();
        r.Bench.Stick(0, Right);
        int before = r.Bench.Audio.CountOf("shot");
        for (int i = 1; i <= steps; i++)
        {
            r.Bench.Steps(1);
            int now = r.Bench.Audio.CountOf("shot");
            if (now != before) at.Add(i);
            before = now;
        }
        return at;
    }

    public static TheoryData<string, int[]> RegularFire => new()
    {
        // the first-attack delay ends at step 101; a shot then every interval
        { "sniper", new[] { 101, 156, 211, 266, 321 } },
        { "bazooka", new[] { 101, 161, 221, 281, 341 } },
        // four 40 steps apart, a pause of 110, four again
        { "gun", new[] { 101, 141, 181, 221, 331, 371 } },
    };

    [Theory]
    [MemberData(nameof(RegularFire))]
    public void A_joystick_held_off_centre_fires_at_the_members_interval(string weapon, int[] expected)
    {
        List<int> at = weapon switch
        {
            "gun" => ShotSteps(new Range<Gun>(pool: 10), 380),
            "sniper" => ShotSteps(new Range<Sniper>(pool: 10), 330),
            _ => ShotSteps(new Range<Bazouka>(pool: 10), 350),
        };
        Assert.Equal(expected, at);
    }

    [Fact]
    public void The_gun_shows_its_smoke_at_each_pause_and_every_shot_leaves_along_the_barrel()
    {
        var r = new Range<Gun>(pool: 10);
        r.Gun.Fumer = r.Bench.Engine.CreateObject("Fumer");
        r.Gun.Fumer.SetActive(false);
        ShotSteps(r, 225);
        Assert.True(r.Gun.Fumer.ActiveSelf);
        Assert.Equal(110 - 4, r.Gun.ReloadTime);
        Assert.Equal(4, r.Out());
        foreach (var p in r.Pool)
            if (p.ActiveSelf) Assert.True(p.GetComponent<Rigidbody>().Velocity.X > 10, "a shot should fly along the barrel");
    }

    [Fact]
    public void A_pool_of_N_fired_N_plus_1_times_skips_the_last_shot_and_waits_a_whole_interval_for_the_next()
    {
        var r = new Range<Sniper>(pool: 3);
        var at = ShotSteps(r, 321);
        Assert.Equal(new[] { 101, 156, 211, 266, 321 }, at); // the sound plays each time
        Assert.Equal(3, r.Out());
        Assert.Equal(0, r.Gun.CoolDownShoot); // the lost fourth shot restarted the interval as well

        // one shot back in the pool: the next due shot takes it, the first free in list order
        r.Pool[1].SetActive(false);
        r.Bench.Steps(54);
        Assert.False(r.Pool[1].ActiveSelf);
        r.Bench.Steps(1);
        Assert.True(r.Pool[1].ActiveSelf);
    }

    [Fact]
    public void The_sniper_and_bazooka_set_their_shots_damage()
    {
        var s = new Range<Sniper>();
        ShotSteps(s, 101);
        Assert.Equal(0.173f, s.Pool[0].GetComponent<CollisionWeapon>().DAMAGE);
        var z = new Range<Bazouka>();
        ShotSteps(z, 101);
        Assert.Equal(0.15f, z.Pool[0].GetComponent<CollisionWeapon>().DAMAGE);
        Assert.Equal(1.3f, z.Pool[0].LocalScale.X, 4);
    }

    public static TheoryData<string, int> PowerHits => new()
    {
        { "gun", 190 }, { "sniper", 220 }, { "bazooka", 220 }, { "bomb", 90 },
    };

    /// <summary>
    /// The power hit fires on release and sets the cooldown; a release during the cooldown is not armed and fires
    /// nothing afterwards; the next power hit needs a new deflection once the cooldown has run out.
    /// </summary>
    [Theory]
    [MemberData(nameof(PowerHits))]
    public void A_power_hit_blocks_the_next_for_its_cooldown_and_a_release_during_it_is_lost(string weapon, int cooldown)
    {
        switch (weapon)
        {
            case "gun": PowerHitCycle(new Range<Gun>(), cooldown, "big shot"); break;
            case "sniper": PowerHitCycle(new Range<Sniper>(), cooldown, "big shot"); break;
            case "bazooka": PowerHitCycle(new Range<Bazouka>(), cooldown, "big shot"); break;
            default: PowerHitCycle(new Range<bomb>(), cooldown, "shot"); break;
        }
    }

    private static void PowerHitCycle<T>(Range<T> r, int cooldown, string sound) where T : Firearm, new()
    {
        r.ArmAndLift();
        Assert.Equal(cooldown, r.Gun.Cooldown);
        Assert.Equal(1, r.Bench.Audio.CountOf(sound));
        Colour ready = r.Gun.gunsprite.Colour;
        r.Bench.Steps(1);
        Assert.NotEqual(ready, r.Gun.gunsprite.Colour); // drawn as spent

        // deflect and release in the middle of the cooldown
        r.Bench.Stick(0, Right);
        r.Bench.Steps(10);
        Assert.False(r.Gun.PowerhitReady);
        r.Bench.Stick(0, null);
        r.Bench.Steps(cooldown + 19);
        Assert.Equal(1, r.Bench.Audio.CountOf(sound));
        Assert.Equal(ready, r.Gun.gunsprite.Colour); // the ready colour is back

        r.ArmAndLift();
        Assert.Equal(2, r.Bench.Audio.CountOf(sound));
    }

    [Fact]
    public void The_gun_fans_three_big_bullets_and_the_sniper_turns_its_bullet_round()
    {
        var g = new Range<Gun>();
        g.ArmAndLift();
        float a0 = Angle(g.Gun.SuperBullet), a1 = Angle(g.Gun.SuperBullet1), a2 = Angle(g.Gun.SuperBullet2);
        Assert.Equal(0f, a0, 1);
        Assert.Equal(10f, a1, 1);
        Assert.Equal(-10f, a2, 1);
        Assert.Equal(1.5f / 0.05f, g.Gun.SuperBullet.GetComponent<Rigidbody>().Velocity.Length(), 1);

        var s = new Range<Sniper>(playerTwo: false);
        s.ArmAndLift();
        var big = s.Gun.SuperBullet;
        Assert.Equal(90f, ((big.Rotation % 360f) + 360f) % 360f, 1); // the rifle's -90 turned by 180
        Assert.True(big.GetComponent<Rigidbody>().Velocity.X > 0, "the turned bullet with a reversed speed flies forward");
    }

    /// <summary>The direction a shot flies in, degrees from the barrel.</summary>
    private static float Angle(SceneObject shot)
    {
        var v = shot.GetComponent<Rigidbody>().Velocity;
        return MathF.Atan2(v.Y, v.X) * 180f / MathF.PI;
    }

    [Theory]
    [InlineData(-0.7f, 20, 5)]
    [InlineData(-0.8f, 35, 10)]
    [InlineData(0.5f, 20, 5)]
    public void The_bazookas_recoil_lifts_only_when_fired_steeply_down(float aimY, int recoil, int recoilSteps)
    {
        var r = new Range<Bazouka>();
        r.Gun.speed = 1f;
        var aim = new Vector2(MathF.Sqrt(1 - aimY * aimY), aimY) * 0.25f;
        r.Bench.Stick(0, aim);
        r.Bench.Steps(101);
        r.Bench.Stick(0, null);
        var body = r.Gun.rb;
        r.Bench.Steps(1);
        Assert.Equal(recoil, r.Gun.PowerRecul);
        Assert.Equal(RigidbodyConstraints.FreezeRotation, body.Constraints);

        // the recoil kicks in the firing step and the steps after it while the cooldown is high enough: back along
        // the launcher for the weak recoil, straight up for the lift
        var kick = recoil == 35 ? Vector2.UnitY : SceneObject.Rotate(Vector2.UnitY, body.Rotation);
        int pushed = 1;
        for (int i = 0; i < 12; i++)
        {
            var before = body.Velocity;
            r.Bench.Steps(1);
            if (Vector2.Dot(body.Velocity - before, kick) > 1f) pushed++;
        }
        Assert.Equal(recoilSteps, pushed);
        r.Bench.Steps(220 - 171 - 12);
        Assert.Equal(RigidbodyConstraints.FreezeRotation, body.Constraints);
        r.Bench.Steps(1);
        Assert.Equal(170, r.Gun.Cooldown);
        Assert.Equal(RigidbodyConstraints.None, body.Constraints);
    }

    /// <summary>
    /// Fighter 2's bazooka held by the one-player computer (or, with <paramref name="computer"/> false, the same hand
    /// without the computer's footing), its torso two units over the origin, aimed steeply down (the lift) or to the
    /// side (+x, the kick) through the first-attack delay and then struck; the arena around it is
    /// <paramref name="arena"/>. The computer fires its power rocket only where the recoil sets it down on ground.
    /// </summary>
    [Theory]
    [InlineData(true, "down", "ground", true)]
    [InlineData(true, "down", "end zone overhead to the side", false)]
    [InlineData(true, "down", "ledge beside", false)]
    [InlineData(true, "down", "pit floor far below beside", false)]
    [InlineData(true, "side", "ground", true)]
    [InlineData(true, "side", "drop along the aim", false)]
    [InlineData(true, "side", "end zone overhead to the side", true)]
    [InlineData(false, "side", "drop along the aim", true)]
    public void The_computer_fires_its_power_rocket_only_where_the_recoil_sets_it_down_on_ground(bool computer, string aim,
        string arena, bool fires)
    {
        var r = new Range<Bazouka>(playerTwo: true);
        var steer = r.Bench.Bout2;
        steer.RelativeCorpsPoint = r.Bench.Body("Corps 2", new Vector2(0, 2), layer: FightLayers.Body2);
        void Box(float x, float y, float width, float height, bool endZone = false) => r.Bench.Block(x, y, width, height, endZone);
        switch (arena)
        {
            case "ground": Box(0, -0.5f, 30, 1); break;
            case "end zone overhead to the side": Box(0, -0.5f, 30, 1); Box(-4, 9, 1, 1, endZone: true); break;
            case "ledge beside": Box(-8.5f, -0.5f, 20, 1); break;
            case "drop along the aim": Box(-8, -0.5f, 20, 1); break;
            case "pit floor far below beside": Box(-5, -0.5f, 20, 1); Box(10, -8, 10, 1); break;
        }
        steer.AI = true;
        steer.ComputerFooting = computer;
        steer.direction = aim == "down" ? new Vector2(0.1f, -1) : new Vector2(1, 0);
        r.Bench.Steps(WeaponBehaviour.FirstAttackDelay + 1);
        Assert.True(r.Gun.PowerhitReady);
        steer.direction = Vector2.Zero;
        r.Bench.Steps(1);
        Assert.Equal(fires, r.Gun.Cooldown == Bazouka.PowerSteps);
        Assert.Equal(fires, r.Gun.SuperBullet.ActiveSelf);
        if (fires) return;

        // the held power rocket arms again with the next aim off centre
        steer.direction = new Vector2(1, 0);
        r.Bench.Steps(1);
        Assert.True(r.Gun.PowerhitReady);
    }

    [Fact]
    public void A_bomb_throw_with_every_bomb_out_spends_the_sound_and_the_cooldown()
    {
        var r = new Range<bomb>(pool: 1);
        r.ArmAndLift();
        Assert.Equal(1, r.Out());
        Assert.True(r.Pool[0].GetComponent<Rigidbody>().Velocity.X > 5, "the bomb is thrown along the aim");
        r.Bench.Steps(95);
        r.ArmAndLift();
        Assert.Equal(2, r.Bench.Audio.CountOf("shot"));
        Assert.Equal(90, r.Gun.Cooldown);
        Assert.Equal(1, r.Out());
    }

    [Fact]
    public void The_bow_draws_and_looses_every_50_steps_and_its_dash_fades_the_archer_out_of_play_for_60_steps()
    {
        var r = new Range<Arc>(pool: 10);
        var e = r.Bench.Engine;
        var root = e.CreateObject("Perso");
        var limbs = new List<SceneObject>();
        foreach (var name in new[] { "bras 2", "main 2", "Corps" })
        {
            var rb = r.Bench.Body(name, new Vector2(-2, limbs.Count), layer: 8, tag: "membre");
            rb.Object.SetParent(root);
            rb.Object.AddComponent<Sprite>();
            limbs.Add(rb.Object);
        }
        r.Gun.Object.Layer = 9;
        r.Gun.Object.SetParent(root);
        r.Gun.PlayerParent = root;
        r.Gun.Corps = limbs[2];
        r.Gun.dash = 5f;

        var at = ShotSteps(r, 215);
        Assert.Equal(new[] { 136, 186 }, at); // the draw sound, 15 steps before each arrow
        Assert.Equal(3, r.Out()); // arrows at 101, 151 and 201

        r.Bench.Stick(0, null);
        r.Bench.Steps(1);
        Assert.Equal(200, r.Gun.CooldownUlt);
        Assert.Equal(Colour.Black, r.Gun.gunsprite.Colour);
        Assert.True(limbs[2].GetComponent<Rigidbody>().Velocity.X > 1, "the dash pushes the body along the last aim");
        foreach (var l in limbs)
        {
            Assert.Equal(20, l.Layer);
            Assert.Equal(0.35f, l.GetComponent<Sprite>().Colour.A);
        }
        Assert.Equal(9, r.Gun.Object.Layer); // the bow itself stays a weapon

        r.Bench.Steps(59);
        Assert.Equal(20, limbs[0].Layer);
        r.Bench.Steps(1);
        Assert.Equal(140, r.Gun.CooldownUlt);
        foreach (var l in limbs)
        {
            Assert.Equal(8, l.Layer);
            Assert.Equal(1f, l.GetComponent<Sprite>().Colour.A);
        }

        // a release before the 200 steps are over is lost
        r.Bench.Stick(0, Right);
        r.Bench.Steps(5);
        Assert.False(r.Gun.PowerhitReady);
    }

    [Fact]
    public void The_shuriken_throws_three_times_then_its_fourth_release_is_a_fire_dash()
    {
        var bench = new WeaponBench();
        var s = bench.Weapon<Shuriken>();
        var rb = s.Object.AddComponent<Rigidbody>();
        s.Object.AddComponent<CircleCollider>().Radius = 0.3f;
        s.Object.Layer = 9;
        s.maniment = 10f;
        s.PowerAbility = ClipSynth.Silence("throw", 0.05f);
        s.PowerAbilityUltime = ClipSynth.Silence("fire dash", 0.05f);
        s.symboleUlt = bench.Engine.CreateObject("ready").AddComponent<Sprite>();
        s.FireCooldownIndic = bench.Engine.CreateObject("fire ready");
        s.FireCooldownIndic.SetActive(false);
        s.fire = bench.Engine.CreateObject("fire");
        s.fire.SetActive(false);
        s.Montagne = bench.Body("Montagne", new Vector2(0, 30), mass: 0.1f).Object;
        s.Montagne.SetActive(false);
        var root = bench.Engine.CreateObject("Perso");
        var chest = bench.Body("Corps", new Vector2(-2, 0), layer: 8, tag: "pointfaible");
        chest.Object.SetParent(root);
        chest.Object.AddComponent<Sprite>();
        s.PlayerParent = root;

        void Release()
        {
            bench.Stick(0, Right);
            bench.Steps(Math.Max(1, 102 - s.timeFirsAtt));
            bench.Stick(0, null);
            bench.Steps(1);
        }

        for (int n = 1; n <= 3; n++)
        {
            Release();
            Assert.Equal(50, s.Cooldown);
            Assert.Equal(n, s.NumberShuriken);
            Assert.True(s.Montagne.ActiveSelf);
            Assert.False(s.symboleUlt.Enabled);
            Assert.True(s.Montagne.GetComponent<Rigidbody>().Velocity.X > 10, "the star flies along the aim");
            bench.Steps(50);
            Assert.Equal(0, s.Cooldown);
            Assert.Equal(n < 3, s.symboleUlt.Enabled);
            Assert.Equal(n == 3, s.FireCooldownIndic.ActiveSelf);
        }

        // the star is still out: the fourth release is the dash all the same
        Assert.True(s.Montagne.ActiveSelf);
        Release();
        Assert.Equal(1, bench.Audio.CountOf("fire dash"));
        Assert.Equal(3, bench.Audio.CountOf("throw"));
        Assert.Equal(125, s.Cooldown);
        Assert.Equal(120, s.FireCooldown);
        Assert.Equal(0, s.NumberShuriken);
        Assert.Equal(200f, s.maniment);
        Assert.True(s.fire.ActiveSelf);
        Assert.False(s.FireCooldownIndic.ActiveSelf);
        Assert.False(s.GetComponent<Collider>().Enabled);
        Assert.Equal(20, chest.Object.Layer);
        Assert.Equal(0f, chest.GetComponent<Sprite>().Colour.A);
        Assert.True(rb.Velocity.X > 10, "the dash flings the star along the aim");

        // the fire goes out when its count passes from 3 to 2: 118 steps after the release
        bench.Steps(117);
        Assert.True(s.fire.ActiveSelf);
        bench.Steps(1);
        Assert.False(s.fire.ActiveSelf);
        Assert.Equal(10f, s.maniment);
        Assert.True(s.GetComponent<Collider>().Enabled);
        Assert.Equal(8, chest.Object.Layer);
        Assert.Equal(1f, chest.GetComponent<Sprite>().Colour.A);
    }
}
