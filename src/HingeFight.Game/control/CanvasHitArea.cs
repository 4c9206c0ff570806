using System.Numerics;
using HingeFight.Platform;

namespace HingeFight.Game;

/// <summary>
/// Keeps its object's box collider under its canvas image, in the world of the current main camera, so that a
/// touch on an interface button (home, sound) finds that button's collider like any other menu button. It
/// follows the camera as it moves and zooms, and across scene loads.
/// </summary>
public class CanvasHitArea : Behaviour
{
    private CanvasImage image;
    private BoxCollider box;

    protected override void OnFirstUpdate()
    {
        image = GetComponent<CanvasImage>();
        box = GetComponent<BoxCollider>();
        Place();
    }

    protected override void OnPhysicsStep() => Place();

    protected override void OnLateFrame() => Place();

    private void Place()
    {
        if (image == null || box == null) return;
        var camera = Engine.MainCamera;
        if (camera == null) return;
        var rect = image.Rect;
        var world = camera.ScreenToWorld(rect.Centre);
        var position = new Vector3(world.X, world.Y, Object.Position.Z);
        if (Object.Position != position) Object.Position = position;
        var size = rect.Size / camera.PixelsPerUnit;
        if (box.Size != size) box.Size = size;
    }
}
