using System.Numerics;
using HingeFight.Game;
using HingeFight.Platform;

namespace HingeFight.Tests.Game;

public class PortalGunTests
{
    private static readonly Vector2 Right = new(0.25f, 0);

    /// <summary>
    /// A portal gun on a free body at the origin, its barrel (own -x) pointing along +x, and two bare portals far
    /// from everything, with the gun's two shot sounds.
    /// </summary>
    private sealed class Range
    {
        public readonly WeaponBench Bench = new();
        public readonly PortalGun Gun;

        public Range()
        {
            var o = Bench.Engine.CreateObject("PortalGun1");
            o.Rotation = 180f;
            o.AddComponent<Rigidbody>().Mass = 1f;
            o.AddComponent<BoxCollider>().Size = new Vector2(0.6f, 0.2f);
            o.AddComponent<Sprite>();
            Gun = Bench.Weapon<PortalGun>(o);
            Gun.Speed = 2f;
            Gun.PowerAbility1 = ClipSynth.Silence("shot 1", 0.05f);
            Gun.PowerAbility2 = ClipSynth.Silence("shot 2", 0.05f);
            Gun.SuperBullet1 = Shot("portal 1");
            Gun.SuperBullet2 = Shot("portal 2");
        }

        private SceneObject Shot(string name)
        {
            var rb = Bench.Body(name, new Vector2(0, 40), mass: 0.1f, layer: FightLayers.OutOfPlay);
            rb.Object.GetComponent<BoxCollider>().Enabled = false;
            rb.Object.SetActive(false);
            return rb.Object;
        }

        /// <summary>Holds the joystick off centre until the power may be armed, then lifts the finger.</summary>
        public void Release(int hold = 1)
        {
            Bench.Stick(0, Right);
            Bench.Steps(Math.Max(hold, 102 - Gun.timeFirsAtt));
            Bench.Stick(0, null);
            Bench.Steps(1);
        }
    }

    [Fact]
    public void Releases_fire_portal_2_then_portal_1_in_turn_and_a_release_during_the_cooldown_is_lost()
    {
        var r = new Range();
        r.Release();
        Assert.True(r.Gun.SuperBullet2.ActiveSelf);
        Assert.False(r.Gun.SuperBullet1.ActiveSelf);
        Assert.Equal(1, r.Bench.Audio.CountOf("shot 1"));
        Assert.Equal(PortalGun.ShotCooldown, r.Gun.Cooldown);
        Assert.True(r.Gun.TimePortal);
        r.Bench.Steps(1);
        var v = r.Gun.SuperBullet2.GetComponent<Rigidbody>().Velocity;
        Assert.True(v.X > 5 && MathF.Abs(v.Y) < 0.5f, $"the portal leaves along the barrel: {v}");

        // deflected and let go 10 steps into the cooldown: nothing
        r.Bench.Stick(0, Right);
        r.Bench.Steps(8);
        Assert.False(r.Gun.PowerhitReady);
        r.Bench.Stick(0, null);
        r.Bench.Steps(15);
        Assert.False(r.Gun.SuperBullet1.ActiveSelf);

        r.Release();
        Assert.True(r.Gun.SuperBullet1.ActiveSelf);
        Assert.Equal(1, r.Bench.Audio.CountOf("shot 2"));
        Assert.False(r.Gun.TimePortal);

        // portal 2 is still out: the third release takes it back to the gun and fires it again
        r.Bench.Steps(25);
        Assert.True(r.Gun.SuperBullet2.Position.X > 10);
        r.Release();
        Assert.Equal(2, r.Bench.Audio.CountOf("shot 1"));
        Assert.True(r.Gun.SuperBullet2.Position.X < 2, $"relaunched from the gun: {r.Gun.SuperBullet2.Position}");
    }

