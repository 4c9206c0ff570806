/*
 * Plays a two-player fight in which both fighters hold the same tethered weapon, and follows one
 * power hit from release to rest. Both sticks follow one input script: touched but centred through
 * the first-attack delay, then deflected, then lifted. The weapon-specific checks run in two
 * passes over the same behaviours, one a few frames after the lift and one 260 frames later. The
 * frame counts belong to that script, so changing one shifts the moment both passes look at.
 */
using System.Numerics;
using HingeFight.Game;
using HingeFight.Platform;

namespace HingeFight.Tests.Game;

/// <summary>The flail, the grapnel and the boomerang in the real fight scene, held by both fighters of a two-player fight.</summary>
public class TetheredWeaponSceneTests
{
    [Theory]
    [InlineData(3)]
    [InlineData(6)]
    [InlineData(8)]
    public void Each_fighters_copy_runs_its_power_hit_in_the_fight(int index)
    {
        var rig = new FightRig(5).Start("2p", map: 22, weaponBlue: index, weaponRed: index);
        rig.Frames(1);
        var row = WeaponCatalogue.Row(index);
        // The behaviour is searched for below the named object because it may sit on a body that
        // object holds. Entry 0 is fighter 1's copy and entry 1 is fighter 2's, in the order of
        // the two flags.
        var weapons = new[] { false, true }
            .Select(two => rig.One(row.ObjectsOf(two)[0]).GetComponentInChildren<WeaponBehaviour>()).ToArray();
        Assert.All(weapons, w => Assert.Equal(row.Behaviour, w.GetType()));

        // a finger on each stick through the first-attack delay, pushed up and away from the other, then lifted
        var feeds = rig.Engine.Input.JoystickFeeds;
        feeds[0].Set(true, Vector2.Zero);
        feeds[1].Set(true, Vector2.Zero);
        rig.Frames(WeaponBehaviour.FirstAttackDelay);
        // Both deflections have length 0.25 (0.0225 + 0.04 = 0.0625, whose root is 0.25), so the
        // fighters aim equally hard and differ in the sign of x alone.
        feeds[0].Set(true, new Vector2(-0.15f, 0.2f));
        feeds[1].Set(true, new Vector2(0.15f, 0.2f));
        rig.Frames(5);
        feeds[0].Set(false, Vector2.Zero);
        feeds[1].Set(false, Vector2.Zero);
        rig.Frames(3);

        foreach (var w in weapons)
        {
            string side = w.PlayerOneOrTwo ? "fighter 2" : "fighter 1";
            switch (w)
            {
                case Yoyo y:
                    Assert.True(y.ExplosionYoyoCollider.ActiveSelf, $"{side}: no shock wave");
                    Assert.True(Vector2.Distance(y.YOYO.Position2, y.ExplosionYoyoCollider.Position2) < 0.5f, $"{side}: the wave is not at the ball");
                    Assert.Equal(RigidbodyConstraints.FreezeAll, y.rb.Constraints);
                    Assert.Equal(Yoyo.KnockBackForce, y.KnockBack.ForceMagnitude);
                    Assert.Equal(Yoyo.KnockBackRadius, y.KnockBackTaille.Radius);
                    Assert.True(y.KnockBack.Object.ActiveInScene, $"{side}: the wave does not push");
                    Assert.True(y.filDuYoyo.Points.Count == 2 && y.filDuYoyo.Shown);
                    break;
                case grappin g:
                    Assert.False(g.isGrab, $"{side}: the hook was not shot");
                    Assert.True(g.filDuGrappin.Shown);
                    // By now the hook may already have hit something and stopped, so a grab counts
                    // as well as a speed above 15.
                    Assert.True(g.rb.Velocity.Length() > 15f || g.GrabCount > 0, $"{side}: the hook neither flies nor holds");
                    break;
                case Boomerang b:
                    Assert.False(b.Held, $"{side}: not thrown");
                    Assert.True(b.rb.Velocity.Length() > 10f, $"{side}: the boomerang does not fly");
                    Assert.True(b.Trainee.Emitting);
                    break;
            }
        }

        rig.Frames(260);
        foreach (var w in weapons)
        {
            switch (w)
            {
                case grappin g:
                    Assert.True(g.isGrab, "the hook is not home again");
                    break;
                case Boomerang b:
                    Assert.True(b.Held, "the boomerang was not caught again");
                    break;
                case Yoyo y:
                    Assert.Equal(RigidbodyConstraints.None, y.rb.Constraints);
                    Assert.InRange(y.distance, 0f, 2.5f); // the chain holds the ball near the hand
                    break;
            }
        }
        // Leaving off the first letter lets one search match both "Exception" and "exception"
        // anywhere in a line.
        Assert.DoesNotContain(rig.Engine.Log.Lines, l => l.StartsWith("error:") || l.Contains("xception"));
    }
}
