/*
 * Runs the behaviours of a fighter's body parts (feet, legs, torso, hit reactions) and of small
 * props in a bare physics world, and checks their state after an exact number of steps. Each test
 * builds its objects through PartsWorld, sets fields or velocities by hand, advances the world in
 * 0.02 s frames and reads the outcome. Legs and Enemy are ready-made assemblies for behaviours
 * that need partners wired to each other. Impact tests throw a weapon and let FirstImpact record
 * the measured contact speed, so expectations follow the physics instead of a guessed number.
 */
using System.Numerics;
using HingeFight.Game;
using HingeFight.Game.content;
using HingeFight.Platform;

namespace HingeFight.Tests.Game;

/// <summary>An empty world with the fight's layer rules; gravity only when asked for.</summary>
internal sealed class PartsWorld
{
    public readonly Engine Engine = new(new EngineOptions { LogToStandardError = false, Seed = 9 });

    public PartsWorld(bool gravity = false)
    {
        FightScene.SetUpPhysics(Engine.Physics);
        // Without gravity a body moves only through the velocity a test gives it or the behaviour
        // under test, which is what makes exact positions and speeds checkable.
        if (!gravity) Engine.Physics.Gravity = Vector2.Zero;
    }

    public SceneObject Ground(string tag, float y = -1, float width = 40)
    {
        Engine.BeginBatch();
        // The box is 2 high and centred on y, so the default y of -1 puts the walking surface at
        // height 0.
        var g = Kit.Box(Engine, "Sol", null, 0, y, width, 2, Colour.Grey, tag: tag);
        g.Layer = FightLayers.Surface;
        Engine.EndBatch();
        return g;
    }

    /// <summary>A dynamic body with a box collider.</summary>
    public SceneObject Body(string name, float x, float y, int layer, float gravityScale = 1, string tag = null,
        SceneObject parent = null, float size = 0.5f)
    {
        Engine.BeginBatch();
        var o = Kit.Obj(Engine, name, parent, x, y, tag: tag, layer: layer);
        // Mass is 1 for every body made here; pass a gravityScale of 0 to keep a body floating
        // even in a world built with gravity.
        Kit.Body(o, 1f, gravityScale: gravityScale);
        o.AddComponent<BoxCollider>().Size = new Vector2(size, size);
        Engine.EndBatch();
        return o;
    }

    public T Add<T>(SceneObject o) where T : Component, new()
    {
        Engine.BeginBatch();
        var c = o.AddComponent<T>();
        Engine.EndBatch();
        return c;
    }

    public void Steps(int n)
    {
        // One frame of 0.02 s counts as one step, so 50 steps are one second and a speed of 20
        // covers 0.4 units per step.
        for (int i = 0; i < n; i++) Engine.RunFrame(0.02f);
    }
}

/// <summary>Writes down the relative speed of the first contact its object makes.</summary>
internal sealed class FirstImpact : Behaviour
{
    /// <summary>
    /// Negative means no contact yet. A length is never below zero, so tests can loop while this is
    /// under 0, and later contacts cannot overwrite the first.
    /// </summary>
    public float Speed = -1;

    protected internal override void OnContactBegin(Contact contact)
    {
        if (Speed < 0) Speed = contact.RelativeVelocity.Length();
    }
}

public class BodyPartsTests
{
    // ------------------------------------------------------------ feet

