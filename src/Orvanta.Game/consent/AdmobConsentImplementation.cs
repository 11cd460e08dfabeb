/*
 * Drives the ad consent SDK through three asynchronous steps: refresh the information, load a
 * form, show it. Each step stores its completion callback in a field, calls the SDK and has the
 * answer carried to the main thread, where an On… handler updates state and then invokes that
 * callback. CorStart chains the steps by polling local flags which its callbacks flip. The loaded
 * form is the shared state: loading sets it, the end of a display clears it, and the routine
 * reacts to the empty field by loading again. Init has to come first, because answers cannot be
 * delivered without the executor.
 */
using System.Collections;
using Orvanta.Engine.Routines;
using Orvanta.Platform;

namespace LumoSubmodules.LumoCommon.Consent;

/// <summary>
/// The consent provider over the AdMob consent SDK. Its start routine runs for the whole life of the
/// application on the routine runner: refresh the consent information (retried every 15 s of real
/// time until it succeeds), then keep a form loaded (retried likewise), show it on its own once when
/// consent is required, and load a fresh one after every display so that the revoke button always has
/// one. SDK callbacks may come on any thread; each is handed to the main thread before it touches state.
/// </summary>
public sealed class AdmobConsentImplementation : BaseLogScript, IConsentImplementation
{
    private const float RetrySeconds = 15f;
    private const string NotLoaded = "Is not loaded now!";

    /// <summary>
    /// Null from the end of a display until the next successful load; CorStart polls this to know
    /// when to load.
    /// </summary>
    private SimulatedConsentForm? consentForm;
    private IMainThreadExecutor? mainThreadExecutor;
    private GlobalCoroutinePlayer? coroutinePlayer;
    /// <summary>
    /// One slot per operation, overwritten by each call, so an answer goes to the callback of the
    /// latest call.
    /// </summary>
    private Action<bool, string?>? onUpdateConsentInfo;
    private Action<bool, string?>? onLoadConsentForm;
    private Action<bool, string?>? onShowConsentFrom;

    public AdmobConsentImplementation()
    {
        ScriptName = "AdmobConsentManager";
    }

    public event Action? OnUpdateStatus;

    private static ConsentSdkSimulator Sdk => SdkSimulation.Current.Consent;

    public bool IsNeedRevokeButton => Sdk.ConsentStatus is ConsentStatus.Obtained or ConsentStatus.Required;

    public string DebugStatus =>
        string.Format("IsNeedRevokeButton: {0}\n", IsNeedRevokeButton)
        + "\n"
        + string.Format("ConsentStatus: {0}\n", Sdk.ConsentStatus)
        + string.Format("IsConsentFormAvailable: {0}, LOADED: {1}\n", Sdk.IsConsentFormAvailable(), consentForm != null)
        + string.Format("CanRequestAds: {0}\n", Sdk.CanRequestAds());

    public void Init(IMainThreadExecutor executor, GlobalCoroutinePlayer player)
    {
        // Stored before the routine starts, since the answers to its SDK requests pass through
        // InMainThread.
        mainThreadExecutor = executor;
        coroutinePlayer = player;
        player.StartRoutine(CorStart());
    }

    public void UpdateConsentInfo(Action<bool, string?>? onComplete)
    {
        ScriptLog("UpdateConsentInfo");
        onUpdateConsentInfo = onComplete;
        var parameters = new ConsentRequestParameters
        {
            TagForUnderAgeOfConsent = false,
            DebugGeographyEnabled = false,
            TestDeviceHashedIds = new List<string>(),
        };
        Sdk.Update(parameters, error => InMainThread(() => OnConsentInfoUpdated(error)));
        ScriptLog(string.Format("AfterUpdate CanRequestAds is: {0}", Sdk.CanRequestAds()));
    }

    public void LoadConsentForm(Action<bool, string?>? onLoad)
    {
        ScriptLog("LoadConsentForm");
        onLoadConsentForm = onLoad;
        Sdk.LoadForm((form, error) => InMainThread(() => OnLoadConsentForm(form, error)));
    }

    public void ShowConsentForm(Action<bool, string?>? onShow)
    {
        onShowConsentFrom = onShow;
        if (consentForm != null)
        {
            ScriptLog("ShowConsentForm");
            consentForm.Show(error => InMainThread(() => OnShowConsentFrom(error)));
            return;
        }

        ScriptLog("ShowConsentForm - error: " + NotLoaded);
        // No SDK call is made here, so the caller gets its answer before this method returns and
        // OnUpdateStatus is not raised.
        onShow?.Invoke(false, NotLoaded);
    }

