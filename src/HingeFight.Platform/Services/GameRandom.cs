using System.Numerics;

namespace HingeFight.Platform;

/// <summary>
/// The game's random numbers: xoshiro128** seeded through splitmix64. The same seed gives the same
/// sequence on every machine and runtime version, so a seeded fight replays step for step.
/// No call allocates.
/// </summary>
public sealed class GameRandom
{
    /// <summary>Steps of the grid a float range is drawn from: 2^24, a float's mantissa.</summary>
    public const uint FloatGridSteps = 1u << 24;

    private uint _s0, _s1, _s2, _s3;

    /// <param name="seed">A seed for a reproducible sequence, or null for a fresh one each run
    /// (the chosen seed is still available in <see cref="Seed"/>, so such a run can be replayed).</param>
    public GameRandom(int? seed = null)
    {
        Seed = seed ?? Random.Shared.Next(int.MinValue, int.MaxValue);
        ulong x = unchecked((ulong)(uint)Seed);
        ulong a = SplitMix64(ref x);
        ulong b = SplitMix64(ref x);
        _s0 = (uint)a;
        _s1 = (uint)(a >> 32);
        _s2 = (uint)b;
        _s3 = (uint)(b >> 32);
        // An all-zero state would stay zero forever.
        if ((_s0 | _s1 | _s2 | _s3) == 0) _s0 = 1;
    }

    public int Seed { get; }

    /// <summary>A uniform integer in [a, b): b is never returned. If b &lt;= a, returns a.</summary>
    public int Range(int a, int b)
    {
        if (b <= a) return a;
        uint span = (uint)((long)b - a);
        return (int)((long)a + Below(span));
    }

    /// <summary>
    /// A uniform float in [a, b] with both bounds possible (drawn from a grid of 2^24 steps).
    /// If a &gt; b the value lies in [b, a].
    /// </summary>
    public float Range(float a, float b) => RangeOnGrid(a, b, FloatGridSteps);

    /// <summary>A uniform float in [0, 1], both ends included.</summary>
    public float Value => RangeOnGrid(0f, 1f, FloatGridSteps);

    /// <summary>A uniform point inside the unit circle (boundary included).</summary>
    public Vector2 InsideUnitCircle()
    {
        // Rejection from the square keeps the points uniform and needs no trigonometry,
        // so the result is the same on every platform.
        while (true)
        {
            float x = RangeOnGrid(-1f, 1f, FloatGridSteps);
            float y = RangeOnGrid(-1f, 1f, FloatGridSteps);
            if (x * x + y * y <= 1f) return new Vector2(x, y);
        }
    }

    /// <summary>a + (b - a) * k / steps for a uniform k in [0, steps]; k = 0 gives a and k = steps gives b exactly.</summary>
    internal float RangeOnGrid(float a, float b, uint steps)
    {
        if (steps == 0) return a;
        uint k = steps == uint.MaxValue ? NextUInt() : Below(steps + 1);
        if (k == 0) return a;
        if (k == steps) return b;
        // Double keeps b - a from overflowing and the step from losing precision; rounding back to
        // float is monotonic, so the result stays between a and b.
        double t = (double)k / steps;
        return (float)(a + ((double)b - a) * t);
    }

    /// <summary>The next raw 32 bits.</summary>
    internal uint NextUInt()
    {
        uint result = RotateLeft(_s1 * 5, 7) * 9;
        uint t = _s1 << 9;
        _s2 ^= _s0;
        _s3 ^= _s1;
        _s1 ^= _s2;
        _s0 ^= _s3;
        _s2 ^= t;
        _s3 = RotateLeft(_s3, 11);
        return result;
    }

    /// <summary>An unbiased uniform integer in [0, n), n &gt; 0 (multiply-and-reject).</summary>
    private uint Below(uint n)
    {
        ulong m = (ulong)NextUInt() * n;
        uint low = (uint)m;
        if (low < n)
        {
            uint threshold = unchecked(0u - n) % n;
            while (low < threshold)
            {
                m = (ulong)NextUInt() * n;
                low = (uint)m;
            }
        }
        return (uint)(m >> 32);
    }

    private static uint RotateLeft(uint x, int k) => (x << k) | (x >> (32 - k));

    private static ulong SplitMix64(ref ulong x)
    {
        ulong z = x += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }
}
