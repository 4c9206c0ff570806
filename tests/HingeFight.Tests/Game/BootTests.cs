/*
 * Checks the boot's power kick and the explosion that its next contact sets off. The fixture
 * builds fighter 2's boot, a trail, a hidden explosion and a static wall; Kick works the stick,
 * and IntoTheWall forces a fresh contact by placing the boot inside the wall. The kick sets GoOn
 * and starts a 200-step cooldown, and a contact during that time uses GoOn up. Kick must therefore
 * run before IntoTheWall for an explosion to be possible.
 */
using System.Numerics;
using HingeFight.Game;
using HingeFight.Platform;

namespace HingeFight.Tests.Game;

public class BootTests
{
    /// <summary>
    /// The kick test expects a speed of 75 / 2.5 = 30 units per second, so the mass is part of the
    /// expected result.
    /// </summary>
    private const float BootMass = 2.5f;
    private static readonly Vector2 WallAt = new(20, 0);

    private sealed class Fixture
    {
        public readonly WeaponBench Bench = new();
        public readonly Boot Boot;
        public readonly Rigidbody Body;
        public readonly ParticleEmitter Trail;
        public readonly SceneObject Explosion;

        /// <summary>Fighter 2's boot on a free body with its trail, a hidden explosion, and a wall to kick into.</summary>
        public Fixture()
        {
            Body = Bench.Body("Chaussure2", new Vector2(0, 0), mass: BootMass, layer: FightLayers.Special2, tag: "arme");
            Boot = Bench.Weapon<Boot>(Body.Object, playerTwo: true);
            Boot.rb = Body;
            Boot.IsBlue = false;
            Boot.PowerAbility = ClipSynth.Silence("kick", 0.1f);
            Boot.PowerAbilityExplosion = ClipSynth.Silence("boom", 0.1f);
            var trail = Bench.Engine.CreateObject("Chaussure22", Body.Object);
            Trail = trail.AddComponent<ParticleEmitter>();
            Boot.YOYO = trail;
            Boot.TrailYOYO = Trail;
            Explosion = Bench.Engine.CreateObject("ExplosionYoyo");
            Explosion.SetActive(false);
            Boot.ExplosionYoyo = Explosion;
            var wall = Bench.Body("Wall", WallAt);
            wall.BodyType = BodyType.Static;
            // The box covers x from 19 to 21 and y from -1 to 1, so the point used by IntoTheWall,
            // (20, 0.5), lies inside it.
            wall.Object.GetComponent<BoxCollider>().Size = new Vector2(2, 2);
        }

        /// <summary>Fighter 2's stick held off centre through the first-attack delay, then let go: the kick.</summary>
        public void Kick()
        {
            Bench.Stick(1, new Vector2(-0.25f, 0));
            // One step more than the delay, so that the attack is ready when the stick is let go;
            // the kick itself happens in the single step after the release.
            Bench.Steps(WeaponBehaviour.FirstAttackDelay + 1);
            Bench.Stick(1, null);
            Bench.Steps(1);
        }

        /// <summary>Puts the boot into the wall, at rest, and runs the step in which the contact begins.</summary>
        public void IntoTheWall()
        {
            Body.Position = WallAt + new Vector2(0, 0.5f);
            Body.Velocity = Vector2.Zero;
            Bench.Steps(1);
        }
    }

    [Fact]
    public void The_kick_throws_the_boot_up_and_its_next_contact_explodes_once()
    {
        var f = new Fixture();
        f.Bench.Steps(1);
        Assert.Equal(new Colour(1, 1, 0, 1), f.Trail.StartColour);
        f.Kick();
        Assert.Equal(1, f.Bench.Audio.CountOf("kick"));
        Assert.Equal((200, 30), (f.Boot.Cooldown, f.Boot.yoyoPower));
        // The stick pointed left, yet the expected velocity has no sideways part: the kick goes
        // straight up whatever the aim.
        Assert.True(Vector2.Distance(new Vector2(0, 75f / BootMass), f.Body.Velocity) < 1e-3f, $"boot {f.Body.Velocity}");
        Assert.Equal(Colour.White, f.Trail.StartColour);
        Assert.True(f.Boot.GoOn);

        f.IntoTheWall();
        Assert.True(f.Explosion.ActiveSelf);
        Assert.False(f.Boot.GoOn);
        Assert.Equal(1, f.Bench.Audio.CountOf("boom"));
        Assert.True(Vector2.Distance(WallAt + new Vector2(0, 0.5f), f.Explosion.Position2) < 0.5f, $"explosion at {f.Explosion.Position2}");

        // the next contact is an ordinary one
        f.Explosion.SetActive(false);
        // Two steps away from the wall let the old contact end; without them the return would not
        // count as a contact that begins.
        f.Body.Position = Vector2.Zero;
        f.Bench.Steps(2);
        f.IntoTheWall();
        Assert.False(f.Explosion.ActiveSelf);
        Assert.Equal(1, f.Bench.Audio.CountOf("boom"));
    }

    /// <summary>
    /// Kick ends with the cooldown at 200. For 199, 198 free steps and the contact step leave it at
    /// 1 and the boot explodes; for 200 it has reached 0 and the contact is an ordinary one.
    /// </summary>
    [Theory]
    [InlineData(199, true)]
    [InlineData(200, false)]
    public void The_explosion_needs_a_contact_before_the_cooldown_is_over(int contactStep, bool explodes)
    {
        var f = new Fixture();
        f.Kick();
        f.Bench.Steps(contactStep - 1);
        f.IntoTheWall();
        Assert.Equal(explodes, f.Explosion.ActiveSelf);
        Assert.Equal(200 - contactStep, f.Boot.Cooldown);
        if (!explodes) Assert.Equal(new Colour(1, 1, 0, 1), f.Trail.StartColour);
    }

    [Fact]
    public void An_explosion_still_showing_is_not_set_off_again()
    {
        var f = new Fixture();
        f.Kick();
        f.Explosion.SetActive(true);
        // A position far from the wall serves as a marker: had the contact set the explosion off
        // again, it would have been moved to the boot.
        f.Explosion.Position = new Vector3(-30, 0, 0);
        f.IntoTheWall();
        // The contact still uses up the kick's one chance, even though no explosion or sound
        // follows.
        Assert.False(f.Boot.GoOn);
        Assert.Equal(-30f, f.Explosion.Position.X);
        Assert.Equal(0, f.Bench.Audio.CountOf("boom"));
    }
}
