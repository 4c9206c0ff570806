using System.Numerics;
using HingeFight.Platform;

namespace HingeFight.Game;

/// <summary>
/// With a mouse, the menu button under the pointer is outlined, so that a player sees what a click will press. The
/// outline follows the button's own shape (round cards, round arrows): the button's silhouette, a little larger,
/// drawn just behind it. A button is a scene object on the interface layer with a box collider, a picture and a
/// press answer.
/// </summary>
public class HoverHighlight : Behaviour
{
    /// <summary>Outline colour.</summary>
    public Colour Colour = new(1f, 0.85f, 0.2f, 0.95f);
    /// <summary>How far the outline stands out of the button's edge (world units).</summary>
    public float Margin = 0.1f;
    /// <summary>The outline's own object, made at creation.</summary>
    public SceneObject Outline;

    [NotCloned] private Sprite sprite;
    [NotCloned] private Sprite current;
    [NotCloned] private Picture currentPicture;


    protected override void OnCreate()
    {
        if (Outline == null)
        {
            Outline = Engine.CreateObject("Hover Outline", Object);
            Outline.Layer = FightLayers.Ui;
        }
        sprite = Outline.GetComponent<Sprite>() ?? Outline.AddComponent<Sprite>();
        sprite.Colour = Colour.White;
        sprite.Shown = false;
    }

    protected override void OnLateFrame()
    {
        var button = ButtonUnderPointer();
        if (button == null)
        {
            sprite.Shown = false;
            current = null;
            return;
        }
        var o = button.Object;
        if (button != current || button.Picture != currentPicture)
        {
            current = button;
            currentPicture = button.Picture;
            sprite.Picture = button.Picture.Silhouette(Colour);
        }
        // the silhouette grows about the middle of the picture, by the margin on every side
        var bounds = button.Picture.Bounds;
        var s = o.LossyScale;
        var size = new Vector2(MathF.Abs(bounds.Width * s.X), MathF.Abs(bounds.Height * s.Y));
        float kx = size.X > 1e-4f ? (size.X + 2 * Margin) / size.X : 1, ky = size.Y > 1e-4f ? (size.Y + 2 * Margin) / size.Y : 1;
        var grown = new Vector3(s.X * kx, s.Y * ky, 1);
        var centre = bounds.Centre;
        if (button.FlipX) centre.X = -centre.X;
        var shift = SceneObject.Rotate(new Vector2(centre.X * (s.X - grown.X), centre.Y * (s.Y - grown.Y)), o.Rotation);
        var parentScale = Outline.Parent?.LossyScale ?? Vector3.One;
        Outline.Position = new Vector3(o.Position.X + shift.X, o.Position.Y + shift.Y, 0);
        Outline.Rotation = o.Rotation;
        Outline.LocalScale = new Vector3(grown.X / parentScale.X, grown.Y / parentScale.Y, 1);
        sprite.FlipX = button.FlipX;
        sprite.Layer = button.Layer;
        sprite.Order = button.Order - 1;
        sprite.Shown = true;
    }

    private Sprite ButtonUnderPointer()
    {
        var input = Engine.Input;
        var camera = Engine.MainCamera;
        if (!input.HasHover || camera == null || input.TouchCount > 0) return null;
        var hit = Engine.Physics.OverlapPoint(camera.ScreenToWorld(input.Hover), FightLayers.Bit(FightLayers.Ui));
        if (hit is not BoxCollider box || box.Object.GetComponent<PressFeedback>() == null) return null;
        // under the consent question or a statement only their own buttons answer
        if (ModalPanel.Blocks(Engine, box.Object)) return null;
        var picture = box.Object.GetComponent<Sprite>();
        return picture != null && picture.Picture != null && picture.Picture.Count > 0 ? picture : null;
    }
}
