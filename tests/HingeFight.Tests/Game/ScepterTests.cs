/*
 * Checks how a Baguette weapon spends a released power hit: which pooled object it throws, at what
 * velocity, with which sound and trail colour, and what happens when the pool has nothing free.
 * NewScepter wires a scepter to pools held in a Rig, and Release overwrites the drawn power just
 * before the hit, so a test can choose the pool. The scepter draws its next power on the release,
 * and the tests run the cooldown out before they go on.
 */
using System.Numerics;
using HingeFight.Game;
using HingeFight.Platform;

namespace HingeFight.Tests.Game;

public class ScepterTests
{
    private const float Speed = 2f, Turn = 30f;

    private sealed record Rig(Baguette Scepter, List<ShownLog> Arrows, List<ShownLog> Crates, List<ShownLog> Markers);

    /// <summary>A scepter on its own body turned by 30 degrees, its head's trail, and pools of two arrows, two crates and one marker.</summary>
    private static Rig NewScepter(WeaponBench bench)
    {
        var body = bench.Body("Baguette1", Vector2.Zero);
        body.Rotation = Turn;
        var w = bench.Weapon<Baguette>(body.Object);
        w.maniment = 0f;
        w.speed = Speed;
        w.Baguet = bench.Engine.CreateObject("Baguet", w.Object);
        w.TrailBaguette = w.Baguet.AddComponent<ParticleEmitter>();
        w.PowerAbilityAttack = ClipSynth.Silence("attack", 0.1f);
        w.PowerAbilityShield = ClipSynth.Silence("shield", 0.1f);
        w.PowerAbilityTeleport = ClipSynth.Silence("teleport", 0.1f);
        List<ShownLog> Pool(string name, int n)
        {
            var logs = new List<ShownLog>();
            for (int i = 0; i < n; i++)
            {
                var log = ShownLog.On(bench, name, w, body: true);
                log.GetComponent<BoxCollider>().IsTrigger = true;
                logs.Add(log);
            }
            return logs;
        }
        var rig = new Rig(w, Pool("arrow", 2), Pool("caisse", 2), Pool("Teleportation", 1));
        // ConvertAll keeps the order, so the same index in a Rig list and in the weapon's list
        // means the same object; the tests rely on this to tell which one should go.
        w.arrow = rig.Arrows.ConvertAll(l => l.Object);
        w.caisse = rig.Crates.ConvertAll(l => l.Object);
        w.Teleportation = rig.Markers.ConvertAll(l => l.Object);
        return rig;
    }

    private static void Release(WeaponBench bench, Baguette w, int power)
    {
        bench.Steps(1);
        Assert.Equal(Baguette.PowerColour(w.StatePower), w.TrailBaguette.StartColour);
        // The check above needs the power the scepter loaded itself, so the overwrite comes after
        // it, but before the release, which goes by StatePower.
        w.StatePower = power;
        bench.ReleaseFirstPowerHit(new Vector2(0.25f, 0));
    }

    [Theory]
    [InlineData(0, "attack", 1f)]
    [InlineData(1, "shield", Baguette.CrateFactor)]
    [InlineData(2, "teleport", 1f / Baguette.TeleportDivisor)]
    public void A_release_throws_the_first_free_object_of_the_loaded_power_along_the_scepter(int power, string clip, float factor)
    {
        var bench = new WeaponBench();
        var rig = NewScepter(bench);
        var w = rig.Scepter;
        var pools = new[] { rig.Arrows, rig.Crates, rig.Markers };
        // the first element is still out: the next free one in pool order goes
        if (power < 2) pools[power][0].Object.SetActive(true);
        Release(bench, w, power);

        Assert.Equal(Baguette.CooldownSteps, w.Cooldown);
        Assert.Equal(1, bench.Audio.CountOf(clip));
        Assert.Equal(Colour.White, w.TrailBaguette.StartColour);
        // With powers 0 and 1 the element at index 0 is already out, so index 1 goes; the pool of
        // power 2 holds a single marker, so index 0 goes.
        var thrown = pools[power][power < 2 ? 1 : 0];
        Assert.Single(thrown.Cooldowns);
        // Nothing else may have been started. The object switched on by hand is skipped, as it can
        // hold an entry of its own.
        for (int p = 0; p < 3; p++)
            foreach (var log in pools[p])
                if (log != thrown && !(p == power && log == pools[p][0] && power < 2)) Assert.Empty(log.Cooldowns);

        // thrown from rest along the scepter's own (-1, -1), a crate twice as hard, a marker at two thirds
        var rb = thrown.GetComponent<Rigidbody>();
        // The throw acts as an impulse, so the velocity is impulse over mass: for power 0, (-1,
        // -1) turned by 30 degrees, times 2 / mass. The direction is not normalised, which makes
        // the speed √2 times that factor.
        var expected = SceneObject.Rotate(new Vector2(-1, -1), Turn) * (Speed * factor / rb.Mass);
        Assert.Equal(expected, rb.Velocity, new Vector2Near(0.02f));
        if (power == 1)
        {
            Assert.Equal(Turn + Baguette.CrateTurn, thrown.Object.Rotation, 2);
        }

        // a second release during the cooldown throws nothing
        bench.Stick(0, new Vector2(0, 0.25f));
        bench.Steps(2);
        bench.Stick(0, null);
        bench.Steps(1);
        Assert.Equal(1, bench.Audio.CountOf(clip));
        Assert.Single(thrown.Cooldowns);

        // The argument is read once, before the first step, so this runs exactly the steps still
        // left.
        bench.Steps(w.Cooldown);
        Assert.Equal(Baguette.PowerColour(w.StatePower), w.TrailBaguette.StartColour);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void With_its_pool_all_out_a_power_hit_throws_nothing_but_still_cools_down_and_draws_again(int power)
    {
        var bench = new WeaponBench(seed: 9);
        var rig = NewScepter(bench);
        var w = rig.Scepter;
        var pool = new[] { rig.Arrows, rig.Crates, rig.Markers }[power];
        foreach (var log in pool) log.Object.SetActive(true);
        int draws = 0;
        // over several releases the power drawn after each one is not always the same
        var seen = new HashSet<int>();
        Release(bench, w, power);
        Assert.Equal(Baguette.CooldownSteps, w.Cooldown);
        Assert.Equal(Colour.White, w.TrailBaguette.StartColour);
        Assert.Equal(0, bench.Audio.CountOf("attack") + bench.Audio.CountOf("shield") + bench.Audio.CountOf("teleport"));
        foreach (var log in pool) Assert.Single(log.Cooldowns);
        // The body runs 12 times, after the one release above. A pass records the power drawn by
        // the previous release before overwriting it, so 12 draws are looked at and that of the
        // last release is not.
        while (draws++ < 12)
        {
            seen.Add(w.StatePower);
            bench.Steps(w.Cooldown);
            // Forced back to the power under test: a drawn power could point to a pool with free
            // objects, and its throw would break the silence checked at the end.
            w.StatePower = power;
            bench.Stick(0, new Vector2(0.25f, 0));
            bench.Steps(1);
            bench.Stick(0, null);
            bench.Steps(1);
            Assert.Equal(Baguette.CooldownSteps, w.Cooldown);
        }
        Assert.True(seen.Count > 1, "the scepter drew the same power after every release");
        Assert.Equal(0, bench.Audio.CountOf("attack") + bench.Audio.CountOf("shield") + bench.Audio.CountOf("teleport"));
    }
}
