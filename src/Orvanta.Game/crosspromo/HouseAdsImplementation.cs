using System.Numerics;
using LumoSubmodules.LumoCommon.AdsService;
using Orvanta.Engine.Logging;

namespace LumoSubmodules.LumoCommon.CrossPromotion;

/// <summary>
/// What the two house-ad sources share: a thin adapter over the shared <see cref="CrossPromoAdsView"/>.
/// House ads need no loading, so a format is ready from <see cref="Init"/> on, exactly when it was among
/// the formats started; a missing picture only leaves the window without it. They have no app-open
/// format: the pause flag is ignored and the app-open events are never raised.
/// </summary>
public abstract class HouseAdsImplementation : IHouseAdsImplementation, IAdsStateReport
{
    protected readonly CrossPromoAdsView? _crossPromoAdsView;
    protected List<AdsType>? _initedAdsTypes;

    protected HouseAdsImplementation(CrossPromoAdsView? crossPromoAdsView)
    {
        _crossPromoAdsView = crossPromoAdsView;
    }

    // Subscribers are kept as the contract asks; house ads never raise these events.
    private Action? _appOpenOnBeforeShow;
    private Action? _appOpenOnAfterClose;

    public event Action AppOpen_OnBeforeShow
    {
        add => _appOpenOnBeforeShow += value;
        remove => _appOpenOnBeforeShow -= value;
    }

    public event Action AppOpen_OnAfterClose
    {
        add => _appOpenOnAfterClose += value;
        remove => _appOpenOnAfterClose -= value;
    }

    /// <summary>How many handlers listen to the two app-open events (for the debug panel and tests).</summary>
    public int AppOpenSubscriberCount =>
        (_appOpenOnBeforeShow?.GetInvocationList().Length ?? 0) + (_appOpenOnAfterClose?.GetInvocationList().Length ?? 0);

    public abstract string ImplId { get; }

    public abstract string Description { get; }

    public abstract string PriorityId { get; }

    public virtual void Init(List<AdsType> adsTypes)
    {
        ArgumentNullException.ThrowIfNull(adsTypes);
        _initedAdsTypes = adsTypes;
        if (_crossPromoAdsView == null)
        {
            Log.Error($"{ImplId} - there is no house-ad view; this source shows nothing");
            return;
        }

        _crossPromoAdsView.Init();
    }

    // Without a view (a set built without the layout, already logged at Init) a request is answered at
    // once, as if the player had left the ad: the caller never waits for a window that cannot come.
    public void ShowReward(Action<bool> closeCallback)
    {
        if (_crossPromoAdsView != null)
        {
            _crossPromoAdsView.ShowReward(closeCallback);
        }
        else
        {
            closeCallback?.Invoke(false);
        }
    }

    public void ShowRewardedInterstitial(Action<bool> closeCallback)
    {
        if (_crossPromoAdsView != null)
        {
            _crossPromoAdsView.ShowRewardedInterstitial(closeCallback);
        }
        else
        {
            closeCallback?.Invoke(false);
        }
    }

    public void ShowInterstitial(Action closeCallback)
    {
        if (_crossPromoAdsView != null)
        {
            _crossPromoAdsView.ShowInterstitial(closeCallback);
        }
        else
        {
            closeCallback?.Invoke();
        }
    }

    public void ShowBanner() => _crossPromoAdsView?.ShowBanner();

    public void HideBanner() => _crossPromoAdsView?.HideBanner();

    public Vector2 GetBannerSize() => _crossPromoAdsView?.GetBannerSize() ?? Vector2.Zero;

    /// <summary>House ads have no app-open format.</summary>
    public bool AppOpen_IsPaused
    {
        set { }
    }

    public bool IsReadyForShow(AdsType adsType) => _initedAdsTypes != null && _initedAdsTypes.Contains(adsType);

    public bool IsExecutionNow(AdsType adsType) => _crossPromoAdsView?.IsWindowActive(adsType) ?? false;

    /// <summary>Nothing to load: started for the format is ready, otherwise not requested.</summary>
    public AdsReason GetReason(AdsType adsType)
    {
        if (_initedAdsTypes == null)
        {
            return AdsReason.Of(AdsReasonKind.NotStarted);
        }

        if (IsExecutionNow(adsType))
        {
            return AdsReason.Of(AdsReasonKind.Showing);
        }

        return IsReadyForShow(adsType) ? AdsReason.Ready : AdsReason.Of(AdsReasonKind.NotRequested);
    }

    public override string ToString() => ImplId;
}
