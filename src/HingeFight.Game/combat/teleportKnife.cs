using HingeFight.Platform;

namespace HingeFight.Game;

/// <summary>
/// The quick teleport marker of a slicing throw: the fighter's colliders go off in the first step (all but the
/// slicing blade's own, "Slice Teleportation"), every body of the fighter is put by the marker in the eighth step,
/// half the torso's distance beyond it, and in the fifteenth the fighter leaves at the exit velocity.
/// </summary>
public class teleportKnife : teleport
{
    public const int KnifeCollidersOffStep = 1, KnifeMoveStep = 8, KnifeReleaseStep = 15;
    public const float KnifeOvershootDivisor = 2f;

    protected override int OffStep => KnifeCollidersOffStep;
    protected override int MovingStep => KnifeMoveStep;
    protected override int FreeStep => KnifeReleaseStep;
    protected override float Overshoot => KnifeOvershootDivisor;

    protected override bool Hides(Collider c) => c.Object.Name != ObjectNames.SliceTeleportation;

    protected override bool Carries(Rigidbody rb) => true;
}
