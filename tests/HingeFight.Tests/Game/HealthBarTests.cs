/*
 * Plays fights through a FightRig to check how a health bar reacts to its Hp. The usual path is to
 * write Hp or TimeRecord on a barre, advance the rig by frames, then read the bar's shape, the
 * labels, the victory counts or the stored best. A written value takes effect only once a frame
 * has run, so the frame counts between steps are part of what is tested. The first tests cover a
 * series, where a death credits the other side and reloads the fight after a countdown. The later
 * ones build a SurvivalRun, where a death puts up a result and waits.
 */
using System.Numerics;
using HingeFight.Game;
using HingeFight.Platform;

namespace HingeFight.Tests.Game;

public class HealthBarTests
{
    /// <summary>
    /// Searches inactive children too, so a hidden bar is still found. The result belongs to the
    /// current scene: after a reload it must be fetched again, because the old bar's object is
    /// destroyed.
    /// </summary>
    private static barre Bar(FightRig rig, string group) => rig.One(group).GetComponentInChildren<barre>(includeInactive: true);

    /// <summary>
    /// Runs one frame after the start, so a test begins with bars that have already been through a
    /// step.
    /// </summary>
    private static FightRig Fight(int seed = 5)
    {
        var rig = new FightRig(seed).Start("2p", map: 22);
        rig.Frames(1);
        return rig;
    }

    private static Sprite EndPicture(FightRig rig) => rig.One("EndMessage").GetComponent<Sprite>();

    /// <summary>
    /// The width equals the health and the centre moves to (width - 1) / 2, which pins the left end
    /// at -0.5. For 0.25 the centre is -0.75 / 2 = -0.375. The row with -0.3 is held at width 0, so
    /// the centre stops at -0.5 instead of moving further left.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 1f)]
    [InlineData(0.5f, -0.25f, 0.5f)]
    [InlineData(0.25f, -0.375f, 0.25f)]
    [InlineData(-0.3f, -0.5f, 0f)]
    public void The_bar_drains_towards_its_left_end(float hp, float x, float width)
    {
        var rig = Fight();
        var bar = Bar(rig, "BarreGauche");
        bar.Hp = hp;
        rig.Frames(1);
        // The frame corrects the stored health itself, not just the drawn width: a written -0.3
        // reads back as 0.
        Assert.Equal(Math.Max(hp, 0), bar.Hp);
        Assert.Equal(x, bar.Object.LocalPosition.X, 5);
        Assert.Equal(width, bar.Object.LocalScale.X, 5);
        Assert.Equal(bar.HeightBarre, bar.Object.LocalScale.Y);
        Assert.Equal(1f, bar.HeightBarre);
        // the left end stays where the full bar's left end is
        Assert.Equal(-0.5f, bar.Object.LocalPosition.X - bar.Object.LocalScale.X / 2, 5);
    }

    [Fact]
    public void The_indicators_show_while_health_changes_and_vanish_100_steps_after_the_last_change()
    {
        var rig = Fight();
        var bar = Bar(rig, "BarreGauche");
        float Alpha() => bar.TexteRouge.Colour.A;
        Assert.NotNull(bar.TexteRouge);
        Assert.NotNull(bar.TexteVert);

        // Longer than the 100 steps the indicators stay up, so whatever was showing at the start
        // has gone before the first change is made.
        rig.Frames(110);
        Assert.Equal(0f, Alpha());
        Assert.Equal(0f, bar.TexteVert.Colour.A);

        // The 150 small losses take longer than the 100 steps of display, so an alpha that stays
        // at 1 shows that a change restarts the wait. The bar ends near 0.85, well away from a
        // death.
        for (int i = 0; i < 150; i++)
        {
            bar.Hp -= 0.001f;
            rig.Frames(1);
            Assert.Equal(1f, Alpha());
        }
        Assert.Equal(1f, bar.TexteVert.Colour.A);
        // The last change was handled in the loop's final frame, so counting starts there: after
        // 99 more frames the indicators are still up, and the 100th hides them.
        rig.Frames(99);
        Assert.Equal(1f, Alpha());
        rig.Frames(1);
        Assert.Equal(0f, Alpha());
        Assert.Equal(0f, bar.TexteVert.Colour.A);
    }

