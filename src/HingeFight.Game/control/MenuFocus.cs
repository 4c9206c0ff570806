using System.Numerics;
using HingeFight.Platform;

namespace HingeFight.Game;

/// <summary>
/// Gamepads in the menus: the D-pad or the left stick moves a focus between the buttons on screen (the menu's, or
/// those of the panel that holds the screen, such as the settings), A presses the focused button (a tap on it, so
/// it answers exactly as to a touch) and B goes back (home, as Escape; an open screen closes itself). The focus is
/// drawn as a thick light-blue frame round the button (the mouse's hover outline is gold); it shows from the first gamepad press and hides at the next touch.
/// It acts over the menu scene, and over any scene while a panel of its own screens is open.
/// </summary>
public class MenuFocus : Behaviour
{
    /// <summary>The frame, a canvas picture redrawn when the focused button's size changes.</summary>
    public CanvasImage Ring;
    /// <summary>With a mouse, the button of an open screen under the pointer gets a thin gold frame, as the menu's do.</summary>
    public CanvasImage HoverRing;
    public Colour HoverColour = new(1f, 0.85f, 0.2f, 0.95f);
    public Colour RingColour = new(0.35f, 0.9f, 1f, 1f);
    public float Margin = 8f, Thickness = 8f;

    /// <summary>The focused button, or null.</summary>
    public SceneObject Focused;
    public bool Showing;

    [NotCloned] private Vector2 ringSize = new(-1, -1), hoverSize = new(-1, -1);
    [NotCloned] private Vector2 lastCentre = new(InputState.LogicalWidth / 2, InputState.LogicalHeight / 2);
    [NotCloned] private readonly List<(SceneObject Object, Rect2 Rect)> targets = new();
    [NotCloned] private readonly List<ScreenButton> hoverRoom = new();

    private static readonly Vector2[] Directions = { new(0, -1), new(0, 1), new(-1, 0), new(1, 0) };
    private static readonly PadButton[] DirectionButtons = { PadButton.Up, PadButton.Down, PadButton.Left, PadButton.Right };

    protected override void OnFrame()
    {
        var input = Engine.Input;
        var open = ModalPanel.Open(Engine);
        bool mine = open != null && open.Object.IsChildOf(Object.Parent ?? Object);
        bool acts = Engine.ActiveSceneIndex == GameContent.MenuSceneIndex || mine;
        ShowHover(mine ? open : null);
        for (int i = 0; i < input.TouchCount; i++)
            if (input.GetTouch(i).Phase == TouchPhase.Began && input.GetTouch(i).FingerId < InputState.FirstTapFinger) Showing = false;
        if (!acts)
        {
            Hide();
            return;
        }
        // while the settings wait for a control, every press is that control: the focus only stays drawn
        if (open?.Object.GetComponent<SettingsScreen>() is { Waiting: >= 0 })
        {
            Draw(open);
            return;
        }

        int direction = -1;
        for (int d = 0; d < 4 && direction < 0; d++)
            if (input.WasPadPressed(DirectionButtons[d]) || StickPushed(input, d)) direction = d;
        bool press = input.WasPadPressed(PadButton.A), back = input.WasPadPressed(PadButton.B);
        if (direction >= 0 || press || back)
        {
            Collect(open);
            var current = Find(Focused);
            if (current < 0)
            {
                // the first press shows the focus where it stands (or on the button nearest the middle)
                Focused = Nearest(lastCentre);
                Showing = Focused != null;
            }
            else if (!Showing) Showing = true;
            else if (direction >= 0) Move(current, Directions[direction]);
            else if (press) input.QueueTap(targets[current].Rect.Centre);
            if (back && open == null) GameManager.InstanceOf(Engine)?.BackToHome();
        }
        Draw(open);
    }

    private static bool StickPushed(InputState input, int d)
    {
        var c = PadControl.LeftStickUp + d;
        return input.WasControlPressed(InputControl.Of(1, c)) || input.WasControlPressed(InputControl.Of(2, c));
    }

    private void Move(int from, Vector2 dir)
    {
        var at = targets[from].Rect.Centre;
        int best = -1;
        float bestScore = float.MaxValue;
        for (int i = 0; i < targets.Count; i++)
        {
            if (i == from) continue;
            var d = targets[i].Rect.Centre - at;
            float along = Vector2.Dot(d, dir);
            if (along < 4) continue;
            float across = MathF.Abs(d.X * dir.Y - d.Y * dir.X);
            float score = along + 2.5f * across;
            if (score < bestScore)
            {
                bestScore = score;
                best = i;
            }
        }
        if (best >= 0) Focused = targets[best].Object;
    }

    private int Find(SceneObject o)
    {
        if (o == null) return -1;
        for (int i = 0; i < targets.Count; i++) if (targets[i].Object == o) return i;
        return -1;
    }

