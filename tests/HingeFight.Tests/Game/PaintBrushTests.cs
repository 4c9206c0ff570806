/*
 * Tests the paint-brush weapon: how its ink is thrown, what the ink turns into on contact or after
 * enough steps, and how the resulting tie, bar or crate behaves. InkRig builds one blob, one rope
 * joint and a small pool of pieces by hand. Most ink tests place a target, call Throw, advance the
 * bench by counted steps and then read the blob, the rope and the one active piece. The throw
 * itself is tested through a brush built by the Brush helper and a simulated joystick, and one
 * test plays a whole fight. The last class repeats the throws in rounds and counts allocated
 * bytes.
 */
using System.Numerics;
using HingeFight.Game;
using HingeFight.Platform;

namespace HingeFight.Tests.Game;

/// <summary>
/// A brush tip fixed at the origin with its rope, an ink blob of 1 kg on fighter 1's weapon layer that lives 200
/// steps, and a pool of solid pieces, on the weapon bench (no gravity). The blob's stroke ends steer with
/// <see cref="WeaponBench.Bout2"/>'s direction, which the test sets by hand.
/// </summary>
internal sealed class InkRig
{
    public readonly WeaponBench Bench = new();
    public readonly Rigidbody Brush;
    public readonly DistanceJoint Rope;
    public readonly Encre Ink;
    public readonly Rigidbody Blob;
    public readonly DestroyInTime Life;

    /// <summary>
    /// The ink life of 200 outlasts the flight and the tie checks, so a blob that vanishes in them
    /// did so for another reason than age. A piece lives 100 steps, longer than the checks made on
    /// it after it appears.
    /// </summary>
    public const int InkSteps = 200, PieceSteps = 100;

    public InkRig(int pieces = 2)
    {
        Brush = Bench.Body("Pinceau1", Vector2.Zero, layer: FightLayers.Weapon1);
        Brush.Constraints = RigidbodyConstraints.FreezeAll;
        // The blob starts at the brush's own position, so a live collider here would meet it at
        // the first step.
        Brush.Object.GetComponent<BoxCollider>().Enabled = false;
        Rope = Brush.Object.AddComponent<DistanceJoint>();
        // The joint limits the greatest distance and lets the ends come closer, which is what lets
        // a test put the target inside the rope's length and find it slack.
        Rope.MaxDistanceOnly = true;
        // Off until the ink ties; the tests read this flag to tell a tie from a blob still in
        // flight.
        Rope.Enabled = false;

        Blob = Bench.Body("Encre", Vector2.Zero, layer: FightLayers.Weapon1);
        var o = Blob.Object;
        o.GetComponent<BoxCollider>().Enabled = false;
        o.AddComponent<CircleCollider>().Radius = 0.3f;
        o.AddComponent<Sprite>();
        // Two points from the start: index 0 is the brush end of the stroke and index 1 the blob
        // end.
        o.AddComponent<LineRenderer>().SetPoints(new[] { Vector2.Zero, Vector2.Zero });
        Life = o.AddComponent<DestroyInTime>();
        Life.timeToDesactive = InkSteps;
        Ink = o.AddComponent<Encre>();
        Ink.encreOrigin = Brush.Object;
        Ink.Pinceau = Brush.Object;
        Ink.Isblue = true;
        Ink.Dir = Bench.Bout2;
        Ink.PowerAbilityLink = ClipSynth.Silence("link", 0.05f);
        Ink.PowerAbilitySolid = ClipSynth.Silence("bar", 0.05f);
        Ink.PowerAbilityCaisse = ClipSynth.Silence("crate", 0.05f);
        Ink.Solid = new SceneObject[pieces];
        for (int i = 0; i < pieces; i++) Ink.Solid[i] = Piece(i);
        // The blob waits inactive, with its parts already wired, until Throw activates it.
        o.SetActive(false);
    }