    /// <summary>The bar of fighter 2 emptying is a victory of fighter 1, and the other way round.</summary>
    [Theory]
    [InlineData("BarreDroite", 1, 0)]
    [InlineData("BarreGauche", 0, 1)]
    public void A_death_in_a_series_shows_the_end_credits_the_other_side_and_reloads_198_steps_later(string group, int blue, int red)
    {
        var rig = Fight();
        var gm = rig.Gm;
        var bar = Bar(rig, group);
        // An end zone with a live collider, added before the death so the test can see the death
        // switch it off. Otherwise the zone could still end a fight that is already decided.
        var zone = rig.Engine.CreateObject("EndZone");
        zone.AddComponent<BoxCollider>().Size = Vector2.One;
        zone.AddComponent<endgame>();
        rig.Frames(1);

        // Overshoots zero on purpose: the death must be noticed and the health must still read
        // exactly 0 afterwards.
        bar.Hp = -0.2f;
        rig.Frames(1);

        Assert.True(bar.STOP);
        Assert.Equal(0f, bar.Hp);
        Assert.True(EndPicture(rig).Shown);
        Assert.Same(gm.sprLose, EndPicture(rig).Picture);
        Assert.Equal((blue, red, 0), (gm.GaucheVictory, gm.DroiteVictory, gm.nombreParty));
        Assert.Equal(RigidbodyConstraints.FreezeAll, rig.One("Tete").GetComponent<Rigidbody>().Constraints);
        Assert.Equal(RigidbodyConstraints.FreezeAll, rig.One("Tete (3)").GetComponent<Rigidbody>().Constraints);
        Assert.False(zone.GetComponent<BoxCollider>().Enabled);
        // The countdown is still at its full value after the frame of the death; it runs down in
        // the frames that follow.
        Assert.Equal(barre.ResetSteps, bar.timeToReset);

        var caption = rig.One("EndCaption").GetComponent<TextLabel>();
        Assert.Equal(blue == 1 ? "PLAYER 1 WINS" : "PLAYER 2 WINS", caption.Text);
        Assert.Equal(blue.ToString(), rig.One("ScoreGauche").GetComponent<TextLabel>().Text);
        Assert.Equal(red.ToString(), rig.One("ScoreDroite").GetComponent<TextLabel>().Text);

        // Checks both sides of the boundary: after 197 frames the old bar still exists, and the
        // 198th destroys it with its scene.
        rig.Frames(197);
        Assert.False(bar.Object.IsDestroyed);
        rig.Frames(1);
        Assert.True(bar.Object.IsDestroyed);
        // Looked up again because the earlier bar is destroyed. The fresh one starts full and
        // running, while the victory counts read through the same gm are unchanged by the reload.
        var fresh = Bar(rig, group);
        Assert.Equal((1f, false), (fresh.Hp, fresh.STOP));
        Assert.False(EndPicture(rig).Shown);
        Assert.Equal((blue, red), (gm.GaucheVictory, gm.DroiteVictory));
    }