    [Theory]
    [InlineData("sol", 3f, 8.5f)]
    [InlineData("sol", 0f, 5.5f)]
    [InlineData("rebond", 3f, 25f)]
    public void A_landed_foot_lifts_its_body_for_100_steps_and_restarts_the_ground_timer(string tag, float power, float lift)
    {
        // On "sol" the lift is the power plus 5.5, so 3 gives 8.5 and 0 gives 5.5; on "rebond" a
        // power of 3 gives 25.
        var w = new PartsWorld(gravity: true);
        w.Ground(tag);
        var foot = w.Body("pied", 0, 0.5f, FightLayers.Body1);
        // The lifted body is not the foot's own: it floats 10 units away without gravity, so its
        // whole movement comes from the jump while the foot stays on the ground.
        var lifted = w.Body("Corps", 10, 5, FightLayers.Body1, gravityScale: 0);
        var steer = w.Add<PlayerDirection>(w.Body("bout1", -10, 5, FightLayers.Body1, gravityScale: 0));
        var pied = w.Add<Pied>(foot);
        pied.rg = lifted.GetComponent<Rigidbody>();
        pied.puissanceJump = power;
        pied.jump = new Vector2(0.5f, 0);
        pied.DirectionJoueur = steer;

        // The fall takes a number of steps that the test does not fix, so it stops in the very
        // step of the landing; the 101 steps counted below start from there.
        for (int i = 0; i < 100 && !pied.haut; i++) w.Steps(1);
        Assert.True(pied.haut, "the foot never landed");
        Assert.Equal(lift, pied.jump.Y, 4);
        Assert.Equal(PlayerDirection.GroundContactSteps, steer.ColTime);

        // it lifts at the jump velocity in the step of the landing count 1 to 101, then no more
        var body = pied.rg;
        var start = body.Position;
        w.Steps(101);
        var moved = body.Position - start;
        Assert.Equal(101 * 0.02f * lift, moved.Y, 2);
        Assert.Equal(101 * 0.02f * 0.5f, moved.X, 2);
        Assert.False(pied.haut);
        var at = body.Position;
        w.Steps(5);
        Assert.True(Vector2.Distance(at, body.Position) < 1e-4f);

        // leaving the ground restarts the timer too
        steer.ColTime = 3;
        // Moving the foot to height 6 breaks its ground contact within one step. The timer was set
        // to 3 beforehand, so a full value afterwards can only come from a restart, and no new
        // lift may begin.
        foot.GetComponent<Rigidbody>().Position = new Vector2(0, 6);
        w.Steps(1);
        Assert.Equal(PlayerDirection.GroundContactSteps, steer.ColTime);
        Assert.False(pied.haut);
    }

    // ------------------------------------------------------------ legs

    /// <summary>Two legs on a fixed hip, each with a foot, and a hand whose direction the test sets.</summary>
    private sealed class Legs
    {
        public readonly PartsWorld W = new();
        public readonly Jambe A, B;
        public readonly HingeJoint FootA;
        public readonly PlayerDirection Hand;

        public Legs(int stateA, int stateB)
        {
            var e = W.Engine;
            e.BeginBatch();
            var hip = Kit.Obj(e, "Corps 2", null, 0, 2, layer: FightLayers.Body1);
            // A static hip holds both hinges in place, so the angles measured are those of the
            // legs and not of a swaying body.
            Kit.Body(hip, 1f, BodyType.Static);
            var hand = Kit.Obj(e, "bout1", null, 3, 3, layer: FightLayers.Body1);
            Hand = hand.AddComponent<PlayerDirection>();
            // Switched off, the steering does not run its own steps, and the direction a test
            // writes stays as written.
            Hand.Enabled = false;
            A = Leg(e, hip, "jambe 1", "pied 1", stateA, out FootA);
            B = Leg(e, hip, "jambe 2", "pied 2", stateB, out _);
            // Each leg needs the other both as an object and as a behaviour, so the links can only
            // be made once both exist.
            A.jambe2 = B.Object;
            B.jambe2 = A.Object;
            A.autrejambe = B;
            B.autrejambe = A;
            e.EndBatch();
        }

        private Jambe Leg(Engine e, SceneObject hip, string name, string footName, int state, out HingeJoint ankle)
        {
            var leg = Kit.Obj(e, name, null, 0, 1, layer: FightLayers.Body1);
            Kit.Body(leg, 0.8f, gravityScale: 0);
            leg.AddComponent<CapsuleCollider>().Size = new Vector2(0.28f, 2f);
            // The hip joint stops at 60 degrees either way, which leaves room to pass the 45
            // degrees at which a stride changes.
            Kit.Hinge(leg, hip.GetComponent<Rigidbody>(), new Vector2(0, 2), -60, 60);
            var foot = Kit.Obj(e, footName, null, 0.1f, 0, layer: FightLayers.Body1);
            Kit.Body(foot, 0.4f, gravityScale: 0);
            foot.AddComponent<BoxCollider>().Size = new Vector2(0.6f, 0.16f);
            ankle = Kit.Hinge(foot, leg.GetComponent<Rigidbody>(), new Vector2(0, 0.05f), -90, 90);
            var j = leg.AddComponent<Jambe>();
            j.rb = leg.GetComponent<Rigidbody>();
            j.pied = foot;
            j.DirectionBras = Hand.Object;
            j.BrasMove = Hand;
            j.revSpeed = 300;
            j.state = state;
            return j;
        }
    }

