/*
 * Checks how the physics world reports touches and how changes made during a touch take hold. The
 * tests build a small scene with the fixture's helpers, step it by hand, and compare what an
 * EventRecorder wrote down with the expected order of begin, stay and end. A step lasts 0.02 s, so
 * a speed of 5 moves a body 0.1 per step; the step counts and tolerances rest on that.
 */
using System.Numerics;
using HingeFight.Platform;
using static HingeFight.Tests.Platform.PhysicsFixture;

namespace HingeFight.Tests.Platform;

public class PhysicsEventTests
{
    [Fact]
    public void ABeginCarriesTheImpactVelocityAndWorldPointsToTheColliderAndBodyObjects()
    {
        // Without gravity the ball still falls at exactly 5 when it lands, so the relative
        // velocities below can be checked to a thousandth.
        var e = NewEngine(Vector2.Zero);
        var floor = Floor(e);
        var floorRec = floor.AddComponent<EventRecorder>();
        var ball = e.CreateObject("Ball");
        ball.Position = new Vector3(1, 2, 0);
        var rb = ball.AddComponent<Rigidbody>();
        var ballRec = ball.AddComponent<EventRecorder>();
        var shell = e.CreateObject("Shell", ball);
        shell.AddComponent<CircleCollider>().Radius = 0.5f;
        shell.AddComponent<ThrowingReceiver>(); // a failing receiver stops only itself
        var shellRec = shell.AddComponent<EventRecorder>();
        rb.Velocity = new Vector2(0, -5);

        // The ball's lower edge starts 1.5 above the floor and moves 0.1 a step, so the touch
        // comes after about 15 steps; 40 only bounds a failing run. Stopping at the first begin
        // leaves a single event per recorder.
        for (int i = 0; i < 40 && !floorRec.Events.Any(); i++) e.PhysicsStep();

        Assert.True(MathF.Abs(rb.Velocity.Y) < 1f); // the solver has stopped it since
        foreach (var rec in new[] { ballRec, shellRec })
        {
            var hit = Assert.Single(rec.Events);
            Assert.Equal(("begin", "Shell", "Floor"), (hit.Kind, hit.Own, hit.Other));
            // The relative velocity is the other side's minus the receiver's own: 0 - (-5) = 5 for
            // the ball, and -5 for the floor further down. The normal turns round in the same way
            // and points from the other side towards the receiver.
            Assert.InRange(Vector2.Distance(hit.RelativeVelocity, new Vector2(0, 5)), 0, 1e-3f);
            Assert.InRange(Vector2.Distance(hit.Normal, new Vector2(0, 1)), 0, 1e-3f);
            var point = Assert.Single(hit.Points);
            Assert.InRange(Vector2.Distance(point, new Vector2(1, 0)), 0, 0.1f);
            Assert.Null(hit.OtherBody);
        }
        var floorHit = Assert.Single(floorRec.Events);
        Assert.Equal(("Floor", "Shell"), (floorHit.Own, floorHit.Other));
        Assert.InRange(Vector2.Distance(floorHit.RelativeVelocity, new Vector2(0, -5)), 0, 1e-3f);
        Assert.InRange(Vector2.Distance(floorHit.Normal, new Vector2(0, -1)), 0, 1e-3f);
        Assert.Same(rb, floorHit.OtherBody);
        Assert.Single(Errors(e), l => l.Contains("OnContactBegin"));

        Steps(e, 3);
        Assert.Equal(new[] { "begin", "stay", "stay", "stay" }, ballRec.Kinds);
        var stay = ballRec.Events[^1];
        Assert.True(stay.RelativeVelocity.Length() < 1f); // stays report the current value
        Assert.NotEmpty(stay.Points);
    }

    [Theory]
    [InlineData(false)] // a static trigger zone, a moving solid body
    [InlineData(true)]  // a moving trigger, a static solid wall
    public void TriggersBeginStayAndEndWithAnyCollider(bool triggerMoves)
    {
        var e = NewEngine(Vector2.Zero);
        var zone = e.CreateObject("Zone");
        var zoneBox = zone.AddComponent<BoxCollider>();
        zoneBox.Size = new Vector2(2, 2);
        var zoneRec = zone.AddComponent<EventRecorder>();
        var mover = Ball(e, "Mover", new Vector2(-3, 0));
        var moverRec = mover.Object.AddComponent<EventRecorder>();
        if (triggerMoves) mover.Object.GetComponent<CircleCollider>().IsTrigger = true;
        else zoneBox.IsTrigger = true;
        mover.Velocity = new Vector2(5, 0);

        // The mover goes from x = -3 to 3 in 60 steps. With radius 0.5 against a zone from -1 to 1
        // it overlaps while its centre is between -1.5 and 1.5, about 30 steps, and is clear again
        // before the end.
        Steps(e, 60);

        foreach (var (rec, other) in new[] { (zoneRec, "Mover"), (moverRec, "Zone") })
        {
            var kinds = rec.Kinds.ToList();
            Assert.Equal("tbegin", kinds[0]);
            Assert.Equal("tend", kinds[^1]);
            Assert.All(kinds.Skip(1).SkipLast(1), k => Assert.Equal("tstay", k));
            Assert.True(kinds.Count > 5);
            Assert.All(rec.Events, ev => Assert.Equal(other, ev.Other));
        }
        Assert.Same(mover, zoneRec.Events[0].OtherBody);
        Assert.Equal(5f, mover.Velocity.X, 3); // a trigger pushes nothing
    }

