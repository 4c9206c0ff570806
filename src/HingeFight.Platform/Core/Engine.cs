using System.Collections.Concurrent;
using System.Numerics;

namespace HingeFight.Platform;

/// <summary>A scene the engine can load: a build index, a name and the code that builds its content.</summary>
public sealed record SceneDefinition(int BuildIndex, string Name, Action<Engine> Build);

/// <summary>Facilities that the host supplies (the desktop app or a headless run).</summary>
public sealed class EngineOptions
{
    public string DataDirectory;
    public int? Seed;
    public bool LogToStandardError = true;
    public IAudioOutput Audio;
    public AppInfo App;
    public LinkOpener Links;
    /// <summary>Most physics steps run in one frame; time beyond them is dropped (after a long stall).</summary>
    public int MaxStepsPerFrame = 5;
    /// <summary>False: the preferences are read once and every change is kept in memory only (another copy of
    /// the game writes the data directory).</summary>
    public bool SavePreferences = true;
    /// <summary>True (headless runs, tests): background work completes at a step fixed by the run; false (the
    /// window): as soon as it has finished.</summary>
    public bool LockstepBackgroundWork = true;
}

/// <summary>
/// The runtime: the live scene and its objects, the frame loop, physics, time, input, sound, preferences,
/// delayed calls, random numbers and the log. One thread; nothing here is locked but the hand-over queue.
/// </summary>
public sealed class Engine
{
    private readonly List<SceneObject> roots = new();
    private readonly List<SceneObject> templates = new();
    private readonly List<Behaviour> behaviours = new();
    private readonly List<Behaviour> stepList = new();
    private readonly List<Behaviour> frameList = new();
    private readonly List<Behaviour> lateList = new();
    private readonly List<Behaviour> pendingAdd = new();
    private readonly List<Behaviour> startQueue = new();
    // the queue keeps behaviours that went live and off again before their first update (a clone switched on and
    // off at its set-up, a fighter's unused parts): it is looked through only when one may have become ready
    private int startsWanted, startsSeen;
    private readonly List<SceneObject> destroyQueue = new();
    private readonly List<SceneDefinition> scenes = new();
    private readonly ConcurrentQueue<Action> handOver = new();
    private long nextId = 1;
    private long nextSequence = 1;
    private int batchDepth;
    private int iterating;
    private double accumulator;
    private SceneDefinition pendingLoad;
    private bool removedSinceCompact;

    public TimeState Time { get; } = new();
    public DelayedCalls Delayed { get; }
    /// <summary>Work off the game thread whose completions come back between steps.</summary>
    public BackgroundWork Background { get; }
    public GameRandom Random { get; }
    public DebugLog Log { get; }
    public PreferenceStore Prefs { get; }
    public InputState Input { get; } = new();
    public IAudioOutput Audio { get; }
    /// <summary>The player's music and effects volumes, over every sound player's own.</summary>
    public AudioLevels AudioLevels { get; } = new();
    public PhysicsWorld Physics { get; }
    public AppInfo App { get; }
    public LinkOpener Links { get; }
    public string DataDirectory { get; }
    public int MaxStepsPerFrame { get; set; }

    /// <summary>Name of the scene that is loaded ("" before the first load).</summary>
    public string ActiveSceneName { get; private set; } = "";
    public int ActiveSceneIndex { get; private set; } = -1;

    /// <summary>
    /// Raised at the start of each physics step with the number of the step about to run (1 for the first), and
    /// for each held step while the game is <see cref="Held"/>: the number counts both, so that a script keeps its
    /// clock through a pause.
    /// </summary>
    public event Action<long> StepStarting;

    /// <summary>
    /// The game is held (paused): frames go on and draw, but no physics step runs, the world, the game-time
    /// delayed calls and the frame time stand still, and the pose drawn stays where it was. The real time that
    /// passes is counted in held steps, each of which raises <see cref="StepStarting"/> with nothing behind it.
    /// </summary>
    public bool Held
    {
        get => held;
        set
        {
            if (held == value) return;
            held = value;
            heldAccumulator = 0;
        }
    }

    private bool held;
    private double heldAccumulator;

