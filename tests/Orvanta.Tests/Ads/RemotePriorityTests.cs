/*
 * Runs RemotePriorityAndDisabling from request to decision and checks which ad sources are kept,
 * in what order, what is logged and what is saved. Start writes the saved and built-in copies,
 * builds a host and calls Process; the test then steps frames, because the download is followed by
 * a coroutine on that host. The server's answer is shaped by _status and _body and held back by
 * _released. The endpoint host and the data folder are process-wide settings, so Dispose puts them
 * back for later tests.
 */
using System.Text;
using LumoSubmodules.LumoCommon;
using LumoSubmodules.LumoCommon.AdsService;
using Orvanta.Engine;
using Orvanta.Engine.Hosting;
using Orvanta.Engine.Logging;
using Orvanta.Engine.Net;
using Orvanta.Engine.Platform;
using Orvanta.Tests.Support;

namespace Orvanta.Tests.Ads;

/// <summary>The priority download against a real HTTP server on the loopback address.</summary>
public sealed class RemotePriorityTests : IDisposable
{
    /// <summary>
    /// The saved and built-in documents name different sources, so the list of used sources tells
    /// which copy decided: UnityAds for the saved one, Admob for the built-in one.
    /// </summary>
    private const string SavedDoc = """{ "ads_priority": ["unityads_standalone"] }""";
    private const string BuiltInDoc = """{ "ads_priority": ["admob"] }""";

    /// <summary>
    /// A folder of its own for each test instance keeps a document saved by one test from deciding
    /// in another.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "orvanta-rp-" + Guid.NewGuid().ToString("N"));
    private readonly LoopbackHttpServer _server = new();
    /// <summary>
    /// Set means answers go out at once; a test calls Reset before Start to hold them and Set to
    /// let them go.
    /// </summary>
    private readonly ManualResetEventSlim _released = new(initialState: true);
    /// <summary>
    /// Read when the answer is built, after any hold, so a test sets status and body before
    /// releasing the server.
    /// </summary>
    private int _status = 200;
    private string _body = "";
    private readonly FakeAdSource _admob = new("Admob", "admob");
    private readonly FakeAdSource _kidoz = new("Kidoz", "kidoz_standalone");
    private readonly FakeAdSource _unity = new("UnityAds", "unityads_standalone");
    private HeadlessHost? _host;
    private HttpGet? _http;

    private string Resources => Path.Combine(_root, "resources");

    private string SavedPath => Path.Combine(_root, "data", "RemotePriority.json");

    private string BuiltInPath => Path.Combine(Resources, "RemotePriority", "remotePriority_gp.json");

    private HeadlessHost Host => _host!;

    public RemotePriorityTests()
    {
        // Answers wait (bounded) while the test holds them, so "slow" is decided by the test, not by a clock.
        _server.Respond = _ =>
        {
            _released.Wait(TimeSpan.FromSeconds(30));
            return LoopbackHttpServer.Text(_status, _body);
        };
        // Both folders must exist before Start, as File.WriteAllText does not create missing
        // directories.
        Directory.CreateDirectory(Path.Combine(Resources, "RemotePriority"));
        Directory.CreateDirectory(Path.Combine(_root, "data"));
    }

    /// <summary>
    /// What Process reports. The callbacks are counted, not flagged, so that a time-out or a finish
    /// arriving twice is noticed.
    /// </summary>
    private sealed class Outcome
    {
        public readonly List<IAdsImplementation> Used = new();
        public readonly List<IAdsImplementation> Removed = new();
        public int TimeOuts;
        public int Finished;
    }

