using System.Numerics;

namespace LumoSubmodules.LumoCommon.AdsService;

/// <summary>
/// The one ads service the game talks to. Main thread only.
///
/// Close callbacks are called once per show call: at once, before the show call returns, when the
/// format is paused, when (interstitial only) the cooldown runs, or when no source is ready (a reward
/// then reports false); otherwise on the main thread after the ad closed and after the service left its
/// full-screen state. Absent callbacks are allowed everywhere. Pauses are counted by suspender (compared
/// by identity): a format runs again when every suspender that paused it has resumed it.
/// </summary>
public interface IAdsService
{
    /// <summary>Raised after a banner appeared, disappeared or was replaced by another source's banner.</summary>
    event Action OnBannerStateUpdated;

    /// <summary>Starts the mediation for these formats; a format not listed is never loaded.</summary>
    void Init(List<AdsType> adsTypes);

    void ShowReward(Action<bool>? closeCallback);

    void ShowInterstitial(Action? closeCallback);

    /// <summary>The game's permission for banners; none is shown before it.</summary>
    void ShowBanners();

    /// <summary>Size in screen pixels of the banner on screen; (0, 0) when there is none.</summary>
    Vector2 GetBannerSize();

    void Pause(AdsType adsType, object suspender);

    void Resume(AdsType adsType, object suspender);

    /// <summary>True when a source other than the house ads has an ad of this format ready.</summary>
    bool IsReadyForShow_RealAd(AdsType adsType);
}