    /// <summary>Raised after a scene was loaded and its objects created.</summary>
    public event Action<SceneDefinition> SceneLoaded;

    /// <summary>Fraction of a physics step left in the accumulator, for drawing between two poses.</summary>
    public float InterpolationAlpha => (float)Math.Clamp(accumulator / Time.FixedDeltaTime, 0, 1);

    public Engine(EngineOptions options = null)
    {
        options ??= new EngineOptions();
        DataDirectory = options.DataDirectory;
        Log = DataDirectory != null
            ? new DebugLog(options.LogToStandardError, System.IO.Path.Combine(DataDirectory, "hingefight.log"))
            : new DebugLog(options.LogToStandardError, null);
        Prefs = new PreferenceStore(DataDirectory != null ? System.IO.Path.Combine(DataDirectory, "prefs.json") : null, Log,
            options.SavePreferences);
        Background = new BackgroundWork(options.LockstepBackgroundWork);
        Random = new GameRandom(options.Seed);
        Audio = options.Audio ?? new RecordingAudioOutput();
        App = options.App ?? new AppInfo();
        Links = options.Links ?? new LinkOpener(Log);
        MaxStepsPerFrame = options.MaxStepsPerFrame;
        Delayed = new DelayedCalls(this);
        Physics = new PhysicsWorld(this);
    }

    // ================================================================ per-engine values

    private readonly Dictionary<Type, object> bound = new();

    /// <summary>
    /// The value of type <typeparamref name="T"/> bound to this engine (a single instance, a settings record), or
    /// null. Each engine keeps its own, so several games can run side by side in one process.
    /// </summary>
    public T Bound<T>() where T : class => bound.TryGetValue(typeof(T), out var v) ? (T)v : null;

    /// <summary>Binds <paramref name="value"/> as this engine's <typeparamref name="T"/>; null unbinds.</summary>
    public void Bind<T>(T value) where T : class
    {
        if (value == null) bound.Remove(typeof(T));
        else bound[typeof(T)] = value;
    }

    // ================================================================ scenes

    public void RegisterScene(SceneDefinition def)
    {
        scenes.RemoveAll(s => s.BuildIndex == def.BuildIndex);
        scenes.Add(def);
    }

    public IReadOnlyList<SceneDefinition> Scenes => scenes;

    /// <summary>Asks for a scene by build index; the load happens at the end of the current frame.</summary>
    public void LoadScene(int buildIndex)
    {
        var def = scenes.Find(s => s.BuildIndex == buildIndex)
                  ?? throw new ArgumentException($"no scene with build index {buildIndex}");
        pendingLoad = def;
    }

    public void LoadScene(string name)
    {
        var def = scenes.Find(s => s.Name == name) ?? throw new ArgumentException($"no scene named '{name}'");
        pendingLoad = def;
    }

    /// <summary>Restarts the active scene at the end of the frame.</summary>
    public void ReloadScene()
    {
        if (ActiveSceneIndex >= 0) LoadScene(ActiveSceneIndex);
    }

    public bool LoadPending => pendingLoad != null;

    /// <summary>Loads at once (hosts call this at start, outside the frame loop).</summary>
    public void LoadSceneNow(int buildIndex)
    {
        LoadScene(buildIndex);
        ApplyPendingLoad();
    }

    private void ApplyPendingLoad()
    {
        var def = pendingLoad;
        if (def == null) return;
        pendingLoad = null;
        // everything that is not persistent leaves with the old scene
        for (int i = roots.Count - 1; i >= 0; i--)
            if (!roots[i].IsPersistent) DestroyNow(roots[i]);
        for (int i = templates.Count - 1; i >= 0; i--) DestroyNow(templates[i]);
        templates.Clear();
        FlushDestroyed();
        ActiveSceneName = def.Name;
        ActiveSceneIndex = def.BuildIndex;
        BeginBatch();
        try
        {
            def.Build(this);
        }
        catch (Exception ex)
        {
            Log.LogError($"scene '{def.Name}' failed to build: {ex}");
        }
        finally
        {
            EndBatch();
        }
        SceneLoaded?.Invoke(def);
    }

    // ================================================================ objects

