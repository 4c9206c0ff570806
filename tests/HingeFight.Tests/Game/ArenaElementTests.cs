/*
 * Checks growing rocks, spawners, breakable and glowing blocks, a mover, station alarms and a few
 * arena pieces by running them in an engine and reading the state they leave. The helpers set a
 * component's fields before it starts, either by keeping its object inactive or by working between
 * BeginBatch and EndBatch. Steps then advances the game in frames of 0.02 s, so 50 frames are one
 * second and the expected times are counted in steps. Anvil supplies the block and the moving
 * hammer for the contact tests. Every test gets its own engine through NewEngine, so no state
 * passes from one to another.
 */
using System.Numerics;
using HingeFight.Game;
using HingeFight.Platform;

namespace HingeFight.Tests.Game;

/// <summary>The small behaviours that arenas and weapons place in the world, each on a bare engine.</summary>
public class ArenaElementTests
{
    /// <summary>
    /// The fixed seed makes random placements repeat from run to run, and gravity is set here
    /// because the fall times in the tests are worked out from 9.81.
    /// </summary>
    private static Engine NewEngine()
    {
        var e = new Engine(new EngineOptions { LogToStandardError = false, Seed = 3 });
        e.Physics.Gravity = new Vector2(0, -9.81f);
        return e;
    }

    /// <summary>
    /// Frames of 0.02 s tie step counts to seconds: a fireTime of 1 is 50 steps. Changing the frame
    /// length would shift the timing assertions below.
    /// </summary>
    private static void Steps(Engine e, int n)
    {
        for (int i = 0; i < n; i++) e.RunFrame(0.02f);
    }

    /// <summary>
    /// Relies on the engine using a recording output under the options of NewEngine; with another
    /// output the cast throws.
    /// </summary>
    private static RecordingAudioOutput Audio(Engine e) => (RecordingAudioOutput)e.Audio;

    /// <summary>
    /// Builds a growing object with round numbers: step 0.5, growth divisor 4, width divisor 2. The
    /// SoundEffect object is made first so that a sounding rock has a player to find when it is
    /// switched on.
    /// </summary>
    private static Montagne Rock(Engine e, bool sound = false)
    {
        if (sound) e.CreateObject("SoundEffect").AddComponent<SoundPlayer>();
        var o = e.CreateObject("Rock");
        // The object stays off while its fields are filled in, so the component's first activation
        // already sees the sizes, the sound flag and the clip.
        o.SetActive(false);
        var m = o.AddComponent<Montagne>();
        m.Maxtaille = 0.5f;
        m.rationGrossi = 4f;
        m.rationTaille = 2f;
        m.HasSound = sound;
        m.PowerAbility = new AudioClip("rock", new float[10]);
        o.SetActive(true);
        return m;
    }

    /// <summary>
    /// Follows one growth cycle from zero to the settled size, then switches the object off and on
    /// to show that the cycle restarts and does not resume.
    /// </summary>
    [Fact]
    public void A_growing_object_rises_towards_its_full_size_and_starts_from_nothing_again_after_it_is_switched_off()
    {
        var e = NewEngine();
        var m = Rock(e);
        Steps(e, 1);
        // The first step leaves the scale at zero and growth shows from the second: height 0.5,
        // which is Maxtaille, and width 0.5 / 2 = 0.25.
        Assert.Equal(Vector3.Zero, m.Object.LocalScale);
        Steps(e, 1);
        Assert.Equal(new Vector3(0.25f, 0.5f, 0.5f), m.Object.LocalScale);

        Steps(e, 200);
        // settles at growth step x growth divisor, the width at height / width divisor
        Assert.Equal(2f, m.Object.LocalScale.Y, 3);
        Assert.Equal(1f, m.Object.LocalScale.X, 3);
        float previous = m.Object.LocalScale.Y;
        Steps(e, 1);
        Assert.True(m.Object.LocalScale.Y >= previous - 1e-5f, "the size never shrinks while it is on");

        m.Object.SetActive(false);
        // The reset happens in the SetActive call itself: no step runs between switching off and
        // these two checks.
        Assert.Equal(0f, m.taille);
        Assert.Equal(Vector3.Zero, m.Object.LocalScale);
        m.Object.SetActive(true);
        Steps(e, 2);
        // Two steps after the restart the height is 0.5 again, the same as after the first two
        // steps of the test.
        Assert.Equal(0.5f, m.Object.LocalScale.Y, 5);
    }

