/*
 * Checks that DebugLog keeps lines in memory, echoes them to a given writer on request and appends
 * them to a file, and that AppendOnlyFile undoes a record it cannot write in full. Tests that read
 * the file back do so after the using block has disposed the log, while memory is read inside it.
 * The cases cover repeated lines, worker threads, two logs on one file and files that cannot be
 * opened or written.
 */
using HingeFight.Platform;

namespace HingeFight.Tests.Platform;

[Collection(RunAloneCollection.Name)]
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
        // An earlier line shows that opening the log appends to the file and does not empty it.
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
        // A null path means no log file, leaving memory as the only place the line goes.
        var log = new DebugLog(false, null, stderr);
        log.Log("AI collision");
        Assert.Equal("", stderr.ToString());
        Assert.True(log.Contains("AI collision"));
    }

    [Fact]
    public void A_line_repeated_every_step_keeps_every_copy_in_order_and_makes_no_garbage()
    {
        string path = Path.Combine(_dir, DebugLog.DefaultFileName);
        const int Repeats = 5000;
        string[] expected;
        using (var log = new DebugLog(false, path))
        {
            log.Log("AI collision");
            log.Log("survival start");
            log.Log("AI collision");
            // a first round lets the runtime finish compiling the loop (which allocates), a second one is counted
            for (int i = 0; i < Repeats; i++) log.Log("AI collision");
            // The counter covers the current thread only. Zero bytes over 5000 calls leaves no
            // room for a growing list or a new string per call, yet Lines must still give back
            // every copy.
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < Repeats; i++) log.Log("AI collision");
            Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
            log.Log("error: dead");

            // One copy logged after "survival start" plus two rounds of 5000 gives 10001 in a row.
            // The copy before it must stay separate, so the order is kept across the break.
            expected = new[] { "AI collision", "survival start" }
                .Concat(Enumerable.Repeat("AI collision", 2 * Repeats + 1)).Append("error: dead").ToArray();
            Assert.Equal(expected, log.Lines);
            Assert.Equal(expected.Length, log.Count);
            Assert.True(log.Contains("survival start"));
            // Contains matches whole lines, not parts of them.
            Assert.False(log.Contains("AI"));
        }
        Assert.Equal(expected, File.ReadAllLines(path));
    }

    /// <summary>
    /// "directory" is only a marker, which the test replaces with its own directory: this method is
    /// static and cannot know that path. /dev/full is added only where the system has it.
    /// </summary>
    public static TheoryData<string> BrokenFiles()
    {
        var data = new TheoryData<string> { "directory" };
        if (File.Exists("/dev/full")) data.Add("/dev/full");   // opens fine, every write fails (disk full)
        return data;
    }

    /// <summary>
    /// The two targets fail at different moments, a directory when it is opened and /dev/full when
    /// it is written. Either way five lines must produce a single notice that names the path.
    /// </summary>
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

        // Memory and file must each hold all 8 x 500 = 4000 lines. Order is checked within each
        // thread only, since threads may interleave in any way.
        foreach (var all in new[] { inMemory, File.ReadAllLines(path) })
        {
            Assert.Equal(threads * perThread, all.Length);
            for (int t = 0; t < threads; t++)
            {
                // The trailing space ends the thread number, so a prefix such as "t1 " could not
                // match a line from a thread 10.
                string prefix = $"t{t} ";
                Assert.Equal(Enumerable.Range(0, perThread).Select(i => prefix + i),
                             all.Where(l => l.StartsWith(prefix, StringComparison.Ordinal)));
            }
        }
    }

    [Fact]
    public void Two_logs_on_one_file_interleave_whole_lines_and_a_cut_off_last_line_stays_apart()
    {
        string path = Path.Combine(_dir, DebugLog.DefaultFileName);
        // There is no newline at the end, so the log has to add one before its first line;
        // otherwise that line would read "cut off by a crashfirst 0". Comparing everything after
        // line one also rules out a stray blank line.
        File.WriteAllText(path, "cut off by a crash");
        using (var first = new DebugLog(false, path))
        using (var second = new DebugLog(false, path))
        {
            for (int i = 0; i < 50; i++)
            {
                first.Log("first " + i);
                second.Log("second " + i);
            }
        }

        var lines = File.ReadAllLines(path);
        Assert.Equal("cut off by a crash", lines[0]);
        var expected = Enumerable.Range(0, 50).SelectMany(i => new[] { "first " + i, "second " + i });
        Assert.Equal(expected, lines.Skip(1));
    }
}

/// <summary>
/// Uses the roomForTests limit to imitate a full disk, so the failure can be produced at an exact
/// byte.
/// </summary>
public sealed class AppendOnlyFileTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("hf-append-").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    [Fact]
    public void A_record_that_does_not_fit_on_the_disk_is_undone_whole()
    {
        string path = Path.Combine(_dir, "events.jsonl");
        File.WriteAllText(path, "old\n");
        // the disk takes ten more bytes
        using (var file = new AppendOnlyFile(path, roomForTests: 10))
        {
            // Takes 5 of the 10 bytes. The next record needs 13, so it could be written only in
            // part, and the file must return to its 9 bytes, "old" and "fits" with their newlines.
            file.Append("fits\n"u8);
            var e = Assert.Throws<IOException>(() => file.Append("does not fit\n"u8));
            Assert.Contains(path, e.Message);
            Assert.Equal("old\nfits\n", File.ReadAllText(path));
            // The file object must still answer after the failed append, and the last record must
            // still be a complete line.
            Assert.True(file.EndsWith((byte)'\n'));
        }
    }
}