    /// <summary>
    /// Builds one pool piece that can serve as bar or crate: it carries both looks, both layers and
    /// a single collider. Pieces are parked at heights 40, 45 and so on, far from the throws along
    /// the x axis.
    /// </summary>
    private SceneObject Piece(int i)
    {
        var o = Bench.Engine.CreateObject("solidEncre " + i);
        o.Position = new Vector3(0, 40 + 5 * i, 0);
        o.AddComponent<Rigidbody>().Mass = 2f;
        var shape = o.AddComponent<BoxCollider>();
        var shaping = o.AddComponent<solidEncre>();
        shaping.Box = Bench.Sprite("Box", Colour.White, o);
        shaping.barAcier = Bench.Sprite("barAcier", Colour.White, o);
        shaping.Shape = shape;
        shaping.BarThickness = 0.4f;
        shaping.BarLayer = FightLayers.Surface;
        shaping.BoxLayer = FightLayers.Weapon1;
        o.AddComponent<CollisionWeapon>();
        o.AddComponent<DestroyInTime>().timeToDesactive = PieceSteps;
        // Inactive means free for use; the ink passes over a piece that is active.
        o.SetActive(false);
        return o;
    }

    /// <summary>Throws the blob from the brush tip at <paramref name="velocity"/>.</summary>
    public void Throw(Vector2 velocity)
    {
        // Position and velocity are both set anew, so the same blob can be thrown again after it
        // has been tied or set, as the allocation test does.
        Blob.Object.SetActive(true);
        Blob.Position = Vector2.Zero;
        Blob.Velocity = velocity;
    }

    /// <summary>
    /// Returns the piece the ink has put to use, or null when there is none. A second active piece
    /// fails the test, so one throw can't quietly use up two.
    /// </summary>
    public SceneObject ActivePiece()
    {
        SceneObject found = null;
        foreach (var p in Ink.Solid)
            if (p.ActiveSelf)
            {
                Assert.Null(found);
                found = p;
            }
        return found;
    }
}

