/*
 * Tests rewarded videos from loading to closing, and the advert manager's survival of a menu
 * reload, on an engine stepped by hand. ServiceRig owns the engine and its data directory and
 * advances it in frames of 0.02 seconds; the nested Game builds a menu or fight scene on top of
 * it. ObservedGameManager and TouchSpy sit in that scene and count what reaches the game. A test
 * first calls StartAdverts, then waits for a load, and only then shows a video.
 */
using System.Numerics;
using HingeFight.Game;
using HingeFight.Platform;

namespace HingeFight.Tests.Game;

/// <summary>
/// A fresh engine with its own data directory for service tests; the advert manager's and the remote values'
/// single instances are forgotten so that every test starts a new run of the game.
/// </summary>
internal sealed class ServiceRig : IDisposable
{
    public readonly string DataDir;
    public readonly Engine Engine;

    /// <summary>
    /// Without a data directory DataDir stays null, the engine is given null as well, and Dispose
    /// has nothing to delete.
    /// </summary>
    public ServiceRig(bool withDataDirectory = true)
    {
        if (withDataDirectory)
        {
            DataDir = Path.Combine(Path.GetTempPath(), "hingefight-services-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(DataDir);
        }
        Engine = new Engine(new EngineOptions { LogToStandardError = false, DataDirectory = DataDir });
    }

    public ServiceClients Clients => ServiceClients.For(Engine);
    public ServiceSettings Settings => Clients.Settings;
    public RewardedVideoAd Video => Clients.RewardedVideo;
    public IReadOnlyList<string> Log => Engine.Log.Lines;

    /// <summary>Registers a scene under that build index and name and loads it at once.</summary>
    public void Load(int index, string name, Action<Engine> build)
    {
        Engine.RegisterScene(new SceneDefinition(index, name, build));
        Engine.LoadSceneNow(index);
    }

    public void Frames(int n)
    {
        // At 0.02 seconds a frame, 50 frames make one second; the frame counts in the tests rest
        // on this.
        for (int i = 0; i < n; i++) Engine.RunFrame(0.02f);
    }

    /// <summary>Runs frames until <paramref name="done"/> holds (bounded); work finishing on the thread pool gets short sleeps.</summary>
    public void Until(Func<bool> done, string what, int maxFrames = 2000)
    {
        // The condition is checked before each frame, so one that already holds costs no frame.
        // The first three frames run without a sleep, and the default limit of 2000 frames is 40
        // seconds of frame time.
        for (int i = 0; i < maxFrames; i++)
        {
            if (done()) return;
            Engine.RunFrame(0.02f);
            if (i > 2) Thread.Sleep(1);
        }
        Assert.True(done(), "never happened: " + what);
    }

    /// <summary>A touch that begins at a logical screen point for one frame.</summary>
    public void Tap(Vector2 point)
    {
        // The touch has to be set before the frame that reads it and cleared after, or the next
        // frame would see it begin again.
        Engine.Input.SetTouches(new[] { new Touch(0, TouchPhase.Began, point) });
        Engine.RunFrame(0.02f);
        Engine.Input.ClearTouches();
    }

    public void Dispose()
    {
        // The log is closed before its directory is deleted, because some systems refuse to delete
        // a file that is open. A deletion that still fails with an IOException does not fail the
        // test.
        Engine.Log.Dispose();
        if (DataDir != null)
        {
            try { Directory.Delete(DataDir, true); } catch (IOException) { }
        }
    }
}

/// <summary>
/// The game controller, counting the accessories that rewarded videos unlock. Its own start-up (the consent
/// check that starts the adverts, the single live instance) is left out: the tests start the adverts themselves.
/// </summary>
public sealed class ObservedGameManager : GameManager
{
    public int Unlocks;

    protected override void OnCreate() { }

    public override void RewardUnlockSkin()
    {
        // The call is counted and then passed on, so the controller's real unlocking still runs.
        Unlocks++;
        base.RewardUnlockSkin();
    }
}

/// <summary>Something of the game that reads touches each frame, like the menu does.</summary>
public sealed class TouchSpy : Behaviour
{
    public int TouchesSeen, EscapesSeen;
    public int Delayed;

    protected internal override void OnFrame()
    {
        // Only touches in their first phase count, so one finger held over several frames would
        // not be counted again.
        for (int i = 0; i < Engine.Input.TouchCount; i++)
            if (Engine.Input.GetTouch(i).Phase == TouchPhase.Began) TouchesSeen++;
        if (Engine.Input.WasPressed(Key.Escape)) EscapesSeen++;
    }

    /// <summary>
    /// Scheduled by name through Invoke, so a run of it shows that the delay has passed in game
    /// time.
    /// </summary>
    public void Tick() => Delayed++;
}

/// <summary>
/// Classes that name the same collection do not run at the same time as each other, here this one
/// and AnalyticsTests.
/// </summary>
[Collection("services")]
public class AdManagerTests
{
    private static readonly Vector2 Centre = new(640, 360);

