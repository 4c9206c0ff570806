/*
 * Checks how GameBegin sets up a fight: arena, sky, bars, labels, layers, outlines and joysticks
 * in the first frame, then the countdown that lets the fighters go. Each test starts a FightRig in
 * some mode, may change settings on its GameManager or GameBegin, and then calls Frames(1), which
 * does the set-up. Settings must therefore be written, and the values to compare with read,
 * between Start and that first call. The random arena tests replay the seed in a GameRandom of
 * their own to predict the draw.
 */
using System.Numerics;
using HingeFight.Game;
using HingeFight.Game.content;
using HingeFight.Platform;

namespace HingeFight.Tests.Game;

public class GameBeginTests
{
    /// <summary>
    /// The sky a row expects, tested bit by bit. Row 1 has a sun that stays in place, row 27 has
    /// clouds without a sun, and Full adds the random move to both.
    /// </summary>
    [Flags]
    public enum Sky
    {
        None = 0,
        Clouds = 1,
        Sun = 2,
        /// <summary>The sun is moved by a random amount.</summary>
        Shift = 4,
        Full = Clouds | Sun | Shift,
    }

    /// <summary>
    /// For every arena index: the template that is built, the gradient (top and bottom colours in 0..255), and the
    /// sky. Health bars on for odd indices, off for even ones (22 always on; 21, the random index, on).
    /// </summary>
    [Theory]
    [InlineData(0, 1, 41, 34, 34, 200, 150, 150, Sky.None)]
    [InlineData(1, 2, 60, 60, 250, 150, 150, 160, Sky.Clouds | Sky.Sun)]
    [InlineData(2, 3, 60, 60, 250, 200, 200, 210, Sky.Full)]
    [InlineData(3, 4, 50, 140, 50, 100, 100, 100, Sky.None)]
    [InlineData(4, 5, 60, 60, 250, 200, 200, 210, Sky.Full)]
    [InlineData(5, 16, 178.5f, 178.5f, 178.5f, 102, 102, 204, Sky.None)]
    [InlineData(6, 7, 60, 60, 250, 200, 200, 210, Sky.Full)]
    [InlineData(7, 8, 0, 102, 0, 204, 204, 204, Sky.Full)]
    [InlineData(8, 9, 17, 50, 210, 200, 100, 210, Sky.None)]
    [InlineData(9, 10, 60, 60, 250, 200, 200, 210, Sky.Full)]
    [InlineData(10, 11, 50, 140, 50, 100, 100, 100, Sky.None)]
    [InlineData(11, 12, 76, 16, 70, 255, 80, 100, Sky.None)]
    [InlineData(12, 13, 50, 140, 50, 178.5f, 51, 127.5f, Sky.None)]
    [InlineData(13, 17, 204, 25.5f, 76.5f, 50, 190, 50, Sky.None)]
    [InlineData(14, 15, 153, 153, 153, 178.5f, 178.5f, 178.5f, Sky.None)]
    [InlineData(15, 6, 0, 0, 76.5f, 204, 229.5f, 255, Sky.Full)]
    [InlineData(16, 14, 0, 102, 0, 204, 204, 204, Sky.None)]
    [InlineData(17, 18, 60, 30, 50, 150, 100, 100, Sky.None)]
    [InlineData(18, 19, 70, 70, 170, 200, 150, 190, Sky.None)]
    [InlineData(19, 20, 41, 34, 34, 200, 150, 150, Sky.None)]
    [InlineData(20, 21, 100, 100, 100, 200, 150, 150, Sky.None)]
    [InlineData(21, -1, 0, 0, 0, 0, 0, 0, Sky.None)]
    [InlineData(22, 22, 60, 60, 250, 0, 156, 85, Sky.None)]
    [InlineData(23, 23, 76.5f, 51, 153, 0, 160.65f, 147.9f, Sky.Full)]
    [InlineData(24, 24, 76.5f, 51, 204, 204, 204, 204, Sky.None)]
    [InlineData(25, 25, 178.5f, 51, 229.5f, 0, 178.5f, 204, Sky.None)]
    [InlineData(26, 26, 76.5f, 102, 255, 76.5f, 178.5f, 51, Sky.None)]
    [InlineData(27, 27, 60, 60, 250, 200, 200, 210, Sky.Clouds)]
    [InlineData(28, 28, 51, 102, 229.5f, 153, 178.5f, 229.5f, Sky.None)]
    [InlineData(29, 29, 60, 30, 50, 150, 100, 100, Sky.None)]
    [InlineData(30, 31, 41, 34, 34, 200, 150, 150, Sky.None)]
    [InlineData(31, 30, 60, 60, 250, 200, 200, 210, Sky.None)]
    public void Every_arena_index_builds_its_arena_sky_bars_and_labels_and_holds_the_fighters_until_the_countdown(
        int index, int template, float r0, float g0, float b0, float r1, float g1, float b1, Sky sky)
    {
        // Index 22 is even, so its row asks for no bars and still expects them: that is how the
        // arena's forcing them on gets tested.
        bool askedBars = index % 2 == 1 || index == 21;
        // The seed depends on the row, so rows draw different random numbers while each one stays
        // repeatable.
        var rig = new FightRig(seed: 100 + index).Start("2p", map: index, healthBar: askedBars);
        bool bars = askedBars || index == 22;
        var begin = rig.Begin;
        var sun = rig.One("Soleil");
        // Read before the first frame, because that frame may move the sun.
        var sunHome = sun.Position;
        var limits = begin.LimiteDeLaMap;
        // ToArray reads the positions now; a lazy query would be evaluated after the arena had
        // moved a limit and would compare it with itself.
        var limitHomes = limits.Select(l => l.Position).ToArray();
        var f1 = rig.One("Perso");
        var f2 = rig.One("Perso 2");
        // the frozen chests and the heads above them; the legs take their stance meanwhile
        var bodies = new[] { "Corps", "Tete", "Corps d", "Tete (3)" }.Select(n => rig.One(n).GetComponent<Rigidbody>()).ToList();
        // Also copied before the first frame, as the reference for the drift check at the end of
        // the freeze.
        var start = bodies.Select(b => b.Position).ToList();

        rig.Frames(1);

        // the arena: exactly one clone, of the template of the arena actually built
        int built = begin.RandomMap;
        // Row 21 asks for a random arena, so its template cannot stand in the table and is looked
        // up from the arena drawn. With bars on, neither 21 nor 31 may come up.
        if (index == 21)
        {
            Assert.NotEqual(21, built);
            Assert.NotEqual(31, built);
            Assert.InRange(built, 0, 30);
            template = GameBegin.TemplateFor(built);
        }
        else Assert.Equal(index, built);
        // Looks for clones under all 31 template names, so a second arena left in the scene would
        // be noticed as well.
        var clones = Enumerable.Range(1, 31).SelectMany(n => rig.LiveRoots("Map" + n)).ToList();
        Assert.Single(clones);
        Assert.Equal("Map" + template, clones[0].Name);
        Assert.True(clones[0].ActiveInScene);
        // only that arena was built: the other templates stay empty
        foreach (var t in rig.Engine.Templates)
            if (t.Name.StartsWith("Map")) Assert.Equal(t.Name == "Map" + template, t.ChildCount > 0);
        Assert.Empty(rig.LiveRoots(ObjectNames.SurvivalMap));

        // the gradient
        var gradient = rig.One("Sky Gradient").GetComponent<LineRenderer>();
        // The gradient and the sky of row 21 depend on the draw, so neither is compared.
        if (index != 21)
        {
            // The table uses 0 to 255 and the engine 0 to 1: 178.5 stands for 0.7 and 25.5 for
            // 0.1.
            AssertColour(new Colour(r0 / 255f, g0 / 255f, b0 / 255f, 1), gradient.StartColour);
            AssertColour(new Colour(r1 / 255f, g1 / 255f, b1 / 255f, 1), gradient.EndColour);
        }
        // Arena 28 also gives the gradient a scale and position of its own.
        if (index == 28)
        {
            Assert.Equal(new Vector3(50, 548, 1), gradient.Object.LocalScale);
            Assert.Equal(new Vector3(11, 116, 27.9f), gradient.Object.Position);
        }

        // the sky
        if (index != 21)
        {
            // Each mask picks one bit: for Clouds | Sun both objects are active and the shift must
            // be exactly zero, while Full also demands a shift.
            Assert.Equal((sky & Sky.Clouds) != 0, rig.One("NuageSystem").ActiveSelf);
            Assert.Equal((sky & Sky.Sun) != 0, sun.ActiveSelf);
            var shift = sun.Position - sunHome;
            if ((sky & Sky.Shift) == 0) Assert.Equal(Vector3.Zero, shift);
            else
            {
                Assert.InRange(shift.X, -5f, 5f);
                Assert.InRange(shift.Y, -5f, 5f);
                Assert.NotEqual(Vector3.Zero, shift);
            }
        }

        // the arena limits: gone where the arena brings its own, the third one lifted for arena 16
        for (int i = 0; i < limits.Length; i++)
        {
            // Uses the arena built and not the row's index, since the random row may draw 16, 28
            // or 29 and then needs that arena's rule.
            Assert.Equal(built != 28 && built != 29, limits[i].ActiveSelf);
            // In arena 16 the limit at index 2 rises by 5 and the others stay where they were; in
            // other arenas the expected lift is zero.
            var lift = built == 16 && i == 2 ? new Vector3(0, 5, 0) : Vector3.Zero;
            Assert.True(Vector3.Distance(limitHomes[i] + lift, limits[i].Position) < 1e-4f, $"limit {i} at {limits[i].Position}");
        }

        // bars as asked, victory counts always
        Assert.Equal(bars, rig.One("BarreGauche").ActiveSelf);
        Assert.Equal(bars, rig.One("BarreDroite").ActiveSelf);
        foreach (var label in new[] { "ScoreGauche", "ScoreDroite" })
        {
            Assert.True(rig.One(label).ActiveSelf);
            Assert.Equal("0", rig.One(label).GetComponent<TextLabel>().Text);
        }

        // both fighters are held until the countdown lets them go at step 49
        Assert.Equal(RigidbodyConstraints.FreezeAll, begin.rbjoueur1.Constraints);
        Assert.Equal(RigidbodyConstraints.FreezeAll, begin.rbjoueur2.Constraints);
        Assert.Equal("Corps", begin.rbjoueur1.Object.Name);
        Assert.Equal("Corps d", begin.rbjoueur2.Object.Name);
        // One frame has run already, so this reaches step 48, the last at which the chests are
        // still frozen. The single frame further down makes it 49.
        rig.Frames(47);
        Assert.Equal(RigidbodyConstraints.FreezeAll, begin.rbjoueur1.Constraints);
        for (int i = 0; i < bodies.Count; i++)
        {
            float moved = Vector2.Distance(start[i], bodies[i].Position);
            Assert.True(moved < 0.1f, $"{bodies[i].Object.Name} moved {moved} during the start freeze");
        }
        rig.Frames(1);
        Assert.Equal(RigidbodyConstraints.None, begin.rbjoueur1.Constraints);
        Assert.Equal(RigidbodyConstraints.None, begin.rbjoueur2.Constraints);
    }

