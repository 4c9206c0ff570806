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
        _dir = Path.Combine(Path.GetTempPath(), "hf-prefs-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_dir);
        _path = Path.Combine(_dir, "prefs.json");
    }

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    private string[] AsideFiles() => Directory.GetFiles(_dir, "prefs.json.corrupt-*");

    [Fact]
    public void Values_round_trip_through_the_file_into_a_new_instance()
    {
        var first = new PreferenceStore(_path, new DebugLog());
        first.SetInt("wins", 7);
        first.SetInt("min", int.MinValue);
        first.SetFloat("volume", 0.1f);
        first.SetFloat("third", 1f / 3f);
        first.SetFloat("whole", 3f);
        first.SetFloat("huge", 3.4e38f);
        first.SetFloat("nan", float.NaN);
        first.SetFloat("neg-inf", float.NegativeInfinity);
        first.SetString("name", "Zoë \"the hinge\"\n\\");
        first.SetInt("gone", 1);
        first.DeleteKey("gone");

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

        Assert.Empty(store.Keys);
        Assert.Equal(42, store.GetInt("wins", 42));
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
        _ = new PreferenceStore(_path, new DebugLog());
        File.WriteAllText(_path, "{second");
        _ = new PreferenceStore(_path, new DebugLog());

        var contents = AsideFiles().Select(File.ReadAllText).OrderBy(s => s, StringComparer.Ordinal);
        Assert.Equal(new[] { "{first", "{second" }, contents);
    }

    [Theory]
    [InlineData("{\"ints\":{\"wins\":")]                                       // crash mid-write of the tmp file
    [InlineData("{\"ints\":{\"wins\":99},\"floats\":{},\"strings\":{}}")]      // crash after writing, before the rename
    public void A_leftover_tmp_file_is_ignored_and_removed(string tmpContents)
    {
        var before = new PreferenceStore(_path, new DebugLog());
        before.SetInt("wins", 4);
        before.SetFloat("volume", 0.75f);
        File.WriteAllText(_path + ".tmp", tmpContents);

        var log = new DebugLog();
        var after = new PreferenceStore(_path, log);

        Assert.Equal(4, after.GetInt("wins", 0));
        Assert.Equal(0.75f, after.GetFloat("volume", 0f));
        Assert.False(File.Exists(_path + ".tmp"));
        Assert.Empty(AsideFiles());
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void A_failed_write_is_logged_and_the_values_stay_in_memory()
    {
        var store = new PreferenceStore(_path, new DebugLog());
        store.SetInt("wins", 1);
        byte[] saved = File.ReadAllBytes(_path);

        // A directory where the temporary file must go makes every write fail, even for root.
        Directory.CreateDirectory(_path + ".tmp");
        var log = new DebugLog();
        var failing = new PreferenceStore(_path, log);
        failing.SetInt("wins", 2);
        failing.SetString("name", "Ada");

        Assert.Equal(2, failing.GetInt("wins", 0));
        Assert.Equal("Ada", failing.GetString("name", ""));
        Assert.Equal(2, log.Count);   // one line per failed write
        Assert.All(log.Lines, l => Assert.Contains(_path, l));
        Assert.Equal(saved, File.ReadAllBytes(_path));
    }
}
