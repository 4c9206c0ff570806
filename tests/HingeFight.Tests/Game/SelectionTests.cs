/*
 * Exercises the menu's GameManager through a MenuRig: the steps that change map, accessory and
 * weapon, the mode picks, the keys and buttons that lead to them, and the overlays that fade
 * between screens. Operations are called directly, by key or by touch, and frames are run where
 * labels, panels or timers need one to follow. The results are read from GameManager's fields, the
 * played sounds, the log lines and the scene objects.
 */
using HingeFight.Game;
using HingeFight.Game.content;
using HingeFight.Platform;

namespace HingeFight.Tests.Game;

public class SelectionTests
{
    /// <summary>
    /// The ranges end at 31 for maps, 29 for accessories and 30 for weapons: a step up from the end
    /// gives 0 and a step down from 0 gives the end. The rows 4 to 5 and 3 to 2 cover the plain
    /// step.
    /// </summary>
    [Theory]
    [InlineData("NextMap", "map", 31, 0)]
    [InlineData("NextMap", "map", 4, 5)]
    [InlineData("PreviousMap", "map", 0, 31)]
    [InlineData("NextSkin", "AccesorieB", 29, 0)]
    [InlineData("Lastskin", "AccesorieB", 0, 29)]
    [InlineData("Lastskin", "AccesorieB", 3, 2)]
    [InlineData("NextWeapon", "weaponB", 30, 0)]
    [InlineData("PreviousWeapon", "weaponB", 0, 30)]
    public void TheStepsWrapAroundAndAlsoWorkInSurvival(string operation, string field, int from, int expected)
    {
        foreach (bool survival in new[] { false, true })
        {
            // A new rig for each mode, so the click count below starts from zero both times.
            var rig = new MenuRig();
            if (survival) rig.Gm.PickSurvival();
            else rig.Gm.Pick2Player();
            rig.Frames(2);
            var f = MenuInput.Field(field);
            f.SetValue(rig.Gm, from);
            int right = rig.Gm.AccesorieR, weaponR = rig.Gm.weaponR;
            // Cleared first, so that finding it true afterwards proves that the step set it.
            rig.Gm.ResetMenuScreen = false;
            typeof(GameManager).GetMethod(operation)!.Invoke(rig.Gm, null);
            Assert.Equal(expected, f.GetValue(rig.Gm));
            Assert.True(rig.Gm.ResetMenuScreen);
            // the right fighter changes by touch only
            Assert.Equal((right, weaponR), (rig.Gm.AccesorieR, rig.Gm.weaponR));
            Assert.Equal(1, rig.Audio().CountOf(MenuSceneSounds.Click.Name));
        }
    }

    /// <summary>
    /// A weapon step writes font size 29 at once, and the next frame replaces it with a size that
    /// goes with the weapon: 25 for weapon 30, 15 for weapon 23. The click differs by direction
    /// too, at volume 0.2 forward and 0.4 back.
    /// </summary>
    [Theory]
    [InlineData("NextWeapon", 29, 30, 0.2f, 25)]
    [InlineData("PreviousWeapon", 0, 30, 0.4f, 25)]
    [InlineData("PreviousWeapon", 24, 23, 0.4f, 15)]
    public void TheWeaponStepsSetTheLabelTo29UntilTheNextRefresh(string operation, int from, int to, float click, int refreshed)
    {
        var rig = new MenuRig();
        rig.Gm.Pick1Player();
        rig.Frames(1);
        rig.Refresh(gm => gm.weaponB = from);
        var label = rig.One("Text B weapon").GetComponent<TextLabel>();
        // A size that neither the step nor the refresh gives, so the 29 below can come only from
        // the step.
        label.FontSize = 40;
        typeof(GameManager).GetMethod(operation)!.Invoke(rig.Gm, null);
        Assert.Equal(to, rig.Gm.weaponB);
        Assert.Equal(29, label.FontSize);
        Assert.Equal(click, rig.Audio().Plays.Last().Volume, 4);
        rig.Frames(1);
        Assert.Equal(refreshed, label.FontSize);
        Assert.Equal(GameManager.WeaponName(to), label.Text);
    }

