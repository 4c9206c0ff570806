/*
 * Builds the scenes that the physics tests share and records the callbacks they check. A test
 * makes an engine, adds a floor, boxes or balls, attaches recorders, moves time on with Steps and
 * then reads the recorded events or the log's errors. Nothing steps by itself, so the state
 * between two calls stays as the test left it.
 */
using System.Numerics;
using HingeFight.Platform;

namespace HingeFight.Tests.Platform;

/// <summary>Small scene builders and a recording behaviour shared by the physics tests.</summary>
internal static class PhysicsFixture
{
    /// <summary>
    /// Passing no gravity gives the usual downward 9.81, while Vector2.Zero gives a weightless
    /// world. Standard error is switched off, but the log still keeps its lines, which Errors
    /// reads.
    /// </summary>
    public static Engine NewEngine(Vector2? gravity = null)
    {
        var e = new Engine(new EngineOptions { LogToStandardError = false });
        e.Physics.Gravity = gravity ?? new Vector2(0, -9.81f);
        return e;
    }

    /// <summary>A static floor whose top is at y = <paramref name="top"/>.</summary>
    public static SceneObject Floor(Engine e, float top = 0f, int layer = 0, float width = 40f)
    {
        var o = e.CreateObject("Floor");
        o.Layer = layer;
        // The box is one unit tall, so its centre lies half a unit below the top: top = 0 gives a
        // floor from -1 to 0. It gets no Rigidbody, which makes it static.
        o.Position = new Vector3(0, top - 0.5f, 0);
        o.AddComponent<BoxCollider>().Size = new Vector2(width, 1f);
        return o;
    }

    public static Rigidbody Box(Engine e, string name, Vector2 position, Vector2? size = null, int layer = 0, SceneObject parent = null)
    {
        var o = e.CreateObject(name, parent);
        o.Layer = layer;
        o.Position = new Vector3(position, 0);
        var rb = o.AddComponent<Rigidbody>();
        o.AddComponent<BoxCollider>().Size = size ?? Vector2.One;
        return rb;
    }

    public static Rigidbody Ball(Engine e, string name, Vector2 position, float radius = 0.5f, int layer = 0)
    {
        var o = e.CreateObject(name);
        o.Layer = layer;
        o.Position = new Vector3(position, 0);
        var rb = o.AddComponent<Rigidbody>();
        o.AddComponent<CircleCollider>().Radius = radius;
        return rb;
    }

    public static void Steps(Engine e, int n)
    {
        for (int i = 0; i < n; i++) e.PhysicsStep();
    }

    /// <summary>
    /// The filter is lazy and reads the log when it is enumerated, so a kept result also shows
    /// errors logged later.
    /// </summary>
    public static IEnumerable<string> Errors(Engine e) => e.Log.Lines.Where(l => l.StartsWith("error:"));
}

/// <summary>What one contact or trigger callback saw (copied out: the event objects are reused).</summary>
internal sealed record PhysicsEvent(string Kind, string Receiver, string Own, string Other, Vector2 RelativeVelocity,
    Vector2 Normal, Vector2[] Points, Rigidbody OtherBody);

/// <summary>Records every contact and trigger callback it receives, in order.</summary>
internal class EventRecorder : Behaviour
{
    public readonly List<PhysicsEvent> Events = new();
    /// <summary>
    /// Runs after the event has been stored, so a handler finds its own event already in the list.
    /// Triggers do not call it.
    /// </summary>
    public Action<EventRecorder, string, Contact> OnContact;

    public IEnumerable<PhysicsEvent> Of(string kind) => Events.Where(ev => ev.Kind == kind);
    public IEnumerable<string> Kinds => Events.Select(ev => ev.Kind);

    private void Record(string kind, Contact c)
    {
        var pts = new Vector2[c.PointCount];
        for (int i = 0; i < pts.Length; i++) pts[i] = c.GetPoint(i);
        // The receiver and the collider's object can differ: a recorder on a body also hears of
        // colliders on its children, with the body as Receiver and the child as Own.
        Events.Add(new PhysicsEvent(kind, Object.Name, c.Collider.Object.Name, c.OtherName, c.RelativeVelocity, c.Normal, pts, c.OtherBody));
        OnContact?.Invoke(this, kind, c);
    }

    /// <summary>
    /// Trigger events store zero vectors and no points in the fields that only contacts fill, and
    /// they skip the OnContact hook.
    /// </summary>
    private void Record(string kind, TriggerContact t) =>
        Events.Add(new PhysicsEvent(kind, Object.Name, t.Collider.Object.Name, t.OtherName, default, default, Array.Empty<Vector2>(), t.OtherBody));

    protected internal override void OnContactBegin(Contact contact) => Record("begin", contact);
    protected internal override void OnContactStay(Contact contact) => Record("stay", contact);
    protected internal override void OnContactEnd(Contact contact) => Record("end", contact);
    protected internal override void OnTriggerBegin(TriggerContact other) => Record("tbegin", other);
    protected internal override void OnTriggerStay(TriggerContact other) => Record("tstay", other);
    protected internal override void OnTriggerEnd(TriggerContact other) => Record("tend", other);
}

/// <summary>Throws from every contact callback: the others must still be called.</summary>
internal sealed class ThrowingReceiver : Behaviour
{
    /// <summary>
    /// Only the begin is overridden, so one touch logs one error however long it lasts.
    /// </summary>
    protected internal override void OnContactBegin(Contact contact) => throw new InvalidOperationException("boom");
}
