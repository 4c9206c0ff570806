/*
 * Plays a timed advert over the game and reports to its video whether it was watched to the end or
 * closed early. Build creates the canvas once and leaves it switched off; Open then sets the
 * clock, prepares the countdown texts and switches it on. From there each frame update ticks the
 * video, runs the clock down, animates the pictures and queues TakeInput, which consumes the input
 * and looks for a close. The showing flag ties these together: Open sets it, Hide clears it, and
 * both the frame update and a queued TakeInput stop early without it.
 */
using System.Numerics;
using HingeFight.Platform;

namespace HingeFight.Game;

/// <summary>
/// The rewarded video on the screen: a full-screen canvas that covers the game with a made-up advert for hinge
/// oil, a countdown and a close button. It also drives its video's loading in its frame update, in host time.
/// While it shows, it takes every touch and key of the frame for itself, so that nothing under it is pressed:
/// a touch that begins on the close button (or Escape, the desktop's back key) closes the video early.
/// </summary>
public sealed class AdVideoPanel : Behaviour
{
    /// <summary>Logical screen size the panel is laid out on.</summary>
    public const float ScreenWidth = InputState.LogicalWidth, ScreenHeight = InputState.LogicalHeight;

    /// <summary>The close button, in logical screen pixels (origin top left).</summary>
    public Rect2 CloseButton = Rect2.FromCentre(1210, 70, 80, 80);

    /// <summary>The video this panel shows.</summary>
    public RewardedVideoAd Video;

    /// <summary>Seconds of video left while it shows.</summary>
    public float TimeLeft;

    private bool showing;
    /// <summary>
    /// Seconds since Open, which drive the animation only; the end of the video is decided by
    /// TimeLeft.
    /// </summary>
    private float elapsed;
    /// <summary>
    /// True while a TakeInput call is queued, so that at most one is waiting at a time.
    /// </summary>
    private bool inputTakePosted;
    private Action takeInput;
    /// <summary>
    /// The second whose text is on the label, or -1 to force the next Animate to write it.
    /// </summary>
    private int shownSecond = -1;
    /// <summary>
    /// Indexed by whole seconds left; Open must fill it before Animate reads it.
    /// </summary>
    private string[] countdownTexts = Array.Empty<string>();

    private SceneObject screen;
    private CanvasImage backdrop, rays, can, hinge;
    private readonly CanvasImage[] drops = new CanvasImage[3];
    private TextLabel title, countdown, tag;

    private static readonly Vector2 CanCentre = new(430, 390), HingeCentre = new(880, 430);
    /// <summary>
    /// Lies inside the can's rectangle (x 300 to 560, y 260 to 520) but is a separate constant, so
    /// moving CanCentre means moving this too. The drops start here however the can rocks.
    /// </summary>
    private static readonly Vector2 SpoutTip = new(540, 300);
    private static readonly Colour BackdropA = Colour.Rgb(18, 24, 56), BackdropB = Colour.Rgb(52, 18, 64);
    private static readonly Colour Oil = Colour.Rgb(255, 190, 40);

    public bool IsShowing => showing;

    protected override void OnCreate() => Build();

    /// <summary>Shows the video for <paramref name="seconds"/> of host time.</summary>
    internal void Open(float seconds)
    {
        // Does nothing if the canvas exists already, so Open does not depend on OnCreate having
        // run first.
        Build();
        showing = true;
        TimeLeft = seconds;
        elapsed = 0;
        // Rounds up so that a part second has its own text: 4.2 seconds gives 5, hence six texts,
        // 0 to 5. The minimum of 1 keeps the array at two entries or more for zero or negative
        // lengths.
        int whole = Math.Max(1, (int)MathF.Ceiling(seconds));
        // The strings depend only on the length, so a second video of the same whole seconds
        // reuses them.
        if (countdownTexts.Length != whole + 1)
        {
            countdownTexts = new string[whole + 1];
            for (int i = 0; i <= whole; i++) countdownTexts[i] = i == 0 ? "Reward earned!" : "Reward in " + i;
        }
        // Animate clamps its second to 0 or more, so -1 never matches and the label loses any text
        // left from the previous showing.
        shownSecond = -1;
        tag.Text = Video != null && Video.IsNonPersonalised ? "Advert (not personalised)" : "Advert (personalised)";
        screen.SetActive(true);
        // Sets positions and countdown at once, so the panel does not appear with the last
        // showing's state.
        Animate();
        PostInputTake();
    }

    internal void Hide()
    {
        // The queued TakeInput is not cancelled; it finds this flag clear and leaves that frame's
        // input to the game.
        showing = false;
        // Only the child canvas is switched off, not the panel's own object, so OnFrame can go on
        // ticking the video. The null check covers a call before Build.
        screen?.SetActive(false);
    }

