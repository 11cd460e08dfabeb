using System.Numerics;

namespace LumoSubmodules.LumoCommon.AdsService;

/// <summary>
/// One ad source as the ads service sees it. A show operation is only called while
/// <see cref="IsReadyForShow"/> of that format is true; the source then calls the close callback
/// exactly once, on the main thread, when the ad closed or failed to open.
/// </summary>
public interface IAdsImplementation
{
    /// <summary>Name of the source in logs and in the debug panel.</summary>
    string ImplId { get; }

    /// <summary>Free text for the debug panel (source and SDK version).</summary>
    string Description { get; }

    /// <summary>The key under which the remote priority document names this source.</summary>
    string PriorityId { get; }

    /// <summary>Starts the source for these formats; loading goes on asynchronously.</summary>
    void Init(List<AdsType> adsTypes);

    void ShowReward(Action<bool> closeCallback);

    void ShowRewardedInterstitial(Action<bool> closeCallback);

    void ShowInterstitial(Action closeCallback);

    void ShowBanner();

    void HideBanner();

    /// <summary>(0, 0) while its banner is not on screen.</summary>
    Vector2 GetBannerSize();

    /// <summary>While true the source must not show an app-open ad on its own.</summary>
    bool AppOpen_IsPaused { set; }

    /// <summary>Raised right before the source shows an app-open ad.</summary>
    event Action AppOpen_OnBeforeShow;

    /// <summary>Raised when that app-open ad closed or failed to open.</summary>
    event Action AppOpen_OnAfterClose;

    bool IsReadyForShow(AdsType adsType);

    /// <summary>An ad of this format is on screen now (a banner: shown and not hidden).</summary>
    bool IsExecutionNow(AdsType adsType);
}
