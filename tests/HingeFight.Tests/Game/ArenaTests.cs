/*
 * Checks the arena templates by instantiating them and probing points with the physics engine:
 * ground, walls, end zones, moving pieces, the survival arena's stock of pieces and the preview
 * pictures. Most tests take a template from Arenas, instantiate it, run at least one physics step
 * and then ask OverlapPoint what lies at a position. ArenaLayouts and ArenaPreviews supply the
 * expected numbers. The test framework makes a new instance of the class per test, so each has its
 * own engine and temporary folder, which Dispose removes.
 */
using System.Numerics;
using HingeFight.Game;
using HingeFight.Game.content;
using HingeFight.Platform;

namespace HingeFight.Tests.Game;

public sealed class ArenaTests : IDisposable
{
    /// <summary>
    /// Map number 0 stands for the survival arena in this class, as the numbered arenas start at 1.
    /// Template and Expected turn it into the right factory call and name.
    /// </summary>
    private const int Survival = 0;
    /// <summary>
    /// Distance of each fighter's starting place from the middle. One stands at minus this value,
    /// the other at plus.
    /// </summary>
    private const float SpawnX = 8.45f;
    private readonly string dataDir;
    private readonly Engine engine;

    public ArenaTests()
    {
        // The GUID gives each test instance a folder of its own, so tests running side by side do
        // not share data.
        dataDir = Path.Combine(Path.GetTempPath(), "hf-arena-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataDir);
        engine = new Engine(new EngineOptions { LogToStandardError = false, DataDirectory = dataDir, Seed = 7 });
        engine.Physics.Gravity = new Vector2(0, -20);
    }

    public void Dispose()
    {
        // A folder that cannot be deleted, for example because a file in it is still open, must
        // not turn a passed test into a failed one.
        try { Directory.Delete(dataDir, true); } catch (IOException) { }
    }

    /// <summary>
    /// Taking the upper end from ArenaLayouts.Count puts a newly added arena under the general
    /// checks without a change here.
    /// </summary>
    public static IEnumerable<object[]> AllArenas()
    {
        yield return new object[] { Survival };
        for (int n = 1; n <= ArenaLayouts.Count; n++) yield return new object[] { n };
    }

    private SceneObject Template(int map) => map == Survival ? Arenas.CreateSurvivalTemplate(engine) : Arenas.CreateTemplate(engine, map);

    private static string Expected(int map) => map == Survival ? ObjectNames.SurvivalMap : "Map" + map;

    /// <summary>
    /// Advances only the physics, without the full frame that RunFrame would run.
    /// </summary>
    private void Steps(int n)
    {
        for (int i = 0; i < n; i++) engine.PhysicsStep();
    }

    /// <summary>
    /// Walks the tree depth first, each parent before its children, and leaves out the root itself.
    /// Two clones of one template thus list their pieces in the same order, which lets the clone
    /// test pair them by index.
    /// </summary>
    private static IEnumerable<SceneObject> Descendants(SceneObject o)
    {
        foreach (var c in o.Children)
        {
            yield return c;
            foreach (var d in Descendants(c)) yield return d;
        }
    }

    private static Vector2 Pos(SceneObject o) => new(o.Position.X, o.Position.Y);

    /// <summary>
    /// Runs the same checks on every arena: what a template is, a clear and level start for both
    /// fighters, tags that agree with layers and colliders, and movers that really move.
    /// </summary>
    [Theory]
    [MemberData(nameof(AllArenas))]
    public void Every_arena_is_a_template_with_fair_solid_ground_under_both_fighters_and_its_moving_pieces_move(int map)
    {
        var template = Template(map);
        Assert.Equal(Expected(map), template.Name);
        Assert.True(template.IsTemplate);
        Assert.False(template.ActiveInScene);
        // The template must stay invisible to a search by name, or game code looking for the
        // current map could pick it up before any fight has begun.
        Assert.Null(engine.Find(Expected(map)));

        var arena = engine.Instantiate(template, Vector3.Zero, 0);
        Assert.False(arena.IsTemplate);
        Steps(1);

        foreach (var x in new[] { -SpawnX, SpawnX })
        {
            var under = engine.Physics.OverlapPoint(new Vector2(x, -0.1f));
            Assert.True(under != null, $"nothing under the fighter at x = {x}");
            // Ground at y = -0.1 together with nothing at 0.1, checked further down, puts the
            // floor's surface at about zero. Fighters are placed on that assumption.
            Assert.Equal(FightTags.Ground, under.Object.Tag);
            Assert.False(under.IsTrigger);
            var above = engine.Physics.OverlapPoint(new Vector2(x, 0.5f));
            Assert.True(above == null, $"{above?.Object.Name} stands where the fighter at x = {x} stands");
            // flat for two units to each side
            foreach (var dx in new[] { -2f, 2f })
            {
                // the survival arena's generated stairs begin just past the second fighter's place
                if (map == Survival && x + dx > ArenaLayouts.StairWidth / 2) continue;
                Assert.Equal(FightTags.Ground, engine.Physics.OverlapPoint(new Vector2(x + dx, -0.1f))?.Object.Tag);
                Assert.Null(engine.Physics.OverlapPoint(new Vector2(x + dx, 0.1f)));
            }
        }

        // tags, layers and the end-zone markers agree with what the pieces are
        foreach (var o in Descendants(arena))
        {
            var c = o.GetComponent<Collider>();
            if (o.Tag is "sol" or "mur" or "rebond")
            {
                Assert.NotNull(c);
                // A piece with one of these three tags needs a collider and the Surface layer; the
                // tag without them would promise a contact that physics does not give.
                Assert.Equal(FightLayers.Surface, o.Layer);
            }
            if (o.Tag == "rebond") Assert.True(c.Bounciness >= 1f, $"bounce pad {o.Name} is not bouncy");
            if (o.Name == ObjectNames.EndZone)
            {
                Assert.NotNull(o.GetComponent<EndZoneMarker>());
                // An end zone may be a trigger or a solid piece, and its layer has to follow that
                // choice.
                Assert.Equal(c.IsTrigger ? FightLayers.Default : FightLayers.Surface, o.Layer);
            }
        }

        var movers = Descendants(arena).Where(o => o.GetComponent<MovingPlatform>() != null || o.GetComponent<roundGo>() != null).ToList();
        var layout = map == Survival ? ArenaLayouts.Survival() : ArenaLayouts.For(map);
        // Comparing with the layout catches a piece marked as moving that was built without its
        // behaviour. Pieces drawn only in the preview never reach the arena, so they are not
        // counted.
        Assert.Equal(layout.Pieces.Count(p => p.Moves && !p.PreviewOnly), movers.Count);
        // ToList stores the starting values now; a lazy query would read them during the
        // comparison and no piece would seem to move.
        var before = movers.Select(o => (Pos(o), o.Rotation)).ToList();
        var moved = new bool[movers.Count];
        // 200 steps have to outlast the still time of a turning piece. At 1.1 degrees a step it
        // then needs five steps to pass the 5 degree mark.
        for (int step = 0; step < 200; step++)
        {
            Steps(1);
            // The result is kept once true, because a platform that travels to and fro may be back
            // near its start when the loop ends.
            for (int i = 0; i < movers.Count; i++)
                moved[i] |= Vector2.Distance(before[i].Item1, Pos(movers[i])) > 0.5f || MathF.Abs(before[i].Item2 - movers[i].Rotation) > 5f;
        }
        for (int i = 0; i < movers.Count; i++)
        {
            // Movers are kinematic: they carry fighters along without being pushed aside by them.
            Assert.Equal(BodyType.Kinematic, movers[i].GetComponent<Rigidbody>().BodyType);
            Assert.True(moved[i], $"{movers[i].Name} of {Expected(map)} did not move in 200 steps");
        }
    }

    /// <summary>
    /// Repeats one arena with twelve seeds. For each it checks the still time, an even turn and
    /// that both blades keep together; over the twelve, both directions must come up.
    /// </summary>
    [Fact]
    public void A_turning_piece_stands_still_for_150_steps_then_turns_every_step_in_a_direction_drawn_once_per_fight()
    {
        var directions = new HashSet<float>();
        for (int seed = 1; seed <= 12; seed++)
        {
            // A separate engine per seed, since the direction is drawn from the engine's random
            // numbers. Fixed seeds make the outcome repeatable.
            var e = new Engine(new EngineOptions { LogToStandardError = false, Seed = seed });
            var arena = e.Instantiate(Arenas.CreateTemplate(e, 17), Vector3.Zero, 0);
            var pieces = arena.GetComponentsInChildren<roundGo>();
            var turner = Assert.Single(pieces);
            // the cross's second blade rides on the first
            var blades = Descendants(arena).Where(o => o.Name == "Pale").ToList();
            Assert.Equal(2, blades.Count);
            // Single throws unless exactly one of the two blades differs from the turner, so this
            // also proves that the turner is itself a blade.
            float start = turner.Object.Rotation, startOther = blades.Single(b => b != turner.Object).Rotation;
            for (int i = 0; i < roundGo.StillSteps; i++) e.PhysicsStep();
            Assert.Equal(start, turner.Object.Rotation, 3);
            var angles = new List<float>();
            for (int i = 0; i < 5; i++)
            {
                e.PhysicsStep();
                angles.Add(turner.Object.Rotation);
            }
            float perStep = angles[4] - angles[3];
            Assert.Equal(1.1f, MathF.Abs(perStep), 2);
            Assert.All(angles.Zip(angles.Skip(1)), a => Assert.Equal(perStep, a.Second - a.First, 2));
            // Five turns after five steps means that turning begins on the very first step after
            // the wait, with none lost and none too early.
            Assert.Equal(start + 5 * perStep, angles[4], 2);
            Assert.Equal(startOther + 5 * perStep, blades.Single(b => b != turner.Object).Rotation, 2);
            // Only the sign is kept, so the set can hold two values, -1 and 1.
            directions.Add(MathF.Sign(perStep));
        }
        // Both must have occurred. A direction that did not depend on the seed would leave one
        // entry.
        Assert.Equal(2, directions.Count);
    }

    /// <summary>
    /// Works on the layouts alone, without building an arena. Players should see where to push the
    /// opponent as soon as the fight opens.
    /// </summary>
    [Theory]
    [MemberData(nameof(AllArenas))]
    public void The_opening_view_shows_an_end_zone_except_in_the_closed_box(int map)
    {
        var layout = map == Survival ? ArenaLayouts.Survival() : ArenaLayouts.For(map);
        var view = Rect2.FromCentre(ArenaPreviews.ViewCentre, ArenaPreviews.ViewSize);
        var zones = layout.Pieces.Where(p => p.Role == PieceRole.EndZone).ToList();
        // These two have no end zone at all, so the test asks for that instead and ends.
        if (map == 22 || map == Survival)
        {
            Assert.Empty(zones);
            return;
        }
        // A zone counts as visible if a corner or its centre is in view, or if its bounding box
        // overlaps the view. The last case covers a long zone that crosses the view while its
        // corners and centre lie outside.
        Assert.Contains(zones, z => z.Outline().Any(view.Contains) || view.Contains(z.Position) || Straddles(z.Outline(), view));
    }

    /// <summary>
    /// Compares the outline's axis-aligned bounding box with the view. The comparisons are strict,
    /// so a zone that only touches the edge is not counted as seen.
    /// </summary>
    private static bool Straddles(Vector2[] outline, Rect2 view)
    {
        float minX = outline.Min(p => p.X), maxX = outline.Max(p => p.X), minY = outline.Min(p => p.Y), maxY = outline.Max(p => p.Y);
        return minX < view.Max.X && maxX > view.Min.X && minY < view.Max.Y && maxY > view.Min.Y;
    }

    [Fact]
    public void The_health_bar_arena_is_closed_and_has_no_end_zone()
    {
        var arena = engine.Instantiate(Arenas.CreateTemplate(engine, 22), Vector3.Zero, 0);
        Steps(1);
        // Checks the name and the marker separately, so a zone that has lost one of the two is
        // still noticed.
        Assert.DoesNotContain(Descendants(arena), o => o.Name == ObjectNames.EndZone || o.GetComponent<EndZoneMarker>() != null);
        // walls on both sides and a ceiling, all the way round the play area
        foreach (var y in new[] { 1f, 6f, 12f })
        {
            Assert.Equal(FightTags.Wall, engine.Physics.OverlapPoint(new Vector2(-ArenaLayouts.BoxWallX, y))?.Object.Tag);
            Assert.Equal(FightTags.Wall, engine.Physics.OverlapPoint(new Vector2(ArenaLayouts.BoxWallX, y))?.Object.Tag);
        }
        foreach (var x in new[] { -18f, 0f, 18f })
            Assert.Equal(FightTags.Wall, engine.Physics.OverlapPoint(new Vector2(x, ArenaLayouts.BoxCeilingY))?.Object.Tag);
        // and the ceiling is in the opening view
        Assert.True(ArenaLayouts.BoxCeilingY < ArenaPreviews.ViewCentre.Y + ArenaPreviews.ViewSize.Y / 2);
    }

    [Theory]
    [InlineData(28)]
    [InlineData(29)]
    public void Arenas_that_bring_their_own_bounds_are_walled_in(int map)
    {
        // The flag announces that the arena has its own walls; the probes at x = -20.5 and 20.5
        // show that they are really there.
        Assert.True(ArenaLayouts.For(map).OwnBounds);
        engine.Instantiate(Arenas.CreateTemplate(engine, map), Vector3.Zero, 0);
        Steps(1);
        foreach (var y in new[] { 2f, 10f })
        {
            Assert.Equal(FightTags.Wall, engine.Physics.OverlapPoint(new Vector2(-20.5f, y))?.Object.Tag);
            Assert.Equal(FightTags.Wall, engine.Physics.OverlapPoint(new Vector2(20.5f, y))?.Object.Tag);
        }
    }

    [Fact]
    public void A_fighter_sized_body_dropped_on_a_spawn_point_comes_to_rest_on_the_ground()
    {
        engine.Instantiate(Arenas.CreateTemplate(engine, 16), Vector3.Zero, 0);
        var o = engine.CreateObject("Pied");
        o.Position = new Vector3(-SpawnX, 2, 0);
        o.Layer = 8;
        var rb = o.AddComponent<Rigidbody>();
        rb.Mass = 1;
        o.AddComponent<BoxCollider>().Size = new Vector2(1, 1);
        Steps(150);
        // With the floor at zero, a box one unit high rests with its centre at 0.5. The x range
        // allows half a unit of sliding.
        Assert.InRange(o.Position.Y, 0.4f, 0.6f);
        Assert.InRange(o.Position.X, -SpawnX - 0.5f, -SpawnX + 0.5f);
    }

    [Fact]
    public void Clones_of_one_template_are_independent()
    {
        var template = Arenas.CreateTemplate(engine, 19);
        var a = engine.Instantiate(template, Vector3.Zero, 0);
        // The second clone is 200 units away, so the arenas do not touch and each point probed
        // belongs to one of them.
        var b = engine.Instantiate(template, new Vector3(200, 0, 0), 0);
        Steps(60);

        List<SceneObject> Movers(SceneObject root) => Descendants(root).Where(o => o.GetComponent<MovingPlatform>() != null).ToList();
        var ma = Movers(a);
        var mb = Movers(b);
        Assert.NotEmpty(ma);
        Assert.Equal(ma.Count, mb.Count);
        // each clone carries its own pieces round its own start
        for (int i = 0; i < ma.Count; i++)
        {
            Assert.NotSame(ma[i], mb[i]);
            // After 60 steps the gap between paired movers must still be 200. A path stored in
            // world coordinates would pull both clones' platforms to the same place.
            var offset = Pos(mb[i]) - Pos(ma[i]);
            Assert.InRange(offset.X, 199.9f, 200.1f);
            Assert.InRange(offset.Y, -0.1f, 0.1f);
        }

        // recolouring or removing one clone leaves the other and the template as they were
        var sprite = Descendants(a).First(o => o.Tag == "sol").GetComponent<Sprite>();
        var templateSprite = Descendants(template).First(o => o.Tag == "sol").GetComponent<Sprite>();
        var colour = templateSprite.Colour;
        sprite.Colour = Colour.Red;
        Assert.Equal(colour, Descendants(b).First(o => o.Tag == "sol").GetComponent<Sprite>().Colour);
        Assert.Equal(colour, templateSprite.Colour);

        engine.Destroy(a);
        // ToList fixes the positions before the next 40 steps. One mover that has shifted is
        // enough, as others may be near the same spot again.
        var before = Movers(b).Select(Pos).ToList();
        Steps(40);
        Assert.Contains(Movers(b).Select(Pos).Zip(before), p => Vector2.Distance(p.First, p.Second) > 0.1f);
        Assert.True(template.IsTemplate);
        Assert.Contains(Descendants(template), o => o.GetComponent<MovingPlatform>() != null);
        // The second clone's ground is still there and the destroyed one's is gone, colliders
        // included.
        Assert.NotNull(engine.Physics.OverlapPoint(new Vector2(200 - SpawnX, -0.1f)));
        Assert.Null(engine.Physics.OverlapPoint(new Vector2(-SpawnX, -0.1f)));
    }

    /// <summary>
    /// Checks the pieces in three stages: present and waiting inactive, joining up as stairs when
    /// cloned side by side, and the booster pushing in the intended direction.
    /// </summary>
    [Fact]
    public void The_survival_arena_holds_the_pieces_its_generator_clones()
    {
        var template = Arenas.CreateSurvivalTemplate(engine);
        var arena = engine.Instantiate(template, Vector3.Zero, 0);
        Steps(1);
        foreach (var name in new[] { "EscalierMonte", "EscalierStable", "EscalierDescend", "Propulseur", "Plateform" })
        {
            var piece = arena.Find(name);
            Assert.True(piece != null, name + " is missing");
            Assert.False(piece.ActiveSelf, name + " should wait, inactive, to be cloned");
        }
        // long enough for the generated rows, which run out to x = 240
        Assert.Equal(FightTags.Ground, engine.Physics.OverlapPoint(new Vector2(250, -0.5f))?.Object.Tag);
        Assert.Equal(FightTags.Wall, engine.Physics.OverlapPoint(new Vector2(ArenaLayouts.SurvivalLeft - 0.5f, 3))?.Object.Tag);

        // a rising piece placed where the generator puts the first one climbs from the floor to the flat top
        var rising = engine.Instantiate(arena.Find("EscalierMonte"), new Vector3(ArenaLayouts.StairWidth, ArenaLayouts.StairOrigin, 0), 0);
        // A clone of an inactive piece is inactive too and has no effect on physics until it is
        // switched on.
        rising.SetActive(true);
        var flat = engine.Instantiate(arena.Find("EscalierStable"), new Vector3(ArenaLayouts.StairWidth * 2, ArenaLayouts.StairOrigin, 0), 0);
        flat.SetActive(true);
        Steps(1);
        // The rising piece is centred on StairWidth, so it runs from half a width to one and a
        // half. The flat one starts where it ends, and right is their seam.
        float left = ArenaLayouts.StairWidth / 2, right = ArenaLayouts.StairWidth * 1.5f;
        // Near the low end there is nothing at y = 1.2, while near the high end there is ground
        // just below StairTop, so the piece climbs from left to right.
        Assert.Null(engine.Physics.OverlapPoint(new Vector2(left + 0.5f, 1.2f)));
        Assert.Equal(FightTags.Ground, engine.Physics.OverlapPoint(new Vector2(right - 0.5f, ArenaLayouts.StairTop - 0.2f))?.Object.Tag);
        // Half a unit past the seam the flat piece has ground at the same height and nothing 0.2
        // above the top, so a runner meets no ledge.
        Assert.Equal(FightTags.Ground, engine.Physics.OverlapPoint(new Vector2(right + 0.5f, ArenaLayouts.StairTop - 0.2f))?.Object.Tag);
        Assert.Null(engine.Physics.OverlapPoint(new Vector2(right + 0.5f, ArenaLayouts.StairTop + 0.2f)));

        // a booster laid a quarter turn round pushes a body inside it upwards
        var booster = engine.Instantiate(arena.Find("Propulseur"), new Vector3(0, 0, 0), 90);
        booster.SetActive(true);
        var o = engine.CreateObject("Main");
        o.Layer = 8;
        // The booster is placed at y = 0 and not at StairOrigin, so that origin is subtracted to
        // keep the body at the matching height, 0.9 above the stair top.
        o.Position = new Vector3(0, ArenaLayouts.StairTop - ArenaLayouts.StairOrigin + 0.9f, 0);
        var rb = o.AddComponent<Rigidbody>();
        rb.Mass = 1;
        // Without gravity the measured velocity comes from the booster alone, which the angle
        // below depends on.
        rb.GravityScale = 0;
        o.AddComponent<BoxCollider>().Size = new Vector2(0.5f, 0.5f);
        Steps(10);
        Assert.True(rb.Velocity.Y > 1f, $"the booster gave {rb.Velocity}");
        // it leans forward along the run, so that nothing bounces on it for ever
        float lean = MathF.Atan2(rb.Velocity.X, rb.Velocity.Y) * 180 / MathF.PI;
        Assert.InRange(lean, Arenas.BoosterLean - 2, Arenas.BoosterLean + 2);
    }

    /// <summary>
    /// Gives the 33 indexes from -1 to 31, the same range that the comparison of signatures below
    /// goes through.
    /// </summary>
    public static IEnumerable<object[]> AllPreviews()
    {
        for (int i = -1; i <= 31; i++) yield return new object[] { i };
    }

    [Theory]
    [MemberData(nameof(AllPreviews))]
    public void Every_preview_fits_its_frame(int index)
    {
        var p = ArenaPreviews.For(index);
        Assert.True(p.Count > 10);
        // The frame is centred on the origin, so each side may reach half the width or height,
        // with 0.01 to spare for rounding. The zero on the other side makes sure the picture spans
        // the centre.
        Assert.InRange(p.Bounds.Min.X, -ArenaPreviews.Width / 2 - 0.01f, 0);
        Assert.InRange(p.Bounds.Max.X, 0, ArenaPreviews.Width / 2 + 0.01f);
        Assert.InRange(p.Bounds.Min.Y, -ArenaPreviews.Height / 2 - 0.01f, 0);
        Assert.InRange(p.Bounds.Max.Y, 0, ArenaPreviews.Height / 2 + 0.01f);
        // A second request must return the same object: a preview is built once and then kept.
        Assert.Same(p, ArenaPreviews.For(index));
    }

    [Fact]
    public void Previews_differ_from_one_index_to_the_next_and_follow_the_index_to_template_pairing()
    {
        // Turns a picture into text from each shape's kind, points, radius and colour to three
        // decimals, so two pictures count as equal only if these agree shape by shape, in order.
        string Signature(Picture p) => string.Join(";", Enumerable.Range(0, p.Count).Select(i =>
        {
            var s = p[i];
            return $"{s.Kind}{s.A}{s.B}{s.Radius}{s.Colour.R:F3}{s.Colour.G:F3}{s.Colour.B:F3}";
        }));
        var signatures = Enumerable.Range(-1, 33).Select(i => Signature(ArenaPreviews.For(i))).ToList();
        // If any two indexes gave the same text, the distinct count would fall below 33.
        Assert.Equal(signatures.Count, signatures.Distinct().Count());

        // index 5 shows Map16: its icy ground colour is in the picture, and not in index 16's (which shows Map14)
        var ice = ArenaLayouts.For(16).Pieces.First(x => x.Role == PieceRole.Ground).Colour;
        bool Shows(int index, Colour c) => ArenaPreviews.For(index).Shapes.ToArray().Any(s => s.Colour.Equals(c));
        // Index and template number are different things: index 5 leads to template 16. Looking
        // for a colour found in only one of the two pictures shows that the drawing follows the
        // pairing too.
        Assert.Equal(16, ArenaPreviews.TemplateOfIndex(5));
        Assert.True(Shows(5, ice));
        Assert.False(Shows(16, ice));
        // The random entry belongs to no numbered arena and is given 0.
        Assert.Equal(0, ArenaPreviews.TemplateOfIndex(ArenaPreviews.RandomIndex));
    }
}
