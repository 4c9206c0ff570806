using System.Reflection;

namespace HingeFight.Platform;

/// <summary>
/// Calls of a behaviour's named operation once after a delay, or repeatedly, in game seconds.
/// A call belongs to its behaviour: it waits while the behaviour's object is inactive and dies with it.
/// </summary>
public sealed class DelayedCalls
{
    private sealed class Entry
    {
        public Behaviour Target;
        public Action Call;
        public string Name;
        public double Due;
        public float Interval; // < 0: once
        public bool Dead;
    }

    private readonly Engine engine;
    private readonly List<Entry> entries = new();
    private readonly List<Entry> added = new();
    private static readonly Dictionary<(Type, string), MethodInfo> methods = new();
    private bool running;

    internal DelayedCalls(Engine engine) => this.engine = engine;

    public int Count
    {
        get
        {
            int n = 0;
            foreach (var e in entries) if (!e.Dead) n++;
            foreach (var e in added) if (!e.Dead) n++;
            return n;
        }
    }

    internal void Schedule(Behaviour target, string method, float delay, float interval)
    {
        var mi = Resolve(target.GetType(), method);
        if (mi == null)
        {
            engine.Log.LogError($"delayed call: {target.GetType().Name} has no operation '{method}'");
            return;
        }
        if (interval >= 0 && interval < 1e-4f) interval = engine.Time.FixedDeltaTime;
        var e = new Entry { Target = target, Call = (Action)Delegate.CreateDelegate(typeof(Action), target, mi), Name = method, Due = engine.Time.GameTime + Math.Max(0f, delay), Interval = interval };
        (running ? added : entries).Add(e);
    }

    internal void Cancel(Behaviour target, string method)
    {
        foreach (var e in entries) if (e.Target == target && (method == null || e.Name == method)) e.Dead = true;
        foreach (var e in added) if (e.Target == target && (method == null || e.Name == method)) e.Dead = true;
    }

    internal bool IsScheduled(Behaviour target, string method)
    {
        foreach (var e in entries) if (!e.Dead && e.Target == target && (method == null || e.Name == method)) return true;
        foreach (var e in added) if (!e.Dead && e.Target == target && (method == null || e.Name == method)) return true;
        return false;
    }

    internal void CancelAllOf(Behaviour target) => Cancel(target, null);

    private static MethodInfo Resolve(Type t, string name)
    {
        lock (methods)
        {
            if (methods.TryGetValue((t, name), out var m)) return m;
            for (var c = t; c != null && m == null; c = c.BaseType)
                m = c.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, null, Type.EmptyTypes, null);
            if (m != null && m.ReturnType != typeof(void)) m = null;
            methods[(t, name)] = m;
            return m;
        }
    }

    /// <summary>Runs every call that is due at <paramref name="now"/>, in due order.</summary>
    internal void RunDue(double now)
    {
        running = true;
        try
        {
            const double eps = 1e-6;
            for (int i = 0; i < entries.Count; i++)
            {
                var e = entries[i];
                if (e.Dead) continue;
                if (e.Target.IsRemoved || e.Target.Object == null || e.Target.Object.IsDestroyed) { e.Dead = true; continue; }
                if (e.Due > now + eps) continue;
                if (!e.Target.Object.ActiveInScene)
                {
                    // waits while the object is inactive; a repeating call keeps its rhythm
                    if (e.Interval >= 0) while (e.Due <= now + eps) e.Due += e.Interval;
                    continue;
                }
                if (e.Interval < 0) e.Dead = true;
                else while (e.Due <= now + eps) e.Due += e.Interval;
                try
                {
                    e.Call();
                }
                catch (Exception ex)
                {
                    engine.ReportException(e.Target, e.Name, ex);
                }
            }
        }
        finally
        {
            running = false;
        }
        entries.RemoveAll(static e => e.Dead);
        if (added.Count > 0)
        {
            entries.AddRange(added);
            added.Clear();
        }
    }

    internal void Clear()
    {
        entries.Clear();
        added.Clear();
    }
}
