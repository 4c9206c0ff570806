using HingeFight.Platform;

namespace HingeFight.Game;

/// <summary>
/// The advert manager: keeps one rewarded video loaded, shows it on request and turns a video watched to the end
/// into the game's reward (an accessory in the menu, the survival reward in a fight). It also counts the fight
/// ends of the run for the analytics reports. One manager lives for the whole run; the copy that comes with a
/// reloaded menu scene destroys itself.
/// </summary>
public class AdManager : Behaviour
{
    /// <summary>The one live manager of <paramref name="engine"/>: the first one started in it; each engine has its own.</summary>
    public static AdManager InstanceOf(Engine engine)
    {
        var m = engine?.Bound<AdManager>();
        return m == null || m.Object == null || m.Object.IsDestroyed ? null : m;
    }

    /// <summary>The scene object that carries the game controller.</summary>
    public SceneObject GameState;

    /// <summary>The advert client's shared rewarded-video handle.</summary>
    public RewardedVideoAd rewardBasedVideo;

    /// <summary>Fight ends reported in this run of the application.</summary>
    public int count2Show;

    protected override void OnFirstUpdate()
    {
        var instance = InstanceOf(Engine);
        if (instance == null)
        {
            Engine.Bind(this);
            Engine.MarkPersistent(Object);
        }
        else if (instance != this)
        {
            Destroy(Object);
        }
        MyAnalytics.InitMyAnalytic(Engine);
    }

    /// <summary>Starts the rewarded videos: loads the first one and listens to the handle's events.</summary>
    public void InitAd()
    {
        Log.Log("init");
        rewardBasedVideo = ServiceClients.For(Engine).RewardedVideo;
        RequestRewardBasedVideo();
        rewardBasedVideo.OnAdClosed += RewardHandleRewardBasedVideoClosed;
        rewardBasedVideo.OnAdLoaded += RewardBasedVideo_OnAdLoaded;
        rewardBasedVideo.OnAdFailedToLoad += RewardBasedVideo_OnAdFailedToLoad;
        rewardBasedVideo.OnAdRewarded += HandleRewardBasedVideoRewarded;
    }

    /// <summary>A new advert request; non-personalised when the player refused personalised adverts.</summary>
    public AdRequest GetRequest()
    {
        var builder = new AdRequest.Builder();
        if (Engine.Prefs.GetInt(PrefKeys.PersonalisedAds, 1) != 1) builder.AddExtra("npa", "1");
        return builder.Build();
    }

    public void RequestRewardBasedVideo()
    {
        rewardBasedVideo.LoadAd(GetRequest(), ServiceClients.For(Engine).Settings.RewardedVideoAdUnitId);
    }

    /// <summary>Shows the loaded video; with none loaded (or adverts not started) nothing happens.</summary>
    public void ShowRewardVideo()
    {
        if (rewardBasedVideo != null && rewardBasedVideo.IsLoaded()) rewardBasedVideo.Show();
    }

    /// <summary>The fight-end report: one more fight end, logged under <paramref name="eventName"/>.</summary>
    public void CheckShowInterstitail(string eventName)
    {
        count2Show += 1;
        MyAnalytics.LogEvent(Engine, eventName, count2Show);
    }

    public void HandleRewardBasedVideoRewarded(object sender, VideoReward args)
    {
        if (Engine.ActiveSceneName == GameContent.MenuSceneName)
        {
            GameState.GetComponent<GameManager>().RewardUnlockSkin();
        }
        else
        {
            var bars = Engine.FindObjectsOfType<barre>(includeInactive: true);
            for (int i = 0; i < bars.Count; i++) bars[i].RewardDisplay = true;
        }
    }

    public void RewardHandleRewardBasedVideoClosed(object sender, EventArgs args)
    {
        RequestRewardBasedVideo();
    }

    public void RewardBasedVideo_OnAdLoaded(object sender, EventArgs args)
    {
        Log.Log("-------> Video Loaded");
    }

    public void RewardBasedVideo_OnAdFailedToLoad(object sender, AdFailedToLoadEventArgs args)
    {
        Log.Log("------> Video Load Failed: " + args.Message);
    }
}
