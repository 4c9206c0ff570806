/*
 * Checks the dagger's power hit through a bench that steps the engine and feeds the stick. Each
 * test builds its own `Fixture`, makes the dagger slash by holding the stick off centre and then
 * lifting it, and reads the result from the cooldown, slash count, picture, slice and trace. Step
 * counts are exact and cumulative, so an extra step in one place shifts every later expectation in
 * that test.
 */
using System.Numerics;
using HingeFight.Game;
using HingeFight.Platform;

namespace HingeFight.Tests.Game;

public class DaggerTests
{
    /// <summary>
    /// Different from 1 so that the expected slice speed depends on mass: 50 / 0.5 = 100.
    /// </summary>
    private const float SliceMass = 0.5f;
    private static readonly Colour Cyan = new(0, 1, 1, 1);

    private sealed class Fixture
    {
        public readonly WeaponBench Bench = new();
        public readonly Knife Dagger;
        public readonly Rigidbody Body, Slice;
        public readonly LineRenderer Trace;

        /// <summary>Fighter 1's dagger on a free body with its own picture, a resting slice far off and a hidden trace.</summary>
        public Fixture()
        {
            Body = Bench.Body("Knife1", new Vector2(0, 0), layer: FightLayers.Weapon1, tag: "arme");
            Body.Object.GetComponent<BoxCollider>().Enabled = false;
            // Black is neither of the colours the tests expect, so cyan or white must have been
            // set after this.
            Body.Object.AddComponent<Sprite>().Colour = Colour.Black;
            Dagger = Bench.Weapon<Knife>(Body.Object);
            Dagger.IsBlue = true;
            Dagger.PowerAbility = ClipSynth.Silence("slash", 0.1f);
            Slice = Bench.Body("SliceKnife", new Vector2(30, 30), mass: SliceMass);
            // Starts inactive, so finding it active later shows that a slash switched it on.
            Slice.Object.SetActive(false);
            Dagger.SliceKnife = Slice.Object;
            var trace = Bench.Engine.CreateObject("TraceKnife");
            Trace = trace.AddComponent<LineRenderer>();
            trace.SetActive(false);
            Dagger.TraceKnife = Trace;
        }

        public int Slashes => Bench.Audio.CountOf("slash");

        /// <summary>Holds the stick off centre for <paramref name="hold"/> steps, then lifts the finger for one step.</summary>
        public void Try(int hold)
        {
            // Takes `hold` + 1 steps in all; the slash, if the dagger armed while held, comes in
            // the last one.
            Bench.Stick(0, new Vector2(0.25f, 0));
            Bench.Steps(hold);
            Bench.Stick(0, null);
            Bench.Steps(1);
        }
    }

    [Fact]
    public void Three_slashes_then_the_dagger_turns_white_and_rests_250_steps_before_the_count_starts_again()
    {
        var f = new Fixture();
        f.Bench.Steps(1);
        Assert.Same(f.Body.Object.GetComponent<Sprite>(), f.Dagger.ImageIsReady);
        Assert.Equal(Cyan, f.Dagger.ImageIsReady.Colour);

        f.Bench.ReleaseFirstPowerHit(new Vector2(0, 0.25f));
        Assert.Equal(1, f.Slashes);
        Assert.Equal((20, 1), (f.Dagger.Cooldown, f.Dagger.numberOfUlt));
        Assert.True(f.Slice.Object.ActiveSelf);
        Assert.True(Vector2.Distance(new Vector2(0, 50f / SliceMass), f.Slice.Velocity) < 1e-3f, $"slice {f.Slice.Velocity}");

        // a release while the 20 steps run is spent for nothing
        f.Try(19);
        // The 19 held steps only bring the cooldown from 20 down to 1, so nothing was armed when
        // the stick was lifted.
        Assert.Equal(1, f.Slashes);
        // armed at the end of the cooldown: the second slash; the slice still flying is not sent again
        var sliceAt = f.Slice.Position;
        f.Try(1);
        Assert.Equal(2, f.Slashes);
        Assert.Equal((20, 2), (f.Dagger.Cooldown, f.Dagger.numberOfUlt));
        Assert.True(f.Slice.Position.Y > sliceAt.Y, "the flying slice was sent again");
        Assert.Equal(Cyan, f.Dagger.ImageIsReady.Colour);

        // Here the stick is held only in the 20th step: that step both ends the cooldown and arms,
        // so the lift after it slashes.
        f.Bench.Steps(19);
        f.Try(1);
        Assert.Equal(3, f.Slashes);
        // The third slash sets the count back to 0 instead of leaving it at 3, and the long rest
        // replaces the usual 20 steps.
        Assert.Equal((250, 0), (f.Dagger.Cooldown, f.Dagger.numberOfUlt));
        Assert.Equal(Colour.White, f.Dagger.ImageIsReady.Colour);

        // held off centre through the rest: it arms in the first step the rest is over, not before
        f.Bench.Stick(0, new Vector2(0.25f, 0));
        f.Bench.Steps(249);
        Assert.False(f.Dagger.PowerhitReady);
        Assert.Equal(Colour.White, f.Dagger.ImageIsReady.Colour);
        f.Bench.Steps(1);
        Assert.True(f.Dagger.PowerhitReady);
        Assert.Equal(Cyan, f.Dagger.ImageIsReady.Colour);
        f.Bench.Stick(0, null);
        f.Bench.Steps(1);
        Assert.Equal(4, f.Slashes);
        Assert.Equal((20, 1), (f.Dagger.Cooldown, f.Dagger.numberOfUlt));
    }

    [Fact]
    public void The_trace_runs_from_where_the_slash_began_to_the_dagger_and_thins_away_in_18_steps()
    {
        var f = new Fixture();
        f.Bench.ReleaseFirstPowerHit(new Vector2(0.25f, 0));
        Assert.True(f.Trace.Object.ActiveSelf);
        // The release step already thins the trace once, the start slightly more than the end.
        Assert.Equal(1f - 0.051f, f.Trace.StartWidth, 4);
        Assert.Equal(1f - 0.05f, f.Trace.EndWidth, 4);

        var from = f.Body.Position;
        f.Body.Velocity = new Vector2(5, 0);
        // With the release step this makes 17 steps still visible; the single step further down is
        // the 18th.
        f.Bench.Steps(16);
        Assert.True(f.Trace.Object.ActiveSelf);
        Assert.Equal(from, f.Trace.Points[0]);
        // The end point matches the body's position before the latest physics move, so it trails
        // the moving dagger by one step.
        Assert.True(Vector2.Distance(f.Body.PreviousPosition, f.Trace.Points[1]) < 1e-4f, $"trace end {f.Trace.Points[1]}");
        Assert.True(f.Trace.Points[1].X > from.X + 1f);
        f.Bench.Steps(1);
        Assert.False(f.Trace.Object.ActiveSelf);
    }
}
