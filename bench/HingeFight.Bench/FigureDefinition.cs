/*
 * Lays out the benchmark's crowd as plain data, with no physics library involved. The limb table
 * is built once, in one figure's own frame, and a world builder shifts it by FigureX to place each
 * copy. Kick depends only on the step number, so worlds that count their steps alike get identical
 * pushes.
 */
using System.Numerics;

namespace HingeFight.Bench;

/// <summary>One limb of the benchmark's stick figure, in the figure's frame (feet at y = 0).</summary>
internal sealed record Limb(string Name, Vector2 Size, bool Round, Vector2 Position, float Mass, int Parent,
    Vector2 Anchor, float Lower, float Upper);

/// <summary>A stick figure of 14 limbs and 13 hinges with limits, built standing.</summary>
internal static class FigureDefinition
{
    public static readonly Limb[] Limbs = Build();

    private static Limb[] Build()
    {
        // Order matters: Parent is an index into this list and must point to an earlier limb, and
        // RawFigures pushes index 2 as the chest.
        var list = new List<Limb>
        {
            new("Pelvis", new(0.30f, 0.20f), false, new(0, 1.00f), 8f, -1, default, 0, 0),
            new("Belly", new(0.28f, 0.22f), false, new(0, 1.21f), 6f, 0, new(0, 1.10f), -20, 20),
            new("Chest", new(0.34f, 0.30f), false, new(0, 1.47f), 10f, 1, new(0, 1.32f), -20, 20),
            new("Head", new(0.24f, 0.24f), true, new(0, 1.78f), 4f, 2, new(0, 1.64f), -30, 30),
        };
        foreach (float side in new[] { -1f, 1f })
        {
            string s = side < 0 ? "L" : "R";
            int chest = 2, pelvis = 0;
            // Count before the Add is the index the new limb gets: 4 on the left, 9 on the right.
            int upperArm = list.Count;
            list.Add(new("UpperArm" + s, new(0.09f, 0.30f), false, new(0.22f * side, 1.45f), 2f, chest, new(0.22f * side, 1.60f), Mirror(-90, 150, side).lo, Mirror(-90, 150, side).hi));
            int lowerArm = list.Count;
            list.Add(new("LowerArm" + s, new(0.08f, 0.28f), false, new(0.22f * side, 1.16f), 1.5f, upperArm, new(0.22f * side, 1.30f), Mirror(0, 140, side).lo, Mirror(0, 140, side).hi));
            list.Add(new("Hand" + s, new(0.08f, 0.10f), false, new(0.22f * side, 0.97f), 0.5f, lowerArm, new(0.22f * side, 1.02f), -40, 40));
            int thigh = list.Count;
            list.Add(new("Thigh" + s, new(0.12f, 0.42f), false, new(0.09f * side, 0.69f), 7f, pelvis, new(0.09f * side, 0.90f), Mirror(-30, 100, side).lo, Mirror(-30, 100, side).hi));
            list.Add(new("Shin" + s, new(0.10f, 0.42f), false, new(0.09f * side, 0.25f), 4f, thigh, new(0.09f * side, 0.47f), Mirror(-140, 0, side).lo, Mirror(-140, 0, side).hi));
        }
        return list.ToArray();
    }

    /// <summary>
    /// Limits are written for the left side; the right swaps and negates them, so -90..150 becomes
    /// -150..90 and lo stays below hi.
    /// </summary>
    private static (float lo, float hi) Mirror(float lo, float hi, float side) => side < 0 ? (lo, hi) : (-hi, -lo);

    public const int Figures = 40;
    public const float Spacing = 2.5f;
    public const float Friction = 0.4f;
    public static readonly Vector2 Gravity = new(0, -9.81f);

    /// <summary>
    /// Centres the row on x = 0: figure 0 stands at -48.75 and figure 39 at 48.75.
    /// </summary>
    public static float FigureX(int i) => (i - (Figures - 1) * 0.5f) * Spacing;

    /// <summary>The push given before step <paramref name="step"/>, if any: figure index and impulse on its chest.</summary>
    public static bool Kick(long step, out int figure, out Vector2 impulse)
    {
        // Both outputs are set even when the result is false. Step 25 pushes figure 1 to the left,
        // and step 1000 returns to figure 0.
        figure = (int)(step / 25 % Figures);
        impulse = new Vector2(step / 25 % 2 == 0 ? 40f : -40f, 60f);
        return step % 25 == 0;
    }
}
