using System.Numerics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace HingeFight.Platform;

/// <summary>Conversions between the game's vectors and degrees and the physics library's vectors and radians.</summary>
internal static class PhysicsMath
{
    public const float DegToRad = MathF.PI / 180f;
    public const float RadToDeg = 180f / MathF.PI;

    public static AVec ToA(this Vector2 v) => new(v.X, v.Y);
    public static Vector2 ToN(this AVec v) => new(v.X, v.Y);

    public static Vector2 Rotate(Vector2 v, float radians)
    {
        float c = MathF.Cos(radians), s = MathF.Sin(radians);
        return new Vector2(v.X * c - v.Y * s, v.X * s + v.Y * c);
    }

    public static bool IsFinite(AVec v) => float.IsFinite(v.X) && float.IsFinite(v.Y);

    /// <summary>Category bit of a layer (0..31).</summary>
    public static nkast.Aether.Physics2D.Dynamics.Category LayerBit(int layer) =>
        (nkast.Aether.Physics2D.Dynamics.Category)(int)(1u << layer);
}
