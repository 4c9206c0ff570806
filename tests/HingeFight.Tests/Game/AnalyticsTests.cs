/*
 * Checks what the advert manager reports to the two analytics clients, by reading back the
 * recorded JSON lines. StartManager loads a menu holding the manager, the tests report fight ends
 * through CheckShowInterstitail, and Lines parses the journal from its file or from memory. The
 * app-events client finishes starting some frames later than the general one, so tests wait for
 * it, or for its failure, before they report anything.
 */
using System.Text.Json;
using HingeFight.Game;
using HingeFight.Platform;

namespace HingeFight.Tests.Game;

[Collection("services")]
public class AnalyticsTests
{
    private sealed record Line(string Time, string Client, string Event, Dictionary<string, JsonElement> Parameters);

    private static Line Parse(string json)
    {
        using var doc = JsonDocument.Parse(json);
        var root = doc.RootElement;
        var parameters = new Dictionary<string, JsonElement>();
        // Each value is cloned because a JsonElement cannot be read once its document is disposed,
        // which happens when this method returns.
        foreach (var p in root.GetProperty("parameters").EnumerateObject()) parameters[p.Name] = p.Value.Clone();
        return new Line(root.GetProperty("time").GetString(), root.GetProperty("client").GetString(),
            root.GetProperty("event").GetString(), parameters);
    }

    /// <summary>Every recorded line: from the analytics file when there is a data directory, else from memory.</summary>
    private static List<Line> Lines(ServiceRig rig)
    {
        // Reading the file where there is one tests what was really written, not just what the
        // journal holds in memory.
        var journal = rig.Clients.AnalyticsJournal;
        var raw = journal.FilePath != null ? File.ReadAllLines(journal.FilePath).ToList() : journal.Entries.Select(e => e.Line).ToList();
        return raw.Select(Parse).ToList();
    }

