using System.Numerics;
using LumoSubmodules.LumoCommon.AdsService;

namespace Orvanta.Tests.Ads;

/// <summary>
/// A scripted ad source: ready flags per format, a banner that shows and hides, and full-screen ads
/// that stay open until the test closes them.
/// </summary>
public class FakeAdSource : IAdsImplementation
{
    public FakeAdSource(string implId, string priorityId)
    {
        ImplId = implId;
        PriorityId = priorityId;
    }

    public string ImplId { get; }

    public string PriorityId { get; }

    public string Description => "scripted test source";

    public HashSet<AdsType> Ready { get; } = new();

    public List<AdsType>? InitedWith { get; private set; }

    public int InitCount { get; private set; }

    public bool BannerShown { get; private set; }

    public int ShowBannerCount { get; private set; }

    public int HideBannerCount { get; private set; }

    public Vector2 BannerSize { get; set; } = new(1080, 150);

    public bool AppOpenPaused { get; private set; }

    public int ShowCount { get; private set; }

    public AdsType? Showing { get; private set; }

    /// <summary>The close callback of the full-screen ad on screen, as the service handed it over.</summary>
    public Action<bool>? PendingClose { get; private set; }

    public event Action? AppOpen_OnBeforeShow;

    public event Action? AppOpen_OnAfterClose;

    public bool AppOpen_IsPaused
    {
        set => AppOpenPaused = value;
    }

    public void Init(List<AdsType> adsTypes)
    {
        InitCount++;
        InitedWith = adsTypes.ToList();
    }

    public bool IsReadyForShow(AdsType adsType) => InitedWith != null && InitedWith.Contains(adsType) && Ready.Contains(adsType);

    public bool IsExecutionNow(AdsType adsType) => adsType == AdsType.Banner ? BannerShown : Showing == adsType;

    public void ShowReward(Action<bool> closeCallback) => Open(AdsType.Reward, closeCallback);

    public void ShowRewardedInterstitial(Action<bool> closeCallback) => Open(AdsType.RewardedInterstitial, closeCallback);

    public void ShowInterstitial(Action closeCallback) => Open(AdsType.Interstitial, _ => closeCallback());

    private void Open(AdsType format, Action<bool> close)
    {
        Assert.True(IsReadyForShow(format), $"{ImplId} was asked to show {format} while not ready");
        ShowCount++;
        Showing = format;
        PendingClose = close;
    }

    /// <summary>The user closes the ad (rewarded: watched to the end when <paramref name="rewarded"/>).</summary>
    public void Close(bool rewarded = true)
    {
        var close = PendingClose ?? throw new InvalidOperationException($"{ImplId} shows nothing");
        Showing = null;
        PendingClose = null;
        close(rewarded);
    }

    public void ShowBanner()
    {
        ShowBannerCount++;
        BannerShown = true;
    }

    public void HideBanner()
    {
        HideBannerCount++;
        BannerShown = false;
    }

    public Vector2 GetBannerSize() => BannerShown ? BannerSize : Vector2.Zero;

    /// <summary>The source puts up an app-open ad on its own, as a network does when the app comes back.</summary>
    public void OpenAppOpenAd()
    {
        Showing = AdsType.AppOpen;
        AppOpen_OnBeforeShow?.Invoke();
    }

    public void CloseAppOpenAd()
    {
        Showing = null;
        AppOpen_OnAfterClose?.Invoke();
    }

    public override string ToString() => ImplId;
}
