/*
 * Stores a box as just two corners and works out centre, width and height from them on each read,
 * so changing a corner leaves nothing stale; shapes return their bounds as one, and a picture
 * merges those with Union.
 */
using System.Numerics;

namespace HingeFight.Platform;

/// <summary>An axis-aligned rectangle given by its corners (world units or screen pixels, as the owner says).</summary>
public struct Rect2 : IEquatable<Rect2>
{
    /// <summary>
    /// Min must not exceed Max on either axis: nothing here reorders them, and swapped corners give
    /// a negative size and a Contains that matches no point.
    /// </summary>
    public Vector2 Min, Max;

    public Rect2(Vector2 min, Vector2 max) { Min = min; Max = max; }

    /// <summary>A rectangle from its centre and its full size.</summary>
    public static Rect2 FromCentre(Vector2 centre, Vector2 size) => new(centre - size / 2, centre + size / 2);

    public static Rect2 FromCentre(float x, float y, float width, float height) => FromCentre(new Vector2(x, y), new Vector2(width, height));

    public readonly Vector2 Centre => (Min + Max) / 2;
    public readonly Vector2 Size => Max - Min;
    public readonly float Width => Max.X - Min.X;
    public readonly float Height => Max.Y - Min.Y;

    /// <summary>
    /// Edges count as inside, so a zero-sized rectangle still contains its own point.
    /// </summary>
    public readonly bool Contains(Vector2 p) => p.X >= Min.X && p.X <= Max.X && p.Y >= Min.Y && p.Y <= Max.Y;

    /// <summary>The smallest rectangle holding both.</summary>
    public readonly Rect2 Union(Rect2 o) => new(Vector2.Min(Min, o.Min), Vector2.Max(Max, o.Max));

    /// <summary>
    /// Moves every side by the margin, so a width of 2 grown by 0.5 becomes 3; a negative margin
    /// shrinks, and beyond half the size it crosses the corners.
    /// </summary>
    public readonly Rect2 Grow(float margin) => new(Min - new Vector2(margin), Max + new Vector2(margin));

    /// <summary>
    /// Compares exactly, without tolerance.
    /// </summary>
    public readonly bool Equals(Rect2 o) => Min == o.Min && Max == o.Max;
    public override readonly bool Equals(object obj) => obj is Rect2 r && Equals(r);
    public override readonly int GetHashCode() => HashCode.Combine(Min, Max);
    public static bool operator ==(Rect2 a, Rect2 b) => a.Equals(b);
    public static bool operator !=(Rect2 a, Rect2 b) => !a.Equals(b);
    public override readonly string ToString() => $"[{Min} .. {Max}]";
}
