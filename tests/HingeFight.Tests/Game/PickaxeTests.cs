/*
 * Checks the pickaxe's three powers and the piston's ram on a small weapon bench instead of in a
 * whole fight. NewPickaxe wires a Pioche to its signs and to one logged object per power; the
 * first test then holds the stick, lets go and follows the cooldown down to the next draw.
 * PistonRam is tested alone, with short step counts that can be added up by hand.
 */
using System.Numerics;
using HingeFight.Game;
using HingeFight.Platform;

namespace HingeFight.Tests.Game;

public class PickaxeTests
{
    /// <summary>
    /// The logs sit on the objects the pickaxe switches on, so a test can tell which power ran and
    /// how often.
    /// </summary>
    private sealed record Rig(Pioche Pick, ShownLog Tnt, ShownLog Rock, ShownLog Piston);

    /// <summary>A pickaxe on its own body, turned by 30 degrees, with its sign, glyphs, cooldown mark and the three powers' objects.</summary>
    private static Rig NewPickaxe(WeaponBench bench)
    {
        var body = bench.Body("Pioche1", Vector2.Zero);
        // A tilted body tells offsets that turn with the weapon from offsets fixed in the world;
        // at 0 degrees both would give the same place.
        body.Rotation = 30f;
        var p = bench.Weapon<Pioche>(body.Object);
        p.maniment = 0f;
        p.symboleUlt = bench.Sprite("symboleUlt", Colour.White);
        p.PowerAbility = ClipSynth.Silence("strike", 0.1f);
        p.Logo = bench.Engine.CreateObject("Logo");
        p.Logo.SetActive(false);
        SceneObject Glyph(string name)
        {
            var o = bench.Engine.CreateObject(name, p.Logo);
            o.SetActive(false);
            return o;
        }
        p.TntLogo = Glyph("TntLogo");
        p.RockLogo = Glyph("RockLogo");
        p.PistonLogo = Glyph("PistonLogo");
        // Only the TNT gets a body, because it is thrown and its speed is read back. Its collider
        // is made a trigger so that contacts do not push it off course.
        var rig = new Rig(p, ShownLog.On(bench, "Tnt", p, body: true), ShownLog.On(bench, "Rock", p), ShownLog.On(bench, "Piston", p));
        rig.Tnt.GetComponent<BoxCollider>().IsTrigger = true;
        rig.Tnt.GetComponent<Rigidbody>().Mass = 0.2f;
        p.Tnt = rig.Tnt.Object;
        p.Rock = rig.Rock.Object;
        p.Piston = rig.Piston.Object;
        return rig;
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void A_release_runs_the_loaded_power_and_the_next_is_drawn_and_shown_when_the_cooldown_reaches_0(int power)
    {
        var bench = new WeaponBench();
        var rig = NewPickaxe(bench);
        var p = rig.Pick;
        bench.Steps(1);
        // the first power hit shows only the blank sign
        Assert.True(p.Logo.ActiveSelf);
        Assert.False(p.TntLogo.ActiveSelf || p.RockLogo.ActiveSelf || p.PistonLogo.ActiveSelf);
        // Overrides whatever was drawn, so that each row tests its own power.
        p.StatePower = power;
        bench.Stick(0, new Vector2(0.25f, 0));
        bench.Steps(WeaponBehaviour.FirstAttackDelay + 1);
        Assert.False(p.symboleUlt.Shown);
        // Read before the release, because the rock and the piston are placed relative to the pose
        // at that moment.
        var pose = (p.rb.Position, p.rb.Rotation);
        bench.Stick(0, null);
        bench.Steps(1);

        Assert.Equal(Pioche.CooldownSteps, p.Cooldown);
        Assert.Equal(1, bench.Audio.CountOf("strike"));
        Assert.False(p.Logo.ActiveSelf);
        Assert.True(p.symboleUlt.Shown);
        var shown = new[] { rig.Tnt, rig.Rock, rig.Piston }[power];
        foreach (var log in new[] { rig.Tnt, rig.Rock, rig.Piston })
            if (log == shown) Assert.Single(log.Cooldowns);
            else Assert.Empty(log.Cooldowns);
        var ahead = pose.Position + SceneObject.Rotate(Pioche.AheadOffset, pose.Rotation);
        switch (power)
        {
            case 0:
                // An impulse divided by the mass gives the speed: an impulse of 1 on 0.2 would
                // give 5. All of it is expected along world x, the way the stick was held.
                Assert.Equal(Pioche.TntImpulse / 0.2f, rig.Tnt.GetComponent<Rigidbody>().Velocity.X, 2);
                break;
            case 1:
                Assert.True(Vector2.Distance(ahead, rig.Rock.Object.Position2) < 1e-3f, $"rock at {rig.Rock.Object.Position2}");
                // The rock stands upright whatever the tilt of the pickaxe, while the piston below
                // takes the tilt and adds its own turn.
                Assert.Equal(0f, rig.Rock.Object.Rotation);
                break;
            default:
                Assert.True(Vector2.Distance(ahead, rig.Piston.Object.Position2) < 1e-3f, $"piston at {rig.Piston.Object.Position2}");
                Assert.Equal(pose.Rotation + Pioche.PistonTurn, rig.Piston.Object.Rotation, 2);
                break;
        }

        // a second release while it cools down does nothing
        bench.Stick(0, new Vector2(0, 0.25f));
        bench.Steps(3);
        bench.Stick(0, null);
        bench.Steps(1);
        Assert.Equal(1, bench.Audio.CountOf("strike"));
        Assert.Single(shown.Cooldowns);

        // the draw comes with the cooldown's 0, once
        bench.Steps(p.Cooldown - 1);
        Assert.Equal(1, p.Cooldown);
        Assert.False(p.Logo.ActiveSelf);
        bench.Steps(1);
        Assert.True(p.Logo.ActiveSelf);
        Assert.True(p.SignOf(p.StatePower).ActiveSelf);
        Assert.False(p.symboleUlt.Shown);
    }

    [Fact]
    public void The_piston_rams_out_along_its_own_x_rests_and_comes_home_before_it_goes()
    {
        var bench = new WeaponBench();
        var body = bench.Body("Piston", new Vector2(1, 2));
        body.BodyType = BodyType.Kinematic;
        var ram = body.Object.AddComponent<PistonRam>();
        ram.Reach = 3f;
        ram.OutSteps = 5;
        ram.RestSteps = 4;
        ram.BackSteps = 6;
        // The ram starts its run when it is activated, so it is switched off, turned and switched
        // on again. At 90 degrees its own x points up the world's y, and a reach of 3 leads from
        // (1, 2) to (1, 5).
        body.Object.SetActive(false);
        body.Object.Rotation = 90f;
        body.Object.SetActive(true);
        bench.Steps(5);
        Assert.Equal(new Vector2(1, 5), body.Position, new Vector2Near(0.01f));
        bench.Steps(4);
        Assert.Equal(new Vector2(1, 5), body.Position, new Vector2Near(0.01f));
        bench.Steps(6);
        Assert.Equal(new Vector2(1, 2), body.Position, new Vector2Near(0.01f));
        Assert.True(body.Object.ActiveSelf);
        // 5 steps out, 4 at rest and 6 back make 15, after which it is home but still active; the
        // sixteenth switches it off.
        bench.Steps(1);
        Assert.False(body.Object.ActiveSelf);
    }
}
