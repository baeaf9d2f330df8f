/*
 * Tests the session record: how games, ads and custom events gather in it, and how it is written
 * and posted at a pause or a quit. Most cases drive Root and Ads, end the session through Runtime,
 * then read the record from the outbox file, or from a LoopbackServer whose address was put in the
 * environment before the kit was built. Requests finish on other threads but their answers are
 * handed over on frames, so network cases have to wait for the first and step for the second. A
 * few cases look at the live record or at the request log instead.
 */
using System.Text.Json;
using System.Text.RegularExpressions;
using ZoneKeeper.Engine;
using ZoneKeeper.Engine.Storage;
using ZoneKeeper.Game.Publisher;
using static ZoneKeeper.Game.Tests.Publisher.PublisherKit;

namespace ZoneKeeper.Game.Tests.Publisher;

public sealed class SessionRecordTests
{
    static AnalyticsManager Analytics => Root.analyticsManager!;

    /// <summary>
    /// The outbox holds one JSON document per line. A missing file gives an empty list, so a test
    /// fails on its count and not on a file error.
    /// </summary>
    static List<JsonDocument> Outbox(GameHarness h)
    {
        string path = Path.Combine(h.DataDir, RequestManager.OutboxFile);
        return File.Exists(path) ? File.ReadAllLines(path).Select(l => JsonDocument.Parse(l)).ToList() : new List<JsonDocument>();
    }

    /// <summary>The device's own values stand in as fixed marks, so the document compares as text.</summary>
    static string Normalise(string json)
    {
        // The opening quote is part of the pattern, so "key" matches only the field of that exact
        // name and not the end of "device_key". Numbers are masked as plain digits to 0, which
        // keeps their JSON type visible in the comparison.
        json = Regex.Replace(json, "\"(device_key|device_advertising_id|key|device_os_version|device_processor_type)\":\"[^\"]*\"", "\"$1\":\"*\"");
        return Regex.Replace(json, "\"(device_memory_size|device_processor_count|device_processor_frequency)\":\\d+", "\"$1\":0");
    }

