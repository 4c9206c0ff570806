using System.Numerics;
using HingeFight.Platform;

namespace HingeFight.Game;

/// <summary>
/// A button of a screen-space panel (the controls and settings screens): its canvas rectangle is where it takes a
/// touch, its child "Face" is what it looks like. The panel's own behaviour answers it by name.
/// </summary>
public class ScreenButton : Behaviour
{
    [NotCloned] private CanvasImage area;

    public CanvasImage Area => area ??= GetComponent<CanvasImage>();

    /// <summary>Whether a screen point (logical pixels) lies on the shown button.</summary>
    public bool Contains(Vector2 screen) => Object.ActiveInScene && Area != null && Area.Rect.Contains(screen);

    /// <summary>The picture of a button built with a face ("Face"), else its own.</summary>
    public static CanvasImage FaceOf(SceneObject button)
    {
        var children = button.Children;
        for (int i = 0; i < children.Count; i++)
            if (children[i].Name == "Face" && children[i].GetComponent<CanvasImage>() is { } face) return face;
        return button.GetComponent<CanvasImage>();
    }

    /// <summary>The name of the button of <paramref name="panel"/> under a screen point, or null.</summary>
    public static string Under(SceneObject panel, Vector2 screen) => At(panel, screen, new List<ScreenButton>())?.Object.Name;

    /// <summary>
    /// The button of <paramref name="panel"/> under a screen point, or null; <paramref name="room"/> is scratch
    /// space kept by the caller, so that a look every frame makes no garbage.
    /// </summary>
    public static ScreenButton At(SceneObject panel, Vector2 screen, List<ScreenButton> room)
    {
        room.Clear();
        panel.GetComponentsInChildren(room);
        ScreenButton hit = null;
        for (int i = 0; i < room.Count && hit == null; i++)
            if (room[i].Contains(screen)) hit = room[i];
        room.Clear();
        return hit;
    }
}
