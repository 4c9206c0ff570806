/*
 * Starts the built game as a separate process, mostly under xvfb-run, and judges it by its exit
 * code, its output and the screenshot it leaves. Start composes the command line and Finish waits,
 * separates the game's exit code and error lines from those of xvfb-run, and keeps standard output
 * in lastOut for the statistics check. Png.Read then decodes a screenshot far enough to give its
 * size and number of colours. Each test works in a temporary directory of its own that Dispose
 * deletes.
 */
using System.Buffers.Binary;
using System.Diagnostics;
using System.IO.Compression;
using Xunit.Abstractions;

namespace HingeFight.Tests.App;

/// <summary>A test that needs a virtual X display; skipped, saying why, where xvfb-run is not installed.</summary>
public sealed class XvfbFactAttribute : FactAttribute
{
    public XvfbFactAttribute()
    {
        // Setting Skip while the attribute is constructed makes xUnit report the test as skipped
        // instead of running it.
        if (XvfbRun == null) Skip = "xvfb-run is not installed (apt-get install xvfb): the real window is not tested here";
    }

    /// <summary>
    /// Gives the first match in PATH order, or null, which the constructor turns into a skip; tests
    /// marked with the attribute can therefore use it as a file name.
    /// </summary>
    public static string XvfbRun
    {
        get
        {
            foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
            {
                // Combining an empty PATH entry with the name would give a relative path and so
                // search the current directory.
                if (dir.Length == 0) continue;
                var candidate = Path.Combine(dir, "xvfb-run");
                if (File.Exists(candidate)) return candidate;
            }
            return null;
        }
    }
}

public sealed class WindowScreenshotTests : IDisposable
{
    private readonly ITestOutputHelper output;
    private readonly string root = Directory.CreateTempSubdirectory("hf-window-").FullName;

    private string lastOut = "";

    public WindowScreenshotTests(ITestOutputHelper output) => this.output = output;

    public void Dispose() => Directory.Delete(root, true);

    // the app is built beside the tests (the test project references it)
    private static string App
    {
        get
        {
            string app = Path.Combine(AppContext.BaseDirectory, "HingeFight.dll");
            Assert.True(File.Exists(app), $"{app} is missing");
            return app;
        }
    }