    /// <summary>
    /// Prepares the files and begins processing, but steps no frame. A null document leaves its
    /// file unwritten. The default time scale of 0 freezes game time, so no time-out can occur and
    /// the logged download time is exactly 0; tests about timing pass 1. A given http replaces the
    /// real client, and clientLimit shortens the real client's usual limit.
    /// </summary>
    private Outcome Start(string? saved = null, string? builtIn = BuiltInDoc, float timeScale = 0, IHttpGet? http = null, TimeSpan? clientLimit = null)
    {
        if (saved != null)
        {
            File.WriteAllText(SavedPath, saved);
        }

        if (builtIn != null)
        {
            File.WriteAllText(BuiltInPath, builtIn);
        }

        // A test may call Start twice; the earlier host and client are released before new ones
        // take their place.
        _host?.Dispose();
        _http?.Dispose();
        _host = new HeadlessHost(frameSeconds: 1f / 60f, resourcesDir: Resources);
        _http = new HttpGet(clientLimit);
        Host.World.Http = http ?? _http;
        Host.Clock.TimeScale = timeScale;
        // Redirects the shared provider to the loopback server; this and the data folder must be
        // in place before Process runs.
        RemotePriorityUriProvider.SetEndpointHost(_server.BaseUrl);
        RemotePriorityAndDisabling.Inst.DataFolder = new DataFolder(Path.Combine(_root, "data"));
        var player = Host.World.CreateObject("player").AddComponent<LumoSubmodules.LumoCommon.GlobalCoroutinePlayer>();
        var outcome = new Outcome();
        RemotePriorityAndDisabling.Inst.Process(new List<IAdsImplementation> { _admob, _kidoz, _unity }, outcome.Used, outcome.Removed,
            player, () => outcome.TimeOuts++, () => outcome.Finished++);
        return outcome;
    }

    /// <summary>Steps frames until the answer is in; the cap only guards against a hang.</summary>
    private void StepUntilFinished(Outcome outcome)
    {
        for (var i = 0; i < 2_000_000 && outcome.Finished == 0; i++)
        {
            Host.Step();
            // Gives the client and server threads a chance to run, since the answer travels in
            // real time while frames are stepped in a tight loop.
            Thread.Yield();
        }

        Assert.Equal(1, outcome.Finished);
        // A few more frames would expose a second finish callback.
        Host.Step(3);
        Assert.Equal(1, outcome.Finished);
    }

    private static string[] Ids(IEnumerable<IAdsImplementation> list) => list.Select(i => i.ImplId).ToArray();

    [Theory]
    [InlineData("")]
    [InlineData("\uFEFF")] // a byte-order mark, as servers whose scripts were saved by some editors send it
    public void A_served_document_decides_is_saved_and_is_asked_for_with_the_app_and_the_store(string bodyStart)
    {
        // The extra member must not hinder reading, and its presence in the saved file shows that
        // the served text is kept, not a list written out anew.
        const string body = """{ "ads_priority": ["kidoz_standalone", "admob"], "comment": "spring campaign" }""";
        _body = bodyStart + body;
        var outcome = Start(saved: SavedDoc);
        StepUntilFinished(outcome);

        // The document's order wins over the order given to Process, which was Admob, Kidoz,
        // UnityAds. UnityAds is removed although the saved copy names it, so the download outranks
        // that copy.
        Assert.Equal(new[] { "Kidoz", "Admob" }, Ids(outcome.Used));
        Assert.Equal(new[] { "UnityAds" }, Ids(outcome.Removed));
        Assert.Equal(0, outcome.TimeOuts);
        Assert.Equal("/ads/ads.php?id=com.pelvuno.orvanta&store=gp", Assert.Single(_server.Requests));
        Assert.Equal(body, File.ReadAllText(SavedPath));
        var lines = Host.Logs.Lines(LogLevel.Info).ToList();
        Assert.Equal(
            new[]
            {
                "RemotePriority - downloading time=0",
                "RemotePriority - APPLY: (2) [kidoz_standalone, admob, ]",
                "RemotePriority - USED: (2) [Kidoz, Admob, ]",
                "RemotePriority - REMOVED: (1) [UnityAds, ]",
            },
            lines);
        Assert.Empty(Host.Logs.Lines(LogLevel.Error));
    }

    /// <summary>
    /// The time-out callback only lets the game go on: it comes once, leaves the lists empty and
    /// does not cancel the request.
    /// </summary>
    [Fact]
    public void A_slow_document_times_out_once_and_still_decides_when_it_arrives()
    {
        _body = """{ "ads_priority": ["unityads_standalone", "kidoz_standalone"] }""";
        _released.Reset();
        var outcome = Start(timeScale: 1);

        // 200 frames of a sixtieth of a second are about 3.3 s of game time, room enough for the
        // time-out.
        Assert.True(Host.StepUntil(() => outcome.TimeOuts > 0, 200));
        Assert.True(Host.Logs.Contains(LogLevel.Error,
            "RemotePriority - downloading is very long! We must confirm init system! Downloading will be continued and finished!"));
        // Two more seconds without an answer must not bring a second time-out.
        Host.Step(120);
        Assert.Equal(1, outcome.TimeOuts);
        Assert.Equal(0, outcome.Finished);
        Assert.Empty(outcome.Used);

        _released.Set();
        StepUntilFinished(outcome);
        Assert.Equal(1, outcome.TimeOuts);
        Assert.Equal(new[] { "UnityAds", "Kidoz" }, Ids(outcome.Used));
        var time = Host.Logs.Lines(LogLevel.Info).Single(l => l.StartsWith("RemotePriority - downloading time=", StringComparison.Ordinal));
        // The time-out does not restart the count: the time before it plus these 120 frames comes
        // to more than 3 s.
        Assert.True(double.Parse(time["RemotePriority - downloading time=".Length..], System.Globalization.CultureInfo.InvariantCulture) > 3.0, time);
    }