    [Fact]
    public void The_session_document_has_the_fields_order_types_and_nulls_of_the_golden_one()
    {
        using var k = new PublisherKit(ads: "revenue=0.002,seconds=1,close=0.5");
        // A fixed draw puts each run in the same test group; a random one could change how the run
        // plays out and break the comparison with the stored text.
        ABTestingManager.Draw = () => 0.75f;
        k.BootReady();
        k.H.Seconds(20);
        Root.OnGameStarted(1);
        k.H.Seconds(2);
        Root.OnGameFinished(true, 0);
        Root.OnGameStarted(2);
        k.H.Seconds(1);
        Root.OnGameFinished(false, 0);
        Root.OnGameStarted(3);
        Ads.ShowInterstitial(null);
        Ads.ShowInterstitial(null);
        k.H.Seconds(2);
        string key = Analytics.GetSession().key!;
        // The shape of a random (version 4) UUID: the third group starts with 4 and the fourth
        // with 8, 9, a or b.
        Assert.Matches("^[0-9a-f]{8}-[0-9a-f]{4}-4[0-9a-f]{3}-[89ab][0-9a-f]{3}-[0-9a-f]{12}$", key);
        Runtime.ApplicationQuit();

        var posted = Outbox(k.H);
        Assert.Single(posted);
        string text = posted[0].RootElement.GetRawText();
        string golden = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "publisher", "fixtures", "session.golden.json")).Trim();
        Assert.Equal(golden, Normalise(text));
        // The masking above hides both keys from the text comparison, so their real values are
        // checked here and on the next line.
        Assert.Equal(key, posted[0].RootElement.GetProperty("session").GetProperty("key").GetString());
        Assert.Equal(DeviceInfo.DeviceKey, posted[0].RootElement.GetProperty("device_key").GetString());
        // The clock the machine reports, wherever it reports one.
        int mhz = posted[0].RootElement.GetProperty("device_processor_frequency").GetInt32();
        Assert.Equal(DeviceInfo.ReadProcessorFrequencyMhz(), mhz);
        // && binds tighter than ||: a positive clock is demanded if the max-frequency file exists,
        // or if the CPU info file exists and has a "cpu MHz" line. A machine with neither may
        // report 0.
        if (File.Exists(DeviceInfo.CpuMaxFreqPath) || File.Exists(DeviceInfo.CpuInfoPath) && File.ReadLines(DeviceInfo.CpuInfoPath).Any(l => l.StartsWith("cpu MHz", StringComparison.Ordinal)))
            Assert.True(mhz > 0);
    }

    [Fact]
    public void A_pause_and_resume_post_two_sessions_and_the_second_holds_only_its_own_games()
    {
        using var server = new LoopbackServer();
        Environment.SetEnvironmentVariable(QVConfig.ServerUrlVariable, server.BaseUrl);
        using var k = new PublisherKit().BootReady();
        Root.OnGameStarted(5);
        k.H.Seconds(1);
        Runtime.ApplicationPause(true);
        Runtime.ApplicationPause(false);
        k.H.Step(3);
        // This ends the level 5 game after its session was posted. The new session never saw it
        // start, so the finish must add neither a game nor a win to the second record.
        Root.OnGameFinished(true, 0);
        Root.OnGameStarted(6);
        k.H.Seconds(1);
        Runtime.ApplicationQuit();
        // The posts run in the background; a snapshot taken before they end could miss one.
        Assert.True(WebRequests.WaitForInFlight(TimeSpan.FromSeconds(5)));

        var got = server.Snapshot();
        Assert.Equal(2, got.Count);
        Assert.All(got, r => Assert.Equal("/v6/analytics/session", r.path));
        Assert.All(got, r => Assert.StartsWith("application/json", r.contentType));
        // Two posts in flight may reach the server in either order: put them in the order they were played.
        var sessions = got.Select(r => JsonDocument.Parse(r.body).RootElement.GetProperty("session"))
            .OrderBy(s => s.GetProperty("games")[0].GetProperty("level").GetInt32()).ToList();
        Assert.NotEqual(sessions[0].GetProperty("key").GetString(), sessions[1].GetProperty("key").GetString());
        // The first game was still open at the pause: posted as started, with its time so far.
        var first = sessions[0].GetProperty("games")[0];
        Assert.Equal("START", first.GetProperty("status").GetString());
        // Playtime is in milliseconds: one second of frames is about 1000, with 100 either way for
        // frame steps.
        Assert.InRange(first.GetProperty("playtime").GetInt32(), 900, 1100);
        var second = sessions[1].GetProperty("games");
        Assert.Equal(1, second.GetArrayLength());
        Assert.Equal(6, second[0].GetProperty("level").GetInt32());
        Assert.Equal(0, sessions[1].GetProperty("nb_win").GetInt32());
        Assert.All(sessions, s => Assert.True(s.GetProperty("time_no_ads").GetInt32() >= 0 && s.GetProperty("fps_no_ads").GetInt32() >= 0));
        // With a server address set, the records go over the network and nothing is written to the
        // outbox.
        Assert.False(File.Exists(Path.Combine(k.H.DataDir, RequestManager.OutboxFile)));
    }

    /// <summary>
    /// A float ends near 3.4e38, so 1e39 and both 1e308 values overflow to an infinity although a
    /// double holds them. JSON has no number for infinity, so one such value kept in the record
    /// would spoil the whole post.
    /// </summary>
    [Theory]
    [InlineData("revenue=1e39")]  // past a float: infinity in the record
    [InlineData("revenue=1e308")]
    [InlineData("revenue=-1e308")]
    [InlineData("revenue=0.002")] // a usable one, kept
    public void A_revenue_the_record_cannot_hold_is_ignored_and_the_pause_and_the_quit_still_post_their_records(string ads)
    {
        using var k = new PublisherKit(ads: ads + ",seconds=0.2,close=0.1").BootReady();
        bool usable = ads == "revenue=0.002";
        // Drops what was logged up to here, so the last assertion judges only events from this
        // point on.
        AnalyticsService.Logged.Clear();
        Ads.ShowRewarded(null);
        k.H.Seconds(1.2f);
        // A score that is not a number has no JSON form either.
        Root.OnGameStarted(7);
        // The game must still be recorded, with its score stored as 0, as checked near the end.
        Root.OnGameFinished(true, float.NaN);

        Runtime.ApplicationPause(true);
        Runtime.ApplicationPause(false);
        k.H.Step(3);
        Ads.ShowRewarded(null);
        k.H.Seconds(1.2f);
        Runtime.ApplicationQuit();

        var posted = Outbox(k.H);
        Assert.Equal(2, posted.Count);
        foreach (var doc in posted)
        {
            var session = doc.RootElement.GetProperty("session");
            // Both lists are gathered because a revenue that cannot be used must be absent from
            // banners as well as rewarded ads.
            var revenues = new[] { "ads_rewarded", "ads_banner" }.SelectMany(f => session.GetProperty(f).EnumerateArray())
                .Select(a => a.GetProperty("revenue").GetDouble()).ToList();
            // 0.002 held as a float is off by about 1e-10, so an exact comparison with the double
            // could fail; 1e-9 leaves room for that.
            if (usable) Assert.Contains(revenues, r => Math.Abs(r - 0.002) < 1e-9);
            else Assert.Empty(revenues);
        }
        var game = posted[0].RootElement.GetProperty("session").GetProperty("games")[0];
        Assert.Equal(0, game.GetProperty("score").GetDouble());
        Assert.Equal(usable, AnalyticsService.Logged.Any(e => e.name == "ad_impression"));
    }

    [Fact]
    public void Three_games_one_won_one_lost_leave_one_unfinished()
    {
        using var k = new PublisherKit().BootReady();
        Root.OnGameStarted(1); Root.OnGameFinished(true, 0);
        Root.OnGameStarted(2); Root.OnGameFinished(false, 0);
        Root.OnGameStarted(3);
        var s = Analytics.GetSession();
        // nb_start counts games still open, not all that were begun: three starts, less one won
        // and one lost, leave 1.
        Assert.Equal((1, 1, 1), (s.nb_start, s.nb_win, s.nb_lose));
        Analytics.AddCustomEvent(16, 1);
        Analytics.AddCustomEvent(-1, 1);
        Analytics.AddCustomEvent(15, 2);
        // Index 15 is accepted, while 16 and -1 are dropped without an error and leave no key
        // behind.
        Assert.Equal(new[] { "custom_event_15" }, s.events.Keys.Where(e => e.StartsWith("custom", StringComparison.Ordinal)));
    }

    /// <summary>
    /// 2.5 is the telling case: half to even gives 2, where rounding half up would give 3. 7.5
    /// gives 8 either way.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 2)]
    [InlineData(0.75f, 8)]
    public void The_load_time_is_rounded_half_to_even(float dt, int expected)
    {
        // Ten first frames of 0.25 s each are 2.5 s; of 0.75 s, 7.5 s.
        using var k = new PublisherKit();
        KeyValueStore.SetInt("introComplete", 1);
        GameBoot.Boot();
        // Two frames more than the ten that count: if all twelve were summed, 0.25 s each would
        // make 3 s and the first case would fail.
        for (int i = 0; i < 12; i++) Runtime.Frame(dt);
        Clock.TimeScale = 1;
        Runtime.ApplicationQuit();
        var s = Outbox(k.H).Single().RootElement.GetProperty("session");
        Assert.Equal(expected, s.GetProperty("time_load").GetInt32());
    }

    [Fact]
    public void A_dead_or_failing_server_costs_nothing_and_a_failed_request_answers_null_on_a_later_frame()
    {
        using var server = new LoopbackServer { Status = 500 };
        // The configured address is a port with no server behind it, while the server above
        // answers 500. The two requests below thus cover a refused connection and an error status.
        Environment.SetEnvironmentVariable(QVConfig.ServerUrlVariable, $"http://127.0.0.1:{LoopbackServer.FreePort()}/v");
        using var k = new PublisherKit().BootReady();
        var requests = Root.requestManager!;
        var answers = new List<string?>();
        requests.SendPost(requests.GetUrlEmpty("analytics/session"), "{}", answers.Add);
        requests.SendPost(server.BaseUrl + "6/analytics/session", "{}", answers.Add);
        // Not even an immediate failure may call back from inside SendPost; answers wait for a
        // later frame.
        Assert.Empty(answers);
        // The answers come from other threads: wait on the wall clock, not a frame count, so a busy machine can't starve them.
        var deadline = System.Diagnostics.Stopwatch.StartNew();
        while (answers.Count < 2 && deadline.Elapsed < TimeSpan.FromSeconds(20)) { k.H.Step(); Thread.Yield(); }
        Assert.Equal(new string?[] { null, null }, answers);
        Assert.Contains(Log.Recent, l => l.Contains("[WebRequest][ERROR] http://127.0.0.1:"));
        // The quit posts the session to the dead address too. The wait and the last frame show
        // that this failure neither hangs nor throws.
        Runtime.ApplicationQuit();
        Assert.True(WebRequests.WaitForInFlight(TimeSpan.FromSeconds(3)));
        k.H.Step();
    }

    [Fact]
    public void One_finished_request_is_handed_over_per_frame()
    {
        using var server = new LoopbackServer();
        Environment.SetEnvironmentVariable(QVConfig.ServerUrlVariable, server.BaseUrl);
        using var k = new PublisherKit().BootReady();
        var requests = Root.requestManager!;
        var answers = new List<string?>();
        requests.SendGet(server.BaseUrl + "6/a", answers.Add);
        requests.SendGet(server.BaseUrl + "6/b", answers.Add);
        // Both requests are done before the first step, so an answer missing after one frame is
        // held back by the hand-over, not by the network.
        Assert.True(WebRequests.WaitForInFlight(TimeSpan.FromSeconds(5)));
        k.H.Step();
        Assert.Single(answers);
        k.H.Step();
        Assert.Equal(new[] { "ok", "ok" }, answers);
    }

    [Fact]
    public void Identifiers_never_reach_the_request_log_whole()
    {
        using var server = new LoopbackServer();
        Environment.SetEnvironmentVariable(QVConfig.ServerUrlVariable, server.BaseUrl);
        // A developer build is needed here: a store build switches these logs off, and there would
        // be no line to inspect.
        using var k = new PublisherKit(c => c.activeLogs = QVLogCategories.SWRequests, mode: InstallMode.DeveloperBuild).BootReady();
        Runtime.ApplicationQuit();
        string line = Log.Recent.Single(l => l.Contains("[Stagewell - Request][POST] " + server.BaseUrl + "6/analytics/session"));
        Assert.DoesNotContain(DeviceInfo.DeviceKey, line);
        Assert.DoesNotContain(DeviceInfo.AdvertisingId, line);
        // A masked identifier keeps its first four characters, enough to tell devices apart in a
        // log, followed by four stars.
        Assert.Contains("\"device_key\":\"" + DeviceInfo.DeviceKey[..4] + "****\"", line);
        Assert.DoesNotContain(Log.Recent, l => l.Contains(Root.qvConfig.sdkKey) || l.Contains(Root.qvConfig.mmpApiKey));
    }
}
