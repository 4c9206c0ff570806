using HingeFight.Platform;

namespace HingeFight.Game;

/// <summary>
/// The shared rewarded-video handle of the local advert client. One video at a time: a load takes
/// <see cref="ServiceSettings.VideoLoadSeconds"/> of host frame time and succeeds or fails (a setting); a loaded
/// video is shown on the full-screen <see cref="AdVideoPanel"/>. Watched to the end it raises rewarded, then
/// closed; closed early it raises only closed. Every event is raised on the game thread, between physics steps
/// (from the panel's frame update, or from work handed to the game thread at the start of a frame).
/// </summary>
public sealed class RewardedVideoAd
{
    public enum VideoState { Empty, Loading, Loaded, Showing }

    private readonly Engine engine;
    private readonly ServiceSettings settings;
    private readonly List<VideoLoad> loads = new();
    private AdVideoPanel panel;
    private float loadLeft;

    internal RewardedVideoAd(Engine engine, ServiceSettings settings)
    {
        this.engine = engine;
        this.settings = settings;
    }

    public VideoState State { get; private set; }

    /// <summary>Every load asked for, in order, with the extras of its request.</summary>
    public IReadOnlyList<VideoLoad> Loads => loads;

    /// <summary>The full-screen video panel (null until the first load).</summary>
    public AdVideoPanel Panel => panel;

    public event EventHandler<EventArgs> OnAdLoaded;
    public event EventHandler<AdFailedToLoadEventArgs> OnAdFailedToLoad;
    public event EventHandler<VideoReward> OnAdRewarded;
    public event EventHandler<EventArgs> OnAdClosed;

    /// <summary>The video's screen covers (true) or uncovers (false) the game.</summary>
    internal event Action<bool> CoverChanged;

    /// <summary>Starts loading a video for <paramref name="adUnitId"/>; a video already loaded is replaced.</summary>
    public void LoadAd(AdRequest request, string adUnitId)
    {
        if (request == null) throw new ArgumentNullException(nameof(request));
        if (State == VideoState.Showing)
        {
            engine.Log.Log("rewarded video: load ignored while a video is showing");
            return;
        }
        loads.Add(new VideoLoad(adUnitId, new Dictionary<string, string>(request.Extras), engine.Time.FrameCount));
        State = VideoState.Loading;
        loadLeft = settings.VideoLoadSeconds;
        EnsurePanel();
    }

    public bool IsLoaded() => State == VideoState.Loaded;

    /// <summary>The video loaded or on screen was asked for without personalisation ("npa" = "1").</summary>
    public bool IsNonPersonalised =>
        loads.Count > 0 && loads[^1].Extras.TryGetValue("npa", out var npa) && npa == "1";

    /// <summary>Covers the game with the loaded video; does nothing when no video is loaded.</summary>
    public void Show()
    {
        if (State != VideoState.Loaded) return;
        State = VideoState.Showing;
        EnsurePanel().Open(settings.VideoLengthSeconds);
        CoverChanged?.Invoke(true);
    }

    /// <summary>Advances a load in progress by <paramref name="seconds"/> of host time (called by the panel).</summary>
    internal void Tick(float seconds)
    {
        if (State != VideoState.Loading) return;
        loadLeft -= seconds;
        if (loadLeft > 0) return;
        if (settings.VideoLoadFails)
        {
            State = VideoState.Empty;
            Raise(OnAdFailedToLoad, new AdFailedToLoadEventArgs(settings.VideoLoadFailureMessage), "failed to load");
        }
        else
        {
            State = VideoState.Loaded;
            Raise(OnAdLoaded, EventArgs.Empty, "loaded");
        }
    }

    /// <summary>Ends the video on screen: watched to the end, or closed early by the player.</summary>
    internal void Finish(bool watchedToEnd)
    {
        if (State != VideoState.Showing) return;
        State = VideoState.Empty;
        panel?.Hide();
        CoverChanged?.Invoke(false);
        if (watchedToEnd) Raise(OnAdRewarded, new VideoReward("reward", 1), "rewarded");
        Raise(OnAdClosed, EventArgs.Empty, "closed");
    }

    private AdVideoPanel EnsurePanel()
    {
        if (panel == null || !SceneObject.IsAlive(panel.Object))
        {
            var o = engine.CreateObject("Rewarded Video");
            engine.MarkPersistent(o);
            panel = o.AddComponent<AdVideoPanel>();
            panel.Video = this;
        }
        return panel;
    }

    // a handler that fails stops only itself: the other handlers and the video's own state go on
    private void Raise<T>(EventHandler<T> handler, T args, string what)
    {
        if (handler == null) return;
        foreach (var d in handler.GetInvocationList())
        {
            try
            {
                ((EventHandler<T>)d)(this, args);
            }
            catch (Exception ex)
            {
                engine.Log.LogError($"rewarded video {what} handler {d.Method.Name}: {ex.GetType().Name}: {ex.Message}");
            }
        }
    }
}