    [Fact]
    public void The_pull_ahead_of_the_gun_turns_it_round_its_grip_towards_the_aim()
    {
        var r = new Range();
        r.Gun.maniment = 20f;
        var gun = r.Gun.GetComponent<Rigidbody>();
        gun.AngularDrag = 8f;
        // the hand behind the muzzle, which is the gun's origin
        var hand = r.Bench.Body("hand", new Vector2(-1, 0), mass: 1f);
        hand.Object.GetComponent<BoxCollider>().Enabled = false;
        var grip = HingeFight.Game.content.Kit.Hinge(r.Gun.Object, hand, new Vector2(-1, 0));
        r.Bench.Stick(0, new Vector2(0, 0.25f));
        r.Bench.Steps(100);
        var barrel = SceneObject.Rotate(-Vector2.UnitX, gun.Rotation);
        Assert.True(barrel.Y > 0.9f, $"the barrel should point up, it points {barrel}");
        Assert.NotNull(grip);
    }

    /// <summary>
    /// Fighter 2's gun held by the one-player computer (or, with <paramref name="computer"/> false, steered by the
    /// same hand without the computer's footing), at the origin with its barrel along +x and two real portals, aimed
    /// +x through the first-attack delay and then struck; the arena ahead is <paramref name="arena"/>. The computer
    /// fires only where the portal would open onto ground it could itself come out on.
    /// </summary>
    [Theory]
    [InlineData(true, "wall over a floor", true)]
    [InlineData(true, "wall over a pit", false)]
    [InlineData(true, "wall over an end zone", false)]
    [InlineData(true, "nothing ahead", false)]
    [InlineData(true, "end zone ahead", true)]
    [InlineData(true, "partner in flight", false)]
    [InlineData(true, "partner open over a pit", false)]
    [InlineData(false, "wall over a pit", true)]
    public void The_computer_opens_its_portals_only_onto_ground_it_could_come_out_on(bool computer, string arena, bool fires)
    {
        var bench = new WeaponBench();
        var o = bench.Engine.CreateObject("PortalGun2");
        o.Rotation = 180f;
        o.AddComponent<Rigidbody>().Mass = 1f;
        o.AddComponent<BoxCollider>().Size = new Vector2(0.6f, 0.2f);
        var gun = bench.Weapon<PortalGun>(o, playerTwo: true);
        gun.Speed = 2f;
        Portal Shot(string name)
        {
            var rb = bench.Body(name, new Vector2(0, 40), mass: 0.1f, layer: FightLayers.OutOfPlay);
            rb.Object.GetComponent<BoxCollider>().Enabled = false;
            var portal = rb.Object.AddComponent<Portal>();
            portal.timeToDesactive = 1000;
            rb.Object.SetActive(false);
            return portal;
        }
        var first = Shot("portal 2");
        var other = Shot("portal 1");
        gun.SuperBullet2 = first.Object;
        gun.SuperBullet1 = other.Object;
        first.AutrePortal = other.Object;
        other.AutrePortal = first.Object;
        // a wall 10 units ahead facing the gun; what lies under the way out 2.2 units in front of it
        if (arena != "nothing ahead") bench.Block(10.5f, 0, 1, 8, endZone: arena == "end zone ahead");
        if (arena is "wall over a floor" or "partner in flight") bench.Block(5, -4, 10, 1);
        if (arena == "wall over an end zone") { bench.Block(5, -3, 10, 1, endZone: true); bench.Block(5, -5, 10, 1); }
        if (arena == "partner in flight") other.Object.SetActive(true);
        if (arena == "partner open over a pit")
        {
            bench.Block(5, -4, 10, 1);
            other.Object.SetActive(true);
            other.Open(new Vector2(-20, 0), Vector2.UnitY);
        }

        var steer = bench.Bout2;
        steer.AI = true;
        steer.ComputerFooting = computer;
        steer.direction = new Vector2(1, 0);
        bench.Steps(WeaponBehaviour.FirstAttackDelay + 1);
        Assert.True(gun.PowerhitReady);
        steer.direction = Vector2.Zero;
        bench.Steps(1);
        Assert.Equal(fires, first.Object.ActiveSelf);
        if (fires) return;

        // the held shot arms again with the next aim off centre
        steer.direction = new Vector2(1, 0);
        bench.Steps(1);
        Assert.True(gun.PowerhitReady);
    }

