namespace HingeFight.Platform;

/// <summary>
/// Work that runs off the game thread (a service client reading its file, starting up) and whose completion is
/// handed back to the game thread between physics steps. In real time (the window) a completion comes at the
/// first hand-over after the work finished, as a real service's would. In a lockstep run (headless, tests) it
/// comes at the first hand-over after the one it was asked at, whatever the work's own speed (the game thread
/// waits for it there), so that the same seed and the same input always give the same game, step for step.
/// </summary>
public sealed class BackgroundWork
{
    private sealed class Job
    {
        public Task Work;
        public Action Complete;
        public long Due;
    }

    private readonly List<Job> pending = new();
    private readonly List<Job> ready = new();
    private long handOvers;

    internal BackgroundWork(bool lockstep) => Lockstep = lockstep;

    /// <summary>True when completions come at a hand-over fixed by the run rather than by the clock.</summary>
    public bool Lockstep { get; }

    /// <summary>Completions still to come.</summary>
    public int Pending => pending.Count;

    /// <summary>
    /// Runs <paramref name="work"/> on the thread pool; <paramref name="onComplete"/> gets the finished task (its
    /// result, or its fault) on the game thread. Call from the game thread.
    /// </summary>
    public void Run<T>(Func<T> work, Action<Task<T>> onComplete)
    {
        if (work == null) throw new ArgumentNullException(nameof(work));
        var task = Task.Run(work);
        pending.Add(new Job { Work = task, Complete = () => onComplete?.Invoke(task), Due = handOvers + 1 });
    }

    /// <summary>A hand-over point: delivers the completions that are due, in the order the work was asked for.</summary>
    internal void HandOver(Engine engine)
    {
        handOvers++;
        if (pending.Count == 0) return;
        ready.Clear();
        for (int i = 0; i < pending.Count; i++)
        {
            var job = pending[i];
            if (Lockstep ? job.Due <= handOvers : job.Work.IsCompleted) ready.Add(job);
        }
        if (ready.Count == 0) return;
        foreach (var job in ready) pending.Remove(job);
        foreach (var job in ready)
        {
            // lockstep: the work's own time must not decide the step its answer arrives at
            try { ((IAsyncResult)job.Work).AsyncWaitHandle.WaitOne(); } catch (ObjectDisposedException) { }
            try { job.Complete(); } catch (Exception ex) { engine.ReportException(null, "background work completion", ex); }
        }
        ready.Clear();
    }
}
