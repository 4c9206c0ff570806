using System.Numerics;

namespace HingeFight.Platform;

/// <summary>
/// A stroke through <see cref="Points"/>, its width and colour running from start to end. Points are in world
/// space unless <see cref="UseWorldSpace"/> is off, then in the object's local frame (following its pose and scale).
/// </summary>
public sealed class LineRenderer : Component
{
    public List<Vector2> Points = new();
    public bool UseWorldSpace = true;
    public Colour StartColour = Colour.White;
    public Colour EndColour = Colour.White;
    public float StartWidth = 0.1f;
    public float EndWidth = 0.1f;
    /// <summary>"Foreground" draws above sprites, "Background" below, anything else with the sprites by order.</summary>
    public string LayerName = DrawLayers.Default;
    public int Order;

    /// <summary>Shown is the component's enabled flag.</summary>
    public bool Shown { get => Enabled; set => Enabled = value; }

    /// <summary>Replaces the points with the given ones (no garbage when the count stays the same).</summary>
    public void SetPoints(ReadOnlySpan<Vector2> points)
    {
        Points.Clear();
        foreach (var p in points) Points.Add(p);
    }

    /// <summary>Colour at fraction <paramref name="t"/> (0 start, 1 end) along the points.</summary>
    public Colour ColourAt(float t) => Colour.Lerp(StartColour, EndColour, t);

    public float WidthAt(float t) => StartWidth + (EndWidth - StartWidth) * Math.Clamp(t, 0f, 1f);
}