    /// <summary>
    /// Two portals far apart and a small fighter: a chest with a head and a foot hinged to it and a shot of its
    /// own that flies loose, all under "Perso" on fighter 1's layers, and the end message of the fight.
    /// </summary>
    private sealed class Pair
    {
        public readonly WeaponBench Bench = new();
        public readonly Portal A, B;
        public readonly Rigidbody Chest, Head, Foot, Shot;
        public readonly Sprite EndMessage;
        public readonly SceneObject Root;

        public Pair(int lifetime = 1000)
        {
            EndMessage = Bench.Sprite("EndMessage", Colour.White);
            EndMessage.Shown = false;
            A = Make("A", new Vector2(0, 0), lifetime);
            B = Make("B", new Vector2(20, 0), lifetime);
            A.AutrePortal = B.Object;
            B.AutrePortal = A.Object;

            Root = Bench.Engine.CreateObject("Perso");
            Chest = Part("Corps", new Vector2(-6, 0), FightLayers.Body1);
            Head = Part("Tete", new Vector2(-6, 1), FightLayers.Body1);
            Foot = Part("pied 1", new Vector2(-6, -1), FightLayers.Body1);
            Foot.Object.AddComponent<Pied>();
            HingeFight.Game.content.Kit.Hinge(Head.Object, Chest, new Vector2(-6, 0.5f));
            HingeFight.Game.content.Kit.Hinge(Foot.Object, Chest, new Vector2(-6, -0.5f));
            Shot = Part("Bullet", new Vector2(-6, 5), FightLayers.Weapon1);
        }

        private Rigidbody Part(string name, Vector2 at, int layer)
        {
            var rb = Bench.Body(name, at, layer: layer);
            rb.Object.SetParent(Root);
            return rb;
        }

        private Portal Make(string name, Vector2 at, int lifetime)
        {
            var rb = Bench.Body(name, at, mass: 0.05f, layer: FightLayers.OutOfPlay);
            rb.Object.GetComponent<BoxCollider>().Enabled = false;
            var mouth = Bench.Engine.CreateObject("Bouche", rb.Object);
            var trigger = mouth.AddComponent<CircleCollider>();
            trigger.IsTrigger = true;
            trigger.Radius = 0.5f;
            var p = rb.Object.AddComponent<Portal>();
            p.timeToDesactive = lifetime;
            p.PowerAbility1 = ClipSynth.Silence("carry", 0.05f);
            p.PortalFermer = Bench.Engine.CreateObject("PortalFermer", rb.Object);
            return p;
        }

        public IEnumerable<Rigidbody> Fighter => new[] { Chest, Head, Foot };

        /// <summary>Puts the chest into portal A's opening and steps until the carry (at most a few steps).</summary>
        public void Walk(Portal into)
        {
            Chest.Position = into.Object.Position2 + new Vector2(0.3f, 0);
            for (int i = 0; i < 3 && into.TimeUndoRotation == 0; i++) Bench.Steps(1);
        }
    }

