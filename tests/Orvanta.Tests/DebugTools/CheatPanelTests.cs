/*
 * Drives the ads, consent and general panels through the overlay as a tester would, by clicking
 * named buttons and stepping frames. The constructor makes a development world but does not start
 * it, so each test can first arrange ad sources, consent state or device values and then call
 * Start. Open brings up a panel through the tool bar, after which a test changes the fakes and
 * waits just over one refresh interval to see the panel follow. Results are read from the panel's
 * texts and button colours, from calls recorded by the fakes, and from the log.
 */
using Lumo_common.Cheats.Core;
using Lumo_common.Cheats.Panels;
using LumoSubmodules.LumoCommon.AdsService;
using Orvanta.Engine.Logging;
using Orvanta.Engine.Rendering;
using Orvanta.Engine.UI;

namespace Orvanta.Tests.DebugTools;

public class CheatPanelTests : IDisposable
{
    /// <summary>
    /// The three tints are compared for exact equality with a button's colour, so they must match
    /// the panel's own values to the last component.
    /// </summary>
    private static readonly Color Ready = new(0.7f, 1f, 0.7f, 1f);
    private static readonly Color OnScreen = new(0.7f, 0.7f, 1f, 1f);
    private static readonly Color NotReady = new(1f, 0.7f, 0.7f, 1f);

    private readonly CheatWorld _w;

    public CheatPanelTests()
    {
        _w = CheatWorld.Create();
        _w.Development = true;
    }

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Opens a panel by the route a user takes: tool bar first, then the button named after the
    /// panel type. The world must be started and the type must be in a tool list. One frame is
    /// stepped before the type check, and opening a second panel replaces the first.
    /// </summary>
    private T Open<T>() where T : BaseCheatPanel
    {
        _w.Host.Click("CheatOpenToolBar");
        _w.Host.Click("CheatTool_" + typeof(T).Name);
        _w.Host.Step();
        return Assert.IsType<T>(_w.Service.OpenedCheatPanel);
    }

    /// <summary>
    /// Adds four sources and returns them in a fixed order, because the tests address them by
    /// index: 0 Admob, 1 Kidoz, 2 UnityAds, 3 BackFill. The array holds the same objects the world
    /// uses, so changing Ready on one later changes what the panel sees.
    /// </summary>
    private DescribedSource[] GooglePlaySources()
    {
        var sources = new[]
        {
            new DescribedSource("Admob", "AdMob 8.5.1 (UA 3.8.0 + Kidoz 8.9.7)"),
            new DescribedSource("Kidoz", "Standalone 8.9.7"),
            new DescribedSource("UnityAds", "Standalone 4.12.0"),
            new DescribedSource("BackFill", ""),
        };
        _w.Ads.Implementations.AddRange(sources);
        return sources;
    }

    [Fact]
    public void The_ads_panel_has_a_heading_per_format_each_followed_by_a_button_per_source_and_lists_the_sources()
    {
        GooglePlaySources();
        // The dummy source is expected in the text list at the bottom but gets no buttons, which
        // is why the count below is not higher.
        _w.Ads.Implementations.Add(new DummySource());
        _w.Start();
        var panel = Open<AdsCheatPanel>();

        // The button template is a sibling of its copies and stays inactive, so only active
        // children are counted. Five formats with one heading and four buttons each give 5 * (1 +
        // 4) = 25; a button for the dummy would make it 30.
        var entries = panel._adsBtn!.SceneObject.Parent!.Children.Where(c => c.ActiveSelf).ToList();
        Assert.Equal(25, entries.Count);
        var expected = new List<string>();
        foreach (var format in new[] { "Banner", "Interstitial", "Reward", "RewardedInterstitial", "AppOpen" })
        {
            expected.Add(format);
            expected.AddRange(new[] { "Admob", "Kidoz", "UnityAds", "BackFill" });
        }

        Assert.Equal(expected, entries.Select(e => e.GetComponentInChildren<Text>()!.text));
        // Headings stand at indexes 0, 5, 10, 15 and 20 and must not carry the button component.
        Assert.All(entries.Where((_, i) => i % 5 == 0), h => Assert.Null(h.GetComponent<AdsBtn>()));
        Assert.Equal(4, panel.Buttons[AdsType.RewardedInterstitial].Count);
        Assert.False(panel._adsBtn.SceneObject.ActiveSelf);
        Assert.False(panel._separator!.SceneObject.ActiveSelf);

        Assert.Equal("\nAdmob AdMob 8.5.1 (UA 3.8.0 + Kidoz 8.9.7)\nKidoz Standalone 8.9.7\nUnityAds Standalone 4.12.0\nBackFill \nDummy does nothing",
            panel._implInfo!.text);

        // Laid out as a table: one row per format.
        var rows = entries.Select(e => e.GetRectTransform().AnchoredPosition.Y).Distinct().Count();
        Assert.Equal(5, rows);
    }

