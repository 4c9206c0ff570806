/*
 * Drives ParticleEmitter directly and through Engine.RunFrame to check its capacity limit, its
 * allocation-free running, its motion and its separation from the game's random numbers.
 * NewEmitter places an emitter at (1, 2) with a lifetime of one second. The allocation tests read
 * the thread's allocated-byte counter before and after the measured calls, so anything allocated
 * in between fails them, even by the test's own code.
 */
using System.Numerics;
using HingeFight.Platform;

namespace HingeFight.Tests.Platform;

public class RenderingParticleTests
{
    private static ParticleEmitter NewEmitter(Engine e, int capacity, float rate)
    {
        var o = e.CreateObject("sparks");
        o.Position = new Vector3(1, 2, 0);
        var pe = o.AddComponent<ParticleEmitter>();
        pe.Capacity = capacity;
        pe.Rate = rate;
        pe.Lifetime = 1f;
        return pe;
    }

    [Fact]
    public void Never_holds_more_than_its_capacity_and_allocates_nothing_once_running()
    {
        var e = new Engine(new EngineOptions { LogToStandardError = false });
        var pe = NewEmitter(e, 16, 1000);
        pe.Burst(100);
        Assert.Equal(16, pe.Count);
        // These frames let first-use allocations happen before measuring, while the high rate
        // keeps the emitter full.
        for (int i = 0; i < 10; i++) e.RunFrame(1 / 60f);
        Assert.Equal(16, pe.Count);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++)
        {
            pe.Simulate(1 / 60f);
            if (i % 50 == 0) pe.Burst(5);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.InRange(pe.Count, 1, 16);
        foreach (var p in pe.Particles) Assert.InRange(p.Age, 0f, p.Lifetime);
    }

    [Fact]
    public void A_shower_that_starts_long_after_the_emitter_was_made_makes_no_garbage()
    {
        var e = new Engine(new EngineOptions { LogToStandardError = false });
        var pe = NewEmitter(e, 24, 0);
        pe.Emitting = false;
        pe.Object.SetActive(false);
        // There is no warm-up here: the first activation and burst are measured themselves, so the
        // particle storage must already exist by this point.
        long before = GC.GetAllocatedBytesForCurrentThread();
        pe.Object.SetActive(true);
        pe.Burst(10);
        pe.Simulate(1 / 60f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(10, pe.Count);
    }

    [Fact]
    public void Particles_fly_out_fall_and_die_without_touching_the_game_random_numbers()
    {
        var a = new Engine(new EngineOptions { LogToStandardError = false, Seed = 5 });
        var b = new Engine(new EngineOptions { LogToStandardError = false, Seed = 5 });
        var pa = NewEmitter(a, 64, 0);
        pa.Spread = 0;
        pa.Speed = 5;
        pa.SpeedVariation = 0;
        pa.Gravity = 10;
        pa.Burst(10);
        Assert.All(pa.Particles.ToArray(), p => Assert.Equal(new Vector2(1, 2), p.Position));
        pa.Simulate(0.1f);
        // straight up at 5 units/s, pulled down by gravity
        foreach (var p in pa.Particles)
        {
            Assert.Equal(1f, p.Position.X, 3);
            // Without gravity the height would be 2 + 5 * 0.1 = 2.5. Gravity takes off 0.05
            // exactly, or 0.1 if velocity is updated before position, and the range admits both.
            Assert.InRange(p.Position.Y, 2.3f, 2.5f);
            Assert.True(p.Velocity.Y < 5f);
        }
        // Brings the age to 1.2 seconds, past the lifetime of 1.
        pa.Simulate(1.1f);
        Assert.Equal(0, pa.Count);
        // the emitter's own draws leave the game's sequence where an engine without one has it
        Assert.Equal(b.Random.Range(0, 1_000_000), a.Random.Range(0, 1_000_000));
    }
}