    [Fact]
    public void A_fighter_is_carried_whole_held_out_of_play_for_eight_steps_and_neither_portal_takes_it_again_for_fifty()
    {
        var p = new Pair();
        p.Bench.Steps(2);
        p.Foot.Object.GetComponent<Pied>().haut = true;
        p.Walk(p.A);
        Assert.Equal(Portal.Settle, p.A.TimeUndoRotation);
        Assert.Same(p.Root, p.A.ParentStick);
        Assert.Equal(1, p.Bench.Audio.CountOf("carry"));
        Assert.Equal(new Vector3(20, 0, 0), p.A.DistanceToTeleport);
        foreach (var rb in p.Fighter)
        {
            Assert.Equal(new Vector2(20, 0), rb.Position);
            Assert.Equal(RigidbodyConstraints.FreezeRotation, rb.Constraints);
            Assert.False(rb.GetComponent<Collider>().Enabled);
        }
        Assert.False(p.Foot.Object.GetComponent<Pied>().haut);
        // its shot in flight is not part of it
        Assert.Equal(new Vector2(-6, 5), p.Shot.Position);
        Assert.True(p.Shot.GetComponent<Collider>().Enabled);
        Assert.Equal(Portal.FighterRest, p.A.TimeRecup);
        Assert.Equal(Portal.FighterRest, p.B.TimeRecup);

        p.Bench.Steps(8);
        Assert.All(p.Fighter, rb => Assert.False(rb.GetComponent<Collider>().Enabled));
        p.Bench.Steps(1);
        Assert.All(p.Fighter, rb =>
        {
            Assert.True(rb.GetComponent<Collider>().Enabled);
            Assert.Equal(RigidbodyConstraints.None, rb.Constraints);
        });
        Assert.True(Vector2.Distance(p.Chest.Position, new Vector2(20, 0)) < 1.5f, $"the fighter is at the far portal: {p.Chest.Position}");

        // through the far portal and back into the first one inside the fifty steps: nothing
        p.Chest.Position = p.B.Object.Position2;
        p.Bench.Steps(5);
        p.Chest.Position = p.A.Object.Position2;
        p.Bench.Steps(5);
        Assert.Equal(0, p.A.TimeUndoRotation + p.B.TimeUndoRotation);
        Assert.Equal(1, p.Bench.Audio.CountOf("carry"));
        p.Chest.Position = new Vector2(-6, 0);
        p.Bench.Steps(40);
        Assert.Equal(0, p.A.TimeRecup);
        p.Walk(p.B);
        Assert.Equal(2, p.Bench.Audio.CountOf("carry"));
        Assert.All(p.Fighter, rb => Assert.Equal(p.A.Object.Position2, rb.Position));
    }

    [Fact]
    public void A_portal_whose_partner_is_not_out_is_closed_and_carries_nothing()
    {
        var p = new Pair();
        p.B.Object.SetActive(false);
        p.Bench.Steps(1);
        Assert.True(p.A.PortalFermer.ActiveSelf);
        p.Walk(p.A);
        p.Bench.Steps(2);
        Assert.Equal(0, p.A.TimeUndoRotation);
        Assert.True(Vector2.Distance(p.Chest.Position, p.B.Object.Position2) > 10f, "the fighter stays on this side");
        Assert.True(p.Chest.GetComponent<Collider>().Enabled);

        p.B.Object.SetActive(true);
        p.Bench.Steps(1);
        Assert.False(p.A.PortalFermer.ActiveSelf);
    }

    [Fact]
    public void A_fight_that_ends_during_a_carry_leaves_the_fighter_frozen_when_it_is_let_go()
    {
        var p = new Pair();
        p.Bench.Steps(2);
        p.Walk(p.A);
        p.Bench.Steps(4);
        p.EndMessage.Shown = true;
        p.Bench.Steps(5);
        Assert.All(p.Fighter, rb =>
        {
            Assert.True(rb.GetComponent<Collider>().Enabled);
            Assert.Equal(RigidbodyConstraints.FreezeAll, rb.Constraints);
        });
    }

    [Theory]
    // the lifetime runs out while the fighter settles: the portal waits for the settling to end
    [InlineData(8, 11)]
    // it runs out after the settling: it goes at its time
    [InlineData(30, 30)]
    public void A_portal_that_expires_while_a_fighter_settles_stays_until_the_settling_is_over(int lifeAfterEntry, int goneAfterEntry)
    {
        var p = new Pair();
        p.Bench.Steps(2);
        p.Walk(p.A);
        // lifetime counted so that it runs out the given number of steps after the entry
        p.A.timeToDesactive = p.A.time + lifeAfterEntry;
        p.Bench.Steps(goneAfterEntry - 1);
        Assert.True(p.A.Object.ActiveSelf);
        p.Bench.Steps(1);
        Assert.False(p.A.Object.ActiveSelf);
        Assert.All(p.Fighter, rb => Assert.True(rb.GetComponent<Collider>().Enabled));
    }