    [Fact]
    public void Buttons_show_each_source_state_and_follow_a_finished_load_within_a_tenth_of_a_second()
    {
        var sources = GooglePlaySources();
        sources[0].Ready.Add(AdsType.Interstitial);
        sources[3].Ready.Add(AdsType.Banner);
        // BackFill's banner is both loaded and showing, so the test also settles which state wins:
        // the on-screen colour goes before the ready one.
        sources[3].ShowBanner();
        _w.Start();
        var panel = Open<AdsCheatPanel>();
        // One refresh interval plus one frame, so that a refresh has fallen due wherever in the
        // interval the panel happened to be.
        _w.Host.StepSeconds(AdsCheatPanel.RefreshSeconds + _w.Host.FrameSeconds);

        AdsBtn Button(AdsType format, string id) => panel.Buttons[format].Single(b => b.ImplId == id);
        Assert.Equal(Ready, Button(AdsType.Interstitial, "Admob").Color);
        Assert.Equal(NotReady, Button(AdsType.Interstitial, "Kidoz").Color);
        Assert.Equal(OnScreen, Button(AdsType.Banner, "BackFill").Color);
        Assert.Equal(NotReady, Button(AdsType.Reward, "UnityAds").Color);

        // Kidoz finishes loading its rewarded ad.
        sources[1].Ready.Add(AdsType.Reward);
        _w.Host.StepSeconds(AdsCheatPanel.RefreshSeconds + _w.Host.FrameSeconds);
        Assert.Equal(Ready, Button(AdsType.Reward, "Kidoz").Color);
    }

    [Fact]
    public void Taps_go_to_the_source_itself_and_app_open_only_logs()
    {
        var sources = GooglePlaySources();
        var backfill = sources[3];
        backfill.Ready.Add(AdsType.Banner);
        sources[0].Ready.Add(AdsType.Interstitial);
        sources[1].Ready.Add(AdsType.Reward);
        sources[2].Ready.Add(AdsType.RewardedInterstitial);
        sources[0].Ready.Add(AdsType.AppOpen);
        _w.Start();
        Open<AdsCheatPanel>();

        // The same button shows the banner and then hides it, so two clicks must leave exactly one
        // show and one hide on the source.
        _w.Host.Click("AdsBtn_Banner_BackFill");
        Assert.True(backfill.BannerShown);
        _w.Host.Click("AdsBtn_Banner_BackFill");
        Assert.False(backfill.BannerShown);
        Assert.Equal((1, 1), (backfill.ShowBannerCount, backfill.HideBannerCount));

        _w.Host.Click("AdsBtn_Interstitial_Admob");
        Assert.Equal(AdsType.Interstitial, sources[0].Showing);
        _w.Host.Click("AdsBtn_Reward_Kidoz");
        Assert.Equal(AdsType.Reward, sources[1].Showing);
        _w.Host.Click("AdsBtn_RewardedInterstitial_UnityAds");
        Assert.Equal(AdsType.RewardedInterstitial, sources[2].Showing);
        // Closing calls back into nothing the panel cares about.
        sources[0].Close();
        sources[1].Close();

        // Admob is ready for this format, so a refusal cannot come from a missing ad. Its show
        // count stays at 1, from the interstitial above, and nothing is showing because that one
        // was closed.
        _w.Host.Click("AdsBtn_AppOpen_Admob");
        Assert.Equal(1, _w.Host.Logs.Count("You can't call AppOpen from AdsService"));
        Assert.Null(sources[0].Showing);
        Assert.Equal(1, sources[0].ShowCount);
    }

