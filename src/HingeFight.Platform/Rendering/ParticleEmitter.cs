using System.Numerics;

namespace HingeFight.Platform;

/// <summary>
/// Sparks, dust and smoke: particles emitted from the object's position along its up direction, within
/// <see cref="Spread"/> degrees, that fall with <see cref="Gravity"/> and fade from <see cref="StartColour"/>
/// to <see cref="TrailColour"/> over their life. Simulated in the frame update (game time) with a random source of
/// its own, seeded from the object's id, so that it never draws on the game's random numbers. The particles
/// live in a fixed array of <see cref="Capacity"/>: when it is full, new ones are not emitted.
/// </summary>
public sealed class ParticleEmitter : Behaviour
{
    /// <summary>Particles per second while <see cref="Emitting"/>.</summary>
    public float Rate = 20f;
    /// <summary>Seconds a particle lives.</summary>
    public float Lifetime = 0.6f;
    /// <summary>Initial speed, world units per second.</summary>
    public float Speed = 3f;
    /// <summary>Share of the speed that varies at random (0: all the same).</summary>
    public float SpeedVariation = 0.3f;
    /// <summary>Width of the cone of directions in degrees around the object's up (360: every way).</summary>
    public float Spread = 30f;
    public Colour StartColour = Colour.White;
    /// <summary>The colour a particle has when it dies.</summary>
    public Colour TrailColour = Colour.White.WithAlpha(0);
    /// <summary>Diameter in world units when emitted.</summary>
    public float Size = 0.1f;
    /// <summary>Diameter in world units when it dies (negative: the same as <see cref="Size"/>).</summary>
    public float EndSize = -1f;
    /// <summary>Downward acceleration, world units per second squared.</summary>
    public float Gravity = 9.81f;
    public bool Emitting = true;
    private int capacity = 128;

    /// <summary>
    /// Most particles alive at once. Their array is made when the emitter is added or this is set, never while the
    /// game runs, so that a spark shower that starts in the middle of a fight makes no garbage.
    /// </summary>
    public int Capacity
    {
        get => capacity;
        set
        {
            capacity = value;
            if (Object != null) Prepare();
        }
    }
    public int Order;
    public string Layer = DrawLayers.Default;

    [NotCloned] private Particle[] particles;
    [NotCloned] private int count;
    [NotCloned] private float owed;
    [NotCloned] private System.Random random;

    /// <summary>The live particles, for drawing.</summary>
    public ReadOnlySpan<Particle> Particles => particles == null ? ReadOnlySpan<Particle>.Empty : new ReadOnlySpan<Particle>(particles, 0, count);

    public int Count => count;

    /// <summary>Diameter of a particle at progress <paramref name="t"/>.</summary>
    public float SizeAt(float t) => EndSize < 0 ? Size : Size + (EndSize - Size) * t;

    public Colour ColourAt(float t) => Colour.Lerp(StartColour, TrailColour, t);

    /// <summary>Emits <paramref name="n"/> particles at once (as many as there is room for).</summary>
    public void Burst(int n)
    {
        Prepare();
        for (int i = 0; i < n && count < particles.Length; i++) Emit();
    }

    /// <summary>Removes every live particle.</summary>
    public void Clear()
    {
        count = 0;
        owed = 0;
    }

    protected internal override void OnAttached() => Prepare();

    protected internal override void OnFrame() => Simulate(Time.DeltaTime);

    /// <summary>Advances the particles by <paramref name="dt"/> seconds and emits what the rate owes.</summary>
    public void Simulate(float dt)
    {
        Prepare();
        if (dt <= 0) return;
        var g = new Vector2(0, -Gravity * dt);
        for (int i = 0; i < count;)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                particles[i] = particles[--count];
                continue;
            }
            p.Velocity += g;
            p.Position += p.Velocity * dt;
            i++;
        }
        if (!Emitting || Rate <= 0)
        {
            owed = 0;
            return;
        }
        owed += Rate * dt;
        while (owed >= 1f)
        {
            owed -= 1f;
            if (count < particles.Length) Emit();
        }
    }

    private void Prepare()
    {
        int cap = Math.Max(0, capacity);
        if (particles == null || particles.Length != cap)
        {
            var next = new Particle[cap];
            count = Math.Min(count, cap);
            if (particles != null) Array.Copy(particles, next, count);
            particles = next;
        }
        random ??= new System.Random(unchecked((int)(Object?.Id ?? 0) * 7919 + 17));
    }

    private void Emit()
    {
        var o = Object;
        var origin = o != null ? o.Position2 : Vector2.Zero;
        float up = (o?.Rotation ?? 0) + 90f;
        float angle = (up + ((float)random.NextDouble() - 0.5f) * Spread) * MathF.PI / 180f;
        float speed = Speed * (1f + ((float)random.NextDouble() * 2f - 1f) * SpeedVariation);
        particles[count++] = new Particle
        {
            Position = origin,
            Velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed,
            Age = 0,
            Lifetime = Math.Max(0.01f, Lifetime * (0.8f + 0.2f * (float)random.NextDouble())),
        };
    }
}
