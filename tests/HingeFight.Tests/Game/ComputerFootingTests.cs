using System.Numerics;
using HingeFight.Game;
using HingeFight.Platform;

namespace HingeFight.Tests.Game;

/// <summary>
/// The computer's footing, on a small scene without gravity: ground from x = -10 to 0, a drop from 0 to 6 (or a solid
/// end zone there, or a pond that is only felt over a floor within reach, or more ground) and ground again from 6 to
/// 12; the computer's belly floating just short of the edge, its hand beside it, and the torso it chases, "Corps",
/// standing on the far side.
/// </summary>
public class ComputerFootingTests
{
    private const float Step = 0.02f;

    private sealed class Edge
    {
        public Engine Engine;
        public PlayerDirection Hand;
        public Rigidbody HandBody, Belly;

        public void Frames(int n)
        {
            for (int i = 0; i < n; i++) Engine.RunFrame(Step);
        }
    }

    public enum Beyond { Drop, EndZone, Pond, Ground }

    private static Edge NewEdge(Beyond beyond, bool survivalEnemy = false, float torsoX = 8, float bellyX = -1.5f,
        float bellyY = 1.8f)
    {
        var dir = Path.Combine(Path.GetTempPath(), "hingefight-footing-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        var e = new Engine(new EngineOptions { LogToStandardError = false, DataDirectory = dir, Seed = 5 });
        e.Physics.Gravity = Vector2.Zero;
        var edge = new Edge { Engine = e };
        e.BeginBatch();

        var gm = e.CreateObject("GameManager").AddComponent<GameManager>();
        gm.OnePlayer = true;
        gm.AiLevel = 9;

        Solid(e, "Sol", -5, 10);
        if (beyond == Beyond.EndZone) Solid(e, "EndZone", 3, 6).AddComponent<EndZoneMarker>();
        if (beyond == Beyond.Ground) Solid(e, "Sol", 3, 6);
        if (beyond == Beyond.Pond)
        {
            // the floor 1.5 down, the water over it felt only (a trigger on the default layer)
            Solid(e, "Sol", 3, 6).Position = new Vector3(3, -2, 0);
            var water = e.CreateObject("EndZone");
            water.Position = new Vector3(3, -0.85f, 0);
            water.AddComponent<Rigidbody>().BodyType = BodyType.Static;
            var box = water.AddComponent<BoxCollider>();
            box.Size = new Vector2(6, 1.3f);
            box.IsTrigger = true;
            water.AddComponent<EndZoneMarker>();
        }
        Solid(e, "Sol", 9, 6);

        var torso = e.CreateObject("Corps");
        torso.Position = new Vector3(torsoX, 1.8f, 0);

        var belly = e.CreateObject("Corps 2 d");
        belly.Position = new Vector3(bellyX, bellyY, 0);
        edge.Belly = belly.AddComponent<Rigidbody>();
        belly.AddComponent<CircleCollider>().Radius = 0.25f;

        var hand = e.CreateObject("bout2");
        hand.Position = new Vector3(bellyX + 0.5f, bellyY + 0.4f, 0);
        edge.HandBody = hand.AddComponent<Rigidbody>();
        hand.AddComponent<CircleCollider>().Radius = 0.15f;
        edge.Hand = hand.AddComponent<PlayerDirection>();
        edge.Hand.rb = edge.HandBody;
        edge.Hand.speed = 5;
        edge.Hand.PlayerOneOrTwo = true;
        edge.Hand.IsHuman = true;
        edge.Hand.AiMaster = survivalEnemy;
        edge.Hand.RelativeCorpsPoint = edge.Belly;
        e.EndBatch();
        return edge;
    }

    /// <summary>A static box on the arena's surface layer, top at y = 0, centred on <paramref name="x"/>.</summary>
    private static SceneObject Solid(Engine e, string name, float x, float width)
    {
        var o = e.CreateObject(name);
        o.Layer = FightLayers.Surface;
        o.Position = new Vector3(x, -0.5f, 0);
        o.AddComponent<Rigidbody>().BodyType = BodyType.Static;
        o.AddComponent<BoxCollider>().Size = new Vector2(width, 1);
        return o;
    }

    [Theory]
    [InlineData(Beyond.Drop, false)]
    [InlineData(Beyond.EndZone, false)]
    [InlineData(Beyond.Pond, false)]
    [InlineData(Beyond.Drop, true)] // a strike decided halfway through the charge does not drop it
    public void The_computer_leaps_a_drop_towards_the_fighter_beyond_it(Beyond beyond, bool strikeMidway)
    {
        var edge = NewEdge(beyond);
        edge.Hand.ColTime = PlayerDirection.GroundContactSteps;
        edge.Frames(2);
        Assert.True(edge.Hand.direction.Y > PlayerDirection.JumpThreshold && edge.Hand.direction.X > 0,
            $"steering {edge.Hand.direction}");

        // the stick stays up until the charge is full and the super jump goes off towards the far side
        if (strikeMidway)
        {
            edge.Frames(PlayerDirection.ChargeSteps / 2);
            edge.Hand.ability = 0;
            edge.Frames(PlayerDirection.ChargeSteps - PlayerDirection.ChargeSteps / 2);
        }
        else edge.Frames(PlayerDirection.ChargeSteps);
        var kick = edge.Belly.Velocity;
        Assert.True(kick.Y > 1 && kick.X > 0, $"the belly was kicked at {kick}");
    }

    [Fact]
    public void After_the_leaps_jump_the_hand_carries_the_body_on_without_a_second_charge()
    {
        var edge = NewEdge(Beyond.Drop);
        edge.Hand.ColTime = PlayerDirection.GroundContactSteps;
        edge.Frames(2 + PlayerDirection.ChargeSteps);
        Assert.True(edge.Belly.Velocity.X > 0, $"the belly was kicked at {edge.Belly.Velocity}");

        // a decision to stand still in the air does not hold the hand back, and the stick stays below the jump
        edge.Hand.PauseCherche = 0;
        float start = edge.HandBody.Position.X;
        for (int i = 0; i < PlayerDirection.ChargeSteps; i++)
        {
            edge.Frames(1);
            Assert.True(edge.Hand.direction.Y <= PlayerDirection.JumpThreshold && edge.Hand.AbilityControl == 0,
                $"step {i}: steering {edge.Hand.direction}, charge {edge.Hand.AbilityControl}");
        }
        Assert.True(edge.HandBody.Position.X - start > 2, $"the hand moved only {edge.HandBody.Position.X - start}");
    }

    [Theory]
    [InlineData(-0.5f)] // the edge ahead, towards the fighter it chases
    [InlineData(-9.5f)] // the edge behind it: the shield's pull would drag the body back over it
    public void Near_an_edge_a_shield_charges_with_the_hand_held_still(float bellyX)
    {
        var edge = NewEdge(Beyond.Drop, bellyX: bellyX);
        edge.Hand.ColTime = PlayerDirection.GroundContactSteps;
        edge.Hand.Devy = -PlayerDirection.SteepPush;
        edge.Frames(2);
        var at = edge.HandBody.Position;
        edge.Frames(10);
        Assert.True(Vector2.Distance(at, edge.HandBody.Position) < 1e-3f, $"the hand went from {at} to {edge.HandBody.Position}");
        Assert.True(edge.Hand.AbilityControl >= 10, $"charge {edge.Hand.AbilityControl}");
    }

    [Fact]
    public void A_body_bounced_up_over_an_edge_starts_no_leap()
    {
        var edge = NewEdge(Beyond.Drop, bellyY: 3.9f);
        edge.Hand.ColTime = PlayerDirection.GroundContactSteps;
        edge.Frames(5);
        Assert.True(edge.Hand.direction.Y < PlayerDirection.JumpThreshold, $"steering {edge.Hand.direction}");
    }

    [Theory]
    [InlineData(Beyond.Drop, 10, 8f)] // too long off its feet to charge a jump
    [InlineData(Beyond.EndZone, 10, 8f)]
    [InlineData(Beyond.Pond, 10, 8f)]
    [InlineData(Beyond.Drop, 100, 3f)] // the fighter it chases is falling down the drop
    public void The_computer_stands_at_an_edge_it_cannot_leap_and_keeps_its_aim(Beyond beyond, int groundTimer, float torsoX)
    {
        var edge = NewEdge(beyond, torsoX: torsoX);
        edge.Hand.ColTime = groundTimer;
        edge.Frames(2);
        var at = edge.HandBody.Position;
        edge.Frames(10);
        Assert.True(Vector2.Distance(at, edge.HandBody.Position) < 1e-3f, $"the hand went from {at} to {edge.HandBody.Position}");
        Assert.True(edge.Hand.direction.X > 0.9f, $"aiming {edge.Hand.direction}");
    }

    [Theory]
    [InlineData(Beyond.Ground, false)]
    [InlineData(Beyond.Drop, true)]
    public void Over_ground_or_for_a_survival_enemy_the_chase_goes_straight_on(Beyond beyond, bool survivalEnemy)
    {
        var edge = NewEdge(beyond, survivalEnemy);
        edge.Hand.ColTime = 10;
        float start = edge.HandBody.Position.X;
        edge.Frames(20);
        Assert.True(edge.HandBody.Position.X - start > 1.5f, $"the hand moved only {edge.HandBody.Position.X - start}");
    }

    /// <summary>
    /// A body hanging from a hand caught on the arena far from the fighter it chases (here a wall just ahead of the
    /// hand) leads the hand back across over the body after a while, which slides it off whatever holds it, and
    /// chases again as soon as the hand is free; pressed on the chased fighter, it keeps on.
    /// </summary>
    /// <summary>
    /// A super jump of the computer's own eases off in the step it would go off when an end zone hangs off to one
    /// side anywhere between the low part of its way and its top (a crystal under a cave's roof); with nothing
    /// there it goes off.
    /// </summary>
    [Theory]
    [InlineData(4.5f, false)]
    [InlineData(9.5f, false)]
    [InlineData(0f, true)]
    public void The_computers_own_super_jump_eases_off_under_an_end_zone_off_to_one_side(float crystalRise, bool jumps)
    {
        var edge = NewEdge(Beyond.Ground, bellyX: -6);
        if (crystalRise > 0)
        {
            var crystal = edge.Engine.CreateObject("EndZone");
            crystal.Layer = FightLayers.Surface;
            crystal.Position = new Vector3(0, 1.8f + crystalRise, 0);
            crystal.AddComponent<Rigidbody>().BodyType = BodyType.Static;
            crystal.AddComponent<BoxCollider>().Size = new Vector2(1.2f, 0.8f);
            crystal.AddComponent<EndZoneMarker>();
        }
        // the stick held up through the half-second decisions until the charge is full
        for (int i = 0; i < PlayerDirection.ChargeSteps + 3; i++)
        {
            edge.Hand.ColTime = PlayerDirection.GroundContactSteps;
            edge.Hand.Devx = 0;
            edge.Hand.Devy = PlayerDirection.SteepPush;
            edge.Frames(1);
        }
        Assert.True(jumps == edge.Belly.Velocity.Y > 1, $"the belly moves at {edge.Belly.Velocity}");
    }

    /// <summary>
    /// A body in the air drifting towards the drop, over ground now, is held back by its hand; drifting on over more
    /// ground, or standing, it chases on.
    /// </summary>
    [Theory]
    [InlineData(Beyond.Drop, 5f, true)]
    [InlineData(Beyond.Ground, 5f, false)]
    [InlineData(Beyond.Drop, 1.8f, false)]
    public void A_body_in_the_air_drifting_towards_a_drop_is_held_back(Beyond beyond, float bellyY, bool heldBack)
    {
        var edge = NewEdge(beyond, bellyX: -3, bellyY: bellyY);
        for (int i = 0; i < 3; i++)
        {
            edge.Belly.Velocity = new Vector2(4, 0);
            edge.Frames(1);
        }
        Assert.True(heldBack == edge.Hand.direction.X < -0.9f, $"steering {edge.Hand.direction}");
    }

    [Theory]
    [InlineData(8f, true)]
    [InlineData(0.5f, false)]
    public void A_hand_caught_far_from_the_fighter_it_chases_leads_back_over_its_body(float torsoX, bool turnsBack)
    {
        // the body well back from its hand, so that the hand does not pass over it while it is led back
        var edge = NewEdge(Beyond.Ground, torsoX: torsoX, bellyX: -4);
        edge.HandBody.Position = new Vector2(-1, 2.2f);
        var wall = edge.Engine.CreateObject("Mur");
        wall.Layer = FightLayers.Surface;
        wall.Position = new Vector3(-0.5f, 1.5f, 0);
        wall.AddComponent<Rigidbody>().BodyType = BodyType.Static;
        wall.AddComponent<BoxCollider>().Size = new Vector2(0.4f, 3);
        // the body hangs there, its feet long off the ground
        edge.Hand.ColTime = 0;
        edge.Frames(5);
        float caught = edge.HandBody.Position.X;

        bool turned = false;
        for (int i = 0; i < 3 * PlayerDirection.StuckSteps && !turned; i++)
        {
            edge.Frames(1);
            turned = edge.Hand.direction.X < 0;
        }
        Assert.True(turnsBack == turned, $"caught at {caught}, hand now {edge.HandBody.Position}, steering {edge.Hand.direction}, pause {edge.Hand.PauseCherche} devy {edge.Hand.Devy}");
        if (!turnsBack) return;
        // led back until it is free, then at the chase again, well before the try's last step (a strike, the
        // direction zeroed for a step, may come in between)
        int back = 0;
        while (edge.Hand.direction.X <= 0 && back < PlayerDirection.UnstickSteps)
        {
            edge.Frames(1);
            back++;
        }
        Assert.True(back < PlayerDirection.UnstickSteps - 5, $"led back for {back} steps");
        Assert.True(edge.HandBody.Position.X < caught - PlayerDirection.UnstuckRadius + 0.2f,
            $"the hand went from {caught} to {edge.HandBody.Position.X}");
    }

    /// <summary>
    /// A computer down on the ground (its belly low over it) lifts its hand over itself until it stands, then chases
    /// on; standing, or charging a shield, its hand goes where the chase or the charge takes it.
    /// </summary>
    [Theory]
    [InlineData(0.8f, 0f, true)]
    [InlineData(1.8f, 0f, false)]
    [InlineData(0.8f, -PlayerDirection.SteepPush, false)]
    public void A_computer_down_on_the_ground_stands_up_before_it_chases_on(float bellyY, float devy, bool getsUp)
    {
        var edge = NewEdge(Beyond.Ground, bellyX: -8, bellyY: bellyY);
        edge.Hand.ColTime = PlayerDirection.GroundContactSteps;
        edge.Hand.Devy = devy;
        edge.Frames(2);
        Assert.True(getsUp == edge.Hand.direction.Y > 0.9f, $"steering {edge.Hand.direction}");
        if (!getsUp) return;
        // stood up, it chases on
        edge.Belly.Position = new System.Numerics.Vector2(-8, PlayerDirection.UpHeight + 0.2f);
        edge.Frames(2);
        Assert.True(edge.Hand.direction.X > 0.9f, $"steering {edge.Hand.direction}");
    }
}