    [Fact]
    public void The_consent_panel_reports_the_provider_status_within_a_second_and_drives_its_debug_operations()
    {
        _w.Consent.Provider!.Status = "ConsentStatus: Required\n";
        _w.Start();
        var panel = Open<ConsentCheatPanel>();
        Assert.True(panel._activeView!.ActiveSelf);
        Assert.False(panel._unactiveView!.ActiveSelf);
        // The status already ends in a line break and the panel adds another, hence the two at the
        // end.
        Assert.Equal("IsNeedForThisStore: True\nConsentStatus: Required\n\n", panel._status!.text);

        _w.Consent.Provider.Status = "ConsentStatus: Obtained\n";
        _w.Host.StepSeconds(ConsentCheatPanel.RefreshSeconds + _w.Host.FrameSeconds);
        Assert.Equal("IsNeedForThisStore: True\nConsentStatus: Obtained\n\n", panel._status.text);

        foreach (var button in new[] { "ConsentReset", "ConsentRevoke", "ConsentUpdate", "ConsentLoadForm", "ConsentShowForm" })
        {
            _w.Host.Click(button);
        }

        // The provider records calls in click order, so this pairs each button with its operation:
        // ConsentReset with DebugReset, ConsentRevoke with Revoke, and so on.
        Assert.Equal(new[] { "DebugReset", "Revoke", "DebugUpdate", "DebugLoadForm", "DebugShowForm" }, _w.Consent.Provider.Calls);
    }

    [Fact]
    public void Without_a_consent_provider_the_panel_shows_its_note_and_the_buttons_do_nothing()
    {
        // The provider is kept aside so its call list can be checked while the service has none,
        // and so the same object can be put back later.
        var provider = _w.Consent.Provider!;
        _w.Consent.Provider = null;
        _w.Start();
        var panel = Open<ConsentCheatPanel>();
        Assert.False(panel._activeView!.ActiveSelf);
        Assert.True(panel._unactiveView!.ActiveSelf);
        // The handlers are called directly, so they run without a provider whichever view is on
        // screen.
        panel.OnClick_Reset();
        panel.OnClick_Revoke();
        panel.OnClick_ShowForm();
        Assert.Empty(provider.Calls);

        // A provider that turns up is shown at the next refresh.
        _w.Consent.Provider = provider;
        _w.Host.StepSeconds(ConsentCheatPanel.RefreshSeconds + _w.Host.FrameSeconds);
        Assert.True(panel._activeView.ActiveSelf);
        Assert.False(panel._unactiveView.ActiveSelf);
    }