    /// <summary>
    /// With bars on, the draw is Range(0, 31), whose upper end is excluded, so 31 cannot come up;
    /// 21 is the random index itself and is drawn again.
    /// </summary>
    [Fact]
    public void Random_arenas_with_health_bars_are_never_21_or_31()
    {
        var seen = new HashSet<int>();
        for (int seed = 0; seed < 300; seed++)
        {
            var rig = new FightRig(seed).Start("2p", map: GameBegin.RandomArena, healthBar: true);
            rig.Frames(1);
            int built = rig.Begin.RandomMap;
            Assert.InRange(built, 0, 30);
            Assert.NotEqual(21, built);
            // The log line belongs to the draw without health bars, so none may appear here.
            Assert.Equal(0, rig.LogCount("Random Sans HP"));
            // the draw is the game's first: replaying the seed finds the same arena after the redraws of 21
            var replay = new GameRandom(seed);
            int expected;
            // Redraws consume the same sequence as the game does, so the first value other than 21
            // must be the arena built.
            do expected = replay.Range(0, 31);
            while (expected == 21);
            Assert.Equal(expected, built);
            seen.Add(built);
        }
        // The 31 values from 0 to 30 without 21 leave 30, and 300 seeds must reach all of them.
        Assert.Equal(30, seen.Count);
    }

