/*
 * Runs the AdMob consent provider against a simulated SDK and screen, and judges it largely by the
 * log lines it writes. Start makes a provider, in a world rebuilt with other settings or another
 * data folder if the test asks for them, and Init sets it going. A test then steps the simulated
 * clock, answers the form on the simulated screen and counts log lines to see how often each call
 * was made. The cases cover required and not required consent, retries, revoking, a restart and
 * the debug reset.
 */
using LumoSubmodules.LumoCommon.Consent;
using Orvanta.Platform;
using Orvanta.Tests.Platform;

namespace Orvanta.Tests.Consent;

public class AdmobConsentImplementationTests : IDisposable
{
    /// <summary>
    /// Prefix of the provider's log lines. The tests compare whole lines, so a change of wording in
    /// the provider has to be made here too.
    /// </summary>
    private const string P = "AdmobConsentManager - ";
    private SimulatedWorld _w;
    private AdmobConsentImplementation _consent = new();
    private int _updates;

    public AdmobConsentImplementationTests()
    {
        _w = new SimulatedWorld();
    }

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// The constructor has already made a default world, so it is disposed and replaced only when a
    /// test needs other settings or a data folder.
    /// </summary>
    private void Start(string settings = "{}", string? dataDir = null)
    {
        if (settings != "{}" || dataDir != null)
        {
            _w.Dispose();
            _w = new SimulatedWorld(settings, dataDir: dataDir);
        }

        _consent = new AdmobConsentImplementation();
        // Subscribed before Init, so that no update raised from then on is missed.
        _consent.OnUpdateStatus += () => _updates++;
        _consent.Init(_w.Executor, _w.Player);
    }

    /// <summary>
    /// Matches the whole line: "OnLoadConsentForm" counts neither "LoadConsentForm" nor
    /// "OnLoadConsentForm - error: ...", which keeps attempts, successes and failures apart.
    /// </summary>
    private int Count(string text) => _w.Lines.Count(l => l == P + text);

    [Fact]
    public void Required_consent_shows_the_form_once_then_keeps_a_fresh_form_loaded_without_showing_it()
    {
        Start();
        Assert.Equal(0, Count("UpdateConsentInfo"));
        _w.Host.Step();
        Assert.Equal(1, Count("UpdateConsentInfo")); // one frame after start, not at once
        Assert.Contains(P + "AfterUpdate CanRequestAds is: False", _w.Lines);
        Assert.False(_w.Sim.Consent.CanRequestAds());

        _w.StepUntil(() => _w.Sim.Screen.ConsentForm != null, 5, "the form should come up on its own");
        Assert.Contains(P + "OnConsentInfoUpdated - available: True, status: Required.", _w.Lines);
        Assert.Equal(1, Count("OnLoadConsentForm"));
        Assert.Equal(1, Count("ShowConsentForm"));
        Assert.True(_consent.IsNeedRevokeButton);
        Assert.False(_w.Sim.Consent.CanRequestAds());
        var updatesBefore = _updates;

        _w.Sim.Screen.ConsentForm!.Agree();
        _w.StepUntil(() => Count("OnLoadConsentForm") == 2, 5, "a fresh form should be loaded after the display");
        // Extra time in which a form shown again by mistake would appear; the checks below rely on
        // it.
        _w.StepSeconds(3);

        Assert.Equal(1, Count("OnShowConsentFrom"));
        Assert.Equal(1, Count("ShowConsentForm")); // not shown again on its own
        Assert.Null(_w.Sim.Screen.ConsentForm);
        // Closing the form raises one update; loading the fresh form adds none.
        Assert.Equal(updatesBefore + 1, _updates);
        Assert.True(_w.Sim.Consent.CanRequestAds());
        Assert.True(_consent.IsNeedRevokeButton); // obtained
        Assert.Equal(
            "IsNeedRevokeButton: True\n\nConsentStatus: Obtained\nIsConsentFormAvailable: True, LOADED: True\nCanRequestAds: True\n",
            _consent.DebugStatus);

        // Every SDK answer reached the main thread through the executor from the SDK's own thread.
        Assert.True(_w.Executor.FromOtherThreads >= 4);
        // The four answers expected above are the information update, two form loads and one
        // closed form.
        Assert.Equal(0, _w.Executor.FromMainThread);
    }

    [Fact]
    public void Not_required_consent_loads_the_form_but_never_shows_it_and_hides_the_revoke_button()
    {
        Start("""{ "Consent": { "Required": false } }""");
        _w.StepSeconds(5);

        Assert.Contains(P + "OnConsentInfoUpdated - available: True, status: NotRequired.", _w.Lines);
        Assert.Equal(1, Count("OnLoadConsentForm"));
        Assert.Equal(0, Count("ShowConsentForm"));
        Assert.Null(_w.Sim.Screen.ConsentForm);
        Assert.False(_consent.IsNeedRevokeButton);
        Assert.True(_w.Sim.Consent.CanRequestAds());
    }

