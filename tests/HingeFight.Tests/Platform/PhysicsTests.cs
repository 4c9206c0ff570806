/*
 * Checks bodies, colliders, queries, layers and effectors against values worked out by hand from a
 * 0.02 s step. The tests for bodies, shapes, queries and effectors build a scene, step it and read
 * positions, speeds or query results. The tests for switching and allocation first run a scene
 * unmeasured so that lists and pools reach their size, then repeat the work between two readings
 * of the thread's allocated bytes and expect no difference. They also check that things still
 * collide, so that reuse cannot pass by doing nothing.
 */
using System.Numerics;
using HingeFight.Platform;
using static HingeFight.Tests.Platform.PhysicsFixture;

namespace HingeFight.Tests.Platform;

public class PhysicsBodyTests
{
    [Theory]
    [InlineData(RigidbodyConstraints.FreezePositionX)]
    [InlineData(RigidbodyConstraints.FreezePositionY)]
    [InlineData(RigidbodyConstraints.FreezeRotation)]
    public void FrozenAxesHoldTheirValueWhileOthersMove(RigidbodyConstraints frozen)
    {
        var e = NewEngine();
        var rb = Box(e, "Crate", new Vector2(1, 5));
        rb.Constraints = frozen;
        rb.Velocity = new Vector2(3, 2);
        rb.AngularVelocity = 90;
        // off-centre pushes that would both move and spin it
        for (int i = 0; i < 25; i++)
        {
            // The push is off centre by (0.4, 0.4), which gives a torque of 0.4 * 3 - 0.4 * 4 =
            // -0.4. A body free to move and turn would therefore change on both axes and in its
            // angle.
            rb.AddForceAtPosition(new Vector2(4, 3), rb.Position + new Vector2(0.4f, 0.4f));
            e.PhysicsStep();
        }
        // The three checks work both ways: the frozen value must equal its start exactly, with no
        // tolerance, and the two free ones must have changed.
        Assert.Equal(frozen == RigidbodyConstraints.FreezePositionX, rb.Position.X == 1f);
        Assert.Equal(frozen == RigidbodyConstraints.FreezePositionY, rb.Position.Y == 5f);
        Assert.Equal(frozen == RigidbodyConstraints.FreezeRotation, rb.Rotation == 0f);
        if (frozen == RigidbodyConstraints.FreezePositionX) Assert.Equal(0f, rb.Velocity.X);
        if (frozen == RigidbodyConstraints.FreezePositionY) Assert.Equal(0f, rb.Velocity.Y);
        if (frozen == RigidbodyConstraints.FreezeRotation) Assert.Equal(0f, rb.AngularVelocity);
    }

    [Fact]
    public void MovePositionReachesTheTargetInOneStepAndGivesTheVelocityBack()
    {
        var e = NewEngine();
        var rb = Box(e, "Fist", new Vector2(0, 5));
        // centre of mass off the origin, and turning: the origin must still land on the target
        rb.Object.AddComponent<CircleCollider>().Offset = new Vector2(1, 0);
        rb.Velocity = new Vector2(1, 0);
        rb.AngularVelocity = 45;
        e.PhysicsStep();
        // Read after a first step, so these are the speeds just before the move, which the move
        // has to give back.
        var v = rb.Velocity;
        float w = rb.AngularVelocity;

        rb.MovePosition(new Vector2(0.3f, 4f));
        rb.MovePosition(new Vector2(1.5f, 5.5f)); // the last request wins
        // The body covers about 1.5 units in this one step, a speed near 74. That speed must not
        // be left on it, which the next checks show.
        e.PhysicsStep();

        Assert.InRange(Vector2.Distance(rb.Position, new Vector2(1.5f, 5.5f)), 0, 1e-3f);
        Assert.InRange(Vector2.Distance(rb.Velocity, v), 0, 1e-4f); // gravity was off for the move
        Assert.Equal(w, rb.AngularVelocity, 3);

        e.PhysicsStep(); // no request: it flies on from where it was moved
        // The tolerance takes in one step of gravity and the small swing of the origin about the
        // centre of mass.
        Assert.InRange(Vector2.Distance(rb.Position, new Vector2(1.5f + v.X * 0.02f, 5.5f + v.Y * 0.02f)), 0, 0.05f);
    }

    [Fact]
    public void MoveRotationAloneLeavesTheFallToGravity()
    {
        var e = NewEngine();
        var rb = Box(e, "Torso", new Vector2(0, 10));
        rb.Velocity = new Vector2(2, 0);
        for (int i = 0; i < 10; i++)
        {
            // The last request is 9 * 3 = 27 degrees, which is the rotation checked below.
            rb.MoveRotation(i * 3f);
            e.PhysicsStep();
        }
        Assert.Equal(27f, rb.Rotation, 1);
        // Ten steps of gravity give about -1.96. If a rotation request switched gravity off, as a
        // position request does, this would stay at 0.
        Assert.True(rb.Velocity.Y < -1f, $"falls: {rb.Velocity}"); // ten steps of gravity
        Assert.True(rb.Position.X > 0.3f, $"keeps its drift: {rb.Position}");
    }

    [Fact]
    public void MoveRotationTurnsAKinematicBodyThatStaysStillAfterwards()
    {
        var e = NewEngine();
        var rb = Box(e, "Saw", new Vector2(0, 2));
        rb.BodyType = BodyType.Kinematic;
        rb.MoveRotation(30);
        rb.MovePosition(new Vector2(1, 2));
        e.PhysicsStep();
        Assert.Equal(30f, rb.Rotation, 2);
        Assert.InRange(Vector2.Distance(rb.Position, new Vector2(1, 2)), 0, 1e-3f);
        // The body had no speed before the move, so what it gets back is exactly zero. The further
        // step below shows that nothing of the move carries on.
        Assert.Equal(Vector2.Zero, rb.Velocity);
        Assert.Equal(0f, rb.AngularVelocity);
        e.PhysicsStep();
        Assert.InRange(Vector2.Distance(rb.Position, new Vector2(1, 2)), 0, 1e-4f);
    }

    [Theory]
    [InlineData(50f)]
    [InlineData(100f)]
    [InlineData(10000f)]
    public void HighDragSlowsWithoutStoppingDeadInOneStep(float drag)
    {
        var e = NewEngine(Vector2.Zero);
        var rb = Box(e, "Puck", Vector2.Zero);
        rb.LinearDrag = drag;
        rb.AngularDrag = drag;
        rb.Velocity = new Vector2(10, 0);
        rb.AngularVelocity = 100;
        e.PhysicsStep();
        // The drag divides the speed. At drag 50 the factor is 1 / (1 + 1) = 0.5, so 10 becomes 5;
        // at 10000 it is 1 / 201, so about 0.05 is left. Subtracting 0.02 * drag from 1 would
        // already reach zero at drag 50.
        float factor = 1f / (1f + 0.02f * drag);
        Assert.Equal(10f * factor, rb.Velocity.X, 4);
        Assert.Equal(100f * factor, rb.AngularVelocity, 3);
        Assert.True(rb.Velocity.X > 0);
    }

