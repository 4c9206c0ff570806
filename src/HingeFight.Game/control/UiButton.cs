using System.Numerics;
using HingeFight.Platform;

namespace HingeFight.Game;

/// <summary>
/// A button of the user interface: a canvas image that calls its listeners when a touch begins on it while it
/// is shown.
/// </summary>
public class UiButton : Behaviour
{
    [NotCloned] private readonly List<Action> listeners = new();
    private CanvasImage image;
    /// <summary>While this object is on (a panel that covers the button), the button is hidden.</summary>
    public SceneObject HideWhileActive;
    /// <summary>Labels that show and hide with the button.</summary>
    public TextLabel[] Captions;

    public CanvasImage Image => image ??= GetComponent<CanvasImage>();

    /// <summary>Calls <paramref name="listener"/> at every click.</summary>
    public void AddListener(Action listener)
    {
        if (listener != null) listeners.Add(listener);
    }

    public int ListenerCount => listeners.Count;

    /// <summary>Runs the listeners, as a click does.</summary>
    public void Click()
    {
        for (int i = 0; i < listeners.Count; i++) listeners[i]();
    }

    /// <summary>Whether a screen point (logical pixels) lies on the shown button.</summary>
    public bool Contains(Vector2 screen)
    {
        var img = Image;
        return img != null && img.Shown && img.Rect.Contains(screen);
    }

    protected override void OnFrame()
    {
        var input = Engine.Input;
        for (int i = 0; i < input.TouchCount; i++)
        {
            var t = input.GetTouch(i);
            if (t.Phase == TouchPhase.Began && Contains(t.Position) && !ModalPanel.Blocks(Engine, Object)) Click();
        }
    }

    protected override void OnLateFrame()
    {
        var img = Image;
        if (img == null) return;
        bool shown = HideWhileActive == null || !HideWhileActive.ActiveInScene;
        if (img.Shown != shown) img.Shown = shown;
        if (Captions == null) return;
        for (int i = 0; i < Captions.Length; i++)
            if (Captions[i] != null) Captions[i].Shown = shown;
    }
}