    public void Revoke() => ShowConsentForm(null);

    public void DebugReset()
    {
        Sdk.Reset();
        OnUpdateStatus?.Invoke();
        UpdateConsentInfo(null);
    }

    public void DebugUpdate() => UpdateConsentInfo(null);

    public void DebugLoadForm() => LoadConsentForm(null);

    public void DebugShowForm() => ShowConsentForm(null);

    private void OnConsentInfoUpdated(ConsentFormError? error)
    {
        var text = ErrorText(error);
        if (error != null)
        {
            ScriptLog("OnConsentInfoUpdated - error: '" + text + "'");
        }
        else
        {
            ScriptLog(string.Format("OnConsentInfoUpdated - available: {0}, status: {1}.", Sdk.IsConsentFormAvailable(), Sdk.ConsentStatus));
        }

        OnUpdateStatus?.Invoke();
        onUpdateConsentInfo?.Invoke(error == null, text);
    }

    private void OnLoadConsentForm(SimulatedConsentForm? form, ConsentFormError? error)
    {
        var text = ErrorText(error);
        // A missing form counts as a failure even without an error; the callback then receives
        // false with a null text.
        if (error != null || form == null)
        {
            ScriptLog("OnLoadConsentForm - error: '" + text + "'");
            consentForm = null;
        }
        else
        {
            ScriptLog("OnLoadConsentForm");
            consentForm = form;
        }

        onLoadConsentForm?.Invoke(consentForm != null, text);
    }

    private void OnShowConsentFrom(ConsentFormError? error)
    {
        var text = ErrorText(error);
        ScriptLog(error == null ? "OnShowConsentFrom" : "OnShowConsentFrom - error: '" + text + "'");
        // Cleared after a failed display too, and before the event and callback, so both already
        // see that no form is loaded.
        consentForm = null;
        OnUpdateStatus?.Invoke();
        onShowConsentFrom?.Invoke(error == null, text);
    }

    private IEnumerator CorStart()
    {
        yield return Wait.NextFrame;

        while (true)
        {
            var updating = true;
            var updated = false;
            // The flag is raised before the call, so an answer that arrives before the call
            // returns still ends the wait below.
            UpdateConsentInfo((success, _) =>
            {
                updating = false;
                updated = success;
            });
            while (updating)
            {
                yield return Wait.NextFrame;
            }

            if (updated)
            {
                break;
            }

            // Counted from the failed answer: if that comes 2 s after the request, the next
            // request goes out about 17 s after the first.
            yield return Wait.RealSeconds(RetrySeconds);
        }

        var shownOnItsOwn = false;
        while (true)
        {
            while (!Sdk.IsConsentFormAvailable())
            {
                yield return Wait.NextFrame;
            }

            while (consentForm == null)
            {
                var loading = true;
                LoadConsentForm((_, _) => loading = false);
                while (loading)
                {
                    yield return Wait.NextFrame;
                }

                // After a failed load the inner loop tries again without asking anew whether a
                // form is available.
                if (consentForm == null)
                {
                    yield return Wait.RealSeconds(RetrySeconds);
                }
            }

            if (!shownOnItsOwn && Sdk.ConsentStatus == ConsentStatus.Required)
            {
                // Set before the display, so a failed one is not repeated automatically; the next
                // form loaded is kept for Revoke.
                shownOnItsOwn = true;
                var dismissed = false;
                ShowConsentForm((_, _) => dismissed = true);
                while (!dismissed)
                {
                    yield return Wait.NextFrame;
                }
            }
            else
            {
                // Holds the loaded form while rechecking once per frame, so a status that becomes
                // Required later still triggers the single automatic display. Without this yield
                // the loop would never give the frame back.
                yield return Wait.NextFrame;
            }
        }
    }

    /// <summary>
    /// The check runs when the SDK answers, not when the request is made.
    /// </summary>
    private void InMainThread(Action action) =>
        (mainThreadExecutor ?? throw new InvalidOperationException("AdmobConsentManager: Init was not called")).ExecuteInMainThread(action);

    private static string? ErrorText(ConsentFormError? error) => error == null ? null : string.Format("{0} - {1}", error.ErrorCode, error.Message);
}