    [Fact]
    public void Two_legs_in_the_same_phase_part_on_the_third_step()
    {
        // Both legs start in phase 2. Nothing changes for two steps; on the third only the second
        // leg moves to phase 1, so the pair never swaps together and stays in step.
        var legs = new Legs(2, 2);
        legs.W.Steps(2);
        Assert.Equal((2, 2), (legs.A.state, legs.B.state));
        legs.W.Steps(1);
        Assert.Equal((2, 1), (legs.A.state, legs.B.state));
    }

    [Fact]
    public void A_leg_in_neither_phase_stays_still()
    {
        // Phase 0 is neither of the two strides: the leg gets no turn, and the rule that parts
        // equal phases leaves this pair alone.
        var legs = new Legs(0, 0);
        float start = legs.A.Object.Rotation;
        legs.W.Steps(20);
        Assert.Equal(start, legs.A.Object.Rotation, 3);
        Assert.Equal((0, 0), (legs.A.state, legs.B.state));
    }

    [Theory]
    [InlineData(1f, 0f, true)]
    [InlineData(-1f, 0f, true)]
    [InlineData(0f, 0.5f, true)]
    [InlineData(0.3f, 0f, false)]
    [InlineData(0f, 0f, false)]
    public void Legs_change_stride_at_45_degrees_only_while_the_hand_moves_sideways(float x, float weapon, bool strides)
    {
        // The legs start in opposite phases, so the rule for equal phases does not interfere with
        // the count. A hand direction of 1 or -1 makes them stride and 0.3 does not, while a
        // weapon movement of 0.5 is enough with the hand at rest.
        var legs = new Legs(1, 2);
        legs.Hand.direction = new Vector2(x, 0);
        legs.A.WeaponMoove = new Vector2(weapon, 0);
        legs.B.WeaponMoove = new Vector2(weapon, 0);
        int switches = 0, last = legs.A.state;
        for (int i = 0; i < 200; i++)
        {
            legs.W.Steps(1);
            // A time of 0 after a step marks a stride this leg began itself. The phase it left is
            // still in last, which is why last is updated only at the end of the loop.
            if (legs.A.time == 0)
            {
                // the leg changed stride by itself: out of phase 2 once swung forward past 45 degrees with the
                // other leg back past 45, out of phase 1 the other way round
                switches++;
                if (last == 2) Assert.True(legs.A.anglejambe < -45f && legs.B.anglejambe > 45f);
                else Assert.True(legs.A.anglejambe > 45f && legs.B.anglejambe < -45f);
            }
            last = legs.A.state;
        }
        // Four strides in 200 steps, or 4 seconds, prove that the legs keep alternating; a single
        // swing would not. The idle cases allow none at all.
        if (strides) Assert.True(switches >= 4, $"only {switches} strides");
        else Assert.Equal(0, switches);
    }

    [Theory]
    [InlineData(0.2f, 1, 0f, 90f)]
    [InlineData(-0.2f, 1, -90f, 0f)]
    [InlineData(0f, 1, -40f, 0f)]
    [InlineData(0f, 2, 0f, 40f)]
    public void A_leg_limits_how_its_foot_bends(float x, int state, float lower, float upper)
    {
        // The other leg gets the opposite phase so that the pair is valid from the first step.
        // Negating an angle range also swaps its ends: game limits of 0 to 90 are read from a
        // hinge set to -90 to 0.
        var legs = new Legs(state, state == 1 ? 2 : 1);
        legs.Hand.direction = new Vector2(x, 0);
        legs.W.Steps(1);
        // the foot's hinge in the game's angles, which count a counter-clockwise turn as negative
        Assert.Equal((lower, upper), (-legs.FootA.UpperAngle, -legs.FootA.LowerAngle));
    }

    // ------------------------------------------------------------ torso

    private static (PartsWorld, Equilibre, Rigidbody) Torso(float rotation)
    {
        var w = new PartsWorld();
        var o = w.Body("Corps", 0, 3, FightLayers.Body1, gravityScale: 0);
        var body = o.GetComponent<Rigidbody>();
        // The lean is set before the balancer is added, so the balancer meets it from its first
        // step.
        body.Rotation = rotation;
        var balance = w.Add<Equilibre>(o);
        return (w, balance, body);
    }