public class PaintBrushTests
{
    /// <summary>
    /// Neither layer nor tag decides alone: Surface gives a bar when tagged "sol" but is ignored
    /// when "Untagged", and an "arme" on Weapon2 ties unless it carries ink itself. Ignored
    /// contacts end as a crate, because the blob stays in flight until its crate step.
    /// </summary>
    [Theory]
    [InlineData(FightLayers.Body2, "membre", false, Encre.Tied)]
    [InlineData(FightLayers.Weapon2, "arme", false, Encre.Tied)]
    [InlineData(FightLayers.Limits, "mur", false, Encre.Tied)]
    [InlineData(FightLayers.Surface, "sol", false, Encre.Bar)]
    [InlineData(FightLayers.Default, "Untagged", false, Encre.Bar)]
    [InlineData(FightLayers.Surface, "Untagged", false, Encre.Crate)]
    [InlineData(FightLayers.Weapon2, "arme", true, Encre.Crate)]
    public void What_the_blob_meets_decides_what_the_ink_becomes(int layer, string tag, bool otherIsInk, int becomes)
    {
        var rig = new InkRig();
        var target = rig.Bench.Body("Target", new Vector2(3, 0), layer: layer, tag: tag);
        if (otherIsInk) target.Object.AddComponent<Encre>();
        rig.Throw(new Vector2(20, 0)); // 0.4 a step: the blob meets the target in its 7th step
        // Twelve steps are enough for the contact in the 7th and still short of the crate step, so
        // a tie or bar seen here came from the contact. The crate cases then run on to exactly
        // Encre.CrateStep steps in all.
        rig.Bench.Steps(12);
        if (becomes == Encre.Crate) rig.Bench.Steps(Encre.CrateStep - 12);

        var piece = rig.ActivePiece();
        Assert.Equal(becomes, rig.Ink.state);
        switch (becomes)
        {
            case Encre.Tied:
                // A tied ink stays active because it still has to drive the rope; its collider and
                // sprite are off, so it neither collides nor shows as a blob.
                Assert.True(rig.Ink.Object.ActiveSelf);
                Assert.True(rig.Ink.Col);
                Assert.False(rig.Ink.GetComponent<CircleCollider>().Enabled);
                Assert.False(rig.Ink.GetComponent<Sprite>().Shown);
                Assert.Same(target, rig.Ink.CorpsGrab);
                Assert.Same(target.Object, rig.Ink.traitFin);
                Assert.True(rig.Rope.Enabled);
                Assert.Same(target, rig.Rope.ConnectedBody);
                // the rope is as long as the stroke was when it tied, and holds the target at that length
                Assert.InRange(rig.Ink.Dist, 2.6f, 3.5f);
                Assert.Equal(rig.Ink.Dist, rig.Rope.Distance, 2);
                rig.Bench.Steps(30);
                Assert.InRange(target.Position.Length(), 0, rig.Ink.Dist + 0.05f);
                Assert.Null(piece);
                break;
            case Encre.Bar:
                // The blob is spent once a piece has taken its place, unlike in a tie.
                Assert.False(rig.Ink.Object.ActiveSelf);
                Assert.NotNull(piece);
                Assert.Equal(1, rig.Bench.Audio.CountOf("bar"));
                Assert.Equal("rebond", piece.Tag);
                Assert.Equal(FightLayers.Surface, piece.Layer);
                // Frozen in place and with its shaping switched off, the bar must not move or
                // change size, which the 40 further steps below confirm.
                Assert.Equal(RigidbodyConstraints.FreezeAll, piece.GetComponent<Rigidbody>().Constraints);
                Assert.False(piece.GetComponent<solidEncre>().Enabled);
                Assert.False(piece.GetComponent<CollisionWeapon>().Enabled);
                Assert.Equal(Colour.Black, piece.GetComponent<solidEncre>().barAcier.Colour);
                Assert.True(piece.GetComponent<solidEncre>().barAcier.Shown);
                Assert.False(piece.GetComponent<solidEncre>().Box.Shown);
                // laid along the stroke, midway, and it keeps the stroke's full length
                float length = piece.LocalScale.X;
                // Seven steps of 0.4 make a stroke of about 2.8. It starts at the origin, so the
                // centre of the bar lies at half its length, about 1.4.
                Assert.InRange(length, 2.4f, 3f);
                Assert.Equal(length / 2, piece.Position.X, 2);
                rig.Bench.Steps(40);
                Assert.Equal(length, piece.LocalScale.X);
                Assert.Equal(length / 2, piece.Position.X, 2);
                break;
            case Encre.Crate:
                Assert.False(rig.Ink.Object.ActiveSelf);
                Assert.NotNull(piece);
                Assert.Equal(1, rig.Bench.Audio.CountOf("crate"));
                Assert.Equal("arme", piece.Tag);
                Assert.Equal(FightLayers.Weapon1, piece.Layer);
                Assert.Equal(RigidbodyConstraints.None, piece.GetComponent<Rigidbody>().Constraints);
                // The crate is the reverse of the bar: free to move, shaping on, and able to hit
                // as a weapon on the thrower's layer.
                Assert.True(piece.GetComponent<solidEncre>().Enabled);
                Assert.True(piece.GetComponent<CollisionWeapon>().Enabled);
                Assert.Equal(new Colour(0, 1, 1, 1), piece.GetComponent<solidEncre>().Box.Colour);
                Assert.True(piece.GetComponent<solidEncre>().Box.Shown);
                // The silent link clip shows that the blob did not tie on its way to becoming a
                // crate.
                Assert.Equal(0, rig.Bench.Audio.CountOf("link"));
                break;
        }
    }

