using System.Numerics;
using HingeFight.Platform;

namespace HingeFight.Game;

/// <summary>
/// A solid piece of ink: a steel bar or a crate. While it is switched on (a crate), it pulls its two sides a
/// quarter of their gap towards each other every step until the piece is square, and then shrinks a large square
/// by <see cref="DimChanger"/> a step until it is no wider than <see cref="SquareWidth"/>.
/// </summary>
public class solidEncre : Behaviour
{
    /// <summary>The target width and height (the piece's local scale).</summary>
    public float xDim, yDim;
    /// <summary>How much a large square shrinks per step.</summary>
    public float DimChanger;
    /// <summary>The crate's look, and the bar's.</summary>
    public Sprite Box, barAcier;
    /// <summary>The bar's pale edge, shown with it, that keeps a black bar readable on a dark sky.</summary>
    public Sprite barBord;
    /// <summary>
    /// What else tells the two forms apart: a bar is a thin slab on the arena's layer, heavy, that both fighters
    /// stand and bounce on; a crate is a full square box on its fighter's weapon layer, which passes through its own
    /// fighter and hurts the other. Both are the one box collider <see cref="Shape"/>, resized: a collider kept
    /// switched off while the piece changed size would have to be made again.
    /// </summary>
    public BoxCollider Shape;
    public float BarThickness = 1f;
    public int BarLayer, BoxLayer;
    public float BarMass = 1f, BoxMass = 1f;

    /// <summary>Sides this close count as square.</summary>
    public const float SquareTolerance = 0.1f;
    /// <summary>A square wider than this keeps shrinking.</summary>
    public const float SquareWidth = 5f;
    /// <summary>The share of the gap between the sides that each side moves per step.</summary>
    public const float Approach = 0.25f;

    protected override void OnCreate() => DimChanger = 0.5f;

    /// <summary>Gives the piece the look, collider, layer and mass of a bar (<paramref name="bar"/>) or a crate.</summary>
    public void Form(bool bar)
    {
        if (barAcier != null) barAcier.Shown = bar;
        if (barBord != null) barBord.Shown = bar;
        if (Box != null) Box.Shown = !bar;
        if (Shape != null) Shape.Size = new Vector2(1, bar ? BarThickness : 1);
        Object.Layer = bar ? BarLayer : BoxLayer;
        var rb = Object.GetComponent<Rigidbody>();
        if (rb != null) rb.Mass = bar ? BarMass : BoxMass;
    }

    /// <summary>The piece's colour, on both its looks.</summary>
    public void Paint(Colour c)
    {
        if (barAcier != null) barAcier.Colour = c;
        if (Box != null) Box.Colour = c;
    }

    /// <summary>
    /// A piece starts from the size it was given: a stroke that is already square keeps it, whatever size the
    /// piece had the last time it served.
    /// </summary>
    protected override void OnActivate()
    {
        var s = Object.LocalScale;
        xDim = s.X;
        yDim = s.Y;
    }

    protected override void OnPhysicsStep()
    {
        var s = Object.LocalScale;
        float x = s.X, y = s.Y;
        if (MathF.Abs(MathF.Abs(x) - MathF.Abs(y)) <= SquareTolerance)
        {
            if (xDim > SquareWidth)
            {
                xDim -= DimChanger;
                yDim = xDim;
            }
        }
        else
        {
            if (x > y) xDim = x - Approach * MathF.Abs(x - y);
            if (x < y) xDim = x + Approach * MathF.Abs(y - x);
            if (y > x) yDim = y - Approach * MathF.Abs(y - x);
            if (y < x) yDim = y + Approach * MathF.Abs(x - y);
        }
        Object.LocalScale = new Vector3(xDim, yDim, 1);
    }
}
