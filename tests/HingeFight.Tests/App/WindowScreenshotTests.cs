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
        if (XvfbRun == null) Skip = "xvfb-run is not installed (apt-get install xvfb): the real window is not tested here";
    }

    public static string XvfbRun
    {
        get
        {
            foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
            {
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

    public WindowScreenshotTests(ITestOutputHelper output) => this.output = output;

    public void Dispose() => Directory.Delete(root, true);

    [XvfbFact]
    public void The_game_opens_a_window_draws_and_saves_its_last_frame()
    {
        string shot = Path.Combine(root, "shot.png");
        RunWindow("--frames", "200", "--screenshot", shot, "--data-dir", Path.Combine(root, "data"));
        Assert.True(File.Exists(shot), "no screenshot was saved");
        var (width, height, colours) = Png.Read(File.ReadAllBytes(shot));
        Assert.True(width > 0 && height > 0);
        Assert.True(colours > 1, "the screenshot is one flat colour");
    }

    [XvfbFact]
    public void F11_from_an_input_script_makes_the_window_fill_the_monitor_as_the_key_does()
    {
        string script = Path.Combine(root, "f11.txt");
        File.WriteAllText(script, "at 5 key F11\n");
        string shot = Path.Combine(root, "full.png");
        RunWindow("--frames", "40", "--size", "640x360", "--input", script, "--screenshot", shot,
            "--data-dir", Path.Combine(root, "data"));
        var (width, height, _) = Png.Read(File.ReadAllBytes(shot));
        Assert.Equal((1280, 720), (width, height)); // the virtual monitor's size, not the 640 x 360 asked for
    }

    /// <summary>Runs the real window under a virtual display until it quits, and checks it quit well.</summary>
    private void RunWindow(params string[] args)
    {
        // the app is built beside the tests (the test project references it)
        string app = Path.Combine(AppContext.BaseDirectory, "HingeFight.dll");
        Assert.True(File.Exists(app), $"{app} is missing");

        var start = new ProcessStartInfo(XvfbFactAttribute.XvfbRun)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { "-a", "-s", "-screen 0 1280x720x24", "dotnet", app }.Concat(args))
            start.ArgumentList.Add(a);

        using var p = Process.Start(start)!;
        var outText = p.StandardOutput.ReadToEndAsync();
        var errText = p.StandardError.ReadToEndAsync();
        // a guard against a hung window, not a measure of speed
        if (!p.WaitForExit(TimeSpan.FromMinutes(3)))
        {
            p.Kill(entireProcessTree: true);
            Assert.Fail("the window did not quit after its frames");
        }
        output.WriteLine(outText.Result);
        output.WriteLine(errText.Result);
        Assert.True(p.ExitCode == 0, $"exit code {p.ExitCode}: {errText.Result}");
    }
}

/// <summary>Just enough of a PNG reader to count the colours of a screenshot (8-bit, not interlaced).</summary>
internal static class Png
{
    public static (int Width, int Height, int Colours) Read(byte[] file)
    {
        var signature = new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 };
        if (file.Length < 8 || !file.AsSpan(0, 8).SequenceEqual(signature)) throw new InvalidDataException("not a PNG");
        int width = 0, height = 0, channels = 0;
        using var idat = new MemoryStream();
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
                channels = colourType switch { 0 => 1, 2 => 3, 4 => 2, 6 => 4, _ => throw new InvalidDataException($"colour type {colourType}") };
            }
            else if (type == "IDAT") idat.Write(data);
            else if (type == "IEND") break;
            pos += 12 + length;
        }

        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        int stride = width * channels;
        var previous = new byte[stride];
        var line = new byte[stride];
        var colours = new HashSet<int>();
        for (int y = 0; y < height; y++)
        {
            int filter = z.ReadByte();
            z.ReadExactly(line);
            for (int i = 0; i < stride; i++)
            {
                int a = i >= channels ? line[i - channels] : 0, b = previous[i], c = i >= channels ? previous[i - channels] : 0;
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
                for (int k = 0; k < Math.Min(channels, 3); k++) key = key << 8 | line[x * channels + k];
                colours.Add(key);
            }
            (previous, line) = (line, previous);
        }
        return (width, height, colours.Count);
    }

    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
