using System.Numerics;

namespace HingeFight.Platform;

/// <summary>
/// One thing to draw this frame, with the pose it is drawn at: the object's world pose interpolated between
/// physics steps. For sprites a horizontal flip is folded into <see cref="Scale"/>.
/// </summary>
public struct DrawItem
{
    public DrawKind Kind;
    /// <summary>The Sprite, LineRenderer, TextLabel, ParticleEmitter or CanvasImage to draw.</summary>
    public Component Source;
    public Vector2 Position;
    /// <summary>Degrees counter-clockwise.</summary>
    public float Rotation;
    public Vector2 Scale;
    /// <summary>Sorting key (layer, order, then scene order).</summary>
    public ulong Key;

    /// <summary>A point in the object's local frame to the world, at the drawn pose.</summary>
    public readonly Vector2 ToWorld(Vector2 local) => Position + SceneObject.Rotate(local * Scale, Rotation);
}
