using System.Numerics;
using HingeFight.Game;
using HingeFight.Platform;

namespace HingeFight.Tests.Game;

/// <summary>The launchers as the fight scene builds them: held by fighter 1 against a sword that does nothing.</summary>
public class RangedWeaponFightTests
{
    [Theory]
    [InlineData(4, "Shoot1")]
    [InlineData(21, "Sniper1")]
    [InlineData(26, "Bazouka1")]
    [InlineData(7, "Arc1")]
    [InlineData(15, "Bomb1")]
    [InlineData(28, "Shuriken1")]
    public void A_launcher_aimed_at_the_opponent_fires_from_its_pool_and_hurts(int weapon, string holder)
    {
        var rig = new FightRig(2).Start("2p", map: 22, healthBar: true, weaponBlue: weapon, weaponRed: 1);
        rig.Frames(2);
        var launcher = rig.One(holder).GetComponentInChildren<WeaponBehaviour>();
        Assert.NotNull(launcher);
        var shots = new List<SceneObject>();
        foreach (var body in rig.One(holder).GetComponentsInChildren<Rigidbody>(includeInactive: true))
            if (body.Object != launcher.Object) shots.Add(body.Object);
        Assert.NotEmpty(shots);
        Assert.All(shots, s => Assert.Equal(FightLayers.Weapon1, s.Layer));
        Assert.Empty(rig.Engine.FindAll("Shoot2"));

        var red = rig.One("BarreDroite").GetComponentInChildren<barre>(includeInactive: true);
        bool fired = false;
        // held towards the opponent, let go for a step now and then: regular fire and power hits both
        for (int step = 0; step < 900 && red.Hp > 0.7f; step++)
        {
            var torso = rig.One("Corps d").Position2 - rig.One("Corps").Position2;
            bool lift = step > 100 && step % 60 == 0;
            rig.Engine.Input.JoystickFeeds[0].Set(!lift, Vector2.Normalize(torso) * 0.25f);
            rig.Frames(1);
            if (red.Object.IsDestroyed) break; // the fight ended another way (a fall), and the next one is loading
            foreach (var s in shots) fired |= s.ActiveSelf && s.GetComponent<Rigidbody>().Velocity.Length() > 3f;
        }
        Assert.True(fired, "no projectile left the pool");
        Assert.True(red.Hp <= 0.7f, $"the opponent still has {red.Hp} after the fire");
    }

    [Fact]
    public void The_colosseums_time_bomb_counts_down_on_its_label_then_bursts_and_is_gone()
    {
        var rig = new FightRig(4).Start("2p", map: 29, healthBar: true, weaponBlue: 1, weaponRed: 1);
        rig.Frames(60);
        var bomb = rig.One("TimeBomb").GetComponent<TimeBomb>();
        Assert.True(bomb.IsActiveAndEnabled);
        int left = bomb.timeToActivate;
        Assert.InRange(left, 23, 27); // 25 to 29 at the start, counted down at 0.1 s and 1.1 s
        Assert.Equal(left.ToString(), bomb.TimeBombe.Text);
        rig.Frames(50 * (left + 1)); // down to 0, and the bang at the call after
        Assert.True(bomb.Explosion.ActiveInScene);
        Assert.False(bomb.GetComponent<Sprite>().Enabled);
        Assert.Equal("", bomb.TimeBombe.Text);
    }
}