    [Fact]
    public void ASurvivalPickOnTheSelectionScreenDoesNothingAndThePlayerPicksSwitchTheModeInPlace()
    {
        var rig = new MenuRig();
        rig.Gm.Pick2Player();
        rig.Frames(2);
        // The snapshot holds values by field name, so comparing two of them shows whether the
        // ignored pick touched any of these.
        var before = MenuInput.Snapshot(rig.Gm);
        int sounds = rig.Audio().Plays.Count;
        rig.Gm.PickSurvival();
        Assert.Equal(before, MenuInput.Snapshot(rig.Gm));
        Assert.Equal(sounds, rig.Audio().Plays.Count);
        Assert.False(rig.Panel("Player Droite activation").ActiveSelf);

        rig.Gm.Pick1Player();
        Assert.True(rig.Gm.OnePlayer);
        Assert.Equal("AI Lv1", rig.Gm.player2Te);
        // Pick1Player sets player2Te at once, but the label takes the text over on a frame, so one
        // has to run before it is read.
        rig.Frames(1);
        Assert.Equal("AI Lv1", rig.One("Text Player2").GetComponent<TextLabel>().Text);
        Assert.True(rig.One("AiLevel").GetComponent<Sprite>().Shown);
        rig.Gm.Pick2Player();
        Assert.False(rig.Gm.OnePlayer);
        Assert.Equal("Player 2", rig.Gm.player2Te);
        Assert.True(rig.Gm.CharCustomize);
    }

    [Theory]
    [InlineData(Key.A, "1")]
    [InlineData(Key.B, "2")]
    [InlineData(Key.C, "S")]
    public void AModeKeyDuringATransitionLogsItsLetterAndChangesNothingElse(Key key, string line)
    {
        var rig = new MenuRig();
        rig.Frames(2);
        // One frame takes the timer from 30 to 29 before the snapshot, and the frame with the key
        // takes it to 28. This expected change is removed from both snapshots so that the rest can
        // be compared whole.
        rig.Gm.TransitionTimerHome = 30;
        rig.Frames(1);
        var before = MenuInput.Snapshot(rig.Gm);
        int sounds = rig.Audio().Plays.Count;
        rig.Engine.Input.Press(key);
        rig.Frames(1);
        var after = MenuInput.Snapshot(rig.Gm);
        // only the timer moved on
        Assert.Equal(29, before["TransitionTimerHome"]);
        Assert.Equal(28, after["TransitionTimerHome"]);
        before.Remove("TransitionTimerHome");
        after.Remove("TransitionTimerHome");
        Assert.Equal(before, after);
        Assert.Equal(sounds, rig.Audio().Plays.Count);
        Assert.Equal(1, rig.Engine.Log.Lines.Count(l => l == line));
        Assert.True(rig.Panel("Titre").ActiveSelf);
    }

    [Theory]
    [InlineData(Key.A, true, false, true)]
    [InlineData(Key.B, false, false, true)]
    [InlineData(Key.C, true, true, true)]
    public void TheModeKeysPickTheModes(Key key, bool onePlayer, bool survival, bool selection)
    {
        var rig = new MenuRig();
        rig.Frames(1);
        rig.Press(key);
        Assert.Equal(onePlayer, rig.Gm.OnePlayer);
        Assert.Equal(survival, rig.Gm.Survival);
        Assert.Equal(selection, rig.Gm.CharCustomize);
    }

    [Fact]
    public void TheOtherKeysRunGoHomeAndTheLeftFightersSteps()
    {
        var rig = new MenuRig();
        rig.Press(Key.B);
        rig.Frames(1);
        var gm = rig.Gm;
        // Two steps on and one back leave 1, here for the accessory and below for the weapon, so
        // both directions are covered without a wrap.
        rig.Press(Key.Right);
        rig.Press(Key.Right);
        rig.Press(Key.Left);
        Assert.Equal(1, gm.AccesorieB);
        rig.Press(Key.Digit3);
        rig.Press(Key.Digit3);
        rig.Press(Key.Digit4);
        Assert.Equal(1, gm.weaponB);
        // Digit2 leaves the map on 20 and two presses of Digit1 take it to 22, the arena whose
        // forced health bars are checked next.
        rig.Press(Key.Digit2);
        Assert.Equal(20, gm.map);
        rig.Press(Key.Digit1);
        rig.Press(Key.Digit1);
        Assert.Equal(22, gm.map);
        Assert.Equal(0, gm.AccesorieR);
        Assert.Equal(0, gm.weaponR);

        // Switched off first, so that starting the fight has to turn it on. The Escape further
        // down arrives while the fight transition is running, and what it must leave is a log
        // line.
        gm.HealthBar = false;
        rig.Press(Key.Space);
        Assert.Equal(40, gm.TransitionTimerFight);
        Assert.True(gm.HealthBar, "arena 22 always has health bars");
        rig.Press(Key.Escape);
        Assert.Equal(1, rig.Engine.Log.Lines.Count(l => l == "Full BUG home"));
    }