    [Fact]
    public void A_leaning_torso_turns_back_faster_the_more_it_leans()
    {
        var (w, balance, body) = Torso(30);
        w.Steps(1);
        // the first step turns at the start speed, and measures the lean for the next
        Assert.Equal(30 + Equilibre.StartSpeed * 0.02f, body.Rotation, 2);
        // The speed follows the sine of half the lean: for 30 degrees it is -5000 × sin 15°, about
        // -1294 degrees per second. It is taken from the 30 degrees at the start of the step, not
        // the 31 reached after it.
        Assert.Equal(-5000 * MathF.Sin(15 * MathF.PI / 180), balance.revSpeed, 1);
        w.Steps(1);
        // The second step applies that speed for 0.02 s, about -25.9 degrees, which takes the
        // torso from 31 to about 5.1.
        Assert.Equal(31 - 5000 * MathF.Sin(15 * MathF.PI / 180) * 0.02f, body.Rotation, 1);
        // it overshoots a little, one step behind its lean, and settles
        w.Steps(80);
        Assert.True(MathF.Abs(body.Rotation) < 1f, $"still leaning {body.Rotation}");
    }

    /// <summary>
    /// Upright is any multiple of 360, and the nearest one is chosen: 350 goes up to 360, -190 goes
    /// down to -360 (170 away, against 190 to 0), and 740 goes back to 720.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f)]
    [InlineData(-190f, -170f)]
    [InlineData(720f + 20f, -20f)]
    public void A_torso_that_turned_over_rights_itself_the_short_way(float rotation, float turn)
    {
        var (w, _, body) = Torso(rotation);
        w.Steps(80);
        Assert.Equal(rotation + turn, body.Rotation, 0);
    }

    [Fact]
    public void A_torso_stun_of_100_needs_25_steps_before_righting_resumes()
    {
        var (w, balance, body) = Torso(30);
        // One step first, so the balancer already has a strong righting speed; the stun must then
        // hold back a torso that would otherwise turn at once.
        w.Steps(1);
        float leaning = body.Rotation;
        balance.stun = 100;
        w.Steps(25);
        Assert.True(balance.stun < 1f);
        // The angle is unchanged to three decimals over all 25 steps, so a stun stops the righting
        // completely instead of weakening it. Step 26 then turns by more than 5 degrees.
        Assert.Equal(leaning, body.Rotation, 3);
        w.Steps(1);
        Assert.True(body.Rotation < leaning - 5f);
    }

    // ------------------------------------------------------------ hit reactions

    [Fact]
    public void A_part_squeezed_by_the_other_side_drops_out_of_play_until_its_counter_runs_down()
    {
        var w = new PartsWorld();
        var part = w.Body("bras 1", 0, 0, FightLayers.Body1, gravityScale: 0);
        var hits = w.Add<skinad>(part);
        var other = w.Body("bras 1 (3)", 5, 0, FightLayers.Body2, gravityScale: 0).GetComponent<Rigidbody>();
        w.Steps(1);
        for (int touch = 1; touch <= 4; touch++)
        {
            Assert.Equal(FightLayers.Body1, part.Layer);
            // The boxes are 0.5 wide, so centres 0.3 apart overlap by 0.2 and force a contact in
            // the next step.
            other.Position = new Vector2(0.3f, 0);
            w.Steps(1);
            // Both bodies are parted and recentred after each touch, so the next overlap begins a
            // new contact. The layer check at the top of the loop shows that three touches are not
            // enough and the fourth takes the part out of play.
            other.Position = new Vector2(5, 0);
            other.Velocity = Vector2.Zero;
            part.GetComponent<Rigidbody>().Position = Vector2.Zero;
            w.Steps(1);
        }
        Assert.Equal(FightLayers.OutOfPlay, part.Layer);
        // The counter has already run for the steps since the last touch, so the test reads what
        // is left: with 69 left, the part is still out after 68 steps and back on its layer at the
        // 69th.
        int left = hits.invincib;
        Assert.True(left >= 69);
        w.Steps(left - 1);
        Assert.Equal(FightLayers.OutOfPlay, part.Layer);
        w.Steps(1);
        Assert.Equal(FightLayers.Body1, part.Layer);
    }

    /// <summary>A weapon thrown at a part along x at <paramref name="speed"/>.</summary>
    private static SceneObject Throw(PartsWorld w, float speed, int layer = FightLayers.Weapon2)
    {
        // The weapon starts 2.5 units short of a half-unit box at the origin, so at speed 20 it
        // arrives in about 7 steps. Its layer must belong to the opposing side of the part it
        // should hit.
        var weapon = w.Body("lame", -3, 0, layer, gravityScale: 0, tag: "arme");
        weapon.GetComponent<Rigidbody>().Velocity = new Vector2(speed, 0);
        return weapon;
    }

