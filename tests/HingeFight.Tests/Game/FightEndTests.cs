using System.Numerics;
using HingeFight.Game;
using HingeFight.Game.content;
using HingeFight.Platform;

namespace HingeFight.Tests.Game;

/// <summary>A fight on the closed box (no zones of its own), with one end zone and one falling probe of the test's making.</summary>
internal sealed class ZoneFight
{
    public readonly FightRig Rig;
    public readonly AdManager Ads;

    public ZoneFight(int seed = 3, int priorFights = 0, int hasRated = 0)
    {
        Rig = new FightRig(seed).Start("2p", map: 22);
        Rig.Frames(2);
        Ads = AdManager.InstanceOf(Rig.Engine); // the menu's, persistent since the quick start
        Assert.NotNull(Ads);
        Rig.Gm.nombreParty = priorFights;
        if (hasRated != 0) Rig.Engine.Prefs.SetInt(PrefKeys.HasRated, hasRated);
    }

    public Engine Engine => Rig.Engine;
    public GameManager Gm => Rig.Gm;
    public Sprite EndPicture => Rig.One("EndMessage").GetComponent<Sprite>();

    /// <summary>A static zone high above the arena; trigger zones lie on the default layer, solid ones on the arena's.</summary>
    public endgame Zone(bool solid, bool bomb = false, float x = 0)
    {
        var o = Engine.CreateObject("EndZone");
        o.Layer = solid ? 10 : 0;
        o.Position = new Vector3(x, 30, 0);
        var box = o.AddComponent<BoxCollider>();
        box.Size = new Vector2(3, 1);
        box.IsTrigger = !solid;
        var zone = o.AddComponent<endgame>();
        zone.Bomb = bomb;
        return zone;
    }

    /// <summary>A small body that drops onto the zone at <paramref name="x"/>.</summary>
    public SceneObject Probe(string name, int layer, SceneObject parent = null, bool boot = false, float x = 0)
    {
        var o = Engine.CreateObject(name, parent);
        o.Layer = layer;
        o.Position = new Vector3(x, 31.5f, 0);
        var body = o.AddComponent<Rigidbody>();
        body.Mass = 1;
        body.AllowSleep = false;
        o.AddComponent<CircleCollider>().Radius = 0.3f;
        if (boot) o.AddComponent<Boot>().Enabled = false; // the boot weapon's behaviour, by which zones know its parts
        return o;
    }

    public void Steps(int n) => Rig.Frames(n);

    /// <summary>Steps until the zone has ended the fight (at most <paramref name="limit"/>).</summary>
    public void UntilEnded(endgame zone, int limit = 60)
    {
        for (int i = 0; i < limit && !zone.STOP; i++) Rig.Frames(1);
        Assert.True(zone.STOP, "the zone ended the fight");
    }

    /// <summary>A touch that begins on the object's place on the screen and ends a step later.</summary>
    public void Tap(SceneObject o)
    {
        var at = Engine.MainCamera.WorldToScreen(o.Position2);
        Engine.Input.AddTouch(new Touch(7, TouchPhase.Began, at));
        Rig.Frames(1);
        Engine.Input.ClearTouches();
        Rig.Frames(1);
    }

    public List<AnalyticsJournal.Entry> FightReports()
        => ServiceClients.For(Engine).AnalyticsJournal.Entries
            .Where(x => x.Client == "general" && x.Event is endgame.WinEvent or endgame.LoseEvent).ToList();
}

public class FightEndTests
{
    public enum Pic { None, Win, Lose }