    /// <summary>
    /// The last number is the row of the colour the caption must wear, which is the winner's:
    /// emptying BarreDroite gives blueRow, emptying BarreGauche gives redRow. With rows 13 and 7, a
    /// left bar that empties expects 7. In "1p" the right side is named COMPUTER instead of PLAYER
    /// 2.
    /// </summary>
    [Theory]
    [InlineData("2p", "BarreDroite", 13, 7, "PLAYER 1 WINS", 13)]
    [InlineData("2p", "BarreGauche", 13, 7, "PLAYER 2 WINS", 7)]
    [InlineData("1p", "BarreGauche", 4, 6, "COMPUTER WINS", 6)]
    [InlineData("1p", "BarreGauche", 4, 7, "COMPUTER WINS", 7)]
    [InlineData("1p", "BarreDroite", 0, 10, "PLAYER 1 WINS", 0)]
    public void The_winner_caption_names_the_side_as_the_selection_does_in_the_colour_it_wears(string mode, string emptied,
        int blueRow, int redRow, string text, int row)
    {
        var rig = new FightRig(5).Start(mode, map: 22);
        // The colours are set after the start but before the death, so the caption has to follow
        // what the GameManager holds by then.
        rig.Gm.skinColor = GameManager.SkinColours[blueRow];
        rig.Gm.skinColor2 = GameManager.SkinColours[redRow];
        rig.Frames(1);
        Bar(rig, emptied).Hp = -1;
        rig.Frames(2);
        var caption = rig.One("EndCaption").GetComponent<TextLabel>();
        Assert.True(caption.Shown);
        Assert.Equal(text, caption.Text);
        Assert.Equal(GameManager.SkinColours[row], caption.Colour);
        // outlined so that it reads on the plate and the sky: light round a dark colour, dark round a light one
        Assert.True(caption.OutlineWidth > 0);
        Assert.True(MathF.Abs(caption.Colour.Luminance - caption.OutlineColour.Luminance) > 0.5f);
    }

    /// <summary>
    /// Sword against sword on the closed box, fighter 1 swinging at a passive fighter 2: the first bar that empties
    /// credits the other side, and the next fight starts 198 steps later with the count kept.
    /// </summary>
    [Fact]
    public void A_sword_fight_ends_when_a_bar_empties_and_the_series_goes_on()
    {
        var rig = new FightRig(seed: 4).Start("2p", map: 22, weaponBlue: 1, weaponRed: 1);
        var swings = new[] { new Vector2(0.25f, 0), new Vector2(0.25f, 0.2f), new Vector2(-0.1f, 0.25f), new Vector2(0.25f, -0.1f) };
        var left = Bar(rig, "BarreGauche");
        var right = Bar(rig, "BarreDroite");
        int step = 0;
        // The bound keeps the test from running forever if no bar empties. 3000 steps for the 60
        // seconds in the message means 50 steps per second.
        for (; step < 3000 && !left.STOP && !right.STOP; step++)
        {
            // Integer division holds one swing for 12 steps before moving to the next: steps 0 to
            // 11 use the first vector, 12 to 23 the second, and step 48 comes back to the first.
            rig.Engine.Input.JoystickFeeds[0].Set(true, swings[step / 12 % swings.Length]);
            rig.Frames(1);
        }
        Assert.True(left.STOP || right.STOP, "a bar emptied within 60 seconds");
        Assert.True(left.Hp < 1 || right.Hp < 1);
        bool blueWon = right.STOP;
        Assert.Equal((blueWon ? 1 : 0, blueWon ? 0 : 1), (rig.Gm.GaucheVictory, rig.Gm.DroiteVictory));
        Assert.Equal(blueWon ? "PLAYER 1 WINS" : "PLAYER 2 WINS", rig.One("EndCaption").GetComponent<TextLabel>().Text);

        // Releases the stick so that no swing carries on through the countdown or into the next
        // fight.
        rig.Engine.Input.JoystickFeeds[0].Set(false, Vector2.Zero);
        rig.Frames(197);
        Assert.False(left.Object.IsDestroyed);
        rig.Frames(1);
        Assert.True(left.Object.IsDestroyed);
        // Gives the reloaded scene two frames before its bar and score labels are read.
        rig.Frames(2);
        Assert.Equal(1f, Bar(rig, "BarreGauche").Hp);
        Assert.Equal(blueWon ? "1" : "0", rig.One("ScoreGauche").GetComponent<TextLabel>().Text);
        Assert.Equal(blueWon ? "0" : "1", rig.One("ScoreDroite").GetComponent<TextLabel>().Text);
    }

