using System.Runtime.CompilerServices;
using nkast.Aether.Physics2D.Dynamics.Joints;
using AVec3 = nkast.Aether.Physics2D.Common.Vector3;
using LibDistanceJoint = nkast.Aether.Physics2D.Dynamics.Joints.DistanceJoint;

namespace HingeFight.Platform;

/// <summary>
/// The impulses a library joint accumulates and starts its next step from: a kept joint acting again starts from
/// none, as a new one would, instead of pushing its bodies with what it held the last time.
/// </summary>
internal static class LibraryJointState
{
    public static void ClearImpulses(RevoluteJoint j)
    {
        RevoluteImpulse(j) = default;
        RevoluteMotorImpulse(j) = 0f;
    }

    public static void ClearImpulses(LibDistanceJoint j) => DistanceImpulse(j) = 0f;

    public static void ClearImpulses(RopeJoint j) => RopeImpulse(j) = 0f;

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_impulse")]
    private static extern ref AVec3 RevoluteImpulse(RevoluteJoint j);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_motorImpulse")]
    private static extern ref float RevoluteMotorImpulse(RevoluteJoint j);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_impulse")]
    private static extern ref float DistanceImpulse(LibDistanceJoint j);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_impulse")]
    private static extern ref float RopeImpulse(RopeJoint j);
}