    [Theory]
    [InlineData(true)]  // a floor that becomes a trigger under a resting box lets it fall at once
    [InlineData(false)] // a trigger that becomes solid around a box pushes it out
    public void SwitchingATriggerWhileTouchingChangesWhatTheSolverDoesAtOnce(bool toTrigger)
    {
        var e = NewEngine();
        var floor = Floor(e);
        var floorBox = floor.GetComponent<BoxCollider>();
        floorBox.IsTrigger = !toTrigger;
        // At 0.5 the unit box just rests on the floor's top; at 0.2 it is sunk 0.3 into it. The
        // sunk box gets no gravity, so only the solver can lift it once the floor turns solid.
        var box = Box(e, "Box", new Vector2(0, toTrigger ? 0.5f : 0.2f));
        box.GravityScale = toTrigger ? 1 : 0;
        Steps(e, 30);
        Assert.InRange(box.Position.Y, 0.2f - 0.05f, 0.5f + 0.05f);

        floorBox.IsTrigger = toTrigger;
        Steps(e, 30);
        // Thirty steps of free fall drop the box about 1.8, from 0.5 to about -1.3, so -1 tells
        // falling from resting.
        if (toTrigger) Assert.True(box.Position.Y < -1f, $"the box still rests at {box.Position.Y}");
        else Assert.True(box.Position.Y > 0.45f, $"the box was not pushed out: {box.Position.Y}");
    }

    [Fact]
    public void ALayerChangeRefiltersContactsAtOnce()
    {
        var e = NewEngine();
        Floor(e, layer: 0);
        var crate = Box(e, "Crate", new Vector2(0, 0.5f), layer: 1);
        var rec = crate.Object.AddComponent<EventRecorder>();
        // Switched off while the crate is still on layer 1, so it changes nothing until the crate
        // moves to layer 2.
        e.Physics.SetLayerCollision(0, 2, false);
        Steps(e, 30);
        Assert.Equal("begin", rec.Kinds.First());
        Assert.InRange(crate.Position.Y, 0.45f, 0.55f);

        crate.Object.Layer = 2;
        e.PhysicsStep();
        Assert.Equal("end", rec.Kinds.Last());
        Steps(e, 10);
        // The 11 steps since the change drop a free crate by about 0.26, from 0.5 to about 0.24.
        Assert.True(crate.Position.Y < 0.3f);
        Assert.Single(rec.Of("begin"));
    }

    [Fact]
    public void BodiesAddedOrMovedFromAContactCallbackTakeEffectAfterTheStep()
    {
        var e = NewEngine();
        var floor = Floor(e);
        var rec = floor.AddComponent<EventRecorder>();
        Rigidbody spawned = null;
        rec.OnContact = (_, kind, c) =>
        {
            // The spawned check makes this run for the first begin only, so the later landings
            // cannot spawn or move anything more.
            if (kind != "begin" || spawned != null) return;
            spawned = Box(e, "Spawned", new Vector2(5, 3));
            c.OtherBody.Position = new Vector2(-5, 3);
            c.OtherBody.Velocity = Vector2.Zero;
        };
        var ball = Ball(e, "Ball", new Vector2(0, 1));
        for (int i = 0; i < 40 && spawned == null; i++) e.PhysicsStep();

        Assert.NotNull(spawned);
        Assert.Empty(Errors(e));
        Assert.True(spawned.IsInWorld);
        // The loop stopped with the step that made the callback, so no later step has moved the
        // ball from the place it was given.
        Assert.InRange(Vector2.Distance(ball.Position, new Vector2(-5, 3)), 0, 1e-4f);
        Steps(e, 5);
        Assert.True(spawned.Position.Y < 3f && ball.Position.Y < 3f);
        Assert.Equal("end", rec.Kinds.Last()); // the moved ball left the floor
    }

    [Fact]
    public void AColliderThatLeavesGetsItsEndButNeverABeginAfterLeaving()
    {
        var e = NewEngine();
        var floor = Floor(e);
        var rec = floor.AddComponent<EventRecorder>();
        var left = Ball(e, "Left", new Vector2(-2, 0.6f));
        var right = Ball(e, "Right", new Vector2(2, 0.6f));
        // both land in the same step; the first begin destroys both balls
        rec.OnContact = (_, kind, _) =>
        {
            if (kind != "begin") return;
            e.Destroy(left.Object);
            e.Destroy(right.Object);
        };
        Steps(e, 30);
        var evs = rec.Events;
        // The order in which the two balls are reported is not fixed, so the test compares the two
        // names with each other. The second ball was destroyed before its begin was due, so it
        // gets neither begin nor end.
        Assert.Equal(new[] { "begin", "end" }, evs.Select(ev => ev.Kind));
        Assert.Equal(evs[0].Other, evs[1].Other);
        Assert.Empty(Errors(e));
        Assert.Equal(0, e.Physics.BodyCount); // both balls left the world
    }
}
