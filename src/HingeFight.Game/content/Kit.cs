using System.Numerics;
using HingeFight.Platform;

namespace HingeFight.Game.content;

/// <summary>
/// Small declarative helpers for building scene content: objects, solid pieces, bodies, hinges, labels.
/// Every helper returns what it made so that builders can keep tuning next to the object.
/// </summary>
public static class Kit
{
    public static Vector2 V(float x, float y) => new(x, y);

    /// <summary>An empty object at a local position under <paramref name="parent"/>.</summary>
    public static SceneObject Obj(Engine e, string name, SceneObject parent = null, float x = 0, float y = 0,
        float rotation = 0, string tag = null, int layer = -1)
    {
        var o = e.CreateObject(name, parent);
        o.LocalPosition = new Vector3(x, y, 0);
        o.LocalRotation = rotation;
        if (tag != null) o.Tag = tag;
        if (layer >= 0) o.Layer = layer;
        else if (parent != null) o.Layer = parent.Layer;
        return o;
    }

    /// <summary>Gives the object a sprite.</summary>
    public static Sprite Draw(SceneObject o, Picture picture, Colour colour, int order = 0, string layer = null)
    {
        var s = o.AddComponent<Sprite>();
        s.Picture = picture;
        s.Colour = colour;
        s.Order = order;
        if (layer != null) s.Layer = layer;
        return s;
    }

    /// <summary>A solid rectangle (a box collider and its picture), static unless a body is added.</summary>
    public static SceneObject Box(Engine e, string name, SceneObject parent, float x, float y, float w, float h,
        Colour colour, float rotation = 0, string tag = null, int order = 0, bool trigger = false, bool visible = true)
    {
        var o = Obj(e, name, parent, x, y, rotation, tag);
        var c = o.AddComponent<BoxCollider>();
        c.Size = new Vector2(w, h);
        c.IsTrigger = trigger;
        if (visible) Draw(o, Picture.Empty.Rect(Vector2.Zero, new Vector2(w, h)), colour, order);
        return o;
    }

    /// <summary>A solid disc, static unless a body is added.</summary>
    public static SceneObject Disc(Engine e, string name, SceneObject parent, float x, float y, float radius,
        Colour colour, string tag = null, int order = 0, bool trigger = false, bool visible = true)
    {
        var o = Obj(e, name, parent, x, y, 0, tag);
        var c = o.AddComponent<CircleCollider>();
        c.Radius = radius;
        c.IsTrigger = trigger;
        if (visible) Draw(o, Picture.Empty.Circle(Vector2.Zero, radius), colour, order);
        return o;
    }

    /// <summary>A solid convex polygon given in local points.</summary>
    public static SceneObject Poly(Engine e, string name, SceneObject parent, float x, float y, Colour colour,
        string tag = null, int order = 0, params Vector2[] points)
    {
        var o = Obj(e, name, parent, x, y, 0, tag);
        var c = o.AddComponent<PolygonCollider>();
        c.Points = points;
        Draw(o, Picture.Empty.Polygon(Colour.White, points), colour, order);
        return o;
    }

    /// <summary>Adds a rigid body.</summary>
    public static Rigidbody Body(SceneObject o, float mass, BodyType type = BodyType.Dynamic, float gravityScale = 1f,
        float linearDrag = 0f, float angularDrag = 0.05f)
    {
        var b = o.AddComponent<Rigidbody>();
        b.BodyType = type;
        b.Mass = mass;
        b.GravityScale = gravityScale;
        b.LinearDrag = linearDrag;
        b.AngularDrag = angularDrag;
        return b;
    }

    /// <summary>
    /// A hinge on <paramref name="a"/>'s body at a world point, to <paramref name="b"/>'s body (null: the world),
    /// with limits in degrees when given.
    /// </summary>
    public static HingeJoint Hinge(SceneObject a, Rigidbody b, Vector2 worldAnchor, float? lower = null, float? upper = null)
    {
        var j = a.AddComponent<HingeJoint>();
        j.ConnectedBody = b;
        j.Anchor = a.InverseTransformPoint(worldAnchor);
        if (lower.HasValue && upper.HasValue)
        {
            j.UseLimits = true;
            j.LowerAngle = lower.Value;
            j.UpperAngle = upper.Value;
        }
        return j;
    }

    /// <summary>A text label in the world or on the canvas.</summary>
    public static TextLabel Label(Engine e, string name, SceneObject parent, string text, float x, float y,
        float fontSize, Colour colour, bool onCanvas = false, int order = 0)
    {
        var o = Obj(e, name, parent, onCanvas ? 0 : x, onCanvas ? 0 : y);
        var l = o.AddComponent<TextLabel>();
        l.Text = text;
        l.FontSize = fontSize;
        l.Colour = colour;
        l.OnCanvas = onCanvas;
        l.Order = order;
        if (onCanvas) l.ScreenPosition = new Vector2(x, y);
        else l.WorldHeight = fontSize;
        return l;
    }
}
