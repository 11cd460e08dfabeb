using System.Numerics;
using LumoSubmodules.LumoCommon.AdsService;
using Orvanta.Engine;
using Orvanta.Engine.Services;

namespace Orvanta.Tests.Ui;

/// <summary>An ads service that records what the interface asks of it and shows the banner it is told to.</summary>
internal sealed class RecordingAdsService : IAdsService
{
    public event Action? OnBannerStateUpdated;

    public Vector2 Banner { get; private set; }

    public int InterstitialsAsked { get; private set; }

    /// <summary>The game's requests in order: "interstitial", "banners".</summary>
    public List<string> Calls { get; } = new();

    public int BannerListeners => OnBannerStateUpdated?.GetInvocationList().Length ?? 0;

    /// <summary>Registers this service in a container on <paramref name="world"/>, so components get it injected.</summary>
    public RecordingAdsService InstallIn(World world)
    {
        var container = new Container();
        container.Bind<IAdsService>().AsSelf().FromInstance(this);
        container.Build();
        world.Services = container;
        return this;
    }

    public void SetBanner(float width, float height)
    {
        Banner = new Vector2(width, height);
        OnBannerStateUpdated?.Invoke();
    }

    public void Init(List<AdsType> adsTypes)
    {
    }

    public void ShowReward(Action<bool>? closeCallback) => closeCallback?.Invoke(false);

    public void ShowInterstitial(Action? closeCallback)
    {
        InterstitialsAsked++;
        Calls.Add("interstitial");
        closeCallback?.Invoke();
    }

    public void ShowBanners() => Calls.Add("banners");

    public Vector2 GetBannerSize() => Banner;

    public void Pause(AdsType adsType, object suspender)
    {
    }

    public void Resume(AdsType adsType, object suspender)
    {
    }

    public bool IsReadyForShow_RealAd(AdsType adsType) => false;
}
