using HingeFight.Platform;

namespace HingeFight.Tests.Platform;

public sealed class DebugLogTests : IDisposable
{
    private readonly string _dir;

    public DebugLogTests()
    {
        _dir = Path.Combine(Path.GetTempPath(), "hf-log-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_dir);
    }

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    [Fact]
    public void Lines_reach_memory_stderr_and_the_file_exactly_as_given_and_the_file_is_appended()
    {
        string path = Path.Combine(_dir, DebugLog.DefaultFileName);
        File.WriteAllText(path, "from the last run\n");
        var stderr = new StringWriter();

        using (var log = new DebugLog(true, path, stderr))
        {
            log.Log("AI collision");
            log.Log("  spaced: 1.5 ünï ");
            log.LogError("body NaN at Fighter/Torso");
            Assert.Equal(new[] { "AI collision", "  spaced: 1.5 ünï ", "error: body NaN at Fighter/Torso" }, log.Lines);
        }

        Assert.Equal(new[] { "from the last run", "AI collision", "  spaced: 1.5 ünï ", "error: body NaN at Fighter/Torso" },
                     File.ReadAllLines(path));
        Assert.Equal("AI collision\n  spaced: 1.5 ünï \nerror: body NaN at Fighter/Torso\n",
                     stderr.ToString().Replace(Environment.NewLine, "\n"));
    }

    [Fact]
    public void Without_the_stderr_flag_nothing_is_echoed()
    {
        var stderr = new StringWriter();
        var log = new DebugLog(false, null, stderr);
        log.Log("AI collision");
        Assert.Equal("", stderr.ToString());
        Assert.True(log.Contains("AI collision"));
    }

    public static TheoryData<string> BrokenFiles()
    {
        var data = new TheoryData<string> { "directory" };
        if (File.Exists("/dev/full")) data.Add("/dev/full");   // opens fine, every write fails (disk full)
        return data;
    }

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_broken_log_file_gives_one_notice_then_is_dropped_while_memory_keeps_every_line(string target)
    {
        string path = target == "directory" ? _dir : target;
        var stderr = new StringWriter();
        var log = new DebugLog(false, path, stderr);

        for (int i = 0; i < 5; i++) log.Log("line " + i);

        Assert.Equal(5, log.Count);
        Assert.False(log.IsWritingFile);
        string notice = Assert.Single(stderr.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(path, notice);
    }

    [Fact]
    public void Lines_from_worker_threads_are_not_lost()
    {
        string path = Path.Combine(_dir, "threads.log");
        const int threads = 8, perThread = 500;
        string[] inMemory;
        using (var log = new DebugLog(false, path))
        {
            var workers = Enumerable.Range(0, threads)
                .Select(t => new Thread(() => { for (int i = 0; i < perThread; i++) log.Log($"t{t} {i}"); }))
                .ToList();
            workers.ForEach(w => w.Start());
            workers.ForEach(w => w.Join());
            inMemory = log.Lines.ToArray();
        }

        foreach (var all in new[] { inMemory, File.ReadAllLines(path) })
        {
            Assert.Equal(threads * perThread, all.Length);
            for (int t = 0; t < threads; t++)
            {
                string prefix = $"t{t} ";
                Assert.Equal(Enumerable.Range(0, perThread).Select(i => prefix + i),
                             all.Where(l => l.StartsWith(prefix, StringComparison.Ordinal)));
            }
        }
    }
}