    private SceneObject Nearest(Vector2 p)
    {
        SceneObject best = null;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < targets.Count; i++)
        {
            float d = Vector2.DistanceSquared(targets[i].Rect.Centre, p);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = targets[i].Object;
            }
        }
        return best;
    }

    /// <summary>The buttons a touch could press now, with their rectangles on the screen.</summary>
    private void Collect(ModalPanel open)
    {
        targets.Clear();
        if (open != null) Walk(open.Object);
        else
        {
            var roots = Engine.Roots;
            for (int i = 0; i < roots.Count; i++) Walk(roots[i]);
        }
    }

    private void Walk(SceneObject o)
    {
        if (o.IsDestroyed || !o.ActiveInScene) return;
        if (TryRect(o, out var rect)) targets.Add((o, rect));
        var children = o.Children;
        for (int i = 0; i < children.Count; i++) Walk(children[i]);
    }

    private bool TryRect(SceneObject o, out Rect2 rect)
    {
        rect = default;
        if (o.GetComponent<ScreenButton>() is { } sb)
        {
            if (sb.Area == null || !sb.Area.Shown) return false;
            rect = sb.Area.Rect;
            return true;
        }
        if (o.Layer != FightLayers.Ui || o.GetComponent<BoxCollider>() is not { } box || !box.Enabled) return false;
        if (o.GetComponent<CanvasHitArea>() != null)
        {
            var image = o.GetComponent<CanvasImage>();
            if (image == null || !image.Shown) return false;
            rect = image.Rect;
            return true;
        }
        // a menu button: it answers the finger, and draws itself
        if (o.GetComponent<PressFeedback>() == null || o.GetComponent<Sprite>() is not { Shown: true }) return false;
        var camera = Engine.MainCamera;
        if (camera == null) return false;
        var s = o.LossyScale;
        var size = new Vector2(MathF.Abs(box.Size.X * s.X), MathF.Abs(box.Size.Y * s.Y)) * camera.PixelsPerUnit;
        var centre = camera.WorldToScreen(new Vector2(o.Position.X, o.Position.Y) + box.Offset);
        rect = Rect2.FromCentre(centre, size);
        return centre.X >= 0 && centre.Y >= 0 && centre.X <= InputState.LogicalWidth && centre.Y <= InputState.LogicalHeight;
    }

    private void Draw(ModalPanel open)
    {
        if (Ring == null) return;
        if (!Showing || Focused == null || Focused.IsDestroyed || !Focused.ActiveInScene)
        {
            Hide();
            return;
        }
        if (targets.Count == 0 || Find(Focused) < 0) Collect(open);
        int i = Find(Focused);
        if (i < 0)
        {
            Hide();
            return;
        }
        var rect = targets[i].Rect;
        lastCentre = rect.Centre;
        var size = rect.Size + new Vector2(2 * Margin);
        if (size != ringSize)
        {
            ringSize = size;
            Ring.Picture = Frame(size, Thickness, RingColour);
        }
        Ring.Rect = Rect2.FromCentre(rect.Centre, Vector2.One);
        Ring.Shown = true;
        targets.Clear();
    }

    private void ShowHover(ModalPanel open)
    {
        if (HoverRing == null) return;
        var input = Engine.Input;
        var under = open != null && input.HasHover && input.TouchCount == 0 ? ScreenButton.At(open.Object, input.Hover, hoverRoom) : null;
        if (under == null)
        {
            HoverRing.Shown = false;
            return;
        }
        var rect = under.Area.Rect;
        var size = rect.Size + new Vector2(6);
        if (size != hoverSize)
        {
            hoverSize = size;
            HoverRing.Picture = Frame(size, 3, HoverColour);
        }
        HoverRing.Rect = Rect2.FromCentre(rect.Centre, Vector2.One);
        HoverRing.Shown = true;
    }

    private void Hide()
    {
        if (Ring != null) Ring.Shown = false;
    }

    /// <summary>A frame of the given outer size, drawn in pixels: a dark edge outside a bright one, so it shows on any colour.</summary>
    public static Picture Frame(Vector2 size, float thickness, Colour colour)
    {
        var h = size / 2;
        var dark = new Colour(0.05f, 0.05f, 0.08f, 0.9f);
        var p = Picture.Empty;
        foreach (var (w, c, inset) in new[] { (thickness + 4, dark, -2f), (thickness, colour, 0f) })
        {
            var k = h - new Vector2(thickness / 2 + inset);
            p = p.Line(new Vector2(-k.X, k.Y), new Vector2(k.X, k.Y), w, c).Line(new Vector2(k.X, k.Y), new Vector2(k.X, -k.Y), w, c)
                .Line(new Vector2(k.X, -k.Y), new Vector2(-k.X, -k.Y), w, c).Line(new Vector2(-k.X, -k.Y), new Vector2(-k.X, k.Y), w, c);
        }
        return p;
    }
}