    [Fact]
    public void AForceWithoutAPointDoesNotSpinAnOffCentreBody()
    {
        var e = NewEngine(Vector2.Zero);
        var rb = Box(e, "Hammer", Vector2.Zero, new Vector2(0.2f, 0.2f));
        var head = rb.Object.AddComponent<BoxCollider>();
        head.Size = new Vector2(1, 1);
        // The head covers 1 square unit against the handle's 0.04, so a centre weighted by area
        // lies near 2 / 1.04 = 1.92, far from the body's origin.
        head.Offset = new Vector2(2, 0);
        e.PhysicsStep();
        Assert.True(rb.WorldCenterOfMass.X > 1.5f);

        for (int i = 0; i < 20; i++)
        {
            rb.AddForce(new Vector2(0, 50));
            // The body never turns in this loop, so the relative force points up like the other
            // one, and the two kinds are checked together.
            rb.AddRelativeForce(new Vector2(0, 50));
            e.PhysicsStep();
        }
        Assert.Equal(0f, rb.AngularVelocity, 4);
        Assert.True(rb.Velocity.Y > 1f);

        // the same push at the body's origin does spin it: the set-up is really off centre
        rb.AddForceAtPosition(new Vector2(0, 50), rb.Position);
        e.PhysicsStep();
        Assert.True(MathF.Abs(rb.AngularVelocity) > 1f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)] // only continuous bodies are swept: the others may pass through thin things at top speed
    public void AContinuousBodyCannotPassThroughAThinWall(bool continuous)
    {
        var e = NewEngine(Vector2.Zero);
        var wall = e.CreateObject("Wall");
        // The wall is 0.1 thick and reaches from x = 5 to 5.1.
        wall.Position = new Vector3(5.05f, 0, 0);
        wall.AddComponent<BoxCollider>().Size = new Vector2(0.1f, 4);
        var shot = Ball(e, "Shot", Vector2.Zero, 0.05f);
        shot.Continuous = continuous;
        shot.Velocity = new Vector2(95, 0); // just under the two units a step that any body may move
        var rec = shot.Object.AddComponent<EventRecorder>();
        // The shot moves 1.9 a step: 0, 1.9, 3.8, 5.7. The third step jumps over the whole wall,
        // so without a sweep no step ever finds the two touching.
        Steps(e, 10);
        // The plain shot must pass through and the continuous one must not, so both outcomes are
        // asserted and a sweep applied to all bodies would fail too.
        Assert.Equal(continuous, shot.Position.X < 5f);
        Assert.Equal(continuous, rec.Of("begin").Any());
        // the sweep shortens a step, not the shot: it meets the wall at the speed it flew
        if (continuous) Assert.True(rec.Of("begin").First().RelativeVelocity.Length() > 90f);
    }

    [Fact]
    public void MassSettingScalesInertiaAndImpulsesFollowIt()
    {
        var e = NewEngine(Vector2.Zero);
        var light = Box(e, "Light", new Vector2(0, 0));
        var heavy = Box(e, "Heavy", new Vector2(5, 0));
        heavy.Mass = 4;
        // The same impulse of 2 gives the light box, of mass 1, a speed of 2 and the heavy one 2 /
        // 4 = 0.5. Impulses act at once, so the speeds are read without a step.
        light.AddForce(new Vector2(2, 0), ForceMode.Impulse);
        heavy.AddForce(new Vector2(2, 0), ForceMode.Impulse);
        light.AddTorque(1, ForceMode.Impulse);
        heavy.AddTorque(1, ForceMode.Impulse);
        Assert.Equal(2f, light.Velocity.X, 4);
        Assert.Equal(0.5f, heavy.Velocity.X, 4);
        // Both boxes have the same shape, so inertia grows in step with mass, and four times the
        // mass turns at a quarter of the speed.
        Assert.Equal(4f, light.AngularVelocity / heavy.AngularVelocity, 3);
        Assert.Equal(4f * light.Inertia, heavy.Inertia, 4);
    }

    [Fact]
    public void GravityScaleWeighsTheFall()
    {
        var e = NewEngine(new Vector2(0, -10));
        var normal = Box(e, "Normal", new Vector2(0, 0));
        var half = Box(e, "Half", new Vector2(3, 0));
        var none = Box(e, "None", new Vector2(6, 0));
        half.GravityScale = 0.5f;
        none.GravityScale = 0;
        // Ten steps are 0.2 s, so gravity of -10 gives -2, half of it gives -1, and a scale of 0
        // leaves exactly 0.
        Steps(e, 10);
        Assert.Equal(-2f, normal.Velocity.Y, 3);
        Assert.Equal(-1f, half.Velocity.Y, 3);
        Assert.Equal(0f, none.Velocity.Y);
    }

    [Fact]
    public void ALiveBodyOwnsItsPoseAndADeactivatedOneStopsAndComesBackWhereItWas()
    {
        var e = NewEngine();
        var rig = e.CreateObject("Rig");
        var rb = Box(e, "Torso", new Vector2(0, 10), parent: rig);
        rb.Velocity = new Vector2(2, 0);
        Steps(e, 10);
        var before = rb.Position;

        rig.Position = new Vector3(5, 0, 0); // moving the parent does not drag a live body
        Assert.Equal(before, rb.Position);
        // The object's world position stays with the body even though its parent has moved.
        Assert.Equal(before, rb.Object.Position2);

        rb.Object.SetActive(false);
        Assert.False(rb.IsInWorld);
        Assert.Equal(0, e.Physics.BodyCount);
        // The parent was moved by 5 while the body was live. When the body leaves, its object has
        // to keep its world place and not jump along with the parent.
        Assert.InRange(Vector2.Distance(rb.Object.Position2, before), 0, 1e-4f);
        Steps(e, 10);
        Assert.InRange(Vector2.Distance(rb.Object.Position2, before), 0, 1e-4f);

        rb.Object.SetActive(true);
        Assert.True(rb.IsInWorld);
        Assert.InRange(Vector2.Distance(rb.Position, before), 0, 1e-4f);
        // The speed from before the switch is dropped, so a body that comes back starts from rest.
        Assert.Equal(Vector2.Zero, rb.Velocity);
        e.PhysicsStep();
        Assert.True(rb.Position.Y < before.Y); // and it falls again
    }

    [Fact]
    public void PreviousPoseIsThePoseBeforeTheLastStep()
    {
        // With no gravity the box moves 5 * 0.02 = 0.1 a step, so the last check can be exact to
        // four decimals.
        var e = NewEngine(Vector2.Zero);
        var rb = Box(e, "Ball", Vector2.Zero);
        rb.Velocity = new Vector2(5, 0);
        rb.AngularVelocity = 50;
        e.PhysicsStep();
        var p1 = rb.Position;
        float r1 = rb.Rotation;
        e.PhysicsStep();
        // After the second step the previous pose must be the one read after the first, not the
        // starting pose.
        Assert.Equal(p1, rb.PreviousPosition);
        Assert.Equal(r1, rb.PreviousRotation, 4);
        Assert.Equal(p1.X + 0.1f, rb.Position.X, 4);
    }