    [Fact]
    public void A_weapon_hit_unbalances_the_fighter_whose_part_it_hit()
    {
        var w = new PartsWorld();
        // The part is given no reference to these balancers and must find them itself. The third
        // one, on the other fighter's layer, shows that the search does not catch the wrong
        // fighter.
        var chest = w.Add<Equilibre>(w.Body("Corps d", 0, 10, FightLayers.Body2, gravityScale: 0));
        var belly = w.Add<Equilibre>(w.Body("Corps 2 d", 3, 10, FightLayers.Body2, gravityScale: 0));
        var otherFighter = w.Add<Equilibre>(w.Body("Corps", 6, 10, FightLayers.Body1, gravityScale: 0));
        var part = w.Body("main 1d", 0, 0, FightLayers.Body2, gravityScale: 0);
        w.Add<skinad>(part).Player1 = true;
        var impact = w.Add<FirstImpact>(part);
        Throw(w, 20, FightLayers.Weapon1);
        for (int i = 0; i < 60 && impact.Speed < 0; i++) w.Steps(1);
        Assert.True(impact.Speed > 10f);
        // read in the step of the hit, before the stun starts to wear off
        Assert.Equal(impact.Speed * skinad.StunPerSpeed + skinad.StunBase, chest.stun, 2);
        // Chest and belly share one stun value, since both belong to the fighter that was hit.
        Assert.Equal(chest.stun, belly.stun);
        Assert.Equal(0f, otherFighter.stun);
    }

    /// <summary>A survival enemy's part with its steering, balance, feet and legs, and fighter 1's health bar.</summary>
    private sealed class Enemy
    {
        public readonly PartsWorld W = new();
        public readonly SceneObject Root, Part;
        public readonly skinad Hits;
        public readonly FirstImpact Impact;
        public readonly barre Bar;
        public readonly Behaviour[] Limbs;

        public Enemy(float impactPower)
        {
            var e = W.Engine;
            e.BeginBatch();
            var barObject = Kit.Obj(e, "Barre");
            Bar = barObject.AddComponent<barre>();
            Bar.Enabled = false; // only its numbers are used here
            Root = Kit.Obj(e, "Ennemi", null, 0, 0, layer: 0);
            var hand = Kit.Obj(e, "bout", Root, 0, 1.5f);
            var steer = hand.AddComponent<PlayerDirection>();
            // The steering is off while the enemy is being wired and is switched on at the end;
            // Limp reads this flag, so an enemy left with it off would count as knocked out from
            // the start.
            steer.Enabled = false;
            Part = Kit.Obj(e, "membre", Root, 0, 0, tag: "membre", layer: 0);
            Kit.Body(Part, 1f, gravityScale: 0);
            Part.AddComponent<BoxCollider>().Size = new Vector2(0.5f, 0.5f);
            Hits = Part.AddComponent<skinad>();
            Impact = Part.AddComponent<FirstImpact>();
            var chest = Kit.Obj(e, "c1", Root, 0, 20).AddComponent<Equilibre>();
            var belly = Kit.Obj(e, "c2", Root, 0, 22).AddComponent<Equilibre>();
            var foot1 = Kit.Obj(e, "p1", Root, 0, 24).AddComponent<Pied>();
            var foot2 = Kit.Obj(e, "p2", Root, 0, 26).AddComponent<Pied>();
            var leg1 = Kit.Obj(e, "j1", Root, 0, 28).AddComponent<Jambe>();
            var leg2 = Kit.Obj(e, "j2", Root, 0, 30).AddComponent<Jambe>();
            // The order matters to the tests: index 1 is cast to the chest balancer to read its
            // stun.
            Limbs = new Behaviour[] { steer, chest, belly, foot1, foot2, leg1, leg2 };
            Hits.AiPart = true;
            Hits.AIParent = Root;
            Hits.AIAllBody = Root;
            Hits.BoutAi = hand;
            Hits.FollowPlayer1 = steer;
            Hits.corpsCode1 = chest;
            Hits.corpsCode2 = belly;
            Hits.PiedCode1 = foot1;
            Hits.PiedCode2 = foot2;
            Hits.JambeCode1 = leg1;
            Hits.JambeCode2 = leg2;
            Hits.JoueurVIe = Bar;
            Hits.ImpactPower = impactPower;
            Hits.BonusScore = 2;
            e.EndBatch();
            steer.Enabled = true;
        }

