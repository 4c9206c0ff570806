namespace HingeFight.Platform;

/// <summary>How a rigid body moves: pushed by forces and contacts, moved only by code, or never.</summary>
public enum BodyType
{
    Dynamic,
    Kinematic,
    Static,
}