    [Fact]
    public void ABodyThatGoesNonFiniteIsLoggedAndPutBackAtItsLastGoodPose()
    {
        var e = NewEngine();
        var arena = e.CreateObject("Arena");
        var rb = Box(e, "Crate", new Vector2(0, 5), parent: arena);
        Steps(e, 5);
        var good = rb.Position;
        // One non-finite part is enough: the whole speed is thrown away, and the body returns to
        // the pose it had before the bad step.
        rb.Velocity = new Vector2(float.NaN, 0);
        e.PhysicsStep();

        // The log names the object by its path from the root, so bodies with the same name can be
        // told apart.
        Assert.Contains(Errors(e), l => l.Contains("Arena/Crate"));
        Assert.Equal(good, rb.Position);
        Assert.Equal(Vector2.Zero, rb.Velocity);
        Steps(e, 10);
        Assert.True(float.IsFinite(rb.Position.Y) && rb.Position.Y < good.Y); // falls normally again
        Assert.Single(Errors(e));
    }

    [Fact]
    public void ABodyThatKeepsGoingNonFiniteDoesNotFloodTheLog()
    {
        var e = NewEngine();
        var rb = Box(e, "Crate", new Vector2(0, 5));
        Steps(e, 2);
        // A hundred failures pass the counts 1, 2, 4, 8, 16, 32 and 64 but not 128, which gives
        // the seven lines expected below.
        for (int i = 0; i < 100; i++)
        {
            rb.Velocity = new Vector2(float.NaN, 0);
            e.PhysicsStep();
            Assert.True(float.IsFinite(rb.Position.X)); // put back every time
        }

        // the first time, then at 2, 4, ... 64 times: seven lines, each naming the body, the last with its count
        var errors = Errors(e).ToList();
        Assert.Equal(7, errors.Count);
        Assert.All(errors, l => Assert.Contains("Crate went to a non-finite position or velocity", l));
        Assert.Contains("again (64 times)", errors[^1]);
    }

    [Fact]
    public void AColliderFollowsItsObjectsScaleFromTheNextStep()
    {
        var e = NewEngine();
        var wall = e.CreateObject("Wall");
        var box = wall.AddComponent<BoxCollider>();
        box.Size = new Vector2(1, 1);
        var ball = Ball(e, "Ball", new Vector2(4, 0), 0.5f);
        ball.GravityScale = 0;
        e.PhysicsStep();
        // The wall reaches to 0.5 at scale 1 and to 1.5 at scale 3, so this point is outside at
        // first and inside after the change.
        var probe = new Vector2(1.2f, 0);
        Assert.Null(e.Physics.OverlapPoint(probe));

        wall.LocalScale = new Vector3(3, 1, 1);
        Assert.Null(e.Physics.OverlapPoint(probe)); // rebuilt at the next step
        e.PhysicsStep();
        Assert.Same(box, e.Physics.OverlapPoint(probe));

        // a body's circle grows with its object's (parent's) scale, and so does its reach
        ball.Object.LocalScale = new Vector3(2, 2, 1);
        e.PhysicsStep();
        // The radius of 0.5 doubles to 1 around x = 4, so the circle now reaches to 5.
        Assert.True(ball.Object.GetComponent<CircleCollider>().OverlapPoint(new Vector2(4.9f, 0)));
        Assert.True(ball.Mass > 0.99f && ball.Mass < 1.01f); // the mass setting holds across a rebuild
    }

    [Fact]
    public void ABoxResizedEveryStepKeepsItsBodyAndHoldsWhatRestsOnIt()
    {
        var e = NewEngine();
        var lift = e.CreateObject("Lift");
        lift.Rotation = 30; // turned, so that the corners' order matters
        var box = lift.AddComponent<BoxCollider>();
        box.Size = new Vector2(4, 1);
        e.PhysicsStep();
        int bodies = e.Physics.BodyCount;
        for (int i = 1; i <= 20; i++)
        {
            // The box is moved and stretched in the same pass, so its pose and its shape both
            // change before each step.
            lift.Position = new Vector3(0.05f * i, 0, 0);
            lift.LocalScale = new Vector3(1 + 0.1f * i, 1, 1);
            e.PhysicsStep();
        }
        Assert.Equal(bodies, e.Physics.BodyCount);
        // 4 x 3 wide now, turned by 30 degrees about (1, 0): its far end is found, beyond it nothing
        var along = new Vector2(MathF.Cos(MathF.PI / 6), MathF.Sin(MathF.PI / 6));
        // At scale 3 the box is 12 wide, so its end is 6 from the centre: 5.8 along its axis is
        // inside and 6.2 is outside.
        Assert.Same(box, e.Physics.OverlapPoint(new Vector2(1, 0) + along * 5.8f));
        Assert.Null(e.Physics.OverlapPoint(new Vector2(1, 0) + along * 6.2f));

        lift.Rotation = 0;
        box.Size = new Vector2(4, 1); // 12 wide at scale 3
        // The lift now reaches from x = -5 to 7. At scale 1 it would end at 3, so a ball at 5.5 is
        // held up only by the stretched shape. It should rest at 0.5 + 0.3 = 0.8.
        var ball = Ball(e, "Ball", new Vector2(5.5f, 2), 0.3f);
        for (int i = 0; i < 100; i++) e.PhysicsStep();
        Assert.InRange(ball.Position.Y, 0.7f, 0.9f); // resting on the top at y = 0.5
    }

    [Fact]
    public void CollidersOnChildObjectsAreShapesOfTheBodyAtTheirRelativePose()
    {
        var e = NewEngine();
        Floor(e);
        var rb = Box(e, "Body", new Vector2(0, 3), new Vector2(0.2f, 0.2f));
        var arm = e.CreateObject("Arm", rb.Object);
        arm.LocalPosition = new Vector3(1.5f, 0.5f, 0);
        arm.AddComponent<BoxCollider>().Size = new Vector2(1, 0.2f);
        e.PhysicsStep();
        // The arm's centre is at (1.5, 3.5) and it is one unit wide, so it reaches to x = 2. The
        // query returns the child's collider, while the body it belongs to is the parent's.
        Assert.Same(arm.GetComponent<BoxCollider>(), e.Physics.OverlapPoint(new Vector2(1.9f, 3.5f)));
        Assert.Same(rb, arm.GetComponent<BoxCollider>().AttachedBody);
        Assert.Equal(1, e.Physics.BodyCount);

        // the arm's weight tips the body over once it lands, until the arm itself rests on the floor
        Steps(e, 250);
        // The arm sticks out to the right, so its weight turns the body clockwise, which is a
        // negative rotation.
        Assert.True(rb.Rotation < -5f);
        Assert.InRange(arm.Position.Y, 0.05f, 0.6f);
    }
}

