using HingeFight.Platform;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using BodyType = nkast.Aether.Physics2D.Dynamics.BodyType;

namespace HingeFight.Tests.Platform;

/// <summary>
/// The physics world's broad phase drops hopeless candidate pairs early and sorts the rest its own way: a world
/// built on it must step exactly as one built on the library's own broad phase, bit for bit, through contacts of
/// every filtering kind (shared groups of both signs, excluding categories, joined bodies with and without
/// collide-connected, several shapes on one body, kinematic and static bodies, wide shapes moving and standing), a
/// filter changed mid-run, a scene built out of order and a body whose numbers blow up.
/// </summary>
public class PairBroadPhaseTests
{
    private sealed record Scene(World World, List<Body> Bodies, Fixture Switched);

    private static Scene Build(IBroadPhase broadPhase)
    {
        var w = broadPhase == null ? new World() : new World(broadPhase);
        w.Gravity = new AVec(0f, -9.81f);
        var bodies = new List<Body>();
        var floor = w.CreateBody(new AVec(0f, -0.5f));
        floor.CreateRectangle(40f, 1f, 1f, AVec.Zero);
        var wall = w.CreateBody(new AVec(6f, 3f));
        wall.CreateRectangle(0.5f, 6f, 1f, AVec.Zero);

        // a pile of balls and boxes: side by side, pairs in a group that never collides, pairs in categories
        // that ignore each other, and some of those in a group that collides anyway
        Fixture switched = null;
        for (int i = 0; i < 24; i++)
        {
            var b = w.CreateBody(new AVec(-3f + 0.45f * (i % 8) + 0.05f * (i / 8), 1f + 0.9f * (i / 8)), 0.1f * i, BodyType.Dynamic);
            var f = i % 2 == 0 ? b.CreateCircle(0.3f, 1f) : b.CreateRectangle(0.5f, 0.4f, 1f, AVec.Zero);
            switch (i % 6)
            {
                case 0:
                case 1:
                    f.CollisionGroup = -1;
                    break;
                case 3:
                    f.CollisionCategories = Category.Cat2;
                    f.CollidesWith = Category.All & ~Category.Cat3;
                    break;
                case 4:
                    f.CollisionCategories = Category.Cat3;
                    f.CollidesWith = Category.All & ~Category.Cat2;
                    break;
            }
            if (i % 12 == 3 || i % 12 == 4) f.CollisionGroup = 2;
            if (i == 11) switched = f;
            bodies.Add(b);
        }

        // a body of two overlapping shapes
        var pair = w.CreateBody(new AVec(2f, 2f), 0f, BodyType.Dynamic);
        pair.CreateCircle(0.4f, 1f);
        pair.CreateRectangle(1f, 0.3f, 1f, new AVec(0.3f, 0f));
        bodies.Add(pair);

        // a chain of overlapping links: joined links never collide unless the joint says so
        Body previous = null;
        for (int i = 0; i < 8; i++)
        {
            var link = w.CreateBody(new AVec(-6f + 0.5f * i, 4f), 0f, BodyType.Dynamic);
            link.CreateRectangle(0.7f, 0.2f, 1f, AVec.Zero);
            if (previous != null)
            {
                var anchor = new AVec(-6.25f + 0.5f * i, 4f);
                var j = JointFactory.CreateRevoluteJoint(w, previous, link, anchor, anchor, useWorldCoordinates: true);
                j.CollideConnected = i % 3 == 0;
            }
            previous = link;
            bodies.Add(link);
        }

        // a row of posts built right to left on a floor of their own, far from the rest, their shapes all made
        // after their bodies: the first step's search finds them all at once, out of order (a body added looks
        // for pairs at once, a shape only at the next step)
        var stage = w.CreateBody(new AVec(80f, -0.5f));
        stage.CreateRectangle(40f, 1f, 1f, AVec.Zero);
        var posts = new List<Body>();
        for (int i = 0; i < 120; i++) posts.Add(w.CreateBody(new AVec(95f - 0.3f * i, 0.5f), 0f, BodyType.Dynamic));
        foreach (var post in posts) post.CreateRectangle(0.2f, 1f, 1f, AVec.Zero);
        bodies.AddRange(posts);

        // a kinematic paddle sweeping through the pile and past the wall
        var paddle = w.CreateBody(new AVec(-8f, 0.8f), 0f, BodyType.Kinematic);
        paddle.CreateRectangle(0.4f, 1.2f, 1f, AVec.Zero);
        paddle.LinearVelocity = new AVec(1.5f, 0f);
        bodies.Add(paddle);
        // a long plank dropped on the pile and a long bar sliding through it: bounds too wide to scan past
        var plank = w.CreateBody(new AVec(-1f, 6f), 0.05f, BodyType.Dynamic);
        plank.CreateRectangle(5f, 0.2f, 1f, AVec.Zero);
        bodies.Add(plank);
        var bar = w.CreateBody(new AVec(5f, 2.5f), 0f, BodyType.Kinematic);
        bar.CreateRectangle(5f, 0.3f, 1f, AVec.Zero);
        bar.LinearVelocity = new AVec(-1f, 0f);
        bodies.Add(bar);

        // a ball on its own, far away, to blow up
        var lone = w.CreateBody(new AVec(200f, 5f), 0f, BodyType.Dynamic);
        lone.CreateCircle(0.3f, 1f);
        bodies.Add(lone);
        for (int i = 0; i < bodies.Count; i++) bodies[i].Tag = i;
        floor.Tag = -1;
        wall.Tag = -2;
        return new Scene(w, bodies, switched);
    }