    /// <summary>The menu or fight scene with the game controller, an advert manager and, in a fight, health bars.</summary>
    private sealed class Game : IDisposable
    {
        public readonly ServiceRig Rig = new();
        public ObservedGameManager Controller;
        public AdManager Ads;
        public TouchSpy Spy;
        public readonly List<barre> Bars = new();
        public readonly List<string> Events = new();

        public Game(string sceneName = "Menu", Action<ServiceSettings> settings = null)
        {
            // Settings are changed before the scene loads, so the components find them in place
            // from their creation on.
            settings?.Invoke(Rig.Settings);
            Rig.Load(sceneName == "Menu" ? 0 : 1, sceneName, e =>
            {
                Spy = e.CreateObject("Spy").AddComponent<TouchSpy>();
                var gm = e.CreateObject("GameManager");
                Controller = gm.AddComponent<ObservedGameManager>();
                Ads = e.CreateObject("AdManager").AddComponent<AdManager>();
                Ads.GameState = gm;
                // The menu has no bars, so Bars stays empty there and checks over all bars pass
                // without testing anything.
                if (sceneName == "Menu") return;
                Bars.Add(e.CreateObject("barre B").AddComponent<barre>());
                var hidden = e.CreateObject("barre R");
                // The three bars differ in visibility: one active, one on an inactive object, and
                // one under an inactive parent. A reward that looked for active objects alone
                // would miss two of them.
                hidden.SetActive(false);
                Bars.Add(hidden.AddComponent<barre>());
                var folder = e.CreateObject("Survival UI");
                folder.SetActive(false);
                Bars.Add(e.CreateObject("barre enemy", folder).AddComponent<barre>());
            });
            Rig.Frames(1);
        }

        public RewardedVideoAd Video => Rig.Video;

        public void StartAdverts()
        {
            AdManager.InstanceOf(Rig.Engine).InitAd();
            // The list keeps the order of arrival, which lets a test tell a reward followed by a
            // close from a close alone.
            Video.OnAdRewarded += (_, _) => Events.Add("rewarded");
            Video.OnAdClosed += (_, _) => Events.Add("closed");
        }

        public void WaitLoaded() => Rig.Until(() => Video.IsLoaded(), "a video loaded");

        public void TapClose() => Rig.Tap(Video.Panel.CloseButton.Centre);

        public void Dispose() => Rig.Dispose();
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    [InlineData(null, false)]
    public void Refused_personalised_adverts_make_every_load_non_personalised(int? persoAd, bool expectNpa)
    {
        using var g = new Game();
        // The choice is stored before the adverts start so that the first load already follows it;
        // null leaves the key unset, which must act like 1.
        if (persoAd.HasValue) g.Rig.Engine.Prefs.SetInt("PersoAd", persoAd.Value);
        g.StartAdverts();
        g.WaitLoaded();
        g.Ads.ShowRewardVideo();
        var tag = g.Rig.Engine.Find("Advert Tag").GetComponent<TextLabel>().Text;
        Assert.Equal(expectNpa, tag.Contains("not personalised"));
        // Closing asks for the next video, which gives the test a second load whose extras must
        // match the first.
        g.TapClose();
        g.WaitLoaded();

        Assert.Equal(2, g.Video.Loads.Count);
        foreach (var load in g.Video.Loads)
        {
            Assert.Equal(g.Rig.Settings.RewardedVideoAdUnitId, load.AdUnitId);
            if (expectNpa) Assert.Equal(new Dictionary<string, string> { ["npa"] = "1" }, load.Extras);
            else Assert.Empty(load.Extras);
        }
    }

    [Theory]
    [InlineData("Menu")]
    [InlineData("game")]
    public void A_video_watched_to_the_end_unlocks_an_accessory_in_the_menu_and_rewards_every_bar_in_a_fight(string scene)
    {
        using var g = new Game(scene);
        g.StartAdverts();
        g.WaitLoaded();
        Assert.Contains("-------> Video Loaded", g.Rig.Log);
        g.Ads.ShowRewardVideo();
        Assert.True(g.Video.Panel.IsShowing);
        // The limit of 1000 frames means the video must end by itself within 20 seconds of frame
        // time.
        g.Rig.Until(() => !g.Video.Panel.IsShowing, "the video ran to its end", 1000);

        Assert.Equal(new[] { "rewarded", "closed" }, g.Events);
        bool menu = scene == "Menu";
        Assert.Equal(menu ? 1 : 0, g.Controller.Unlocks);
        Assert.All(g.Bars, b => Assert.True(b.RewardDisplay, b.Object.Path));
        // and the next video is on its way
        Assert.Equal(2, g.Video.Loads.Count);
        Assert.DoesNotContain(g.Rig.Log, l => l.StartsWith("error:"));
    }