/// <summary>
/// Checks that colliders and bodies which go off and come back are reused without allocating, and
/// that they return with whatever was changed while they were off. Byte counts are read per thread,
/// so the measured parts must run on the test's own thread.
/// </summary>
[Collection(RunAloneCollection.Name)]
public class PhysicsSwitchedOffColliderTests
{
    [Theory]
    // what changes while the plate is off, whether its body is made ready before it is first on, and the height the
    // ball then rests at (NaN: it falls through)
    [InlineData("nothing", false, 0.5f)]
    [InlineData("nothing", true, 0.5f)]
    [InlineData("size", false, 1.5f)]
    [InlineData("size", true, 1.5f)]
    [InlineData("scale", true, 2f)]
    [InlineData("place", false, 3.5f)]
    [InlineData("friction", true, 0.5f)]
    [InlineData("queries only", true, float.NaN)]
    public void AStaticColliderSwitchedOffLetsThingsThroughAndComesBackAsItIsNow(string change, bool ready, float rest)
    {
        var e = NewEngine();
        // Cuts layer 21 off from all 32 layers, so a collider on it touches nothing and can only
        // be found by queries.
        for (int l = 0; l < 32; l++) e.Physics.SetLayerCollision(21, l, false);
        var plate = e.CreateObject("Plate");
        plate.Position = new Vector3(0, -0.5f, 0);
        var box = plate.AddComponent<BoxCollider>();
        box.Size = new Vector2(4, 1);
        if (ready)
        {
            plate.SetActive(false);
            box.KeepBodyReady = true;
            // The flag is set while the plate is off, so this case comes on with a body prepared
            // beforehand, where the other case makes one as needed.
            plate.SetActive(true);
        }
        var ball = Ball(e, "Ball", new Vector2(0, 3), radius: 0.5f);
        Steps(e, 100);
        Assert.InRange(ball.Position.Y, 0.45f, 0.55f);

        plate.SetActive(false);
        Assert.False(box.IsInWorld);
        Assert.Null(e.Physics.OverlapPoint(new Vector2(0, -0.5f)));
        Steps(e, 40);
        // Forty steps of free fall take the ball about 3.2 down from 0.5, well below this mark.
        Assert.True(ball.Position.Y < -1.5f, "a switched-off collider holds nothing up");

        // The plate's centre is at -0.5 and the ball's radius is 0.5. Size 3 puts the top at 1 and
        // the ball at 1.5; scale 4 puts the top at 1.5 and the ball at 2; moving the centre to 2.5
        // puts the top at 3 and the ball at 3.5. Friction does not change the height.
        switch (change)
        {
            case "size": box.Size = new Vector2(4, 3); break;
            case "scale": plate.LocalScale = new Vector3(1, 4, 1); break;
            case "place": plate.Position = new Vector3(0, 2.5f, 0); break;
            case "friction": box.Friction = 0.9f; break;
            case "queries only": plate.Layer = 21; break;
        }
        // Put back above the highest of the resting places, so the ball always comes down onto the
        // plate from outside.
        ball.Position = new Vector2(0, 6);
        ball.Velocity = Vector2.Zero;
        plate.SetActive(true);
        Assert.True(box.IsInWorld);
        Steps(e, 150);
        if (float.IsNaN(rest)) Assert.True(ball.Position.Y < -1.5f);
        else Assert.InRange(ball.Position.Y, rest - 0.05f, rest + 0.05f);
        // Holds for the query-only case as well: the ball falls through the plate, but a point
        // query still finds it.
        Assert.Same(box, e.Physics.OverlapPoint(plate.Position2));
        if (change == "friction") Assert.Equal(0.9f, box.Friction);
    }

    [Fact]
    public void MoreBodiesThanTheWorldEverHeldMakeNothingNewInTheStepOnceTheirRoomIsReserved()
    {
        // a survival arena can come out bigger than the runs' before it: its first step must not grow the library's
        // scratch for the extra bodies
        var e = NewEngine();
        Floor(e);
        Steps(e, 5);
        void AddBalls(int from, int n)
        {
            // spread out in the air: no contacts, only bodies
            for (int i = from; i < from + n; i++) Ball(e, "Ball " + i, new Vector2(2f * i, 40f), radius: 0.25f);
        }
        AddBalls(0, 150);
        // Called once the 150 balls are there, with the library's own count, so that the room fits
        // the world as it now stands.
        e.Physics.ReserveBodies(e.Physics.LibraryBodyCount);
        long before = GC.GetAllocatedBytesForCurrentThread();
        e.PhysicsStep();
        long first = GC.GetAllocatedBytesForCurrentThread() - before;
        // more again, within the room the reserve left for a scene of the same kind
        AddBalls(150, 50);
        // Read again after the balls were added, because making them does allocate. Only the step
        // is measured.
        before = GC.GetAllocatedBytesForCurrentThread();
        e.PhysicsStep();
        // Both counts are compared as one pair, so a failure shows whether the first step or the
        // later one allocated.
        Assert.Equal((0L, 0L), (first, GC.GetAllocatedBytesForCurrentThread() - before));
    }

    [Fact]
    public void ACapsuleOnABodySwitchedOffForTheFirstTimeMakesNothingNew()
    {
        // a capsule is three shapes: the room to keep them while it is off is made with them, not at the switch
        var e = NewEngine();
        Floor(e);
        var limbs = new List<CapsuleCollider>();
        for (int i = 0; i < 4; i++)
        {
            var rb = Ball(e, "Limb " + i, new Vector2(3 * i, 1.5f), radius: 0.3f);
            var capsule = rb.Object.AddComponent<CapsuleCollider>();
            capsule.Size = new Vector2(0.3f, 1.2f);
            limbs.Add(capsule);
        }
        Steps(e, 30);
        // The first limb goes through the switch unmeasured, so one-time costs of the path itself
        // do not count against the others.
        limbs[0].Enabled = false;
        limbs[0].Enabled = true;
        e.PhysicsStep();

        long fewest = long.MaxValue;
        for (int i = 1; i < limbs.Count; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            limbs[i].Enabled = false;
            // Each remaining limb is switched off for the first time here. If the room for its
            // shapes were made at the switch, all three would allocate and the smallest count
            // could not be zero.
            fewest = Math.Min(fewest, GC.GetAllocatedBytesForCurrentThread() - before);
            Assert.False(limbs[i].IsInWorld);
        }
        Assert.Equal(0, fewest);
        foreach (var l in limbs) l.Enabled = true;
        Assert.All(limbs, l => Assert.True(l.IsInWorld));
    }

    [Theory]
    // what changes while the shot is off, and the height it then rests at on the floor
    [InlineData("nothing", 0.25f)]
    [InlineData("radius", 0.5f)]
    [InlineData("scale", 0.75f)]
    [InlineData("collider off", float.NaN)]
    [InlineData("layer", 0.25f)]
    public void APooledShotSwitchedOffAndOnAgainMakesNothingNewAndComesBackAsItIsNow(string change, float rest)
    {
        var e = NewEngine();
        Floor(e);
        var shot = Ball(e, "Shot", new Vector2(0, 2), radius: 0.25f);
        var circle = shot.Object.GetComponent<CircleCollider>();
        // Three unmeasured uses bring the pools and lists to their size before the count starts.
        for (int use = 0; use < 3; use++)
        {
            shot.Object.SetActive(false);
            shot.Object.Position = new Vector3(use, 2, 0);
            shot.Object.SetActive(true);
            Steps(e, 60);
        }
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int use = 0; use < 20; use++)
        {
            shot.Object.SetActive(false);
            // Stepping while the shot is off makes the world run without it, so the next switch is
            // a real return.
            e.PhysicsStep();
            shot.Object.Position = new Vector3(use % 5, 3, 0);
            shot.Object.SetActive(true);
            shot.Velocity = new Vector2(1, 0);
            e.PhysicsStep();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        shot.Object.SetActive(false);
        // The shot rests at its radius above the floor: 0.25 as it was, 0.5 with the new radius,
        // 0.25 * 3 = 0.75 when scaled. Layer 3 still collides with the floor, and without a
        // collider the shot falls on.
        switch (change)
        {
            case "radius": circle.Radius = 0.5f; break;
            case "scale": shot.Object.LocalScale = new Vector3(3, 3, 1); break;
            case "collider off": circle.Enabled = false; break;
            case "layer": shot.Object.Layer = 3; break;
        }
        shot.Object.Position = new Vector3(-3, 4, 0);
        shot.Object.SetActive(true);
        // Every measured use left the shot a sideways speed of 1. It must be gone after the
        // switch, and the narrow range for x at the end shows that the shot really drops straight
        // down.
        Assert.Equal(Vector2.Zero, shot.Velocity);
        Steps(e, 120);
        if (float.IsNaN(rest)) Assert.True(shot.Position.Y < -2f, "a shot without its collider fell through");
        else Assert.InRange(shot.Position.Y, rest - 0.05f, rest + 0.05f);
        Assert.InRange(shot.Position.X, -3.05f, -2.95f);
    }