    [Fact]
    public void A_document_later_than_the_clients_usual_limit_still_arrives_decides_and_is_saved()
    {
        // The client gives up on ordinary requests after a moment of real time; the priority request must
        // not be one of them. The engine clock runs through 35 s while the server holds its answer.
        const string late = """{ "ads_priority": ["kidoz_standalone", "unityads_standalone"] }""";
        _body = late;
        _released.Reset();
        // The 300 ms limit runs in real time while the 35 s below are game time, stepped as fast
        // as the machine allows, so the two clocks have to be checked separately.
        var outcome = Start(saved: SavedDoc, timeScale: 1, clientLimit: TimeSpan.FromMilliseconds(300));
        Host.StepSeconds(35);
        Assert.Equal(1, outcome.TimeOuts);
        Assert.Equal(0, outcome.Finished);

        // An ordinary request to the same held server shows that the usual limit has passed in real time.
        var ordinary = _http!.Get(_server.BaseUrl + "/other");
        // Waits without stepping the host, so real time passes while game time stands still.
        Assert.True(SpinWait.SpinUntil(() => ordinary.IsDone, TimeSpan.FromSeconds(20)), "the ordinary request never gave up");
        Assert.Equal("No answer within 0.3 s", ordinary.Error);
        // Had the priority request given up as well, these frames would let the coroutine see it
        // and finish.
        Host.Step(3);
        Assert.Equal(0, outcome.Finished);

        _released.Set();
        StepUntilFinished(outcome);
        Assert.Equal(new[] { "Kidoz", "UnityAds" }, Ids(outcome.Used));
        // The late answer also replaces the saved copy written by Start.
        Assert.Equal(late, File.ReadAllText(SavedPath));
        Assert.DoesNotContain(Host.Logs.Lines(LogLevel.Error), l => l.Contains("DOWNLOAD ERROR", StringComparison.Ordinal));
        var time = Host.Logs.Lines(LogLevel.Info).Single(l => l.StartsWith("RemotePriority - downloading time=", StringComparison.Ordinal));
        Assert.True(double.Parse(time["RemotePriority - downloading time=".Length..], System.Globalization.CultureInfo.InvariantCulture) > 35.0, time);
    }

    [Fact]
    public void Download_time_counts_from_the_frame_the_request_is_sent_in()
    {
        // The scripted client answers only on Release, so the frames alone determine the measured
        // time.
        var http = new ScriptedHttp();
        var outcome = Start(timeScale: 1, http: http);
        // A long frame sends the request (as the start-up frame is), then a short one passes.
        Host.FrameSeconds = 0.75f;
        Host.Step();
        Assert.Single(http.Urls);
        // The request asks for no time limit, which is what lets a very late answer still arrive.
        Assert.Equal(new TimeSpan?[] { Timeout.InfiniteTimeSpan }, http.TimeLimits);
        Host.FrameSeconds = 0.125f;
        Host.Step();
        http.Release("""{ "ads_priority": ["admob"] }""");
        Host.Step();

        Assert.Equal(1, outcome.Finished);
        Assert.Equal(0, outcome.TimeOuts);
        // 0.875 is the 0.75 s of the sending frame plus one short frame of 0.125 s. These are
        // exact binary fractions, so the text can be compared literally. Leaving out the sending
        // frame would give a much smaller figure.
        Assert.Contains("RemotePriority - downloading time=0.875", Host.Logs.Lines(LogLevel.Info));

        // One more long frame before the answer would have passed the second: then the time-out fires once, unanswered.
        var slow = new ScriptedHttp();
        var second = Start(timeScale: 1, http: slow);
        Host.FrameSeconds = 0.75f;
        // Two frames of 0.75 s make 1.5 s, past the one-second limit, and no answer is ever
        // released.
        Host.Step(2);
        Assert.Equal(1, second.TimeOuts);
        Assert.Equal(0, second.Finished);
    }

