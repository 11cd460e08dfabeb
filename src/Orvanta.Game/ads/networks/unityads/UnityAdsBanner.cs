using System.Numerics;
using Orvanta.Engine.Platform;
using Orvanta.Platform;

namespace LumoSubmodules.LumoCommon.AdsService.Implementations.UnityAds;

/// <summary>
/// The Unity Ads banner unit: loads the banner placement once at the build's banner position and
/// shows or hides it on request. A failed load is only logged: this network's banner is not retried
/// and stays unready for the rest of the run.
/// </summary>
public sealed class UnityAdsBanner : BaseAdScript
{
    private MobileStoreConfig _mobileStoreConfig = new();
    private UnityAdsBannerPosition _bannerPosition;
    private bool _isShowingNominaly;
    private bool _isLoaded;
    private float _deviceDiagonalInInches;
    private bool _loadFailed;

    public UnityAdsBanner(AdsType adsType)
        : base(adsType)
    {
    }

    private static UnityAdsSdkSimulator Sdk => SdkSimulation.Current.UnityAds;

    public static UnityAdsBannerPosition ConvertBannerPos_Lumo2UnityAds(BannerPos bannerPos) => bannerPos switch
    {
        BannerPos.TOP_LEFT => UnityAdsBannerPosition.TopLeft,
        BannerPos.TOP_CENTER => UnityAdsBannerPosition.TopCenter,
        BannerPos.TOP_RIGHT => UnityAdsBannerPosition.TopRight,
        BannerPos.BOTTOM_LEFT => UnityAdsBannerPosition.BottomLeft,
        BannerPos.BOTTOM_CENTER => UnityAdsBannerPosition.BottomCenter,
        BannerPos.BOTTOM_RIGHT => UnityAdsBannerPosition.BottomRight,
        BannerPos.CENTER_CENTER => UnityAdsBannerPosition.Center,
        _ => throw new InvalidOperationException(string.Format("Strange use of '{0}' (Can't convert 'Lumo' BannerPos into 'UnityAds' BannerPosition)", bannerPos)),
    };

    /// <summary>The screen's diagonal in inches, from its pixel size and density.</summary>
    public static float DeviceDiagonalSizeInInches(IDeviceFacts device)
    {
        var width = device.ScreenWidth / device.Dpi;
        var height = device.ScreenHeight / device.Dpi;
        return MathF.Sqrt(width * width + height * height);
    }

    /// <summary>The on-screen banner's size as the game leaves room for it: the screen's width, taller on a tablet.</summary>
    public static Vector2 BannerSizeFor(IDeviceFacts device, float diagonalInInches) =>
        new(device.ScreenWidth, device.Dpi / 160f * (diagonalInInches > 6.5f ? 90f : 50f));

    public override void Init(GlobalCoroutinePlayer coroutinePlayer, IMainThreadExecutor mainThreadExecutor, AppConfig appConfig)
    {
        _mobileStoreConfig = StoreSettings.Of(appConfig);
        ScriptName = "UnityAds - Banner";
        ScriptLog("Init");
        SetCoroutinePlayer(coroutinePlayer);
        SetMaintThreadExecutor(mainThreadExecutor);
        _bannerPosition = ConvertBannerPos_Lumo2UnityAds(AdServiceConfig.BANNER_ORIENTATION);
        _deviceDiagonalInInches = DeviceDiagonalSizeInInches(coroutinePlayer.World.Device);
        Sdk.BannerSetPosition(_bannerPosition);
        LoadAd();
    }

    public override bool IsReadyToShow() => _isLoaded;

    public override bool IsExecutingNow() => _isShowingNominaly;

    /// <summary>A failed banner load is not retried, so the unit stays "not loaded" for the run.</summary>
    public override AdsReason GetReason() => UnitReason(reloadPending: false, _loadFailed ? AdsReasonKind.NotLoaded : AdsReasonKind.Loading);

    public void LoadAd()
    {
        ScriptLog("LoadAd");
        Sdk.BannerLoad(_mobileStoreConfig.UnityAds_idBanner, new UnityAdsBannerLoadOptions
        {
            loadCallback = () => CallInMainThread(() =>
            {
                ScriptLog("OnLoaded");
                _isLoaded = true;
            }),
            errorCallback = message => CallInMainThread(() =>
            {
                ScriptLog("OnLoadFailed: '" + message + "'");
                _loadFailed = true;
            }),
        });
    }

    public void Show()
    {
        if (!IsReadyToShow() || _isShowingNominaly)
        {
            ScriptLog(string.Format("Can't Show: {0}, {1}", IsReadyToShow(), !_isShowingNominaly));
            return;
        }

        ScriptLog("Show");
        Sdk.BannerShow(_mobileStoreConfig.UnityAds_idBanner, new UnityAdsBannerOptions
        {
            clickCallback = () => { },
            hideCallback = () => CallInMainThread(() => ScriptLog("real HIDDEN")),
            showCallback = () => CallInMainThread(() => ScriptLog("real SHOWNED")),
        });
        _isShowingNominaly = true;
    }

    public void Hide()
    {
        if (!_isShowingNominaly)
        {
            ScriptLog(string.Format("Can't Hide: {0}", _isShowingNominaly));
            return;
        }

        ScriptLog("Hide");
        Sdk.BannerHide(destroy: false);
        _isShowingNominaly = false;
    }

    public Vector2 GetBannerSize() =>
        _isShowingNominaly ? BannerSizeFor(coroutinePlayer!.World.Device, _deviceDiagonalInInches) : Vector2.Zero;

    /// <summary>The SDK keeps no banner object for the adapter to free.</summary>
    public void DestroyAd()
    {
    }
}