    [Fact]
    public void A_portal_taken_back_while_a_fighter_settles_lets_the_fighter_go_at_once()
    {
        var p = new Pair();
        p.Bench.Steps(2);
        p.Walk(p.A);
        p.Bench.Steps(3);
        p.A.Object.SetActive(false);
        Assert.All(p.Fighter, rb =>
        {
            Assert.True(rb.GetComponent<Collider>().Enabled);
            Assert.Equal(RigidbodyConstraints.None, rb.Constraints);
        });
    }

    [Fact]
    public void A_loose_teleportable_object_is_carried_alone_and_only_the_arrival_portal_rests()
    {
        var p = new Pair();
        var crate = p.Bench.Body("crate", new Vector2(-10, 3));
        crate.Object.AddComponent<teleportable>();
        crate.Constraints = RigidbodyConstraints.FreezePositionY;
        p.Bench.Steps(2);
        crate.Position = new Vector2(0.2f, 0);
        p.Bench.Steps(1);
        Assert.Equal(new Vector2(20, 0), crate.Position);
        Assert.Equal(RigidbodyConstraints.FreezePositionY, crate.Constraints);
        Assert.Equal(Portal.ObjectRest, p.B.TimeRecup);
        Assert.Equal(0, p.A.TimeRecup);
        Assert.Equal(0, p.A.TimeUndoRotation);
        Assert.True(Vector2.Distance(new Vector2(-6, 0), p.Chest.Position) < 1e-3f, "the fighter stayed");
        Assert.Equal(0, p.Bench.Audio.CountOf("carry"));
    }

    /// <summary>A portal in flight meeting a wall, a narrow gap, an end zone and the glass limits of the world.</summary>
    [Theory]
    // (NaN: at the height where it met the wall)
    [InlineData("wall", true, 2.5f - 2.2f, float.NaN)]
    // halfway across the 1.45 left between the walls
    [InlineData("gap", true, 2.5f - 0.725f, float.NaN)]
    // a floor half a unit below the opening: the way out stands over it
    [InlineData("wall over a floor", true, 2.5f - 2.2f, -0.5f + 2.4f)]
    // and a ceiling three units over that floor: halfway up
    [InlineData("low room", true, 2.5f - 2.2f, -0.5f + 1.5f)]
    [InlineData("end zone", false, 0f, 0f)]
    [InlineData("limits", false, 0f, 0f)]
    public void A_portal_opens_on_the_arena_in_front_of_the_surface_and_an_end_zone_or_the_limits_take_it(string what, bool open,
        float wayOutX, float wayOutY)
    {
        var p = new Pair();
        p.Bench.Engine.Physics.SetLayerCollision(FightLayers.OutOfPlay, FightLayers.Body1, false);
        p.Bench.Engine.Physics.SetLayerCollision(FightLayers.OutOfPlay, FightLayers.Weapon1, false);
        p.A.MouthClearance = 2.2f;
        // a wall to the right of portal A, facing it; for the gap another wall 2 units in front of it
        var wall = p.Bench.Engine.CreateObject("wall");
        wall.Position = new Vector3(3, 0, 0);
        wall.Layer = what == "limits" ? FightLayers.Limits : FightLayers.Surface;
        wall.AddComponent<BoxCollider>().Size = new Vector2(1, 6);
        if (what == "end zone") wall.AddComponent<EndZoneMarker>();
        if (what is "wall over a floor" or "low room") Block(p, "floor", new Vector2(0, -1), new Vector2(6, 1));
        if (what == "low room") Block(p, "ceiling", new Vector2(0, 3f), new Vector2(6, 1));
        if (what == "gap")
        {
            var other = p.Bench.Engine.CreateObject("other wall");
            other.Position = new Vector3(0.5f, 0, 0);
            other.Layer = FightLayers.Surface;
            other.AddComponent<BoxCollider>().Size = new Vector2(1, 6);
            p.A.Object.Position = new Vector3(1.8f, 0, 0);
        }
        var rb = p.A.GetComponent<Rigidbody>();
        p.A.GetComponent<BoxCollider>().Enabled = true;
        rb.Velocity = new Vector2(15, 0);
        p.Bench.Steps(20);
        Assert.Equal(open, p.A.Object.ActiveSelf);
        if (!open) return;
        Assert.True(p.A.Opened);
        Assert.Equal(RigidbodyConstraints.FreezeAll, rb.Constraints);
        Assert.Equal(2.5f - p.A.StandOff, rb.Position.X, 2);
        var up = SceneObject.Rotate(Vector2.UnitY, rb.Rotation);
        Assert.True(Vector2.Distance(up, -Vector2.UnitX) < 1e-3f, $"its up faces out of the wall: {up}");
        Assert.Equal(wayOutX, p.A.WayOut.X, 2);
        if (!float.IsNaN(wayOutY)) Assert.Equal(wayOutY, p.A.WayOut.Y, 2);
    }