    /// <summary>
    /// Without bars the draw is Range(0, 32), so 31 is allowed, while 21 and 22 are rejected; 22
    /// would bring bars that were not asked for. Again 30 arenas remain.
    /// </summary>
    [Fact]
    public void Random_arenas_without_health_bars_are_never_21_or_22_and_each_draw_is_logged()
    {
        var seen = new HashSet<int>();
        int redraws = 0;
        for (int seed = 0; seed < 300; seed++)
        {
            var rig = new FightRig(seed).Start("2p", map: GameBegin.RandomArena, healthBar: false);
            rig.Frames(1);
            int built = rig.Begin.RandomMap;
            Assert.InRange(built, 0, 31);
            Assert.NotEqual(21, built);
            Assert.NotEqual(22, built);
            Assert.False(rig.Gm.HealthBar);
            Assert.False(rig.One("BarreGauche").ActiveSelf);

            // one log line per draw: the lines before the last stand for rejected 21s and 22s
            int draws = rig.LogCount("Random Sans HP");
            var replay = new GameRandom(seed);
            for (int i = 0; i < draws - 1; i++) Assert.Contains(replay.Range(0, 32), new[] { 21, 22 });
            // Works only after the loop above has used up the rejected draws, because each Range
            // call moves the replay on by one.
            Assert.Equal(built, replay.Range(0, 32));
            redraws += draws - 1;
            seen.Add(built);
        }
        Assert.Equal(30, seen.Count);
        // Shows that the rejection really took place. Two values in 32 are refused, so about 20
        // redraws are to be expected over 300 seeds.
        Assert.True(redraws > 5, "the seeds never hit a redraw");
    }

