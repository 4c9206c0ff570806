/*
 * Checks that a power hit released with the saw stretches the objects hanging under the weapon's
 * body fivefold along Y, leaves the body itself alone, and undoes the stretch on one exact step,
 * even when a second release falls inside the cooldown.
 */
using System.Numerics;
using HingeFight.Game;
using HingeFight.Platform;

namespace HingeFight.Tests.Game;

public class SawTests
{
    [Fact]
    public void The_saws_parts_stretch_fivefold_and_are_back_exactly_85_steps_after_the_release()
    {
        var bench = new WeaponBench();
        var body = bench.Body("Scie1", Vector2.Zero, layer: FightLayers.Weapon1, tag: "arme");
        var saw = bench.Weapon<SCi>(body.Object);
        saw.Bras = bench.Body("main 2", new Vector2(-1, 0));
        saw.symboleUlt = bench.Sprite("Ult", Colour.White);
        saw.PowerAbility = ClipSynth.Silence("saw", 0.1f);
        var disc = bench.Engine.CreateObject("Lame", body.Object);
        disc.LocalScale = new Vector3(1f, 0.8f, 1f);
        var teeth = bench.Engine.CreateObject("Dents", disc);

        bench.ReleaseFirstPowerHit(new Vector2(0, 0.25f));
        Assert.Equal(1, bench.Audio.CountOf("saw"));
        Assert.Equal(Colour.Black, saw.symboleUlt.Colour);
        // The factor multiplies the scale a part already has: 0.8 becomes 4 for the disc and 1
        // becomes 5 for the teeth nested under it.
        Assert.Equal(new Vector3(1f, 4f, 1f), disc.LocalScale);
        Assert.Equal(new Vector3(1f, 5f, 1f), teeth.LocalScale);
        Assert.Equal(Vector3.One, body.Object.LocalScale);

        // a release during the cooldown stretches nothing further
        bench.Stick(0, new Vector2(0.25f, 0));
        bench.Steps(20);
        bench.Stick(0, null);
        // These bring the count to 20 + 64 = 84 steps since the release, the last at which the
        // stretch must still hold.
        bench.Steps(64);
        Assert.Equal(4f, disc.LocalScale.Y, 5);
        bench.Steps(1); // 85 steps after the release
        Assert.Equal(0.8f, disc.LocalScale.Y, 5);
        Assert.Equal(1f, teeth.LocalScale.Y, 5);
        bench.Steps(200);
        Assert.Equal(0.8f, disc.LocalScale.Y, 5);
    }
}
