/*
 * Runs the launcher inside the test process and checks its exit code, its two output writers, the
 * files it leaves behind and the requests it makes for a window. The tests go through Run, which
 * hands Launcher.Run the Window method in place of the desktop window; a windowed run comes back
 * through Window, which builds an engine and drives its frames, while a headless or refused run
 * leaves the windows list empty. xUnit builds a new instance for each test case, so the temporary
 * root, the writers and the list start fresh for a case but are shared by several Run calls within
 * it.
 */
using System.Runtime.InteropServices;
using System.Text.Json;
using HingeFight.Platform.Automation;
using HingeFight.App.Cli;
using HingeFight.Game;
using HingeFight.Platform;

namespace HingeFight.Tests.App;

public sealed class CommandLineTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("hf-cli-").FullName;
    /// <summary>
    /// Text piles up here over the Run calls of one test; nothing empties the writers between
    /// calls.
    /// </summary>
    private readonly StringWriter stdout = new(), stderr = new();
    /// <summary>
    /// Filled by Window alone, so an empty list shows that no window was asked for, and a single
    /// entry that one was asked for exactly once.
    /// </summary>
    private readonly List<(WindowRequest Request, EngineOptions Options)> windows = new();
    /// <summary>What the player does in the stand-in window, once the game is set up.</summary>
    private Action<Engine> inWindow;

    /// <summary>
    /// xUnit calls this after each case, passed or failed. The delete is recursive because runs
    /// leave data, dumps and scripts under the root.
    /// </summary>
    public void Dispose() => Directory.Delete(root, true);

    /// <summary>
    /// Named here but not created: the refusal tests take its absence after Run as proof that the
    /// launcher stopped before starting anything. A test that needs it beforehand has to create it.
    /// </summary>
    private string DataDir => Path.Combine(root, "data");

    private int Run(params string[] args) => Launcher.Run(args, stdout, stderr, Window);

    // Stands in for the desktop window: records what it was asked for and drives the engine like a host.
    private int Window(WindowRequest request, EngineOptions options, Action<Engine> setup)
    {
        // Recorded before the engine is built, so the request is kept even if the engine or the
        // setup throws.
        windows.Add((request, options));
        var engine = new Engine(options);
        setup(engine);
        // Comes after setup, so the player's action finds an engine that is ready, and before the
        // first frame.
        inWindow?.Invoke(engine);
        // A null frame count means "until closed"; with nobody to close this window, it becomes
        // one frame so that the test ends. Frames are numbered from 0.
        for (long f = 0; f < (request.Frames ?? 1); f++)
        {
            request.BeforeFrame?.Invoke(engine, f);
            // A fixed frame time keeps the outcome independent of the machine's speed.
            engine.RunFrame(0.02f);
        }
        // The log is closed before control returns, since a test may read the log file next and
        // Dispose deletes the folder it lies in.
        engine.Log.Dispose();
        return 0;
    }

    /// <summary>
    /// Splitting an empty string would give one empty argument instead of none, hence the special
    /// case. Each space separates, with no quoting, so an argument that contains a space must be
    /// passed to Run directly.
    /// </summary>
    private static string[] Split(string args) => args.Length == 0 ? Array.Empty<string>() : args.Split(' ');

    /// <summary>
    /// Each case pairs arguments with a piece of the expected message. An option name is not
    /// swallowed as a value ("--frames --fullscreen" lacks one), yet "-1" after --steps is read as
    /// a value and then refused. Range cases sit just outside the limit, such as map 32 for 0 to
    /// 31, and a bad list names the faulty item: "4,31" reports '31'.
    /// </summary>
    [Theory]
    [InlineData("--bogus", "unknown option '--bogus'")]
    [InlineData("-x", "unexpected argument '-x'")]
    [InlineData("play", "unexpected argument 'play'")]
    [InlineData("--frames", "--frames needs a value")]
    [InlineData("--frames --fullscreen", "--frames needs a value")]
    [InlineData("--frames ten", "bad value 'ten' for --frames")]
    [InlineData("--frames 0", "bad value '0' for --frames")]
    [InlineData("--frames 10 --frames 20", "--frames is given more than once")]
    [InlineData("--screenshot=", "--screenshot needs a value")]
    [InlineData("--size 1280", "bad value '1280' for --size")]
    [InlineData("--size 1280x720x3", "bad value '1280x720x3' for --size")]
    [InlineData("--size 319x720", "too small")]
    [InlineData("--size 1280x179", "too small")]
    [InlineData("--fullscreen=yes", "--fullscreen takes no value")]
    [InlineData("--seed 1.5", "bad value '1.5' for --seed")]
    [InlineData("--seed 99999999999", "bad value '99999999999' for --seed")]
    [InlineData("--input", "--input needs a value")]
    [InlineData("--steps 10", "--steps is for --headless runs")]
    [InlineData("--dump state.json", "--dump is for --headless runs")]
    [InlineData("--headless", "--headless needs --steps N")]
    [InlineData("--headless --steps", "--steps needs a value")]
    [InlineData("--headless --steps -1", "bad value '-1' for --steps")]
    [InlineData("--headless --steps 5 --frames 10", "--frames is for the window")]
    [InlineData("--headless --steps 5 --screenshot s.png", "--screenshot is for the window")]
    [InlineData("--headless --steps 5 --size 640x360", "--size is for the window")]
    [InlineData("--fullscreen --headless --steps 5", "--fullscreen is for the window")]
    [InlineData("--headless --steps 5 --stats", "--stats is for the window")]
    [InlineData("--headless --steps 5 --msaa on", "--msaa is for the window")]
    [InlineData("--msaa 4", "bad value '4' for --msaa (on or off)")]
    [InlineData("--msaa", "--msaa needs a value")]
    [InlineData("--stats=yes", "--stats takes no value")]
    [InlineData("--lockstep=1", "--lockstep takes no value")]
    [InlineData("--headless --steps 5 --lockstep", "--lockstep is for the window")]
    [InlineData("--start 3p", "bad value '3p' for --start")]
    [InlineData("--map 3", "--map needs --start")]
    [InlineData("--weapons 1,2", "--weapons needs --start")]
    [InlineData("--level 2", "--level needs --start")]
    [InlineData("--headless --steps 5 --health on", "--health needs --start")]
    [InlineData("--start 2p --map 32", "bad value '32' for --map (a whole number from 0 to 31)")]
    [InlineData("--start 2p --map -1", "bad value '-1' for --map")]
    [InlineData("--start 2p --weapons 4", "bad value '4' for --weapons")]
    [InlineData("--start 2p --weapons 4,31", "bad value '31' for --weapons (a whole number from 0 to 30)")]
    [InlineData("--start 2p --weapons 4,x", "bad value 'x' for --weapons")]
    [InlineData("--start 1p --level 0", "bad value '0' for --level (a whole number from 1 to 9)")]
    [InlineData("--start 1p --level 10", "bad value '10' for --level")]
    [InlineData("--start 1p --health maybe", "bad value 'maybe' for --health")]
    // numbers name their range, and are digits with at most a '-' in front, for every option alike
    [InlineData("--headless --steps 1000000000000", "bad value '1000000000000' for --steps (a whole number from 0 to 2147483647)")]
    [InlineData("--seed 99999999999999999999999", "(a whole number from -2147483648 to 2147483647)")]
    [InlineData("--headless --steps +5", "bad value '+5' for --steps")]
    [InlineData("--seed +5", "bad value '+5' for --seed")]
    [InlineData("--start 2p --map +5", "bad value '+5' for --map")]
    [InlineData("--start 2p --weapons 1,+2", "bad value '+2' for --weapons")]
    [InlineData("--frames +5", "bad value '+5' for --frames")]
    [InlineData("--frames 5.0", "bad value '5.0' for --frames")]
    [InlineData("--seed -", "bad value '-' for --seed")]
    [InlineData("--size +640x360", "bad value '+640x360' for --size")]
    public void A_wrong_command_line_exits_2_with_the_usage_and_runs_nothing(string args, string problem)
    {
        // Put first so that the case's own arguments end the line: "--frames" alone is then truly
        // the last argument.
        var all = new List<string> { "--data-dir", DataDir };
        all.AddRange(Split(args));

        Assert.Equal(2, Run(all.ToArray()));

        string err = stderr.ToString();
        Assert.StartsWith("error: ", err);
        // Looks at the first line only, because the usage text that follows could itself contain
        // the words searched for.
        Assert.Contains(problem, err.Split('\n')[0]);
        Assert.Contains(CommandLine.UsageLine, err);
        Assert.Empty(windows);
        Assert.False(Directory.Exists(DataDir), "the data directory was created");
    }

    [Theory]
    [InlineData("at 1 key A\nat 2 hop", "line 2: unknown command 'hop'")]
    [InlineData("\n\nat 5 key A\nat 4 key B\n", "line 4: step 4 comes after step 5")]
    public void A_malformed_input_script_exits_2_naming_the_line_and_runs_nothing(string script, string problem)
    {
        var file = Path.Combine(root, "script.txt");
        File.WriteAllText(file, script);
        // The same script is tried headless and then in window mode, as both must refuse it before
        // running.
        foreach (var mode in new[] { new[] { "--headless", "--steps", "3" }, Array.Empty<string>() })
        {
            var args = new List<string>(mode) { "--data-dir", DataDir, "--input", file };
            Assert.Equal(2, Run(args.ToArray()));
            Assert.Contains(problem, stderr.ToString());
        }
        Assert.Empty(windows);
        Assert.False(Directory.Exists(DataDir));
    }

    [Fact]
    public void A_missing_input_script_exits_2()
    {
        Assert.Equal(2, Run("--data-dir", DataDir, "--input", Path.Combine(root, "nope.txt")));
        Assert.Contains("cannot read the input script", stderr.ToString());
        Assert.False(Directory.Exists(DataDir));
    }

    [Fact]
    public void Help_lists_every_option_and_exits_0()
    {
        Assert.Equal(0, Run("--help"));
        // This list is kept by hand: a new option is not checked until it is added here.
        foreach (var option in new[] { "--frames", "--screenshot", "--size", "--fullscreen", "--msaa", "--stats", "--lockstep", "--data-dir", "--seed", "--input",
                     "--headless", "--steps", "--dump", "--start", "--map", "--weapons", "--level", "--health", "--help" })
            Assert.Contains(option, stdout.ToString());
        Assert.Empty(windows);
    }

    [Fact]
    public void A_headless_run_steps_plays_the_script_and_dumps_the_state()
    {
        var script = Path.Combine(root, "script.txt");
        // Steps 2 and 3 both fall within the seven steps run, so both commands come due.
        File.WriteAllText(script, "at 2 stick left 0.1 0\nat 3 touch 10 20\n");
        var dump = Path.Combine(root, "state.json");

        Assert.Equal(0, Run("--headless", "--steps", "7", "--dump", dump, "--data-dir", DataDir, "--seed", "3", "--input", script));

        Assert.Empty(windows);
        Assert.True(File.Exists(Path.Combine(DataDir, DebugLog.DefaultFileName)), "no log file in the data directory");
        var state = JsonDocument.Parse(File.ReadAllText(dump)).RootElement;
        Assert.Equal(7, state.GetProperty("step").GetInt64());
        // The expected name comes from a separately built engine, so renaming the first scene does
        // not break the test.
        Assert.Equal(FirstSceneName(), state.GetProperty("scene").GetString());
        Assert.True(state.GetProperty("objects").GetArrayLength() > 0);
    }

    /// <summary>
    /// Zero is a valid step count for a headless run, although --frames refuses it. The options are
    /// written as "--name=value" here, which covers that form too.
    /// </summary>
    [Fact]
    public void Zero_steps_dumps_the_scene_as_it_was_built()
    {
        var dump = Path.Combine(root, "state.json");
        Assert.Equal(0, Run("--headless", "--steps=0", "--dump=" + dump, "--data-dir=" + DataDir));
        Assert.Equal(0, JsonDocument.Parse(File.ReadAllText(dump)).RootElement.GetProperty("step").GetInt64());
    }

    [Theory]
    [InlineData(" ")]
    [InlineData("\t")]
    [InlineData("  \t ")]
    public void A_blank_data_directory_is_refused(string blank)
    {
        // The blank is passed as an argument of its own, since Split would cut it up at the
        // spaces.
        Assert.Equal(2, Run("--headless", "--steps", "1", "--data-dir", blank));
        Assert.StartsWith("error: --data-dir needs a directory", stderr.ToString());
    }

    /// <summary>
    /// "file" is a regular file, so no folder can be made beneath it, and /proc takes no new files.
    /// The ending is judged before the kind of target: "folder" fails as a screenshot for lacking
    /// .png, while "folder.png" gets past that and fails as a directory.
    /// </summary>
    [Theory]
    [InlineData("--dump", "file/state.json", "cannot make the folder")]
    [InlineData("--dump", "folder", "is a directory")]
    [InlineData("--dump", "/proc/x.json", "cannot write")]
    [InlineData("--screenshot", "file/shot.png", "cannot make the folder")]
    [InlineData("--screenshot", "file/deeper/shot.png", "cannot make the folder")]
    [InlineData("--screenshot", "/proc/x.png", "cannot write")]
    [InlineData("--screenshot", "shot.txt", "must end in .png")]
    [InlineData("--screenshot", "folder", "must end in .png")]
    [InlineData("--screenshot", "folder.png", "is a directory")]
    public void An_output_file_that_cannot_be_written_is_refused_before_the_run(string option, string path, string problem)
    {
        File.WriteAllText(Path.Combine(root, "file"), "a file, not a folder");
        Directory.CreateDirectory(Path.Combine(root, "folder"));
        Directory.CreateDirectory(Path.Combine(root, "folder.png"));
        string target = Path.IsPathRooted(path) ? path : Path.Combine(root, path);
        // Each option is paired with its own mode, otherwise the command line would be refused for
        // the wrong reason.
        var args = option == "--dump"
            ? new[] { "--headless", "--steps", "1", "--dump", target, "--data-dir", DataDir }
            : new[] { "--frames", "1", "--screenshot", target, "--data-dir", DataDir };

        Assert.Equal(2, Run(args));

        // Exactly one line is expected, so the usage must not follow here as it does after a wrong
        // command line.
        string line = Assert.Single(stderr.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith($"error: {option}: ", line);
        Assert.Contains(problem, line);
        Assert.Empty(windows);
        Assert.False(Directory.Exists(DataDir), "the run started");
    }

    [Fact]
    public void A_dump_into_a_new_folder_makes_the_folder()
    {
        string dump = Path.Combine(root, "new", "folder", "state.json");
        Assert.Equal(0, Run("--headless", "--steps", "1", "--dump", dump, "--data-dir", DataDir));
        Assert.True(File.Exists(dump));
        // A single file in the folder shows that checking and writing the target left no helper
        // file beside it.
        Assert.Single(Directory.GetFiles(Path.GetDirectoryName(dump)));
    }

    /// <summary>
    /// The library is looked up at the first call, so the declaration does no harm on systems that
    /// never reach it.
    /// </summary>
    [DllImport("libc", SetLastError = true)]
    private static extern int mkfifo(string path, int mode);

    /// <summary>
    /// The cases depend on the machine: two everywhere, a named pipe on Linux, and /dev/zero where
    /// it exists.
    /// </summary>
    public static TheoryData<string> UnreadableScripts()
    {
        var data = new TheoryData<string> { "directory", "too large" };
        if (OperatingSystem.IsLinux()) data.Add("named pipe");
        if (File.Exists("/dev/zero")) data.Add("/dev/zero");
        return data;
    }

    [Theory]
    [MemberData(nameof(UnreadableScripts))]
    public async Task An_input_script_that_is_not_a_regular_file_of_sensible_size_is_refused(string kind)
    {
        string path = kind == "/dev/zero" ? kind : Path.Combine(root, "script");
        string problem = kind switch
        {
            "directory" => "a directory, not a regular file",
            "named pipe" => "a named pipe, not a regular file",
            "/dev/zero" => "a device, not a regular file",
            _ => "more than a script may be (16 MiB)",
        };
        if (kind == "directory") Directory.CreateDirectory(path);
        // C# has no octal literals, so the mode is parsed from text: octal 600 is 384, read and
        // write for the owner.
        if (kind == "named pipe") Assert.Equal(0, mkfifo(path, Convert.ToInt32("600", 8)));
        if (kind == "too large")
        {
            using var f = File.Create(path);
            // Sets the length without writing the content; one byte past the limit is the smallest
            // size that must be refused.
            f.SetLength(InputScript.MaxFileBytes + 1L);
        }

        // a pipe without a writer would block a reader for ever: the run is given a generous bound
        int code = await Task.Run(() => Run("--headless", "--steps", "1", "--input", path, "--data-dir", DataDir))
            .WaitAsync(TimeSpan.FromSeconds(30));

        // Reached only if the run ended in time; otherwise WaitAsync throws a TimeoutException.
        Assert.Equal(2, code);
        Assert.StartsWith("error: cannot read the input script", stderr.ToString());
        Assert.Contains(problem, stderr.ToString());
        Assert.False(Directory.Exists(DataDir));
    }

    [Fact]
    public void The_window_gets_what_was_asked_and_the_engine_is_set_up_with_the_script()
    {
        var script = Path.Combine(root, "script.txt");
        File.WriteAllText(script, "at 1 stick right 0 1\n");
        var shot = Path.Combine(root, "shot.png");

        // The seed "-4" checks that a value starting with a minus is not mistaken for an option.
        Assert.Equal(0, Run("--frames", "3", "--screenshot", shot, "--size", "640x360", "--seed", "-4", "--data-dir", DataDir, "--input", script));

        var (request, options) = Assert.Single(windows);
        Assert.Equal((640, 360, false, 3, shot), (request.Width, request.Height, request.Fullscreen, request.Frames, request.ScreenshotPath));
        Assert.Equal((false, false), (request.Msaa, request.Stats));
        Assert.Equal(-4, options.Seed);
        Assert.Equal(Path.GetFullPath(DataDir), options.DataDirectory);
        Assert.True(Directory.Exists(DataDir));
    }

    [Theory]
    [InlineData("--msaa on --stats", true, true)]
    [InlineData("--msaa off", false, false)]
    [InlineData("--stats", false, true)]
    public void Multisampling_and_the_frame_statistics_are_asked_for_on_the_command_line(string args, bool msaa, bool stats)
    {
        Assert.Equal(0, Run(args.Split(' ').Append("--data-dir").Append(DataDir).ToArray()));
        var (request, _) = Assert.Single(windows);
        Assert.Equal((msaa, stats), (request.Msaa, request.Stats));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_lockstep_window_runs_its_background_work_in_step_as_a_headless_run_does(bool lockstep)
    {
        var args = new List<string> { "--data-dir", DataDir };
        if (lockstep) args.Add("--lockstep");
        Assert.Equal(0, Run(args.ToArray()));
        var (request, options) = Assert.Single(windows);
        Assert.Equal(lockstep, request.Lockstep);
        // The one switch has to arrive in two places: the window request, from which the program
        // picks the fixed frame time, and the engine's options.
        Assert.Equal(lockstep, options.LockstepBackgroundWork);
    }

    [Fact]
    public void The_window_defaults_to_1280x720_until_closed()
    {
        Assert.Equal(0, Run("--fullscreen", "--data-dir", DataDir));
        var (request, options) = Assert.Single(windows);
        // The casts give the nulls a type, so that both tuples have the same one. Fullscreen is
        // true because it was asked for, not by default.
        Assert.Equal((1280, 720, true, (int?)null, (string)null), (request.Width, request.Height, request.Fullscreen, request.Frames, request.ScreenshotPath));
        Assert.Null(options.Seed);
    }

    [Fact]
    public void A_second_copy_on_the_same_data_directory_keeps_its_settings_in_memory_and_says_so()
    {
        Directory.CreateDirectory(DataDir);
        string prefs = Path.Combine(DataDir, "prefs.json");
        File.WriteAllText(prefs, "{\"ints\":{\"skin\":5}}");
        byte[] before = File.ReadAllBytes(prefs);
        // Used by both runs below, and both must read 5. The first run raises it to 7 in memory
        // only; had that been saved, the second run would read 7 and fail here.
        inWindow = e =>
        {
            Assert.Equal(5, e.Prefs.GetInt("skin"));
            e.Prefs.SetInt("skin", e.Prefs.GetInt("skin") + 2);
        };

        // Holding the lock plays the part of the first copy; it is released at the end of the
        // block, before the second run.
        using (var firstCopy = DataDirectoryLock.TryAcquire(DataDir, out string problem))
        {
            Assert.True(firstCopy != null, problem);
            Assert.Equal(0, Run("--frames", "1", "--data-dir", DataDir));
            Assert.Equal(before, File.ReadAllBytes(prefs));
            Assert.Contains(File.ReadAllLines(Path.Combine(DataDir, DebugLog.DefaultFileName)),
                l => l.Contains("another copy of the game is using") && l.Contains("does not save"));
        }

        // once the first copy has quit, the next one is the writer
        Assert.Equal(0, Run("--frames", "1", "--data-dir", DataDir));
        // A new store reads the file afresh: 5 + 2 = 7 shows that exactly one of the two runs was
        // saved.
        Assert.Equal(7, new PreferenceStore(prefs, new DebugLog()).GetInt("skin"));
    }

    private static string FirstSceneName()
    {
        var engine = new Engine(new EngineOptions { LogToStandardError = false });
        GameContent.Register(engine);
        engine.LoadSceneNow(GameContent.FirstScene);
        return engine.ActiveSceneName;
    }
}