    /// <summary>
    /// The map asked for is 7, yet RandomMap ends at -1 and no numbered arena is built: this mode
    /// disregards the index.
    /// </summary>
    [Fact]
    public void Single_player_survival_fights_alone_in_the_survival_arena()
    {
        var rig = new FightRig().Start("survival", map: 7);
        rig.Frames(1);
        var begin = rig.Begin;
        Assert.Equal(-1, begin.RandomMap);
        Assert.Equal(-1, begin.minMap);
        Assert.False(rig.One("Perso 2").ActiveSelf);
        // rig.One still finds the second fighter when it is inactive, whereas Engine.Find does
        // not, so the two lines together say that it exists but is switched off.
        Assert.Null(rig.Engine.Find("Perso 2"));
        Assert.Single(rig.LiveRoots(ObjectNames.SurvivalMap));
        Assert.Empty(Enumerable.Range(1, 31).SelectMany(n => rig.LiveRoots("Map" + n)));
        Assert.False(rig.One("BarreGauche").ActiveSelf);
        Assert.False(rig.One("BarreDroite").ActiveSelf);
        Assert.False(rig.One("ScoreGauche").ActiveSelf);
        Assert.False(rig.One("ScoreDroite").ActiveSelf);
        // The survival arena stands without the common limits, as arenas 28 and 29 do.
        Assert.All(begin.LimiteDeLaMap, l => Assert.False(l.ActiveSelf));
        AssertColour(new Colour(1f / 3, 1f / 3, 1f / 3, 1), begin.SwordCharge.StartColour);
        AssertColour(Colour.White, begin.SwordCharge.EndColour);
        Assert.Equal(new Vector3(5, 420, 1), begin.SwordCharge.Object.LocalScale);
        Assert.False(rig.One("NuageSystem").ActiveSelf);
    }

