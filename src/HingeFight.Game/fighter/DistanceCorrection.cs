using System.Numerics;
using HingeFight.Platform;

namespace HingeFight.Game;

/// <summary>Puts its object back where it was when it was last switched on, each time it is switched off.</summary>
public class DistanceCorrection : Behaviour
{
    public Vector2 InitPosition;
    /// <summary>Rotation about z, degrees.</summary>
    public float InitRotation;

    protected override void OnCreate() => Store();

    protected override void OnActivate() => Store();

    protected override void OnDeactivate()
    {
        Object.Position = new Vector3(InitPosition.X, InitPosition.Y, 0);
        Object.Rotation = InitRotation;
    }

    private void Store()
    {
        InitPosition = Object.Position2;
        InitRotation = Object.Rotation;
    }
}
