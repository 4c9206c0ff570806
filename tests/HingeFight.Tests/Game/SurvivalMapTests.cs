/*
 * Builds a seeded survival arena for each check and tests the layout that SurvivorMapGeneration
 * leaves after one frame. Generate sets up an engine, hidden templates and two frozen body parts,
 * runs the frame, and returns a Map holding a snapshot of the placed pieces next to the live
 * generator. The tests then compare piece positions with one another and with the generator's
 * cursor fields, which hold where the next piece would have gone. The checks on neighbouring
 * pieces rely on the snapshot keeping the order of the arena's children.
 */
using System.Numerics;
using HingeFight.Game;
using HingeFight.Platform;

namespace HingeFight.Tests.Game;

/// <summary>The survival arena's generator on a bare arena whose five pieces are empty markers.</summary>
public class SurvivalMapTests
{
    /// <summary>
    /// A record compares by value, which lets the seed test compare whole lists of pieces taken
    /// from different engines.
    /// </summary>
    private sealed record Piece(string Name, float X, float Y, float Rotation);

    private sealed class Map
    {
        public Engine E;
        public SurvivorMapGeneration Gen;
        public List<Piece> Pieces;
        public Rigidbody FrozenPart, HiddenPart;

        public IEnumerable<Piece> Named(string name) => Pieces.Where(p => p.Name == name);
        /// <summary>
        /// The three stair kinds share this prefix, so the filter yields the ground row without
        /// boosters or platforms, still in child order.
        /// </summary>
        public List<Piece> Ground => Pieces.Where(p => p.Name.StartsWith("Escalier")).ToList();
    }

    private static Map Generate(int seed)
    {
        var e = new Engine(new EngineOptions { LogToStandardError = false, Seed = seed });
        e.BeginBatch();
        var arena = e.CreateObject("SurvivalMap");
        var gen = arena.AddComponent<SurvivorMapGeneration>();
        SceneObject Template(string name)
        {
            var t = e.CreateObject(name, arena);
            // Switched off so that the ActiveSelf filter below leaves the templates out of the
            // snapshot; only what the generator placed and switched on is counted.
            t.SetActive(false);
            return t;
        }
        gen.EscalierMonte = Template("EscalierMonte");
        gen.EscalierStable = Template("EscalierStable");
        gen.EscalierDescend = Template("EscalierDescend");
        gen.Propulseur = Template("Propulseur");
        gen.Plateform = Template("Plateform");

        // a fighter's part still frozen by the start of the fight, and an enemy's part waiting in a pool
        Rigidbody Part(string name, bool active)
        {
            // Both parts get the same frozen body and skinad component and differ only in being
            // active, so a search that skipped inactive objects would show up on the hidden one.
            var o = e.CreateObject(name);
            var rb = o.AddComponent<Rigidbody>();
            rb.Constraints = RigidbodyConstraints.FreezeAll;
            o.AddComponent<skinad>();
            o.SetActive(active);
            return rb;
        }
        var frozen = Part("Tete", true);
        var hidden = Part("Ennemi Tete", false);
        e.EndBatch();
        e.RunFrame(0.02f);

        // Positions are copied into plain records here, so the results do not change if the engine
        // is stepped again.
        var pieces = arena.Children.Where(c => c.ActiveSelf)
            .Select(c => new Piece(c.Name, c.Position.X, c.Position.Y, c.Rotation)).ToList();
        return new Map { E = e, Gen = gen, Pieces = pieces, FrozenPart = frozen, HiddenPart = hidden };
    }

    public static IEnumerable<object[]> Seeds() => Enumerable.Range(1, 8).Select(s => new object[] { s });

    [Theory]
    [MemberData(nameof(Seeds))]
    public void The_ground_row_rises_runs_flat_falls_and_leaps_a_gap_from_17_66_until_a_rising_piece_past_240(int seed)
    {
        var map = Generate(seed);
        var ground = map.Ground;
        string[] cycle = { "EscalierMonte", "EscalierStable", "EscalierDescend" };
        for (int i = 0; i < ground.Count; i++)
        {
            Assert.Equal(cycle[i % 3], ground[i].Name);
            Assert.Equal((1.5f, 0f), (ground[i].Y, ground[i].Rotation));
        }
        Assert.Equal(17.66f, ground[0].X, 3);
        for (int i = 1; i < ground.Count; i++)
        {
            float step = ground[i].X - ground[i - 1].X;
            // Index 3 is the first rising piece after a full cycle, so the steps into 3, 6, 9 and
            // so on are the gaps; the others join pieces end to end.
            if (i % 3 == 0)
            {
                // after a falling piece: a whole-number gap of 30 to 59
                Assert.InRange(step, 29.999f, 59.001f);
                Assert.Equal(MathF.Round(step), step, 2);
            }
            else Assert.Equal(17.66f, step, 3);
        }
        // the row stops right after a rising piece at or past 240, and never before
        Assert.Equal("EscalierMonte", ground[^1].Name);
        Assert.True(ground[^1].X >= 240f, $"ends at {ground[^1].X}");
        // With the check above, this pins the stopping point: the falling piece before the last is
        // still short of 240, so the row ended at the first piece to reach it.
        Assert.True(ground[^2].X < 240f);
        Assert.Equal(ground[^1].X + 17.66f, map.Gen.separationEntreElement, 3);
    }