    /// <summary>
    /// Fighter 1's portal shot straight up into the cave's roof (arena 10): under the home button in the top left
    /// corner, or where the roof runs on beyond the left edge of the view, it is gone; in plain view it opens.
    /// </summary>
    [Theory]
    [InlineData("under the home button", false)]
    [InlineData("off the view", false)]
    [InlineData("in view", true)]
    public void A_portal_opens_only_where_the_players_see_it_whole(string where, bool opens)
    {
        var rig = new FightRig(5).Start("2p", map: 10, healthBar: true, weaponBlue: 16, weaponRed: 1);
        rig.Frames(3);
        var camera = rig.Engine.MainCamera;
        var view = camera.ViewBounds;
        float x = where switch
        {
            "under the home button" => camera.ScreenToWorld(HingeFight.Game.content.MenuScene.HomeButtonRect.Centre).X,
            "off the view" => view.Min.X - 1.5f,
            _ => -8f,
        };
        var portal = rig.One("PortalGun1").GetComponentsInChildren<Portal>(includeInactive: true)[0];
        var body = portal.GetComponent<Rigidbody>();
        portal.Object.Position = new Vector3(x, 7, 0);
        portal.Object.SetActive(true);
        body.Position = new Vector2(x, 7);
        body.Velocity = new Vector2(0, 20);
        for (int i = 0; i < 30 && portal.Object.ActiveSelf && !portal.Opened; i++) rig.Frames(1);
        Assert.Equal(opens, portal.Object.ActiveSelf);
        Assert.Equal(opens, portal.Opened);
        if (opens) Assert.True(body.Position.Y > 10f, $"it opened in the roof: {body.Position}");
    }

    private static void Block(Pair p, string name, Vector2 at, Vector2 size)
    {
        var o = p.Bench.Engine.CreateObject(name);
        o.Position = new Vector3(at, 0);
        o.Layer = FightLayers.Surface;
        o.AddComponent<BoxCollider>().Size = size;
    }

