using System.Numerics;
using HingeFight.Game;
using HingeFight.Game.content;
using HingeFight.Platform;

namespace HingeFight.Tests.Game;

/// <summary>
/// Whole survival runs of the real game, headless, played by a script on the human's joystick: it walks right
/// swinging its sword up and down, and turns on any enemy that comes close at its own height.
/// </summary>
public class SurvivalRunTests
{
    private sealed class Run
    {
        public readonly FightRig Rig;
        public readonly barre Bar;
        public readonly SurvivorMapGeneration Generator;
        public readonly SceneObject Human;
        private readonly List<(SceneObject Enemy, SceneObject Body)> enemies = new();
        private readonly JoystickFeed stick;
        private long frame;

        public Run(int seed)
        {
            Rig = new FightRig(seed).Start("survival", weaponBlue: 1, level: 1);
            Rig.Frames(2);
            var e = Rig.Engine;
            Bar = e.Find(SurvivalArena.Bar1Name).GetComponentInChildren<barre>();
            Generator = e.FindObjectOfType<SurvivorMapGeneration>();
            Human = e.Find(ObjectNames.Chest1);
            foreach (var s in e.FindObjectsOfType<MeteoreApparition>())
                foreach (var o in s.blocs) enemies.Add((o, o.GetComponent<Rigidbody>() != null ? o : o.GetChild(0)));
            // one human: its hand listens to the right-hand joystick
            stick = e.Input.JoystickFeeds[1];
        }

        public double Seconds => Rig.Engine.Time.StepCount * 0.02;

        /// <summary>Plays until the human's bar is empty, at most <paramref name="limit"/> steps.</summary>
        public void PlayUntilDeath(int limit)
        {
            for (int i = 0; i < limit && Bar.Hp > 0; i++) Play();
            // the bar handles its death at its next step
            Rig.Frames(1);
        }

        public void Play()
        {
            var me = Human.Position2;
            float nearest = float.MaxValue;
            foreach (var (enemy, body) in enemies)
            {
                if (!enemy.ActiveInScene) continue;
                var d = body.Position2 - me;
                if (MathF.Abs(d.Y) < 4 && MathF.Abs(d.X) < MathF.Abs(nearest)) nearest = d.X;
            }
            float ax = MathF.Abs(nearest);
            bool up = frame / 10 % 2 == 0;
            // an enemy close by: blade pointed at it, swung up and down across it; otherwise walk on swinging
            var aim = ax < 7 ? new Vector2(0.18f * MathF.Sign(nearest), up ? 0.17f : -0.17f) : new Vector2(0.25f, up ? 0.1f : -0.1f);
            stick.Set(true, aim);
            Rig.Frames(1);
            frame++;
        }

        public bool Shown(string name) => Rig.Engine.FindAll(name).Single().ActiveSelf;

        /// <summary>Taps the button where it is on the screen, the finger lifted again at the next frame.</summary>
        public void Tap(string name)
        {
            stick.Set(false, Vector2.Zero);
            var at = Rig.Engine.MainCamera.WorldToScreen(Rig.One(name).Position2);
            Rig.Engine.Input.AddTouch(new Touch(7, TouchPhase.Began, at));
            Rig.Frames(1);
            Rig.Engine.Input.ClearTouches();
            Rig.Frames(1);
        }

        /// <summary>Taps "Watch Video" and waits, at most a minute, for the video to end and its reward to arrive.</summary>
        public void WatchVideo()
        {
            Tap(ObjectNames.WatchVideo);
            for (int i = 0; i < 3000 && Bar.Hp <= 0; i++) Rig.Frames(1);
        }
    }

    public static IEnumerable<object[]> Seeds() => Enumerable.Range(1, 10).Select(s => new object[] { s });

    [Fact]
    public void The_scripted_player_knocks_enemies_out_in_nearly_every_run()
    {
        // one run is chaotic (a stumble on the stairs can cost it every knock-out), ten are not
        int scored = 0;
        float total = 0;
        for (int seed = 1; seed <= 10; seed++)
        {
            var run = new Run(seed);
            run.PlayUntilDeath(limit: 50 * 60 * 8);
            if (run.Bar.TimeRecord >= 1) scored++;
            total += run.Bar.TimeRecord;
        }
        Assert.True(scored >= 8, $"knock-outs in only {scored} of 10 runs");
        Assert.True(total >= 15, $"only {total} points over 10 runs");
    }

