/*
 * Checks the ranges, evenness, repeatability and memory use of GameRandom by drawing many values
 * from it. The statistical tests use fixed seeds, so their tolerances either hold on each run or
 * fail on each run. Integer ranges leave out the upper bound, while float ranges may reach both
 * ends and accept bounds in either order.
 */
using System.Numerics;
using HingeFight.Platform;

namespace HingeFight.Tests.Platform;

public sealed class GameRandomTests
{
    /// <summary>
    /// Large next to the widest range that must be fully covered: ten values get about 2000 draws
    /// each.
    /// </summary>
    private const int Draws = 20000;

    [Theory]
    [InlineData(0, 1)]
    [InlineData(0, 2)]
    [InlineData(-5, 5)]
    [InlineData(7, 10)]
    [InlineData(int.MaxValue - 3, int.MaxValue)]
    [InlineData(int.MinValue, int.MinValue + 3)]
    public void Int_range_never_reaches_b_and_reaches_every_value_below_it(int a, int b)
    {
        var random = new GameRandom(1234);
        var seen = new HashSet<int>();
        for (int i = 0; i < Draws; i++)
        {
            int v = random.Range(a, b);
            Assert.InRange(v, a, b - 1);
            seen.Add(v);
        }
        // Together with the bounds check this means that every value from a to b - 1 came up. The
        // rows at the ends of int also catch overflow near the limits.
        Assert.Equal(b - a, seen.Count);
    }

    [Fact]
    public void Int_range_over_the_whole_int_span_stays_inside_and_is_not_biased_to_one_half()
    {
        var random = new GameRandom(99);
        int negative = 0;
        for (int i = 0; i < Draws; i++)
        {
            // The span here is 2^32 - 1, which does not fit in an int: computed as one it would
            // wrap to -1.
            int v = random.Range(int.MinValue, int.MaxValue);
            Assert.NotEqual(int.MaxValue, v);
            if (v < 0) negative++;
        }
        // Between 9000 and 11000 of the 20000 draws must be negative.
        Assert.InRange(negative, Draws * 45 / 100, Draws * 55 / 100);
    }

    [Fact]
    public void Int_range_is_uniform()
    {
        var random = new GameRandom(5);
        var counts = new int[6];
        const int n = 60000;
        for (int i = 0; i < n; i++) counts[random.Range(0, 6)]++;
        // About 10000 draws per value are expected, and 9500 to 10500 are accepted.
        Assert.All(counts, c => Assert.InRange(c, n / 6 * 95 / 100, n / 6 * 105 / 100));
    }

    [Theory]
    [InlineData(5, 5)]
    [InlineData(5, -3)]
    [InlineData(int.MaxValue, int.MinValue)]
    public void Int_range_with_b_not_above_a_returns_a(int a, int b)
    {
        // An empty or reversed integer range gives a back; it neither throws nor swaps the bounds
        // as the float version does.
        Assert.Equal(a, new GameRandom(1).Range(a, b));
    }

    /// <summary>
    /// A grid of n steps has n + 1 points: from -2 to 3 in 4 steps the spacing is 1.25, which gives
    /// five values.
    /// </summary>
    [Theory]
    [InlineData(-2f, 3f, 4u, new[] { -2f, -0.75f, 0.5f, 1.75f, 3f })]
    [InlineData(-0.7f, 0.1f, 1u, new[] { -0.7f, 0.1f })]      // a + (b - a) is not 0.1f in float: the end must still be exact
    [InlineData(1f, -1f, 2u, new[] { -1f, 0f, 1f })]        // reversed bounds
    public void Float_range_on_a_tiny_grid_hits_both_ends_and_only_grid_points(float a, float b, uint steps, float[] expected)
    {
        var random = new GameRandom(77);
        var seen = new HashSet<float>();
        for (int i = 0; i < 2000; i++) seen.Add(random.RangeOnGrid(a, b, steps));
        // Compared exactly, with no tolerance, and sorted on both sides because a set has no
        // order.
        Assert.Equal(expected.OrderBy(x => x), seen.OrderBy(x => x));
    }

