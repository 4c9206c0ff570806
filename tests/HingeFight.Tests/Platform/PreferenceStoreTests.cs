/*
 * Checks how PreferenceStore loads, saves and recovers its JSON file, working on a real directory
 * under the temp path. xUnit builds a new instance of the class for each test case, so the
 * constructor gives a case its own directory and Dispose removes it afterwards. Most tests write
 * through one store, or plant file contents by hand, and then open another store on the same path
 * to see what really reached the disk. The DebugLog handed to a store is evidence too: an ordinary
 * load must leave it empty, while a recovery, a refusal or a failed save must leave the expected
 * lines.
 */
using System.Text;
using System.Text.Json;
using HingeFight.Platform;

namespace HingeFight.Tests.Platform;

public sealed class PreferenceStoreTests : IDisposable
{
    private readonly string _dir;
    private readonly string _path;

    public PreferenceStoreTests()
    {
        // The Guid keeps cases and parallel runs apart. The directory must hold nothing foreign,
        // because some tests compare its complete listing.
        _dir = Path.Combine(Path.GetTempPath(), "hf-prefs-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_dir);
        _path = Path.Combine(_dir, "prefs.json");
    }

    public void Dispose()
    {
        // A directory that can't be deleted because of an IOException is left behind rather than
        // failing a test whose assertions passed. Other exception types still surface.
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    /// <summary>
    /// Depends on the name the store gives a file it sets aside. GetFiles skips directories, so the
    /// test that blocks the path with a directory looks it up with GetDirectories instead.
    /// </summary>
    private string[] AsideFiles() => Directory.GetFiles(_dir, "prefs.json.corrupt-*");

    [Fact]
    public void Values_round_trip_through_the_file_into_a_new_instance()
    {
        var first = new PreferenceStore(_path, new DebugLog());
        first.SetInt("wins", 7);
        first.SetInt("min", int.MinValue);
        first.SetFloat("volume", 0.1f);
        first.SetFloat("third", 1f / 3f);
        // A whole number can be written in JSON without a fraction, so this value shows that the
        // type survives as well as the amount; the IsType checks below depend on it.
        first.SetFloat("whole", 3f);
        first.SetFloat("huge", 3.4e38f);
        // JSON has no number literal for NaN or the infinities, so these two only come back if the
        // store writes them in some other form.
        first.SetFloat("nan", float.NaN);
        first.SetFloat("neg-inf", float.NegativeInfinity);
        first.SetString("name", "Zoë \"the hinge\"\n\\");
        first.SetInt("gone", 1);
        first.DeleteKey("gone");

        // A fresh log, so that the emptiness check covers the load alone. The defaults passed to
        // the getters differ from the stored values, so a lost key can't pass for a kept one.
        var log = new DebugLog();
        var second = new PreferenceStore(_path, log);

        Assert.Empty(log.Lines);
        Assert.Equal(7, second.GetInt("wins", -1));
        Assert.Equal(int.MinValue, second.GetInt("min", -1));
        Assert.Equal(0.1f, second.GetFloat("volume", -1f));
        Assert.Equal(1f / 3f, second.GetFloat("third", -1f));
        Assert.Equal(3f, second.GetFloat("whole", -1f));
        Assert.Equal(3.4e38f, second.GetFloat("huge", -1f));
        Assert.True(float.IsNaN(second.GetFloat("nan", -1f)));
        Assert.Equal(float.NegativeInfinity, second.GetFloat("neg-inf", -1f));
        Assert.Equal("Zoë \"the hinge\"\n\\", second.GetString("name", "?"));
        Assert.False(second.HasKey("gone"));
        Assert.False(File.Exists(_path + ".tmp"));

        var snapshot = second.Snapshot();
        // The expected order is sorted by key across all three types, not the order of the Set
        // calls: "wins" was set first and comes last.
        Assert.Equal(new[] { "huge", "min", "name", "nan", "neg-inf", "third", "volume", "whole", "wins" },
                     snapshot.Select(e => e.Key).ToArray());
        Assert.Equal(snapshot.Select(e => e.Key), second.Keys);
        Assert.IsType<int>(snapshot.Single(e => e.Key == "wins").Value);
        Assert.IsType<float>(snapshot.Single(e => e.Key == "whole").Value);
        Assert.IsType<string>(snapshot.Single(e => e.Key == "name").Value);
    }

    [Fact]
    public void Ints_and_floats_stay_distinct_in_memory_and_in_the_file()
    {
        var store = new PreferenceStore(_path, new DebugLog());
        store.SetInt("level", 3);
        store.SetFloat("speed", 2f);       // integral, but still a float
        store.SetInt("retyped", 5);
        store.SetFloat("retyped", 0.5f);   // a key holds one value of one type

        // The same checks run on the store that made the changes and on one that loaded them, so
        // memory and file can't disagree. Asking for a key with the wrong type gives the caller's
        // default, not a conversion.
        foreach (var s in new[] { store, new PreferenceStore(_path, new DebugLog()) })
        {
            Assert.Equal(-1f, s.GetFloat("level", -1f));
            Assert.Equal("dflt", s.GetString("level", "dflt"));
            Assert.Equal(3, s.GetInt("level", -1));
            Assert.Equal(-1, s.GetInt("speed", -1));
            Assert.Equal(2f, s.GetFloat("speed", -1f));
            Assert.Equal(-1, s.GetInt("retyped", -1));
            Assert.Equal(0.5f, s.GetFloat("retyped", -1f));
        }

        using var json = JsonDocument.Parse(File.ReadAllBytes(_path));
        var root = json.RootElement;
        // The exact lists matter: "retyped" must have left "ints" when it became a float, or the
        // file would hold one key under two types, which a load treats as corrupt.
        Assert.Equal(new[] { "level" }, root.GetProperty("ints").EnumerateObject().Select(p => p.Name));
        Assert.Equal(new[] { "retyped", "speed" }, root.GetProperty("floats").EnumerateObject().Select(p => p.Name));
    }

    [Theory]
    [InlineData("{\"ints\":{\"wins\":")]            // cut off mid-write
    [InlineData("")]                                 // empty file
    [InlineData("[1,2,3]")]                          // not an object
    [InlineData("null")]
    [InlineData("{\"ints\":[1]}")]                   // section of the wrong kind
    [InlineData("{\"ints\":{\"wins\":1.5}}")]        // a float where an int belongs
    [InlineData("{\"floats\":{\"v\":\"loud\"}}")]
    [InlineData("{\"ints\":{\"a\":1},\"strings\":{\"a\":\"x\"}}")] // one key, two types
    [InlineData("\u0000\u0001garbage\u00ff")]
    public void A_corrupt_file_is_moved_aside_with_its_bytes_logged_once_and_defaults_used(string contents)
    {
        byte[] old = Encoding.UTF8.GetBytes(contents);
        File.WriteAllBytes(_path, old);
        var log = new DebugLog();

        var store = new PreferenceStore(_path, log);

        // Nothing is kept from a file that is only partly good. With "a" as both an int and a
        // string, for example, neither value survives.
        Assert.Empty(store.Keys);
        Assert.Equal(42, store.GetInt("wins", 42));
        // The bad file is moved, not copied, so the path is free for the next save. The bytes are
        // compared whole, since the set-aside file is the player's only remaining copy.
        Assert.False(File.Exists(_path));
        string aside = Assert.Single(AsideFiles());
        Assert.Equal(old, File.ReadAllBytes(aside));
        string line = Assert.Single(log.Lines);
        Assert.Contains(_path, line);
        Assert.Contains(aside, line);

        // The game goes on and saves normally; the set-aside file is kept.
        store.SetInt("wins", 1);
        Assert.Equal(1, new PreferenceStore(_path, new DebugLog()).GetInt("wins", 0));
        Assert.Equal(old, File.ReadAllBytes(Assert.Single(AsideFiles())));
    }

    [Fact]
    public void A_second_corrupt_file_in_the_same_second_does_not_replace_the_first_one_set_aside()
    {
        File.WriteAllText(_path, "{first");
        // Loading happens in the constructor, and so does the setting aside, so the instance
        // itself isn't needed.
        _ = new PreferenceStore(_path, new DebugLog());
        File.WriteAllText(_path, "{second");
        _ = new PreferenceStore(_path, new DebugLog());

        // Directory listings have no guaranteed order, hence the sort. Both texts must still be
        // there; a name clash that overwrote the first file would leave only "{second".
        var contents = AsideFiles().Select(File.ReadAllText).OrderBy(s => s, StringComparer.Ordinal);
        Assert.Equal(new[] { "{first", "{second" }, contents);
    }

    [Theory]
    [InlineData(".tmp")]                       // an earlier version's one temporary name
    [InlineData(".2147483647-3.tmp")]          // a write of a process that is gone
    public void A_leftover_temporary_file_is_ignored_and_removed(string suffix)
    {
        var before = new PreferenceStore(_path, new DebugLog());
        before.SetInt("wins", 4);
        before.SetFloat("volume", 0.75f);
        // The first leftover is cut off, the second is complete and valid with wins at 99. The
        // second catches a store that would adopt a leftover as newer data: the answer must stay 4
        // both times.
        foreach (var contents in new[] { "{\"ints\":{\"wins\":", "{\"ints\":{\"wins\":99},\"floats\":{},\"strings\":{}}" })
        {
            File.WriteAllText(_path + suffix, contents);
            var log = new DebugLog();
            var after = new PreferenceStore(_path, log);

            Assert.Equal(4, after.GetInt("wins", 0));
            Assert.Equal(0.75f, after.GetFloat("volume", 0f));
            Assert.False(File.Exists(_path + suffix));
            Assert.Empty(AsideFiles());
            Assert.Empty(log.Lines);
        }
    }

    [Fact]
    public void A_live_writers_temporary_file_is_left_alone()
    {
        // The name carries the id of the running process, unlike the leftover of a dead process in
        // the test above, so the store has to assume that a write is still under way and keep its
        // hands off.
        string live = _path + "." + Environment.ProcessId + "-999999.tmp";
        File.WriteAllText(live, "{");
        _ = new PreferenceStore(_path, new DebugLog());
        Assert.True(File.Exists(live));
    }

    [Fact]
    public void A_failed_write_is_logged_and_the_values_stay_in_memory()
    {
        var store = new PreferenceStore(_path, new DebugLog());
        store.SetInt("wins", 1);

        // A directory where the file must go makes every rename fail, even for root.
        var log = new DebugLog();
        // This store must be opened while the file is still good. Opened after the directory is
        // put in place, it would move the directory aside while loading and its saves would
        // succeed.
        var failing = new PreferenceStore(_path, log);
        File.Delete(_path);
        Directory.CreateDirectory(Path.Combine(_path, "inside"));
        failing.SetInt("wins", 2);
        failing.SetString("name", "Ada");

        Assert.Equal(2, failing.GetInt("wins", 0));
        Assert.Equal("Ada", failing.GetString("name", ""));
        Assert.Equal(2, log.Count);   // one line per failed write
        Assert.All(log.Lines, l => Assert.StartsWith($"preferences not saved to {_path}", l));
        // The listing is not recursive, so the blocking directory counts as one entry and its
        // "inside" child isn't seen.
        Assert.Equal(new[] { _path }, Directory.GetFileSystemEntries(_dir));   // no temporary file left behind
    }

    [Fact]
    public void Two_stores_writing_one_file_in_a_loop_never_give_a_torn_read()
    {
        var a = new PreferenceStore(_path, new DebugLog());
        var b = new PreferenceStore(_path, new DebugLog());
        // Creates the file before the reader thread starts, so there is something to read from the
        // outset.
        a.SetInt("start", 1);
        const int writes = 200;
        int reads = 0, torn = 0;
        string firstTorn = null;
        var done = new ManualResetEventSlim();
        var reader = new Thread(() =>
        {
            while (!done.IsSet)
            {
                byte[] bytes;
                // A read that collides with a replacement, or finds no file for a moment, is tried
                // again and counts neither as read nor as torn. Only bytes that were read in full
                // but don't parse are a failure.
                try { bytes = File.ReadAllBytes(_path); }
                catch (IOException) { continue; }
                // The counters are changed by the reader thread only and looked at after it is
                // joined, so they need no lock.
                reads++;
                try { JsonDocument.Parse(bytes).Dispose(); }
                catch (JsonException) { torn++; firstTorn ??= Encoding.UTF8.GetString(bytes); }
            }
        });
        reader.Start();
        var writers = new[] { ("a", a), ("b", b) }.Select(w => new Thread(() =>
        {
            // Each writer has its own key, and its value grows from 1000 to 1199 characters, so
            // the file's length keeps changing and a mix of two writes is likely to break the
            // JSON.
            for (int i = 0; i < writes; i++) w.Item2.SetString(w.Item1, new string('x', 1000 + i));
        })).ToList();
        writers.ForEach(t => t.Start());
        writers.ForEach(t => t.Join());
        // The reader is stopped only after both writers have finished, so it covers the whole run.
        // Joining it makes the counts final.
        done.Set();
        reader.Join();

        // Without this the test would pass even if the reader never managed a single read.
        Assert.True(reads > 0);
        Assert.True(torn == 0, $"{torn} of {reads} reads were torn, for example: {firstTorn}");
        Assert.Equal(new[] { _path }, Directory.GetFileSystemEntries(_dir));
    }

    [Theory]
    [InlineData("prefs.json")]
    [InlineData("prefs.json.tmp")]
    public void A_directory_in_the_way_is_moved_aside_once_and_saving_works(string name)
    {
        string blocking = Path.Combine(_dir, name);
        // The child makes the directory non-empty, so a plain non-recursive delete can't clear it
        // out of the way.
        Directory.CreateDirectory(Path.Combine(blocking, "inside"));
        var log = new DebugLog();

        var store = new PreferenceStore(_path, log);
        store.SetInt("wins", 3);
        // The second save shows that the path stays clear after the first: another move would add
        // a log line and fail the Single check below.
        store.SetInt("wins", 4);

        Assert.Equal(4, new PreferenceStore(_path, new DebugLog()).GetInt("wins", 0));
        // Only a directory on the preference path itself is reported and kept under a "corrupt"
        // name that the test looks up. One on the temporary name must cause no log line at all.
        if (name == "prefs.json")
        {
            string line = Assert.Single(log.Lines);
            Assert.Contains("a directory", line);
            string aside = Assert.Single(Directory.GetDirectories(_dir, "prefs.json.corrupt-*"));
            Assert.True(Directory.Exists(Path.Combine(aside, "inside")), "the directory was not kept");
        }
        else Assert.Empty(log.Lines);
    }

    [Fact]
    public void A_file_with_a_byte_order_mark_is_read()
    {
        // The preamble is the three bytes EF BB BF. System.Text.Json rejects them in raw UTF-8
        // input, so a store that passed them on would set a good file aside as corrupt.
        File.WriteAllBytes(_path, Encoding.UTF8.GetPreamble().Concat(Encoding.UTF8.GetBytes("{\"ints\":{\"skin\":12}}")).ToArray());
        var log = new DebugLog();
        Assert.Equal(12, new PreferenceStore(_path, log).GetInt("skin", 0));
        Assert.Empty(AsideFiles());
        Assert.Empty(log.Lines);
    }

    /// <summary>
    /// Each row pairs contents just past a limit with words its log line must contain. The first
    /// row's string alone fills MaxFileBytes and the JSON around it goes over, so it must be
    /// reported by file size and not by string length.
    /// </summary>
    public static TheoryData<string, string> OutOfBoundsFiles() => new()
    {
        { "{\"strings\":{\"big\":\"" + new string('x', PreferenceStore.MaxFileBytes) + "\"}}", "too large" },
        { "{\"strings\":{\"long\":\"" + new string('x', PreferenceStore.MaxStringLength + 1) + "\"}}", "characters long" },
        { "{\"ints\":{\"" + new string('k', PreferenceStore.MaxKeyLength + 1) + "\":1}}", "characters long" },
        { "{\"ints\":{" + string.Join(",", Enumerable.Range(0, PreferenceStore.MaxKeys + 1).Select(i => $"\"k{i}\":{i}")) + "}}", "keys" },
    };

    [Theory]
    [MemberData(nameof(OutOfBoundsFiles))]
    public void A_file_beyond_the_bounds_is_set_aside_and_the_store_keeps_saving(string contents, string problem)
    {
        File.WriteAllText(_path, contents);
        var log = new DebugLog();
        var store = new PreferenceStore(_path, log);

        Assert.Empty(store.Keys);
        Assert.Contains(problem, Assert.Single(log.Lines));
        Assert.Equal(contents, File.ReadAllText(Assert.Single(AsideFiles())));
        store.SetInt("skin", 1);
        Assert.Equal(1, new PreferenceStore(_path, new DebugLog()).GetInt("skin", 0));
    }

    [Fact]
    public void A_value_beyond_the_bounds_is_refused_with_a_log_line_and_nothing_changes()
    {
        var log = new DebugLog();
        var store = new PreferenceStore(_path, log);
        store.SetString("name", "Ada");
        byte[] saved = File.ReadAllBytes(_path);

        store.SetString("name", new string('x', PreferenceStore.MaxStringLength + 1));
        store.SetInt(new string('k', PreferenceStore.MaxKeyLength + 1), 1);
        // Starts at 1 because "name" already takes a place: MaxKeys - 1 further keys fill the
        // store exactly, and the next new key is the first one too many.
        for (int i = 1; i < PreferenceStore.MaxKeys; i++) store.SetInt("k" + i, i);
        store.SetInt("one too many", 1);
        store.SetInt("k1", 100);   // a key already held can still change

        Assert.Equal("Ada", store.GetString("name"));
        Assert.False(store.HasKey("one too many"));
        Assert.Equal(100, store.GetInt("k1"));
        // Three refusals are expected: the long string, the long key and the extra key. Changing
        // "k1" in a full store adds no key, so it must not be logged.
        Assert.Equal(3, log.Lines.Count(l => l.StartsWith("preferences: ") && l.Contains(" not set: ")));
        Assert.Equal(100, new PreferenceStore(_path, new DebugLog()).GetInt("k1"));
        // The file has moved on from the first save, so the refusals didn't stop later values from
        // being written.
        Assert.NotEqual(saved, File.ReadAllBytes(_path));
    }

    [Fact]
    public void A_store_that_does_not_save_reads_the_file_and_keeps_changes_in_memory()
    {
        new PreferenceStore(_path, new DebugLog()).SetInt("skin", 5);
        byte[] saved = File.ReadAllBytes(_path);
        var log = new DebugLog();

        // With saves off the store still loads the file, but the change to 9 must stay in memory:
        // the file is compared byte for byte, and a single log line has to cover both the opening
        // and the change.
        var second = new PreferenceStore(_path, log, saves: false);
        second.SetInt("skin", 9);

        Assert.Equal(9, second.GetInt("skin"));
        Assert.Equal(saved, File.ReadAllBytes(_path));
        Assert.Contains("another copy of the game is using", Assert.Single(log.Lines));
    }
}