    protected override void OnFrame()
    {
        float dt = Time.UnscaledDeltaTime;
        // Comes before the showing test because loading has to advance while nothing is on the
        // screen.
        Video?.Tick(dt);
        if (!showing) return;
        elapsed += dt;
        TimeLeft -= dt;
        if (TimeLeft <= 0)
        {
            // A long frame can overshoot, for example 0.01 left minus 0.03, so the remainder is
            // set to exactly zero.
            TimeLeft = 0;
            Video?.Finish(watchedToEnd: true);
            return;
        }
        Animate();
        PostInputTake();
    }

    // The next frame's touches and keys are handled at the very start of that frame, before any game behaviour
    // sees them: the panel is the only thing on the screen.
    private void PostInputTake()
    {
        // Open and OnFrame may both ask within one frame; the second request is dropped.
        if (inputTakePosted) return;
        inputTakePosted = true;
        // The delegate is created once and kept, which avoids an allocation in each frame of the
        // video.
        Engine.Post(takeInput ??= TakeInput);
    }

    private void TakeInput()
    {
        // Cleared before the early return below, otherwise no later showing could queue a take
        // again.
        inputTakePosted = false;
        if (!showing) return;
        var input = Engine.Input;
        // The close decision is read first, since the clearing below wipes the touches and keys it
        // depends on.
        bool close = input.WasPressed(Key.Escape);
        for (int i = 0; i < input.TouchCount; i++)
        {
            var t = input.GetTouch(i);
            if (t.Phase == TouchPhase.Began && CloseButton.Contains(t.Position)) close = true;
        }
        input.ClearTouches();
        input.EndFrame(); // the keys of this frame are used up
        if (close) Video?.Finish(watchedToEnd: false);
    }

    // ------------------------------------------------------------ the advert

    private void Animate()
    {
        // Needs the pictures from Build and a filled countdownTexts; Open provides both before its
        // first call.
        float t = elapsed;
        backdrop.Colour = Colour.Lerp(BackdropA, BackdropB, 0.5f + 0.5f * MathF.Sin(t * 1.3f));
        rays.Rotation = t * 25f;
        can.Rotation = -18f + 6f * MathF.Sin(t * 2.1f);
        hinge.Rotation = 28f * MathF.Sin(t * 3.2f);
        for (int i = 0; i < drops.Length; i++)
        {
            // Each drop runs the same path a third of a cycle apart, at 0.9 cycles per second. At
            // t = 0 the phases are 0, 1/3 and 2/3, and the remainder by 1 sends a drop back to the
            // spout after its flight.
            float phase = (t * 0.9f + i / (float)drops.Length) % 1f;
            var from = SpoutTip;
            var to = new Vector2(HingeCentre.X - 40, HingeCentre.Y - 20);
            var p = Vector2.Lerp(from, to, phase);
            // Screen y grows downwards, so subtracting lifts the drop. Halfway, the straight line
            // is at y 355 and the full 120 is taken off, giving 235; at both ends the lift is
            // zero.
            p.Y -= 120f * MathF.Sin(phase * MathF.PI); // a little arc
            // Shrinks from 26 wide at the spout to 15.6 at the hinge.
            float size = 26f * (1f - 0.4f * phase);
            drops[i].Rect = Rect2.FromCentre(p, new Vector2(size, size * 1.25f));
        }
        title.FontSize = 76f + 6f * MathF.Sin(t * 4f);
        int second = (int)MathF.Ceiling(TimeLeft);
        // TimeLeft is public and may exceed the length given to Open, so the index is held within
        // the array at both ends.
        if (second >= countdownTexts.Length) second = countdownTexts.Length - 1;
        if (second < 0) second = 0;
        // The text is assigned only when the whole second changes, not every frame.
        if (second != shownSecond)
        {
            shownSecond = second;
            countdown.Text = countdownTexts[second];
        }
    }