    /// <summary>
    /// The last two rows are the hard ones: a width too large for a float, which would overflow to
    /// infinity, and bounds so close that rounding could easily step outside them.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-3.5f, 2.25f)]
    [InlineData(10f, -10f)]
    [InlineData(-float.MaxValue, float.MaxValue)]
    [InlineData(1e-30f, 1.0000001e-30f)]
    public void Float_range_stays_within_both_bounds(float a, float b)
    {
        var random = new GameRandom(3);
        float lo = Math.Min(a, b), hi = Math.Max(a, b);
        for (int i = 0; i < Draws; i++)
        {
            float v = random.Range(a, b);
            // Comparisons with NaN are false, so a NaN result fails here as well.
            Assert.True(v >= lo && v <= hi, $"{v} outside [{lo}, {hi}]");
        }
    }

    [Fact]
    public void Value_and_inside_unit_circle_cover_their_ranges()
    {
        var random = new GameRandom(11);
        // Start at the wrong ends, so that the first draw replaces them and the checks below see
        // only drawn values.
        float min = 1, max = 0;
        var quadrants = new int[4];
        Vector2 sum = Vector2.Zero;
        for (int i = 0; i < Draws; i++)
        {
            float v = random.Value;
            min = Math.Min(min, v);
            max = Math.Max(max, v);

            Vector2 p = random.InsideUnitCircle();
            Assert.True(p.LengthSquared() <= 1f, $"{p} is outside the unit circle");
            // A negative X adds 1 and a negative Y adds 2, so a point with both negative is
            // counted in slot 3.
            quadrants[(p.X < 0 ? 1 : 0) + (p.Y < 0 ? 2 : 0)]++;
            sum += p;
        }
        Assert.InRange(min, 0f, 0.001f);
        Assert.InRange(max, 0.999f, 1f);
        Assert.All(quadrants, q => Assert.InRange(q, Draws / 4 * 90 / 100, Draws / 4 * 110 / 100));
        // Quadrant counts alone would miss points that crowd to one side within their quadrants; a
        // mean near the origin rules that out.
        Assert.InRange((sum / Draws).Length(), 0f, 0.03f);
    }

    /// <summary>
    /// Mixes all four kinds of draw, so the comparison also covers how they follow one another. The
    /// R format writes floats in full, so that small differences are not rounded away.
    /// </summary>
    private static string Sequence(GameRandom r)
    {
        var parts = new List<string>();
        for (int i = 0; i < 50; i++)
            parts.Add($"{r.Range(0, 1000)} {r.Range(-1f, 1f):R} {r.Value:R} {r.InsideUnitCircle()}");
        return string.Join("|", parts);
    }

    [Fact]
    public void The_same_seed_gives_the_same_sequence_and_another_seed_another()
    {
        Assert.Equal(Sequence(new GameRandom(2024)), Sequence(new GameRandom(2024)));
        Assert.NotEqual(Sequence(new GameRandom(2024)), Sequence(new GameRandom(2025)));

        var unseeded = new GameRandom(null);
        // A generator made without a seed still reports the one it runs on, and that seed replays
        // its sequence from the start.
        Assert.Equal(Sequence(new GameRandom(unseeded.Seed)), Sequence(unseeded));
    }

    [Fact]
    public void Calls_do_not_allocate()
    {
        var random = new GameRandom(8);
        float sink = 0;
        float Round()
        {
            float sum = 0;
            for (int i = 0; i < 10000; i++)
                sum += random.Range(0, 10) + random.Range(-1f, 1f) + random.Value + random.InsideUnitCircle().X;
            return sum;
        }

        // the runtime may compile and tier the calls on this thread during any one round; a call that allocates does
        // so in every round, so the fewest bytes of a few rounds is what the calls themselves cost
        long fewest = long.MaxValue;
        for (int round = 0; round < 4; round++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            sink += Round();
            fewest = Math.Min(fewest, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.Equal(0, fewest);
        // Uses the sums, so that the drawing cannot be dropped as work without a result.
        Assert.False(float.IsNaN(sink));
    }
}