    /// <summary>
    /// The target stands 0.7 away, close enough for the blob to reach it at 0.4 a step before
    /// contacts count. The test stops one step short of the crate step, checks that nothing has
    /// been made, then takes that last step.
    /// </summary>
    [Fact]
    public void A_blob_that_touches_a_fighter_in_its_first_three_steps_flies_on_and_becomes_a_crate_at_its_30th()
    {
        var rig = new InkRig();
        var target = rig.Bench.Body("Target", new Vector2(0.7f, 0), layer: FightLayers.Body2, tag: "membre");
        rig.Throw(new Vector2(20, 0));
        rig.Bench.Steps(Encre.CrateStep - 1);
        // Without this drop in speed the test would also pass for a blob that missed the target.
        Assert.True(rig.Blob.Velocity.X < 19f, "the blob never met the target");
        Assert.Equal(Encre.Flying, rig.Ink.state);
        Assert.False(rig.Rope.Enabled);
        Assert.Null(rig.ActivePiece());
        // the stroke runs from the tip to the blob
        var line = rig.Ink.GetComponent<LineRenderer>();
        Assert.Equal(Vector2.Zero, line.Points[0]);
        Assert.Equal(rig.Blob.Position, line.Points[1]);

        // The blob's place one step before the change, kept to show below that its end of the
        // stroke did not jump when the crate was made.
        var end = rig.Blob.Position;
        rig.Bench.Steps(1);
        Assert.Equal(Encre.Crate, rig.Ink.state);
        var crate = rig.ActivePiece();
        Assert.NotNull(crate);
        // midway along the stroke, turned along it, as long as it
        var along = rig.Blob.Position;
        // The stroke starts at the origin, so half the blob's position is its midpoint, and the
        // blob's own angle and length are those of the stroke.
        Assert.True(Vector2.Distance(along / 2, crate.Position2) < 0.05f, $"crate at {crate.Position2}, stroke to {along}");
        Assert.Equal(MathF.Atan2(along.Y, along.X) * 180f / MathF.PI, crate.Rotation, 1);
        Assert.Equal(along.Length(), crate.LocalScale.X, 1);
        Assert.True(Vector2.Distance(end, along) < 1f);
    }

    /// <summary>
    /// Runs the same tie at two distances with a fresh rig each time, so that the two pulls can be
    /// compared at the end.
    /// </summary>
    [Fact]
    public void A_tie_pulls_only_while_its_holder_steers_and_harder_for_a_longer_rope_and_ends_when_the_body_goes()
    {
        var pulls = new List<float>();
        foreach (float at in new[] { 3f, 6f })
        {
            var rig = new InkRig();
            var target = rig.Bench.Body("Target", new Vector2(at, 0), layer: FightLayers.Body2, tag: "membre");
            rig.Throw(new Vector2(30, 0));
            while (rig.Ink.state == Encre.Flying) rig.Bench.Steps(1);
            Assert.Equal(Encre.Tied, rig.Ink.state);
            // the ink lasts 2 steps longer per unit of rope
            Assert.Equal(rig.Ink.count - (int)(2 * rig.Ink.Dist), rig.Life.time);

            target.Position = new Vector2(at - 1, 0); // the rope slack: only the drag moves the body
            target.Velocity = Vector2.Zero;
            // With no direction from the holder and the rope slack, nothing may act on the body,
            // so its velocity must stay exactly zero.
            rig.Bench.Bout2.direction = Vector2.Zero;
            rig.Bench.Steps(3);
            Assert.Equal(Vector2.Zero, target.Velocity);

            rig.Bench.Bout2.direction = new Vector2(-1, 0);
            rig.Bench.Steps(1);
            // One step of 0.02 s under a force of 100 times Dist / 7: a rope of 2.8 gives 0.4 *
            // 100 * 0.02 = 0.8, and one of 5.6 gives 1.6. The minus sign is the holder's
            // direction.
            Assert.Equal(-rig.Ink.Dist / 7f * 100f * 0.02f, target.Velocity.X, 3);
            pulls.Add(-target.Velocity.X);

            // The ink has to notice by itself that the body it holds is gone; one step later it
            // must have let go of the rope, the joint's body and its own reference.
            target.Object.SetActive(false);
            rig.Bench.Steps(1);
            Assert.False(rig.Ink.Object.ActiveSelf);
            Assert.False(rig.Rope.Enabled);
            Assert.Null(rig.Rope.ConnectedBody);
            Assert.Null(rig.Ink.CorpsGrab);
        }
        // The ropes are nearly as long as the distances 3 and 6, so the pulls should stand at
        // about two to one; the range leaves room for where the contact happens.
        Assert.InRange(pulls[1] / pulls[0], 1.8f, 2.3f);
    }

    /// <summary>
    /// The pool's single piece is made active beforehand. The sound and the state change still
    /// happen, and the piece in use must be neither moved nor retagged.
    /// </summary>
    [Fact]
    public void With_every_piece_in_use_the_ink_still_vanishes_but_makes_nothing()
    {
        var rig = new InkRig(pieces: 1);
        var busy = rig.Ink.Solid[0];
        busy.SetActive(true);
        var at = busy.Position2;
        rig.Bench.Body("Ground", new Vector2(3, 0), layer: FightLayers.Surface, tag: "sol");
        rig.Throw(new Vector2(20, 0));
        rig.Bench.Steps(10);
        Assert.False(rig.Ink.Object.ActiveSelf);
        Assert.Equal(Encre.Bar, rig.Ink.state);
        Assert.Equal(1, rig.Bench.Audio.CountOf("bar"));
        Assert.Equal(at, busy.Position2);
        Assert.Equal(FightTags.Untagged, busy.Tag);
    }