    /// <summary>
    /// Who touches which kind of zone, and what that ending shows, credits and reports. A boot part that is on
    /// neither boot layer passes both tests and ends the fight twice in the same contact.
    /// </summary>
    [Theory]
    // solid zone
    [InlineData(true, "Corps", 11, false, Pic.Win, 1, 0, "win_level")]
    [InlineData(true, "Corps", 8, false, Pic.Lose, 0, 1, "lose_level")]
    [InlineData(true, "Slice Teleportation", 11, false, Pic.None, 0, 0, null)]
    [InlineData(true, "Slice Teleportation", 8, false, Pic.None, 0, 0, null)]
    [InlineData(true, "Pied", 18, true, Pic.Lose, 0, 1, "lose_level")]
    [InlineData(true, "Pied", 19, true, Pic.Win, 1, 0, "win_level")]
    [InlineData(true, "Pied", 0, true, Pic.Lose, 1, 1, "win_level,lose_level")]
    [InlineData(true, "Caillou", 0, false, Pic.None, 0, 0, null)]
    // trigger zone: fighter 1 falling in shows the victory picture too
    [InlineData(false, "Corps", 11, false, Pic.Win, 1, 0, "win_level")]
    [InlineData(false, "Corps", 8, false, Pic.Win, 0, 1, "win_level")]
    [InlineData(false, "Slice Teleportation", 8, false, Pic.None, 0, 0, null)]
    [InlineData(false, "Pied", 0, true, Pic.Win, 1, 1, "win_level,win_level")]
    public void A_zone_ending_shows_the_picture_credits_the_winner_and_reports_the_result(bool solid, string name, int layer,
        bool boot, Pic picture, int blueWins, int redWins, string reports)
    {
        var f = new ZoneFight();
        var zone = f.Zone(solid);
        f.Probe(name, layer, boot: boot);
        f.Steps(60);

        var expectedReports = reports == null ? Array.Empty<string>() : reports.Split(',');
        Assert.Equal(picture != Pic.None, f.EndPicture.Shown);
        if (picture != Pic.None)
        {
            Assert.Same(picture == Pic.Win ? f.Gm.sprWin : f.Gm.sprLose, f.EndPicture.Picture);
            Assert.True(zone.STOP);
            Assert.False(zone.GetComponent<Collider>().Enabled);
            Assert.Equal(RigidbodyConstraints.FreezeAll, f.Rig.One("Tete").GetComponent<Rigidbody>().Constraints);
            Assert.Equal(RigidbodyConstraints.FreezeAll, f.Rig.One("Tete (3)").GetComponent<Rigidbody>().Constraints);
        }
        Assert.Equal(blueWins, f.Gm.GaucheVictory);
        Assert.Equal(redWins, f.Gm.DroiteVictory);
        Assert.Equal(expectedReports.Length, f.Gm.nombreParty);
        Assert.Equal(expectedReports, f.FightReports().Select(r => r.Event));
        Assert.Equal(expectedReports.Length, f.Ads.count2Show);
    }

    /// <summary>Parts out of play end the fight only in a bomb zone that they enter, and only as parts of a fighter.</summary>
    [Theory]
    [InlineData(true, "Perso", 0, 1)]
    [InlineData(true, "Perso 2", 1, 0)]
    [InlineData(true, "Decor", 0, 0)]
    [InlineData(false, "Perso", 0, 0)]
    [InlineData(false, "Perso 2", 0, 0)]
    public void Parts_out_of_play_end_the_fight_in_a_bomb_zone(bool bomb, string parentName, int blueWins, int redWins)
    {
        var f = new ZoneFight();
        f.Zone(solid: false, bomb: bomb);
        var parent = f.Engine.CreateObject(parentName);
        f.Probe("Bras", 20, parent);
        f.Steps(60);

        Assert.Equal(blueWins, f.Gm.GaucheVictory);
        Assert.Equal(redWins, f.Gm.DroiteVictory);
        bool ended = blueWins + redWins > 0;
        Assert.Equal(ended, f.EndPicture.Shown);
        if (ended) Assert.Same(f.Gm.sprWin, f.EndPicture.Picture);
    }

