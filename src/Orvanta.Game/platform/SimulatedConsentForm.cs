namespace Orvanta.Platform;

/// <summary>A loaded consent form of the simulated consent SDK; shown once, then used up.</summary>
public sealed class SimulatedConsentForm
{
    private readonly ConsentSdkSimulator _sdk;
    private bool _shown;

    internal SimulatedConsentForm(ConsentSdkSimulator sdk)
    {
        _sdk = sdk;
    }

    /// <summary>Puts the form on the screen; <paramref name="onDismissed"/> comes on the SDK thread when the user answered.</summary>
    public void Show(Action<ConsentFormError?> onDismissed)
    {
        ArgumentNullException.ThrowIfNull(onDismissed);
        if (_shown)
        {
            _sdk.FailLater(onDismissed, new ConsentFormError(4, "The form has already been shown"));
            return;
        }

        _shown = true;
        _sdk.Present(onDismissed);
    }
}
