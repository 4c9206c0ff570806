using System.Runtime.CompilerServices;
using nkast.Aether.Physics2D.Dynamics.Joints;
using ABody = nkast.Aether.Physics2D.Dynamics.Body;
using AJoint = nkast.Aether.Physics2D.Dynamics.Joints.Joint;
using AVec3 = nkast.Aether.Physics2D.Common.Vector3;
using LibDistanceJoint = nkast.Aether.Physics2D.Dynamics.Joints.DistanceJoint;

namespace HingeFight.Platform;

/// <summary>
/// The impulses a library joint accumulates and starts its next step from: a kept joint acting again starts from
/// none, as a new one would, instead of pushing its bodies with what it held the last time. A kept joint may also
/// be turned to another connected body while it is out of the world (a rope tied to whatever it caught last),
/// since the world links it to its bodies only when it is added.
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

    /// <summary>Makes <paramref name="a"/> the connected side of a joint that is out of the world.</summary>
    public static void ConnectTo(AJoint j, ABody a)
    {
        if (j.World != null) throw new InvalidOperationException("a joint in the world keeps its bodies");
        SetBodyA(j, a);
    }

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_BodyA")]
    private static extern void SetBodyA(AJoint j, ABody a);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_impulse")]
    private static extern ref AVec3 RevoluteImpulse(RevoluteJoint j);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_motorImpulse")]
    private static extern ref float RevoluteMotorImpulse(RevoluteJoint j);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_impulse")]
    private static extern ref float DistanceImpulse(LibDistanceJoint j);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_impulse")]
    private static extern ref float RopeImpulse(RopeJoint j);
}
