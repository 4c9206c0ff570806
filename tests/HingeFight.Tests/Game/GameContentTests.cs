/*
 * Checks what a quick start leaves behind before and after the fight's first step: the mode flags
 * and selection on the GameManager, the active scene, and the refusal of bad values.
 * FightRig.Start begins a fight and the results are read through rig.Gm and rig.Begin. Whatever
 * the start itself sets is asserted before any frame runs; whatever the fight sets is asserted
 * after rig.Frames(1).
 */
using HingeFight.Game;
using HingeFight.Platform;

namespace HingeFight.Tests.Game;

public class GameContentTests
{
    [Fact]
    public void The_quick_start_sets_the_selection_and_the_next_step_is_the_fights_first()
    {
        var rig = new FightRig().Start("1p", map: 5, healthBar: false, weaponBlue: 3, weaponRed: 27, level: 4);
        var gm = rig.Gm;
        Assert.True(gm.OnePlayer);
        Assert.False(gm.Survival);
        Assert.False(gm.TwoPlayerSurvival);
        Assert.Equal(5, gm.map);
        Assert.Equal(3, gm.weaponB);
        Assert.Equal(27, gm.weaponR);
        Assert.Equal(4, gm.AiLevel);
        Assert.False(gm.HealthBar);

        Assert.Equal(1, rig.Engine.ActiveSceneIndex);
        Assert.Equal("duel", rig.Engine.ActiveSceneName);
        Assert.Single(rig.Engine.FindObjectsOfType<GameManager>(includeInactive: true));
        Assert.Equal(0, rig.Engine.Time.StepCount);
        // No step has run yet, so the countdown still holds its full 50 and the fighter's body is
        // free. The first step below takes it to 49, freezes the body and copies the chosen arena
        // into RandomMap.
        Assert.Equal(50, rig.Begin.count);
        Assert.Equal(RigidbodyConstraints.None, rig.Begin.rbjoueur1.Constraints);

        rig.Frames(1);
        Assert.Equal(1, rig.Engine.Time.StepCount);
        Assert.Equal(49, rig.Begin.count);
        Assert.Equal(RigidbodyConstraints.FreezeAll, rig.Begin.rbjoueur1.Constraints);
        Assert.Equal(5, rig.Begin.RandomMap);
    }

    [Theory]
    [InlineData("2p", false, false, false)]
    [InlineData("1p", true, false, false)]
    [InlineData("survival", true, true, false)]
    [InlineData("2p-survival", false, true, true)]
    public void Each_mode_sets_the_flags_the_menu_would(string mode, bool onePlayer, bool survival, bool twoPlayerSurvival)
    {
        var rig = new FightRig().Start(mode);
        Assert.Equal(onePlayer, rig.Gm.OnePlayer);
        Assert.Equal(survival, rig.Gm.Survival);
        Assert.Equal(twoPlayerSurvival, rig.Gm.TwoPlayerSurvival);
        // Health bars are checked only for the survival modes, which must have them on although no
        // healthBar option was given.
        if (survival) Assert.True(rig.Gm.HealthBar);
        // options not given keep the menu's values: the random arena, random weapons, level 1
        Assert.Equal(21, rig.Gm.map);
        Assert.Equal(0, rig.Gm.weaponB);
        Assert.Equal(0, rig.Gm.weaponR);
        Assert.Equal(1, rig.Gm.AiLevel);
    }

    [Fact]
    public void Entering_a_fight_zeroes_the_series_and_arena_22_always_has_health_bars()
    {
        var rig = new FightRig().Start("2p", map: 3);
        rig.Gm.nombreParty = 4;
        rig.Gm.GaucheVictory = 3;
        rig.Gm.DroiteVictory = 2;
        // This second start goes through the same engine, so the counters set above belong to a
        // controller that already exists. Asking for HealthBar = false shows that arena 22
        // overrides the option.
        GameContent.Start(rig.Engine, new QuickStart { Mode = "2p", Map = 22, HealthBar = false });
        Assert.Single(rig.Engine.FindObjectsOfType<GameManager>(includeInactive: true));
        Assert.Equal(0, rig.Gm.nombreParty);
        Assert.Equal(0, rig.Gm.GaucheVictory);
        Assert.Equal(0, rig.Gm.DroiteVictory);
        Assert.True(rig.Gm.HealthBar);
        rig.Frames(1);
        Assert.True(rig.One("BarreGauche").ActiveSelf);
    }

    /// <summary>
    /// Each row breaks one rule and leaves the other options null. The values sit just outside the
    /// limits: 32 and -1 for the arena, 31 and -1 for the weapon, 0 and 10 for the level.
    /// </summary>
    [Theory]
    [InlineData("3p", null, null, null)]
    [InlineData(null, null, null, null)]
    [InlineData("2p", 32, null, null)]
    [InlineData("2p", -1, null, null)]
    [InlineData("1p", null, 31, null)]
    [InlineData("1p", null, -1, null)]
    [InlineData("1p", null, null, 0)]
    [InlineData("1p", null, null, 10)]
    public void Out_of_range_values_are_refused(string mode, int? map, int? weapon, int? level)
    {
        var rig = new FightRig();
        Assert.Throws<ArgumentException>(() => GameContent.Start(rig.Engine,
            new QuickStart { Mode = mode, Map = map, WeaponRed = weapon, Level = level }));
        // Still -1 means that no scene was made active, so the refusal comes before any loading.
        Assert.Equal(-1, rig.Engine.ActiveSceneIndex);
    }
}
