using HingeFight.Platform;

namespace HingeFight.Game;

/// <summary>
/// The selection screen's offer of a rewarded video for the locked accessory on show: it appears with the lock
/// of its side (the side a rewarded unlock opens) and a touch on it starts the video. Watched to the end, the
/// video opens that accessory at once. While no video is ready the offer stays, dimmed, and says so; a touch then
/// only shakes it.
/// </summary>
public class SkinVideoOffer : Behaviour
{
    public const string ReadyText = "WATCH VIDEO", ReadyHint = "to unlock this hat";
    public const string WaitingText = "LOADING...", WaitingHint = "a video is coming";
    public const string MissingText = "NO VIDEO", MissingHint = "try again later";

    /// <summary>The lock this offer goes with.</summary>
    public SceneObject Lock;
    /// <summary>The offer's two lines.</summary>
    public TextLabel Title, Hint;
    /// <summary>How bright the offer is while no video is ready.</summary>
    public float DimmedAlpha = 0.55f;

    /// <summary>Whether the offer is on the screen.</summary>
    public bool Offered { get; private set; }

    private Sprite plate;
    private Collider hit;

    protected override void OnFirstUpdate()
    {
        plate = Object.GetComponent<Sprite>();
        hit = Object.GetComponent<Collider>();
        Show(false);
    }

    protected override void OnFrame()
    {
        var gm = GameManager.InstanceOf(Engine);
        bool offered = gm != null && gm.CharCustomize && Lock != null && Lock.ActiveInScene;
        if (offered != Offered) Show(offered);
        if (!offered) return;

        var video = AdManager.InstanceOf(Engine)?.rewardBasedVideo;
        bool ready = video != null && video.IsLoaded();
        bool loading = video != null && video.State == RewardedVideoAd.VideoState.Loading;
        SetText(ready ? ReadyText : loading ? WaitingText : MissingText, ready ? ReadyHint : loading ? WaitingHint : MissingHint);
        if (plate != null) plate.Colour = new Colour(1, 1, 1, ready ? 1 : DimmedAlpha);

        var input = Engine.Input;
        for (int i = 0; i < input.TouchCount; i++)
        {
            var touch = input.GetTouch(i);
            if (touch.Phase != TouchPhase.Began) continue;
            var under = ModalPanel.Pick(Engine, touch.Position);
            if (under == null || under.Object != Object) continue;
            if (ready) AdManager.InstanceOf(Engine).ShowRewardVideo();
            else Object.GetComponent<PressFeedback>()?.Refuse();
        }
    }

    private void Show(bool shown)
    {
        Offered = shown;
        if (plate != null) plate.Shown = shown;
        if (hit != null) hit.Enabled = shown;
        if (Title != null) Title.Shown = shown;
        if (Hint != null) Hint.Shown = shown;
    }

    private void SetText(string title, string hint)
    {
        if (Title != null && Title.Text != title) Title.Text = title;
        if (Hint != null && Hint.Text != hint) Hint.Text = hint;
    }
}