    [Theory]
    [MemberData(nameof(Seeds))]
    public void A_run_lasts_half_a_minute_or_more_scores_its_knock_outs_and_ends_by_death_with_a_continue_that_revives_it(int seed)
    {
        var run = new Run(seed);
        Assert.Equal(SurvivalArena.ContinueOffers, run.Generator.NumberReset);
        run.PlayUntilDeath(limit: 50 * 60 * 8);

        Assert.True(run.Bar.Hp <= 0, $"still alive after {run.Seconds:F0} s");
        Assert.True(run.Seconds >= 30, $"dead after {run.Seconds:F1} s");
        // (whether this one run knocked anything out is left to the chaos of the fight: see the test below)
        float score = run.Bar.TimeRecord;
        Assert.Equal(score, run.Rig.Engine.Prefs.GetFloat(PrefKeys.HighScore));
        Assert.Equal("Score : " + barre.ScoreText(score), run.Rig.One(ObjectNames.ScoreText).GetComponent<TextLabel>().Text);
        Assert.True(run.Shown(ObjectNames.ReplaySurvival));
        Assert.True(run.Shown(ObjectNames.WatchVideo));
        Assert.Equal(SurvivalArena.ContinueOffers - 1, run.Generator.NumberReset);

        // the video watched to the end revives the run with its score
        run.WatchVideo();
        // full again (an enemy may already have touched the human in the same step)
        Assert.InRange(run.Bar.Hp, 0.9f, 1f);
        Assert.False(run.Bar.STOP);
        Assert.False(run.Shown(ObjectNames.WatchVideo));
        // kept (the sword may already have knocked another enemy out in the same step)
        Assert.InRange(run.Bar.TimeRecord, score, score + 3);
        foreach (var part in run.Rig.One(ObjectNames.Fighter1).GetComponentsInChildren<Rigidbody>())
            Assert.Equal(RigidbodyConstraints.None, part.Constraints);
        var hand = run.Rig.Engine.Find(ObjectNames.Hand1);
        float travelled = 0;
        for (int i = 0; i < 100; i++)
        {
            var before = hand.Position2;
            run.Play();
            travelled += Vector2.Distance(before, hand.Position2);
        }
        // a frozen hand would not move at all; a free one moves even when an enemy is in its way
        Assert.True(travelled > 0.05f, $"the hand moved {travelled} after the continue");
    }

    [Fact]
    public void The_continue_is_offered_while_offers_are_left_then_only_a_new_run()
    {
        var run = new Run(3);
        for (int death = 1; death <= SurvivalArena.ContinueOffers + 1; death++)
        {
            for (int i = 0; i < 100; i++) run.Play();
            run.Bar.Hp = 0;
            run.Rig.Frames(1);
            bool offered = death <= SurvivalArena.ContinueOffers;
            Assert.True(run.Shown(ObjectNames.ReplaySurvival));
            Assert.Equal(offered, run.Shown(ObjectNames.WatchVideo));
            // the best score of the running labels gives way to the result's own
            Assert.False(run.Rig.One(SurvivalArena.BestName).GetComponent<TextLabel>().Shown);
            Assert.Equal(Math.Max(0, SurvivalArena.ContinueOffers - death), run.Generator.NumberReset);
            if (!offered) continue;
            run.WatchVideo();
            run.Rig.Frames(1);
            Assert.True(run.Rig.One(SurvivalArena.BestName).GetComponent<TextLabel>().Shown);
        }
        // "Replay Survival" starts a new run with a fresh arena and its offers
        run.Tap(ObjectNames.ReplaySurvival);
        run.Rig.Frames(2);
        Assert.Equal(SurvivalArena.ContinueOffers, run.Rig.Engine.FindObjectOfType<SurvivorMapGeneration>().NumberReset);
        Assert.Single(run.Rig.LiveRoots(ObjectNames.SurvivalMap));
    }

    [Fact]
    public void Two_humans_share_the_run_and_the_enemies_they_fight_stay_on_the_enemies_layer()
    {
        var rig = new FightRig(4).Start("2p-survival", weaponBlue: 1, weaponRed: 1);
        rig.Frames(2);
        var e = rig.Engine;
        Assert.True(rig.One(ObjectNames.Fighter2).ActiveSelf);
        Assert.True(e.Find(SurvivalArena.Bar1Name) != null && e.Find(SurvivalArena.Bar2Name) != null, "both humans' bars show");

        // every kind of enemy comes out on the enemies' layer, though the setup folded the stored ones onto the humans' side
        var spawners = e.FindObjectsOfType<MeteoreApparition>();
        foreach (var s in spawners) s.Drop();
        rig.Frames(1);
        foreach (var s in spawners)
        {
            var enemy = s.blocs.First(b => b.ActiveInScene);
            foreach (var part in enemy.GetComponentsInChildren<Collider>())
                Assert.True(part.Object.Layer == FightLayers.Body2, $"{part.Object.Path} is on layer {part.Object.Layer}");
        }
        Assert.All(rig.One(ObjectNames.Fighter2).GetComponentsInChildren<skinad>(), p => Assert.NotEqual(FightLayers.Body2, p.Object.Layer));

        // the score is kept on the first human's bar: the second human's death shows it too
        var bar1 = e.Find(SurvivalArena.Bar1Name).GetComponentInChildren<barre>();
        var bar2 = e.Find(SurvivalArena.Bar2Name).GetComponentInChildren<barre>();
        bar1.TimeRecord = 6.5f;
        bar2.Hp = 0;
        rig.Frames(1);
        Assert.Equal("Score : 6.5", rig.One(ObjectNames.ScoreText).GetComponent<TextLabel>().Text);
        Assert.Equal(6.5f, e.Prefs.GetFloat(PrefKeys.HighScore));
        Assert.True(rig.One(ObjectNames.WatchVideo).ActiveSelf);
    }

    [Fact]
    public void Alone_the_second_bar_stays_hidden()
    {
        var rig = new FightRig(4).Start("survival");
        rig.Frames(2);
        Assert.NotNull(rig.Engine.Find(SurvivalArena.Bar1Name));
        Assert.Null(rig.Engine.Find(SurvivalArena.Bar2Name));
    }
}
