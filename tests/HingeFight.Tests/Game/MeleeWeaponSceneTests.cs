/*
 * Starts two-player fights, makes the fighters strike through their joysticks alone and checks
 * what the hit leaves visible in the scene. The main test gives both sides the same weapon, finds
 * each side's behaviour with WeaponOf, charges and releases both sticks together and calls
 * AssertPowerHitShows for each side at two moments. That method chooses its checks by the
 * behaviour's runtime type and by the moment, so a weapon added to the test's rows needs a case
 * there too. The second test follows the axe further, to the rock its slam raises.
 */
using System.Numerics;
using HingeFight.Game;
using HingeFight.Platform;

namespace HingeFight.Tests.Game;

/// <summary>The melee weapons in the real fight scene, held by both fighters of a two-player fight.</summary>
public class MeleeWeaponSceneTests
{
    /// <summary>The weapon behaviour of one fighter's copy of weapon <paramref name="index"/>.</summary>
    private static WeaponBehaviour WeaponOf(FightRig rig, int index, bool playerTwo)
    {
        // The first object name in a weapon's row is the one that carries the behaviour, on itself
        // or below it. The names differ per side, which is how the two copies are told apart.
        var holder = rig.One(WeaponCatalogue.Row(index).ObjectsOf(playerTwo)[0]);
        return holder.GetComponentInChildren<WeaponBehaviour>();
    }

