using HingeFight.Game;

namespace HingeFight.Tests.Game;

/// <summary>
/// The computer's weapon in a real one-player fight: it aims where the computer steers, arms while the computer
/// chases, and a strike decision (the direction zeroed for one step) releases its power hit.
/// </summary>
public class ComputerOpponentWeaponTests
{
    private static WeaponBehaviour ComputerWeapon(FightRig rig)
    {
        foreach (var w in rig.Engine.FindObjectsOfType<WeaponBehaviour>())
            if (w.PlayerOneOrTwo) return w;
        return null;
    }

    /// <summary>The power hit of the weapon is running, whatever the weapon's pattern.</summary>
    private static bool PowerRunning(WeaponBehaviour w) => w switch
    {
        ChargeGaugeWeapon g => g.RecupHit > 0,
        CooldownWeapon c => c.Cooldown > 0,
        PropelledHeadWeapon p => p.yoyoPower > 0,
        Boomerang b => !b.Held,
        grappin g => !g.isGrab,
        _ => throw new Xunit.Sdk.XunitException($"unknown weapon pattern {w.GetType().Name}"),
    };

    /// <summary>Every weapon that fighter 2 can hold, by its index in the menu.</summary>
    [Theory]
    [InlineData(1, "Sword2")]
    [InlineData(2, "Marteau2")]
    [InlineData(3, "Crochet")]
    [InlineData(6, "YOYO")]
    [InlineData(8, "Boomerang")]
    [InlineData(16, "PortalGun")]
    public void A_strike_of_the_computer_releases_its_weapons_power_hit(int weapon, string objectName)
    {
        var rig = new FightRig(seed: 21).Start("1p", map: 22, healthBar: true, weaponBlue: 1, weaponRed: weapon, level: 9);
        rig.Frames(1);
        var hand = rig.One("bout2").GetComponent<PlayerDirection>();
        Assert.True(hand.AI);
        var w = ComputerWeapon(rig);
        Assert.NotNull(w);
        Assert.Equal(objectName, w.Object.Name);
        Assert.Same(hand, w.DirPlayer);

        // a computer that never strikes by itself: its weapon arms as it chases, and nothing fires
        hand.R_Ability = -1;
        rig.Frames(300);
        Assert.True(w.PowerhitReady);
        Assert.False(PowerRunning(w));
        Assert.False(w.JoystickOnZero);

        // one strike decision: the next step's direction is zero and the armed power hit goes off
        hand.R_Random = hand.R_Shield = hand.R_Jump = hand.R_Rienfaire = 0;
        hand.R_Ability = 99;
        hand.lul();
        Assert.Equal(0f, hand.ability);
        bool released = false;
        for (int i = 0; i < 2 && !released; i++)
        {
            rig.Frames(1);
            released = PowerRunning(w);
        }
        Assert.True(released, "the strike did not release the power hit");
        Assert.False(w.PowerhitReady);
        Assert.Equal(1f, hand.ability);
        if (w is ChargeGaugeWeapon g)
        {
            // the computer's dash is never stronger than a fully deflected joystick's
            Assert.InRange(g.Powerhit.Length(), 0.01f, 0.5f + 1e-4f);
        }
    }

    /// <summary>A one-player fight on the closed box, sword against sword, a second in: the computer's sword or the human's.</summary>
    private static (FightRig Rig, Sword Sword) SwordFight(bool computer)
    {
        var rig = new FightRig(seed: 5).Start("1p", map: 22, healthBar: true, weaponBlue: 1, weaponRed: 1, level: 9);
        rig.Frames(60);
        Sword sword = null;
        foreach (var s in rig.Engine.FindObjectsOfType<Sword>())
            if (s.PlayerOneOrTwo == computer) sword = s;
        Assert.NotNull(sword);
        return (rig, sword);
    }

    /// <summary>Starts a full dash of <paramref name="sword"/> along <paramref name="powerhit"/>.</summary>
    private static void StartDash(Sword sword, System.Numerics.Vector2 powerhit)
    {
        sword.Propulsion = ChargeGaugeWeapon.Full;
        sword.RecupHit = ChargeGaugeWeapon.PowerSteps;
        sword.Powerhit = powerhit;
    }

    /// <summary>
    /// The computer's sword dash ends once the sword has gone past the fighter it chases (run on, it would carry the
    /// computer across the arena and over its far edge); a dash towards that fighter runs on, and so does a human's.
    /// </summary>
    [Theory]
    [InlineData(true, 1f, false)]
    [InlineData(true, -1f, true)]
    [InlineData(false, -1f, true)]
    public void A_computer_sword_dash_ends_once_past_the_fighter_it_chases(bool computer, float sense, bool runsOn)
    {
        var (rig, sword) = SwordFight(computer);
        // fighter 1 stands on the left, the computer on the right: a dash to the right has the computer's sword past
        // the fighter it chases from its first step; a dash to the left is short of it for a long way
        StartDash(sword, new System.Numerics.Vector2(sense, 0));
        rig.Frames(3);
        Assert.Equal(runsOn, sword.RecupHit > 0);
    }

    public enum DashCase { UpAwayFromTheFighter, DownTowardsTheFighter, IntoAnEndZone }

    /// <summary>
    /// The computer's sword dash ends at once when it leads away from the fighter it chases (released on the aim
    /// that a jump or a shield push left, it would shoot the computer straight up or down) and when an end zone lies
    /// just ahead along it; a dash towards the fighter over clear ground runs on, and a human's always does.
    /// </summary>
    [Theory]
    [InlineData(true, DashCase.UpAwayFromTheFighter, false)]
    [InlineData(true, DashCase.DownTowardsTheFighter, true)]
    [InlineData(true, DashCase.IntoAnEndZone, false)]
    [InlineData(false, DashCase.UpAwayFromTheFighter, true)]
    [InlineData(false, DashCase.IntoAnEndZone, true)]
    public void A_computer_sword_dash_away_from_the_fighter_or_into_an_end_zone_ends_at_once(bool computer, DashCase dash, bool runsOn)
    {
        var (rig, sword) = SwordFight(computer);
        var at = sword.rbSword.Position;
        // the fighter the computer chases held far below the sword, beside it
        var chased = rig.Engine.Find(ObjectNames.Chest1).GetComponent<HingeFight.Platform.Rigidbody>();
        var below = at + new System.Numerics.Vector2(computer ? -3 : 3, -8);
        float sense = computer ? -1 : 1;
        if (dash == DashCase.IntoAnEndZone)
        {
            var zone = rig.Engine.CreateObject("EndZone");
            zone.Layer = FightLayers.Surface;
            zone.Position = new System.Numerics.Vector3(at.X + sense * 3, at.Y, 0);
            zone.AddComponent<HingeFight.Platform.Rigidbody>().BodyType = HingeFight.Platform.BodyType.Static;
            zone.AddComponent<HingeFight.Platform.BoxCollider>().Size = new System.Numerics.Vector2(0.5f, 3);
            zone.AddComponent<EndZoneMarker>();
        }
        StartDash(sword, dash switch
        {
            DashCase.UpAwayFromTheFighter => new System.Numerics.Vector2(0, 0.5f),
            DashCase.DownTowardsTheFighter => new System.Numerics.Vector2(0, -0.5f),
            _ => new System.Numerics.Vector2(sense * 0.5f, 0),
        });
        for (int i = 0; i < 2; i++)
        {
            if (dash != DashCase.IntoAnEndZone)
            {
                chased.Position = below;
                chased.Velocity = System.Numerics.Vector2.Zero;
            }
            rig.Frames(1);
        }
        Assert.Equal(runsOn, sword.RecupHit > 0);
    }
}
