/*
 * Checks the ragdoll that FighterRig.Build puts together, first as a structure (names, tags,
 * layers, mirrored geometry, joint ranges) and then as bodies moving under the fight's gravity.
 * RigWorld owns an engine with the physics rules and a ground; a test creates its own world,
 * builds one or both fighters in it and advances it with Steps. The fighters are bare, so what
 * moves or holds them is physics: gravity, contacts, hinges and the constraints a test sets on the
 * chest. Parts are reached through the FighterParts that Build returns, or by name through the
 * engine.
 */
using System.Numerics;
using HingeFight.Game;
using HingeFight.Game.content;
using HingeFight.Platform;
using Xunit.Abstractions;

namespace HingeFight.Tests.Game;

/// <summary>A flat ground with the fight's gravity and layer rules, and fighters built on it.</summary>
internal sealed class RigWorld
{
    /// <summary>
    /// The fixed seed gives the engine the same random sequence on each run, so a failure can be
    /// repeated.
    /// </summary>
    public readonly Engine Engine = new(new EngineOptions { LogToStandardError = false, Seed = 3 });

    public RigWorld()
    {
        FightScene.SetUpPhysics(Engine.Physics);
        Engine.BeginBatch();
        // Centred at y = -1 and 2 high, the box has its top at y = 0, so in these tests a part's Y
        // is its height above the ground.
        Kit.Box(Engine, "Sol", null, 0, -1, 80, 2, Colour.Grey, tag: "sol").Layer = FightLayers.Surface;
        Engine.EndBatch();
    }

    /// <summary>A bare ragdoll: limbs and hinges, without the behaviours that keep a fighter on its feet.</summary>
    public FighterParts Build(FighterSide side)
    {
        Engine.BeginBatch();
        // The spawn point follows from the side, so both fighters can be built in one world
        // without overlapping.
        var parts = FighterRig.Build(Engine, side, FighterRig.SpawnPoint(side), bare: true);
        Engine.EndBatch();
        return parts;
    }

    /// <summary>
    /// Runs physics steps directly, with no frames around them. Fifty steps make one second here,
    /// so the 500 steps of the fall test are 10 s.
    /// </summary>
    public void Steps(int n)
    {
        for (int i = 0; i < n; i++) Engine.PhysicsStep();
    }
}

public class FighterRigTests
{
    private readonly ITestOutputHelper output;

    public FighterRigTests(ITestOutputHelper output) => this.output = output;

    /// <summary>
    /// Names1, Names2 and Tags run in parallel: index i is the same limb in all three, so an entry
    /// added or moved in one must be added or moved in the others. The chest has to stay at index
    /// 0, because the test compares that entry with MainBody.
    /// </summary>
    private static readonly string[] Names1 =
        { "Corps", "Corps 2", "Tete", "bras 1", "main 1", "bras 2", "main 2", "bout1", "jambe 1", "jambe 2", "pied 1", "pied 2" };
    /// <summary>
    /// The suffixes follow no single rule (" d", " (3)", or "d" without a space), so the names are
    /// spelled out and not derived from Names1.
    /// </summary>
    private static readonly string[] Names2 =
        { "Corps d", "Corps 2 d", "Tete (3)", "bras 1 (3)", "main 1d", "bras 2 (3)", "main 2d", "bout2", "jambe 1 d", "jambe 2 d", "pied 1 d", "pied 2 d" };
    /// <summary>
    /// One table serves both sides, since a limb's tag does not depend on the side.
    /// </summary>
    private static readonly string[] Tags =
        { "pointfaible", "pointfaible", "tete", "membre", "membre", "membre", "membre", "membre", "membre", "membre", "membre", "membre" };