        public bool Limp => !Hits.FollowPlayer1.Enabled;
    }

    [Fact]
    public void An_enemy_part_goes_to_the_enemy_layer_and_a_hard_weapon_hit_knocks_the_enemy_out()
    {
        var enemy = new Enemy(impactPower: 5);
        // No step has run yet, so the move from layer 0 to the enemy layer happens during set-up.
        // It covers the hand as well, which carries no hitting part of its own.
        Assert.Equal(FightLayers.Body2, enemy.Part.Layer);
        Assert.Equal(FightLayers.Body2, enemy.Root.Find("bout").Layer);
        Throw(enemy.W, 20, FightLayers.Weapon1);
        for (int i = 0; i < 60 && enemy.Impact.Speed < 0; i++) enemy.W.Steps(1);
        Assert.True(enemy.Limp);
        // A knock-out switches off all seven behaviours together: steering, both balancers, both
        // feet and both legs.
        foreach (var b in enemy.Limbs) Assert.False(b.Enabled, $"{b.Object.Name} still on");
        Assert.Equal(3f, enemy.Bar.TimeRecord);
        Assert.Equal(skinad.KnockOutSteps, enemy.Hits.Desactive);
        // the balancers of the enemy itself are unbalanced
        Assert.Equal(enemy.Impact.Speed * 3 + 100, ((Equilibre)enemy.Limbs[1]).stun, 2);

        // The hit step sets the counter to its full value, so the enemy is still present one step
        // before it runs out and is gone exactly on the last.
        enemy.W.Steps(skinad.KnockOutSteps - 1);
        Assert.True(enemy.Root.ActiveSelf);
        enemy.W.Steps(1);
        Assert.False(enemy.Root.ActiveSelf);
        // switched off, the enemy is put back together for its next appearance
        foreach (var b in enemy.Limbs) Assert.True(b.Enabled);
        Assert.Equal(-5, enemy.Hits.Desactive);
        // Both objects return to the local positions they were built with, undoing the push of the
        // hit, so that a reused enemy does not reappear scattered.
        Assert.Equal(Vector3.Zero, enemy.Part.LocalPosition);
        Assert.Equal(new Vector3(0, 1.5f, 0), enemy.Root.Find("bout").LocalPosition);
    }

    [Fact]
    public void A_hit_at_exactly_the_impact_power_does_not_knock_out_and_a_dead_player_scores_nothing()
    {
        // the same throw twice: the physics is deterministic, so the second hit has the speed the first measured
        var first = new Enemy(impactPower: 1000);
        // An impact power of 1000 is far above a throw at 20, so this first enemy only serves to
        // measure the speed of the hit.
        Throw(first.W, 20, FightLayers.Weapon1);
        for (int i = 0; i < 60 && first.Impact.Speed < 0; i++) first.W.Steps(1);
        float speed = first.Impact.Speed;
        Assert.False(first.Limp);

        var exact = new Enemy(impactPower: speed);
        Throw(exact.W, 20, FightLayers.Weapon1);
        for (int i = 0; i < 60 && exact.Impact.Speed < 0; i++) exact.W.Steps(1);
        // The repeat has to match the measured speed exactly; otherwise the next check would not
        // test the limit itself. Standing up to an equal value shows that a knock-out needs a
        // speed strictly above the impact power.
        Assert.Equal(speed, exact.Impact.Speed);
        Assert.False(exact.Limp);
        Assert.Equal(0f, exact.Bar.TimeRecord);

        // With the limit 0.01 below the measured speed the hit does knock out, so the score of
        // zero comes from the player's empty health and not from a hit that was too soft.
        var dead = new Enemy(impactPower: speed - 0.01f);
        dead.Bar.Hp = 0;
        Throw(dead.W, 20, FightLayers.Weapon1);
        for (int i = 0; i < 60 && dead.Impact.Speed < 0; i++) dead.W.Steps(1);
        Assert.True(dead.Limp);
        Assert.Equal(0f, dead.Bar.TimeRecord);
    }