    [Fact]
    public void KeysOfOneFrameRunInTableOrder()
    {
        var rig = new MenuRig();
        rig.Frames(1);
        // the pick (A) runs before Go (Space), which then starts the fight from the selection screen
        rig.Press(Key.Space, Key.A);
        Assert.True(rig.Gm.OnePlayer);
        Assert.Equal(40, rig.Gm.TransitionTimerFight);
        Assert.False(rig.Gm.CharCustomize);

        // Go (Space) runs before home (Escape), which then only logs
        var again = new MenuRig();
        again.Frames(1);
        again.Press(Key.Escape, Key.Space);
        Assert.Equal(40, again.Gm.TransitionTimerFight);
        Assert.Equal(0, again.Gm.TransitionTimerHome);
        Assert.Contains("Full BUG home", again.Engine.Log.Lines);
    }

    [Theory]
    [InlineData("Key 1 Player", "1", true, false)]
    [InlineData("Key 2 Players", "2", false, false)]
    [InlineData("Key Survival", "S", true, true)]
    public void TheKeyButtonsUnderTheModeCardsPickTheirModeOnce(string button, string line, bool onePlayer, bool survival)
    {
        var rig = new MenuRig();
        rig.Frames(1);
        var image = rig.One(button).GetComponent<CanvasImage>();
        Assert.True(image.Shown);
        // The tap goes to the centre of the image's rectangle, so the button's place on screen is
        // tested along with its action. A second handler answering at the same point would show up
        // as an extra log line or sound.
        rig.Engine.TapScreen(image.Rect.Centre);
        Assert.Equal(1, rig.Engine.Log.Lines.Count(l => l == line));
        Assert.Equal(onePlayer, rig.Gm.OnePlayer);
        Assert.Equal(survival, rig.Gm.Survival);
        Assert.True(rig.Gm.CharCustomize);
        // the touch lands on no menu collider: one pick, one sound
        Assert.Equal(1, rig.Audio().CountOf(MenuSceneSounds.Press.Name));
        // the key buttons go with the home screen
        rig.Frames(1);
        Assert.False(rig.One(button).ActiveInScene);
    }

    [Fact]
    public void TheMenuFadesStartAfreshAtEveryCommand()
    {
        var rig = new MenuRig();
        var fade = rig.One("TransisionScene");
        var flash = rig.One("transitionInScene");
        // the menu opens out of black, then both overlays are put away
        Assert.Equal(1f, fade.GetComponent<TransisionScene>().Transparent);
        // 25 frames are enough for the opening to finish and both overlays to be switched off,
        // which gives the picks below a known start.
        rig.Frames(25);
        Assert.False(fade.ActiveSelf);
        Assert.False(flash.ActiveSelf);

        // The second pick comes with the selection screen already open. The peak is taken over 30
        // frames because the flash comes and goes within them; both rounds must reach at least
        // 0.75, so a flash left spent by the first pick would fail the second.
        for (int pick = 0; pick < 2; pick++)
        {
            if (pick == 0) rig.Gm.Pick1Player();
            else rig.Gm.Pick2Player();
            float peak = 0;
            for (int i = 0; i < 30; i++)
            {
                rig.Frames(1);
                peak = MathF.Max(peak, flash.GetComponent<transitionInScene>().Transparent);
            }
            Assert.InRange(peak, 0.75f, 1f);
            Assert.False(flash.ActiveSelf);
        }
    }
}
