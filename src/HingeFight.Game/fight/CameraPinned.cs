using System.Numerics;
using HingeFight.Platform;

namespace HingeFight.Game;

/// <summary>
/// Keeps a child of the fight camera at the same place and size on the screen while the camera zooms: its local
/// position and scale follow the camera's size relative to the size the layout was made for.
/// </summary>
public class CameraPinned : Behaviour
{
    public Camera Camera;
    /// <summary>The camera size at which the object sits at its home position and scale.</summary>
    public float ReferenceSize = 11.69f;
    public Vector3 HomePosition;
    public Vector3 HomeScale = Vector3.One;

    protected override void OnCreate()
    {
        HomePosition = Object.LocalPosition;
        HomeScale = Object.LocalScale;
    }

    protected override void OnLateFrame()
    {
        if (Camera == null || ReferenceSize <= 0) return;
        float k = Camera.Size / ReferenceSize;
        Object.LocalPosition = new Vector3(HomePosition.X * k, HomePosition.Y * k, HomePosition.Z);
        Object.LocalScale = new Vector3(HomeScale.X * k, HomeScale.Y * k, HomeScale.Z);
    }
}