    [Fact]
    public void The_general_report_has_its_lines_in_order_with_the_device_values()
    {
        _w.DeviceId = CheatWorld.TrustedDashed;
        _w.Start();
        var panel = Open<GeneralCheatPanel>();
        var text = panel._appInfo!.text;
        Assert.EndsWith("\n", text);
        // The report ends in one line break; cutting it off keeps Split from giving an extra empty
        // entry, which would upset the line count compared below.
        var lines = text[..^1].Split('\n');
        var labels = new[]
        {
            ">>>APPLICATION INFO:", "AppId = ", "engineVersion = ", "systemLanguage = ", "OS = ", "companyName = ",
            "productName = ", "InternetActive = ", "buildGUID = ", "installMode = ", "installerName = ", "",
            ">>>SYSTEM INFO:", "batteryLevel = ", "batteryStatus = ", "deviceModel = ", "deviceType = ", "deviceName = ",
            "operatingSystem = ", "processorCount = ", "npotSupport = ", "processorFrequency = ", "deviceUniqueIdentifier = ",
            "unsupportedIdentifier = n/a", "Android SDK level = ", "", ">>>VIDEO INFO:", "ScreenResolution = ", "AspectRatio = ",
            "ScreenOrientation = ", "graphicsUVStartsAtTop = ", "graphicsDeviceName = ", "graphicsDeviceType = ",
            "graphicsMemorySize = ", "graphicsDeviceID = ",
        };
        Assert.Equal(labels.Length, lines.Length);
        for (var i = 0; i < labels.Length; i++)
        {
            Assert.StartsWith(labels[i], lines[i]);
        }

        Assert.Contains("AppId = com.pelvuno.orvanta", lines);
        Assert.Contains("systemLanguage = English", lines);
        Assert.Contains("InternetActive = ReachableViaLocalAreaNetwork", lines);
        Assert.Contains("installMode = DeveloperBuild", lines);
        // The identifier as the trusted list holds it, so a tester can copy it there.
        Assert.Contains("deviceUniqueIdentifier = " + CheatWorld.TrustedIds()[0], lines);
        Assert.Contains("Android SDK level = 33", lines);
        Assert.Contains("ScreenResolution = 1080x1920", lines);
        // Width divided by height: 1080 / 1920 = 0.5625.
        Assert.Contains("AspectRatio = 0.5625", lines);
        Assert.Contains("ScreenOrientation = Portrait", lines);
        Assert.Equal(33, panel.GetSDKLevel());

        _w.Host.Click("CopyReport");
        Assert.Equal(text, _w.Host.Device.ClipboardText);
        // Other code logs at this level too, so only lines with the panel's own prefix are
        // compared.
        Assert.Equal(new[] { "GeneralCheatPanel: the report is on the clipboard" },
            _w.Host.Logs.Lines(LogLevel.Info).Where(l => l.StartsWith("GeneralCheatPanel: ", StringComparison.Ordinal)));

        // A clipboard that refuses: the report goes to the log instead, line by line, blank lines included.
        _w.Host.Logs.Clear();
        _w.Host.Device.HasClipboard = false;
        _w.Host.Click("CopyReport");
        Assert.Contains("GeneralCheatPanel: the clipboard did not take the report; it follows in the log", _w.Host.Logs.Lines(LogLevel.Warning));
        Assert.Equal(lines.Select(l => "GeneralCheatPanel: " + l),
            _w.Host.Logs.Lines(LogLevel.Info).Where(l => l.StartsWith("GeneralCheatPanel: ", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_report_is_refreshed_whenever_the_panel_is_enabled_and_kill_prefs_empties_the_store()
    {
        _w.Start();
        _w.Prefs.SetInt("couple_count", 3);
        _w.Prefs.SetString("name", "x");
        var panel = Open<GeneralCheatPanel>();
        // The screen turns while the panel is open, and closing and opening it again is what must
        // bring the new values in. 1920 by 1080 is wider than high, so landscape is expected.
        _w.Host.Device.ScreenWidth = 1920;
        _w.Host.Device.ScreenHeight = 1080;
        panel.Close();
        panel.Open();
        Assert.Contains("ScreenOrientation = LandscapeLeft\n", panel._appInfo!.text);

        _w.Host.Click("KillPrefs");
        Assert.False(_w.Prefs.HasKey("couple_count"));
        Assert.False(_w.Prefs.HasKey("name"));
        // The cheat service's own key goes with the rest: the button empties the whole store, not
        // just the game's values.
        Assert.False(_w.Prefs.HasKey(CheatService.CHEAT_SERVICE_PREFS_KEY));
    }

    [Fact]
    public void Panels_refresh_again_after_the_overlay_was_hidden_and_shown()
    {
        var sources = GooglePlaySources();
        _w.Start();
        var ads = Open<AdsCheatPanel>();
        _w.Service.Toggle();
        _w.Host.Step();
        // The source becomes ready while the overlay is hidden, so the colour can only be right if
        // refreshing resumes after the second toggle.
        sources[2].Ready.Add(AdsType.Interstitial);
        _w.Host.StepSeconds(0.5);
        _w.Service.Toggle();
        _w.Host.StepSeconds(AdsCheatPanel.RefreshSeconds + _w.Host.FrameSeconds);
        Assert.Equal(Ready, ads.Buttons[AdsType.Interstitial].Single(b => b.ImplId == "UnityAds").Color);

        var consent = Open<ConsentCheatPanel>();
        _w.Service.Toggle();
        _w.Host.Step();
        _w.Consent.Provider!.Status = "ConsentStatus: Obtained\n";
        _w.Host.StepSeconds(2);
        _w.Service.Toggle();
        _w.Host.Step();
        // Only one frame has passed since the overlay came back, less than a refresh interval, so
        // the consent panel has to refresh on being shown and not wait for its timer.
        Assert.Equal("IsNeedForThisStore: True\nConsentStatus: Obtained\n\n", consent._status!.text);
    }

    [Fact]
    public void A_closed_panel_stops_refreshing_when_the_next_one_replaces_it()
    {
        var sources = GooglePlaySources();
        _w.Start();
        var ads = Open<AdsCheatPanel>();
        Open<GeneralCheatPanel>();
        _w.Host.Step();
        Assert.True(ads.IsDestroyed);
        sources[0].Ready.Add(AdsType.Banner);
        _w.Host.StepSeconds(0.5);
        // The button objects can still be read after the panel is destroyed. A ready colour here
        // would mean that the old panel went on refreshing; the empty error log shows that nothing
        // failed on the destroyed objects either.
        Assert.NotEqual(Ready, ads.Buttons[AdsType.Banner][0].Color);
        Assert.Empty(_w.Host.Logs.Lines(LogLevel.Error));
    }
}
