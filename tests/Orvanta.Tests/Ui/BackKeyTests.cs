/*
 * Presses Escape in headless worlds and checks who takes it: a registered pop-up, the parental
 * gate, a full-screen ad or the scene controller, whose turn shows as a quit request. Each test
 * builds its own world, hands it to a shared list for disposal, and adds a controller where a quit
 * must be possible or be seen to be held back. Pop-ups are registered hidden and shown later, with
 * a host step between them to fix which is newer.
 */
using LumoSubmodules.LumoCommon.AdsService;
using Orvanta.Engine;
using Orvanta.Engine.Hosting;
using Orvanta.Engine.Input;
using Orvanta.Engine.Logging;
using Orvanta.Platform;
using Orvanta.Tests.Ads;
using Orvanta.Tests.Platform;

namespace Orvanta.Tests.Ui;

/// <summary>The back key closes what is on top first, and quits from a scene controller only when nothing is.</summary>
public sealed class BackKeyTests : IDisposable
{
    /// <summary>
    /// Worlds are added as soon as they exist, so a failed assertion later in the test still leaves
    /// them to be disposed.
    /// </summary>
    private readonly List<IDisposable> _owned = new();

    public void Dispose()
    {
        foreach (var d in _owned)
        {
            d.Dispose();
        }
    }

    /// <summary>
    /// Adds nothing to its base, so the quitting seen in these tests is the base class's own
    /// behaviour.
    /// </summary>
    private sealed class Controller : Game
    {
    }

    private HeadlessHost NewHost()
    {
        var host = new HeadlessHost();
        _owned.Add(host);
        return host;
    }

    /// <summary>
    /// Makes a hidden pop-up whose close action notes its name and hides it. The hiding matters: a
    /// pop-up left active would still be on top at the next press, and the older one would not get
    /// its turn.
    /// </summary>
    private static SceneObject Popup(HeadlessHost host, string name, List<string> closed, int layer = BackKey.PopupLayer)
    {
        var popup = host.World.CreateObject(name);
        popup.SetActive(false);
        BackKey.Register(popup, () =>
        {
            closed.Add(name);
            popup.SetActive(false);
        }, layer);
        return popup;
    }

    [Fact]
    public void The_newest_pop_up_closes_first_then_the_older_one_and_only_then_the_game_quits()
    {
        var host = NewHost();
        host.World.CreateObject("Main Camera").AddComponent<Controller>();
        var closed = new List<string>();
        var question = Popup(host, "TakeOffQuestion", closed);
        var reward = Popup(host, "RewardDialog", closed);
        var gone = Popup(host, "Destroyed", closed);
        host.Step();
        reward.SetActive(true);
        host.Step();
        question.SetActive(true); // shown later, so it is on top although registered first
        gone.SetActive(true);
        // Destroyed while active and shown as late as the question, so its name would turn up in
        // the list if a dead object could still take the key.
        host.World.Destroy(gone);
        host.Step();

        host.PressKey(Key.Escape);
        Assert.Equal(new[] { "TakeOffQuestion" }, closed);
        host.PressKey(Key.Escape);
        Assert.Equal(new[] { "TakeOffQuestion", "RewardDialog" }, closed);
        Assert.Equal(0, host.QuitRequests);

        // Both pop-ups are hidden by now, so this third press falls through to the controller.
        host.PressKey(Key.Escape);
        Assert.Equal(1, host.QuitRequests);
        Assert.Equal(2, closed.Count);
    }

    [Fact]
    public void A_higher_layer_wins_over_a_newer_pop_up_and_the_gate_closes_in_a_scene_without_a_controller()
    {
        var host = NewHost();
        var closed = new List<string>();
        var overlay = Popup(host, "DebugOverlay", closed, BackKey.OverlayLayer);
        var popup = Popup(host, "Popup", closed);
        // The overlay is shown a step before the pop-up, so by age alone the pop-up would win;
        // only the layer puts the overlay first.
        overlay.SetActive(true);
        host.Step();
        popup.SetActive(true);
        host.Step();

        host.PressKey(Key.Escape);
        Assert.Equal(new[] { "DebugOverlay" }, closed);

        var passed = 0;
        var gate = ParentalGate.For(host.World);
        gate.Ask("test", () => passed++);
        // The pop-up is still active here, yet the gate takes the key. Closing it this way counts
        // as a refusal: the callback does not run and the pop-up stays open.
        host.PressKey(Key.Escape);
        Assert.False(gate.IsShown);
        Assert.Equal(new[] { "DebugOverlay" }, closed);
        Assert.Equal(0, passed);
        Assert.True(host.Logs.Contains("Parental gate: closed; 'test' is not opened"));
        Assert.Equal(0, host.QuitRequests);
    }