    [Fact]
    public void A_growing_object_with_a_sound_plays_it_at_each_appearance_and_a_silent_one_never()
    {
        var e = NewEngine();
        var loud = Rock(e, sound: true);
        var quiet = Rock(e);
        // A clip name of its own makes a play by the silent rock visible in the list, where it
        // could otherwise pass for one of the loud rock's.
        quiet.PowerAbility = new AudioClip("quiet", new float[10]);
        Steps(e, 3);
        loud.Object.SetActive(false);
        quiet.Object.SetActive(false);
        loud.Object.SetActive(true);
        quiet.Object.SetActive(true);
        Steps(e, 1);
        var plays = Audio(e).Plays.Select(p => (p.ClipName, p.Volume)).ToList();
        // Two plays at full volume: one for the appearance inside Rock and one for the switch off
        // and on. The exact list also proves that the clip named quiet was not played.
        Assert.Equal(new[] { ("rock", 1f), ("rock", 1f) }, plays);
        Assert.Same(e.Find("SoundEffect").GetComponent<SoundPlayer>(), loud.source);
    }

    /// <summary>
    /// The ball falls from y = 3 onto a trigger whose top is at 0.5. With a radius of 0.5 it
    /// touches when its centre reaches 1, a fall of 2 units, which takes about 0.64 s or 32 steps.
    /// </summary>
    [Fact]
    public void Touching_the_trigger_of_a_growing_object_switches_the_object_off()
    {
        var e = NewEngine();
        var m = Rock(e);
        var trigger = e.CreateObject("RockTrigger");
        trigger.Position = new Vector3(0, 0, 0);
        trigger.AddComponent<BoxCollider>().Size = new Vector2(4, 1);
        trigger.AddComponent<MontagneApp>().Montagne = m.Object;
        var ball = e.CreateObject("Ball");
        ball.Position = new Vector3(0, 3, 0);
        ball.AddComponent<Rigidbody>();
        ball.AddComponent<CircleCollider>().Radius = 0.5f;

        // After 20 steps, 0.4 s, the ball has fallen only about 0.8 units, so the rock must still
        // be on. The next 60 steps take it well past the contact.
        Steps(e, 20);
        Assert.True(m.Object.ActiveSelf);
        Steps(e, 60);
        Assert.False(m.Object.ActiveSelf);
        Assert.Equal(Vector3.Zero, m.Object.LocalScale);
    }

    // ------------------------------------------------------------ spawners

    /// <summary>A spawner of a small falling crate, made as a scene is: fields wired before anything starts.</summary>
    private static (Engine e, MeteoreApparition drop) Dropper(int pool, float every = 1f)
    {
        var e = NewEngine();
        e.BeginBatch();
        var crate = e.CreateTemplate("Caisse");
        crate.AddComponent<Rigidbody>();
        crate.AddComponent<BoxCollider>().Size = Vector2.One;
        crate.AddComponent<meteore>();
        var spawner = e.CreateObject("Pluie");
        // An x of 50, far from zero, shows that the -5 to 5 range is added to the spawner's own
        // place: drops are expected between 45 and 55.
        spawner.Position = new Vector3(50, 7, 0);
        var drop = spawner.AddComponent<MeteoreApparition>();
        drop.bloc = crate;
        drop.pooledAmount = pool;
        drop.fireTime = every;
        drop.MinPosition = -5;
        drop.MaxPosition = 5;
        e.EndBatch();
        return (e, drop);
    }

    /// <summary>
    /// Counts the clones in play. The pool list keeps its switched-off clones too, so its Count
    /// alone says nothing about drops.
    /// </summary>
    private static int Live(MeteoreApparition drop) => drop.blocs.Count(b => b.ActiveInScene);

