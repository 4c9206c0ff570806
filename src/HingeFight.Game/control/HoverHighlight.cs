using System.Numerics;
using HingeFight.Platform;

namespace HingeFight.Game;

/// <summary>
/// With a mouse, the menu button under the pointer is outlined, so that a player sees what a click will press.
/// A button is a scene object on the interface layer with a box collider and a press answer.
/// </summary>
public class HoverHighlight : Behaviour
{
    /// <summary>Outline colour and thickness (world units).</summary>
    public Colour Colour = new(1f, 0.85f, 0.2f, 0.9f);
    public float Thickness = 0.07f;
    /// <summary>How far the outline stands off the button's edge (world units).</summary>
    public float Margin = 0.08f;
    /// <summary>The outline's own object, made at creation.</summary>
    public SceneObject Outline;

    [NotCloned] private Sprite sprite;
    [NotCloned] private BoxCollider current;
    [NotCloned] private Vector2 currentSize;


    protected override void OnCreate()
    {
        if (Outline == null)
        {
            Outline = Engine.CreateObject("Hover Outline", Object);
            Outline.Layer = FightLayers.Ui;
        }
        sprite = Outline.GetComponent<Sprite>() ?? Outline.AddComponent<Sprite>();
        sprite.Order = 1000;
        sprite.Layer = DrawLayers.Foreground;
        sprite.Colour = Colour;
        sprite.Shown = false;
    }

    protected override void OnLateFrame()
    {
        var box = ButtonUnderPointer();
        if (box == null)
        {
            sprite.Shown = false;
            current = null;
            return;
        }
        var o = box.Object;
        var s = o.LossyScale;
        var size = new Vector2(MathF.Abs(box.Size.X * s.X), MathF.Abs(box.Size.Y * s.Y));
        if (box != current || Vector2.DistanceSquared(size, currentSize) > 1e-4f)
        {
            current = box;
            currentSize = size;
            sprite.Picture = Frame(size + new Vector2(2 * Margin, 2 * Margin), Thickness);
        }
        Outline.Position = new Vector3(o.Position.X, o.Position.Y, 0);
        Outline.Rotation = o.Rotation;
        sprite.Shown = true;
    }

    private BoxCollider ButtonUnderPointer()
    {
        var input = Engine.Input;
        var camera = Engine.MainCamera;
        if (!input.HasHover || camera == null || input.TouchCount > 0) return null;
        var hit = Engine.Physics.OverlapPoint(camera.ScreenToWorld(input.Hover), FightLayers.Bit(FightLayers.Ui));
        if (hit is not BoxCollider box || box.Object.GetComponent<PressFeedback>() == null) return null;
        // under the consent question or a statement only their own buttons answer
        if (ModalPanel.Blocks(Engine, box.Object)) return null;
        return box;
    }

    private static Picture Frame(Vector2 size, float t)
    {
        float hx = size.X / 2, hy = size.Y / 2;
        return Picture.Empty
            .Rect(new Vector2(0, hy - t / 2), new Vector2(size.X, t))
            .Rect(new Vector2(0, -hy + t / 2), new Vector2(size.X, t))
            .Rect(new Vector2(-hx + t / 2, 0), new Vector2(t, size.Y))
            .Rect(new Vector2(hx - t / 2, 0), new Vector2(t, size.Y));
    }
}
