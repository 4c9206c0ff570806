using System.Numerics;

namespace HingeFight.Platform;

/// <summary>
/// A line (or lines) of text. On the canvas it sits at <see cref="ScreenPosition"/> in logical 1280 x 720 pixels
/// (origin top left): x is the left edge, centre or right edge by <see cref="Alignment"/>, y the vertical middle
/// of the text; <see cref="FontSize"/> is its height in logical pixels. In the world it is centred on its
/// object's position (the same alignment rule), <see cref="WorldHeight"/> units high, turned with the object.
/// </summary>
public sealed class TextLabel : Component
{
    public string Text = "";
    /// <summary>Height of a line in logical screen pixels (canvas labels).</summary>
    public float FontSize = 32f;
    /// <summary>Height of a line in world units (world labels).</summary>
    public float WorldHeight = 0.5f;
    public Colour Colour = Colour.White;
    /// <summary>Drawn in screen space on top of the world.</summary>
    public bool OnCanvas;
    public Vector2 ScreenPosition = new(640, 360);
    public TextAlignment Alignment = TextAlignment.Centre;
    /// <summary>Drawing order among the canvas items (or among the world items, for world labels).</summary>
    public int Order;

    /// <summary>Width of an outline round the letters, as a share of the line height (0: none).</summary>
    public float OutlineWidth;
    public Colour OutlineColour = new(0, 0, 0, 1);

    /// <summary>Shown is the component's enabled flag.</summary>
    public bool Shown { get => Enabled; set => Enabled = value; }
}