    [Fact]
    public void A_pool_of_three_drops_three_times_from_above_and_the_fourth_drop_does_nothing()
    {
        var (e, drop) = Dropper(pool: 3);
        // One step is enough for the pool to be filled, with its clones still switched off. The
        // waits that follow are whole seconds on top of it.
        Steps(e, 1);
        Assert.Equal(3, drop.blocs.Count);
        Assert.Equal(0, Live(drop));
        Steps(e, 50);
        Assert.Equal(1, Live(drop));
        var first = drop.blocs[0];
        Assert.True(first.ActiveInScene, "the first clone in list order goes first");
        // it starts high above, shifted from the spawner
        Assert.InRange(first.Position.X, 45f, 55f);
        // The spawner is at y = 7, so the clone appears 32 to 33 units above it. The range leaves
        // room for a short fall before the position is read.
        Assert.InRange(first.Position.Y, 39f, 40f);
        Steps(e, 100);
        Assert.Equal(3, Live(drop));
        // ToList reads the positions now. Left lazy, the query would run at the comparison further
        // down and give the positions of that later moment.
        var where = drop.blocs.Select(b => b.Position2).ToList();
        // This second holds the fourth drop. With three clones in play it finds none free, and the
        // count of crates shows that no extra one is made.
        Steps(e, 50);
        Assert.Equal(3, Live(drop));
        Assert.Equal(3, e.AllObjects().Count(o => o.Name == "Caisse"));

        // a clone that is switched off is the one the next drop reuses
        drop.blocs[1].SetActive(false);
        Steps(e, 50);
        Assert.Equal(3, Live(drop));
        // Being back at the starting height shows that clone 1 was placed anew, not just switched
        // on where it had fallen to.
        Assert.InRange(drop.blocs[1].Position.Y, 39f, 40f);
        Assert.True(drop.blocs[0].Position.Y < where[0].Y, "clones in play are left alone");
    }

    /// <summary>
    /// The spawner is off for 120 steps, 2.4 s, so the drops due at 1 s and 2 s are lost. It is
    /// then on at 145 steps with nothing dropped, and the drop comes by step 150. A timer restarted
    /// at the switch would not fire until step 170.
    /// </summary>
    [Fact]
    public void A_switched_off_drop_spawner_keeps_its_rhythm_and_only_skips_the_drops()
    {
        var (e, drop) = Dropper(pool: 3);
        drop.Enable = false;
        Steps(e, 120);
        Assert.Equal(0, Live(drop));
        drop.Enable = true;
        Steps(e, 25);
        Assert.Equal(0, Live(drop));
        // the rhythm was never stopped: the next drop comes at the three-second mark, not a second after the switch
        Steps(e, 5);
        Assert.Equal(1, Live(drop));
    }

    [Fact]
    public void The_placement_spawner_waits_for_its_start_then_places_inside_its_box()
    {
        var e = NewEngine();
        e.BeginBatch();
        var block = e.CreateTemplate("Bloc");
        // The template has no Rigidbody, so a placed block does not fall and its position can be
        // compared with the stored one.
        block.AddComponent<BoxCollider>().Size = Vector2.One;
        var place = e.CreateObject("Terrain").AddComponent<Createrrain>();
        place.bloc = block;
        place.pooledAmount = 2;
        place.TimeDepartBloc = 2;
        place.fireTime = 1;
        (place.MinPosition, place.MaxPosition, place.hauteurObjectmin, place.hauteurObjectmax) = (-20, -10, 5, 8);
        e.EndBatch();

        // A start delay of 2 s is 100 steps: 99 steps leave the pool unused and the hundredth
        // places the first block.
        Steps(e, 99);
        Assert.All(place.blocs, b => Assert.False(b.ActiveInScene));
        Steps(e, 1);
        var first = place.blocs[0];
        Assert.True(first.ActiveInScene);
        Assert.InRange(first.Position.X, -20f, -10f);
        Assert.InRange(first.Position.Y, 5f, 8f);
        // The spawner keeps the last spot it chose in blocPoolPosition, and it must match where
        // the block really stands.
        Assert.Equal(new Vector2(first.Position.X, first.Position.Y), place.blocPoolPosition);
        // Two more seconds at one placement a second are more than enough to bring out the second
        // and last block of the pool.
        Steps(e, 100);
        Assert.All(place.blocs, b => Assert.True(b.ActiveInScene));
    }

    // ------------------------------------------------------------ blocks

    /// <summary>A static block and a weapon that can be pushed into it and pulled back.</summary>
    private sealed class Anvil
    {
        public Engine E = NewEngine();
        public SceneObject Block, Hammer;
        private Rigidbody hammer;