    [Fact]
    public void A_living_enemy_that_touches_fighter_1_hurts_it()
    {
        var enemy = new Enemy(impactPower: 5);
        var e = enemy.W.Engine;
        e.BeginBatch();
        var perso = Kit.Obj(e, "Perso", null, 0, 0, layer: FightLayers.Body1);
        e.EndBatch();
        var body = enemy.W.Body("jambe 1", 3, 0, FightLayers.Body1, gravityScale: 0, parent: perso);
        body.GetComponent<Rigidbody>().Velocity = new Vector2(-10, 0);
        for (int i = 0; i < 60 && enemy.Impact.Speed < 0; i++) enemy.W.Steps(1);
        // The contact speed of 10 is above the impact power of 5, yet the enemy stays up: only its
        // opponent loses health here, because what touched it is a limb and not a weapon.
        Assert.Equal(1 - skinad.TouchDamage, enemy.Bar.Hp, 5);
        Assert.False(enemy.Limp);
    }

    // ------------------------------------------------------------ small helpers on fighters and props

    [Fact]
    public void A_follower_closes_on_the_head_sideways_then_vertically()
    {
        var w = new PartsWorld();
        w.Engine.BeginBatch();
        Kit.Obj(w.Engine, "Tete", null, 3, 4);
        var follower = Kit.Obj(w.Engine, "Barre", null, 0, 0).AddComponent<suiveur>();
        follower.speed = 5;
        follower.delay = 1;
        var lost = Kit.Obj(w.Engine, "Barre 2", null, 0, 0).AddComponent<suiveur>();
        lost.speed = 5;
        lost.Player1 = true; // fighter 2's head is not in this scene
        w.Engine.EndBatch();
        w.Steps(1);
        // Each step covers speed × gap × 0.02: sideways 5 × 3 × 0.02 = 0.3. Vertically the delay
        // of 1 is added to the gap of 4, which gives 5 × 5 × 0.02 = 0.5.
        Assert.Equal(5 * 3 * 0.02f, follower.Object.Position.X, 4);
        Assert.Equal(5 * (1 + 4) * 0.02f, follower.Object.Position.Y, 4);
        Assert.Null(lost.Joueur);
        Assert.Equal(Vector3.Zero, lost.Object.Position);
    }

    [Fact]
    public void A_mirror_sprite_shows_exactly_while_its_model_does()
    {
        var w = new PartsWorld();
        w.Engine.BeginBatch();
        var model = Kit.Draw(Kit.Obj(w.Engine, "model"), Picture.Square, Colour.White);
        var copy = Kit.Obj(w.Engine, "copy");
        var own = Kit.Draw(copy, Picture.Square, Colour.White);
        copy.AddComponent<CopieSprite>().SpriteCopie = model;
        w.Engine.EndBatch();
        // Only the model is changed; the copy follows in the next step, in both directions.
        model.Shown = false;
        w.Steps(1);
        Assert.False(own.Shown);
        model.Shown = true;
        w.Steps(1);
        Assert.True(own.Shown);
    }

    [Fact]
    public void A_fresh_object_climbs_out_of_the_ground_during_its_first_200_steps_only()
    {
        var w = new PartsWorld();
        w.Ground("sol", y: -1);
        var crate = w.Body("caisse", 0, -1.5f, 0, gravityScale: 0);
        // As a trigger the crate is not pushed out by the solver, and it has no gravity, so only
        // the lifter can change its height.
        crate.GetComponent<BoxCollider>().IsTrigger = true;
        var lifter = w.Add<PropulseurPosition>(crate);
        w.Steps(10);
        // out of the ground (its top at 0) and no higher than one climb above it
        Assert.InRange(crate.Position.Y, -0.25f, 0.25f + PropulseurPosition.LiftPerStep);

        w.Steps(200);
        Assert.True(lifter.time <= 0);
        // Put back at the same depth after 210 steps, the crate now stays buried, because the
        // climbing time is over.
        crate.GetComponent<Rigidbody>().Position = new Vector2(0, -1.5f);
        w.Steps(10);
        Assert.Equal(-1.5f, crate.Position.Y, 3);
        Assert.Equal(-4, lifter.time);
    }

