/*
 * Runs the remote config component against a file in the rig's data directory and checks what is
 * fetched, activated and logged. A test writes the file and changes settings first, then calls
 * Start, then steps frames with Until, because the fetch finishes some frames later.
 */
using HingeFight.Game;
using HingeFight.Platform;

namespace HingeFight.Tests.Game;

/// <summary>
/// xUnit runs the tests of one collection one after another, so these do not overlap with others in
/// "services".
/// </summary>
[Collection("services")]
public class RemoteConfigTests
{
    /// <summary>
    /// The component is created while the scene loads, and one frame runs before its instance is
    /// looked up.
    /// </summary>
    private static MyRemoteConfig Start(ServiceRig rig)
    {
        rig.Load(0, "Menu", e => e.CreateObject("RemoteConfig").AddComponent<MyRemoteConfig>());
        rig.Frames(1);
        return MyRemoteConfig.InstanceOf(rig.Engine);
    }

    /// <summary>
    /// The data directory must already exist, as WriteAllText does not create it.
    /// </summary>
    private static void Write(ServiceRig rig, string text) =>
        File.WriteAllText(Path.Combine(rig.DataDir, rig.Settings.RemoteConfigFileName), text);

    [Fact]
    public void Good_values_are_fetched_and_activated_after_the_fetch_is_announced()
    {
        using var rig = new ServiceRig();
        Write(rig, """{ "welcome": "Bonjour", "maxRounds": 5, "festive": true }""");
        var config = Start(rig);
        var client = rig.Clients.RemoteConfig;
        rig.Until(() => client.ActiveValues.Count > 0, "values activated");

        Assert.Equal(DependencyStatus.Available, config.dependencyStatus);
        Assert.Equal(FetchStatus.Success, client.LastFetchStatus);
        // Values arrive as strings in their JSON spelling: 5 becomes "5" and true becomes "true",
        // not the "True" of .NET.
        Assert.Equal(new Dictionary<string, string> { ["welcome"] = "Bonjour", ["maxRounds"] = "5", ["festive"] = "true" }, client.ActiveValues);
        var log = rig.Log.ToList();
        int fetching = log.IndexOf("Fetching data...");
        int activated = log.IndexOf("remote config: 3 values activated");
        // IndexOf gives -1 for a missing line, so the two comparisons together prove that both
        // lines are present and in order.
        Assert.True(fetching >= 0 && activated > fetching, string.Join("\n", log));
    }

    [Theory]
    [InlineData("missing")]
    [InlineData("no data directory")]
    [InlineData("{ \"welcome\": ")]
    [InlineData("[1, 2, 3]")]
    public void A_missing_or_malformed_file_is_a_failed_fetch(string content)
    {
        // Text starting with a brace or bracket is written as the file; the other two cases are
        // only labels and leave no file. The array is valid JSON but still counts as malformed,
        // since it holds no named values.
        bool malformed = content.StartsWith('{') || content.StartsWith('[');
        using var rig = new ServiceRig(withDataDirectory: content != "no data directory");
        if (malformed) Write(rig, content);
        Start(rig);
        var client = rig.Clients.RemoteConfig;
        rig.Until(() => client.LastFetchStatus == FetchStatus.Failure, "the fetch failed");
        rig.Frames(5); // the game runs on

        Assert.Contains("Fetching data...", rig.Log);
        Assert.Empty(client.ActiveValues);
        Assert.Null(client.FetchedValues);
        // A malformed file is reported once, while a missing one fails without that line.
        Assert.Equal(malformed ? 1 : 0, rig.Log.Count(l => l.StartsWith("remote config:") && l.Contains("malformed")));
        Assert.DoesNotContain(rig.Log, l => l.StartsWith("error:"));
    }

    [Fact]
    public void Nothing_is_fetched_when_the_client_is_unavailable()
    {
        using var rig = new ServiceRig();
        Write(rig, """{ "welcome": "Hallo" }""");
        rig.Settings.RemoteConfigAvailable = false;
        var config = Start(rig);
        rig.Until(() => config.dependencyStatus == DependencyStatus.UnavailableMissing, "the check reported the client missing");
        // The extra frames give a wrongly started fetch time to show up before its absence is
        // asserted.
        rig.Frames(50);

        Assert.DoesNotContain("Fetching data...", rig.Log);
        Assert.Equal(FetchStatus.NoFetchYet, rig.Clients.RemoteConfig.LastFetchStatus);
    }

    [Fact]
    public void The_values_are_activated_at_the_same_step_however_long_the_fetch_takes()
    {
        // Each call has its own rig, disposed on return, and counts engine steps rather than
        // elapsed time.
        long StepOfActivation(string values)
        {
            using var rig = new ServiceRig();
            Write(rig, values);
            Start(rig);
            long started = rig.Engine.Time.StepCount;
            rig.Until(() => rig.Clients.RemoteConfig.ActiveValues.Count > 0, "values activated");
            return rig.Engine.Time.StepCount - started;
        }

        // 50000 values of 60 characters make over 3 MB to read and parse, against a single short
        // value.
        string big = "{" + string.Join(",", Enumerable.Range(0, 50000).Select(i => $"\"v{i}\": \"{new string('x', 60)}\"")) + "}";
        Assert.Equal(StepOfActivation("""{ "welcome": "Bonjour" }"""), StepOfActivation(big));
    }
}