        /// <summary>
        /// Runs the caller's setup inside the batch, so the components it adds are configured
        /// before they start. The hammer starts at y = 2, clear of the block, whose top is at 0.5.
        /// </summary>
        public Anvil(Action<SceneObject> behaviours, string hammerTag = "arme")
        {
            E.Physics.Gravity = Vector2.Zero;
            E.BeginBatch();
            Block = E.CreateObject("Bloc");
            Block.AddComponent<BoxCollider>().Size = new Vector2(2, 1);
            // The sprite has to be there before the caller's setup runs, because some tests fetch
            // it from the block to wire it to their component.
            Kit(Block);
            behaviours(Block);
            Hammer = E.CreateObject("Marteau");
            Hammer.Tag = hammerTag;
            Hammer.Position = new Vector3(0, 2, 0);
            hammer = Hammer.AddComponent<Rigidbody>();
            // a block without a body is static, and static pieces only touch bodies that the physics moves
            hammer.GravityScale = 0;
            Hammer.AddComponent<BoxCollider>().Size = new Vector2(0.5f, 0.5f);
            E.EndBatch();
            Steps(E, 1);
        }

        private static void Kit(SceneObject o) => o.AddComponent<Sprite>().Colour = Colour.White;

        /// <summary>One touch: the hammer comes down onto the block, then goes back up.</summary>
        public void Hit()
        {
            for (int i = 0; i < 4; i++)
            {
                // The hammer goes to 1.65, 1.3, 0.95 and 0.6. Its half height is 0.25, so it
                // touches below 0.75, and only the last position overlaps the block.
                hammer.MovePosition(new Vector2(0, 2 - 0.35f * (i + 1)));
                Steps(E, 1);
            }
            for (int i = 0; i < 4; i++)
            {
                // The way back is 0.95, 1.3, 1.65 and 2. The hammer is clear after the first move,
                // so the next Hit counts as a new touch. A full Hit takes 8 steps.
                hammer.MovePosition(new Vector2(0, 0.6f + 0.35f * (i + 1)));
                Steps(E, 1);
            }
        }
    }

    /// <summary>
    /// Each hit takes 0.06 from a health of 1. Sixteen hits leave 1 - 0.96 = 0.04, and the
    /// seventeenth brings it below zero, which switches the block off. Switching it on again
    /// restores health and colour.
    /// </summary>
    [Fact]
    public void A_destructible_block_darkens_with_each_weapon_hit_breaks_at_the_seventeenth_and_comes_back_whole()
    {
        var a = new Anvil(o =>
        {
            var b = o.AddComponent<BlockDes>();
            b.AppBlock = o.GetComponent<Sprite>();
        });
        var block = a.Block.GetComponent<BlockDes>();
        for (int i = 0; i < 16; i++) a.Hit();
        Assert.True(a.Block.ActiveSelf);
        Assert.Equal(0.04f, block.Hp, 4);
        // The red channel equals the health, so the darkening follows the wear one to one.
        Assert.Equal(0.04f, block.AppBlock.Colour.R, 4);
        a.Hit();
        Assert.False(a.Block.ActiveSelf);

        a.Block.SetActive(true);
        Assert.Equal(1f, block.Hp);
        Assert.Equal(Colour.White, block.AppBlock.Colour);
    }

    [Fact]
    public void Only_weapons_wear_a_destructible_block_and_a_sounding_block_plays_quieter_as_it_wears()
    {
        var bare = new Anvil(o => o.AddComponent<BlockDes>(), hammerTag: "membre");
        for (int i = 0; i < 3; i++) bare.Hit();
        Assert.Equal(1f, bare.Block.GetComponent<BlockDes>().Hp);

        var loud = new Anvil(o =>
        {
            o.Engine.CreateObject("SoundEffect").AddComponent<SoundPlayer>();
            var b = o.AddComponent<BlockDes>();
            b.Block = true;
            // One clip fills the three fields and only volumes are compared, so the result does
            // not depend on which field is played.
            b.CoupArme1 = b.CoupArme2 = b.CoupArme3 = new AudioClip("choc", new float[10]);
        });
        loud.Hit();
        loud.Hit();
        // The volume is the health after the hit, not before it: 1 - 0.06 = 0.94, then 0.88.
        Assert.Equal(new[] { 0.94f, 0.88f }, Audio(loud.E).Plays.Select(p => MathF.Round(p.Volume, 4)));
    }