    [Fact]
    public void A_crate_squares_in_a_few_steps_then_shrinks_to_a_box_and_a_small_square_keeps_its_size()
    {
        var rig = new InkRig(pieces: 1);
        var piece = rig.Ink.Solid[0];
        var shaping = piece.GetComponent<solidEncre>();
        // Set while the piece is inactive, as the shaping starts from the scale it has when
        // activated. The sides 12 and 1 add up to 13, so they should meet near 6.5 each.
        piece.LocalScale = new Vector3(12, 1, 1);
        piece.SetActive(true);
        // Stays at -1 if the sides never come within 0.1 of each other, which then fails the range
        // check after the loop.
        int squareAt = -1;
        for (int step = 1; step <= 30; step++)
        {
            rig.Bench.Steps(1);
            var s = piece.LocalScale;
            Assert.Equal(13f, s.X + s.Y, 3); // the sides meet halfway before it shrinks
            if (MathF.Abs(s.X - s.Y) <= 0.1f)
            {
                squareAt = step;
                break;
            }
        }
        Assert.InRange(squareAt, 1, 8);
        rig.Bench.Steps(20);
        Assert.InRange(piece.LocalScale.X, 4.5f, 5f);
        Assert.Equal(piece.LocalScale.X, piece.LocalScale.Y);
        // The shrinking has left its mark on the shaping here; the second use below shows that
        // this does not carry over.
        Assert.Equal(0.5f, shaping.DimChanger);

        // the same piece used again for a short square stroke keeps that size, not the last crate's
        piece.SetActive(false);
        piece.LocalScale = new Vector3(1, 1, 1);
        piece.SetActive(true);
        rig.Bench.Steps(10);
        Assert.Equal(new Vector3(1, 1, 1), piece.LocalScale);
    }

    /// <summary>A brush on the bench with its ink blob, aimed with fighter 1's joystick.</summary>
    private static (WeaponBench, Pinceau, Rigidbody) Brush(bool isBlue = true)
    {
        var bench = new WeaponBench();
        var body = bench.Body("Pinceau1", new Vector2(2, 1), layer: FightLayers.Weapon1);
        // A turned brush lets the throw test tell a push in world axes from one in the brush's own
        // axes.
        body.Rotation = 30f;
        body.Object.GetComponent<BoxCollider>().Enabled = false; // the ink leaves from inside the brush
        var brush = bench.Weapon<Pinceau>(body.Object);
        brush.rb = body;
        brush.speed = 50f;
        brush.IsBlue = isBlue;
        brush.ImageIsReady = bench.Sprite("Ready", Colour.Black);
        brush.TrailBaguette = bench.Engine.CreateObject("TrailBaguette").AddComponent<ParticleEmitter>();
        brush.PowerAbility = ClipSynth.Silence("flick", 0.05f);
        var blob = bench.Body("Encre", new Vector2(-20, 0), mass: 2f, layer: FightLayers.Weapon1);
        // A leftover speed that the throw must wipe out: if it were kept, the blob would leave at
        // -63 instead of -70.
        blob.Velocity = new Vector2(0, 7);
        blob.Object.SetActive(false);
        brush.Encre = blob.Object;
        return (bench, brush, blob);
    }

