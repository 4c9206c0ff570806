using System.Numerics;
using HingeFight.Game;
using HingeFight.Platform;

namespace HingeFight.Tests.Game;

/// <summary>
/// The computer's steering and its decisions, on a small scene without gravity: the game controller, a computer
/// hand at the origin and the two torsos it may chase, "Corps" to the right and "Corps d" to the left.
/// </summary>
public class ComputerOpponentTests
{
    private const float Speed = 5f;
    private const float Step = 0.02f;

    private sealed class Duel
    {
        public Engine Engine;
        public GameManager Gm;
        public PlayerDirection Hand;
        public Rigidbody HandBody;
        public SceneObject Torso1, Torso2;

        public void Frames(int n)
        {
            for (int i = 0; i < n; i++) Engine.RunFrame(Step);
        }
    }

    private static Duel NewDuel(int level = 5, bool stickFigure = true, int seed = 3, bool twoPlayerSurvival = false)
    {
        var dir = Path.Combine(Path.GetTempPath(), "hingefight-ai-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        var e = new Engine(new EngineOptions { LogToStandardError = false, DataDirectory = dir, Seed = seed });
        e.Physics.Gravity = Vector2.Zero;
        var d = new Duel { Engine = e };
        e.BeginBatch();

        d.Gm = e.CreateObject("GameManager").AddComponent<GameManager>();
        d.Gm.OnePlayer = !twoPlayerSurvival;
        d.Gm.Survival = twoPlayerSurvival;
        d.Gm.TwoPlayerSurvival = twoPlayerSurvival;
        d.Gm.AiLevel = level;

        d.Torso1 = e.CreateObject("Corps");
        d.Torso1.Position = new Vector3(10, 0, 0);
        d.Torso2 = e.CreateObject("Corps d");
        d.Torso2.Position = new Vector3(-10, 0, 0);

        var hand = e.CreateObject("bout2");
        d.HandBody = hand.AddComponent<Rigidbody>();
        hand.AddComponent<CircleCollider>().Radius = 0.15f;
        d.Hand = hand.AddComponent<PlayerDirection>();
        d.Hand.rb = d.HandBody;
        d.Hand.speed = Speed;
        d.Hand.PlayerOneOrTwo = true;
        d.Hand.IsHuman = stickFigure;
        d.Hand.AiMaster = twoPlayerSurvival;
        // as if its feet had just touched the ground, all the time: the hand may move upwards
        d.Hand.ColTime = 1_000_000;
        e.EndBatch();
        return d;
    }

    private static void Near(Vector2 expected, Vector2 actual)
    {
        Assert.True(Vector2.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }

    /// <summary>What one stick-figure decision did, told from its effects on the hand.</summary>
    private enum Seen { Chase, Wander, Shield, Jump, Idle }

    private static Seen Decide(PlayerDirection p)
    {
        float dx = p.Devx, dy = p.Devy;
        p.lul();
        if (p.PauseCherche == 1)
        {
            if (p.Devy == 30) return Seen.Jump;
            if (p.Devy == -30) return Seen.Shield;
            Assert.Equal((0f, 0f), (p.Devx, p.Devy));
            return Seen.Chase;
        }
        Assert.Equal(0f, p.PauseCherche);
        // an idle decision keeps the deviation; a wander draws a new one
        return p.Devx == dx && p.Devy == dy ? Seen.Idle : Seen.Wander;
    }

    /// <summary>
    /// Per level: draws that fall to each decision out of the total, and the strike chance of a chase in percent.
    /// The decisions are counted exactly over every draw, and then sampled through the real decision to check
    /// that it draws over the same buckets and strikes at that rate.
    /// </summary>
    [Theory]
    [InlineData(1, 17, 24, 1, 2, 31, 75, 2)]
    [InlineData(2, 28, 21, 1, 4, 27, 81, 2)]
    [InlineData(3, 39, 18, 1, 6, 23, 87, 2)]
    [InlineData(4, 50, 15, 1, 8, 19, 93, 32)]
    [InlineData(5, 61, 12, 1, 10, 15, 99, 41)]
    [InlineData(6, 72, 9, 1, 12, 11, 105, 52)]
    [InlineData(7, 83, 6, 24, 14, 7, 134, 65)]
    [InlineData(8, 94, 3, 27, 16, 3, 143, 80)]
    [InlineData(9, 105, 0, 30, 17, 0, 152, 97)]
    public void Each_level_draws_its_decisions_and_strikes_at_its_rate(int level, int chase, int wander, int shield,
        int jump, int idle, int total, int strikePercent)
    {
        var d = NewDuel(level, seed: 40 + level);
        d.Frames(1);
        Assert.True(d.Hand.AI);
        Assert.Equal(level, d.Hand.Level);
        var p = d.Hand;

        p.lul();
        int sum = p.R_Cherche + p.R_Random + p.R_Shield + p.R_Jump + p.R_Rienfaire;
        Assert.Equal(total, sum);
        var counts = new int[5];
        for (int r = 0; r < sum; r++)
            counts[(int)PlayerDirection.ChoiceOf(r, p.R_Cherche, p.R_Random, p.R_Shield, p.R_Jump)]++;
        Assert.Equal(new[] { chase, wander, shield, jump, idle }, counts);
        Assert.Equal(strikePercent, p.R_Ability + 1);

        const int n = 6000;
        var seen = new int[5];
        int strikes = 0;
        for (int i = 0; i < n; i++)
        {
            var what = Decide(p);
            seen[(int)what]++;
            if (p.ability == 0)
            {
                Assert.Equal(Seen.Chase, what);
                strikes++;
            }
            else Assert.Equal(1f, p.ability);
        }
        for (int k = 0; k < 5; k++)
        {
            double expected = n * (double)counts[k] / total;
            Assert.InRange(seen[k], expected - 5 * Math.Sqrt(expected + 1), expected + 5 * Math.Sqrt(expected + 1));
        }
        double chances = seen[(int)Seen.Chase] * strikePercent / 100.0;
        Assert.InRange(strikes, chances - 5 * Math.Sqrt(chances + 1), chances + 5 * Math.Sqrt(chances + 1));
    }

    /// <summary>Below level 4 the strike chance and the shield weight are forced down at every decision, below 7 the shield only.</summary>
    [Theory]
    [InlineData(1, 1, 1)]
    [InlineData(3, 1, 1)]
    [InlineData(4, 50, 1)]
    [InlineData(6, 50, 1)]
    [InlineData(7, 50, 20)]
    [InlineData(9, 50, 20)]
    public void Low_levels_force_their_strike_and_shield_weights_at_every_decision(int level, int ability, int shield)
    {
        var d = NewDuel(level);
        d.Frames(1);
        for (int i = 0; i < 3; i++)
        {
            d.Hand.R_Ability = 50;
            d.Hand.R_Shield = 20;
            d.Hand.lul();
            Assert.Equal(ability, d.Hand.R_Ability);
            Assert.Equal(shield, d.Hand.R_Shield);
        }
    }

    /// <summary>
    /// With a strike weight of 99 every draw passes the strike test and with -1 none does; either way only a chase
    /// may strike, never a jump or a shield, even though half of those ask for the strike draw.
    /// </summary>
    [Theory]
    [InlineData(99, 0f)]
    [InlineData(-1, 1f)]
    public void Only_a_chase_strikes_and_a_jump_or_shield_never_zeroes_the_ability(int strikeWeight, float chaseAbility)
    {
        var d = NewDuel(9);
        d.Frames(1);
        var p = d.Hand;
        p.R_Ability = strikeWeight;
        int steep = 0;
        for (int i = 0; i < 3000; i++)
        {
            var what = Decide(p);
            if (what == Seen.Chase) Assert.Equal(chaseAbility, p.ability);
            else
            {
                Assert.Equal(1f, p.ability);
                steep++;
            }
        }
        Assert.True(steep > 500, $"only {steep} jump and shield decisions");
    }

    [Fact]
    public void A_strike_zeroes_the_direction_for_one_step_and_the_chase_goes_on_after_it()
    {
        var d = NewDuel(9);
        var p = d.Hand;
        d.Frames(1);
        Assert.Equal(new Vector2(1, 0), p.direction);
        p.R_Ability = 99;
        p.R_Random = p.R_Shield = p.R_Jump = p.R_Rienfaire = 0;
        p.lul();
        Assert.Equal(0f, p.ability);
        var before = d.HandBody.Position;
        d.Engine.PhysicsStep();
        Assert.Equal(Vector2.Zero, p.direction);
        Assert.Equal(before, d.HandBody.Position);
        Assert.Equal(1f, p.ability);
        d.Engine.PhysicsStep();
        Assert.Equal(new Vector2(1, 0), p.direction);
        Near(before + new Vector2(Speed * Step, 0), d.HandBody.Position);
    }

    [Fact]
    public void A_wander_stops_the_hand_but_turns_the_aim_that_the_weapon_reads()
    {
        var d = NewDuel(9);
        var p = d.Hand;
        d.Frames(1);
        var x0 = d.HandBody.Position.X;
        d.Frames(1);
        Assert.Equal(x0 + Speed * Step, d.HandBody.Position.X, 4);

        // draw 0 is a chase, every other draw a wander
        p.R_Cherche = 0;
        p.R_Random = 1000;
        p.R_Shield = p.R_Jump = p.R_Rienfaire = 0;
        do p.lul(); while (p.PauseCherche != 0);
        Assert.InRange(p.Devx, -1f, 1f);
        Assert.InRange(p.Devy, -1f, 1f);
        var held = d.HandBody.Position;
        d.Frames(5);
        Assert.Equal(held, d.HandBody.Position);
        Near(PlayerDirection.Normalise(new Vector2(1 + p.Devx, p.Devy)), p.direction);
        Assert.NotEqual(new Vector2(1, 0), p.direction);
    }

    [Fact]
    public void Decisions_start_half_a_second_into_the_fight_and_come_every_half_second()
    {
        var d = NewDuel(1);
        var p = d.Hand;
        d.Frames(1);
        p.R_Cherche = 0;
        p.R_Random = 1000;
        p.R_Shield = p.R_Jump = p.R_Rienfaire = 0;
        p.Devx = p.Devy = 0.5f;
        int changes = 0;
        float dx = p.Devx;
        for (int step = 2; step <= 100; step++)
        {
            d.Frames(1);
            if (p.Devx != dx)
            {
                changes++;
                Assert.Equal(0, step % 25);
                dx = p.Devx;
            }
        }
        Assert.Equal(4, changes);
    }

    /// <summary>The torso that is chased: "Corps", or in two-player survival the prey's torso.</summary>
    [Theory]
    [InlineData(false, 0, 1f, 0f)]
    [InlineData(false, 1, 1f, 0f)]
    [InlineData(true, 0, 1f, 0f)]
    [InlineData(true, 1, -1f, 0f)]
    public void The_hand_heads_straight_for_the_chased_torso(bool twoPlayerSurvival, int prey, float x, float y)
    {
        var d = NewDuel(twoPlayerSurvival: twoPlayerSurvival);
        d.Hand.AiSuivrePlayer = prey;
        d.Frames(1);
        Near(new Vector2(x, y), d.Hand.direction);
        Near(new Vector2(x, y) * (Speed * Step), d.HandBody.Position);

        // the chase follows the torso wherever it goes, in every step
        d.Torso1.Position = new Vector3(-3, 4, 0);
        d.Torso2.Position = new Vector3(-3, 4, 0);
        var from = d.HandBody.Position;
        d.Frames(1);
        var towards = Vector2.Normalize(new Vector2(-3, 4) - from);
        Near(towards, d.Hand.direction);
        Near(from + towards * (Speed * Step), d.HandBody.Position);
    }

    [Fact]
    public void A_prey_that_is_neither_human_keeps_the_direction_in_two_player_survival()
    {
        var d = NewDuel(twoPlayerSurvival: true);
        d.Frames(1);
        d.Hand.AiSuivrePlayer = 2;
        var before = d.HandBody.Position;
        d.Torso1.Position = new Vector3(-10, 0, 0);
        d.Frames(3);
        Assert.Equal(new Vector2(1, 0), d.Hand.direction);
        Assert.Equal(before.X + 3 * Speed * Step, d.HandBody.Position.X, 4);
    }

    /// <summary>
    /// A missing torso leaves the hand still for that step and the direction as it was, so the weapon neither
    /// strikes nor turns; the chase resumes when the torso is back.
    /// </summary>
    [Theory]
    [InlineData(false, 0, "Corps")]
    [InlineData(true, 1, "Corps d")]
    public void A_missing_torso_leaves_the_hand_still_and_the_aim_as_it_was(bool twoPlayerSurvival, int prey, string torso)
    {
        var d = NewDuel(twoPlayerSurvival: twoPlayerSurvival);
        d.Hand.AiSuivrePlayer = prey;
        d.Frames(1);
        var aim = d.Hand.direction;
        Assert.NotEqual(Vector2.Zero, aim);
        var chased = d.Engine.Find(torso);
        chased.SetActive(false);
        var before = d.HandBody.Position;
        d.Frames(3);
        Assert.Equal(before, d.HandBody.Position);
        Assert.Equal(aim, d.Hand.direction);

        chased.SetActive(true);
        d.Frames(1);
        Assert.NotEqual(before, d.HandBody.Position);
    }

    /// <summary>
    /// A flying enemy's decision: a pause of 0, 1, 2 or 3 steps in its chase; the draw of 2 clears the deviation
    /// and may change the prey, the others draw a deviation of up to 0.7 on each axis.
    /// </summary>
    [Fact]
    public void A_flying_enemy_pauses_its_chase_for_its_draw_and_then_flies_with_its_deviation()
    {
        var d = NewDuel(stickFigure: false, twoPlayerSurvival: true);
        var p = d.Hand;
        d.Frames(1);
        var pauses = new int[4];
        var preys = new int[2];
        for (int i = 0; i < 4000; i++)
        {
            p.lul();
            Assert.InRange(p.PowerWeapon, 0, 3);
            pauses[p.PowerWeapon]++;
            if (p.PowerWeapon == 2)
            {
                Assert.Equal((0f, 0f), (p.Devx, p.Devy));
                Assert.Equal(Vector2.Zero, p.direction);
                Assert.InRange(p.AiSuivrePlayer, 0, 1);
                preys[p.AiSuivrePlayer]++;
            }
            else
            {
                Assert.InRange(p.Devx, -0.7f, 0.7f);
                Assert.InRange(p.Devy, -0.7f, 0.7f);
                Assert.NotEqual((0f, 0f), (p.Devx, p.Devy));
            }
        }
        foreach (int c in pauses) Assert.InRange(c, 850, 1150);
        foreach (int c in preys) Assert.InRange(c, 400, 600);
        // the ability and the strike are the stick figure's: a flying enemy never touches them
        Assert.Equal(1f, p.ability);
        Assert.Equal(1f, p.PauseCherche);

        // during the pause the chase is off and only the deviation steers (nothing at all after the retarget
        // draw, which clears it); then the body flies at its target with the deviation added
        foreach (int pause in new[] { 0, 1, 2, 3 })
        {
            do p.lul(); while (p.PowerWeapon != pause);
            p.AiSuivrePlayer = 0;
            var drift = PlayerDirection.Normalise(new Vector2(p.Devx, p.Devy));
            for (int s = 0; s < pause; s++)
            {
                var at = d.HandBody.Position;
                d.Engine.PhysicsStep();
                Assert.Equal(drift, p.direction);
                Near(at + drift * (Speed * Step), d.HandBody.Position);
            }
            var from = d.HandBody.Position;
            d.Engine.PhysicsStep();
            var chase = Vector3.Normalize(d.Torso1.Position - new Vector3(from, 0));
            var aim = PlayerDirection.Normalise(new Vector2(chase.X + p.Devx, chase.Y + p.Devy));
            Near(aim, p.direction);
            Near(from + aim * (Speed * Step), d.HandBody.Position);
        }
    }
}
