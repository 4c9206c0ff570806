using System.Reflection;

namespace HingeFight.Platform;

/// <summary>
/// Calls of a behaviour's named operation once after a delay, or repeatedly, in game seconds.
/// A call belongs to its behaviour: it waits while the behaviour's object is inactive and dies with it.
/// Scheduling a call makes no garbage: the calls are kept by value in arrays with room for a crowd's worth of them
/// (they grow, rarely, when more are waiting at once), and an operation is called through one delegate made per
/// class and operation, the first time any behaviour of that class asks for it.
/// </summary>
public sealed class DelayedCalls
{
    private struct Entry
    {
        public Behaviour Target;
        public Action<Behaviour> Call;
        public string Name;
        public double Due;
        public float Interval; // < 0: once
        public bool Dead;
    }

    /// <summary>Room for this many waiting calls before the first growth: a full survival crowd has about 30 waiting.</summary>
    public const int InitialCapacity = 256;

    private readonly Engine engine;
    private Entry[] entries = new Entry[InitialCapacity];
    private int count;
    // calls scheduled while the due ones run join the others once the run is over
    private Entry[] added = new Entry[InitialCapacity / 4];
    private int addedCount;
    private static readonly Dictionary<(Type, string), Action<Behaviour>> calls = new();
    private static readonly MethodInfo openCall = typeof(DelayedCalls).GetMethod(nameof(OpenCall), BindingFlags.NonPublic | BindingFlags.Static);
    private bool running;

    internal DelayedCalls(Engine engine) => this.engine = engine;

    /// <summary>Calls waiting, not cancelled.</summary>
    public int Count
    {
        get
        {
            int n = 0;
            for (int i = 0; i < count; i++) if (!entries[i].Dead) n++;
            for (int i = 0; i < addedCount; i++) if (!added[i].Dead) n++;
            return n;
        }
    }

    internal void Schedule(Behaviour target, string method, float delay, float interval)
    {
        var call = Resolve(target.GetType(), method);
        if (call == null)
        {
            engine.Log.LogError($"delayed call: {target.GetType().Name} has no operation '{method}'");
            return;
        }
        if (interval >= 0 && interval < 1e-4f) interval = engine.Time.FixedDeltaTime;
        var e = new Entry { Target = target, Call = call, Name = method, Due = engine.Time.GameTime + Math.Max(0f, delay), Interval = interval };
        if (running) Append(ref added, ref addedCount, e);
        else Append(ref entries, ref count, e);
    }

    private static void Append(ref Entry[] list, ref int n, in Entry e)
    {
        if (n == list.Length) Array.Resize(ref list, n * 2);
        list[n++] = e;
    }

    internal void Cancel(Behaviour target, string method)
    {
        for (int i = 0; i < count; i++)
            if (entries[i].Target == target && (method == null || entries[i].Name == method)) entries[i].Dead = true;
        for (int i = 0; i < addedCount; i++)
            if (added[i].Target == target && (method == null || added[i].Name == method)) added[i].Dead = true;
    }

    internal bool IsScheduled(Behaviour target, string method)
    {
        for (int i = 0; i < count; i++)
        {
            ref var e = ref entries[i];
            if (!e.Dead && e.Target == target && (method == null || e.Name == method)) return true;
        }
        for (int i = 0; i < addedCount; i++)
        {
            ref var e = ref added[i];
            if (!e.Dead && e.Target == target && (method == null || e.Name == method)) return true;
        }
        return false;
    }

    internal void CancelAllOf(Behaviour target) => Cancel(target, null);

    /// <summary>The call of <paramref name="t"/>'s parameterless operation <paramref name="name"/> on any behaviour of that class; null when it has none.</summary>
    private static Action<Behaviour> Resolve(Type t, string name)
    {
        lock (calls)
        {
            if (calls.TryGetValue((t, name), out var call)) return call;
            MethodInfo m = null;
            for (var c = t; c != null && m == null; c = c.BaseType)
                m = c.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, null, Type.EmptyTypes, null);
            if (m != null && m.ReturnType == typeof(void))
                call = (Action<Behaviour>)openCall.MakeGenericMethod(m.DeclaringType).Invoke(null, new object[] { m });
            calls[(t, name)] = call;
            return call;
        }
    }

    private static Action<Behaviour> OpenCall<T>(MethodInfo m) where T : class
    {
        var call = (Action<T>)Delegate.CreateDelegate(typeof(Action<T>), m);
        return b => call((T)(object)b);
    }

    /// <summary>Runs every call that is due at <paramref name="now"/>, in the order they were scheduled.</summary>
    internal void RunDue(double now)
    {
        running = true;
        try
        {
            const double eps = 1e-6;
            for (int i = 0; i < count; i++)
            {
                // the array does not move while the calls run: what they schedule waits in the added list
                ref var e = ref entries[i];
                if (e.Dead) continue;
                var target = e.Target;
                if (target.IsRemoved || target.Object == null || target.Object.IsDestroyed) { e.Dead = true; continue; }
                if (e.Due > now + eps) continue;
                if (!target.Object.ActiveInScene)
                {
                    // waits while the object is inactive; a repeating call keeps its rhythm
                    if (e.Interval >= 0) while (e.Due <= now + eps) e.Due += e.Interval;
                    continue;
                }
                if (e.Interval < 0) e.Dead = true;
                else while (e.Due <= now + eps) e.Due += e.Interval;
                try
                {
                    e.Call(target);
                }
                catch (Exception ex)
                {
                    engine.ReportException(target, e.Name, ex);
                }
            }
        }
        finally
        {
            running = false;
        }
        Compact();
        for (int i = 0; i < addedCount; i++)
        {
            Append(ref entries, ref count, added[i]);
            added[i] = default;
        }
        addedCount = 0;
    }

    /// <summary>Drops the dead calls, keeping the order of the others, and lets go of what they held.</summary>
    private void Compact()
    {
        int kept = 0;
        for (int i = 0; i < count; i++)
        {
            if (entries[i].Dead) continue;
            if (kept != i) entries[kept] = entries[i];
            kept++;
        }
        Array.Clear(entries, kept, count - kept);
        count = kept;
    }

    internal void Clear()
    {
        Array.Clear(entries, 0, count);
        Array.Clear(added, 0, addedCount);
        count = addedCount = 0;
    }
}