    /// <summary>
    /// Layers 11, 12 and 19 become 8, 9 and 18, and collider masks change the opposite way, from 8,
    /// 9 and 18 to 11, 12 and 19. The objects are added before the first frame, because that frame
    /// does the conversion.
    /// </summary>
    [Fact]
    public void Two_player_survival_puts_fighter_2_on_fighter_1s_side_templates_and_force_fields_included()
    {
        var rig = new FightRig().Start("2p-survival");
        var e = rig.Engine;
        // a weapon-side force field that pushes fighter 1's layers, live and inside a stored template
        var field = Kit.Obj(e, "Champ");
        field.Layer = 12;
        var area = field.AddComponent<AreaEffector>();
        // Three bits that must be converted and bit 10, which must come through unchanged.
        area.ColliderMask = (1 << 8) | (1 << 9) | (1 << 18) | (1 << 10);
        var point = field.AddComponent<PointEffector>();
        point.ColliderMask = 1 << 9;
        // A template is stored outside the live scene, so its children show whether copies made
        // later would be on the right layers.
        var stored = e.CreateTemplate("Projectile");
        Kit.Obj(e, "Morceau", stored, layer: 11);
        Kit.Obj(e, "Lame", stored, layer: 12);
        Kit.Obj(e, "Special", stored, layer: 19);
        var hidden = Kit.Obj(e, "Cache", rig.One("Perso 2"), layer: 19);
        // An inactive object must be converted too, or it would come back on its old layer when
        // switched on.
        hidden.SetActive(false);

        rig.Frames(1);

        Assert.Same(rig.One("Perso 2"), rig.Begin.TwoPLayer);
        Assert.True(rig.One("Perso 2").ActiveSelf);
        // Sweeps live objects and templates alike, so a single object left on one of the old
        // layers fails the test with its path.
        foreach (var o in e.AllObjects(includeTemplates: true))
            Assert.True(o.Layer != 11 && o.Layer != 12 && o.Layer != 19, $"{o.Path} is still on layer {o.Layer}");
        Assert.Equal(8, rig.One("Tete (3)").Layer);
        Assert.Equal(18, hidden.Layer);
        Assert.Equal(9, field.Layer);
        Assert.Equal((1 << 11) | (1 << 12) | (1 << 19) | (1 << 10), area.ColliderMask);
        Assert.Equal(1 << 12, point.ColliderMask);
        Assert.Equal(new[] { 8, 9, 18 }, stored.Children.Select(c => c.Layer));
        Assert.Single(rig.LiveRoots(ObjectNames.SurvivalMap));
    }

    /// <summary>
    /// Index 6 is the black skin, which calls for white outlines; other skins keep black ones. The
    /// rows mix this with outlines switched off, to show that each fighter follows its own setting.
    /// </summary>
    [Theory]
    [InlineData(false, false, 6, 6)]
    [InlineData(true, false, 6, 6)]
    [InlineData(true, true, 6, 10)]
    [InlineData(true, true, 0, 6)]
    [InlineData(false, true, 12, 6)]
    public void Outlines_go_when_switched_off_and_turn_white_on_a_black_fighter(bool outline1, bool outline2, int colour1, int colour2)
    {
        var rig = new FightRig().Start("2p", map: 0);
        // Set after Start and before the first frame, which is when GameBegin applies outlines and
        // skins.
        rig.Gm.Outline1 = outline1;
        rig.Gm.Outline2 = outline2;
        rig.Gm.skinColor = GameManager.SkinColours[colour1];
        rig.Gm.skinColor2 = GameManager.SkinColours[colour2];
        rig.Frames(1);

        foreach (var (root, on, colour) in new[] { ("Perso", outline1, colour1), ("Perso 2", outline2, colour2) })
        {
            // Inactive pieces are included, so an outline that was merely hidden would still be
            // counted: switched off has to mean removed.
            var pieces = rig.One(root).GetComponentsInChildren<Articulation>(includeInactive: true);
            if (!on)
            {
                Assert.Empty(pieces);
                continue;
            }
            // One outline piece per limb, the count the rig's own limb table gives.
            Assert.Equal(FighterRig.Limbs.Length, pieces.Count);
            var expected = colour == 6 ? Colour.White : Colour.Black;
            Assert.All(pieces, p => Assert.Equal(expected, p.Object.GetComponent<Sprite>().Colour));
            // the limbs themselves wear the fighter's colour
            Assert.Equal(GameManager.SkinColours[colour], rig.One(root == "Perso" ? "Tete" : "Tete (3)").GetComponent<Sprite>().Colour);
        }
    }