    private static AdManager StartManager(ServiceRig rig)
    {
        rig.Load(0, "Menu", e => e.CreateObject("AdManager").AddComponent<AdManager>());
        rig.Frames(1);
        return AdManager.InstanceOf(rig.Engine);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Each_fight_end_reports_its_number_in_the_run_on_both_clients(bool withDataDirectory)
    {
        using var rig = new ServiceRig(withDataDirectory);
        var ads = StartManager(rig);
        // Fight ends reported before this point would come while the app-events client is still
        // starting, and the test wants all three on both clients.
        rig.Until(() => rig.Clients.AppEvents.IsInitialized, "the app-events client started");

        ads.CheckShowInterstitail("win_level");
        ads.CheckShowInterstitail("lose_level");
        ads.CheckShowInterstitail("win_level");

        var lines = Lines(rig);
        var fightEnds = lines.Where(l => l.Event is "win_level" or "lose_level").ToList();
        foreach (var client in new[] { "general", "app-events" })
        {
            var mine = fightEnds.Where(l => l.Client == client).ToList();
            Assert.Equal(new[] { "win_level", "lose_level", "win_level" }, mine.Select(l => l.Event));
            // Wins and losses share one counter, so the numbers run 1, 2, 3 whatever the order of
            // results.
            Assert.Equal(new[] { 1, 2, 3 }, mine.Select(l => l.Parameters["level"].GetInt32()));
            Assert.All(mine, l => Assert.Equal(JsonValueKind.Number, l.Parameters["level"].ValueKind));
        }
        Assert.All(lines, l =>
        {
            Assert.EndsWith("Z", l.Time);
            // RoundtripKind keeps the Z as UTC; a default parse would convert the time to local
            // and the Kind check below would fail.
            var t = DateTime.Parse(l.Time, null, System.Globalization.DateTimeStyles.RoundtripKind);
            Assert.Equal(DateTimeKind.Utc, t.Kind);
        });
        // the start itself: a login on the general client, an activation once the app-events client is up
        Assert.Equal("general", lines[0].Client);
        Assert.Equal(GeneralAnalyticsClient.EventLogin, lines[0].Event);
        Assert.Empty(lines[0].Parameters);
        Assert.Contains(lines, l => l.Client == "app-events" && l.Event == AppEventsClient.EventActivateApp);
        if (!withDataDirectory) Assert.Null(rig.Clients.AnalyticsJournal.FilePath);
    }

    [Fact]
    public void Fight_ends_still_reach_the_general_client_when_the_app_events_client_never_starts()
    {
        using var rig = new ServiceRig();
        // Set before the manager exists, since its start is what sets off the client's start-up.
        rig.Settings.AppEventsInitFails = true;
        var ads = StartManager(rig);
        rig.Until(() => rig.Log.Contains("Failed to Initialize the app-events client"), "the start-up failed");

        ads.CheckShowInterstitail("lose_level");
        ads.CheckShowInterstitail("win_level");

        var lines = Lines(rig);
        Assert.DoesNotContain(lines, l => l.Client == "app-events");
        // The general client's numbering must begin at 1 and have no gaps, although the other
        // client takes nothing.
        Assert.Equal(new[] { 1, 2 }, lines.Where(l => l.Client == "general" && l.Event.EndsWith("_level"))
            .Select(l => l.Parameters["level"].GetInt32()));
    }

    [Fact]
    public void A_reloaded_menu_logs_in_again_and_activates_without_a_second_start_up()
    {
        using var rig = new ServiceRig();
        StartManager(rig);
        rig.Until(() => rig.Clients.AppEvents.IsInitialized, "the app-events client started");
        rig.Engine.LoadScene(0);
        rig.Frames(3);

        var lines = Lines(rig);
        Assert.Equal(2, lines.Count(l => l.Client == "general" && l.Event == GeneralAnalyticsClient.EventLogin));
        Assert.Equal(2, lines.Count(l => l.Client == "app-events" && l.Event == AppEventsClient.EventActivateApp));
        // Two logins and two activations come from two menu loads, yet start-up was requested
        // once, so the client outlives the scene.
        Assert.Equal(1, rig.Clients.AppEvents.InitRequests);
    }

    [Fact]
    public void A_line_cut_off_in_an_earlier_run_is_skipped_by_the_reader_and_this_run_starts_a_line_of_its_own()
    {
        using var rig = new ServiceRig();
        string path = Path.Combine(rig.DataDir, rig.Settings.AnalyticsFileName);
        const string whole = "{\"time\":\"2026-01-01T00:00:00.000Z\",\"client\":\"general\",\"event\":\"login\",\"parameters\":{}}";
        // The second line stops in the middle of its date and has no line break, so a plain append
        // would join this run's first entry to it and damage both.
        File.WriteAllText(path, whole + "\n{\"time\":\"2026-01-0");
        var ads = StartManager(rig);
        rig.Until(() => rig.Clients.AppEvents.IsInitialized, "the app-events client started");
        ads.CheckShowInterstitail("win_level");

        // A separate log holds the reader's messages alone, which lets the test demand exactly
        // one.
        var log = new DebugLog();
        var read = AnalyticsJournal.ReadFile(path, log);

        Assert.Equal($"analytics: skipped damaged line 2 of {path}", Assert.Single(log.Lines));
        // The reader must return the old whole line first and then this run's entries in order and
        // unchanged, with the damaged line left out.
        Assert.Equal(new[] { whole }.Concat(rig.Clients.AnalyticsJournal.Entries.Select(e => e.Line)), read.Select(e => e.Line));
        // Both clients record this event; the first match being the general one shows that it is
        // written before the app-events line.
        var fightEnd = read.First(e => e.Event == "win_level");
        Assert.Equal(("general", 1), (fightEnd.Client, (int)fightEnd.Parameters["level"]));
        Assert.Equal(new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc), read[0].Time);
    }
}