    /// <summary>
    /// A real arena without health bars: a fighter pushed off the edge falls into the arena's zone. Under the ring
    /// (arena 20) the zone is solid, under the lava floor (arena 0) it is a trigger.
    /// </summary>
    [Theory]
    [InlineData(20, "Perso", Pic.Lose, 0, 1)]
    [InlineData(20, "Perso 2", Pic.Win, 1, 0)]
    [InlineData(0, "Perso", Pic.Win, 0, 1)]
    [InlineData(0, "Perso 2", Pic.Win, 1, 0)]
    public void A_fighter_pushed_into_an_arena_zone_ends_the_fight(int arena, string pushed, Pic picture, int blue, int red)
    {
        // swords for both: a random weapon would change how the pushed body tumbles over the floor's edge
        var rig = new FightRig(seed: 8).Start("2p", map: arena, healthBar: false, weaponBlue: 1, weaponRed: 1);
        rig.Frames(FightScene.StartFreezeSteps + 2);
        Assert.False(rig.Gm.HealthBar);
        Assert.False(rig.One("BarreGauche").ActiveSelf);
        var bodies = rig.One(pushed).GetComponentsInChildren<Rigidbody>();
        float away = pushed == "Perso" ? -1 : 1;
        var end = rig.One("EndMessage").GetComponent<Sprite>();
        for (int i = 0; i < 500 && !end.Shown; i++)
        {
            // up and away until past the edge of the floor (over the ring's corner posts), then down
            float x = 0;
            foreach (var b in bodies) x += b.Position.X / bodies.Count;
            var push = MathF.Abs(x) < 17 ? new Vector2(away * 300, 150) : new Vector2(0, -300);
            foreach (var b in bodies) b.AddForce(push * b.Mass);
            rig.Frames(1);
        }
        Assert.True(end.Shown);
        Assert.Same(picture == Pic.Win ? rig.Gm.sprWin : rig.Gm.sprLose, end.Picture);
        Assert.Equal((blue, red, 1), (rig.Gm.GaucheVictory, rig.Gm.DroiteVictory, rig.Gm.nombreParty));
        var zones = rig.Engine.FindObjectsOfType<endgame>();
        Assert.Single(zones, z => z.STOP);
        Assert.All(zones, z => Assert.False(z.GetComponent<Collider>().Enabled));
    }

    [Fact]
    public void The_first_zone_switches_every_zone_off_and_alone_reloads_the_scene_198_steps_later_keeping_the_counters()
    {
        var f = new ZoneFight(priorFights: 2);
        f.Gm.GaucheVictory = 1;
        f.Gm.DroiteVictory = 1;
        var first = f.Zone(solid: true, x: -6);
        var second = f.Zone(solid: true, x: 6);
        f.Probe("Corps", 11, x: -6);
        var marker = f.Engine.CreateObject("Marker");

        int steps = 0;
        while (!first.STOP && steps++ < 60) f.Steps(1);
        Assert.True(first.STOP);
        Assert.Equal(endgame.ResetSteps, first.timeToReset);
        Assert.False(second.GetComponent<Collider>().Enabled);

        // fighter 1 falling on the other zone now ends nothing
        f.Probe("Corps", 8, x: 6);
        f.Steps(60);
        Assert.False(second.STOP);
        Assert.Equal(1, second.timeToReset);
        Assert.Equal((3, 2, 1), (f.Gm.nombreParty, f.Gm.GaucheVictory, f.Gm.DroiteVictory));

        // the countdown reaches 2 at the 198th step after the ending; the scene is rebuilt at the end of that frame
        f.Steps(198 - 60 - 1);
        Assert.False(marker.IsDestroyed);
        f.Steps(1);
        Assert.True(marker.IsDestroyed);
        Assert.False(f.Rig.One("EndMessage").GetComponent<Sprite>().Shown);
        Assert.Equal((3, 2, 1), (f.Gm.nombreParty, f.Gm.GaucheVictory, f.Gm.DroiteVictory));
        f.Steps(2);
        Assert.Equal("2", f.Rig.One("ScoreGauche").GetComponent<TextLabel>().Text);
        Assert.Equal("1", f.Rig.One("ScoreDroite").GetComponent<TextLabel>().Text);
    }

    [Fact]
    public void The_fade_overlays_leave_40_steps_before_the_reload()
    {
        var f = new ZoneFight();
        var fade = f.Engine.FindObjectsOfType<TransisionScene>(includeInactive: true).Single().Object;
        var zone = f.Zone(solid: true);
        f.Probe("Corps", 11);
        int steps = 0;
        while (!zone.STOP && steps++ < 60) f.Steps(1);
        f.Steps(endgame.ResetSteps - endgame.FadeOffStep - 1);
        Assert.True(fade.ActiveSelf);
        f.Steps(1);
        Assert.Equal(endgame.FadeOffStep, zone.timeToReset);
        Assert.False(fade.ActiveSelf);
    }

