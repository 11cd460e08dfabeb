/*
 * Tests how the settings of the ad simulation are read, and how the simulated SDKs keep to their
 * schedules, latencies and threads. The settings tests write JSON to a temporary file and load it
 * over the shipped resources. The others hand JSON to a SimulatedWorld, which parses it, installs
 * the simulation and steps one frame before the test goes on. Frames there last 0.05 s, so a
 * latency reads as a number of steps. Notifications arrive on the simulation's own thread, while
 * operations have to come from the main thread.
 */
using Orvanta.Engine.Platform;
using Orvanta.Platform;

namespace Orvanta.Tests.Platform;

public class SdkSimulationTests
{
    /// <summary>
    /// The base settings come from the resources folder beside the test binaries, which has to be
    /// there for the file tests.
    /// </summary>
    private static readonly IResources Shipped = new FolderResources(Path.Combine(AppContext.BaseDirectory, "resources"));

    [Fact]
    public void A_testers_file_overrides_single_members_and_keeps_the_rest_of_the_shipped_settings()
    {
        var file = Path.GetTempFileName();
        try
        {
            // Only two members of one ad format and the seed are given, so the checks below can
            // look for lost values at three depths: in the same format, in another format of AdMob
            // and in another network.
            File.WriteAllText(file, """{ "Admob": { "Interstitial": { "FillRate": 0, "ErrorText": "Broken on purpose" } }, "Seed": 5 }""");
            var shipped = AdNetworkSimulationSettings.Load(Shipped, null);
            var merged = AdNetworkSimulationSettings.Load(Shipped, file);

            Assert.Equal(0, merged.Admob.Interstitial.FillRate);
            Assert.Equal("Broken on purpose", merged.Admob.Interstitial.ErrorText);
            Assert.Equal(shipped.Admob.Interstitial.LatencySeconds, merged.Admob.Interstitial.LatencySeconds);
            Assert.Equal(shipped.Admob.Reward.FillRate, merged.Admob.Reward.FillRate);
            Assert.Equal(shipped.UnityAds.Placements, merged.UnityAds.Placements);
            Assert.Equal(5, merged.Seed);
        }
        finally
        {
            File.Delete(file);
        }
    }

    /// <summary>
    /// The rows go from text that does not parse, through a wrong shape or type and a doubled key,
    /// to values that parse but are out of range. The message names the full path of the bad
    /// member, with an index in lists: in ["open", "shut"] the first entry is accepted, so the text
    /// points at ShowSchedule[1].
    /// </summary>
    [Theory]
    [InlineData("{ \"Admob\": ", "not valid JSON")]
    [InlineData("[1, 2]", "not a JSON object")]
    [InlineData("{ \"Seed\": \"many\" }", "do not fit: The JSON value could not be converted")]
    [InlineData("{ \"Admob\": { \"StartSeconds\": 1 }, \"Admob\": { \"StartSeconds\": 2 } }", "not usable")]
    [InlineData("{ \"Kidoz\": null }", "cannot be used: Kidoz is null")]
    [InlineData("{ \"Admob\": { \"Reward\": null } }", "cannot be used: Admob.Reward is null")]
    [InlineData("{ \"Admob\": { \"Reward\": { \"ErrorText\": null } } }", "cannot be used: Admob.Reward.ErrorText is null")]
    [InlineData("{ \"Kidoz\": { \"Banner\": { \"FillRate\": 1.5 } } }", "cannot be used: Kidoz.Banner.FillRate is 1.5; use a number from 0 to 1")]
    [InlineData("{ \"Admob\": { \"Interstitial\": { \"ShowFailRate\": -0.1 } } }", "cannot be used: Admob.Interstitial.ShowFailRate is -0.1")]
    [InlineData("{ \"UnityAds\": { \"Interstitial\": { \"LatencySeconds\": -2 } } }", "cannot be used: UnityAds.Interstitial.LatencySeconds is -2")]
    [InlineData("{ \"Admob\": { \"StartSeconds\": 1e300 } }", "cannot be used: Admob.StartSeconds is")]
    [InlineData("{ \"Admob\": { \"Banner\": { \"ShowSchedule\": [\"open\", \"shut\"] } } }", "cannot be used: Admob.Banner.ShowSchedule[1] is \"shut\"")]
    [InlineData("{ \"UnityAds\": { \"Placements\": { \"p1\": \"Video\" } } }", "cannot be used: UnityAds.Placements.p1 is \"Video\"")]
    [InlineData("{ \"Consent\": { \"UpdateSchedule\": [\"maybe\"] } }", "cannot be used: Consent.UpdateSchedule[0] is \"maybe\"")]
    public void A_bad_override_file_fails_with_a_clear_text(string text, string expected)
    {
        var file = Path.GetTempFileName();
        try
        {
            File.WriteAllText(file, text);
            var e = Assert.Throws<InvalidOperationException>(() => AdNetworkSimulationSettings.Load(Shipped, file));
            Assert.Contains(expected, e.Message);
            // The tester has to learn which file to mend, so the path belongs in the message too.
            Assert.Contains(file, e.Message);
        }
        finally
        {
            File.Delete(file);
        }

        // A path that does not exist is an error of its own type and does not fall back to the
        // shipped settings.
        Assert.Throws<FileNotFoundException>(() => AdNetworkSimulationSettings.Load(Shipped, file + ".missing"));
    }