    internal SceneObject NewObjectRaw(string name) => new(this, name) { Id = nextId++ };

    /// <summary>A new object in the live scene, under <paramref name="parent"/> when given.</summary>
    public SceneObject CreateObject(string name, SceneObject parent = null)
    {
        var o = NewObjectRaw(name);
        if (parent != null)
        {
            o.parent = parent;
            o.IsTemplate = parent.IsTemplate;
            parent.children.Add(o);
        }
        else AddRoot(o);
        RefreshActivation(o);
        return o;
    }

    /// <summary>A new object in the template store: never live, cloned with <see cref="Instantiate(SceneObject)"/>.</summary>
    public SceneObject CreateTemplate(string name)
    {
        var o = NewObjectRaw(name);
        o.IsTemplate = true;
        templates.Add(o);
        return o;
    }

    public IReadOnlyList<SceneObject> Roots => roots;
    public IReadOnlyList<SceneObject> Templates => templates;

    internal bool IsInLiveScene(SceneObject root) => !root.IsTemplate && root.inRoots;

    private void AddRoot(SceneObject o)
    {
        if (o.inRoots) return;
        o.inRoots = true;
        roots.Add(o);
    }

    private void RemoveRoot(SceneObject o)
    {
        if (!o.inRoots) return;
        o.inRoots = false;
        roots.Remove(o);
    }

    internal void OnParentChanged(SceneObject o, bool wasRoot)
    {
        if (o.parent == null)
        {
            if (!o.IsTemplate && !o.inRoots) AddRoot(o);
        }
        else if (wasRoot)
        {
            RemoveRoot(o);
            templates.Remove(o);
        }
    }

    /// <summary>Keeps the object's root alive across scene loads.</summary>
    public void MarkPersistent(SceneObject o) => o.Root.IsPersistent = true;

    public SceneObject Instantiate(SceneObject template) => Instantiate(template, null, null, null);

    public SceneObject Instantiate(SceneObject template, Vector3 position, float rotation) => Instantiate(template, position, rotation, null);

    public SceneObject Instantiate(SceneObject template, SceneObject parent) => Instantiate(template, null, null, parent);

    public SceneObject Instantiate(SceneObject template, Vector3? position, float? rotation, SceneObject parent)
    {
        if (template == null) throw new ArgumentNullException(nameof(template));
        BeginBatch();
        SceneObject copy;
        try
        {
            copy = Cloner.Clone(this, template);
            if (parent != null)
            {
                copy.parent = parent;
                parent.children.Add(copy);
            }
            else AddRoot(copy);
            if (position.HasValue) copy.Position = position.Value;
            if (rotation.HasValue) copy.Rotation = rotation.Value;
            RefreshActivation(copy);
        }
        finally
        {
            EndBatch();
        }
        return copy;
    }

    /// <summary>Destroys the object and its children at the next fixed point; it is gone for lookups at once.</summary>
    public void Destroy(SceneObject o)
    {
        if (o == null || o.IsDestroyed) return;
        MarkDestroyed(o);
        RefreshActivation(o);
        destroyQueue.Add(o);
    }

    /// <summary>Removes one component at the next fixed point.</summary>
    public void Destroy(Component c)
    {
        if (c == null || c.IsRemoved) return;
        c.IsRemoved = true;
        RefreshComponent(c, force: true);
        if (c is Behaviour b) FinishBehaviour(b);
        c.OnRemoved();
        c.Object?.components.Remove(c);
        removedSinceCompact = true;
    }

    private void DestroyNow(SceneObject o)
    {
        if (!o.IsDestroyed)
        {
            MarkDestroyed(o);
            RefreshActivation(o);
        }
        destroyQueue.Add(o);
    }

    private static void MarkDestroyed(SceneObject o)
    {
        o.IsDestroyed = true;
        foreach (var ch in o.children) MarkDestroyed(ch);
    }

    private readonly List<SceneObject> flushing = new();

    internal void FlushDestroyed()
    {
        while (destroyQueue.Count > 0)
        {
            flushing.Clear();
            flushing.AddRange(destroyQueue);
            destroyQueue.Clear();
            foreach (var o in flushing) Remove(o);
        }
        if (removedSinceCompact) Compact();
    }

