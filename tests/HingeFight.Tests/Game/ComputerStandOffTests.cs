using System.Numerics;
using HingeFight.Game;
using HingeFight.Platform;

namespace HingeFight.Tests.Game;

/// <summary>
/// The computer holding a weapon that shoots keeps its distance: on flat ground without gravity, its belly at the
/// origin and the torso it chases, "Corps", some way to the right, its hand closes in only while that torso is
/// farther than the weapon's stand-off, and keeps aiming at it either way.
/// </summary>
public class ComputerStandOffTests
{
    private const float Step = 0.02f;

    [Theory]
    [InlineData(7f, 5f, false)]
    [InlineData(7f, 12f, true)]
    [InlineData(0f, 5f, true)]
    public void The_computer_closes_in_only_beyond_its_weapons_stand_off(float standOff, float torsoX, bool closesIn)
    {
        var dir = Path.Combine(Path.GetTempPath(), "hingefight-standoff-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        var e = new Engine(new EngineOptions { LogToStandardError = false, DataDirectory = dir, Seed = 3 });
        e.Physics.Gravity = Vector2.Zero;
        e.BeginBatch();
        var gm = e.CreateObject("GameManager").AddComponent<GameManager>();
        gm.OnePlayer = true;
        gm.AiLevel = 9;

        var ground = e.CreateObject("Sol");
        ground.Layer = FightLayers.Surface;
        ground.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<Rigidbody>().BodyType = BodyType.Static;
        ground.AddComponent<BoxCollider>().Size = new Vector2(40, 1);

        e.CreateObject(ObjectNames.Chest1).Position = new Vector3(torsoX, 1.8f, 0);

        var belly = e.CreateObject("Corps 2 d");
        belly.Position = new Vector3(0, 1.8f, 0);
        var bellyBody = belly.AddComponent<Rigidbody>();
        belly.AddComponent<CircleCollider>().Radius = 0.25f;

        var handObject = e.CreateObject("bout2");
        handObject.Position = new Vector3(0.5f, 2.2f, 0);
        var handBody = handObject.AddComponent<Rigidbody>();
        handObject.AddComponent<CircleCollider>().Radius = 0.15f;
        var hand = handObject.AddComponent<PlayerDirection>();
        hand.rb = handBody;
        hand.speed = 5;
        hand.PlayerOneOrTwo = true;
        hand.IsHuman = true;
        hand.RelativeCorpsPoint = bellyBody;
        hand.StandOff = standOff;
        e.EndBatch();

        e.RunFrame(Step);
        Assert.True(hand.AI && hand.ComputerFooting);
        // every decision a plain chase that never strikes
        hand.R_Random = hand.R_Shield = hand.R_Jump = hand.R_Rienfaire = 0;
        hand.R_Ability = -1;
        var start = handBody.Position;
        for (int i = 0; i < 40; i++) e.RunFrame(Step);

        float moved = handBody.Position.X - start.X;
        if (closesIn) Assert.True(moved > 2f, $"the hand moved {moved} towards the torso");
        else Assert.InRange(moved, -0.01f, 0.01f);
        Assert.True(hand.direction.X > 0.9f, $"the aim {hand.direction} left the torso");
    }
}