    private void Build()
    {
        if (screen != null) return;
        screen = Engine.CreateObject("Video Screen", Object);
        // Switched off before its children are added, so nothing shows until Open.
        screen.SetActive(false);
        var canvas = screen.AddComponent<Canvas>();
        canvas.Order = 10000;

        backdrop = Image("Backdrop", null, Rect2.FromCentre(ScreenWidth / 2, ScreenHeight / 2, ScreenWidth, ScreenHeight), BackdropA, 0);
        rays = Image("Rays", Picture.Empty
                .Rect(Vector2.Zero, new Vector2(0.12f, 1f))
                .Rect(Vector2.Zero, new Vector2(0.12f, 1f), 45f)
                .Rect(Vector2.Zero, new Vector2(0.12f, 1f), 90f)
                .Rect(Vector2.Zero, new Vector2(0.12f, 1f), 135f),
            Rect2.FromCentre(640, 400, 900, 900), new Colour(1, 1, 1, 0.06f), 1);
        can = Image("Oil Can", Picture.Empty
                .Rect(new Vector2(-0.08f, -0.12f), new Vector2(0.56f, 0.62f), 0, Colour.Rgb(200, 40, 40))
                .Rect(new Vector2(-0.08f, -0.05f), new Vector2(0.56f, 0.16f), 0, Colour.Rgb(250, 220, 80))
                .Polygon(Colour.Rgb(170, 170, 180), new Vector2(0.18f, 0.12f), new Vector2(0.5f, 0.42f), new Vector2(0.44f, 0.48f), new Vector2(0.14f, 0.2f))
                .Ring(new Vector2(-0.1f, 0.3f), 0.17f, 0.05f, Colour.Rgb(170, 170, 180)),
            Rect2.FromCentre(CanCentre, new Vector2(260, 260)), Colour.White, 3);
        for (int i = 0; i < drops.Length; i++)
            drops[i] = Image("Oil Drop " + (i + 1), Picture.Disc, Rect2.FromCentre(SpoutTip, new Vector2(24, 30)), Oil, 4);
        hinge = Image("Hinge", Picture.Empty
                .Rect(new Vector2(-0.24f, 0), new Vector2(0.44f, 0.8f), 0, Colour.Rgb(190, 195, 205))
                .Rect(new Vector2(0.24f, 0), new Vector2(0.44f, 0.8f), 0, Colour.Rgb(160, 165, 178))
                .Rect(Vector2.Zero, new Vector2(0.1f, 0.92f), 0, Colour.Rgb(90, 92, 100))
                .Circle(new Vector2(-0.26f, 0.22f), 0.05f, Colour.Rgb(70, 70, 80))
                .Circle(new Vector2(-0.26f, -0.22f), 0.05f, Colour.Rgb(70, 70, 80))
                .Circle(new Vector2(0.26f, 0.22f), 0.05f, Colour.Rgb(70, 70, 80))
                .Circle(new Vector2(0.26f, -0.22f), 0.05f, Colour.Rgb(70, 70, 80)),
            Rect2.FromCentre(HingeCentre, new Vector2(220, 260)), Colour.White, 3);

        title = Label("Title", "SUPER HINGE OIL", new Vector2(640, 130), 76, Oil, TextAlignment.Centre);
        Label("Tagline", "Keeps every joint swinging!", new Vector2(640, 610), 36, Colour.White, TextAlignment.Centre);
        tag = Label("Advert Tag", "Advert", new Vector2(40, 40), 24, new Colour(1, 1, 1, 0.7f), TextAlignment.Left);
        countdown = Label("Countdown", "", new Vector2(40, 78), 30, Colour.White, TextAlignment.Left);
        Label("Hint", "Watch to the end for your reward - tap X to skip", new Vector2(640, 684), 22, new Colour(1, 1, 1, 0.6f), TextAlignment.Centre);

        var cross = Colour.Rgb(30, 30, 40);
        // Drawn from CloseButton as it stands now; assigning the field later moves the touch area
        // but not this picture.
        Image("Close Button", Picture.Empty
                .Circle(Vector2.Zero, 0.5f, new Colour(0.92f, 0.92f, 0.95f, 0.9f))
                .Rect(Vector2.Zero, new Vector2(0.5f, 0.1f), 45f, cross)
                .Rect(Vector2.Zero, new Vector2(0.5f, 0.1f), -45f, cross),
            CloseButton, Colour.White, 8);
    }

    private CanvasImage Image(string name, Picture picture, Rect2 rect, Colour colour, int order)
    {
        // Parented to the screen object, so switching that one object shows or hides every picture
        // and label together.
        var img = Engine.CreateObject(name, screen).AddComponent<CanvasImage>();
        img.Picture = picture;
        img.Rect = rect;
        img.Colour = colour;
        img.Order = order;
        return img;
    }

    private TextLabel Label(string name, string text, Vector2 position, float size, Colour colour, TextAlignment alignment)
    {
        var label = Engine.CreateObject(name, screen).AddComponent<TextLabel>();
        label.OnCanvas = true;
        label.Text = text;
        label.ScreenPosition = position;
        label.FontSize = size;
        label.Colour = colour;
        label.Alignment = alignment;
        // Labels share order 5, between the drops at 4 and the close button at 8.
        label.Order = 5;
        return label;
    }
}