    [Fact]
    public void Two_deaths_in_one_step_credit_only_the_first_bar_handled()
    {
        var rig = Fight();
        var left = Bar(rig, "BarreGauche");
        var right = Bar(rig, "BarreDroite");
        left.Hp = 0;
        right.Hp = 0;
        rig.Frames(1);

        // the left bar comes first in the scene: fighter 2 is credited
        Assert.Equal((0, 1), (rig.Gm.GaucheVictory, rig.Gm.DroiteVictory));
        Assert.True(left.STOP && right.STOP);
        // Only the bar that is handled first starts the reload countdown. The second one stops as
        // well but is left at 1, the same value as when the end picture was already up before the
        // death.
        Assert.Equal(barre.ResetSteps, left.timeToReset);
        Assert.Equal(1, right.timeToReset);
    }

    [Fact]
    public void A_death_after_a_zone_ended_the_fight_credits_nothing_and_starts_no_countdown()
    {
        var rig = Fight();
        var bar = Bar(rig, "BarreDroite");
        // Showing the end picture by hand stands for a zone having ended the fight. That alone is
        // enough to keep the death from being credited.
        EndPicture(rig).Shown = true;
        bar.Hp = 0;
        rig.Frames(1);
        Assert.True(bar.STOP);
        Assert.Equal(1, bar.timeToReset);
        Assert.Equal((0, 0), (rig.Gm.GaucheVictory, rig.Gm.DroiteVictory));
    }

    // ------------------------------------------------------------ survival

    /// <summary>A survival run with a bar that counts the score, as the survival arena brings it.</summary>
    private sealed class SurvivalRun
    {
        public readonly FightRig Rig;
        public readonly barre Bar;
        public readonly TextLabel Score, HighScore;
        public readonly SurvivorMapGeneration Generator;
        public readonly SceneObject Erasable;
        public readonly Rigidbody Part;

        /// <summary>
        /// The stored best has to be written before the start, and the bar's labels and generator
        /// assigned before the closing frame, so that the bar's first step finds them all. A
        /// negative storedBest stores nothing, whereas 0 would be stored as a real score.
        /// </summary>
        public SurvivalRun(int offers, float storedBest = -1, string mode = "survival")
        {
            Rig = new FightRig(11);
            if (storedBest >= 0) Rig.Engine.Prefs.SetFloat(PrefKeys.HighScore, storedBest);
            Rig.Start(mode);
            var e = Rig.Engine;
            Score = e.CreateObject("Score").AddComponent<TextLabel>();
            HighScore = e.CreateObject("HighScore").AddComponent<TextLabel>();
            Generator = e.CreateObject("Generateur").AddComponent<SurvivorMapGeneration>();
            Generator.NumberReset = offers;
            Bar = e.CreateObject("Barre Survie").AddComponent<barre>();
            Bar.score = Score;
            Bar.highScore = HighScore;
            Bar.survivalSystem = Generator;
            Erasable = e.CreateObject("Piege");
            Erasable.Tag = FightTags.Erase;
            var part = e.CreateObject("Membre Ennemi");
            part.Position = new Vector3(0, 40, 0);
            Part = part.AddComponent<Rigidbody>();
            part.AddComponent<CircleCollider>().Radius = 0.2f;
            part.AddComponent<skinad>();
            Rig.Frames(1);
        }

        /// <summary>
        /// Reads the active flag of an object that may be hidden. Single throws when the name is
        /// missing or doubled, so false means present but inactive.
        /// </summary>
        public bool Shown(string name) => Rig.Engine.FindAll(name).Single().ActiveSelf;
        public string Label(string name) => Rig.One(name).GetComponent<TextLabel>().Text;
    }

