namespace HingeFight.Platform;

/// <summary>The kinds of shape a <see cref="Picture"/> is made of.</summary>
public enum ShapeKind
{
    /// <summary>A filled disc: <c>A</c> is the centre, <c>Radius</c> the radius.</summary>
    Circle,
    /// <summary>An outline circle: <c>A</c> the centre, <c>Radius</c> the outer radius, <c>Width</c> the thickness of the band.</summary>
    Ring,
    /// <summary>A stadium from <c>A</c> to <c>B</c> with round ends of <c>Radius</c>.</summary>
    Capsule,
    /// <summary>A filled simple polygon (<c>Points</c>, already cut into <c>Triangles</c>).</summary>
    Polygon,
    /// <summary>A rectangle: <c>A</c> the centre, <c>B</c> the full size, <c>Rotation</c> in degrees.</summary>
    Rect,
    /// <summary>A straight stroke from <c>A</c> to <c>B</c>, <c>Width</c> wide, with flat ends.</summary>
    Line,
}