    [Fact]
    public void Boosters_stand_a_quarter_turn_round_on_most_flat_pieces_and_platforms()
    {
        // A ground cycle advances 2 x 17.66 plus a gap of 30 to 59, so 65.32 to 94.32, and the row
        // needs three or four cycles to pass 240. Ten maps therefore give 30 to 40 flat pieces,
        // few enough that the share below needs a wide range around 5/6.
        var maps = Enumerable.Range(1, 10).Select(Generate).ToList();
        int flats = 0, groundBoosters = 0;
        foreach (var map in maps)
        {
            var flatsHere = map.Named("EscalierStable").ToList();
            var platforms = map.Named("Plateform").ToList();
            foreach (var b in map.Named("Propulseur"))
            {
                Assert.Equal(90f, b.Rotation, 3);
                // each booster lies within 10 of the piece it belongs to, at that piece's height
                var near = flatsHere.Concat(platforms).Where(p => p.Y == b.Y && MathF.Abs(p.X - b.X) <= 10.001f);
                Assert.NotEmpty(near);
                if (b.Y == 1.5f) groundBoosters++;
            }
            flats += flatsHere.Count;
        }
        // five flat pieces in six get one
        Assert.InRange(groundBoosters / (float)flats, 0.65f, 0.95f);
    }

    [Theory]
    [MemberData(nameof(Seeds))]
    public void Every_platform_row_runs_until_its_cursor_reaches_240(int seed)
    {
        var map = Generate(seed);
        var gen = map.Gen;
        float[] heights = { 15, 30, 45 };
        // Listed in the same order as the heights, since the loop pairs them by index.
        float[] cursors = { gen.separationEntreElement1, gen.separationEntreElement2, gen.separationEntreElement3 };
        for (int r = 0; r < 3; r++)
        {
            var row = map.Named("Plateform").Where(p => p.Y == heights[r]).Select(p => p.X).ToList();
            Assert.NotEmpty(row);
            Assert.True(cursors[r] >= 240f, $"row {r + 1} stopped at {cursors[r]}");
            // The cursor has reached 240 but the last platform has not: with a platform at 200 and
            // a gap of 45, the cursor moves to 245 and the row ends without placing one there.
            Assert.True(row[^1] < 240f);
            for (int i = 1; i < row.Count; i++)
            {
                float gap = row[i] - row[i - 1];
                Assert.InRange(gap, 29.999f, 69.001f);
                Assert.Equal(MathF.Round(gap), gap, 2);
            }
            // The gap after the last platform is drawn from the same range as those between
            // platforms, though nothing stands at its far end.
            Assert.InRange(cursors[r] - row[^1], 29.999f, 69.001f);
        }
        // row 1 starts in [-10, 17.66]; the rows above lean half on the row below
        Assert.InRange(map.Named("Plateform").First(p => p.Y == 15).X, -10f, 17.66f);
        Assert.All(map.Pieces, p => Assert.Contains(p.Y, new[] { 1.5f, 15f, 30f, 45f }));
    }

    [Fact]
    public void A_row_that_starts_below_zero_gets_a_platform_at_negative_x()
    {
        // Twelve maps with three rows give 36 starting positions, enough for both signs to turn
        // up; First throws if a row has no platform.
        var starts = Enumerable.Range(1, 12).Select(Generate)
            .SelectMany(m => new[] { 15f, 30f, 45f }.Select(h => m.Named("Plateform").First(p => p.Y == h).X)).ToList();
        Assert.Contains(starts, x => x < 0);
        Assert.Contains(starts, x => x > 0);
    }

    [Fact]
    public void A_seed_gives_one_arena_and_another_seed_another()
    {
        // Each call builds its own engine, so equal lists show that the layout follows from the
        // seed and not from state carried over between runs.
        Assert.Equal(Generate(4).Pieces, Generate(4).Pieces);
        Assert.NotEqual(Generate(4).Pieces, Generate(5).Pieces);
    }

    [Fact]
    public void The_generator_frees_every_body_part_waiting_ones_included()
    {
        var map = Generate(2);
        Assert.Equal(RigidbodyConstraints.None, map.FrozenPart.Constraints);
        Assert.Equal(RigidbodyConstraints.None, map.HiddenPart.Constraints);
    }
}