    /// <summary>
    /// Pairs a kind of failure, or the served body itself, with the one error line expected. The
    /// unreadable bodies show how strict the reader is: a missing list, a number among the ids,
    /// trailing commas and comments each reject the whole document.
    /// </summary>
    public static TheoryData<string, string> FailedDownloads => new()
    {
        { "404", "RemotePriority - DOWNLOAD ERROR: request.result=ProtocolError" },
        { "refused", "RemotePriority - DOWNLOAD ERROR: request.result=ConnectionError" },
        { "too large", "RemotePriority - DOWNLOAD ERROR: request.result=DataProcessingError" },
        { "<html>gateway says hi</html>", "RemotePriority - Can't parse DOWNLOADED json file '<html>gateway says hi</html>'" },
        { "null", "RemotePriority - Can't parse DOWNLOADED json file 'null'" },
        { """{"priority":["admob"]}""", """RemotePriority - Can't parse DOWNLOADED json file '{"priority":["admob"]}'""" },
        { """{"ads_priority":["admob",7]}""", """RemotePriority - Can't parse DOWNLOADED json file '{"ads_priority":["admob",7]}'""" },
        { """{"ads_priority":["admob",]}""", """RemotePriority - Can't parse DOWNLOADED json file '{"ads_priority":["admob",]}'""" },
        { """{"ads_priority":["admob"],}""", """RemotePriority - Can't parse DOWNLOADED json file '{"ads_priority":["admob"],}'""" },
        { """{"ads_priority":["admob"]} // spring""", """RemotePriority - Can't parse DOWNLOADED json file '{"ads_priority":["admob"]} // spring'""" },
        { """{/* spring */"ads_priority":["admob"]}""", """RemotePriority - Can't parse DOWNLOADED json file '{/* spring */"ads_priority":["admob"]}'""" },
    };

    /// <summary>
    /// Sets up the failure named by kind; any other text is served as the body with status 200. It
    /// must run before Start, which sends tests on to the request.
    /// </summary>
    private void Serve(string kind)
    {
        switch (kind)
        {
            case "404":
                _status = 404;
                // A valid document naming Kidoz: if the body of a 404 were applied, Kidoz would be
                // used and not the source of the saved copy.
                _body = """{ "ads_priority": ["kidoz_standalone"] }""";
                break;
            case "refused":
                // Nothing listens any more, so the connection is refused. Start still reads
                // BaseUrl afterwards and Dispose disposes the server again, so both must work on a
                // disposed server.
                _server.Dispose();
                break;
            case "too large":
                // The document is valid and the padding alone equals the limit, so the total
                // exceeds it by the document's own length and size is the only ground for refusal.
                var padding = new string(' ', RemotePriorityAndDisabling.MaxDocumentBytes);
                _body = """{ "ads_priority": ["kidoz_standalone"] }""" + padding;
                break;
            default:
                _body = kind;
                break;
        }
    }

    [Theory]
    [MemberData(nameof(FailedDownloads))]
    public void A_failed_or_unreadable_download_leaves_the_decision_to_the_saved_copy(string kind, string errorLine)
    {
        Serve(kind);
        var outcome = Start(saved: SavedDoc);
        StepUntilFinished(outcome);

        Assert.Equal(errorLine, Assert.Single(Host.Logs.Lines(LogLevel.Error)));
        Assert.Equal(new[] { "UnityAds" }, Ids(outcome.Used));
        Assert.Equal(new[] { "Admob", "Kidoz" }, Ids(outcome.Removed));
        // A failed download must not overwrite the last good copy.
        Assert.Equal(SavedDoc, File.ReadAllText(SavedPath));
    }

