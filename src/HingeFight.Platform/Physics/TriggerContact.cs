namespace HingeFight.Platform;

/// <summary>
/// An overlap between a trigger collider and another collider, as seen from one of them.
/// The physics world reuses one instance for every trigger callback: it is valid only during the callback
/// that receives it. Copy out what you need; never keep the object.
/// </summary>
public sealed class TriggerContact
{
    internal TriggerContact() { }

    /// <summary>The receiver's own collider.</summary>
    public Collider Collider { get; internal set; }
    public Collider OtherCollider { get; internal set; }
    /// <summary>The other collider's body (null when it is static).</summary>
    public Rigidbody OtherBody { get; internal set; }
    public SceneObject Other => OtherCollider?.Object;
    public string OtherTag => Other?.Tag;
    public string OtherName => Other?.Name;
    public int OtherLayer => Other?.Layer ?? 0;
    public SceneObject OtherParent => Other?.Parent;
}
