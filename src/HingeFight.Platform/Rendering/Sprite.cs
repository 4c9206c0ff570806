namespace HingeFight.Platform;

/// <summary>
/// Draws a <see cref="Picture"/> at its object's world pose (interpolated between physics steps) and lossy scale,
/// in <see cref="Colour"/>. Higher <see cref="Order"/> draws above; the layer sorts first.
/// </summary>
public sealed class Sprite : Component
{
    public Picture Picture = Picture.Square;
    public Colour Colour = Colour.White;
    /// <summary>Mirrors the picture about the object's vertical axis.</summary>
    public bool FlipX;
    /// <summary>Drawing order within the layer; higher is drawn above.</summary>
    public int Order;
    /// <summary>"Background" (below everything), "Default" or "Foreground" (above everything).</summary>
    public string Layer = DrawLayers.Default;

    /// <summary>Shown is the component's enabled flag: a hidden sprite is not drawn.</summary>
    public bool Shown { get => Enabled; set => Enabled = value; }
}
