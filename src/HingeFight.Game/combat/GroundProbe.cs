using System.Numerics;
using HingeFight.Platform;

namespace HingeFight.Game;

/// <summary>
/// The rays the fight casts at the arena to tell ground from end zones: the computer's footing, and the weapons
/// that carry their fighter, ask with them where a body would come down.
/// </summary>
public static class GroundProbe
{
    /// <summary>The arena's solid pieces: ground, walls, the limits (and the end zones that are solid).</summary>
    public static readonly int SolidMask = FightLayers.Bit(FightLayers.Surface) | FightLayers.Bit(FightLayers.Limits);

    /// <summary>The solid pieces and the default layer, where the end zones that are only felt (ponds, quicksand) lie.</summary>
    public static readonly int Mask = SolidMask | FightLayers.Bit(FightLayers.Default);

    /// <summary>Whether a ray met an end zone (a pit, lava) first.</summary>
    public static bool IsEndZone(RaycastHit hit) => hit.Collider != null && hit.Collider.Object.GetComponent<EndZoneMarker>() != null;

    /// <summary>
    /// Whether the first thing within <paramref name="depth"/> below <paramref name="from"/> is solid ground: not an
    /// end zone, solid or only felt, and not nothing.
    /// </summary>
    public static bool LandsOnGround(PhysicsWorld physics, Vector2 from, float depth)
    {
        var down = new Vector2(0, -1);
        if (IsEndZone(physics.Raycast(from, down, depth, Mask))) return false;
        var hit = physics.Raycast(from, down, depth, SolidMask);
        return hit.Collider != null && !hit.Collider.IsTrigger && !IsEndZone(hit);
    }
}
