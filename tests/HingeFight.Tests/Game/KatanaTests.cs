/*
 * Follows one use of the katana from arming to well past its end, checking the flame, the swing
 * force in maniment and the colour of its symbol.
 */
using System.Numerics;
using HingeFight.Game;
using HingeFight.Platform;

namespace HingeFight.Tests.Game;

public class KatanaTests
{
    [Fact]
    public void The_blade_burns_and_swings_ten_times_harder_for_148_steps()
    {
        var bench = new WeaponBench();
        var blade = bench.Weapon<katana>();
        blade.maniment = 200f;
        blade.symboleUlt = bench.Sprite("Ult", Colour.White);
        blade.fire = bench.Engine.CreateObject("fire");
        blade.fire.SetActive(false);
        blade.PowerAbility = ClipSynth.Silence("flame", 0.1f);
        bench.Stick(0, new Vector2(0.25f, 0));
        bench.Steps(WeaponBehaviour.FirstAttackDelay + 1);
        Assert.Equal(new Colour(1, 1, 0, 1), blade.symboleUlt.Colour); // ready
        bench.Stick(0, null);
        bench.Steps(1);
        Assert.Equal(1, bench.Audio.CountOf("flame"));
        Assert.Equal(375, blade.Cooldown);
        Assert.Equal(new Colour(1, 1, 1, 0.3f), blade.symboleUlt.Colour);

        for (int k = 0; k < 148; k++)
        {
            // The state is checked before each step, so k = 0 is the release itself and the 148th
            // step is the one that ends the power.
            Assert.True(blade.fire.ActiveSelf, $"out {k} steps after the release");
            Assert.Equal(2000f, blade.maniment);
            bench.Steps(1);
        }
        Assert.False(blade.fire.ActiveSelf);
        Assert.Equal(200f, blade.maniment);
        Assert.Equal(Colour.White, blade.symboleUlt.Colour);
        // At this point 375 - 148 = 227 cooldown steps are left; running 300 shows that maniment
        // is restored once and not changed again when the cooldown ends.
        bench.Steps(300);
        Assert.Equal(200f, blade.maniment);
    }
}
