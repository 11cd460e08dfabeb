/*
 * Checks quitting, scene changes and outgoing links inside a HeadlessHost, which counts quit
 * requests, keeps the log lines and records opened addresses instead of starting a browser. A link
 * travels from a menu handler or a direct call through WebLinks to the parental gate, and reaches
 * the device once GateSteps has given the right answer. The platform and the link settings are
 * static and outlive a host, so Dispose puts them back after each test.
 */
using Orvanta.Engine;
using Orvanta.Engine.Hosting;
using Orvanta.Engine.Input;
using Orvanta.Tests.Ui;

namespace Orvanta.Tests.Flow;

public sealed class GameAndLinksTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    /// <summary>
    /// Without this reset, a platform chosen by the store link cases would carry over into the next
    /// test. Unloading makes WebLinks read its settings again on the next use.
    /// </summary>
    public void Dispose()
    {
        AppPlatform.Current = RuntimePlatform.Desktop;
        WebLinks.Unload();
        _host.Dispose();
    }

    /// <summary>
    /// Adds nothing to Game, so the tests see the quitting behaviour that a scene controller
    /// inherits.
    /// </summary>
    private sealed class Controller : Game
    {
    }

    [Fact]
    public void The_back_key_quits_at_once_from_a_scene_controller_and_other_keys_do_not()
    {
        // Three frames pass first so that the clock is past zero; a timestamp that was never set
        // could then not match it.
        _host.Clock.TimeScale = 2;
        _host.Step(3);
        var controller = _host.World.CreateObject("Main Camera").AddComponent<Controller>();
        Assert.Equal((float)_host.Clock.Time, controller.timestampAtGameCreated);
        Assert.True(controller.timestampAtGameCreated > 0);
        _host.Step();

        // Space goes first and must leave the count at 0, so the 1 that follows belongs to Escape
        // alone.
        _host.PressKey(Key.Space);
        Assert.Equal(0, _host.QuitRequests);

        _host.PressKey(Key.Escape);
        Assert.Equal(1, _host.QuitRequests);
        Assert.True(_host.World.IsQuitRequested);
    }

    [Fact]
    public void The_close_button_handler_quits()
    {
        var controller = _host.World.CreateObject("Main Camera").AddComponent<Controller>();
        controller.OnClosePressed();
        Assert.Equal(1, _host.QuitRequests);
    }

    [Fact]
    public void A_failing_quit_handler_is_logged_and_the_request_still_stands()
    {
        // The exception must not escape from Quit, stop the next frame or keep the host from
        // counting the request.
        _host.World.QuitRequested += () => throw new InvalidOperationException("window already gone");

        _host.World.Quit();
        _host.Step(); // the frame goes on

        Assert.True(_host.World.IsQuitRequested);
        Assert.Equal(1, _host.QuitRequests);
        // The logged text begins with the exception's type and message, and a stack trace may
        // follow, hence the comparison by prefix.
        Assert.Contains(_host.Logs.Lines(Orvanta.Engine.Logging.LogLevel.Error), l => l.StartsWith("Quit handler failed: System.InvalidOperationException: window already gone", StringComparison.Ordinal));
    }

    [Fact]
    public void The_play_button_loads_the_dress_up_scene()
    {
        _host.World.Scenes.Register("Start", ctx => ctx.CreateObject("Menu").AddComponent<MainActivity>());
        _host.World.Scenes.Register("GameDressUp", ctx => ctx.CreateObject("DressUp"));
        _host.LoadScene("Start");

        // BtnPlay asks for the scene by name, and the step gives the host a frame in which to swap
        // it in before the active scene is read.
        _host.World.FindComponent<MainActivity>()!.BtnPlay();
        _host.Step();

        Assert.Equal("GameDressUp", _host.World.Scenes.Active.Name);
    }

    [Theory]
    [InlineData(RuntimePlatform.Android, "market://details?id=com.pelvuno.orvanta", "market://search?q=pub:Pelvuno")]
    [InlineData(RuntimePlatform.IPhonePlayer, "https://pelvuno.example/games/orvanta/appstore", "https://pelvuno.example/developer/appstore")]
    [InlineData(RuntimePlatform.Desktop, "https://play.google.com/store/apps/details?id=com.pelvuno.orvanta", "https://play.google.com/store/apps/developer?id=Pelvuno")]
    public void Store_links_follow_the_platform_and_the_start_menu_opens_them(RuntimePlatform platform, string rate, string more)
    {
        AppPlatform.Current = platform;
        var menu = _host.World.CreateObject("Menu").AddComponent<MainActivity>();

        // Each gate is answered before the next button is pressed, because a link opens on the
        // right answer and not on the press. The list is compared in order, so the rating page has
        // to come first.
        menu.OnBtnGiveRatingPressed();
        GateSteps.AnswerRight(_host);
        menu.OnBtnMoreGamesPressed();
        GateSteps.AnswerRight(_host);

        Assert.Equal(new[] { rate, more }, _host.Device.OpenedUrls);
    }

    [Fact]
    public void The_link_settings_are_a_resource_and_a_missing_one_opens_nothing_and_says_so()
    {
        // This read loads the shipped settings, so they must be unloaded before the second host,
        // whose resource folder does not exist, can show what a missing file does.
        Assert.Equal("market://search?q=pub:Pelvuno", WebLinks.ANDROID_MORE_GAMES);
        WebLinks.Unload();
        using var bare = new HeadlessHost(resourcesDir: Path.Combine(Path.GetTempPath(), "orvanta-no-resources-" + Guid.NewGuid().ToString("N")));

        WebLinks.OpenMoreGames();

        // The static WebLinks now works with the newer host, so addresses and log lines are looked
        // up there and not in _host.
        Assert.Empty(bare.Device.OpenedUrls);
        Assert.True(bare.Logs.Contains(Orvanta.Engine.Logging.LogLevel.Error, "WebLinks: the settings Settings/WebLinks cannot be read (missing); store links stay empty"));
        Assert.True(bare.Logs.Contains(Orvanta.Engine.Logging.LogLevel.Warning, "WebLinks: the link '' for 'more games' is refused: only https and the store's own links are opened"));
        // Inactive objects are searched too, so a gate that was created but left hidden would also
        // fail the test.
        Assert.Empty(bare.World.FindComponents<ParentalGate>(includeInactive: true));
    }

    [Theory]
    [InlineData("https://pelvuno.example/page", true)]
    [InlineData("market://details?id=com.pelvuno.orvanta", true)] // Google Play's own scheme in this build
    [InlineData("http://pelvuno.example/page", false)]
    [InlineData("itms-apps://apps.apple.com/app/id1", false)] // another store's scheme
    [InlineData("mailto:parents@pelvuno.example", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("/privacy-policy.txt", false)]
    public void Only_https_and_the_stores_own_links_reach_the_gate_the_rest_is_refused_with_a_line(string link, bool allowed)
    {
        WebLinks.OpenBehindGate(link, "test");

        // A refused link creates no gate at all, so the lookup gives null, which counts as not
        // shown.
        Assert.Equal(allowed, _host.World.FindComponents<ParentalGate>(includeInactive: true).FirstOrDefault()?.IsShown ?? false);
        // Compared in both directions: a refused link must log this line and an allowed one must
        // not.
        Assert.Equal(!allowed, _host.Logs.Contains(Orvanta.Engine.Logging.LogLevel.Warning, $"WebLinks: the link '{link}' for 'test' is refused: only https and the store's own links are opened"));
        if (allowed)
        {
            GateSteps.AnswerRight(_host);
        }

        Assert.Equal(allowed ? new[] { link } : Array.Empty<string>(), _host.Device.OpenedUrls);
    }
}