    /// <summary>
    /// The running score is rounded to a whole number, 7.4 to "7" and 9.6 to "10", while the best
    /// score keeps its decimals, as "12.5" shows.
    /// </summary>
    [Fact]
    public void The_best_score_shows_at_start_and_the_running_score_is_rounded()
    {
        var run = new SurvivalRun(offers: 1, storedBest: 12.5f);
        Assert.Equal("Best Score : 12.5", run.HighScore.Text);
        run.Bar.TimeRecord = 7.4f;
        run.Rig.Frames(1);
        Assert.Equal("7", run.Score.Text);
        run.Bar.TimeRecord = 9.6f;
        run.Rig.Frames(1);
        Assert.Equal("10", run.Score.Text);
    }

    /// <summary>The result of a survival death: labels, stored best, and "Watch Video" only while offers are left.</summary>
    [Theory]
    [InlineData(1, 3f, "7.4", true, 0)]
    [InlineData(2, 3f, "7.4", true, 1)]
    [InlineData(0, 3f, "7.4", false, 0)]
    [InlineData(1, 9f, "9", true, 0)]
    public void A_survival_death_shows_the_result_and_waits_for_a_touch(int offers, float storedBest, string best, bool video, int offersLeft)
    {
        // An offer is used up by the death itself, not by touching the button: 2 offers become 1,
        // and with 0 the button stays hidden and the count does not go below 0. A stored best of 3
        // is replaced by 7.4, but a stored 9 stays.
        var run = new SurvivalRun(offers, storedBest);
        run.Bar.TimeRecord = 7.4f;
        run.Rig.Frames(1);
        run.Bar.Hp = 0;
        run.Rig.Frames(1);

        Assert.True(run.Bar.STOP);
        // No countdown is started here, unlike a death in a series, which sets ResetSteps.
        Assert.Equal(0, run.Bar.timeToReset);
        Assert.Equal("Score : 7.4", run.Label("Text Score"));
        Assert.Equal("Best Score : " + best, run.Label("Best Text Score"));
        // Parsing with the invariant culture keeps "7.4" from being misread on a machine that uses
        // a decimal comma.
        Assert.Equal(float.Parse(best, System.Globalization.CultureInfo.InvariantCulture), run.Rig.Engine.Prefs.GetFloat(PrefKeys.HighScore));
        Assert.True(run.Shown("Replay Survival"));
        Assert.Equal(video, run.Shown("Watch Video"));
        Assert.Equal(offersLeft, run.Generator.NumberReset);
        // The running score is hidden through its alpha; its object is not switched off.
        Assert.Equal(0f, run.Score.Colour.A);
        Assert.False(run.Erasable.ActiveSelf);
        Assert.Equal(RigidbodyConstraints.FreezeAll, run.Part.Constraints);
        Assert.False(EndPicture(run.Rig).Shown);

        // no reload: the result stays until a button is touched
        var bar = run.Bar;
        // Well past the 198 steps after which a series would have reloaded.
        run.Rig.Frames(300);
        Assert.False(bar.Object.IsDestroyed);
    }

    [Fact]
    public void A_watched_video_revives_every_bar_and_keeps_the_score()
    {
        var run = new SurvivalRun(offers: 1);
        var fightBar = Bar(run.Rig, "BarreGauche");
        fightBar.Hp = 0.3f;
        run.Bar.TimeRecord = 5;
        run.Bar.Hp = 0;
        run.Rig.Frames(1);
        // The death has already switched this object off, so it is switched on again to prove that
        // the revival clears it a second time.
        run.Erasable.SetActive(true);

        // the reward reaches every bar, inactive ones included
        foreach (var b in run.Rig.Engine.FindObjectsOfType<barre>(includeInactive: true)) b.RewardDisplay = true;
        // The reward flag is acted on in the next frame. The fight bar, which was at 0.3 and had
        // not died, is filled up to 1 as well.
        run.Rig.Frames(1);

        Assert.Equal((1f, 1f, false), (run.Bar.Hp, run.Bar.HpMemo, run.Bar.STOP));
        Assert.Equal(1f, fightBar.Hp);
        Assert.False(run.Shown("Watch Video"));
        Assert.False(run.Shown("Replay Survival"));
        Assert.Equal("", run.Label("Text Score"));
        Assert.Equal("", run.Label("Best Text Score"));
        Assert.Equal(1f, run.Score.Colour.A);
        Assert.Equal(RigidbodyConstraints.None, run.Part.Constraints);
        Assert.False(run.Erasable.ActiveSelf);
        Assert.Equal(5f, run.Bar.TimeRecord);

        // the second death has no offer left
        run.Bar.Hp = 0;
        run.Rig.Frames(1);
        Assert.True(run.Shown("Replay Survival"));
        Assert.False(run.Shown("Watch Video"));
    }

