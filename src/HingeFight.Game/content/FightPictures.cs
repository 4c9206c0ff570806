using System.Numerics;
using HingeFight.Platform;

namespace HingeFight.Game.content;

/// <summary>The fight scene's procedural pictures: limbs, sky, sun and clouds, joysticks, bars and the end plate.</summary>
public static class FightPictures
{
    /// <summary>
    /// A limb's picture in its own frame, <paramref name="grow"/> wider all round (outline pieces). Heads get an eye
    /// looking forward (+x) unless <paramref name="face"/> is off.
    /// </summary>
    public static Picture Limb(LimbDef def, float grow, bool face = true)
    {
        switch (def.Shape)
        {
            case LimbShape.Capsule:
            {
                var half = new Vector2(0, def.Size.Y);
                return Picture.Empty.Capsule(def.ShapeOffset + half, def.ShapeOffset - half, def.Size.X + grow);
            }
            case LimbShape.Disc:
            {
                float r = def.Size.X;
                var p = Picture.Empty.Circle(def.ShapeOffset, r + grow);
                if (face && def.Tag == FightTags.Head)
                    p = p.Circle(def.ShapeOffset + new Vector2(r * 0.45f, r * 0.18f), r * 0.15f, Colour.Black)
                        .Line(def.ShapeOffset + new Vector2(r * 0.25f, -r * 0.38f), def.ShapeOffset + new Vector2(r * 0.62f, -r * 0.3f),
                            r * 0.09f, Colour.Black);
                return p;
            }
            default:
            {
                // a foot: a slab with a rounded toe
                var size = def.Size + new Vector2(2 * grow, 2 * grow);
                float r = size.Y / 2f;
                var c = def.ShapeOffset;
                return Picture.Empty.Rect(c - new Vector2(r / 2f, 0), new Vector2(size.X - r, size.Y))
                    .Circle(c + new Vector2(size.X / 2f - r, 0), r);
            }
        }
    }

    /// <summary>A unit bar centred on its object: the behaviour scales it to the charge.</summary>
    public static readonly Picture AbilityBar = Picture.Empty.Rect(Vector2.Zero, new Vector2(1, 1));

    /// <summary>A glassy bubble: a faint disc with a bright rim and a glint.</summary>
    public static Picture ShieldBubble(float radius) => Picture.Empty
        .Circle(Vector2.Zero, radius, new Colour(1, 1, 1, 0.22f))
        .Ring(Vector2.Zero, radius, radius * 0.12f)
        .Circle(new Vector2(-radius * 0.4f, radius * 0.45f), radius * 0.13f, new Colour(1, 1, 1, 0.7f));

    // ------------------------------------------------------------ sky

    /// <summary>The sun: a disc in a soft halo (drawn in the sprite's colour, halo fainter).</summary>
    public static Picture Sun(float radius) => Picture.Empty
        .Circle(Vector2.Zero, radius * 1.9f, new Colour(1, 1, 1, 0.08f))
        .Circle(Vector2.Zero, radius * 1.45f, new Colour(1, 1, 1, 0.16f))
        .Circle(Vector2.Zero, radius);

    /// <summary>The background gradient's ends in its own frame: its object is the top, its y scale the length.</summary>
    public static readonly Vector2 GradientTop = new(0, 0), GradientBottom = new(0, -1);

    /// <summary>How far the flat-coloured sky goes on beyond each end of the gradient, in gradient lengths.</summary>
    public static readonly Vector2 GradientTail = new(0, 6);

    // ------------------------------------------------------------ screen

    /// <summary>A joystick's base: a rim over a faint disc, one unit across.</summary>
    public static readonly Picture JoystickBase = Picture.Empty
        .Circle(Vector2.Zero, 0.5f, new Colour(1, 1, 1, 0.18f))
        .Ring(Vector2.Zero, 0.5f, 0.05f);

    /// <summary>A joystick's knob, one unit across.</summary>
    public static readonly Picture JoystickKnob = Picture.Empty
        .Circle(Vector2.Zero, 0.5f)
        .Ring(Vector2.Zero, 0.5f, 0.08f, new Colour(1, 1, 1, 0.9f));

    /// <summary>The frame behind a health bar, one unit long and one high around the bar.</summary>
    public static readonly Picture BarFrame = Picture.Empty.Rect(Vector2.Zero, new Vector2(1, 1));

    /// <summary>A small heart, the health bars' indicator.</summary>
    public static readonly Picture Heart = Picture.Empty
        .Circle(new Vector2(-0.22f, 0.12f), 0.26f)
        .Circle(new Vector2(0.22f, 0.12f), 0.26f)
        .Polygon(new Vector2(-0.46f, 0.02f), new Vector2(0.46f, 0.02f), new Vector2(0, -0.5f));

    /// <summary>The end-of-fight plate, until the result picture replaces it.</summary>
    public static readonly Picture EndPlate = Picture.Empty
        .Rect(Vector2.Zero, new Vector2(3.2f, 2.6f), 0, new Colour(0, 0, 0, 0.6f))
        .Ring(Vector2.Zero, 0.8f, 0.16f);

    /// <summary>An arena limit: a dark translucent strip.</summary>
    public static Picture LimitStrip(Vector2 size) => Picture.Empty.Rect(Vector2.Zero, size);
}