    /// <summary>
    /// The saved copy comes first and the built-in one is read only when it is absent or broken. A
    /// built-in copy that cannot be parsed logs its parse error both before and after the warning,
    /// while a missing one logs the warning alone.
    /// </summary>
    public static TheoryData<string?, string?, string[], string[]> Fallbacks => new()
    {
        // saved copy, built-in copy, used, error lines
        { SavedDoc, BuiltInDoc, new[] { "UnityAds" }, Array.Empty<string>() },
        { "{ broken", BuiltInDoc, new[] { "Admob" }, new[] { "RemotePriority - Can't parse SAVED json file '{ broken'" } },
        { null, BuiltInDoc, new[] { "Admob" }, Array.Empty<string>() },
        {
            null, "[\"admob\"]", Array.Empty<string>(),
            new[]
            {
                "RemotePriority - Can't parse RESOURCE's json file '[\"admob\"]'",
                "RemotePriority - Be carefull! 'Resources/RemotePriority/remotePriority_gp.json' are not exist or not valid!",
                "RemotePriority - Can't parse RESOURCE's json file '[\"admob\"]'",
            }
        },
        { null, null, Array.Empty<string>(), new[] { "RemotePriority - Be carefull! 'Resources/RemotePriority/remotePriority_gp.json' are not exist or not valid!" } },
    };

    [Theory]
    [MemberData(nameof(Fallbacks))]
    public void Without_a_download_the_saved_copy_then_the_built_in_copy_decides(string? saved, string? builtIn, string[] used, string[] errors)
    {
        // A 404 rules out the download, so only the local copies can decide.
        Serve("404");
        var outcome = Start(saved, builtIn);
        StepUntilFinished(outcome);

        Assert.Equal(used, Ids(outcome.Used));
        // The download's own error is left out, so that the rest must match the fallback's lines
        // exactly, in order.
        Assert.Equal(errors, Host.Logs.Lines(LogLevel.Error).Where(l => !l.Contains("DOWNLOAD ERROR", StringComparison.Ordinal)));
        if (used.Length == 0)
        {
            // Nothing applied: no real source is used, none is reported removed.
            Assert.Empty(outcome.Removed);
        }
    }

    [Fact]
    public void Offline_the_request_waits_for_the_network_without_counting_time()
    {
        _body = """{ "ads_priority": ["admob"] }""";
        _released.Reset();
        // Start steps no frame, so the device can still be put offline before the coroutine has a
        // chance to send the request.
        var outcome = Start(timeScale: 1);
        var device = (SimulatedDeviceFacts)Host.World.Device;
        device.InternetReachability = NetworkReachability.NotReachable;
        // A minute offline at full time scale: no request, no time-out and no finish.
        Host.StepSeconds(60);
        Assert.Empty(_server.Requests);
        Assert.Equal(0, outcome.TimeOuts);
        Assert.Equal(0, outcome.Finished);

        // Carrier data counts as a connection, so the request goes out and the time-out clock
        // starts now.
        device.InternetReachability = NetworkReachability.ReachableViaCarrierDataNetwork;
        Assert.True(Host.StepUntil(() => outcome.TimeOuts > 0, 200));
        // Game time stops while the loopback answer travels, so the figure does not depend on how fast
        // the machine steps frames in the meantime: only the online frames up to the time-out count.
        Host.Clock.TimeScale = 0;
        _released.Set();
        StepUntilFinished(outcome);
        Assert.Equal(new[] { "Admob" }, Ids(outcome.Used));
        var time = Host.Logs.Lines(LogLevel.Info).Single(l => l.StartsWith("RemotePriority - downloading time=", StringComparison.Ordinal));
        // Just over 1 s, the online wait up to the time-out; counting the offline minute would
        // give more than 60.
        Assert.InRange(double.Parse(time["RemotePriority - downloading time=".Length..], System.Globalization.CultureInfo.InvariantCulture), 1.0, 1.1);
    }

    /// <summary>
    /// A valid but empty list is a decision and removes all three sources, unlike the case with no
    /// document at all, where none is reported removed. An id named twice keeps its source once,
    /// and an id without a source is reported but does not stop the others.
    /// </summary>
    public static TheoryData<string[], string[], string[], string[]> Documents => new()
    {
        // ids, used, removed, unmatched ids
        { new[] { "kidoz_standalone", "admob" }, new[] { "Kidoz", "Admob" }, new[] { "UnityAds" }, Array.Empty<string>() },
        { Array.Empty<string>(), Array.Empty<string>(), new[] { "Admob", "Kidoz", "UnityAds" }, Array.Empty<string>() },
        { new[] { "backfill", "unityads_standalone" }, new[] { "UnityAds" }, new[] { "Admob", "Kidoz" }, new[] { "backfill" } },
        { new[] { "admob", "admob", "nosuch" }, new[] { "Admob" }, new[] { "Kidoz", "UnityAds" }, new[] { "nosuch" } },
    };

