/*
 * Runs the spear weapon, Lancier, through one aim, release and throw on a WeaponBench, which feeds
 * the joystick and steps the physics. The test first holds the stick up to measure the opposite
 * pulls on the two arm bodies, then aims left past the first-attack delay and lifts the finger.
 * Kit gives the other arm an elbow whose limits the weapon's first step has to switch off. The
 * phases depend on their order, since each starts from the aim and bodies the one before left
 * behind.
 */
using System.Numerics;
using HingeFight.Game;
using HingeFight.Platform;

namespace HingeFight.Tests.Game;

public class SpearTests
{
    [Fact]
    public void The_arms_pull_against_each_other_and_the_spear_is_thrown_along_the_last_aim()
    {
        const float spearMass = 0.5f;
        var bench = new WeaponBench();
        var held = bench.Body("Spear1", new Vector2(1, 1), layer: FightLayers.Weapon1, tag: "arme");
        held.Rotation = -40f;
        held.Object.GetComponent<BoxCollider>().Enabled = false; // the thrown spear leaves from the held one
        var spear = bench.Weapon<Lancier>(held.Object);
        spear.Bras = bench.Body("main 2", new Vector2(5, 0));
        spear.AutreBras = bench.Body("main 1", new Vector2(-5, 0));
        var elbow = Kit(spear.AutreBras);
        spear.maniment = 100f;
        spear.ReculLance = 40f;
        spear.symboleUlt = bench.Sprite("Ult", Colour.White);
        spear.PowerAbility = ClipSynth.Silence("throw", 0.1f);
        var thrown = bench.Body("Lance", new Vector2(30, 30), mass: spearMass);
        // A leftover fall that has to be gone after the throw: the velocity expected at the end
        // has no vertical part.
        thrown.Velocity = new Vector2(0, -12);
        thrown.Object.SetActive(false);
        spear.Montagne = thrown.Object;

        bench.Steps(1);
        Assert.False(elbow.UseLimits);
        elbow.Enabled = false; // the arm hangs free from here

        bench.Stick(0, new Vector2(0, 0.25f));
        bench.Steps(2);
        // one step of pull from the aim read in the first: 100 x 0.02 up, 40 x 0.02 down, on 1 kg each
        Assert.Equal(100f * 0.02f * 0.02f, spear.Bras.Velocity.Y, 5);
        Assert.Equal(-40f * 0.02f * 0.02f, spear.AutreBras.Velocity.Y, 5);

        bench.Stick(0, new Vector2(-0.25f, 0));
        bench.Steps(WeaponBehaviour.FirstAttackDelay);
        bench.Stick(0, null);
        bench.Steps(1);
        Assert.Equal(1, bench.Audio.CountOf("throw"));
        Assert.Equal(Colour.Black, spear.symboleUlt.Colour);
        Assert.True(thrown.Object.ActiveSelf);
        Assert.Equal(-40f, thrown.Rotation, 2);
        // At 50 units a second the spear covers 1 unit in a 0.02 s step, so the start-of-step
        // positions are compared, before that flight separates the two.
        Assert.True(Vector2.Distance(held.PreviousPosition, thrown.PreviousPosition) < 1e-3f);
        // 25 / 0.5 = 50 to the left, so a heavier spear would leave more slowly.
        Assert.True(Vector2.Distance(new Vector2(-25f / spearMass, 0), thrown.Velocity) < 1e-3f, $"spear {thrown.Velocity}");
    }

    /// <summary>The other arm's elbow, with limits on.</summary>
    private static HingeJoint Kit(Rigidbody arm)
    {
        var j = arm.Object.AddComponent<HingeJoint>();
        j.UseLimits = true;
        j.LowerAngle = 0;
        j.UpperAngle = 140;
        return j;
    }
}
