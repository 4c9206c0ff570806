using System.Numerics;

namespace HingeFight.Platform;

/// <summary>What one device says about one joystick this frame: a finger down or not, and its input vector.</summary>
public readonly struct FeedReading : IEquatable<FeedReading>
{
    public readonly bool Touching;
    /// <summary>At most 0.25 long; zero when not touching.</summary>
    public readonly Vector2 Vector;

    public FeedReading(bool touching, Vector2 vector)
    {
        Touching = touching;
        Vector = touching ? vector : Vector2.Zero;
    }

    public static readonly FeedReading None = default;

    /// <summary>The finger held down at the centre.</summary>
    public static readonly FeedReading Centre = new(true, Vector2.Zero);

    public bool Equals(FeedReading o) => Touching == o.Touching && Vector == o.Vector;
    public override bool Equals(object obj) => obj is FeedReading f && Equals(f);
    public override int GetHashCode() => HashCode.Combine(Touching, Vector);
    public override string ToString() => Touching ? $"touching {Vector}" : "lifted";
}