    /// <summary>
    /// The left fighter must sit on layer 8 and the right one on layer 11, from the root down to
    /// each limb and the shield.
    /// </summary>
    [Theory]
    [InlineData(FighterSide.Left, "Perso", 8)]
    [InlineData(FighterSide.Right, "Perso 2", 11)]
    public void Every_part_has_its_name_tag_layer_body_and_outline(FighterSide side, string rootName, int layer)
    {
        var world = new RigWorld();
        var f = world.Build(side);
        var names = side == FighterSide.Left ? Names1 : Names2;

        Assert.Equal(rootName, f.Root.Name);
        Assert.Equal(layer, f.Root.Layer);
        for (int i = 0; i < names.Length; i++)
        {
            var part = world.Engine.Find(names[i]);
            Assert.True(part != null, $"no part '{names[i]}'");
            // Limbs are direct children of the root, not of the limb they hang from; the hinges
            // alone tie them together.
            Assert.Same(f.Root, part.Parent);
            Assert.Equal(Tags[i], part.Tag);
            Assert.Equal(layer, part.Layer);
            Assert.NotNull(part.GetComponent<Rigidbody>());
            Assert.NotNull(part.GetComponent<Collider>());
            // The search covers the limb's whole subtree, so a limb nested under another would
            // show up here as a second outline.
            var outline = part.GetComponentsInChildren<Articulation>();
            Assert.Single(outline);
            Assert.Equal(Colour.Black, outline[0].Object.GetComponent<Sprite>().Colour);
        }
        // The tests that freeze and release a fighter act on MainBody, so it has to be the chest's
        // own body.
        Assert.Same(world.Engine.Find(names[0]).GetComponent<Rigidbody>(), f.MainBody);
        Assert.Equal(side == FighterSide.Left ? "bout1" : "bout2", f.Hand.Name);

        // 30 accessories on the head, inactive, each marked with its number and for clean-up
        var nums = new List<int>();
        foreach (var a in f.Accessories)
        {
            Assert.False(a.ActiveSelf);
            Assert.Same(f.Tete, a.Parent);
            Assert.NotNull(a.GetComponent<Effacable>());
            // The number sits in a different component on each side: SkinBleu on the left,
            // SkinRouge on the right.
            nums.Add(side == FighterSide.Left ? a.GetComponent<SkinBleu>().num : a.GetComponent<SkinRouge>().num);
        }
        // Compares sequences, not sets: the list must run 0, 1, 2 up to 29 in that order, with no
        // gap or repeat.
        Assert.Equal(Enumerable.Range(0, 30), nums);

        Assert.Equal("Shield", f.Shield.Name);
        Assert.False(f.Shield.ActiveSelf);
        Assert.Equal(layer, f.Shield.Layer);
        Assert.Equal("AbilityBarre", f.AbilityBar.Name);
        // The bar starts hidden in two ways, by a clear colour and by a zero scale.
        Assert.Equal(Colour.Clear, f.AbilityBar.GetComponent<Sprite>().Colour);
        Assert.Equal(Vector3.Zero, f.AbilityBar.LocalScale);
    }

    /// <summary>
    /// Mirroring is about x = 0: X, rotation and collider offset X change sign, while height and
    /// mass stay equal. A limb at x = -3 turned by 10 degrees has its twin at x = 3 turned by -10.
    /// </summary>
    [Fact]
    public void The_two_fighters_are_mirror_images()
    {
        var world = new RigWorld();
        var f1 = world.Build(FighterSide.Left);
        var f2 = world.Build(FighterSide.Right);
        foreach (var def in FighterRig.Limbs)
        {
            // Limbs uses the same keys for both sides, unlike the object names, so one key finds a
            // limb and its twin.
            var a = f1.Limbs[def.Key];
            var b = f2.Limbs[def.Key];
            Assert.Equal(-a.Position.X, b.Position.X, 3);
            Assert.Equal(a.Position.Y, b.Position.Y, 3);
            Assert.Equal(-a.Rotation, b.Rotation, 3);
            Assert.Equal(a.GetComponent<Rigidbody>().Mass, b.GetComponent<Rigidbody>().Mass, 5);
            Assert.Equal(-a.GetComponent<Collider>().Offset.X, b.GetComponent<Collider>().Offset.X, 5);
            Assert.Equal(!a.GetComponent<Sprite>().FlipX, b.GetComponent<Sprite>().FlipX);
            var ja = a.GetComponent<HingeJoint>();
            var jb = b.GetComponent<HingeJoint>();
            // A limb without a hinge must have a twin without one, and then there are no anchors
            // or limits left to compare.
            if (ja == null)
            {
                Assert.Null(jb);
                continue;
            }
            Assert.Equal(-ja.WorldAnchor.X, jb.WorldAnchor.X, 3);
            Assert.Equal(ja.WorldAnchor.Y, jb.WorldAnchor.Y, 3);
            // mirrored limits [lo, hi] -> [-hi, -lo]
            Assert.Equal(-ja.UpperAngle, jb.LowerAngle, 3);
            Assert.Equal(-ja.LowerAngle, jb.UpperAngle, 3);
        }
    }

    [Theory]
    [InlineData(FighterSide.Left)]
    [InlineData(FighterSide.Right)]
    public void A_fresh_fighter_stands_untangled_in_the_middle_of_every_joint_range(FighterSide side)
    {
        var world = new RigWorld();
        var f = world.Build(side);
        foreach (var j in f.Joints)
        {
            // each limb hangs exactly from its parent's anchor, at the middle of a symmetric range
            Assert.True(Vector2.Distance(j.WorldAnchor, j.WorldConnectedAnchor) < 1e-3f, $"{j.Object.Name} is pulled apart");
            Assert.True(j.UseLimits);
            Assert.Equal(-j.LowerAngle, j.UpperAngle, 3);
            Assert.True(j.UpperAngle >= 25f, $"{j.Object.Name} can barely move");
        }
        // A single step is enough to show a badly set hinge: if the solver measured a rest angle
        // other than the built pose, the limb would snap at once instead of sagging by a fraction
        // of a degree.
        world.Steps(1);
        foreach (var j in f.Joints)
            Assert.True(Math.Abs(j.JointAngle) < 2f, $"{j.Object.Name} jumped to {j.JointAngle:0.0} degrees");
        // feet on the ground, head top about 4.5 above them
        var head = f.Tete.GetComponent<CircleCollider>();
        // Position is the head's centre, so the radius is added to reach its top.
        Assert.InRange(f.Tete.Position.Y + head.Radius, 4.3f, 4.7f);
        foreach (var key in new[] { "pied 1", "pied 2" })
            Assert.InRange(f.Limbs[key].Position.Y, 0.05f, 0.25f);
    }