    [Theory]
    [InlineData("close button")]
    [InlineData("escape")]
    public void Closing_early_gives_no_reward_keeps_the_input_from_the_game_and_loads_the_next_video(string how)
    {
        using var g = new Game("game");
        g.StartAdverts();
        g.WaitLoaded();
        g.Ads.ShowRewardVideo();
        g.Rig.Frames(50); // a second of the video
        g.Rig.Tap(Centre); // not on the close button: the video goes on
        Assert.True(g.Video.Panel.IsShowing);
        if (how == "escape")
        {
            // Pressing only queues the key, so a frame has to run for the video to see it;
            // TapClose runs its own frame.
            g.Rig.Engine.Input.Press(Key.Escape);
            g.Rig.Frames(1);
        }
        else g.TapClose();

        Assert.False(g.Video.Panel.IsShowing);
        Assert.Equal(new[] { "closed" }, g.Events);
        Assert.Equal(0, g.Controller.Unlocks);
        Assert.All(g.Bars, b => Assert.False(b.RewardDisplay));
        // everything landed on the video, nothing on the game under it
        Assert.Equal(0, g.Spy.TouchesSeen);
        Assert.Equal(0, g.Spy.EscapesSeen);
        g.WaitLoaded();
        Assert.Equal(2, g.Video.Loads.Count);

        g.Rig.Tap(Centre); // the video is gone: touches reach the game again
        Assert.Equal(1, g.Spy.TouchesSeen);
    }

    [Fact]
    public void Showing_with_no_video_loaded_does_nothing()
    {
        using var g = new Game();
        g.Ads.ShowRewardVideo(); // adverts not started yet
        g.StartAdverts();
        g.Ads.ShowRewardVideo(); // still loading
        Assert.Equal(RewardedVideoAd.VideoState.Loading, g.Video.State);
        g.WaitLoaded();
        // Six seconds of frames after loading show that the earlier requests were not kept and
        // carried out late.
        g.Rig.Frames(300);

        Assert.False(g.Video.Panel.IsShowing);
        Assert.Equal(1f, g.Rig.Engine.Time.TimeScale);
        Assert.Empty(g.Events);
        Assert.DoesNotContain(g.Rig.Log, l => l.StartsWith("error:"));
    }

    [Fact]
    public void A_failed_load_is_logged_and_not_retried_until_the_next_close()
    {
        using var g = new Game();
        g.StartAdverts();
        g.WaitLoaded();
        g.Ads.ShowRewardVideo();
        // Failure is switched on only after the first video has loaded, so it hits just the load
        // that follows the close.
        g.Rig.Settings.VideoLoadFails = true;
        g.Rig.Settings.VideoLoadFailureMessage = "nothing to show";
        g.TapClose(); // the close asks for the next video, which fails
        g.Rig.Until(() => g.Video.State == RewardedVideoAd.VideoState.Empty, "the load ended");

        Assert.Single(g.Rig.Log, l => l == "------> Video Load Failed: nothing to show");
        // With loading possible again, a retry would succeed and show up as a third entry in
        // Loads.
        g.Rig.Settings.VideoLoadFails = false;
        g.Rig.Frames(400); // several load times
        Assert.Equal(2, g.Video.Loads.Count);
        Assert.Single(g.Rig.Log, l => l.StartsWith("------> Video Load Failed: "));
        g.Ads.ShowRewardVideo();
        Assert.False(g.Video.Panel.IsShowing);
    }

    [Fact]
    public void The_video_stops_game_time_while_it_covers_the_game()
    {
        using var g = new Game("game");
        g.StartAdverts();
        g.WaitLoaded();
        var time = g.Rig.Engine.Time;
        // Due after half a second of game time, so it would fire during the two seconds of video
        // if that time kept running.
        g.Spy.Invoke(nameof(TouchSpy.Tick), 0.5f);
        g.Ads.ShowRewardVideo();
        Assert.Equal(0f, time.TimeScale);
        long steps = time.StepCount;
        g.Rig.Frames(100); // two seconds of video
        Assert.Equal(steps, time.StepCount);
        Assert.Equal(0, g.Spy.Delayed);

        g.TapClose();
        Assert.Equal(1f, time.TimeScale);
        long atClose = time.StepCount;
        g.Rig.Frames(30);
        // One step per frame again. These 30 frames make 0.6 seconds, enough for the half-second
        // delay to run out once.
        Assert.Equal(atClose + 30, time.StepCount);
        Assert.Equal(1, g.Spy.Delayed);
    }

    [Fact]
    public void Reloading_the_menu_keeps_one_manager_and_its_count()
    {
        using var rig = new ServiceRig();
        // Counts scene builds, to prove that the reload really created a second manager which then
        // had to give way.
        int built = 0;
        rig.Load(0, "Menu", e =>
        {
            built++;
            e.CreateObject("AdManager").AddComponent<AdManager>();
        });
        rig.Frames(1);
        var first = AdManager.InstanceOf(rig.Engine);
        first.CheckShowInterstitail("win_level");
        first.CheckShowInterstitail("lose_level");

        // The load takes effect in the frames that follow, unlike the immediate one in
        // ServiceRig.Load.
        rig.Engine.LoadScene(0);
        rig.Frames(3);

        Assert.Equal(2, built);
        Assert.Same(first, AdManager.InstanceOf(rig.Engine));
        // Inactive objects are included so that a second manager that was merely switched off
        // would still be found.
        Assert.Single(rig.Engine.FindObjectsOfType<AdManager>(includeInactive: true));
        Assert.Equal(2, AdManager.InstanceOf(rig.Engine).count2Show);
    }
}