    private static void PutBack(Body b)
    {
        b.Enabled = false;
        var home = new AVec(200f, 5f);
        b.SetTransform(ref home, 0f);
        b.LinearVelocity = AVec.Zero;
        b.AngularVelocity = 0f;
        b.Enabled = true;
    }

    private static bool Same(float a, float b) => BitConverter.SingleToInt32Bits(a) == BitConverter.SingleToInt32Bits(b) || (float.IsNaN(a) && float.IsNaN(b));
    private static bool Same(AVec a, AVec b) => Same(a.X, b.X) && Same(a.Y, b.Y);

    /// <summary>The world's contacts in its own order, each as the bodies it joins.</summary>
    private static string Contacts(World w)
    {
        var sb = new System.Text.StringBuilder();
        for (var c = w.ContactManager.ContactList.Next; c != w.ContactManager.ContactList; c = c.Next)
            sb.Append(c.FixtureA.Body.Tag).Append('-').Append(c.FixtureB.Body.Tag).Append(c.IsTouching ? '*' : ' ');
        return sb.ToString();
    }

    [Fact]
    public void A_world_on_it_steps_exactly_as_on_the_library_broad_phase()
    {
        var library = Build(null);
        var ours = Build(new PairBroadPhase());
        int touchingSeen = 0, contactsBefore = 0;
        for (int step = 0; step < 400; step++)
        {
            if (step == 150)
            {
                // a shape that changes its filter looks for its pairs again
                library.Switched.CollisionCategories = Category.Cat3;
                ours.Switched.CollisionCategories = Category.Cat3;
            }
            // a body blown up for a step: its bounds stop being numbers and overlap everything; then it is put
            // back, as the engine does
            if (step == 300) foreach (var s in new[] { library, ours }) s.Bodies[^1].LinearVelocity = new AVec(float.NaN, float.NaN);
            if (step == 301) foreach (var s in new[] { library, ours }) PutBack(s.Bodies[^1]);
            contactsBefore = ours.World.ContactCount;
            library.World.Step(0.02f);
            ours.World.Step(0.02f);
            Assert.Equal(Contacts(library.World), Contacts(ours.World));
            if (step == 300) Assert.True(ours.World.ContactCount > contactsBefore + 30, $"{contactsBefore} -> {ours.World.ContactCount} contacts");
            for (int i = 0; i < library.Bodies.Count; i++)
            {
                var a = library.Bodies[i];
                var b = ours.Bodies[i];
                Assert.True(Same(a.Position, b.Position) && Same(a.Rotation, b.Rotation) && Same(a.LinearVelocity, b.LinearVelocity),
                    $"step {step}, body {i}: {a.Position} {a.Rotation} on the library's broad phase, {b.Position} {b.Rotation} on ours");
            }
            for (var c = ours.World.ContactManager.ContactList.Next; c != ours.World.ContactManager.ContactList; c = c.Next)
                if (c.IsTouching) touchingSeen++;
        }
        // the scene is busy enough to tell: many contacts touched on the way
        Assert.True(touchingSeen > 2000, $"only {touchingSeen} touching contacts over the run");
    }
}
