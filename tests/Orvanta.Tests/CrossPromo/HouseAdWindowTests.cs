/*
 * Checks single house-ad windows, and the view that groups them, without the ads service. The rig
 * supplies a headless host, a temporary resources folder and a configuration provider; a test
 * writes records and pictures there, builds bare windows or the real layout, and then calls Init,
 * Show, Close or Skip itself. A window reads its material in its first Init, so files, slots and
 * providers must be in place before that. Results are read from the picture slots, the handlers,
 * the device's opened addresses and the log.
 */
using System.Numerics;
using LumoSubmodules.LumoCommon.AdsService;
using LumoSubmodules.LumoCommon.CrossPromotion;
using Orvanta.Engine.Logging;
using Orvanta.Engine.Platform;
using Orvanta.Engine.UI;

namespace Orvanta.Tests.CrossPromo;

/// <summary>One house-ad window at a time: its promoted app, pictures, name, link, close and skip, and the banner's placement.</summary>
public sealed class HouseAdWindowTests : IDisposable
{
    /// <summary>
    /// The same id as in the rig's default promo list, so a record written under it is the one a
    /// window draws.
    /// </summary>
    private const string App = "com.test.app";

    /// <summary>
    /// xUnit creates the class anew for each test, so each test gets its own folder, host and log.
    /// </summary>
    private readonly HouseAdWindowRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Queries the log at each use, so it includes lines written since the last read.
    /// </summary>
    private IEnumerable<string> Errors => _rig.Host.Logs.Lines(LogLevel.Error);