    /// <summary>
    /// What each weapon's power hit has visibly done: <paramref name="early"/>, 3 steps after the release (what is
    /// thrown is flying), else 35 steps after it.
    /// </summary>
    private static void AssertPowerHitShows(int index, WeaponBehaviour w, bool playerTwo, bool early)
    {
        string side = playerTwo ? "fighter 2" : "fighter 1";
        // Cases are tried from top to bottom. Where a type appears twice, the one guarded by early
        // comes first and the plain one then means the later moment. A type with a single
        // unguarded case, such as katana or Hache, must pass the same checks at both moments.
        switch (w)
        {
            case Gauntlet g when early:
                Assert.True(g.Propulse1.ActiveSelf && g.Propulse2.ActiveSelf, $"{side}: the gloves do not fly");
                break;
            case Gauntlet g:
                Assert.True(g.PunchJet1.ActiveSelf && g.PunchJet2.ActiveSelf, $"{side}: no punches");
                // The gloves fly first and the punches follow by the later moment. Being active is
                // not enough here: the speed check catches a punch that appears but hangs in
                // place.
                Assert.True(g.PunchJet1.GetComponent<Rigidbody>().Velocity.Length() > 20f, $"{side}: the punch does not fly");
                Assert.False(g.imageGant.Shown);
                break;
            case IceCream c when early:
                Assert.True(c.Montagne.ActiveSelf, $"{side}: no scoop");
                Assert.True(c.Montagne.GetComponent<Rigidbody>().Velocity.Length() > 20f, $"{side}: the scoop does not fly");
                break;
            case katana k:
                Assert.True(k.fire.ActiveSelf, $"{side}: not alight");
                break;
            case Faux f:
                Assert.True(f.ObjectEnvoi.ActiveSelf, $"{side}: no ring");
                // This is the holder's own head, not the opponent's: the power takes its user out
                // of play and makes the head see-through. The search starts at the root because
                // the head does not belong to the weapon.
                var head = rig(f).Find(playerTwo ? "Tete (3)" : "Tete");
                Assert.Equal(FightLayers.OutOfPlay, head.Layer);
                Assert.Equal(Faux.SeeThrough, head.GetComponent<Sprite>().Colour.A, 3);
                break;
            case SCi saw:
                // The second name in the weapon's row is the blade, which the power stretches to 5
                // along y.
                var blade = saw.Object.Find(WeaponCatalogue.Row(index).ObjectsOf(playerTwo)[1]);
                Assert.Equal(5f, blade.LocalScale.Y, 3);
                break;
            case Hache axe:
                Assert.Equal(playerTwo ? FightLayers.Special2 : FightLayers.Special1, axe.Object.Layer);
                break;
            case Lancier spear when early:
                var thrown = spear.Montagne.GetComponent<Rigidbody>();
                Assert.True(spear.Montagne.ActiveSelf, $"{side}: no spear thrown");
                Assert.True(thrown.Velocity.Length() > 20f, $"{side}: the spear does not fly");
                // head first: its own up runs along its flight
                var up = SceneObject.Rotate(new Vector2(0, 1), thrown.Rotation);
                Assert.True(Vector2.Dot(up, Vector2.Normalize(thrown.Velocity)) > 0.95f, $"{side}: the spear flies sideways");
                break;
            case IronHand ih when early:
                // Any one of the three powers will do, as the test does not settle which of them
                // is released. The later case checks the indicator instead, which does not depend
                // on that choice.
                Assert.True(ih.Flamme.ActiveSelf || ih.Propulsion.ActiveSelf || ih.Laser.ActiveSelf, $"{side}: no power shows");
                break;
            case IronHand ih:
                Assert.Equal(IronHand.Spent, ih.Indic.Colour);
                break;
            case Guitarre gt when early:
                Assert.True(gt.Laser.ActiveSelf || gt.UpSouffle.ActiveSelf || gt.RandomAttackNote.ActiveSelf, $"{side}: no power shows");
                break;
            case Guitarre gt:
                Assert.Equal(Colour.White, gt.symboleUlt.Colour);
                break;
            case Pioche pk when early:
                Assert.True(pk.Tnt.ActiveSelf || pk.Rock.ActiveSelf || pk.Piston.ActiveSelf, $"{side}: no power shows");
                Assert.False(pk.Logo.ActiveSelf);
                break;
            case Pioche pk:
                Assert.True(pk.symboleUlt.Shown, $"{side}: no cooling mark");
                break;
            case Baguette bg when early:
                // The first two are pools of objects, so it is enough that one member of either is
                // active. The teleport is recognised by its first object.
                Assert.True(bg.arrow.Exists(o => o.ActiveSelf) || bg.caisse.Exists(o => o.ActiveSelf) || bg.Teleportation[0].ActiveSelf,
                    $"{side}: nothing thrown");
                break;
            case Baguette bg:
                Assert.Equal(Colour.White, bg.TrailBaguette.StartColour);
                break;
            case lightsab saber:
                Assert.True(saber.DoubleActive, $"{side}: the blades did not join");
                Assert.False(saber.AutreSabre.ActiveSelf);
                break;
            case Knife k when early:
                Assert.True(k.SliceKnife.ActiveSelf, $"{side}: no slicing blade");
                Assert.True(k.SliceKnife.GetComponent<Rigidbody>().Velocity.Length() > 20f, $"{side}: the blade does not fly");
                Assert.True(k.TraceKnife.Object.ActiveSelf, $"{side}: no trace");
                break;
            case Knife k:
                // By the later moment the trace must be gone again, while the count shows that
                // exactly one power hit was registered.
                Assert.Equal(1, k.numberOfUlt);
                Assert.False(k.TraceKnife.Object.ActiveSelf, $"{side}: the trace stays");
                break;
            case Lance l:
                Assert.Equal(RigidbodyConstraints.FreezeRotation, l.rb.Constraints);
                // The grip's anchor must have moved beyond its resting place at both moments,
                // while the body's rotation stays frozen.
                Assert.True(l.JointManche.Anchor.Y > Lance.AnchorRest, $"{side}: the grip does not slide");
                break;
            // The shield has two early outcomes. The wave is tested first because the next case
            // takes any other power and expects the shield itself to have grown; later both end
            // with the same spent mark.
            case Bouclier sh when early && sh.Power == Bouclier.PowerWave:
                Assert.True(sh.Shockwave.ActiveSelf, $"{side}: no shock wave");
                Assert.True(sh.Shockwave.GetComponent<Rigidbody>().Velocity.Length() > 20f, $"{side}: the wave does not fly");
                break;
            case Bouclier sh when early:
                Assert.Equal(Bouclier.ChargeGrowth, sh.Object.LocalScale.X, 3);
                break;
            case Bouclier sh:
                Assert.Equal(Bouclier.Spent, sh.ImageIsReady.Colour);
                break;
            case Boot boot when early:
                Assert.True(boot.GoOn, $"{side}: the kick arms no explosion");
                Assert.True(boot.rb.Velocity.Y > 5f, $"{side}: the boot is not kicked up");
                // an end zone counts the boot as its holder's body: it lies on the special weapon layer
                Assert.Equal(playerTwo ? FightLayers.Special2 : FightLayers.Special1, boot.Object.Layer);
                break;
            case Boot boot:
                Assert.Equal(Colour.White, boot.TrailYOYO.StartColour);
                break;
            // Reached only at the later moment, since the early cases above have already taken
            // these types. Without it they would fall through to the failing default.
            case IceCream or Lancier:
                break; // what was thrown has landed by now
            // Fails loudly, so that a weapon without checks cannot pass unnoticed.
            default:
                Assert.Fail($"no check for {w.GetType().Name}");
                break;
        }

        // Climbs from a component to the top of its object tree, from where a fighter's parts can
        // be found by name.
        static SceneObject rig(Component c) => c.Object.Root;
    }