    /// <summary>
    /// A single right-handed player keeps the right joystick and a left-handed one the left. With
    /// two players both stay, whatever the hand setting says.
    /// </summary>
    [Theory]
    [InlineData("1p", false, false, true)]
    [InlineData("1p", true, true, false)]
    [InlineData("2p", false, true, true)]
    [InlineData("2p", true, true, true)]
    public void A_single_player_keeps_only_the_joystick_of_their_hand(string mode, bool leftHanded, bool leftStays, bool rightStays)
    {
        var rig = new FightRig().Start(mode, map: 3);
        rig.Gm.LeftUser = leftHanded;
        var baseImage = rig.One("Joystick1Base").GetComponent<CanvasImage>();
        var knobImage = rig.One("JoystickMoove").GetComponent<CanvasImage>();
        // Kept from before the first frame, to show that the images are left untouched in the
        // cases without a recolour.
        var baseBefore = baseImage.Colour;
        var knobBefore = knobImage.Colour;
        rig.Frames(1);

        Assert.Equal(leftStays, rig.One("Left Joystick").ActiveSelf);
        Assert.Equal(rightStays, rig.One("Right Joystick").ActiveSelf);
        // The new colours come with the single right-handed case alone; the other three rows must
        // show the old ones.
        bool recoloured = mode == "1p" && !leftHanded;
        Assert.Equal(recoloured ? new Colour(0, 0, 1, 1) : baseBefore, baseImage.Colour);
        Assert.Equal(recoloured ? new Colour(0, 1, 1, 0.3f) : knobBefore, knobImage.Colour);
        // GameBegin holds on to both joystick objects, including one it has switched off.
        Assert.Same(rig.One("Left Joystick"), rig.Begin.JoystickToErase);
        Assert.Same(rig.One("Right Joystick"), rig.Begin.JoystickDroiteToErase);
    }

    /// <summary>
    /// The count drops by one a step and the release comes as it reaches 1: 3 to 2 still frozen, 2
    /// to 1 released, 1 to 0 finished.
    /// </summary>
    [Fact]
    public void A_countdown_of_3_releases_the_fighters_at_the_second_step_and_stops_at_0_one_step_later()
    {
        var rig = new FightRig().Start("2p", map: 0);
        var begin = rig.Begin;
        begin.count = 3;

        rig.Frames(1);
        Assert.Equal(2, begin.count);
        Assert.Equal(RigidbodyConstraints.FreezeAll, begin.rbjoueur1.Constraints);
        Assert.Equal(RigidbodyConstraints.FreezeAll, begin.rbjoueur2.Constraints);

        rig.Frames(1);
        Assert.Equal(1, begin.count);
        Assert.Equal(RigidbodyConstraints.None, begin.rbjoueur1.Constraints);
        Assert.Equal(RigidbodyConstraints.None, begin.rbjoueur2.Constraints);

        rig.Frames(1);
        Assert.Equal(0, begin.count);
        // Frozen again by hand once the count is 0. If the countdown went on running, or released
        // the fighters more than once, the next three frames would undo this or push the count
        // below 0.
        begin.rbjoueur1.Constraints = RigidbodyConstraints.FreezeAll;
        rig.Frames(3);
        Assert.Equal(0, begin.count);
        Assert.Equal(RigidbodyConstraints.FreezeAll, begin.rbjoueur1.Constraints);
    }

    /// <summary>
    /// Compares each channel within 0.003, a little less than one step of the 0 to 255 scale (1/255
    /// is about 0.0039), so rounding passes while a colour one step off fails.
    /// </summary>
    private static void AssertColour(Colour expected, Colour actual)
    {
        Assert.True(Math.Abs(expected.R - actual.R) < 0.003f && Math.Abs(expected.G - actual.G) < 0.003f
                    && Math.Abs(expected.B - actual.B) < 0.003f && Math.Abs(expected.A - actual.A) < 0.003f,
            $"expected {expected}, got {actual}");
    }
}