    [Theory]
    [InlineData(FighterSide.Left)]
    [InlineData(FighterSide.Right)]
    public void A_fighter_frozen_by_its_chest_stands_still(FighterSide side)
    {
        var world = new RigWorld();
        var f = world.Build(side);
        // Only the chest is frozen. The other bodies stay free to move, so the test measures how
        // well the hinges carry them.
        f.MainBody.Constraints = RigidbodyConstraints.FreezeAll;
        // Taken before the first step; entry i belongs to f.Bodies[i], which is how the loop below
        // pairs start, end and name.
        var start = Poses(f);
        world.Steps(50);
        var end = Poses(f);
        float worstMove = 0, worstTurn = 0;
        for (int i = 0; i < start.Count; i++)
        {
            float moved = Vector2.Distance(start[i].Position, end[i].Position);
            float turned = Math.Abs(start[i].Rotation - end[i].Rotation);
            output.WriteLine($"{f.Bodies[i].Object.Name}: moved {moved:0.0000}, turned {turned:0.00}");
            worstMove = Math.Max(worstMove, moved);
            worstTurn = Math.Max(worstTurn, turned);
        }
        // the chest is held in place by the physics; the limbs hang from it on their joints' friction and may
        // creep a few hundredths over the second of the start freeze
        Assert.True(worstMove < 0.1f, $"a part moved {worstMove}");
        Assert.True(worstTurn < 4f, $"a part turned {worstTurn} degrees");
    }

    /// <summary>
    /// Each side is dropped without a push and then with a push of 6 whose sign is mirrored along
    /// with the side.
    /// </summary>
    [Theory]
    [InlineData(FighterSide.Left, 0f)]
    [InlineData(FighterSide.Right, 0f)]
    [InlineData(FighterSide.Left, 6f)]
    [InlineData(FighterSide.Right, -6f)]
    public void A_released_fighter_falls_and_comes_to_rest_without_exploding(FighterSide side, float shove)
    {
        var world = new RigWorld();
        var f = world.Build(side);
        f.MainBody.Constraints = RigidbodyConstraints.FreezeAll;
        // Ten frozen steps let the limbs settle on their hinges before the chest is let go.
        world.Steps(10);
        f.MainBody.Constraints = RigidbodyConstraints.None;
        // The shove follows the release, so that the chest is free to move when it gets it.
        if (shove != 0) f.MainBody.AddForce(new Vector2(shove, 0), ForceMode.Impulse);

        float fastest = 0, worstJoint = 0;
        string worstName = "";
        // Steps one at a time, because a speed peak or a joint overshoot may last a single step
        // and be gone at the end.
        for (int step = 0; step < 500; step++)
        {
            world.Steps(1);
            foreach (var b in f.Bodies) fastest = Math.Max(fastest, b.Velocity.Length());
            foreach (var j in f.Joints)
            {
                // Degrees past the nearer limit. With a range of -30 to 30, an angle of 33 gives
                // max(3, -63) = 3 and -34 gives max(-64, 4) = 4; inside the range both terms are
                // zero or negative and never beat the starting 0.
                float over = Math.Max(j.JointAngle - j.UpperAngle, j.LowerAngle - j.JointAngle);
                if (over > worstJoint)
                {
                    worstJoint = over;
                    worstName = $"{j.Object.Name} at step {step}";
                }
            }
        }
        float restSpeed = 0;
        foreach (var b in f.Bodies) restSpeed = Math.Max(restSpeed, b.Velocity.Length());
        output.WriteLine($"fastest {fastest:0.00}, worst joint overshoot {worstJoint:0.00} ({worstName}), speed at the end {restSpeed:0.000}, chest at {f.Corps.Position}");

        Assert.True(fastest < 20f, $"a body reached {fastest} units per second");
        Assert.True(worstJoint < 6f, $"a joint went {worstJoint} degrees past its limit");
        Assert.True(restSpeed < 0.2f, $"still moving at {restSpeed} after 10 s");
        foreach (var b in f.Bodies)
        {
            // A height of positive infinity would pass the ground check below, so finiteness is
            // tested separately.
            Assert.True(float.IsFinite(b.Position.X) && float.IsFinite(b.Position.Y));
            Assert.True(b.Position.Y > -0.05f, $"{b.Object.Name} sank to {b.Position.Y}");
        }
        // Guards against passing by standing still: a chest that was never released would meet the
        // limits above, but not this one.
        Assert.True(f.Corps.Position.Y < FighterRig.ChestHeight - 0.4f, $"the fighter still stands (chest at {f.Corps.Position.Y})");
    }

    /// <summary>
    /// Copies positions and rotations as values, in the order of f.Bodies, so later steps do not
    /// change a list already taken.
    /// </summary>
    private static List<(Vector2 Position, float Rotation)> Poses(FighterParts f)
    {
        var list = new List<(Vector2, float)>();
        foreach (var b in f.Bodies) list.Add((b.Position, b.Rotation));
        return list;
    }
}
