using System.Numerics;
using HingeFight.Game;
using HingeFight.Platform;

namespace HingeFight.Tests.Game;

public class MeleeWeaponTests
{
    // the weapons' cooldowns, and whether the release itself sounds (the axe sounds when its rock rises)
    [Theory]
    [InlineData(typeof(Hache), 270, false)]
    [InlineData(typeof(Faux), 370, true)]
    [InlineData(typeof(SCi), 220, true)]
    [InlineData(typeof(IceCream), 150, true)]
    [InlineData(typeof(Gauntlet), 239, true)]
    [InlineData(typeof(katana), 375, true)]
    [InlineData(typeof(Lancier), 200, true)]
    public void A_second_release_during_the_cooldown_does_nothing(Type kind, int cooldown, bool sounds)
    {
        var bench = new WeaponBench();
        // a bare weapon, none of its scene references set: each step skips what is missing
        var w = (WeaponBehaviour)bench.Engine.CreateObject("Weapon").AddComponent(kind);
        w.leftJoystick = bench.Left;
        w.rightJoystick = bench.Right;
        w.PowerAbility = ClipSynth.Silence("power", 0.1f);
        int Cooldown() => w is Gauntlet g ? g.Cooldown : ((CooldownWeapon)w).Cooldown;

        bench.ReleaseFirstPowerHit(new Vector2(0.25f, 0));
        Assert.Equal(cooldown, Cooldown());
        Assert.Equal(sounds ? 1 : 0, bench.Audio.CountOf("power"));

        bench.Stick(0, new Vector2(0, 0.25f));
        bench.Steps(30);
        bench.Stick(0, null);
        bench.Steps(10);
        Assert.Equal(cooldown - 40, Cooldown());
        Assert.False(w.PowerhitReady);
        Assert.Equal(sounds ? 1 : 0, bench.Audio.CountOf("power"));
        // nothing is left armed for when the cooldown is over
        bench.Steps(cooldown);
        Assert.Equal(sounds ? 1 : 0, bench.Audio.CountOf("power"));
        Assert.Empty(bench.Engine.Log.Lines);
    }
}
