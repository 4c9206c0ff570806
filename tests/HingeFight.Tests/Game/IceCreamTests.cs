/*
 * Checks the ice cream weapon: the colour of its power indicator for each side, and the scoop it
 * fires when its power is released. Both tests use a WeaponBench; the second gives the scoop a
 * stale velocity and a distant position, so the launch has to reset both.
 */
using System.Numerics;
using HingeFight.Game;
using HingeFight.Platform;

namespace HingeFight.Tests.Game;

public class IceCreamTests
{
    [Theory]
    [InlineData(false, 1f, 0f)]
    [InlineData(true, 0f, 1f)]
    public void The_indicator_is_red_or_cyan_by_side(bool isBlue, float red, float blue)
    {
        var bench = new WeaponBench();
        var cone = bench.Weapon<IceCream>();
        cone.isBlue = isBlue;
        cone.symboleUlt = bench.Sprite("Ult", Colour.White);
        bench.Steps(1);
        // One value serves green and blue, so false gives red (1, 0, 0) and true gives cyan (0, 1,
        // 1).
        Assert.Equal(new Colour(red, blue, blue, 1), cone.symboleUlt.Colour);
    }

    [Fact]
    public void The_scoop_is_shot_out_of_the_cones_mouth_from_rest()
    {
        // Not 1, so that mass counts: an impulse of 30 must give a speed of 30 / 0.6 = 50.
        const float scoopMass = 0.6f;
        var bench = new WeaponBench();
        var coneBody = bench.Body("IceCream1", new Vector2(2, 1), layer: FightLayers.Weapon1, tag: "arme");
        coneBody.Rotation = 30f;
        coneBody.Object.GetComponent<BoxCollider>().Enabled = false; // the scoop leaves from inside the cone
        var cone = bench.Weapon<IceCream>(coneBody.Object);
        cone.symboleUlt = bench.Sprite("Ult", Colour.White);
        cone.PowerAbility = ClipSynth.Silence("scoop", 0.1f);
        var scoop = bench.Body("Boule", new Vector2(20, 20), mass: scoopMass, layer: FightLayers.Weapon1);
        // Leftover speed that the shot must discard, or it would add to the launch velocity.
        scoop.Velocity = new Vector2(9, 9);
        scoop.Object.SetActive(false);
        cone.Montagne = scoop.Object;

        bench.ReleaseFirstPowerHit(new Vector2(0.25f, 0));
        Assert.True(scoop.Object.ActiveSelf);
        Assert.Equal(1, bench.Audio.CountOf("scoop"));
        Assert.Equal(Colour.White, cone.symboleUlt.Colour);
        Assert.Equal(150, cone.Cooldown);
        // turned half round from the cone, and (0, -30) in its own axes is the cone's own up
        Assert.Equal(210f, scoop.Rotation, 3);
        var up = SceneObject.Rotate(new Vector2(0, 1), 30f) * (30f / scoopMass);
        Assert.True(Vector2.Distance(up, scoop.Velocity) < 1e-3f, $"scoop {scoop.Velocity}, expected {up}");
        // The scoop is already moving when this is read, so its place before the last step is
        // compared with the cone.
        Assert.True(Vector2.Distance(coneBody.Position, scoop.PreviousPosition) < 1e-3f);
    }
}