    [Fact]
    public void A_crumbling_block_touched_twice_shrinks_once_and_is_gone_351_steps_after_the_first_touch()
    {
        var a = new Anvil(o => o.AddComponent<chutebloc>(), hammerTag: "Untagged");
        var crumble = a.Block.GetComponent<chutebloc>();
        a.Hit();
        Assert.True(crumble.time > 0);
        float afterFirst = crumble.time;
        // Read after the hammer has gone back up, so a few of the 351 steps have already passed.
        // The window checked at the end therefore opens below 351.
        long touched = a.E.Time.StepCount;
        a.Hit();
        // the second touch did not start it again: it kept shrinking by one notch a step
        Assert.Equal(afterFirst - 8 * chutebloc.ShrinkPerStep, crumble.time, 3);
        // The scale is one notch ahead of time, as it is set from the value before that step's
        // decrease.
        Assert.Equal(crumble.time + chutebloc.ShrinkPerStep, a.Block.LocalScale.X, 3);
        Assert.Equal(a.Block.LocalScale.X / chutebloc.HeightRatio, a.Block.LocalScale.Y, 3);

        while (a.Block.ActiveSelf && a.E.Time.StepCount < touched + 400) Steps(a.E, 1);
        // The loop above stops at 400 steps at the latest, so a block that never vanishes fails
        // here instead of hanging the test.
        Assert.False(a.Block.ActiveSelf);
        Assert.InRange(a.E.Time.StepCount - touched, 345, 352);
    }

    [Fact]
    public void A_bounce_block_flashes_green_at_a_touch_and_fades_in_18_steps()
    {
        var a = new Anvil(o => o.AddComponent<blockrepul>(), hammerTag: "Untagged");
        var glow = a.Block.GetComponent<blockrepul>();
        // The test never wires the sprite: the component must have found the one on its own
        // object.
        Assert.Same(a.Block.GetComponent<Sprite>(), glow.Bloc);
        Assert.Equal(Colour.White, glow.Bloc.Colour);
        a.Hit();
        Steps(a.E, 30);
        Assert.Equal(new Colour(0, glow.colorIntensity, 0, 1), glow.Bloc.Colour);
        // By now the fade is long over. The glow rests a little above zero and does not reach
        // black.
        Assert.InRange(glow.colorIntensity, 0.05f, 0.1f);
    }

    // ------------------------------------------------------------ movers and lights

    [Fact]
    public void A_mover_pauses_then_makes_its_two_moves_along_its_own_axes_and_starts_over_when_switched_on()
    {
        var e = NewEngine();
        e.BeginBatch();
        var o = e.CreateObject("Plateforme");
        // The quarter turn separates local from world axes: a move of (5, 0) must show up in y and
        // leave x alone.
        o.Rotation = 90;
        var m = o.AddComponent<MovibleObject>();
        (m.Moove1, m.time1Max) = (new Vector2(5, 0), 10);
        (m.Moove2, m.time2Max) = (new Vector2(-5, 0), 10);
        m.timePauseMax = 5;
        e.EndBatch();

        Steps(e, 1);
        Assert.Equal(MovibleObject.Pause, m.state);
        Steps(e, 4);
        Assert.Equal(MovibleObject.FirstMove, m.state);
        // The fifth step ends the pause and changes the state, but the platform has not moved yet.
        Assert.Equal(0f, o.Position.Y, 4);
        Steps(e, 10);
        // 10 steps at 5 units a second along its own x, which points up
        Assert.Equal(1f, o.Position.Y, 3);
        Assert.Equal(0f, o.Position.X, 3);
        Assert.Equal(MovibleObject.SecondMove, m.state);
        Steps(e, 10);
        Assert.Equal(0f, o.Position.Y, 3);
        Assert.Equal(MovibleObject.Pause, m.state);

        // Five steps of pause and three of the first move, so the restart is tested in mid-move.
        // The counters run down, hence a fresh start shows them at their maximum: 5, 10 and 10.
        Steps(e, 8);
        o.SetActive(false);
        o.SetActive(true);
        Assert.Equal((MovibleObject.Pause, 5, 10, 10), (m.state, m.timePauseActual, m.time1Actual, m.time2Actual));
    }