    [Fact]
    public void A_second_init_replaces_the_handlers_and_reads_nothing_again()
    {
        // The pictures have different sizes, 8 by 10 and 4 by 4, so the sizes found in the slots
        // show that neither picture went to the wrong one.
        _rig.Record(App);
        _rig.Picture(App, CrossPromoGraphicsType.Splash, 8, 10);
        _rig.Picture(App, CrossPromoGraphicsType.Icon, 4, 4);
        var window = _rig.Window<CrossPromoAdsWindowBanner>("W", AdsType.Interstitial, CrossPromoGraphicsType.Splash, CrossPromoGraphicsType.Icon);
        var first = new List<bool>();
        var second = new List<(bool result, bool hiddenFirst)>();

        window.Init(null, first.Add);
        var sprites = window._graphicsImageTypes.Select(s => s.Image!.sprite).ToArray();
        Assert.Equal(new[] { (8, 10), (4, 4) }, sprites.Select(s => (s!.Texture.Width, s.Texture.Height)));
        // The handler notes whether the window was already hidden when it ran; the game may show
        // the next thing from there, so hiding has to come first.
        window.Init(null, r => second.Add((r, !window.IsShown)));

        Assert.Equal(1, window.RecordLoads);
        Assert.Equal(sprites, window._graphicsImageTypes.Select(s => s.Image!.sprite));
        window.Show();
        window.Close();
        window.Show();
        window.Skip();
        // Close reports true and skip reports false, both to the second handler; the replaced one
        // must never be called.
        Assert.Empty(first);
        Assert.Equal(new[] { (true, true), (false, true) }, second);
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_slot_that_already_shows_a_picture_keeps_it()
    {
        _rig.Record(App);
        _rig.Picture(App, CrossPromoGraphicsType.Splash, 8, 10);
        _rig.Picture(App, CrossPromoGraphicsType.Icon, 4, 4);
        var window = _rig.Window<CrossPromoAdsWindowBanner>("W", AdsType.Interstitial, CrossPromoGraphicsType.Splash, CrossPromoGraphicsType.Icon);
        var own = new Orvanta.Engine.Rendering.Sprite(new Orvanta.Engine.Rendering.Texture2D(2, 2), "own");
        // Set before Init, so the icon file on disk is a real rival for this slot; loading must
        // skip the slot and still fill the other one.
        window._graphicsImageTypes[1].Image!.sprite = own;

        window.Init(null, null);

        Assert.Same(own, window._graphicsImageTypes[1].Image!.sprite);
        Assert.Equal(8, window._graphicsImageTypes[0].Image!.sprite!.Texture.Width);
    }

    /// <summary>
    /// Slots are filled in list order and the first missing file ends the work. The Splash file
    /// exists, but its slot comes after the absent Banner and stays empty. The app itself still
    /// counts as present, and nothing is logged.
    /// </summary>
    [Fact]
    public void A_missing_picture_quietly_stops_the_loading_of_the_slots_after_it()
    {
        _rig.Record(App);
        _rig.Picture(App, CrossPromoGraphicsType.Splash, 8, 10);
        var window = _rig.Window<CrossPromoAdsWindowBanner>("W", AdsType.Banner, CrossPromoGraphicsType.Banner, CrossPromoGraphicsType.Splash);

        window.Init(null, null);

        Assert.All(window._graphicsImageTypes, s => Assert.Null(s.Image!.sprite));
        Assert.True(window.HasApp);
        Assert.Empty(_rig.Host.Logs.Entries);
    }

    /// <summary>
    /// The size is compared exactly, so one row too many (151) is reported just like a picture of
    /// half the size. The report does not reject the picture: it still lands in its slot.
    /// </summary>
    [Theory]
    [InlineData(1024, 150, null)]
    [InlineData(1024, 151, "BackFill Banner loaded with wrong size(1024x151) use (1024x150)!")]
    [InlineData(512, 75, "BackFill Banner loaded with wrong size(512x75) use (1024x150)!")]
    public void A_banner_picture_of_another_size_is_reported_and_used(int width, int height, string? error)
    {
        _rig.Record(App);
        _rig.Picture(App, CrossPromoGraphicsType.Banner, width, height);
        var window = _rig.Window<CrossPromoAdsWindowBanner>("W", AdsType.Banner, CrossPromoGraphicsType.Banner);

        window.Init(null, null);

        Assert.Equal(width, window._graphicsImageTypes[0].Image!.sprite!.Texture.Width);
        Assert.Equal(error == null ? Array.Empty<string>() : new[] { error }, Errors);
    }

    [Fact]
    public void An_unreadable_picture_is_reported_once_and_leaves_its_slot_empty()
    {
        _rig.Record(App);
        File.WriteAllText(Path.Combine(_rig.BackFill, App + "_Icon.png"), "not a picture");
        var window = _rig.Window<CrossPromoAdsWindowBanner>("W", AdsType.Interstitial, CrossPromoGraphicsType.Icon);

        // Init runs twice to show that the failed picture is not tried, and so not reported, a
        // second time.
        window.Init(null, null);
        window.Init(null, null);

        Assert.Null(window._graphicsImageTypes[0].Image!.sprite);
        Assert.Equal($"CrossPromo - W: the picture 'AppConfig/BackFill/{App}_Icon' cannot be read and is left out", Assert.Single(Errors));
    }

    [Fact]
    public void A_full_screen_house_ad_is_drawn_among_all_windows_of_its_format_whatever_pictures_they_have()
    {
        // Two interstitial windows promoting two apps, one of which ships no pictures at all.
        _rig.Record("com.full");
        _rig.Picture("com.full", CrossPromoGraphicsType.Splash, 8, 8);
        _rig.Record("com.bare");
        var full = _rig.Window<CrossPromoAdsWindowBanner>("Full", AdsType.Interstitial, CrossPromoGraphicsType.Splash);
        // Each window gets its own provider with a single app, which ties the window's name to the
        // app it promotes.
        full.appConfigProvider = new HouseAdWindowRigProvider(HouseAdWindowRig.JsonConfig("""{ "STORE_GOOGLEPLAY": ["com.full"] }"""));
        var bare = _rig.Window<CrossPromoAdsWindowBanner>("Bare", AdsType.Interstitial, CrossPromoGraphicsType.Splash);
        bare.appConfigProvider = new HouseAdWindowRigProvider(HouseAdWindowRig.JsonConfig("""{ "STORE_GOOGLEPLAY": ["com.bare"] }"""));
        var view = _rig.Host.World.CreateObject("View").AddComponent<CrossPromoAdsView>();
        // Without a colour for the target store the view's Init would log an error, and the
        // empty-log check at the end would fail.
        view._colors.Add(new CrossPromoBtnColor { _storeId = LumoSubmodules.LumoCommon.StoreId.STORE_GOOGLEPLAY });
        view._adsWindows.AddRange(new CrossPromoAdsWindow[] { full, bare });
        view.Init();
        // The view's Init reads no records; a window gets its app when it is shown.
        Assert.False(full.HasApp || bare.HasApp);

        var shown = new List<string>();
        var answers = 0;
        for (var i = 0; i < 40; i++)
        {
            view.ShowInterstitial(() => answers++);
            var up = Assert.Single(view._adsWindows, w => w.IsShown);
            shown.Add(up.Name);
            // Closing runs the callback and clears the screen, so the next round again finds
            // exactly one window up.
            up.Close();
        }

        Assert.Equal(40, answers);
        Assert.Equal(new[] { "Bare", "Full" }, shown.Distinct().Order());
        // An even draw gives about 20 of 40 to each window. If windows without pictures were
        // passed over, Bare would never appear.
        Assert.InRange(shown.Count(n => n == "Bare"), 10, 30);
        Assert.Null(bare._graphicsImageTypes[0].Image!.sprite);
        Assert.Empty(_rig.Host.Logs.Entries);
    }

    /// <summary>
    /// The target store's own list wins over DEFAULT, which is used when that store has no entry. A
    /// list for another store does not count, as the App Store case shows.
    /// </summary>
    [Theory]
    [InlineData("""{ "STORE_GOOGLEPLAY": ["com.a"], "DEFAULT": ["com.b"] }""", new[] { "com.a" })]
    [InlineData("""{ "DEFAULT": ["com.b"] }""", new[] { "com.b" })]
    [InlineData("""{ "STORE_APPSTORE": ["com.a"], "DEFAULT": ["com.b"] }""", new[] { "com.b" })]
    [InlineData("""{ "STORE_GOOGLEPLAY": ["com.a", "com.b", "com.c"], "DEFAULT": ["com.d"] }""", new[] { "com.a", "com.b", "com.c" })]
    public void Each_window_promotes_an_app_drawn_from_the_target_stores_list(string promos, string[] expected)
    {
        using var rig = new HouseAdWindowRig(promos);
        foreach (var id in new[] { "com.a", "com.b", "com.c", "com.d" })
        {
            rig.Record(id);
        }

        var seen = new List<string>();
        for (var i = 0; i < 40; i++)
        {
            // A window draws its app once and keeps it, so each draw needs a new window. It has no
            // slots, so records alone are enough.
            var window = rig.Window<CrossPromoAdsWindowBanner>("W" + i, AdsType.Banner);
            window.Init(null, null);
            seen.Add(window.crossPromoAppConfig!.AppId);
        }

        // Forty draws from three apps miss one of them with a chance of about 1e-7; the seed makes it fixed anyway.
        Assert.Equal(expected, seen.Distinct().Order());
    }

    [Fact]
    public void A_missing_or_broken_record_and_an_empty_list_are_reported_and_leave_the_window_without_an_app()
    {
        File.WriteAllText(Path.Combine(_rig.BackFill, "com.broken.json"), "[1, 2]");
        // No record is written for the rig's default app, which makes this the missing case
        // without further setup.
        var missing = _rig.Window<CrossPromoAdsWindowBanner>("Missing", AdsType.Banner);
        var broken = _rig.Window<CrossPromoAdsWindowBanner>("Broken", AdsType.Banner);
        broken.appConfigProvider = new HouseAdWindowRigProvider(HouseAdWindowRig.JsonConfig("""{ "STORE_GOOGLEPLAY": ["com.broken"] }"""));
        var empty = _rig.Window<CrossPromoAdsWindowBanner>("Empty", AdsType.Banner);
        empty.appConfigProvider = new HouseAdWindowRigProvider(HouseAdWindowRig.JsonConfig("""{ "STORE_GOOGLEPLAY": [], "DEFAULT": ["com.test.app"] }"""));

        foreach (var window in new[] { missing, broken, empty })
        {
            window.Init(null, null);
            Assert.Null(window.crossPromoAppConfig);
            Assert.False(window.HasApp);
            // With no app to ask for a link, the window falls back to the maker's site, so the
            // install button still has a target.
            Assert.Equal(CrossPromoAdsWindow.DefaultMakerSiteUrl, window.LinkUri);
        }

        // The errors come in the order in which the loop called Init. The second is compared by
        // its start only, because the reader's own detail follows the bracket.
        var errors = Errors.ToList();
        Assert.Equal("CrossPromo - Missing: the record 'AppConfig/BackFill/com.test.app' of the promoted app is missing", errors[0]);
        Assert.StartsWith("CrossPromo - Broken: the record 'AppConfig/BackFill/com.broken' is not an app record (", errors[1]);
        Assert.Equal("CrossPromo - Empty: no promoted app is listed for STORE_GOOGLEPLAY or DEFAULT", errors[2]);
    }

    /// <summary>
    /// ru_RU and de_DE shorten to a language that has a name of its own; ja_JP has none and ends at
    /// the English name.
    /// </summary>
    [Theory]
    [InlineData("ru_RU", "Друзья-пони: Радужная конюшня")]
    [InlineData("de_DE", "Pony-Freunde")]
    [InlineData("en_GB", "Pony Pals: Rainbow Stable")]
    [InlineData("ja_JP", "Pony Pals: Rainbow Stable")]
    public void The_app_name_comes_from_the_stores_names_first_in_the_device_language(string locale, string expected)
    {
        using var rig = new HouseAdWindowRig("""{ "STORE_GOOGLEPLAY": ["com.pelvuno.ponypals"] }""", locale);
        // The shipped records are copied in before the layout is built, so the names tested are
        // those the game carries.
        HouseAdsWorld.CopyShipped(rig.Resources, Path.Combine("AppConfig", "BackFill"));
        var window = (CrossPromoAdsWindowFullScreen)rig.BuildView()._adsWindows.First(w => w.AdsType == AdsType.Reward);

        window.Init(null, null);
        window.Show();

        Assert.Equal(expected, window._appNameText!.text);
        Assert.True(rig.Host.Logs.Contains(LogLevel.Info, "CrossPomo - appname lang: '" + locale.Replace('_', '-') + "'"));
    }

    [Fact]
    public void An_app_without_a_name_for_any_language_says_so()
    {
        _rig.Host.Device.Locale = "ja_JP";
        // The English name belongs to another store, so it does not serve the Google Play target,
        // and the general names hold only French. The Japanese lookup therefore runs out of
        // fallbacks.
        _rig.Record(App, """ "LocalizedAppName": { "fr": "Le jeu" }, "LocalizedAppNameStores": { "STORE_APPSTORE": { "en": "The game" } } """);
        var window = (CrossPromoAdsWindowFullScreen)_rig.BuildView()._adsWindows.First(w => w.AdsType == AdsType.Interstitial);

        window.Init(null, null);
        window.Show();

        Assert.Equal(CrossPromoAdsWindowFullScreen.CantLocalizeAppName, window._appNameText!.text);
        // Pins the wording itself, since the comparison above would pass with any value of the
        // constant.
        Assert.Equal("Can't localize AppName", CrossPromoAdsWindowFullScreen.CantLocalizeAppName);
    }

    /// <summary>
    /// A record's DEFAULT link is not used when the store entry is absent: the maker's site takes
    /// its place. The file address is taken as the link but refused on opening, because its scheme
    /// is not allowed.
    /// </summary>
    [Theory]
    [InlineData(""" "Links": { "STORE_GOOGLEPLAY": "https://pelvuno.example/a", "DEFAULT": "https://pelvuno.example/b" } """, "https://pelvuno.example/a", true)]
    [InlineData(""" "Links": { "DEFAULT": "https://pelvuno.example/b" } """, CrossPromoAdsWindow.DefaultMakerSiteUrl, true)]
    [InlineData(""" "Links": { "STORE_GOOGLEPLAY": "file:///etc/passwd" } """, "file:///etc/passwd", false)]
    [InlineData(""" "Links": { "STORE_GOOGLEPLAY": "", "DEFAULT": "https://pelvuno.example/b" } """, "", false)] // the entry stands, even empty
    public void The_link_opens_behind_the_gate_and_only_for_allowed_schemes(string links, string expected, bool opened)
    {
        _rig.Record(App, links);
        var window = _rig.Window<CrossPromoAdsWindowBanner>("W", AdsType.Banner);
        var clicks = 0;
        window.Init(() => clicks++, null);
        window.Show();

        window.OnLinkClick();

        Assert.Equal(expected, window.LinkUri);
        Assert.True(_rig.Host.Logs.Contains(LogLevel.Info, expected));
        // Nothing may reach the device before the gate is answered. For a refused link the gate
        // does not even come up, and a warning is logged instead.
        Assert.Empty(_rig.Host.Device.OpenedUrls);
        Assert.Equal(opened, Orvanta.Tests.Ui.GateSteps.IsUp(_rig.Host));
        Assert.Equal(opened, !_rig.Host.Logs.Contains(LogLevel.Warning, $"WebLinks: the link '{expected}' for 'house ad install' is refused: only https and the store's own links are opened"));
        if (opened)
        {
            Orvanta.Tests.Ui.GateSteps.AnswerRight(_rig.Host);
        }

        Assert.Equal(opened ? new[] { expected } : Array.Empty<string>(), _rig.Host.Device.OpenedUrls);
        // The click handler counts links that really open, so a refused one leaves it at zero.
        Assert.Equal(opened ? 1 : 0, clicks);
        Assert.True(window.IsShown);
    }

    /// <summary>
    /// Offsets are in canvas units. On 1080 by 1920 a safe height of 1820 leaves 100 pixels at the
    /// top, so the banner moves down by 100. On 720 by 1280 the same 100 pixels scale by 1920 /
    /// 1280 to 150. The bottom case uses the lower strip of 60 and ignores the 60 left at the top.
    /// </summary>
    [Theory]
    [InlineData(Align.Top, 1080, 1920, 0, 1820, 0, -100)]
    [InlineData(Align.Top, 720, 1280, 0, 1180, 0, -150)]
    [InlineData(Align.Bottom, 1080, 1920, 60, 1800, 0, 60)]
    [InlineData(Align.Top, 1080, 1920, 0, 1920, 0, 0)]
    public void The_banner_moves_clear_of_the_unsafe_strip_of_its_edge(Align align, int w, int h, float safeY, float safeH, float x, float y)
    {
        _rig.Host.Device.ScreenWidth = w;
        _rig.Host.Device.ScreenHeight = h;
        _rig.Host.Device.SafeAreaOverride = new ScreenRect(0, safeY, w, safeH);
        var banner = _rig.BuildView()._adsWindows.Single(b => b.AdsType == AdsType.Banner);
        var correct = banner.GetComponent<CrossPromoAdsBannerCorrectToSaveArea>()!;
        correct.align = align;

        banner.Show();
        // The position is read after a frame, so that the correction has had its chance to run.
        _rig.Host.Step();

        Assert.Equal(new Vector2(x, y), banner.SceneObject.GetRectTransform().AnchoredPosition);
    }

    /// <summary>
    /// Other alignments throw instead of leaving the banner where it was, and the message names the
    /// value so that a wrong layout can be traced.
    /// </summary>
    [Theory]
    [InlineData(Align.Full)]
    [InlineData(Align.FullScreen)]
    [InlineData(Align.None)]
    public void The_banner_knows_only_the_top_and_the_bottom(Align align)
    {
        var banner = _rig.BuildView()._adsWindows.Single(b => b.AdsType == AdsType.Banner);
        var correct = banner.GetComponent<CrossPromoAdsBannerCorrectToSaveArea>()!;
        correct.align = align;

        var e = Assert.Throws<InvalidOperationException>(correct.CorrectPosition);
        Assert.Equal($"Can't process value of allign '{align}'!", e.Message);
    }

    [Fact]
    public void The_placeholder_screen_fades_in_and_goes()
    {
        var view = _rig.BuildView();
        var calls = 0;
        // App-open has no house window here; the callback is passed in to prove that neither this
        // request nor the placeholder runs it.
        view.ShowAppOpen(() => calls++);

        view.EnableDummy();
        Assert.True(view._dummyCanvas!.ActiveSelf);
        // Half a second of fading gives half the opacity.
        _rig.Host.StepSeconds(0.5);
        Assert.Equal(0.5f, view._dummyBg!.color.A, 4);

        view.DisableDummy();
        Assert.False(view._dummyCanvas.ActiveSelf);
        // Hiding also resets the opacity to zero, so the next fade starts from clear.
        Assert.Equal(0f, view._dummyBg.color.A);
        Assert.Equal(0, calls);
        Assert.False(view.IsWindowActive(AdsType.AppOpen));
    }

    [Fact]
    public void Install_buttons_take_the_target_stores_colour_and_a_layout_without_one_is_reported_once()
    {
        var view = _rig.BuildView();
        var store = new Orvanta.Engine.Rendering.Color(0.1f, 0.2f, 0.3f);
        view._colors.Clear();
        // The other store's colour comes first in the list, so taking the first entry instead of
        // matching the store would turn the buttons red.
        view._colors.Add(new CrossPromoBtnColor { _storeId = LumoSubmodules.LumoCommon.StoreId.STORE_APPSTORE, _clr = new Orvanta.Engine.Rendering.Color(1, 0, 0) });
        view._colors.Add(new CrossPromoBtnColor { _storeId = LumoSubmodules.LumoCommon.StoreId.STORE_GOOGLEPLAY, _clr = store });
        view.Init();
        var buttons = view._adsWindows.Where(w => w._linkButton != null).Select(w => w._linkButton!.GetComponent<Image>()!.color).ToList();
        Assert.Equal(3, buttons.Count);
        Assert.All(buttons, c => Assert.Equal(store, c));

        // Removes the Google Play entry. Init runs twice afterwards: the colour falls back to
        // white, and the missing entry is logged once only.
        view._colors.RemoveAt(1);
        view.Init();
        view.Init();
        Assert.Equal(Orvanta.Engine.Rendering.Color.White, view.BtnColor);
        Assert.Single(Errors, "CrossPromo - the house-ad layout has no button colour for STORE_GOOGLEPLAY");
    }
}