    /// <summary>
    /// Follows one throw through its whole cooldown: first the state just after the release, then
    /// when a new aim is taken up, then that a release made too early is dropped and not saved for
    /// later.
    /// </summary>
    [Fact]
    public void The_throw_flings_the_ink_from_the_brush_along_the_last_aim_and_a_release_in_the_cooldown_does_nothing()
    {
        var (bench, brush, blob) = Brush();
        bench.ReleaseFirstPowerHit(new Vector2(0, -0.25f));
        Assert.Equal(Pinceau.ThrowSteps, brush.yoyoPower);
        Assert.Equal(Pinceau.CooldownSteps, brush.Cooldown);
        Assert.True(blob.Object.ActiveSelf);
        Assert.Equal(30f, blob.Rotation, 3);
        // The step of the throw has already moved the blob on, so the positions before that step
        // are compared.
        Assert.True(Vector2.Distance(brush.rb.PreviousPosition, blob.PreviousPosition) < 1e-3f);
        // 140 N s straight down on 2 kg, in world axes, whatever the brush's turn; the old velocity is gone
        Assert.True(Vector2.Distance(new Vector2(0, -70), blob.Velocity) < 1e-3f, $"blob {blob.Velocity}");
        Assert.Equal(Colour.White, brush.ImageIsReady.Colour);
        Assert.Equal(new Colour(1, 1, 1, 0), brush.TrailBaguette.StartColour);
        var play = Assert.Single(bench.Audio.Plays, p => p.ClipName == "flick");
        Assert.Equal(0.5f, play.Volume, 3);

        // aimed elsewhere early in the cooldown: not remembered until the cooldown is below 150
        bench.Stick(0, new Vector2(0.25f, 0));
        // Brings the cooldown to exactly 150, where the old aim must still hold; the next step
        // makes it 149 and the new aim is taken. The stick's 0.25 becomes a direction of length 1.
        bench.Steps(Pinceau.CooldownSteps - 150);
        Assert.Equal(new Vector2(0, -1), brush.YoyoPower);
        bench.Steps(1);
        Assert.Equal(new Vector2(1, 0), brush.YoyoPower);
        // released during the cooldown: no second throw, then or afterwards
        bench.Stick(0, null);
        bench.Steps(1);
        bench.Stick(0, new Vector2(0.25f, 0));
        bench.Steps(20);
        bench.Stick(0, null);
        // Long enough for the rest of the cooldown to run out, so a release that had been stored
        // would have thrown by now.
        bench.Steps(Pinceau.CooldownSteps);
        Assert.Equal(1, bench.Audio.CountOf("flick"));
        Assert.False(brush.PowerhitReady);
    }

    /// <summary>
    /// The second and third sets of numbers are the ready colours: cyan for the blue fighter,
    /// yellow for the other. The last step before the end, with the cooldown at 1, must still show
    /// the waiting colours.
    /// </summary>
    [Theory]
    [InlineData(true, 0f, 1f, 1f)]
    [InlineData(false, 1f, 1f, 0f)]
    public void Once_the_cooldown_is_over_the_trail_and_the_indicator_take_the_fighters_ready_colour(bool isBlue, float r, float g, float b)
    {
        var (bench, brush, _) = Brush(isBlue);
        bench.ReleaseFirstPowerHit(new Vector2(0.25f, 0));
        bench.Steps(Pinceau.CooldownSteps - 1);
        Assert.Equal(1, brush.Cooldown);
        Assert.Equal(Colour.White, brush.ImageIsReady.Colour);
        Assert.Equal(new Colour(1, 1, 1, 0), brush.TrailBaguette.StartColour);
        bench.Steps(1);
        Assert.Equal(new Colour(r, g, b, 1), brush.ImageIsReady.Colour);
        Assert.Equal(new Colour(r, g, b, 1), brush.TrailBaguette.StartColour);
    }

