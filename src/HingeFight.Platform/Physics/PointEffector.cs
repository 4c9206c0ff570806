using System.Numerics;

namespace HingeFight.Platform;

/// <summary>
/// A radial push away from the effector's object position (a negative <see cref="Effector.ForceMagnitude"/>
/// pulls toward it). With <see cref="EffectorForceMode.InverseLinear"/> or <see cref="EffectorForceMode.InverseSquared"/>
/// the force is divided by the distance (times <see cref="DistanceScale"/>) or its square.
/// </summary>
public sealed class PointEffector : Effector
{
    private EffectorForceMode forceMode = EffectorForceMode.Constant;
    private float distanceScale = 1f;

    public EffectorForceMode ForceMode { get => forceMode; set => forceMode = value; }

    /// <summary>Multiplies distances before the fall-off is applied.</summary>
    public float DistanceScale { get => distanceScale; set => distanceScale = value; }

    internal override Vector2 ForceOn(Vector2 center)
    {
        var d = center - Object.Position2;
        float len = d.Length();
        if (len < 1e-5f) return Vector2.Zero;
        var dir = d / len;
        float dist = MathF.Max(len * distanceScale, 1e-3f);
        float f = ForceMagnitude;
        if (forceMode == EffectorForceMode.InverseLinear) f /= dist;
        else if (forceMode == EffectorForceMode.InverseSquared) f /= dist * dist;
        return dir * f;
    }
}