    [Fact]
    public void During_a_simulated_interstitial_the_key_does_nothing_until_the_ad_may_be_closed_then_closes_it_as_watched()
    {
        // Zero start and latency times let the ad load within the few steps below.
        var w = new SimulatedWorld("""{ "Admob": { "StartSeconds": 0, "Interstitial": { "LatencySeconds": 0 } } }""");
        _owned.Add(w);
        w.World.CreateObject("Main Camera").AddComponent<Controller>();
        w.Sim.Admob.Initialize(() => { });
        w.Host.Step(2);
        AdmobFullScreenAd? ad = null;
        w.Sim.Admob.LoadInterstitial("i", new AdmobAdRequest.Builder().Build(), (loaded, _) => ad = loaded);
        w.Host.Step();
        var closed = 0;
        ad!.OnAdFullScreenContentClosed += () => closed++;
        ad.Show();
        w.Host.Step();

        // Too early to close: the press leaves the ad and its window up, and does not reach the
        // controller either.
        w.Host.PressKey(Key.Escape);
        Assert.NotNull(w.Sim.Screen.FullScreen);
        Assert.True(w.World.FindObject("SimulatedAdWindow")!.ActiveSelf);

        // Once this time has run, the same key closes the ad and its closed event fires exactly
        // once.
        w.StepSeconds(EditorAdsWindow.OtherProgressSeconds);
        w.Host.PressKey(Key.Escape);
        w.Host.Step(2);
        Assert.Null(w.Sim.Screen.FullScreen);
        Assert.Equal(1, closed);
        Assert.Equal(0, w.Host.QuitRequests);
        Assert.True(w.Host.Logs.Contains("Back key: to SimulatedAdWindow, which is on top"));
    }

    [Fact]
    public void While_the_ads_service_is_in_a_full_screen_ad_the_key_never_quits()
    {
        var a = new FakeAdSource("NetA", "a_net");
        var w = AdsWorld.Start(new IAdsImplementation[] { a }, """{ "ads_priority": ["a_net"] }""");
        _owned.Add(w);
        w.StepUntilPriorityDone();
        w.StepPastLaunchHold();
        w.Host.World.CreateObject("Main Camera").AddComponent<Controller>();
        // Made ready only after the priority and launch-hold steps, so that the request below
        // finds an ad to show.
        a.Ready.Add(AdsType.Interstitial);
        w.Ads.ShowInterstitial(null);
        Assert.True(w.Ads.IsAnyFullscreenAdsShowing());

        w.Host.PressKey(Key.Escape);
        Assert.Equal(0, w.Host.QuitRequests);
        Assert.True(w.Host.Logs.Contains(LogLevel.Info, "Back key: a full-screen ad is up; the game goes on"));

        // With the ad gone the same key quits, which shows that the ad alone was holding the quit
        // back.
        a.Close();
        w.Host.PressKey(Key.Escape);
        Assert.Equal(1, w.Host.QuitRequests);
    }

    [Fact]
    public void During_a_house_ad_reward_the_key_waits_for_the_hold_then_closes_it_as_its_close_button_would()
    {
        var w = Orvanta.Tests.CrossPromo.HouseAdsWorld.Start();
        _owned.Add(w);
        w.Host.World.CreateObject("Main Camera").AddComponent<Controller>();
        // Starts as null to tell "no answer yet" from a refused reward.
        bool? rewarded = null;
        w.Ads.ShowReward(r => rewarded = r);
        var window = w.FullScreen(AdsType.Reward);
        Assert.True(window.IsShown);

        w.Host.PressKey(Key.Escape);
        // One second short of the hold, so the second press is still ignored; the 1.5 seconds
        // stepped later end half a second past it, and the third press closes the ad with the
        // reward granted.
        w.Host.StepSeconds(window.HoldSeconds() - 1);
        w.Host.PressKey(Key.Escape);
        Assert.True(window.IsShown);
        Assert.Null(rewarded);

        w.Host.StepSeconds(1.5);
        w.Host.PressKey(Key.Escape);
        Assert.False(window.IsShown);
        Assert.True(rewarded);
        Assert.Equal(0, w.Host.QuitRequests);
    }
}