    private void Remove(SceneObject o)
    {
        if (o.Engine == null) return;
        for (int i = o.children.Count - 1; i >= 0; i--) Remove(o.children[i]);
        foreach (var c in o.components)
        {
            if (c.IsRemoved) continue;
            c.IsRemoved = true;
            if (c is Behaviour b) FinishBehaviour(b);
            try { c.OnRemoved(); } catch (Exception ex) { ReportException(c, "remove", ex); }
        }
        if (o.parent != null) o.parent.children.Remove(o);
        else
        {
            RemoveRoot(o);
            templates.Remove(o);
        }
        removedSinceCompact = true;
    }

    private void FinishBehaviour(Behaviour b)
    {
        Delayed.CancelAllOf(b);
        if (b.created)
        {
            try { b.OnDestroyed(); } catch (Exception ex) { ReportException(b, "OnDestroyed", ex); }
        }
    }

    private void Compact()
    {
        removedSinceCompact = false;
        behaviours.RemoveAll(static b => b.IsRemoved);
        stepList.RemoveAll(static b => b.IsRemoved);
        frameList.RemoveAll(static b => b.IsRemoved);
        lateList.RemoveAll(static b => b.IsRemoved);
        startQueue.RemoveAll(static b => b.IsRemoved);
    }

    // ================================================================ lookups

    /// <summary>The first active object with that exact name ("a/b" walks a path from a root).</summary>
    public SceneObject Find(string name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        int slash = name.IndexOf('/');
        if (slash >= 0)
        {
            string first = name.Substring(0, slash), rest = name.Substring(slash + 1);
            foreach (var r in roots)
            {
                if (r.Name != first || !r.ActiveInScene) continue;
                var f = r.Find(rest);
                if (f != null && f.ActiveInScene) return f;
            }
            return null;
        }
        foreach (var r in roots)
        {
            var f = FindActive(r, name);
            if (f != null) return f;
        }
        return null;
    }

    private static SceneObject FindActive(SceneObject o, string name)
    {
        if (!o.ActiveInScene) return null;
        if (o.Name == name) return o;
        for (int i = 0; i < o.children.Count; i++)
        {
            var f = FindActive(o.children[i], name);
            if (f != null) return f;
        }
        return null;
    }

    /// <summary>Every object with that exact name, inactive ones included (templates when asked).</summary>
    public List<SceneObject> FindAll(string name, bool includeInactive = true, bool includeTemplates = false)
    {
        var list = new List<SceneObject>();
        void Walk(SceneObject o)
        {
            if (o.IsDestroyed) return;
            if (o.Name == name && (includeInactive || o.ActiveInScene)) list.Add(o);
            foreach (var ch in o.children) Walk(ch);
        }
        foreach (var r in roots) Walk(r);
        if (includeTemplates) foreach (var t in templates) Walk(t);
        return list;
    }

