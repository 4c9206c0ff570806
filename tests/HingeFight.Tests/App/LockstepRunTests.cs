/*
 * Runs the launcher twice in this process with one seed, one input script and a data directory
 * rebuilt before each run, then compares the two dump files as raw bytes. RunOnce does the
 * preparing and returns the dump; the test writes the script once and hands it to both runs. It
 * also looks for the activated remote values and the duel scene in the dump, so two runs that
 * equally did nothing would not pass.
 */
using System.Text;
using HingeFight.App.Cli;

namespace HingeFight.Tests.App;

/// <summary>Headless runs are lockstep: the same seed and the same input give the same run, byte for byte.</summary>
public sealed class LockstepRunTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("hf-lockstep-").FullName;

    public void Dispose() => Directory.Delete(root, true);

    // two players into a fight, home, then one player against the computer
    private const string MenuAndFight = @"
at 5 key B
at 12 key Space
at 60 stick left 0.25 0
at 200 stick right -0.2 0.1
at 400 lift left
at 450 stick left -0.1 0.25
at 900 lift right
at 1200 lift left
at 1500 tap home
at 1600 tap Button 1 Player
at 1640 tap Go
at 1720 stick left 0.25 0.1
at 2100 stick left -0.25 0.1
at 2900 lift left
";

    // Remote values big enough that reading them takes many steps' worth of time.
    private static string BigRemoteValues()
    {
        var text = new StringBuilder("{");
        // The comma goes in front of each entry but the first, which keeps the JSON valid; the
        // 20000 distinct names are the count the test looks for in the dump.
        for (int i = 0; i < 20000; i++) text.Append(i == 0 ? "" : ",").Append($"\"value{i}\": \"{new string('v', 40)}\"");
        return text.Append('}').ToString();
    }

    private byte[] RunOnce(string dataDir, string script)
    {
        // Files left by the first run would be extra input to the second, so each run starts with
        // the remote values alone.
        if (Directory.Exists(dataDir)) Directory.Delete(dataDir, true);
        Directory.CreateDirectory(dataDir);
        File.WriteAllText(Path.Combine(dataDir, "remote-config.json"), BigRemoteValues());
        string dump = Path.Combine(root, "dump.json");
        var stderr = new StringWriter();
        int code = Launcher.Run(new[]
        {
            "--headless", "--steps", "3000", "--seed", "11", "--data-dir", dataDir, "--input", script, "--dump", dump,
        }, new StringWriter(), stderr, (_, _, _) => throw new InvalidOperationException("no window in a headless run"));
        Assert.True(code == 0, stderr.ToString());
        return File.ReadAllBytes(dump);
    }

    [Fact]
    public void Two_runs_of_the_same_menu_and_fight_script_give_byte_identical_dumps()
    {
        string script = Path.Combine(root, "script.txt");
        File.WriteAllText(script, MenuAndFight);
        string dataDir = Path.Combine(root, "data");

        byte[] first = RunOnce(dataDir, script);
        byte[] second = RunOnce(dataDir, script);

        Assert.True(first.AsSpan().SequenceEqual(second), "the two dumps differ");
        string text = Encoding.UTF8.GetString(first);
        Assert.Contains("remote config: 20000 values activated", text);
        Assert.Contains("\"scene\": \"duel\"", text);
    }
}
