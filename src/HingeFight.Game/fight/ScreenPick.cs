using System.Numerics;
using HingeFight.Platform;

namespace HingeFight.Game;

/// <summary>What a touch on the fight's result screen or rating prompt lands on.</summary>
public static class ScreenPick
{

    /// <summary>
    /// The collider under a screen position, seen through the main camera, or null. The buttons are drawn over
    /// the fight, so a button is taken before a fighter or an arena piece that lies under the same point.
    /// </summary>
    public static Collider At(Engine engine, Vector2 screenPosition)
    {
        var camera = engine.MainCamera;
        if (camera == null) return null;
        var world = camera.ScreenToWorld(screenPosition);
        return engine.Physics.OverlapPoint(world, FightLayers.Bit(FightLayers.Ui)) ?? engine.Physics.OverlapPoint(world);
    }
}