    [Fact]
    public void Outcomes_follow_the_schedule_then_the_seeded_fill_rate_the_same_way_every_run()
    {
        const string json = """{ "Seed": 42, "Kidoz": { "Interstitial": { "FillRate": 0.5, "LoadSchedule": ["noOffers", "error", "fill"] } } }""";
        // Each call builds a new world, so schedule and seed start from the beginning. ToList
        // draws the outcomes before the world is disposed, and keeps later reads of the list from
        // drawing new ones.
        List<LoadOutcome> Run()
        {
            using var w = new SimulatedWorld(json);
            return Enumerable.Range(0, 40).Select(_ => w.Sim.Kidoz.Interstitial.NextLoadOutcome()).ToList();
        }

        var first = Run();
        Assert.Equal(new[] { LoadOutcome.NoOffers, LoadOutcome.Error, LoadOutcome.Fill }, first.Take(3));
        Assert.Equal(first, Run());
        var drawn = first.Skip(3).ToList();
        // After the three scheduled outcomes the fill rate decides, and a miss there does not
        // count as NoOffers.
        Assert.DoesNotContain(LoadOutcome.NoOffers, drawn);
        // 37 outcomes are drawn at a rate of 0.5, so about 18 fills are expected; the wide range
        // only rules out a rate that is ignored.
        Assert.InRange(drawn.Count(o => o == LoadOutcome.Fill), 8, 29);
    }

    [Fact]
    public void A_repeated_schedule_starts_over_and_an_unknown_outcome_is_refused()
    {
        using var w = new SimulatedWorld("""{ "UnityAds": { "Reward": { "LoadSchedule": ["error", "fill"], "RepeatSchedule": true } } }""");
        Assert.Equal(
            new[] { LoadOutcome.Error, LoadOutcome.Fill, LoadOutcome.Error, LoadOutcome.Fill, LoadOutcome.Error },
            Enumerable.Range(0, 5).Select(_ => w.Sim.UnityAds.Reward.NextLoadOutcome()));
        // Refused when the settings are read, not at the first load mid-run.
        var e = Assert.Throws<InvalidOperationException>(() => AdNetworkSimulationSettings.Parse("""{ "UnityAds": { "Banner": { "LoadSchedule": ["maybe"] } } }"""));
        Assert.Contains("UnityAds.Banner.LoadSchedule[0] is \"maybe\"", e.Message);
    }

    [Fact]
    public void Notifications_come_on_the_sdk_thread_in_the_frame_the_latency_ran_out()
    {
        using var w = new SimulatedWorld("""{ "Admob": { "StartSeconds": 0.25 } }""");
        var mainThread = Environment.CurrentManagedThreadId;
        int? startedOn = null;
        double? startedAt = null;
        // The world has already stepped once, so the latency is measured from here and not from
        // zero.
        var requestedAt = w.Now;

        w.Sim.Admob.Initialize(() =>
        {
            startedOn = Environment.CurrentManagedThreadId;
            startedAt = w.Now; // the main thread waits for the delivery, so reading its clock is safe here
        });
        // Four frames make 0.2 s, short of the 0.25 s latency; the fifth reaches it.
        w.Host.Step(4);
        Assert.Null(startedOn);
        w.Host.Step();

        Assert.NotNull(startedOn);
        Assert.NotEqual(mainThread, startedOn);
        Assert.Equal(w.Sim.CallbackThreadId, startedOn);
        Assert.Equal(requestedAt + 0.25, startedAt!.Value, 6);
        Assert.True(w.Sim.Admob.IsStarted);
    }

    [Fact]
    public void Sdk_operations_from_another_thread_are_refused_loudly()
    {
        using var w = new SimulatedWorld();
        Exception? error = null;
        var t = new Thread(() =>
        {
            // The exception is carried out of the thread by hand, since one left unhandled there
            // would end the test process. Join makes sure it is set before it is read.
            try
            {
                w.Sim.Kidoz.LoadInterstitial();
            }
            catch (Exception e)
            {
                error = e;
            }
        });
        t.Start();
        t.Join();

        Assert.IsType<InvalidOperationException>(error);
        Assert.Contains("main thread", error!.Message);
    }
}
