/*
 * Checks the cheat panels against wider wiring than a single panel needs: the ads and consent
 * services resolved from the composition root, and a simulated ad SDK installed in a running
 * world. The first test boots a full ads world and compares the panels' references with the
 * world's own services. The other two install the SDK simulation, start it, and follow the ad
 * inspector through opening, closing and answering its callers. Whatever a test installs it also
 * uninstalls in a finally block.
 */
using Lumo_common.Cheats.Core;
using Lumo_common.Cheats.Panels;
using LumoSubmodules.LumoCommon.AdsService;
using LumoSubmodules.LumoCommon.Consent;
using Orvanta.Platform;
using Orvanta.Tests.Ads;

namespace Orvanta.Tests.DebugTools;

public class CheatIntegrationTests
{
    [Fact]
    public void Through_the_composition_root_the_panels_get_the_game_own_ads_and_consent_services()
    {
        var sources = new IAdsImplementation[] { new FakeAdSource("Admob", "admob"), new FakeAdSource("Kidoz", "kidoz_standalone"), new FakeHouseAdSource() };
        // Nothing boots here yet: start: false leaves room to mark the device as a development
        // build before Boot runs, and the IsEnabled check below comes after both.
        using var w = AdsWorld.Start(sources, """{ "ads_priority": [] }""", start: false);
        w.Host.Device.IsDevelopmentBuild = true;
        w.Boot(sources);
        w.StepUntilPriorityDone();
        var cheats = w.Container.Resolve<CheatService>();
        Assert.True(cheats.IsEnabled);

        cheats.CheatToolClick(nameof(AdsCheatPanel));
        w.Host.Step();
        var ads = Assert.IsType<AdsCheatPanel>(cheats.OpenedCheatPanel);
        Assert.Same(w.Ads, ads._adsDebugInfo);
        // The priority list in the config is empty, so the ids are expected in the order of the
        // sources array, with the house source reporting itself as BackFill.
        Assert.Equal(new[] { "Admob", "Kidoz", "BackFill" }, ads.Buttons[AdsType.Interstitial].Select(b => b.ImplId));

        // Once the consent provider has settled (the form waits for the user), the panel shows its status.
        cheats.CheatToolClick(nameof(ConsentCheatPanel));
        w.Host.StepSeconds(4);
        var consent = Assert.IsType<ConsentCheatPanel>(cheats.OpenedCheatPanel);
        var service = w.Container.Resolve<ConsentService>();
        Assert.Same(service, consent._consentService);
        // The panel prints its own line first, then the provider's status, then one line break, so
        // the expected text is built from the live provider rather than fixed here.
        Assert.Equal("IsNeedForThisStore: True\n" + service.Implementation!.DebugStatus + "\n", consent._status!.text);
        Assert.StartsWith("IsNeedForThisStore: True\nIsNeedRevokeButton: ", consent._status.text);
    }

    [Fact]
    public void The_ad_inspector_button_opens_the_simulated_inspector_once_the_sdk_runs()
    {
        using var w = CheatWorld.Create();
        w.Development = true;
        w.Start();
        // Install and Uninstall are static calls, so the finally block must run even when an
        // assertion fails, or the simulation could leak into later tests.
        var sim = SdkSimulation.Install(w.Host.World, AdNetworkSimulationSettings.Parse("""{ "Admob": { "StartSeconds": 0.5 } }"""), w.Root);
        try
        {
            // Before the SDK started the inspector cannot open; the button drops the answer.
            w.Host.Click("CheatAdInspector");
            w.Host.Step(2);
            // The inspector may not exist at all before its first opening; null and closed both
            // count as not open.
            Assert.False(sim.Admob.AdInspector?.IsOpen ?? false);

            sim.Admob.Initialize(() => { });
            Assert.True(w.Host.StepUntil(() => sim.Admob.IsStarted, 100));
            w.Host.Click("CheatAdInspector");
            var inspector = sim.Admob.AdInspector!;
            Assert.True(inspector.IsOpen);
            Assert.StartsWith("SDK started: True (start calls: 1)\n", inspector.Details);
            Assert.Contains("Interstitial: fill rate", inspector.Details);
            Assert.True(w.Host.Logs.Contains("SDK simulation: AdMob ad inspector opened"));

            // It covers the overlay: its close button is what the pointer hits.
            w.Host.Click("AdInspectorClose");
            Assert.False(inspector.IsOpen);
            Assert.True(w.Host.Logs.Contains("SDK simulation: AdMob ad inspector closed"));
        }
        finally
        {
            SdkSimulation.Uninstall();
        }
    }

    [Fact]
    public void The_inspector_answers_its_caller_on_the_sdk_thread()
    {
        using var w = CheatWorld.Create().Start();
        var sim = SdkSimulation.Install(w.Host.World, AdNetworkSimulationSettings.Parse("""{ "Admob": { "StartSeconds": 0 } }"""), w.Root);
        try
        {
            var answers = new List<(string? Error, int Thread)>();
            void Record(AdmobError? e)
            {
                // Answers are added on the SDK thread while the test thread reads them, so both
                // sides take the same lock.
                lock (answers)
                {
                    answers.Add((e?.Message, Environment.CurrentManagedThreadId));
                }
            }

            sim.Admob.OpenAdInspector(Record);
            w.Host.Step(3);
            sim.Admob.Initialize(() => { });
            Assert.True(w.Host.StepUntil(() => sim.Admob.IsStarted, 100));
            sim.Admob.OpenAdInspector(Record);
            // No frame is stepped between these two calls, so the second meets an inspector that
            // is already opening or open and is refused.
            sim.Admob.OpenAdInspector(Record);
            w.Host.Step(3);
            sim.Admob.AdInspector!.Close();
            w.Host.Step(3);

            lock (answers)
            {
                // The order is that of the answers, not the calls: the refusal before the start,
                // the refusal of the third call, then null for the second call, which is answered
                // only after Close.
                Assert.Equal(new string?[] { "The ad inspector needs the started SDK", "The ad inspector is already open", null }, answers.Select(a => a.Error));
                Assert.All(answers, a => Assert.Equal(sim.CallbackThreadId, a.Thread));
            }
        }
        finally
        {
            SdkSimulation.Uninstall();
        }
    }
}
