using System.Numerics;

namespace HingeFight.Platform;

/// <summary>
/// A push in one direction: <see cref="ForceAngle"/> degrees from the x axis, in the world or (default)
/// turned with the effector's object.
/// </summary>
public sealed class AreaEffector : Effector
{
    private float forceAngle;
    private bool useGlobalAngle;

    public float ForceAngle { get => forceAngle; set => forceAngle = value; }
    public bool UseGlobalAngle { get => useGlobalAngle; set => useGlobalAngle = value; }

    internal override Vector2 ForceOn(Vector2 center)
    {
        float a = (useGlobalAngle ? forceAngle : forceAngle + Object.Rotation) * PhysicsMath.DegToRad;
        return new Vector2(MathF.Cos(a), MathF.Sin(a)) * ForceMagnitude;
    }
}