    [Fact]
    public void In_the_fight_a_fighter_walking_into_an_open_portal_comes_out_whole_at_the_other_and_fights_on()
    {
        var rig = new FightRig(3).Start("2p", map: 22, healthBar: true, weaponBlue: 16, weaponRed: 1);
        rig.Frames(2);
        // fighter 2 holds the sword: its portals are gone, fighter 1's two are there, out of play and closed
        Assert.Empty(rig.Engine.FindAll("PortalRouge"));
        var portals = rig.One("PortalGun1").GetComponentsInChildren<Portal>(includeInactive: true);
        Assert.Equal(2, portals.Count);
        Assert.All(portals, p => Assert.Equal(FightLayers.OutOfPlay, p.Object.Layer));
        Assert.All(portals, p => Assert.False(p.Object.ActiveSelf));
        rig.Frames(150);

        // both portals opened on the floor, one beside fighter 2, one over to the left
        var chest = rig.One("Corps d").GetComponent<Rigidbody>();
        var floor = chest.Position + new Vector2(0, -2.97f);
        Vector2[] at = { new(floor.X - 1.5f, floor.Y), new(floor.X - 10f, floor.Y) };
        for (int i = 0; i < 2; i++)
        {
            portals[i].Object.Position = new Vector3(at[i], 0);
            portals[i].Object.SetActive(true);
            portals[i].Open(at[i], Vector2.UnitY);
        }
        var fighter2 = rig.One("Perso 2").GetComponentsInChildren<Rigidbody>();
        var fighter1Chest = rig.One("Corps").GetComponent<Rigidbody>().Position;
        chest.Position = at[0] + new Vector2(0, 0.3f);
        for (int i = 0; i < 3 && portals[0].TimeUndoRotation == 0; i++) rig.Frames(1);
        Assert.Equal(Portal.Settle, portals[0].TimeUndoRotation);
        Assert.All(fighter2, rb => Assert.Equal(portals[1].WayOut, rb.Position)); // its sword too
        // both ends flash and a streak runs from the way in to the way out
        Assert.True(portals[0].Flash.ActiveSelf && portals[1].Flash.ActiveSelf);
        Assert.True(portals[0].Trail.Object.ActiveSelf);
        Assert.Equal(portals[1].WayOut, portals[0].Trail.Points[1]);
        Assert.True(Vector2.Distance(fighter1Chest, rig.One("Corps").GetComponent<Rigidbody>().Position) < 1f);

        rig.Frames(60);
        Assert.All(fighter2, rb => Assert.True(rb.GetComponent<Collider>()?.Enabled ?? true));
        Assert.True(MathF.Abs(chest.Position.X - at[1].X) < 3f, $"fighter 2 is over by the far portal: {chest.Position}");
        Assert.True(chest.Position.Y > floor.Y + 1f, $"and standing on the floor, not in it: {chest.Position}");
        Assert.DoesNotContain(rig.Engine.Log.Lines, l => l.Contains("NaN") || l.Contains("Exception"));
    }

    [Fact]
    public void A_fighter_carried_into_an_end_zone_loses_there_once_its_collisions_come_back()
    {
        // the tower's lava pit is a trigger zone at the middle of its floor
        var rig = new FightRig(4).Start("2p", map: 28, healthBar: true, weaponBlue: 16, weaponRed: 1);
        rig.Frames(150);
        var portals = rig.One("PortalGun1").GetComponentsInChildren<Portal>(includeInactive: true);
        var chest = rig.One("Corps d").GetComponent<Rigidbody>();
        var near = chest.Position + new Vector2(-1.5f, -2.8f);
        portals[0].Object.Position = new Vector3(near, 0);
        portals[0].Object.SetActive(true);
        portals[0].Open(near, Vector2.UnitY);
        portals[1].Object.Position = new Vector3(0, 8, 0);
        portals[1].Object.SetActive(true);
        portals[1].Open(new Vector2(0, 8), -Vector2.UnitY);
        portals[1].Way = new Vector2(0, -2.5f); // its way out in the lava
        var end = rig.One("EndMessage").GetComponent<Sprite>();

        chest.Position = near + new Vector2(0, 0.3f);
        for (int i = 0; i < 3 && portals[0].TimeUndoRotation == 0; i++) rig.Frames(1);
        Assert.Equal(Portal.Settle, portals[0].TimeUndoRotation);
        rig.Frames(8);
        Assert.False(end.Shown, "no part of it touches anything while it settles");
        rig.Frames(2);
        Assert.True(end.Shown, "back in play inside the lava, fighter 2 has lost");
        Assert.Equal(1, rig.Gm.GaucheVictory);
    }
}