    [Fact]
    public void The_result_buttons_ask_for_a_video_or_start_a_new_run()
    {
        var run = new SurvivalRun(offers: 1);
        run.Bar.Hp = 0;
        run.Rig.Frames(1);
        var f = run.Rig;

        // Touching this button only logs the request. The run stays as it is, since the revival
        // comes later through RewardDisplay.
        Tap(f, f.One("Watch Video"));
        Assert.Equal(1, f.LogCount("-----------> Watch Video"));
        Assert.False(run.Bar.Object.IsDestroyed);

        Tap(f, f.One("Replay Survival"));
        Assert.True(run.Bar.Object.IsDestroyed);
        Assert.Equal("duel", f.Engine.ActiveSceneName);
    }

    /// <summary>
    /// Touches the object where the camera shows it: one frame with the touch beginning, then one
    /// without any. The second frame ends the touch, so that the next tap counts as a new one.
    /// </summary>
    private static void Tap(FightRig rig, SceneObject o)
    {
        var at = rig.Engine.MainCamera.WorldToScreen(o.Position2);
        rig.Engine.Input.AddTouch(new Touch(3, TouchPhase.Began, at));
        rig.Frames(1);
        rig.Engine.Input.ClearTouches();
        rig.Frames(1);
    }

    /// <summary>
    /// Two humans share one score, kept on the other bar. A bar that counts the score shows the shared result and
    /// then its own; the continue offer on show is used once for that one death.
    /// </summary>
    [Theory]
    [InlineData(true, "Score : 3", 3f, 1)]
    [InlineData(false, "Score : 6", 6f, 1)]
    public void In_two_player_survival_the_result_is_the_shared_score_and_one_death_uses_one_offer(bool partnerDies,
        string result, float best, int offersLeft)
    {
        // When the partner dies with 0 against 3, the result is the 3 kept on the other bar. When
        // run.Bar dies with 6 against 4, it writes the shared 4 first and its own 6 over it, so 6
        // is what stays. Both cases go from 2 offers to 1, even though the second writes two
        // results.
        var run = new SurvivalRun(offers: 2, mode: "2p-survival");
        var partner = run.Rig.Engine.CreateObject("Barre Partenaire").AddComponent<barre>();
        partner.SurvivalModeOff = true;
        partner.survivalSystem = run.Generator;
        // The bars are linked in both directions, because either of them may die and then needs
        // the other's TimeRecord.
        partner.AutreJoueurVie = run.Bar;
        run.Bar.AutreJoueurVie = partner;
        partner.TimeRecord = partnerDies ? 0 : 4;
        run.Bar.TimeRecord = partnerDies ? 3 : 6;
        run.Rig.Frames(1);

        (partnerDies ? partner : run.Bar).Hp = 0;
        run.Rig.Frames(1);

        Assert.Equal(result, run.Label("Text Score"));
        Assert.Equal(best, run.Rig.Engine.Prefs.GetFloat(PrefKeys.HighScore));
        Assert.Equal(offersLeft, run.Generator.NumberReset);
        Assert.True(run.Shown("Watch Video"));
        // The value depends on which bar died: 1 for the partner with SurvivalModeOff set, 0 for
        // the bar that counts the score. Neither is the full ResetSteps countdown of a series.
        Assert.Equal(partnerDies ? 1 : 0, (partnerDies ? partner : run.Bar).timeToReset);
        Assert.False(EndPicture(run.Rig).Shown);
    }
}
