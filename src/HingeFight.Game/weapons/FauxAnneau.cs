using System.Numerics;
using HingeFight.Platform;

namespace HingeFight.Game;

/// <summary>
/// The picture of the sickle's ring: drawn at the size of the ring's circle, which the sickle shrinks step by step.
/// It sits on a child of the ring object so that scaling the picture leaves the circle alone.
/// </summary>
public class FauxAnneau : Behaviour
{
    /// <summary>The ring's circle; the picture is one unit in radius.</summary>
    public CircleCollider Cercle;

    protected override void OnLateFrame()
    {
        if (Cercle == null) return;
        float r = Cercle.Radius;
        Object.LocalScale = new Vector3(r, r, 1);
    }
}
