/*
 * Checks hinge and distance joints: limits, motors, anchors, switching off and on, cloning, and
 * the reuse of joints without new allocations. The tests place bodies so that the anchors already
 * meet, set speeds that agree with the pivot, step the world and compare angles and anchor
 * distances with values worked out by hand. The second class first runs its cycles unmeasured,
 * then requires the same cycles to allocate zero bytes on the current thread.
 */
using System.Numerics;
using HingeFight.Platform;
using static HingeFight.Tests.Platform.PhysicsFixture;

namespace HingeFight.Tests.Platform;

public class PhysicsJointTests
{
    /// <summary>A 2-unit pole from the origin along +x, hinged to the world at the origin.</summary>
    private static (Engine, Rigidbody, HingeJoint) Pole(Vector2? gravity = null)
    {
        var e = NewEngine(gravity ?? Vector2.Zero);
        // The pole is two units long with its centre at (1, 0), so the local anchor (-1, 0) falls
        // on the world origin.
        var pole = Box(e, "Pole", new Vector2(1, 0), new Vector2(2, 0.2f));
        var hinge = pole.Object.AddComponent<HingeJoint>();
        hinge.Anchor = new Vector2(-1, 0);
        return (e, pole, hinge);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void HingeLimitsBoundTheJointAngle(bool useLimits)
    {
        var (e, pole, hinge) = Pole();
        // The limits are set in both cases and only this switch differs, so the free run also
        // shows that limits do nothing while they are off.
        hinge.UseLimits = useLimits;
        hinge.SetLimits(-30, 45);
        pole.AngularVelocity = 200; // turning about the pivot: the centre moves too
        // The centre is one unit from the pivot, so its speed is the spin in radians: 200
        // degrees/s is about 3.49 units/s. Without it the hinge would have to correct the motion
        // in the first step and take away part of the spin.
        pole.Velocity = new Vector2(0, 200 * MathF.PI / 180);
        float max = float.MinValue;
        // In 100 steps, or 2 s, a free pole would turn about 400 degrees, far beyond both the 45
        // degree limit and the 120 checked below.
        for (int i = 0; i < 100; i++)
        {
            e.PhysicsStep();
            max = MathF.Max(max, hinge.JointAngle);
            Assert.Equal(pole.Rotation, hinge.JointAngle, 2); // against the world, whose angle is 0
        }
        if (useLimits)
        {
            // the solver lets a limit give by its angular slop (2 degrees), a little more in the step of impact
            Assert.InRange(max, 44f, 49f);
            Assert.InRange(hinge.JointAngle, 43f, 47.5f);
        }
        else Assert.True(max > 120f);
        Assert.InRange(Vector2.Distance(hinge.WorldAnchor, Vector2.Zero), 0, 0.01f);
    }

    [Fact]
    public void AHingeMotorDrivesTheAngleAtItsSpeed()
    {
        var (e, pole, hinge) = Pole();
        hinge.UseMotor = true;
        hinge.MotorSpeed = 90;
        hinge.MaxMotorTorque = 1000;
        // Fifty steps are one second, so a motor at 90 degrees/s ends near 90 degrees; the range
        // leaves room for getting up to speed.
        Steps(e, 50);
        Assert.InRange(hinge.JointAngle, 85f, 92f);
        Assert.InRange(hinge.JointSpeed, 85f, 95f);
    }

    [Fact]
    public void AChainOfHingesHoldsTogetherAtItsWorldAnchors()
    {
        var e = NewEngine();
        var upper = Box(e, "Upper", new Vector2(0, 5), new Vector2(0.2f, 1));
        var top = upper.Object.AddComponent<HingeJoint>();
        // Half a unit above the upper link's centre at (0, 5), so the chain hangs from (0, 5.5).
        top.Anchor = new Vector2(0, 0.5f);
        var lower = Box(e, "Lower", new Vector2(0.2f, 4), new Vector2(0.2f, 1));
        // The link is turned before its hinge is added. The hinge takes the angle between the two
        // bodies at that time, 20 - 0, as its reference, so its own angle starts at 0.
        lower.Object.Rotation = 20;
        var knee = lower.Object.AddComponent<HingeJoint>();
        knee.ConnectedBody = upper;
        knee.Anchor = new Vector2(0, 0.5f);
        var kneeWorld = knee.WorldAnchor;
        Assert.InRange(Vector2.Distance(knee.WorldConnectedAnchor, kneeWorld), 0, 1e-4f); // configured where it is
        Assert.Equal(20f, knee.ReferenceAngle, 3);
        Assert.Equal(0f, knee.JointAngle, 3);
        // A sideways kick makes both links swing for the 3 s that follow, so the anchors are
        // checked under load and not at rest.
        lower.Velocity = new Vector2(3, 0);

        Steps(e, 150);

        Assert.InRange(Vector2.Distance(knee.WorldAnchor, knee.WorldConnectedAnchor), 0, 0.02f);
        Assert.InRange(Vector2.Distance(top.WorldAnchor, new Vector2(0, 5.5f)), 0, 0.02f);
        // The joint angle is the difference of the two rotations less the reference of 20 degrees.
        Assert.Equal(lower.Rotation - upper.Rotation - 20f, knee.JointAngle, 1);
        Assert.InRange(Vector2.Distance(upper.Position, new Vector2(0, 5.5f)), 0.45f, 0.55f);
    }

    [Fact]
    public void DisablingAHingeRemovesItAndEnablingPutsItBackWithItsReference()
    {
        var e = NewEngine();
        var upper = Box(e, "Upper", new Vector2(0, 5), new Vector2(0.2f, 1));
        // With the upper link static only the lower one can move, so any drift between the anchors
        // comes from the hinge itself.
        upper.BodyType = BodyType.Static;
        var lower = Box(e, "Lower", new Vector2(0, 4), new Vector2(0.2f, 1));
        var knee = lower.Object.AddComponent<HingeJoint>();
        knee.ConnectedBody = upper;
        knee.Anchor = new Vector2(0, 0.5f);
        Assert.Equal(1, e.Physics.JointCount);

        knee.Enabled = false;
        Assert.False(knee.IsInWorld);
        Assert.Equal(0, e.Physics.JointCount);
        // The link turns about 12 degrees in the ten steps without its hinge. That lets the check
        // below tell a kept reference, which gives an angle of about 12, from one taken anew,
        // which would give 0.
        lower.AngularVelocity = 60;
        Steps(e, 10);
        Assert.True(lower.Position.Y < 3.8f); // it falls away

        knee.Enabled = true;
        Assert.True(knee.IsInWorld);
        Assert.Equal(lower.Rotation, knee.JointAngle, 2); // same reference as when first made
        var held = lower.Position;
        lower.Velocity = Vector2.Zero;
        Steps(e, 30);
        Assert.InRange(Vector2.Distance(knee.WorldAnchor, knee.WorldConnectedAnchor), 0, 0.02f);
        // Thirty steps of free fall from rest would carry it about 1.8, so a distance below 1.5
        // shows that the hinge holds.
        Assert.True(Vector2.Distance(lower.Position, held) < 1.5f); // hangs there instead of falling on
    }

    [Fact]
    public void MovingTheAnchorAtRunTimeMovesThePivot()
    {
        var (e, pole, hinge) = Pole();
        e.PhysicsStep();
        hinge.Anchor = new Vector2(1, 0); // the pole's far end, now at world (2, 0)
        // The world side of the hinge is worked out again from the new anchor, so the pole stays
        // where it is and only the pivot moves.
        Assert.InRange(Vector2.Distance(hinge.WorldConnectedAnchor, new Vector2(2, 0)), 0, 1e-3f);
        pole.AngularVelocity = 90;
        // The centre now lies one unit to the left of the pivot, so a positive spin moves it down.
        // 90 degrees/s at radius 1 is pi / 2 units/s, and the 50 steps that follow make the
        // quarter turn.
        pole.Velocity = new Vector2(0, -MathF.PI / 2);
        Steps(e, 50);
        Assert.InRange(Vector2.Distance(hinge.WorldAnchor, new Vector2(2, 0)), 0, 0.02f);
        Assert.InRange(Vector2.Distance(pole.Position, new Vector2(2, -1)), 0, 0.1f); // a quarter turn about (2, 0)
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ADistanceJointIsARodOrARope(bool maxDistanceOnly)
    {
        var e = NewEngine();
        var weight = Ball(e, "Weight", new Vector2(0, 3), 0.2f);
        var joint = weight.Object.AddComponent<DistanceJoint>();
        joint.MaxDistanceOnly = maxDistanceOnly;
        // No connected body is set, so this is a point in the world, two units above the weight.
        // The joint takes those two units as its length.
        joint.ConnectedAnchor = new Vector2(0, 5);
        joint.AutoConfigureConnectedAnchor = false;
        e.PhysicsStep();
        Assert.Equal(2f, joint.Distance, 2);
        // Thrown up at 8, a free weight rises about 3.3, so the rope goes slack and the weight
        // passes close to its anchor. The rod must hold it at 2 all the time.
        weight.Velocity = new Vector2(0, 8);
        float min = float.MaxValue, max = 0;
        for (int i = 0; i < 60; i++)
        {
            e.PhysicsStep();
            float d = Vector2.Distance(weight.Position, new Vector2(0, 5));
            min = MathF.Min(min, d);
            max = MathF.Max(max, d);
        }
        Assert.True(max < 2.05f);
        if (maxDistanceOnly) Assert.True(min < 1.5f);
        else Assert.True(min > 1.95f);
    }

    [Fact]
    public void AClonedRigIsAnIndependentCopyWhoseJointsJoinTheCopiedBodies()
    {
        var e = NewEngine();
        Floor(e);
        var tpl = e.CreateTemplate("Rig");
        // Building under a template keeps the bodies out of the world, which is checked below
        // before any copy is made.
        var upper = Box(e, "Upper", Vector2.Zero, new Vector2(0.3f, 1), parent: tpl);
        // The upper box is centred one unit above the template's origin and the lower one on it,
        // so they meet at height 0.5, where the knee's anchor is.
        upper.Object.LocalPosition = new Vector3(0, 1, 0);
        var lower = Box(e, "Lower", Vector2.Zero, new Vector2(0.3f, 1), parent: tpl);
        var knee = lower.Object.AddComponent<HingeJoint>();
        knee.ConnectedBody = upper;
        knee.Anchor = new Vector2(0, 0.5f);
        knee.UseLimits = true;
        knee.SetLimits(-10, 10);
        Assert.False(upper.IsInWorld);

        var a = e.Instantiate(tpl, new Vector3(-3, 1, 0), 0);
        var b = e.Instantiate(tpl, new Vector3(3, 1, 0), 0);
        var kneeA = a.Find("Lower").GetComponent<HingeJoint>();
        var kneeB = b.Find("Lower").GetComponent<HingeJoint>();
        // A reference to a body inside the template must become the matching body in the same
        // copy. If it still pointed at the template, both knees would join a body that is not in
        // the world.
        Assert.Same(a.Find("Upper").GetComponent<Rigidbody>(), kneeA.ConnectedBody);
        Assert.Same(b.Find("Upper").GetComponent<Rigidbody>(), kneeB.ConnectedBody);
        Assert.True(kneeA.IsInWorld && kneeB.IsInWorld);
        Assert.Same(upper, knee.ConnectedBody);
        Assert.False(knee.IsInWorld);
        // Two copies with two bodies each; the static floor and the template's bodies do not
        // count.
        Assert.Equal(4, e.Physics.BodyCount);
        Assert.InRange(Vector2.Distance(a.Find("Upper").Position2, new Vector2(-3, 2)), 0, 1e-4f);

        a.Find("Upper").GetComponent<Rigidbody>().Velocity = new Vector2(-4, 0);
        Steps(e, 100);
        foreach (var k in new[] { kneeA, kneeB })
        {
            Assert.InRange(Vector2.Distance(k.WorldAnchor, k.WorldConnectedAnchor), 0, 0.02f);
            Assert.InRange(k.JointAngle, -11f, 11f);
        }
        Assert.True(a.Find("Upper").Position.X < -3.5f);
        Assert.InRange(b.Find("Lower").Position.X, 2.5f, 3.5f); // untouched by the push on the other copy

        e.Destroy(a);
        e.PhysicsStep();
        // The first copy's knee left with its bodies, and the second copy's is the one that
        // remains.
        Assert.Equal(1, e.Physics.JointCount);
        Assert.True(kneeB.IsInWorld);
    }

}

/// <summary>Joints that count the garbage of reusing their library joints.</summary>
[Collection(HingeFight.Tests.RunAloneCollection.Name)]
public class PhysicsJointReuseTests
{
    [Theory]
    // what goes off and on again: the whole rig (as a thrown rock between uses), one body of it, or the joints themselves
    [InlineData("rig")]
    [InlineData("lower body")]
    [InlineData("joints")]
    public void JointsSwitchedOffAndOnAgainMakeNothingNewAndHoldAsBefore(string what)
    {
        var e = NewEngine();
        var rig = e.CreateObject("Rig");
        var upper = Box(e, "Upper", new Vector2(0, 5), new Vector2(0.2f, 1), parent: rig);
        upper.BodyType = BodyType.Static;
        var lower = Box(e, "Lower", new Vector2(0, 4), new Vector2(0.2f, 1), parent: rig);
        var knee = lower.Object.AddComponent<HingeJoint>();
        knee.ConnectedBody = upper;
        knee.Anchor = new Vector2(0, 0.5f);
        knee.UseLimits = true;
        knee.SetLimits(-20, 20);
        var rope = lower.Object.AddComponent<DistanceJoint>();
        rope.ConnectedBody = upper;
        rope.MaxDistanceOnly = true;
        rope.Anchor = new Vector2(0, -0.5f);
        // One cycle switches the chosen part off, steps so that the world runs without it,
        // switches everything on again and swings the link hard. The measured loop runs this too,
        // so nothing in here may allocate.
        void Cycle(int use)
        {
            switch (what)
            {
                case "rig": rig.SetActive(false); break;
                case "lower body": lower.Object.SetActive(false); break;
                default: knee.Enabled = rope.Enabled = false; break;
            }
            e.PhysicsStep();
            Assert.False(knee.IsInWorld || rope.IsInWorld);
            rig.SetActive(true);
            lower.Object.SetActive(true);
            knee.Enabled = rope.Enabled = true;
            // swung hard each time: a joint coming back must not keep the push it held before
            lower.AngularVelocity = use % 2 == 0 ? 400 : -400;
            Steps(e, 3);
        }
        // Three unmeasured cycles let one-time growth happen before the count starts.
        for (int use = 0; use < 3; use++) Cycle(use);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int use = 0; use < 20; use++) Cycle(use);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        Assert.Equal(2, e.Physics.JointCount);
        // The last cycle left the link swinging, so it is stopped and given 120 steps to settle
        // before the positions are judged.
        lower.AngularVelocity = 0;
        lower.Velocity = Vector2.Zero;
        Steps(e, 120);
        Assert.InRange(Vector2.Distance(knee.WorldAnchor, knee.WorldConnectedAnchor), 0, 0.02f);
        Assert.InRange(knee.JointAngle, -22f, 22f);
        // The rope only bounds the distance from above, so any shorter distance is fine as well.
        Assert.InRange(Vector2.Distance(rope.WorldAnchor, rope.WorldConnectedAnchor), 0, rope.Distance + 0.02f);
        // a body coming back comes back where it was; joints switched on again join where the bodies are then
        if (what != "joints") Assert.InRange(Vector2.Distance(lower.Position, new Vector2(0, 4)), 0, 0.05f);
    }

    [Fact]
    public void A_rope_tied_to_one_body_after_another_holds_only_the_last_and_makes_nothing_new()
    {
        var e = NewEngine();
        var holder = Box(e, "Holder", Vector2.Zero);
        holder.BodyType = BodyType.Static;
        // The three bodies start three units from the holder in different directions, so the rope
        // takes the same length for whichever one is tied.
        var caught = new[] { Box(e, "A", new Vector2(3, 0)), Box(e, "B", new Vector2(0, 3)), Box(e, "C", new Vector2(-3, 0)) };
        var rope = holder.Object.AddComponent<DistanceJoint>();
        rope.MaxDistanceOnly = true;
        rope.AutoConfigureConnectedAnchor = false;
        rope.ConnectedAnchor = Vector2.Zero;
        // Off at first, so the rope joins nothing until Tie has given it a body.
        rope.Enabled = false;
        void Tie(int k)
        {
            foreach (var b in caught) b.Velocity = Vector2.Zero;
            caught[k].Position = caught[k].Position.Length() > 3.5f ? Vector2.Normalize(caught[k].Position) * 3 : caught[k].Position;
            // The body is set while the rope is off, so switching it on makes the joint once, with
            // the right partner.
            rope.ConnectedBody = caught[k];
            rope.Enabled = true;
            // every caught body flies off: only the tied one is held at the rope's length
            foreach (var b in caught) b.Velocity = Vector2.Normalize(b.Position) * 10;
            Steps(e, 10);
            for (int n = 0; n < caught.Length; n++)
            {
                float d = caught[n].Position.Length();
                // At speed 10 a free body gets two units further in ten steps, to about 5, while a
                // tied one stops near 3. The gap between 3.05 and 4 keeps the two cases apart.
                bool held = d >= 2.5f && d <= 3.05f;
                // The message is built only when the check fails, so a passing round allocates no
                // string inside the measured part.
                if (n == k && !held) Assert.Fail($"{caught[n].Object.Name} is tied but at {d}");
                if (n != k && d <= 4f) Assert.Fail($"{caught[n].Object.Name} is held at {d} while {caught[k].Object.Name} is tied");
            }
            rope.Enabled = false;
            rope.ConnectedBody = null;
            // Puts the bodies back three units out, so the next tie starts from the same length.
            foreach (var b in caught) b.Position = Vector2.Normalize(b.Position) * 3;
        }
        // a round ties each body once; the quietest of a few rounds after a first one shows a real allocation
        for (int k = 0; k < 3; k++) Tie(k);
        long fewest = long.MaxValue;
        for (int round = 0; round < 4; round++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int k = 0; k < 3; k++) Tie(k);
            fewest = Math.Min(fewest, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, fewest);
        Assert.Empty(Errors(e));
    }
}