    [Theory]
    [InlineData(5)]
    [InlineData(9)]
    [InlineData(10)]
    [InlineData(11)]
    [InlineData(13)]
    [InlineData(12)]
    [InlineData(14)]
    [InlineData(17)]
    [InlineData(18)]
    [InlineData(19)]
    [InlineData(20)]
    [InlineData(22)]
    [InlineData(24)]
    [InlineData(25)]
    [InlineData(27)]
    [InlineData(29)]
    public void Each_fighters_copy_runs_its_power_hit_in_the_fight(int index)
    {
        var rig = new FightRig(5).Start("2p", map: 22, weaponBlue: index, weaponRed: index);
        rig.Frames(1);
        var blue = WeaponOf(rig, index, false);
        var red = WeaponOf(rig, index, true);
        // Makes sure the lookup found the behaviour the catalogue promises, as the checks further
        // down are chosen by this type.
        Assert.Equal(WeaponCatalogue.Row(index).Behaviour, blue.GetType());

        // both players keep a finger on the stick through the first-attack delay, then push it away from the other
        // (so that what is thrown flies free) and let go
        var feeds = rig.Engine.Input.JoystickFeeds;
        // Touching without deflection is different from not touching: the finger stays down while
        // the delay passes, so no release happens before the attack is allowed.
        feeds[0].Set(true, Vector2.Zero);
        feeds[1].Set(true, Vector2.Zero);
        rig.Frames(WeaponBehaviour.FirstAttackDelay);
        feeds[0].Set(true, new Vector2(-0.25f, 0.05f));
        feeds[1].Set(true, new Vector2(0.25f, 0.05f));
        rig.Frames(5);
        // The release triggers the power hit, and the two moments are counted from here.
        feeds[0].Set(false, Vector2.Zero);
        feeds[1].Set(false, Vector2.Zero);
        rig.Frames(3);
        AssertPowerHitShows(index, blue, false, early: true);
        AssertPowerHitShows(index, red, true, early: true);
        // Together with the 3 steps already run this makes 35 since the release.
        rig.Frames(32);
        AssertPowerHitShows(index, blue, false, early: false);
        AssertPowerHitShows(index, red, true, early: false);
        // Catches trouble that was only logged and left the visible result intact.
        Assert.DoesNotContain(rig.Engine.Log.Lines, l => l.StartsWith("error:"));
    }

    [Fact]
    public void The_axes_slam_raises_its_rock_out_of_the_ground()
    {
        // Only the first fighter holds the axe, so the other side cannot raise a rock of its own.
        var rig = new FightRig(5).Start("2p", map: 22, weaponBlue: 19, weaponRed: 1);
        rig.Frames(1);
        var axe = (Hache)WeaponOf(rig, 19, false);
        var feeds = rig.Engine.Input.JoystickFeeds;
        feeds[0].Set(true, new Vector2(0.25f, 0.05f));
        // One hold covers both the first-attack delay and the push, as the stick is deflected from
        // the start.
        rig.Frames(WeaponBehaviour.FirstAttackDelay + 5);
        feeds[0].Set(false, Vector2.Zero);
        // The slam comes at no fixed step after the release, so the rock is polled for up to 100
        // steps.
        for (int k = 0; k < 100 && !axe.Montagne.ActiveSelf; k++) rig.Frames(1);
        Assert.True(axe.Montagne.ActiveSelf, "the slam raised no rock");
        Assert.True(axe.Impact);
        rig.Frames(30);
        // Appearing is only the start: after 30 more steps the rock must have grown past 1.5 in
        // height.
        Assert.True(axe.Montagne.LocalScale.Y > 1.5f, $"the rock stays small: {axe.Montagne.LocalScale}");
    }
}
