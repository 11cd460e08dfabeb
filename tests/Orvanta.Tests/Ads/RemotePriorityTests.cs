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
    private const string SavedDoc = """{ "ads_priority": ["unityads_standalone"] }""";
    private const string BuiltInDoc = """{ "ads_priority": ["admob"] }""";

    private readonly string _root = Path.Combine(Path.GetTempPath(), "orvanta-rp-" + Guid.NewGuid().ToString("N"));
    private readonly LoopbackHttpServer _server = new();
    private readonly ManualResetEventSlim _released = new(initialState: true);
    private int _status = 200;
    private string _body = "";
    private readonly FakeAdSource _admob = new("Admob", "admob");
    private readonly FakeAdSource _kidoz = new("Kidoz", "kidoz_standalone");
    private readonly FakeAdSource _unity = new("UnityAds", "unityads_standalone");
    private HeadlessHost? _host;
    private HttpGet? _http;
    private readonly List<HttpRequest> _issued = new();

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
        Directory.CreateDirectory(Path.Combine(Resources, "RemotePriority"));
        Directory.CreateDirectory(Path.Combine(_root, "data"));
    }

    private sealed class Outcome
    {
        public readonly List<IAdsImplementation> Used = new();
        public readonly List<IAdsImplementation> Removed = new();
        public int TimeOuts;
        public int Finished;
    }

    private Outcome Start(string? saved = null, string? builtIn = BuiltInDoc, float timeScale = 0)
    {
        if (saved != null)
        {
            File.WriteAllText(SavedPath, saved);
        }

        if (builtIn != null)
        {
            File.WriteAllText(BuiltInPath, builtIn);
        }

        _host = new HeadlessHost(frameSeconds: 1f / 60f, resourcesDir: Resources);
        _http = new HttpGet();
        Host.World.Http = new RecordingHttp(_http, _issued);
        Host.Clock.TimeScale = timeScale;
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
            Thread.Yield();
        }

        Assert.Equal(1, outcome.Finished);
        Host.Step(3);
        Assert.Equal(1, outcome.Finished);
    }

    /// <summary>
    /// Lets the held answer go and waits, without stepping the game, until the download has really
    /// arrived; then steps exactly <paramref name="frames"/> frames. The game time the download is
    /// charged with is then decided by the test, not by how fast the machine is.
    /// </summary>
    private void ReleaseAnswerThenStep(Outcome outcome, int frames)
    {
        _released.Set();
        var request = Assert.Single(_issued);
        Assert.True(SpinWait.SpinUntil(() => request.IsDone, TimeSpan.FromSeconds(20)), "the loopback server answered");
        Assert.Equal(0, outcome.Finished);
        Host.Step(frames);
        Assert.Equal(1, outcome.Finished);
    }

    /// <summary>Hands every request to the real client and keeps it, so a test can tell when the answer is in.</summary>
    private sealed class RecordingHttp(IHttpGet inner, List<HttpRequest> issued) : IHttpGet
    {
        public HttpRequest Get(string url, int maxBytes = 1 << 20)
        {
            var request = inner.Get(url, maxBytes);
            lock (issued)
            {
                issued.Add(request);
            }

            return request;
        }
    }

    private static string[] Ids(IEnumerable<IAdsImplementation> list) => list.Select(i => i.ImplId).ToArray();

    [Fact]
    public void A_served_document_decides_is_saved_and_is_asked_for_with_the_app_and_the_store()
    {
        const string body = """{ "ads_priority": ["kidoz_standalone", "admob"], "comment": "spring campaign" }""";
        _body = body;
        var outcome = Start(saved: SavedDoc);
        StepUntilFinished(outcome);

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

    [Fact]
    public void A_slow_document_times_out_once_and_still_decides_when_it_arrives()
    {
        _body = """{ "ads_priority": ["unityads_standalone", "kidoz_standalone"] }""";
        _released.Reset();
        var outcome = Start(timeScale: 1);

        Assert.True(Host.StepUntil(() => outcome.TimeOuts > 0, 200));
        Assert.True(Host.Logs.Contains(LogLevel.Error,
            "RemotePriority - downloading is very long! We must confirm init system! Downloading will be continued and finished!"));
        Host.Step(120);
        Assert.Equal(1, outcome.TimeOuts);
        Assert.Equal(0, outcome.Finished);
        Assert.Empty(outcome.Used);

        ReleaseAnswerThenStep(outcome, 2);
        Assert.Equal(1, outcome.TimeOuts);
        Assert.Equal(new[] { "UnityAds", "Kidoz" }, Ids(outcome.Used));
        var time = Host.Logs.Lines(LogLevel.Info).Single(l => l.StartsWith("RemotePriority - downloading time=", StringComparison.Ordinal));
        Assert.True(double.Parse(time["RemotePriority - downloading time=".Length..], System.Globalization.CultureInfo.InvariantCulture) > 3.0, time);
    }

    public static TheoryData<string, string> FailedDownloads => new()
    {
        { "404", "RemotePriority - DOWNLOAD ERROR: request.result=ProtocolError" },
        { "refused", "RemotePriority - DOWNLOAD ERROR: request.result=ConnectionError" },
        { "too large", "RemotePriority - DOWNLOAD ERROR: request.result=DataProcessingError" },
        { "<html>gateway says hi</html>", "RemotePriority - Can't parse DOWNLOADED json file '<html>gateway says hi</html>'" },
        { "null", "RemotePriority - Can't parse DOWNLOADED json file 'null'" },
        { """{"priority":["admob"]}""", """RemotePriority - Can't parse DOWNLOADED json file '{"priority":["admob"]}'""" },
        { """{"ads_priority":["admob",7]}""", """RemotePriority - Can't parse DOWNLOADED json file '{"ads_priority":["admob",7]}'""" },
    };

    private void Serve(string kind)
    {
        switch (kind)
        {
            case "404":
                _status = 404;
                _body = """{ "ads_priority": ["kidoz_standalone"] }""";
                break;
            case "refused":
                _server.Dispose();
                break;
            case "too large":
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
        Assert.Equal(SavedDoc, File.ReadAllText(SavedPath));
    }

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
        Serve("404");
        var outcome = Start(saved, builtIn);
        StepUntilFinished(outcome);

        Assert.Equal(used, Ids(outcome.Used));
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
        var outcome = Start(timeScale: 1);
        var device = (SimulatedDeviceFacts)Host.World.Device;
        device.InternetReachability = NetworkReachability.NotReachable;
        Host.StepSeconds(60);
        Assert.Empty(_server.Requests);
        Assert.Equal(0, outcome.TimeOuts);
        Assert.Equal(0, outcome.Finished);

        device.InternetReachability = NetworkReachability.ReachableViaCarrierDataNetwork;
        var framesOnline = 0;
        while (outcome.TimeOuts == 0 && framesOnline < 200)
        {
            Host.Step();
            framesOnline++;
        }

        Assert.Equal(1, outcome.TimeOuts);
        ReleaseAnswerThenStep(outcome, 2);
        Assert.Equal(new[] { "Admob" }, Ids(outcome.Used));
        var time = Host.Logs.Lines(LogLevel.Info).Single(l => l.StartsWith("RemotePriority - downloading time=", StringComparison.Ordinal));
        var counted = double.Parse(time["RemotePriority - downloading time=".Length..], System.Globalization.CultureInfo.InvariantCulture);
        // Only the frames since the network came back count: the sixty offline seconds do not.
        Assert.InRange(counted, (framesOnline - 1) / 60.0, (framesOnline + 2) / 60.0 + 1e-3);
    }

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
        _host = new HeadlessHost();
        var usedList = new List<IAdsImplementation>();
        var removedList = new List<IAdsImplementation>();
        RemotePriorityAndDisabling.Inst.RemoveUnusedAndSort(new List<IAdsImplementation> { _admob, _kidoz, _unity }, usedList, removedList,
            new InfoFile { ads_priority = ids.ToList() });
        Assert.Equal(used, Ids(usedList));
        Assert.Equal(removed, Ids(removedList));
        Assert.Equal(unmatched.Select(id => "RemotePriority - RemotePriority ERROR: '" + id + "' is not finded in implementations!"),
            Host.Logs.Lines(LogLevel.Error).Distinct());
        Assert.Contains($"RemotePriority - USED: ({used.Length}) [{string.Concat(used.Select(u => u + ", "))}]", Host.Logs.Lines(LogLevel.Info));
    }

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

        Assert.StartsWith("https://", RemotePriorityUriProvider.GetLink(StoreId.STORE_GOOGLEPLAY));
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
        _released.Set();
        _server.Dispose();
        RemotePriorityUriProvider.ResetEndpointHost();
        RemotePriorityAndDisabling.Inst.DataFolder = null;
        try
        {
            Directory.Delete(_root, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