    [Theory]
    // what goes off and on again: the collider, or the child object that carries it, on a body that stays in the
    // world; or the whole shot, which comes back at no size and grows (as a blast does)
    [InlineData("collider")]
    [InlineData("child")]
    [InlineData("turning child")]
    [InlineData("growing shot")]
    public void ShapesSwitchedOffAndOnAgainOrRegrownMakeNothingNewAndStillCollide(string what)
    {
        var e = NewEngine();
        Floor(e);
        var fist = Box(e, "Fist", new Vector2(0, 2), new Vector2(0.2f, 0.2f));
        var knuckle = e.CreateObject("Knuckle", fist.Object);
        knuckle.LocalPosition = new Vector3(0.1f, 0, 0);
        var circle = knuckle.AddComponent<CircleCollider>();
        // The circle is larger than the fist's own small box and covers it, so the body comes to
        // rest on the circle.
        circle.Radius = 0.5f;
        // Off centre, the circle changes place when its child turns. A shape reused with its old
        // place would then be found in the wrong spot.
        if (what == "turning child") circle.Offset = new Vector2(0.2f, 0);
        // One use takes the chosen part off and brings it back, then returns the fist to the air
        // above the floor at rest. The measured loop runs it too, so it must not allocate.
        void Use(int use)
        {
            switch (what)
            {
                case "collider":
                    circle.Enabled = false;
                    e.PhysicsStep();
                    Assert.False(circle.IsInWorld);
                    circle.Enabled = true;
                    break;
                case "child":
                case "turning child":
                    knuckle.SetActive(false);
                    e.PhysicsStep();
                    if (what == "turning child") knuckle.LocalRotation = 40 * use;
                    knuckle.SetActive(true);
                    break;
                default:
                    fist.Object.SetActive(false);
                    e.PhysicsStep();
                    // Set while the fist is off, so it comes back with no size and takes its first
                    // step like that.
                    fist.Object.LocalScale = Vector3.Zero;
                    fist.Object.SetActive(true);
                    for (int g = 1; g <= 4; g++)
                    {
                        e.PhysicsStep();
                        // Grows by quarters: 0.25, 0.5, 0.75, 1. The scale is set after the step,
                        // so full size takes effect in the step that ends Use.
                        fist.Object.LocalScale = new Vector3(g / 4f, g / 4f, 1);
                    }
                    break;
            }
            fist.Position = new Vector2(use % 3, 2);
            fist.Velocity = Vector2.Zero;
            e.PhysicsStep();
        }
        for (int use = 0; use < 3; use++) Use(use);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int use = 0; use < 20; use++) Use(use);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        Assert.True(circle.IsInWorld);
        Steps(e, 120);
        // resting on the circle at its full size, where its object puts it
        var centre = knuckle.TransformPoint(circle.Offset);
        // The circle's radius is 0.5, so its centre must rest about 0.5 above the floor. The two
        // queries below then find it 0.45 from the centre and nothing at 0.55.
        Assert.InRange(centre.Y, 0.45f, 0.55f);
        Assert.Same(circle, e.Physics.OverlapPoint(centre + new Vector2(0, -0.45f)));
        Assert.Null(e.Physics.OverlapPoint(centre + new Vector2(0.55f, 0)));
    }

    [Fact]
    public void AShotThatComesSwitchedOffMakesNothingNewTheFirstTimeItIsOnAndCollidesAsSetUp()
    {
        var e = NewEngine();
        Floor(e);
        Rigidbody Shot(string name, float x)
        {
            var o = e.CreateObject(name);
            // Switched off before the body and colliders are added, so they enter the world for
            // the first time when the shot is switched on.
            o.SetActive(false);
            o.Position = new Vector3(x, 2, 0);
            var rb = o.AddComponent<Rigidbody>();
            o.AddComponent<CircleCollider>().Radius = 0.3f;
            var tail = e.CreateObject("Tail", o);
            tail.LocalPosition = new Vector3(-0.5f, 0, 0);
            tail.AddComponent<BoxCollider>().Size = new Vector2(0.4f, 0.2f);
            return rb;
        }
        // a star in the world from the start, with a flame that comes on only later
        Rigidbody Star(string name, float x)
        {
            var rb = Ball(e, name, new Vector2(x, 5), radius: 0.3f);
            rb.GravityScale = 0; // floating, away from everything
            var flame = e.CreateObject("Flame", rb.Object);
            flame.SetActive(false);
            flame.LocalPosition = new Vector3(0.5f, 0, 0);
            flame.AddComponent<CircleCollider>().Radius = 0.2f;
            return rb;
        }
        var stars = new[] { Star("Star", -6), Star("Other star", 6) };
        var first = Shot("First", -3);
        var second = Shot("Second", 3);
        // The spares bring the world to a larger number of bodies than it needs later. They then
        // go off again, so the second shot fits into room already made.
        var spares = new[] { Shot("Spare", 0), Shot("Spare", 1), Shot("Spare", 2) };
        e.PhysicsStep();
        // the world's own lists and trees grow to hold them all
        first.Object.SetActive(true);
        foreach (var spare in spares) spare.Object.SetActive(true);
        e.PhysicsStep();
        // The first star's flame goes on unmeasured, as the first shot did, so that only costs of
        // the second ones would show.
        stars[0].Object.Find("Flame").SetActive(true);
        foreach (var spare in spares) spare.Object.SetActive(false);
        e.PhysicsStep();

        var flame = stars[1].Object.Find("Flame");
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Neither this shot nor the flame below has been on before, so anything still unmade for
        // them would be counted here.
        second.Object.SetActive(true);
        e.PhysicsStep();
        flame.SetActive(true);
        e.PhysicsStep();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        Steps(e, 150);
        foreach (var shot in new[] { first, second })
        {
            Assert.InRange(shot.Position.Y, 0.25f, 0.35f); // on its circle, the tail's box down on the floor as well
            Assert.Same(shot.Object.Find("Tail").GetComponent<BoxCollider>(), e.Physics.OverlapPoint(shot.Object.TransformPoint(new Vector2(-0.5f, 0))));
        }
        foreach (var star in stars)
        {
            // The flame covers 0.3 to 0.7 from the star's centre and the star's own circle ends at
            // 0.3, so a point at 0.6 can only be in the flame.
            Assert.Same(star.Object.Find("Flame").GetComponent<CircleCollider>(), e.Physics.OverlapPoint(star.Object.TransformPoint(new Vector2(0.6f, 0))));
        }
    }

    [Fact]
    public void ARockMadeAtNoSizeGrowsInPlaceFromItsFirstRiseAndIsFoundOnlyOnceItHasSize()
    {
        var e = NewEngine(Vector2.Zero);
        BoxCollider Rock(string name, float x)
        {
            var o = e.CreateObject(name);
            o.SetActive(false);
            o.Position = new Vector3(x, 0, 0);
            o.AddComponent<Rigidbody>().BodyType = BodyType.Kinematic;
            var box = o.AddComponent<BoxCollider>();
            box.Size = new Vector2(1, 2);
            // The rock gets its zero scale before it is first switched on, so it enters the world
            // without ever having had a size.
            o.LocalScale = Vector3.Zero;
            return box;
        }
        bool foundAtNothing = false;
        // Switches a rock on at no size, steps once and asks for it, then grows it by fifths to
        // full size with a step after each.
        void Rise(BoxCollider rock)
        {
            rock.Object.SetActive(true);
            e.PhysicsStep();
            // The results are gathered over both rises and asserted after the measured part.
            foundAtNothing |= e.Physics.OverlapPoint(rock.Object.Position2) != null || rock.OverlapPoint(rock.Object.Position2);
            for (int g = 1; g <= 5; g++)
            {
                rock.Object.LocalScale = new Vector3(g / 5f, g / 5f, 1);
                e.PhysicsStep();
            }
        }
        var first = Rock("First", -3);
        var second = Rock("Second", 3);
        e.PhysicsStep();
        // The first rise is not measured and takes the one-time costs; the second rock is new too,
        // so its own costs would still show.
        Rise(first);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Rise(second);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        Assert.False(foundAtNothing);
        // At full size the rock reaches 0.5 to each side and 1 up and down from (3, 0), so (3.4,
        // 0.9) is inside and (3.6, 0) outside.
        Assert.Same(second, e.Physics.OverlapPoint(new Vector2(3.4f, 0.9f))); // its full size
        Assert.Null(e.Physics.OverlapPoint(new Vector2(3.6f, 0)));
    }

    /// <summary>
    /// Keeps counts only. A recorder would build an event object for each callback and spoil the
    /// byte count.
    /// </summary>
    private sealed class TriggerCounter : Behaviour
    {
        public int Begins, Ends;
        protected internal override void OnTriggerBegin(TriggerContact t) => Begins++;
        protected internal override void OnTriggerEnd(TriggerContact t) => Ends++;
    }

    [Fact]
    public void ABlastThatGrowsFromNothingEachTimeTouchesNothingUntilItGrowsAndMakesNothingNew()
    {
        var e = NewEngine(Vector2.Zero);
        var target = Ball(e, "Target", new Vector2(0.5f, 0), radius: 0.2f);
        var seen = target.Object.AddComponent<TriggerCounter>();
        var blast = e.CreateObject("Blast");
        var circle = blast.AddComponent<CircleCollider>();
        circle.Radius = 1;
        circle.IsTrigger = true;
        // The first two uses are not measured, which leaves four that must allocate nothing.
        const int uses = 6;
        // per use: touched while nothing, found while nothing, touched once grown, found once grown, touch ended
        var seenAt = new bool[uses, 5];
        long before = 0;
        for (int use = 0; use < uses; use++)
        {
            if (use == 2) before = GC.GetAllocatedBytesForCurrentThread();
            blast.SetActive(false);
            blast.LocalScale = Vector3.Zero;
            blast.SetActive(true);
            int begins = seen.Begins;
            e.PhysicsStep();
            seenAt[use, 0] = seen.Begins != begins;
            // The target covers 0.3 to 0.7 along x and not the origin, so anything found there
            // would be the blast itself.
            seenAt[use, 1] = e.Physics.OverlapPoint(Vector2.Zero) != null || circle.OverlapPoint(Vector2.Zero);
            for (int grow = 1; grow <= 5; grow++)
            {
                // The target's near edge is 0.3 from the blast's centre. The blast reaches 0.2 at
                // the first growth and 0.4 at the second, so the touch begins on the way up, and
                // only once per use.
                blast.LocalScale = new Vector3(grow / 5f, grow / 5f, 1);
                e.PhysicsStep();
            }
            seenAt[use, 2] = seen.Begins == begins + 1;
            seenAt[use, 3] = e.Physics.OverlapPoint(Vector2.Zero) == circle;
            // shrinking to nothing again ends the touch
            blast.LocalScale = Vector3.Zero;
            e.PhysicsStep();
            // As many ends as begins means that no touch is left open when the next use starts.
            seenAt[use, 4] = seen.Ends == seen.Begins;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // The asserts wait until the byte count has been taken, because comparing tuples inside
        // the loop could allocate.
        for (int use = 0; use < uses; use++)
            Assert.Equal((false, false, true, true, true), (seenAt[use, 0], seenAt[use, 1], seenAt[use, 2], seenAt[use, 3], seenAt[use, 4]));
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void AKeptBodyLeavesWithItsObject()
    {
        var e = NewEngine();
        var bubbles = new List<SceneObject>();
        for (int i = 0; i < 3; i++)
        {
            var o = e.CreateObject("Bubble " + i);
            o.AddComponent<CircleCollider>().KeepBodyReady = true;
            // The first bubble stays on and the other two go off, so bodies kept for switched-off
            // colliders are covered as well.
            o.SetActive(i == 0);
            bubbles.Add(o);
        }
        var shot = Ball(e, "Shot", new Vector2(0, 2));
        Steps(e, 2);
        shot.Object.SetActive(false);
        Steps(e, 2);
        // Taken while the shot and two bubbles are off. The library's count still holds them,
        // since the check below expects all four to go: three bubbles and the shot.
        int withBubbles = e.Physics.LibraryBodyCount;
        bubbles[0].SetActive(false);
        foreach (var o in bubbles) e.Destroy(o);
        e.Destroy(shot.Object);
        Steps(e, 2);
        Assert.Equal(withBubbles - 4, e.Physics.LibraryBodyCount);
    }
}

/// <summary>
/// Checks which points each kind of collider covers, both through the collider itself and through
/// the world's queries, and that an edge chain carries a rolling ball.
/// </summary>
public class PhysicsShapeTests
{
    private static Collider Make(Engine e, string kind)
    {
        var o = e.CreateObject(kind);
        switch (kind)
        {
            case "box": // scaled along its own x, then turned a quarter: 0.5 wide and 2 tall about (1, 1)
                o.Position = new Vector3(1, 1, 0);
                o.Rotation = 90;
                o.LocalScale = new Vector3(2, 1, 1);
                var box = o.AddComponent<BoxCollider>();
                box.Size = new Vector2(1, 0.5f);
                return box;
            case "capsule":
                var cap = o.AddComponent<CapsuleCollider>();
                // Half a unit wide and two tall, so the round ends have radius 0.25 about y = 0.75
                // and -0.75. The point (0.24, 0.9) is about 0.28 from the upper centre and so
                // outside, though a box of this size would cover it.
                cap.Size = new Vector2(0.5f, 2);
                return cap;
            case "polygon": // an L: the notch at (1..2, 1..2) is outside
                var poly = o.AddComponent<PolygonCollider>();
                poly.Points = new[] { new Vector2(0, 0), new Vector2(2, 0), new Vector2(2, 1), new Vector2(1, 1), new Vector2(1, 2), new Vector2(0, 2) };
                return poly;
            default: // circle: radius 0.5 and offset (1, 0), both doubled by the scale
                // With offset and radius doubled the circle has centre (2, 0) and radius 1, so its
                // right edge is at x = 3, between the two points tested.
                o.LocalScale = new Vector3(2, 2, 1);
                var circle = o.AddComponent<CircleCollider>();
                circle.Offset = new Vector2(1, 0);
                return circle;
        }
    }

    [Theory]
    [InlineData("box", 1f, 1.9f, true)]
    [InlineData("box", 1.4f, 1f, false)]
    [InlineData("capsule", 0f, 0.95f, true)]
    [InlineData("capsule", 0.24f, 0f, true)]
    [InlineData("capsule", 0.24f, 0.9f, false)]
    [InlineData("polygon", 0.5f, 1.5f, true)]
    [InlineData("polygon", 1.5f, 0.5f, true)]
    [InlineData("polygon", 1.5f, 1.5f, false)]
    [InlineData("circle", 2.9f, 0f, true)]
    [InlineData("circle", 3.1f, 0f, false)]
    public void ShapesCoverTheirAreaInTheObjectsFrame(string kind, float x, float y, bool inside)
    {
        var e = NewEngine();
        var c = Make(e, kind);
        e.PhysicsStep();
        Assert.Equal(inside, c.OverlapPoint(new Vector2(x, y)));
        Assert.Equal(inside, e.Physics.OverlapPoint(new Vector2(x, y)) == c);
        // A tiny circle must agree with the point queries, so the test points keep more than 0.001
        // away from any edge.
        Assert.Equal(inside, e.Physics.OverlapCircle(new Vector2(x, y), 0.001f) == c);
    }

    [Fact]
    public void AnEdgeChainHoldsBodiesAsTerrain()
    {
        var e = NewEngine();
        var ground = e.CreateObject("Ground");
        // A valley whose sides fall by half a unit per unit. The ball is dropped over the left
        // side, where the ground is at 1.5, and has 8 s to roll down.
        ground.AddComponent<EdgeCollider>().Points = new[] { new Vector2(-4, 2), new Vector2(0, 0), new Vector2(4, 2) };
        var ball = Ball(e, "Ball", new Vector2(-3, 4), 0.25f);
        Steps(e, 400);
        Assert.InRange(ball.Position.X, -0.5f, 0.5f); // rolled down into the valley
        Assert.InRange(ball.Position.Y, 0.2f, 0.7f);
    }
}

/// <summary>
/// Checks the world's point, circle and ray queries with layer masks, and the rules of the layer
/// collision matrix.
/// </summary>
public class PhysicsQueryTests
{
    [Fact]
    public void PointCircleAndRayQueriesHonourTheLayerMask()
    {
        var e = NewEngine(Vector2.Zero);
        var near = Box(e, "Near", new Vector2(3, 0), layer: 2);
        var far = Box(e, "Far", new Vector2(6, 0), layer: 5);
        var trigger = e.CreateObject("Zone");
        trigger.Position = new Vector3(-4, 0, 0);
        trigger.AddComponent<CircleCollider>().IsTrigger = true;

        // No step has run yet, so these queries also show that new colliders can be found at once.
        Assert.Equal("Near", e.Physics.OverlapPoint(new Vector2(3.2f, 0.2f))?.Object.Name);
        // The mask holds all layers except 2, which is the only one with something at this point.
        Assert.Null(e.Physics.OverlapPoint(new Vector2(3.2f, 0.2f), ~(1 << 2)));
        Assert.Equal("Zone", e.Physics.OverlapPoint(new Vector2(-4, 0))?.Object.Name);

        var hit = e.Physics.Raycast(Vector2.Zero, new Vector2(1, 0), 20f);
        Assert.True(hit.Hit);
        Assert.Same(near.Object, hit.Object);
        // The near box is one unit wide about x = 3, so the ray meets its left face at 2.5, with
        // the normal pointing back along the ray.
        Assert.Equal(2.5f, hit.Distance, 2);
        Assert.Equal(new Vector2(-1, 0), hit.Normal);
        hit = e.Physics.Raycast(Vector2.Zero, new Vector2(1, 0), 20f, 1 << 5);
        Assert.Same(far.Object, hit.Object);
        // Half a unit too short to reach the near box.
        Assert.False(e.Physics.Raycast(Vector2.Zero, new Vector2(1, 0), 2f).Hit);

        var found = new List<Collider>();
        // The facing sides of the boxes are at 3.5 and 5.5, each one unit from the circle's
        // centre. A radius of 1.2 reaches both, and 0.9 reaches neither.
        Assert.Equal(2, e.Physics.OverlapCircleAll(new Vector2(4.5f, 0), 1.2f, found));
        Assert.Equal("Far", e.Physics.OverlapCircle(new Vector2(4.5f, 0), 1.2f, 1 << 5)?.Object.Name);
        Assert.Null(e.Physics.OverlapCircle(new Vector2(4.5f, 0), 0.9f));
    }

    [Fact]
    public void TheLayerMatrixIsSymmetricAndStartsAllOn()
    {
        var e = NewEngine();
        Assert.True(e.Physics.GetLayerCollision(8, 11));
        e.Physics.SetLayerCollision(8, 11, false);
        // Switched off as (8, 11) and read as (11, 8), so one call has to cover both orders.
        Assert.False(e.Physics.GetLayerCollision(11, 8));
        Assert.True(e.Physics.GetLayerCollision(8, 8));
        e.Physics.IgnoreAll();
        Assert.False(e.Physics.GetLayerCollision(0, 0));
        // Layers run from 0 to 31, so 32 is the first number refused.
        Assert.Throws<ArgumentOutOfRangeException>(() => e.Physics.SetLayerCollision(32, 0, true));
    }
}

/// <summary>
/// Checks that effectors push only the layers in their mask and in the right direction. Zone builds
/// a trigger box that holds two balls from the start, one on a masked layer and one beside it as
/// the control.
/// </summary>
public class PhysicsEffectorTests
{
    private static (Engine, Rigidbody masked, Rigidbody other) Zone<T>(Action<T> setUp) where T : Effector, new()
    {
        var e = NewEngine(Vector2.Zero);
        var zone = e.CreateObject("Fan");
        var box = zone.AddComponent<BoxCollider>();
        box.Size = new Vector2(10, 10);
        box.IsTrigger = true;
        var effector = zone.AddComponent<T>();
        effector.ColliderMask = 1 << 3;
        effector.ForceMagnitude = 10;
        // Runs after the common settings, so a test can replace them, as the point effector does
        // with the magnitude.
        setUp(effector);
        var masked = Ball(e, "Masked", new Vector2(2, 0), layer: 3);
        var other = Ball(e, "Other", new Vector2(-2, 0), layer: 4);
        return (e, masked, other);
    }

    [Fact]
    public void AnAreaEffectorPushesOnlyMaskedLayersAlongItsAngle()
    {
        var (e, masked, other) = Zone<AreaEffector>(a => { a.ForceAngle = 90; a.Object.Rotation = 90; });
        Steps(e, 20);
        // turned with its object: 90 + 90 degrees points along -x
        Assert.True(masked.Velocity.X < -1f);
        Assert.Equal(0f, masked.Velocity.Y, 3);
        // Exactly zero: the ball outside the mask must get no force at all, not just a small one.
        Assert.Equal(Vector2.Zero, other.Velocity);
    }

    [Theory]
    [InlineData(10f, EffectorForceMode.Constant)]
    [InlineData(-10f, EffectorForceMode.Constant)]
    [InlineData(10f, EffectorForceMode.InverseSquared)]
    public void APointEffectorPushesRadiallyAndPullsWhenNegative(float magnitude, EffectorForceMode mode)
    {
        var (e, masked, other) = Zone<PointEffector>(p => { p.ForceMagnitude = magnitude; p.ForceMode = mode; });
        Steps(e, 11);
        // the overlap is found in the first step, then ten pushes of 10 N on 1 kg at x = 2 (a quarter of it
        // with the inverse square); away from the centre is +x
        float expected = MathF.Sign(magnitude) * (mode == EffectorForceMode.InverseSquared ? 0.5f : 2f);
        // Dividing by the expected speed gives a positive ratio for pushes and pulls alike. The
        // range leaves room below 1 because the inverse square push weakens as the ball moves
        // away.
        Assert.InRange(masked.Velocity.X / expected, 0.85f, 1.001f);
        Assert.Equal(0f, masked.Velocity.Y, 4);
        Assert.Equal(Vector2.Zero, other.Velocity);
    }
}

/// <summary>
/// Runs a busy scene with contacts, triggers, an effector, moved bodies, a switched collider and
/// queries, and requires 300 steps of it to allocate nothing once it has warmed up.
/// </summary>
[Collection(RunAloneCollection.Name)]
public class PhysicsAllocationTests
{
    /// <summary>Counts events and runs queries every step, allocating nothing itself.</summary>
    private sealed class BusyReceiver : Behaviour
    {
        public int Begins, Stays, Ends, TriggerBegins, TriggerEnds, Hits;
        public Rigidbody Shuttle;
        /// <summary>A static bubble switched off and on again now and then, as a shield is raised.</summary>
        public SceneObject Bubble;
        /// <summary>A query-only button that follows a moving camera.</summary>
        public SceneObject Button;
        /// <summary>
        /// Made with room for 16 and used again for every query, so filling it does not grow the
        /// list while no more than 16 colliders are found.
        /// </summary>
        public readonly List<Collider> Found = new(16);
        private int step;

        protected internal override void OnPhysicsStep()
        {
            // a shuttle in and out of the zone
            step++;
            // The sine carries the shuttle between x = -4 and 4 about every 63 steps. The zone
            // reaches from -1 to 1, so triggers begin and end again and again.
            Shuttle.MovePosition(new Vector2(MathF.Sin(step * 0.1f) * 4f, 3f));
            // Only the floor's receiver is given a bubble and a button; the zone's has neither and
            // skips both.
            if (Bubble != null && step % 20 == 0)
            {
                Bubble.SetActive(false);
                Bubble.SetActive(true);
                // Runs at multiples of 20, where step % 40 is 20 or 0, so the scale changes
                // between 2 and 1 and the shape has to be fitted anew each time.
                Bubble.LocalScale = new Vector3(1 + step % 40 / 20f, 1 + step % 40 / 20f, 1);
            }
            if (Button != null) Button.Position = new Vector3(MathF.Cos(step * 0.05f) * 3f, 8f, 0);
            if (Engine.Physics.Raycast(new Vector2(-10, 0.5f), Vector2.UnitX, 20f).Hit) Hits++;
            if (Engine.Physics.OverlapCircleAll(new Vector2(0, 1), 2f, Found) > 0) Hits++;
            if (Engine.Physics.OverlapPoint(new Vector2(0, -0.5f)) != null) Hits++;
        }

        protected internal override void OnContactBegin(Contact c) { Begins++; _ = c.RelativeVelocity; }
        protected internal override void OnContactStay(Contact c)
        {
            Stays++;
            // Reads the points and drops them, so that the cost of asking for them falls inside
            // the measured steps.
            for (int i = 0; i < c.PointCount; i++) _ = c.GetPoint(i);
        }
        protected internal override void OnContactEnd(Contact c) => Ends++;
        protected internal override void OnTriggerBegin(TriggerContact t) => TriggerBegins++;
        protected internal override void OnTriggerEnd(TriggerContact t) => TriggerEnds++;
    }

    [Fact]
    public void SteadySteppingWithEventsEffectorsMovesAndQueriesAllocatesNothing()
    {
        var e = NewEngine();
        var floor = Floor(e);
        var busy = floor.AddComponent<BusyReceiver>();
        var zone = e.CreateObject("Zone");
        zone.Position = new Vector3(0, 3, 0);
        var zoneBox = zone.AddComponent<BoxCollider>();
        zoneBox.Size = new Vector2(2, 2);
        zoneBox.IsTrigger = true;
        zone.AddComponent<AreaEffector>().ForceMagnitude = 1;
        // Both receivers drive the same shuttle. They count the same steps and so ask for the same
        // target, and the second request changes nothing.
        zone.AddComponent<BusyReceiver>().Shuttle = busy.Shuttle = Box(e, "Shuttle", new Vector2(0, 3));
        busy.Shuttle.GravityScale = 0;
        for (int i = 0; i < 5; i++) Box(e, "Crate" + i, new Vector2(-4 + 2 * i, 0.5f));
        var ball = Ball(e, "Ball", new Vector2(6, 2));
        ball.Object.GetComponent<CircleCollider>().Bounciness = 1f; // begins and ends again and again
        var capsule = e.CreateObject("Capsule");
        capsule.Position = new Vector3(-7, 1, 0);
        capsule.AddComponent<Rigidbody>();
        capsule.AddComponent<CapsuleCollider>();
        busy.Bubble = e.CreateObject("Bubble");
        busy.Bubble.Position = new Vector3(2, 1, 0);
        busy.Bubble.AddComponent<CircleCollider>().Radius = 0.6f;
        for (int l = 0; l < 32; l++) e.Physics.SetLayerCollision(21, l, false);
        busy.Button = e.CreateObject("Button");
        busy.Button.Layer = 21;
        busy.Button.AddComponent<BoxCollider>().Size = new Vector2(1, 0.5f);

        // The warm-up covers ten switches of the bubble and about three rounds of the shuttle, so
        // the measured part repeats only what has happened before.
        Steps(e, 200);
        long before = GC.GetAllocatedBytesForCurrentThread();
        int begins = busy.Begins, ends = busy.Ends, tb = zone.GetComponent<BusyReceiver>().TriggerBegins;
        Steps(e, 300);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Shows that contacts and triggers really went on during the measured steps; a scene at
        // rest could allocate nothing without proving anything.
        Assert.True(busy.Begins > begins && busy.Ends > ends && busy.Stays > 0);
        Assert.True(zone.GetComponent<BusyReceiver>().TriggerBegins > tb);
        Assert.Equal(0, allocated);
    }
}
