namespace HingeFight.Platform;

/// <summary>How a force given to a rigid body is applied.</summary>
public enum ForceMode
{
    /// <summary>A force in newtons, acting over the coming physics step.</summary>
    Force,
    /// <summary>An instant change of momentum (newton seconds).</summary>
    Impulse,
}