    /// <summary>
    /// The environment callback runs last before the launch, so it can change or remove variables
    /// that the child would otherwise inherit from the test process.
    /// </summary>
    private Process Start(IEnumerable<string> arguments, bool underXvfb, Action<ProcessStartInfo> environment = null)
    {
        var start = new ProcessStartInfo(underXvfb ? XvfbFactAttribute.XvfbRun : "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // a server number of this run's own: xvfb-run's search for a free one races with other runs at once
        string server = (100 + Random.Shared.Next(30000)).ToString(System.Globalization.CultureInfo.InvariantCulture);
        // under xvfb-run the game's own exit code is passed on in a last line of its own: xvfb-run now and then
        // fails to clean up its temporary directory after the game has quit and then exits 5 whatever the game said
        var all = underXvfb
            ? new[] { "-a", "-n", server, "-s", "-screen 0 1280x720x24", "sh", "-c", "dotnet \"$0\" \"$@\"; code=$?; echo \"" + ExitMarker + "$code\" >&2; exit $code", App }
            : new[] { App };
        // After sh -c and its script, the next argument becomes $0 and the rest become $@. App
        // must therefore come directly before the caller's arguments, which reach the game unsplit
        // because both are quoted in the script.
        foreach (var a in all.Concat(arguments)) start.ArgumentList.Add(a);
        environment?.Invoke(start);
        return Process.Start(start)!;
    }

    /// <summary>
    /// Waits for the process and returns the game's exit code with its error text, less the lines
    /// that belong to the xvfb-run wrapper.
    /// </summary>
    private (int Code, string Err) Finish(Process p)
    {
        // Both reads begin before the wait: a child that fills a pipe nobody empties would block
        // and never exit.
        var outText = p.StandardOutput.ReadToEndAsync();
        var errText = p.StandardError.ReadToEndAsync();
        // a guard against a hung window, not a measure of speed
        if (!p.WaitForExit(TimeSpan.FromMinutes(3)))
        {
            p.Kill(entireProcessTree: true);
            Assert.Fail("the window did not quit");
        }
        output.WriteLine(outText.Result);
        output.WriteLine(errText.Result);
        lastOut = outText.Result;
        // This holds when no marker line is found, as in runs without xvfb-run. A marker line
        // ending in 1 makes the result 1 even if xvfb-run itself exited with 5.
        int code = p.ExitCode;
        var err = new List<string>();
        foreach (var line in errText.Result.Split('\n'))
        {
            if (line.StartsWith(ExitMarker, StringComparison.Ordinal)) code = int.Parse(line.Substring(ExitMarker.Length), System.Globalization.CultureInfo.InvariantCulture);
            else if (!line.StartsWith("xvfb-run: error: problem while cleaning up", StringComparison.Ordinal)) err.Add(line);
        }
        return (code, string.Join('\n', err));
    }

    /// <summary>
    /// Start has the shell print this text before the exit code, and Finish recognises the line by
    /// it, so both must use the same constant.
    /// </summary>
    private const string ExitMarker = "window-test: the game exited with ";

    [XvfbFact]
    public void The_game_opens_a_window_draws_and_saves_its_last_frame()
    {
        string shot = Path.Combine(root, "shot.png");
        var (code, err) = Finish(Start(new[] { "--frames", "200", "--screenshot", shot, "--stats", "--data-dir", Path.Combine(root, "data") }, underXvfb: true));

        Assert.True(code == 0, $"exit code {code}: {err}");
        Assert.True(File.Exists(shot), "no screenshot was saved");
        // the frame statistics of the run, measured without the first frames
        var stats = System.Text.RegularExpressions.Regex.Match(lastOut,
            @"^stats: frames=200 measured=(\d+) fps=([\d.]+) frame_ms_p50=([\d.]+) frame_ms_p99=([\d.]+) first_frame_ms=\d+$", System.Text.RegularExpressions.RegexOptions.Multiline);
        Assert.True(stats.Success, "no statistics line: " + lastOut);
        // 200 frames have 199 gaps between them, and the skipped frames at the start are taken off
        // that.
        Assert.Equal(199 - HingeFight.App.FrameStats.SkippedFrames, int.Parse(stats.Groups[1].Value));
        double fps = double.Parse(stats.Groups[2].Value, System.Globalization.CultureInfo.InvariantCulture);
        double p50 = double.Parse(stats.Groups[3].Value, System.Globalization.CultureInfo.InvariantCulture);
        double p99 = double.Parse(stats.Groups[4].Value, System.Globalization.CultureInfo.InvariantCulture);
        // A 99th percentile below the median would mean the frame times were not ordered or picked
        // correctly.
        Assert.True(fps > 0 && p50 > 0 && p99 >= p50, lastOut);
        var (width, height, colours) = Png.Read(File.ReadAllBytes(shot));
        Assert.True(width > 0 && height > 0);
        Assert.True(colours > 1, "the screenshot is one flat colour");
        // without a sound device the game says so in one line of its own, and the sound libraries say nothing
        var lines = err.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.DoesNotContain(lines, l => l.StartsWith("ALSA lib") || l.StartsWith("WARNING: AUDIO") || l.Contains("jack", StringComparison.OrdinalIgnoreCase));
        Assert.True(lines.Count(l => l.Contains("sound device")) <= 1, err);
    }

    [XvfbFact]
    public void F11_from_an_input_script_makes_the_window_fill_the_monitor_as_the_key_does()
    {
        string script = Path.Combine(root, "f11.txt");
        File.WriteAllText(script, "at 5 key F11\n");
        string shot = Path.Combine(root, "full.png");
        var (code, err) = Finish(Start(new[] { "--frames", "40", "--size", "640x360", "--input", script, "--screenshot", shot,
            "--data-dir", Path.Combine(root, "data") }, underXvfb: true));
        Assert.True(code == 0, $"exit code {code}: {err}");
        var (width, height, _) = Png.Read(File.ReadAllBytes(shot));
        Assert.Equal((1280, 720), (width, height)); // the virtual monitor's size, not the 640 x 360 asked for
    }

    [XvfbFact]
    public void A_screenshot_that_cannot_be_written_at_the_end_fails_the_run_with_one_error_line()
    {
        string folder = Path.Combine(root, "shots"), data = Path.Combine(root, "data");
        var p = Start(new[] { "--frames", "200", "--screenshot", Path.Combine(folder, "shot.png"), "--data-dir", data }, underXvfb: true);
        // once the game runs, a file takes the folder's place
        string log = Path.Combine(data, "hingefight.log");
        // A log with text in it is the sign that the game is up. The wait ends after about 30
        // seconds (600 times 50 ms), or at once if the process has quit.
        for (int i = 0; i < 600 && !(File.Exists(log) && File.ReadAllText(log).Length > 0) && !p.HasExited; i++) Thread.Sleep(50);
        // Delete throws if the folder is missing, so this line also requires that the game has
        // created it by now.
        Directory.Delete(folder, true);
        File.WriteAllText(folder, "in the way");

        var (code, err) = Finish(p);

        Assert.True(code == 1, $"exit code {code}: {err}");
        string line = Assert.Single(err.Split('\n'), l => l.Contains("screenshot"));
        Assert.StartsWith("error: could not write the screenshot to ", line);
        // Lines of a .NET stack trace begin with this text, so an unhandled exception would be
        // caught here.
        Assert.DoesNotContain("   at ", err);
    }

    [Theory]
    [InlineData(null, "DISPLAY is not set")]
    [InlineData(":4321", "cannot connect to the display ':4321'")]
    public void Without_a_display_the_game_says_so_and_exits_1(string display, string problem)
    {
        // On other systems the cases pass without starting anything, since they depend on the X
        // display variables.
        if (!OperatingSystem.IsLinux()) return;
        var p = Start(new[] { "--frames", "5", "--data-dir", Path.Combine(root, "data") }, underXvfb: false, s =>
        {
            // With this variable left in place, a Wayland session on the machine could serve the
            // window instead of the X display under test.
            s.Environment.Remove("WAYLAND_DISPLAY");
            if (display == null) s.Environment.Remove("DISPLAY");
            else s.Environment["DISPLAY"] = display;
        });
        var (code, err) = Finish(p);

        Assert.Equal(1, code);
        // Nothing but the one message may be on standard error, so extra output from the window
        // library fails the test too.
        string line = Assert.Single(err.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("error: ", line);
        Assert.Contains(problem, line);
    }

    /// <summary>
    /// These cases call the calculation directly and need no window, so they run where xvfb-run is
    /// missing.
    /// </summary>
    [Theory]
    [InlineData(60, 60)]
    [InlineData(144, 144)]
    [InlineData(0, 60)]      // the monitor's rate is unknown
    [InlineData(1000, 60)]   // a rate no monitor has
    public void The_frame_rate_is_capped_at_the_monitor_rate_or_60(int monitorHz, int cap) =>
        Assert.Equal(cap, HingeFight.App.FramePacer.TargetFps(monitorHz));
}

/// <summary>Just enough of a PNG reader to count the colours of a screenshot (8-bit, not interlaced).</summary>
internal static class Png
{
    /// <summary>
    /// Walks the chunks, joins the IDAT data, inflates it, undoes the row filters and counts
    /// distinct pixel values. Palette images, other depths and interlaced files throw
    /// InvalidDataException.
    /// </summary>
    public static (int Width, int Height, int Colours) Read(byte[] file)
    {
        var signature = new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 };
        if (file.Length < 8 || !file.AsSpan(0, 8).SequenceEqual(signature)) throw new InvalidDataException("not a PNG");
        int width = 0, height = 0, channels = 0;
        using var idat = new MemoryStream();
        // A chunk is a 4-byte length, a 4-byte type, the data and a 4-byte checksum, which is not
        // verified. The 12 added below covers all but the data: the 13-byte IHDR at 8 puts the
        // next chunk at 33.
        for (int pos = 8; pos + 8 <= file.Length;)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(pos));
            string type = System.Text.Encoding.ASCII.GetString(file, pos + 4, 4);
            var data = file.AsSpan(pos + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data.Slice(4));
                int depth = data[8], colourType = data[9], interlace = data[12];
                if (depth != 8 || interlace != 0) throw new InvalidDataException($"unsupported PNG: depth {depth}, interlace {interlace}");
                // Bytes per pixel at depth 8: grey 1, RGB 3, grey with alpha 2, RGBA 4.
                channels = colourType switch { 0 => 1, 2 => 3, 4 => 2, 6 => 4, _ => throw new InvalidDataException($"colour type {colourType}") };
            }
            else if (type == "IDAT") idat.Write(data);
            else if (type == "IEND") break;
            pos += 12 + length;
        }

        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        int stride = width * channels;
        // The row above the first one counts as all zeros, which a new array already is. After
        // each row the two buffers swap, so the row just decoded serves as the one above.
        var previous = new byte[stride];
        var line = new byte[stride];
        var colours = new HashSet<int>();
        for (int y = 0; y < height; y++)
        {
            // Each row is stored as one filter byte followed by the pixel bytes; if the data ends
            // early, ReadExactly throws.
            int filter = z.ReadByte();
            z.ReadExactly(line);
            for (int i = 0; i < stride; i++)
            {
                // The neighbours are the bytes one whole pixel to the left, above, and above left,
                // with zero outside the image. Decoding in place from left to right means the left
                // one is already restored.
                int a = i >= channels ? line[i - channels] : 0, b = previous[i], c = i >= channels ? previous[i - channels] : 0;
                // The sum wraps at 256 as the format requires: a stored 250 with a left neighbour
                // of 10 gives 4.
                line[i] = (byte)(line[i] + filter switch
                {
                    0 => 0,
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Paeth(a, b, c),
                    _ => throw new InvalidDataException($"filter {filter}"),
                });
            }
            for (int x = 0; x < width; x++)
            {
                int key = 0;
                // Up to three bytes are packed into one number, so (1, 2, 3) becomes 66051. For
                // RGBA this leaves alpha out, and pixels differing only in alpha count as one
                // colour.
                for (int k = 0; k < Math.Min(channels, 3); k++) key = key << 8 | line[x * channels + k];
                colours.Add(key);
            }
            (previous, line) = (line, previous);
        }
        return (width, height, colours.Count);
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c, with ties going to a, then b. For a = 10, b = 20,
    /// c = 15 the estimate is 15, so c is returned.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
