using System.Numerics;
using System.Reflection;

namespace HingeFight.Platform;

/// <summary>
/// Game logic attached to a scene object. The engine calls only the callbacks a class overrides,
/// in creation order; an exception in one callback is logged and stops only that callback.
/// Game code overrides the callbacks as <c>protected override</c>.
/// </summary>
public abstract class Behaviour : Component
{
    [NotCloned] internal bool created;
    [NotCloned] internal bool started;
    /// <summary>In the engine's queue of behaviours waiting for their first update.</summary>
    [NotCloned] internal bool queuedToStart;
    [NotCloned] internal BehaviourCallbacks callbacks;
    /// <summary>The physics step (its number) in which the behaviour last became live, while that step ran; else -1.</summary>
    [NotCloned] internal long liveSinceStep = -1;

    /// <summary>Enabled on an active object and not removed: the engine calls it.</summary>
    internal bool IsLive => liveState && !IsRemoved;

    /// <summary>Runs once, when the object is first active in the scene with this behaviour on it.</summary>
    protected internal virtual void OnCreate() { }
    /// <summary>Runs after creation and at every later activation.</summary>
    protected internal virtual void OnActivate() { }
    protected internal virtual void OnDeactivate() { }
    /// <summary>Runs once before the first physics step or frame update, whichever comes first.</summary>
    protected internal virtual void OnFirstUpdate() { }
    protected internal virtual void OnPhysicsStep() { }
    protected internal virtual void OnFrame() { }
    protected internal virtual void OnLateFrame() { }
    protected internal virtual void OnDestroyed() { }
    protected internal virtual void OnContactBegin(Contact contact) { }
    protected internal virtual void OnContactStay(Contact contact) { }
    protected internal virtual void OnContactEnd(Contact contact) { }
    protected internal virtual void OnTriggerBegin(TriggerContact other) { }
    protected internal virtual void OnTriggerStay(TriggerContact other) { }
    protected internal virtual void OnTriggerEnd(TriggerContact other) { }

    // ------------------------------------------------------------ conveniences for game code

    public TimeState Time => Engine.Time;
    public GameRandom Random => Engine.Random;
    public DebugLog Log => Engine.Log;
    public SceneObject Find(string name) => Engine.Find(name);
    public void Destroy(SceneObject o) => Engine.Destroy(o);
    public SceneObject Instantiate(SceneObject template) => Engine.Instantiate(template);
    public SceneObject Instantiate(SceneObject template, Vector3 position, float rotation) => Engine.Instantiate(template, position, rotation);
    public SceneObject Instantiate(SceneObject template, SceneObject parent) => Engine.Instantiate(template, parent);

    /// <summary>Calls this behaviour's operation <paramref name="method"/> once after <paramref name="delay"/> game seconds.</summary>
    public void Invoke(string method, float delay) => Engine.Delayed.Schedule(this, method, delay, -1f);

    /// <summary>Calls <paramref name="method"/> after <paramref name="delay"/> game seconds, then every <paramref name="interval"/>.</summary>
    public void InvokeRepeating(string method, float delay, float interval) => Engine.Delayed.Schedule(this, method, delay, interval);

    public void CancelInvoke() => Engine.Delayed.Cancel(this, null);
    public void CancelInvoke(string method) => Engine.Delayed.Cancel(this, method);
    public bool IsInvoking(string method) => Engine.Delayed.IsScheduled(this, method);
}

/// <summary>Which callbacks a behaviour class overrides, found once per class.</summary>
[Flags]
internal enum BehaviourCallbacks
{
    None = 0,
    PhysicsStep = 1,
    Frame = 2,
    LateFrame = 4,
    Contact = 8,
    Trigger = 16,
}

internal static class BehaviourCallbackCache
{
    private static readonly Dictionary<Type, BehaviourCallbacks> cache = new();

    public static BehaviourCallbacks For(Type t)
    {
        lock (cache)
        {
            if (cache.TryGetValue(t, out var f)) return f;
            f = BehaviourCallbacks.None;
            if (Overrides(t, "OnPhysicsStep")) f |= BehaviourCallbacks.PhysicsStep;
            if (Overrides(t, "OnFrame")) f |= BehaviourCallbacks.Frame;
            if (Overrides(t, "OnLateFrame")) f |= BehaviourCallbacks.LateFrame;
            if (Overrides(t, "OnContactBegin") || Overrides(t, "OnContactStay") || Overrides(t, "OnContactEnd")) f |= BehaviourCallbacks.Contact;
            if (Overrides(t, "OnTriggerBegin") || Overrides(t, "OnTriggerStay") || Overrides(t, "OnTriggerEnd")) f |= BehaviourCallbacks.Trigger;
            cache[t] = f;
            return f;
        }
    }

    private static bool Overrides(Type t, string name)
    {
        for (var c = t; c != null && c != typeof(Behaviour); c = c.BaseType)
        {
            var m = c.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public | BindingFlags.DeclaredOnly);
            if (m != null) return true;
        }
        return false;
    }
}