    [Fact]
    public void The_growth_pickup_grows_its_taker_once()
    {
        var w = new PartsWorld();
        w.Engine.BeginBatch();
        var pickup = Kit.Disc(w.Engine, "Champignon", null, 0, 0, 0.5f, Colour.Red, trigger: true);
        var grow = pickup.AddComponent<ColideResetJump>();
        var owner = Kit.Obj(w.Engine, "Perso", null, 0, 0, layer: FightLayers.Body1);
        w.Engine.EndBatch();
        var weapon = w.Body("lame", -3, 0, FightLayers.Weapon1, gravityScale: 0, parent: owner);
        // The arm passes 5 units above the pickup and never touches it. It grows all the same,
        // because the effect covers the fighter that owns the touching weapon.
        var arm = w.Body("bras", -3, 5, FightLayers.Body1, gravityScale: 0, parent: owner);
        weapon.GetComponent<Rigidbody>().Velocity = new Vector2(20, 0);
        w.Steps(20);
        Assert.False(grow.mutation);
        Assert.Same(weapon, grow.Varnok);
        Assert.False(pickup.ActiveSelf);
        Assert.Equal(new Vector3(1.3f, 1.3f, 1), weapon.LocalScale);
        Assert.Equal(new Vector3(1.3f, 1.3f, 1), arm.LocalScale);

        // The pickup is switched on again by hand and crossed a second time. The scale stays 1.3
        // instead of becoming 1.69, and the pickup no longer switches itself off.
        pickup.SetActive(true);
        weapon.GetComponent<Rigidbody>().Position = new Vector2(-3, 0);
        weapon.GetComponent<Rigidbody>().Velocity = new Vector2(20, 0);
        w.Steps(20);
        Assert.Equal(new Vector3(1.3f, 1.3f, 1), weapon.LocalScale);
        Assert.True(pickup.ActiveSelf);
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(0, 1)]
    [InlineData(-3, 1)]
    [InlineData(5, 5)]
    public void A_lifetime_of_N_steps_keeps_its_object_on_for_N_steps(int lifetime, int activeSteps)
    {
        var w = new PartsWorld();
        w.Engine.BeginBatch();
        var spark = Kit.Obj(w.Engine, "spark");
        spark.AddComponent<DestroyInTime>().timeToDesactive = lifetime;
        spark.SetActive(false);
        w.Engine.EndBatch();
        // The second round shows that the countdown starts afresh at each activation. Lifetimes of
        // 0 and -3 still last one step, because the object is switched off only when a step runs.
        for (int round = 0; round < 2; round++)
        {
            spark.SetActive(true);
            int on = 0;
            for (int i = 0; i < 20 && spark.ActiveSelf; i++)
            {
                w.Steps(1);
                on++;
            }
            Assert.Equal(activeSteps, on);
        }
    }

    [Fact]
    public void The_shield_bubble_grows_to_its_size_and_weapons_wear_it_down_once_it_is_nearly_full()
    {
        var w = new PartsWorld();
        w.Engine.BeginBatch();
        var shield = Kit.Obj(w.Engine, "Shield", null, 0, 0, layer: FightLayers.Body1);
        shield.AddComponent<CircleCollider>().Radius = 0.5f;
        var bubble = shield.AddComponent<BouclierAbility>();
        bubble.sizeMax = 4;
        bubble.growFactor = 0.25f;
        shield.SetActive(false);
        w.Engine.EndBatch();
        shield.SetActive(true);
        Assert.Equal(1f, bubble.baseSize);

        // too early: a hit while the bubble is still small does nothing
        var early = Throw(w, 30);
        var touched = w.Add<FirstImpact>(early);
        w.Steps(6);
        // Without this check a weapon that missed would pass for a hit that was ignored.
        Assert.True(touched.Speed > 0, "the early weapon missed");
        Assert.False(bubble.attackedShield);
        // The early weapon is removed so that it cannot touch the full-grown bubble and be counted
        // as the later hit.
        early.SetActive(false);

        w.Steps(10);
        Assert.True(bubble.reachMaxSize);
        Assert.Equal(4f, bubble.size);
        Assert.Equal(new Vector3(4, 4, 4), shield.LocalScale);
        Throw(w, 30);
        w.Steps(10);
        Assert.True(bubble.attackedShield);
        // A hit takes the bubble from 4 down to 3, and ten further steps leave it there: once worn
        // down it does not grow back while it stays up.
        Assert.Equal(3f, bubble.size);
        Assert.Equal(new Vector3(3, 3, 3), shield.LocalScale);
        w.Steps(10);
        Assert.Equal(3f, bubble.size);

        // raised again: small and growing anew
        shield.SetActive(false);
        shield.SetActive(true);
        // Checked without a step in between, so the reset of size and flags belongs to the
        // activation itself.
        Assert.Equal(1f, bubble.size);
        Assert.False(bubble.attackedShield || bubble.reachMaxSize);
    }
}