    [Fact]
    public void In_the_fight_the_brush_keeps_its_ink_throws_it_at_the_opponent_and_the_ink_becomes_something()
    {
        var rig = new FightRig(2).Start("2p", map: 22, healthBar: true, weaponBlue: 30, weaponRed: 1);
        rig.Frames(2);
        var brush = rig.One("Pinceau1");
        Assert.True(brush.ActiveInScene);
        Assert.True(rig.One("Pinceau11").ActiveInScene);
        Assert.Empty(rig.Engine.FindAll("Pinceau2", includeInactive: true));
        var inks = rig.Engine.FindObjectsOfType<Encre>(includeInactive: true);
        var ink = Assert.Single(inks);
        Assert.Same(brush, ink.Pinceau);
        Assert.Equal(FightLayers.Weapon1, ink.Object.Layer);
        Assert.NotEmpty(ink.Solid);
        Assert.All(ink.Solid, p => Assert.NotNull(p.GetComponent<solidEncre>().Box));
        // the pool's clones have their own looks, not the first piece's
        Assert.Equal(ink.Solid.Length, ink.Solid.Select(p => p.GetComponent<solidEncre>().Box).Distinct().Count());

        var seen = new HashSet<int>();
        for (int step = 0; step < 1200 && seen.Count < 2; step++)
        {
            var torso = rig.One("Corps d").Position2 - rig.One("Corps").Position2;
            // The stick is let go for one step in 240, first at step 200, which gives at most five
            // throws in the 1200 steps; in between it points from the fighter's torso to the
            // opponent's.
            bool lift = step % 240 == 200;
            rig.Engine.Input.JoystickFeeds[0].Set(!lift, Vector2.Normalize(torso) * 0.25f);
            rig.Frames(1);
            if (ink.Object.IsDestroyed) break;
            // An ink that was never thrown is inactive and Flying, and must not count. One that
            // became a bar or crate is inactive too, but its state has changed, so the second test
            // catches it.
            if (ink.Object.ActiveSelf || ink.state != Encre.Flying) seen.Add(ink.state);
        }
        Assert.Contains(Encre.Flying, seen);
        Assert.True(seen.Count >= 2, $"the ink only ever was {string.Join(", ", seen)}");
        Assert.DoesNotContain(rig.Engine.Log.Lines, l => l.StartsWith("error:"));
    }
}

/// <summary>The ink's garbage: counted alone, after a first round of the very same throws.</summary>
[Collection(RunAloneCollection.Name)]
public class PaintBrushGarbageTests
{
    [Fact]
    public void Throwing_tying_and_setting_ink_make_no_garbage_once_each_has_happened()
    {
        var rig = new InkRig();
        var fighter = rig.Bench.Body("Fighter", Vector2.Zero, layer: FightLayers.Body2, tag: "membre");
        var weapon = rig.Bench.Body("Weapon", Vector2.Zero, layer: FightLayers.Weapon2, tag: "arme");
        var ground = rig.Bench.Body("Ground", Vector2.Zero, layer: FightLayers.Surface, tag: "sol");
        ground.BodyType = BodyType.Static;
        var targets = new[] { fighter, weapon, ground };
        int rounds = 0;
        void Round()
        {
            // each target in turn in the blob's way, the others out of it, and a throw into nothing: first in one
            // round, last in the next, so that each piece is a bar in one round and a crate in the next
            rounds++;
            for (int n = 0; n <= targets.Length; n++)
            {
                // Odd rounds give t = 3, 0, 1, 2 and even rounds 0, 1, 2, 3. The value 3 matches
                // no target, so all of them are moved away and the blob flies on to become a
                // crate.
                int t = rounds % 2 == 0 ? n : (n + targets.Length) % (targets.Length + 1);
                for (int k = 0; k < targets.Length; k++)
                {
                    targets[k].Position = k == t ? new Vector2(3, 0) : new Vector2(0, 20 + 5 * k);
                    targets[k].Velocity = Vector2.Zero;
                }
                rig.Throw(new Vector2(20, 0));
                rig.Bench.Steps(Encre.CrateStep + 2);
                // A tied ink would otherwise stay active into the next throw, still holding its
                // target.
                rig.Ink.Object.SetActive(false);
            }
            // the pieces run out their lives before the next round
            rig.Bench.Steps(InkRig.PieceSteps + Encre.BarExtraSteps + 2);
        }
        // An uncounted round, so that one-time allocations such as first use of a path are not
        // measured.
        Round();
        long fewest = long.MaxValue;
        for (int round = 0; round < 3; round++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            Round();
            // Taking the lowest of three rounds forgives a stray allocation in one of them. The
            // second round is also the first where the pieces swap roles, so the later rounds can
            // still show zero. Garbage made in every round fails the test.
            fewest = Math.Min(fewest, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, fewest);
        // every round tied twice, set a bar and a crate
        Assert.Equal(8, rig.Bench.Audio.CountOf("link"));
        Assert.Equal(4, rig.Bench.Audio.CountOf("bar"));
        Assert.Equal(4, rig.Bench.Audio.CountOf("crate"));
    }
}