    /// <summary>A zone ended by a health bar's death cannot end the fight a second time.</summary>
    [Fact]
    public void A_fight_ended_by_a_health_bar_leaves_the_zones_off()
    {
        var f = new ZoneFight();
        var zone = f.Zone(solid: true);
        f.Rig.One("BarreDroite").GetComponentInChildren<barre>(includeInactive: true).Hp = 0;
        f.Steps(1);
        Assert.Equal(1, f.Gm.GaucheVictory);
        Assert.False(zone.GetComponent<Collider>().Enabled);
        f.Probe("Corps", 8);
        f.Steps(60);
        Assert.Equal((1, 0, 0), (f.Gm.GaucheVictory, f.Gm.DroiteVictory, f.Gm.nombreParty));
        Assert.False(zone.STOP);
    }

    private static (FightRig, SceneObject, Sprite) Overlay(bool active)
    {
        var rig = new FightRig(2).Start("2p", map: 22);
        var o = rig.Engine.CreateObject("Voile");
        var sprite = o.AddComponent<Sprite>();
        sprite.Colour = new Colour(0.2f, 0.4f, 0.6f, 0);
        o.SetActive(active);
        return (rig, o, sprite);
    }

    private static List<float> Alphas(FightRig rig, Sprite sprite, int steps)
    {
        var list = new List<float>();
        for (int i = 0; i < steps; i++)
        {
            rig.Frames(1);
            list.Add(MathF.Round(sprite.Colour.A, 3));
        }
        return list;
    }

    [Fact]
    public void The_black_fade_comes_out_of_black_in_its_first_active_period_and_goes_to_black_on_every_later_activation()
    {
        var (rig, o, sprite) = Overlay(active: true);
        var fade = o.AddComponent<TransisionScene>();
        fade.Transparent = 1;
        fade.SpeedTrans = 0.3f;
        Assert.Equal(new[] { 0.7f, 0.4f, 0.1f, 0f, 0f }, Alphas(rig, sprite, 5));
        Assert.Equal((0f, 0f, 0f), (sprite.Colour.R, sprite.Colour.G, sprite.Colour.B));

        for (int round = 0; round < 2; round++)
        {
            o.SetActive(false);
            rig.Frames(1);
            o.SetActive(true);
            Assert.Equal(new[] { 0.3f, 0.6f, 0.9f, 1f, 1f }, Alphas(rig, sprite, 5));
            fade.Transparent = 0;
        }
    }

    [Theory]
    [InlineData(false, new[] { 0f, 0f }, new[] { 0.2f, 0.4f, 0.6f, 0.8f, 0.6f, 0.4f, 0.2f, 0f, 0f })]
    [InlineData(true, new[] { 0.2f, 0.4f }, new[] { 0.6f, 0.8f, 1f, 1f, 1f })]
    public void The_flash_fades_in_and_turns_back_unless_it_is_set_to_stay(bool oneTime, float[] firstPeriod, float[] secondPeriod)
    {
        var (rig, o, sprite) = Overlay(active: false);
        var flash = o.AddComponent<transitionInScene>();
        flash.SpeedTrans = 0.2f;
        flash.OneTime = oneTime;

        o.SetActive(true);
        Assert.Equal(firstPeriod, Alphas(rig, sprite, firstPeriod.Length));
        if (!oneTime)
        {
            o.SetActive(false);
            rig.Frames(1);
            o.SetActive(true);
        }
        Assert.Equal(secondPeriod, Alphas(rig, sprite, secondPeriod.Length));
        Assert.Equal((0.2f, 0.4f, 0.6f), (sprite.Colour.R, sprite.Colour.G, sprite.Colour.B));
    }

    [Fact]
    public void A_rotating_piece_waits_150_steps_then_turns_every_step_in_its_drawn_direction()
    {
        for (int seed = 1; seed <= 6; seed++)
        {
            var rig = new FightRig(seed).Start("2p", map: 22);
            rig.Frames(1);
            var o = rig.Engine.CreateObject("Roue");
            o.Position = new Vector3(0, 40, 0);
            var piece = o.AddComponent<roundGo>();
            piece.turnSpeed = 2;
            rig.Frames(150);
            Assert.Equal(0, o.Rotation, 3);
            Assert.InRange(piece.sens, -5, 4);
            float expected = piece.sens > 0 ? -2 : 2;
            Assert.Equal(expected, piece.turnSpeed);
            rig.Frames(10);
            Assert.Equal(10 * expected, o.Rotation, 3);
        }
    }
}