    /// <summary>
    /// The rows sit on the limit: 80 and -80 still count as near, 80.5 and 81 do not. Train1 drives
    /// only the upper alarm and Train2 only the lower one, so each row gives them opposite results.
    /// </summary>
    [Theory]
    [InlineData(80f, -200f, true, false)]
    [InlineData(-80f, 81f, true, false)]
    [InlineData(80.5f, 0f, false, true)]
    public void Each_station_alarm_is_red_while_its_train_is_within_80_of_the_middle(float train1, float train2, bool high, bool low)
    {
        var e = NewEngine();
        e.BeginBatch();
        var gare = e.CreateObject("Gare").AddComponent<GareManager>();
        gare.Train1 = e.CreateObject("Train");
        gare.Train2 = e.CreateObject("Train 2");
        gare.AlarmeHaut = e.CreateObject("Alarme Haut");
        gare.AlarmeBas = e.CreateObject("Alarme Bas");
        gare.AlarmeHaut.AddComponent<Sprite>();
        gare.AlarmeBas.AddComponent<Sprite>();
        gare.Train1.Position = new Vector3(train1, 3, 0);
        gare.Train2.Position = new Vector3(train2, 3, 0);
        e.EndBatch();
        Steps(e, 1);
        Assert.Equal(high ? GareManager.Alarm : GareManager.Clear, gare.AlarmeHaut.GetComponent<Sprite>().Colour);
        Assert.Equal(low ? GareManager.Alarm : GareManager.Clear, gare.AlarmeBas.GetComponent<Sprite>().Colour);
    }

    // ------------------------------------------------------------ in the arenas

    /// <summary>
    /// The elements where the arenas use them: a ball dropped on the piece (a weapon where only weapons count)
    /// sets the piece off. The piece stands where the layout puts it, its full size, until something touches it.
    /// </summary>
    [Theory]
    [InlineData(18, 2f, 7f, "crumbles")]
    [InlineData(24, 2f, 9.5f, "breaks")]
    [InlineData(4, 1.5f, 0.3f, "flashes")]
    [InlineData(22, 1.5f, 0.4f, "flashes")]
    public void Arena_pieces_crumble_break_or_flash_when_touched(int map, float halfWidth, float top, string what)
    {
        var e = NewEngine();
        e.Instantiate(HingeFight.Game.content.Arenas.CreateTemplate(e, map), Vector3.Zero, 0);
        Steps(e, 1);
        const float x = 0;
        // Finds the piece by its geometry, just inside its top right corner. The next checks then
        // measure it: the same piece at the left end, not beyond the right end, and nothing above
        // the top.
        var piece = e.Physics.OverlapPoint(new Vector2(x + halfWidth - 0.2f, top - 0.1f))?.Object;
        Assert.NotNull(piece);
        Assert.Same(piece, e.Physics.OverlapPoint(new Vector2(x - halfWidth + 0.2f, top - 0.1f))?.Object);
        Assert.NotSame(piece, e.Physics.OverlapPoint(new Vector2(x + halfWidth + 0.2f, top - 0.1f))?.Object);
        Assert.Null(e.Physics.OverlapPoint(new Vector2(x, top + 0.1f)));

        var ball = e.CreateObject("Balle");
        ball.Tag = what == "breaks" ? FightTags.Weapon : FightTags.Untagged;
        ball.Position = new Vector3(x, top + 1.5f, 0);
        ball.AddComponent<Rigidbody>();
        ball.AddComponent<CircleCollider>().Radius = 0.3f;
        // The ball's underside starts 1.2 units above the piece, a fall of about 0.5 s or 25
        // steps, so 40 steps include the touch.
        Steps(e, 40);

        switch (what)
        {
            case "crumbles":
                Assert.True(piece.GetComponent<chutebloc>().time > 0);
                // Contact near step 25 plus 351 steps of crumbling gives about 376, within the 400
                // run in total.
                Steps(e, 360);
                Assert.False(piece.ActiveSelf);
                break;
            case "breaks":
                var block = piece.GetComponent<BlockDes>();
                // At 0.06 a hit the range allows one to three touches, as the ball may bounce.
                Assert.True(block.Hp < 1 && block.Hp > 0.8f, $"health {block.Hp}");
                // darkened, with the piece's own hue kept in its picture
                Assert.Equal(block.Hp, block.AppBlock.Colour.R, 4);
                Assert.NotEqual(Colour.White, block.AppBlock.Picture[0].Colour);
                break;
            case "flashes":
                var glow = piece.GetComponent<blockrepul>();
                Assert.Equal(0f, glow.Bloc.Colour.R);
                Assert.True(glow.Bloc.Colour.G > 0, "the flash faded to nothing");
                break;
        }
    }
}
