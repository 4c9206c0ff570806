/*
 * An RGBA value type with named constants, conversion from byte channels, blending, tinting and
 * exact comparison; operations return new values and leave their operands unchanged.
 */
using System.Numerics;

namespace HingeFight.Platform;

/// <summary>A colour of four floats, each 0..1.</summary>
public struct Colour : IEquatable<Colour>
{
    public float R, G, B, A;

    public Colour(float r, float g, float b, float a = 1f) { R = r; G = g; B = b; A = a; }

    public static readonly Colour White = new(1, 1, 1, 1);
    public static readonly Colour Black = new(0, 0, 0, 1);
    public static readonly Colour Clear = new(0, 0, 0, 0);
    public static readonly Colour Red = new(1, 0, 0, 1);
    public static readonly Colour Green = new(0, 1, 0, 1);
    public static readonly Colour Blue = new(0, 0, 1, 1);
    public static readonly Colour Yellow = new(1, 0.92f, 0.016f, 1);
    public static readonly Colour Grey = new(0.5f, 0.5f, 0.5f, 1);

    /// <summary>
    /// Maps 0..255 to 0..1 without clamping: 255 gives 1, 51 gives 0.2.
    /// </summary>
    public static Colour Rgb(int r, int g, int b, int a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    public Colour WithAlpha(float a) => new(R, G, B, a);

    /// <summary>How bright the colour looks, 0 (black) to 1 (white).</summary>
    public float Luminance => 0.2126f * R + 0.7152f * G + 0.0722f * B;

    public static Colour Lerp(Colour a, Colour b, float t)
    {
        // Keeps the result between the two ends: Black to Red at 0.25 gives (0.25, 0, 0, 1), and
        // any t above 1 gives Red.
        t = Math.Clamp(t, 0f, 1f);
        return new Colour(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
    }

    /// <summary>
    /// Tints channel by channel, alpha included; White changes nothing.
    /// </summary>
    public static Colour operator *(Colour a, Colour b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    /// <summary>
    /// Exact, with no tolerance, so a computed colour may differ from a constant by rounding alone.
    /// </summary>
    public bool Equals(Colour o) => R == o.R && G == o.G && B == o.B && A == o.A;
    public override bool Equals(object obj) => obj is Colour c && Equals(c);
    public override int GetHashCode() => HashCode.Combine(R, G, B, A);
    public static bool operator ==(Colour a, Colour b) => a.Equals(b);
    public static bool operator !=(Colour a, Colour b) => !a.Equals(b);
    public override string ToString() => $"({R}, {G}, {B}, {A})";
    public Vector4 ToVector4() => new(R, G, B, A);
}