    /// <summary>The first component of that type on an active object (or any object when asked).</summary>
    public T FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var r in roots)
        {
            var c = r.GetComponentInChildren<T>(includeInactive);
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>
    /// Fills <paramref name="results"/> (cleared first) with the components of that type, as
    /// <see cref="FindObjectsOfType{T}(bool, bool)"/> finds them, making no garbage once the list is big enough (for
    /// lookups made every frame); returns the count.
    /// </summary>
    public int FindObjectsOfType<T>(List<T> results, bool includeInactive = false, bool includeTemplates = false) where T : class
    {
        if (results == null) throw new ArgumentNullException(nameof(results));
        results.Clear();
        for (int i = 0; i < roots.Count; i++) roots[i].GetComponentsInChildren(results, includeInactive);
        if (includeTemplates)
            for (int i = 0; i < templates.Count; i++) templates[i].GetComponentsInChildren(results, true);
        return results.Count;
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) like <see cref="FindAll(string, bool, bool)"/> without making garbage; returns the count.</summary>
    public int FindAll(string name, List<SceneObject> results, bool includeInactive = true)
    {
        if (results == null) throw new ArgumentNullException(nameof(results));
        results.Clear();
        for (int i = 0; i < roots.Count; i++) CollectNamed(roots[i], name, results, includeInactive);
        return results.Count;
    }

    private static void CollectNamed(SceneObject o, string name, List<SceneObject> into, bool includeInactive)
    {
        if (o.IsDestroyed) return;
        if (o.Name == name && (includeInactive || o.ActiveInScene)) into.Add(o);
        for (int i = 0; i < o.children.Count; i++) CollectNamed(o.children[i], name, into, includeInactive);
    }

    /// <summary>Every component of that type: active objects only, or inactive and stored templates too.</summary>
    public List<T> FindObjectsOfType<T>(bool includeInactive = false, bool includeTemplates = false) where T : class
    {
        var list = new List<T>();
        foreach (var r in roots) list.AddRange(r.GetComponentsInChildren<T>(includeInactive));
        if (includeTemplates) foreach (var t in templates) list.AddRange(t.GetComponentsInChildren<T>(true));
        return list;
    }

    /// <summary>Every object of the live scene and the persistent ones, depth-first, inactive included.</summary>
    public List<SceneObject> AllObjects(bool includeTemplates = false)
    {
        var list = new List<SceneObject>();
        void Walk(SceneObject o)
        {
            if (o.IsDestroyed) return;
            list.Add(o);
            foreach (var ch in o.children) Walk(ch);
        }
        foreach (var r in roots) Walk(r);
        if (includeTemplates) foreach (var t in templates) Walk(t);
        return list;
    }

    // ================================================================ components and activation

    internal void OnComponentAdded(Component c) => RegisterComponent(c);

    internal void RegisterComponent(Component c)
    {
        c.Sequence = nextSequence++;
        if (c is Behaviour b)
        {
            b.callbacks = BehaviourCallbackCache.For(b.GetType());
            if (iterating > 0) pendingAdd.Add(b);
            else AddToLists(b);
        }
        try { c.OnAttached(); } catch (Exception ex) { ReportException(c, "attach", ex); }
        RefreshComponent(c);
    }

    private void AddToLists(Behaviour b)
    {
        behaviours.Add(b);
        if ((b.callbacks & BehaviourCallbacks.PhysicsStep) != 0) stepList.Add(b);
        if ((b.callbacks & BehaviourCallbacks.Frame) != 0) frameList.Add(b);
        if ((b.callbacks & BehaviourCallbacks.LateFrame) != 0) lateList.Add(b);
    }

    private void MergePending()
    {
        if (pendingAdd.Count == 0) return;
        foreach (var b in pendingAdd) if (!b.IsRemoved) AddToLists(b);
        pendingAdd.Clear();
    }

    private readonly List<SceneObject> dirtyRoots = new();

    /// <summary>Scene building and cloning defer creation callbacks until the whole hierarchy is in place.</summary>
    public void BeginBatch() => batchDepth++;

    public void EndBatch()
    {
        if (--batchDepth > 0) return;
        batchDepth = 0;
        // refresh everything that was touched while callbacks were held back
        for (int i = 0; i < dirtyRoots.Count; i++)
        {
            var r = dirtyRoots[i].Root;
            if (!r.IsDestroyed) RefreshActivation(r);
        }
        dirtyRoots.Clear();
    }

    internal void RefreshActivation(SceneObject o)
    {
        if (batchDepth > 0)
        {
            var r = o.Root;
            if (!dirtyRoots.Contains(r)) dirtyRoots.Add(r);
            return;
        }
        o.activeInHierarchyCache = o.ComputeActiveInScene();
        for (int i = 0; i < o.components.Count; i++) RefreshComponent(o.components[i]);
        for (int i = 0; i < o.children.Count; i++) RefreshActivation(o.children[i]);
    }

    internal void RefreshComponent(Component c) => RefreshComponent(c, false);

    private void RefreshComponent(Component c, bool force)
    {
        if (batchDepth > 0 && !force)
        {
            if (c.Object != null) RefreshActivation(c.Object);
            return;
        }
        var o = c.Object;
        if (o == null) return;
        bool objActive = o.activeInHierarchyCache && !c.IsRemoved;
        bool live = objActive && c.Enabled;
        var b = c as Behaviour;
        if (b != null && !b.created && objActive)
        {
            b.created = true;
            try { b.OnCreate(); } catch (Exception ex) { ReportException(b, "OnCreate", ex); }
            if (c.IsRemoved || o.IsDestroyed) return;
            // the creation callback may have changed activation; recompute
            objActive = o.activeInHierarchyCache && !c.IsRemoved;
            live = objActive && c.Enabled;
        }
        if (live == c.liveState) return;
        c.liveState = live;
        try { c.OnLiveChanged(live); } catch (Exception ex) { ReportException(c, "activate", ex); }
        if (b != null)
        {
            if (live)
            {
                // switched on while the behaviours' physics step runs: it steps from the next step on, wherever it
                // stands in the order, so that a lifetime counted in steps is the same from anywhere
                b.liveSinceStep = Time.InPhysicsStep ? Time.StepCount + 1 : -1;
                try { b.OnActivate(); } catch (Exception ex) { ReportException(b, "OnActivate", ex); }
                if (!b.started)
                {
                    startsWanted++;
                    if (!b.queuedToStart)
                    {
                        b.queuedToStart = true;
                        startQueue.Add(b);
                    }
                }
            }
            else
            {
                try { b.OnDeactivate(); } catch (Exception ex) { ReportException(b, "OnDeactivate", ex); }
            }
        }
    }

    private void RunStarts()
    {
        if (startsSeen == startsWanted) return;
        startsSeen = startsWanted;
        for (int i = 0; i < startQueue.Count; i++)
        {
            var b = startQueue[i];
            if (b.started || b.IsRemoved) continue;
            if (!b.IsActiveAndEnabled) continue;
            b.started = true;
            try { b.OnFirstUpdate(); } catch (Exception ex) { ReportException(b, "OnFirstUpdate", ex); }
        }
        startQueue.RemoveAll(static b =>
        {
            if (!b.started && !b.IsRemoved) return false;
            b.queuedToStart = false;
            return true;
        });
    }

    internal void ReportException(object where, string callback, Exception ex)
    {
        string who = where is Component c ? $"{c.GetType().Name} on {c.Object?.Path}" : where?.ToString();
        Log.LogError($"{callback} of {who}: {ex.GetType().Name}: {ex.Message}\n{ex.StackTrace}");
    }

    // ================================================================ the frame loop

    /// <summary>Hands work to the game thread; it runs between physics steps. Safe from any thread.</summary>
    public void Post(Action work) => handOver.Enqueue(work);

    private void RunHandOver()
    {
        while (handOver.TryDequeue(out var w))
        {
            try { w(); } catch (Exception ex) { ReportException(null, "handed-over work", ex); }
        }
        Background.HandOver(this);
    }

    /// <summary>
    /// One rendered frame: physics steps for the time that passed (scaled), then frame updates and deferred work.
    /// Input for the frame must be set before the call.
    /// </summary>
    public void RunFrame(float realSeconds)
    {
        if (ActiveSceneIndex < 0 && pendingLoad != null) ApplyPendingLoad();
        bool heldAtStart = held;
        Time.UnscaledDeltaTime = realSeconds;
        Time.DeltaTime = held ? 0 : realSeconds * Time.TimeScale;
        Input.StartFrame();
        RunHandOver();
        double step = Time.FixedDeltaTime;
        if (held) RunHeldSteps(realSeconds * Time.TimeScale, step);
        else accumulator += realSeconds * Time.TimeScale;
        int n = 0;
        while (!held && accumulator >= step - 1e-7 && Time.TimeScale > 0)
        {
            if (n >= MaxStepsPerFrame)
            {
                accumulator = Math.Min(accumulator, step * 0.999);
                break;
            }
            PhysicsStep();
            accumulator -= step;
            n++;
            RunHandOver();
            // a scene asked for in this step comes before the next step, whatever the frame rate: the steps
            // still owed wait for the next frame, which runs them in the new scene
            if (pendingLoad != null) break;
        }
        if (accumulator < 0) accumulator = 0;
        FrameUpdate();
        // a click on a pause screen (the one that ends the pause too) is not kept for the first step after it
        Input.EndFrame(keepForSteps: Time.TimeScale > 0 && !held && !heldAtStart);
        Time.FrameCount++;
        FlushDestroyed();
        ApplyPendingLoad();
    }

    /// <summary>The held steps owed for <paramref name="seconds"/> of game time: the clock moves on, nothing else.</summary>
    private void RunHeldSteps(double seconds, double step)
    {
        heldAccumulator += seconds;
        int n = 0;
        while (heldAccumulator >= step - 1e-7 && seconds > 0)
        {
            if (n >= MaxStepsPerFrame)
            {
                heldAccumulator = Math.Min(heldAccumulator, step * 0.999);
                break;
            }
            StepStarting?.Invoke(Time.StepCount + Time.HeldSteps + 1);
            Time.HeldSteps++;
            heldAccumulator -= step;
            n++;
            RunHandOver();
            // the script may have let go of the hold: the rest of the frame's time runs as steps next frame
            if (!held) break;
        }
        if (heldAccumulator < 0) heldAccumulator = 0;
    }

    /// <summary>One physics step: behaviours, physics, contact events, due delayed calls.</summary>
    public void PhysicsStep()
    {
        StepStarting?.Invoke(Time.StepCount + Time.HeldSteps + 1);
        Input.BeginStep();
        try
        {
            StepBody();
        }
        finally
        {
            Input.EndStep();
        }
    }

    private void StepBody()
    {
        MergePending();
        RunStarts();
        Time.InPhysicsStep = true;
        iterating++;
        try
        {
            for (int i = 0; i < stepList.Count; i++)
            {
                var b = stepList[i];
                if (!b.liveState || b.IsRemoved || b.liveSinceStep == Time.StepCount + 1) continue;
                if (!b.started)
                {
                    b.started = true;
                    try { b.OnFirstUpdate(); } catch (Exception ex) { ReportException(b, "OnFirstUpdate", ex); }
                    if (!b.liveState) continue;
                }
                try { b.OnPhysicsStep(); } catch (Exception ex) { ReportException(b, "OnPhysicsStep", ex); }
            }
        }
        finally
        {
            iterating--;
            Time.InPhysicsStep = false;
        }
        MergePending();
        Physics.Step(Time.FixedDeltaTime);
        Time.GameTime += Time.FixedDeltaTime;
        Time.StepCount++;
        MergePending();
        Delayed.RunDue(Time.GameTime);
        FlushDestroyed();
    }

    private void FrameUpdate()
    {
        MergePending();
        RunStarts();
        iterating++;
        try
        {
            for (int i = 0; i < frameList.Count; i++)
            {
                var b = frameList[i];
                if (!b.liveState || b.IsRemoved) continue;
                try { b.OnFrame(); } catch (Exception ex) { ReportException(b, "OnFrame", ex); }
            }
            for (int i = 0; i < lateList.Count; i++)
            {
                var b = lateList[i];
                if (!b.liveState || b.IsRemoved) continue;
                try { b.OnLateFrame(); } catch (Exception ex) { ReportException(b, "OnLateFrame", ex); }
            }
        }
        finally
        {
            iterating--;
        }
        MergePending();
    }

    /// <summary>Logs an exception thrown by a callback; used by engine parts that call behaviours.</summary>
    internal void ReportCallbackException(Behaviour b, string callback, Exception ex) => ReportException(b, callback, ex);

    /// <summary>The main camera of the live scene: the first live camera on an object named "Main Camera", else any.</summary>
    private Camera cachedCamera;

    public Camera MainCamera
    {
        get
        {
            if (cachedCamera != null && cachedCamera.IsActiveAndEnabled) return cachedCamera;
            cachedCamera = FindMainCamera();
            return cachedCamera;
        }
    }

    private Camera FindMainCamera()
    {
        Camera any = null;
        foreach (var r in roots)
        {
            foreach (var cam in r.GetComponentsInChildren<Camera>())
            {
                if (!cam.IsActiveAndEnabled) continue;
                if (cam.Object.Name == Camera.MainName || cam.Object.Tag == Camera.MainTag) return cam;
                any ??= cam;
            }
        }
        return any;
    }
}
