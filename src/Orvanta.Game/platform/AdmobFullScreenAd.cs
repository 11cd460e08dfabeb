namespace Orvanta.Platform;

/// <summary>
/// A loaded full-screen ad of the simulated AdMob SDK (interstitial, rewarded, rewarded interstitial
/// or app-open). It can be shown once. Its events come on the SDK thread.
/// </summary>
public sealed class AdmobFullScreenAd
{
    private readonly SdkSimulation _simulation;
    private readonly SimulatedAdFormat _format;
    private bool _shown;

    internal AdmobFullScreenAd(SdkSimulation simulation, SimulatedAdFormat format, string adUnitId, bool rewarded)
    {
        _simulation = simulation;
        _format = format;
        AdUnitId = adUnitId;
        IsRewarded = rewarded;
    }

    public event Action? OnAdFullScreenContentOpened;

    public event Action<AdmobError>? OnAdFullScreenContentFailed;

    public event Action? OnAdFullScreenContentClosed;

    public string AdUnitId { get; }

    public bool IsRewarded { get; }

    public bool IsDestroyed { get; private set; }

    /// <summary>Loaded, not shown yet and not destroyed.</summary>
    public bool CanShowAd() => !_shown && !IsDestroyed;

    /// <summary>Shows an interstitial or app-open ad.</summary>
    public void Show()
    {
        if (IsRewarded)
        {
            throw new InvalidOperationException("A rewarded ad is shown with a reward handler.");
        }

        ShowInternal(null);
    }

    /// <summary>Shows a rewarded kind; <paramref name="onUserEarnedReward"/> comes on the SDK thread when it was watched to the end.</summary>
    public void Show(Action<AdmobReward> onUserEarnedReward)
    {
        if (!IsRewarded)
        {
            throw new InvalidOperationException("Only rewarded ads take a reward handler.");
        }

        ShowInternal(onUserEarnedReward ?? throw new ArgumentNullException(nameof(onUserEarnedReward)));
    }

    /// <summary>Frees the ad; it can no longer be shown.</summary>
    public void Destroy()
    {
        _simulation.RequireMainThread();
        IsDestroyed = true;
    }

    private void ShowInternal(Action<AdmobReward>? onReward)
    {
        _simulation.RequireMainThread();
        if (!CanShowAd())
        {
            Fail(IsDestroyed ? "The ad has been destroyed" : "The ad has already been shown");
            return;
        }

        _shown = true;
        _simulation.PresentFullScreen(_format, IsRewarded,
            onOpened: () => _simulation.Notify(() => OnAdFullScreenContentOpened?.Invoke()),
            onFailed: Fail,
            onEnded: watched =>
            {
                if (onReward == null || !watched)
                {
                    _simulation.Notify(() => OnAdFullScreenContentClosed?.Invoke());
                    return;
                }

                var reward = new AdmobReward("coins", 1);
                var late = _format.Settings.LateRewardSeconds;
                if (late > 0)
                {
                    _simulation.NotifyThenLater(() => OnAdFullScreenContentClosed?.Invoke(), late, () => onReward(reward));
                }
                else
                {
                    _simulation.Notify(() => onReward(reward));
                    _simulation.Notify(() => OnAdFullScreenContentClosed?.Invoke());
                }
            });
    }

    private void Fail(string message) =>
        _simulation.Notify(() => OnAdFullScreenContentFailed?.Invoke(new AdmobError(1, message)));
}
