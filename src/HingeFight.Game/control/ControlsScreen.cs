using System.Numerics;
using HingeFight.Platform;

namespace HingeFight.Game;

/// <summary>
/// The controls screen: each player's keys as caps (showing the controls bound now), the gamepads, mouse and
/// touch, and three short examples that play over and over: a power hit (a direction held, then let go), a super
/// jump (up held) and a shield (down held). Close, Escape or a gamepad's B goes back.
/// </summary>
public class ControlsScreen : Behaviour
{
    /// <summary>One animated example.</summary>
    public sealed class Example
    {
        /// <summary>Where the knob is pushed, in screen directions (y down).</summary>
        public Vector2 Push;
        public Vector2 RingCentre, FigureCentre;
        public CanvasImage Knob, Figure, Bar, Effect;
        public Rect2 BarRect;
        public TextLabel EffectCaption;
    }

    /// <summary>The caps' labels: player 1's up, left, down, right, hold, then player 2's.</summary>
    public TextLabel[] CapLabels;
    [NotCloned] public Example[] Examples;
    /// <summary>How long one run of the examples lasts, and its parts (seconds).</summary>
    public float Cycle = 3.2f, PushAt = 0.4f, Charge = 1.2f, ShowFor = 1.0f;
    public float KnobTravel = 24f;

    [NotCloned] private float clock;
    [NotCloned] private long bindingsShown = -1;
    [NotCloned] private long openedFrame = -1;

    private static readonly SteeringAction[] CapOrder =
        { SteeringAction.Up, SteeringAction.Left, SteeringAction.Down, SteeringAction.Right, SteeringAction.Hold };

    protected override void OnActivate()
    {
        clock = 0;
        openedFrame = Time.FrameCount;
        bindingsShown = -1;
    }

    protected override void OnFrame()
    {
        ShowBindings();
        // the examples run in real time, also over a paused fight
        clock = (clock + Time.UnscaledDeltaTime) % Cycle;
        if (Examples != null) for (int i = 0; i < Examples.Length; i++) Animate(Examples[i]);

        var input = Engine.Input;
        bool back = input.WasPressed(Key.Escape) || PadBack(input);
        if (Time.FrameCount != openedFrame)
            for (int i = 0; i < input.TouchCount && !back; i++)
            {
                var t = input.GetTouch(i);
                back = t.Phase == TouchPhase.Began && ScreenButton.Under(Object, t.Position) == content.SettingsScreensContent.ControlsCloseName;
            }
        if (back) SettingsScreens.Of(Engine)?.Close();
    }

    /// <summary>A gamepad's B: back.</summary>
    public static bool PadBack(InputState input) => input.WasPadPressed(PadButton.B);

    private void ShowBindings()
    {
        var steering = Engine.Input.Steering;
        if (CapLabels == null || steering.Version == bindingsShown) return;
        bindingsShown = steering.Version;
        for (int p = 0; p < SteeringBindings.Players; p++)
            for (int k = 0; k < CapOrder.Length; k++)
            {
                int i = p * CapOrder.Length + k;
                if (i >= CapLabels.Length || CapLabels[i] == null) continue;
                string text = steering[p, CapOrder[k]].Label;
                CapLabels[i].Text = text;
                // a long name on a small cap gets smaller letters
                bool wide = CapOrder[k] == SteeringAction.Hold;
                CapLabels[i].FontSize = wide ? (text.Length <= 12 ? 19 : 13) : text.Length <= 3 ? 20 : text.Length <= 6 ? 14 : 10;
            }
    }

    private void Animate(Example ex)
    {
        float t = clock;
        bool pushing = t >= PushAt && t < PushAt + Charge;
        float fill = pushing ? (t - PushAt) / Charge : 0;
        bool fired = t >= PushAt + Charge && t < PushAt + Charge + ShowFor;
        bool power = ex.Push.Y == 0, jump = ex.Push.Y < 0;
        // the power hit strikes when let go; the jump and the shield fire as the bar fills, the stick still held
        bool knobOut = pushing || (!power && fired && t < PushAt + Charge + 0.15f);
        var knob = ex.RingCentre + (knobOut ? ex.Push * KnobTravel : Vector2.Zero);
        if (ex.Knob != null) ex.Knob.Rect = Rect2.FromCentre(knob, ex.Knob.Rect.Size);
        if (ex.Bar != null)
        {
            var r = ex.BarRect;
            ex.Bar.Rect = new Rect2(r.Min, new Vector2(r.Min.X + r.Width * fill, r.Max.Y));
            ex.Bar.Shown = fill > 0;
            ex.Bar.Colour = fill >= 0.999f && power ? content.MenuKit.Gold : Colour.White;
        }
        float since = fired ? t - (PushAt + Charge) : 0;
        var figure = ex.FigureCentre;
        if (jump && fired) figure.Y -= 34 * MathF.Sin(MathF.PI * Math.Min(1, since / ShowFor));
        else if (power && pushing) figure.X -= 4 * fill; // winds up
        else if (power && fired) figure.X += 6;
        if (ex.Figure != null) ex.Figure.Rect = Rect2.FromCentre(figure, ex.Figure.Rect.Size);
        if (ex.Effect != null)
        {
            ex.Effect.Shown = fired;
            float grow = Math.Min(1, 0.4f + since / 0.3f);
            ex.Effect.Rect = Rect2.FromCentre(ex.Effect.Rect.Centre, new Vector2(grow, grow));
        }
        if (ex.EffectCaption != null) ex.EffectCaption.Shown = fired;
    }
}