    [Fact]
    public void A_failed_update_is_logged_and_retried_after_fifteen_real_seconds_even_at_time_scale_zero()
    {
        // The two scheduled errors are used up by the first two requests, so the third succeeds
        // and brings up the form.
        Start("""{ "Consent": { "UpdateSchedule": ["error", "error"] } }""");
        // Game time stands still from here, so a retry timed in scaled seconds would never come.
        _w.Host.Clock.TimeScale = 0;
        _w.StepUntil(() => Count("OnConsentInfoUpdated - error: '2 - Error making request'") == 1, 2);
        var failedAt = _w.Now;

        // 14.8 s is still too early and 14.8 + 0.3 = 15.1 s is just past the delay, which pins the
        // retry to fifteen seconds.
        _w.StepSeconds(14.8);
        Assert.Equal(1, Count("UpdateConsentInfo"));
        _w.StepSeconds(0.3);
        Assert.Equal(2, Count("UpdateConsentInfo"));

        _w.StepUntil(() => Count("UpdateConsentInfo") == 3, 20);
        // Two waits of 15 s make 30; the 1.5 s on top leaves room for the second request to fail
        // and for whole frames.
        Assert.InRange(_w.Now - failedAt, 30.0, 31.5);
        _w.StepUntil(() => _w.Sim.Screen.ConsentForm != null, 5);
        Assert.Equal(3, _updates); // the change event follows every update, failed ones included
    }

    [Fact]
    public void A_failed_form_load_is_retried_after_fifteen_seconds()
    {
        Start("""{ "Consent": { "Required": false, "FormLoadSchedule": ["error"] } }""");
        _w.StepUntil(() => Count("OnLoadConsentForm - error: '3 - Form could not be loaded'") == 1, 3);
        _w.StepSeconds(14.5);
        Assert.Equal(1, Count("LoadConsentForm"));
        _w.StepSeconds(1.5);
        Assert.Equal(2, Count("LoadConsentForm"));
        _w.StepSeconds(1);
        // The failed load logged its error on the same line, so only the second load matches
        // exactly.
        Assert.Equal(1, Count("OnLoadConsentForm"));
    }

    [Fact]
    public void Revoke_without_a_loaded_form_only_logs_and_answers_not_loaded_at_once()
    {
        Start();
        (bool ok, string? error)? answer = null;

        // No frame has passed since Start, so the information has not been requested yet and no
        // form can be loaded.
        _consent.Revoke();
        _consent.ShowConsentForm((ok, error) => answer = (ok, error));

        // One line for each of the two calls. Revoke takes no callback, so the log is where its
        // refusal shows.
        Assert.Equal(2, Count("ShowConsentForm - error: Is not loaded now!"));
        Assert.Equal((false, "Is not loaded now!"), answer);
        Assert.Null(_w.Sim.Screen.ConsentForm);
    }

    [Fact]
    public void Revoke_reopens_the_form_and_the_answer_survives_a_restart()
    {
        // A folder with a unique name lets two worlds share the stored answer without touching
        // another run's; the finally deletes it.
        Start("{}", dataDir: Path.Combine(Path.GetTempPath(), "orvanta-consent-" + Guid.NewGuid().ToString("N")));
        var dir = _w.DataDir;
        try
        {
            _w.StepUntil(() => _w.Sim.Screen.ConsentForm != null, 5);
            _w.Sim.Screen.ConsentForm!.Decline();
            // Revoke needs a loaded form, so the test waits for the one loaded after the first was
            // closed.
            _w.StepUntil(() => Count("OnLoadConsentForm") == 2, 5);

            _consent.Revoke();
            _w.Host.Step();
            Assert.NotNull(_w.Sim.Screen.ConsentForm);
            _w.Sim.Screen.ConsentForm!.Agree();
            _w.StepSeconds(1);
            Assert.Equal(2, Count("OnShowConsentFrom"));
            // The second answer has replaced the first, which was a refusal.
            Assert.True(_w.Sim.Consent.StoredAnswer);

            // Next run: the stored answer counts once the information is updated, and no form comes up.
            _w.Dispose();
            _w = new SimulatedWorld(dataDir: dir);
            _consent = new AdmobConsentImplementation();
            _consent.Init(_w.Executor, _w.Player);
            Assert.False(_w.Sim.Consent.CanRequestAds());
            _w.StepSeconds(3);
            Assert.Contains(P + "OnConsentInfoUpdated - available: True, status: Obtained.", _w.Lines);
            Assert.True(_w.Sim.Consent.CanRequestAds());
            Assert.Null(_w.Sim.Screen.ConsentForm);
            // Count reads the new world's log, so this covers the second run only.
            Assert.Equal(0, Count("ShowConsentForm"));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void Debug_reset_forgets_the_answer_raises_the_update_and_asks_the_sdk_again()
    {
        Start();
        _w.StepUntil(() => _w.Sim.Screen.ConsentForm != null, 5);
        _w.Sim.Screen.ConsentForm!.Agree();
        _w.StepSeconds(1);
        var updates = _updates;

        _consent.DebugReset();

        // No frame is stepped after the reset: the event and the second request come at once,
        // whereas Init waits a frame before its first request.
        Assert.Equal(updates + 1, _updates);
        Assert.Null(_w.Sim.Consent.StoredAnswer);
        Assert.Equal(ConsentStatus.Unknown, _w.Sim.Consent.ConsentStatus);
        Assert.Equal(2, Count("UpdateConsentInfo"));
        _w.StepSeconds(1);
        Assert.Contains(P + "OnConsentInfoUpdated - available: True, status: Required.", _w.Lines);

        // Required again, and a fresh form is loaded: still the form comes up on its own only once per
        // run; asking again is the revoke button's and the tester's business.
        _w.StepSeconds(3);
        Assert.Equal(ConsentStatus.Required, _w.Sim.Consent.ConsentStatus);
        Assert.Null(_w.Sim.Screen.ConsentForm);
        Assert.Equal(1, Count("ShowConsentForm"));
    }
}
