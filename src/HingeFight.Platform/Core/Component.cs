namespace HingeFight.Platform;

/// <summary>Marks a field that cloning must not copy (engine-side state rebuilt by the clone itself).</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotClonedAttribute : Attribute { }

/// <summary>A part of a scene object: a behaviour, a body, a collider, a sprite, a sound player...</summary>
public abstract class Component
{
    [NotCloned] private SceneObject owner;
    private bool enabled = true;
    [NotCloned] internal bool IsRemoved;
    [NotCloned] internal long Sequence;
    [NotCloned] internal bool liveState;

    public SceneObject Object { get => owner; internal set => owner = value; }
    public Engine Engine => owner?.Engine;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            owner?.Engine.RefreshComponent(this);
        }
    }

    /// <summary>Enabled and on an object that is active in the scene.</summary>
    public bool IsActiveAndEnabled => enabled && owner != null && owner.ActiveInScene && !IsRemoved;

    public string Name => owner?.Name;
    public string Tag => owner?.Tag;

    public T GetComponent<T>() where T : class => owner.GetComponent<T>();

    /// <summary>Called once the component sits on its object (for clones: once the copy is complete).</summary>
    protected internal virtual void OnAttached() { }

    /// <summary>Called when the component becomes live (enabled on an active object) or stops being live.</summary>
    protected internal virtual void OnLiveChanged(bool live) { }

    /// <summary>Called when the object's layer changes.</summary>
    protected internal virtual void OnLayerChanged() { }

    /// <summary>Called when the component leaves for good.</summary>
    protected internal virtual void OnRemoved() { }
}