    [Theory]
    [MemberData(nameof(Documents))]
    public void A_document_keeps_the_named_sources_in_its_order(string[] ids, string[] used, string[] removed, string[] unmatched)
    {
        // Sorting needs no download; the host is here to capture the log.
        _host = new HeadlessHost();
        var usedList = new List<IAdsImplementation>();
        var removedList = new List<IAdsImplementation>();
        RemotePriorityAndDisabling.Inst.RemoveUnusedAndSort(new List<IAdsImplementation> { _admob, _kidoz, _unity }, usedList, removedList,
            new InfoFile { ads_priority = ids.ToList() });
        Assert.Equal(used, Ids(usedList));
        Assert.Equal(removed, Ids(removedList));
        // Distinct allows the same unknown id to be logged more than once; only which ids are
        // reported, and in what order, is checked.
        Assert.Equal(unmatched.Select(id => "RemotePriority - RemotePriority ERROR: '" + id + "' is not finded in implementations!"),
            Host.Logs.Lines(LogLevel.Error).Distinct());
        // Each name is followed by a comma and a space, so one source reads "(1) [Admob, ]" and
        // none reads "(0) []".
        Assert.Contains($"RemotePriority - USED: ({used.Length}) [{string.Concat(used.Select(u => u + ", "))}]", Host.Logs.Lines(LogLevel.Info));
    }

    /// <summary>
    /// Guards the files shipped beside the tests: a store added to the alias table needs a built-in
    /// document, and its ids must be in the known list here. The table is compared whole and in
    /// order, so changing it means changing this test.
    /// </summary>
    [Fact]
    public void Every_store_with_an_alias_has_a_built_in_copy_that_names_known_sources()
    {
        var shipped = new FolderResources(Path.Combine(AppContext.BaseDirectory, "resources"));
        var known = new[] { "admob", "kidoz_standalone", "unityads_standalone" };
        Assert.Equal(
            new[] { (StoreId.STORE_HUAWEI, "huawei"), (StoreId.STORE_APPSTORE, "ios"), (StoreId.STORE_GOOGLEPLAY, "gp"), (StoreId.STORE_YANDEX, "_yandex"), (StoreId.STORE_DISTRIBUTION, "_gd"), (StoreId.STORE_CRAZY, "_crazy") },
            RemotePriorityUriProvider.AliasTable);
        foreach (var (store, alias) in RemotePriorityUriProvider.AliasTable)
        {
            var name = RemotePriorityUriProvider.GetFileNameWithoutXtFor(store);
            Assert.Equal("remotePriority_" + alias, name);
            Assert.True(RemotePriorityAndDisabling.TryParse(shipped.LoadText("RemotePriority/" + name), out var doc), name);
            Assert.All(doc!.ads_priority, id => Assert.Contains(id, known));
            Assert.EndsWith("/ads/ads.php?id=com.pelvuno.orvanta&store=" + alias, RemotePriorityUriProvider.GetLink(store));
        }

        // Start is not called here, so the provider still has its default endpoint host, which
        // must use https.
        Assert.StartsWith("https://", RemotePriorityUriProvider.GetLink(StoreId.STORE_GOOGLEPLAY));
        // Stores without an alias get null for both link and file name, not a made-up path.
        foreach (var store in new[] { StoreId.STORE_AMAZON, StoreId.STORE_PIX, StoreId.DEFAULT })
        {
            Assert.Null(RemotePriorityUriProvider.GetLink(store));
            Assert.Null(RemotePriorityUriProvider.GetFileNameWithoutXtFor(store));
        }
    }

    public void Dispose()
    {
        _host?.Dispose();
        _http?.Dispose();
        // Releases a held answer before the server is disposed, so that a handler still waiting
        // can end without using up its 30 s.
        _released.Set();
        _server.Dispose();
        // Undoes the process-wide settings made by Start, which would otherwise point later tests
        // at a closed server and a deleted folder.
        RemotePriorityUriProvider.ResetEndpointHost();
        RemotePriorityAndDisabling.Inst.DataFolder = null;
        try
        {
            // A file still in use may block the deletion; a leftover temporary folder is no reason
            // to fail the test.
            Directory.Delete(_root, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
