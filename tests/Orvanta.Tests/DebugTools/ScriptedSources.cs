/*
 * Supplies two ad sources for the debug panels. One inherits scripted behaviour and is initialised
 * for five formats during construction; the other is never ready and throws from its show and hide
 * methods, so a panel that calls one of them surfaces as an exception.
 */
using System.Numerics;
using LumoSubmodules.LumoCommon.AdsService;
using Orvanta.Tests.Ads;

namespace Orvanta.Tests.DebugTools;

/// <summary>A scripted source with a description of its own, started for every format.</summary>
public sealed class DescribedSource : FakeAdSource, IAdsImplementation
{
    public DescribedSource(string implId, string description)
        : base(implId, implId.ToLowerInvariant())
    {
        Description = description;
        Init(new List<AdsType> { AdsType.Banner, AdsType.Interstitial, AdsType.Reward, AdsType.RewardedInterstitial, AdsType.AppOpen });
    }

    /// <summary>
    /// The class names IAdsImplementation again so that the interface's Description maps to this
    /// property, not to the base's hidden one.
    /// </summary>
    public new string Description { get; }
}

/// <summary>A dummy source: listed with its description, but given no buttons.</summary>
public sealed class DummySource : ADummyAdsImplementation, IAdsImplementation
{
    public string ImplId => "Dummy";

    public string Description => "does nothing";

    public string PriorityId => "dummy";

    public bool AppOpen_IsPaused
    {
        set { }
    }

    public event Action AppOpen_OnBeforeShow
    {
        add { }
        remove { }
    }

    public event Action AppOpen_OnAfterClose
    {
        add { }
        remove { }
    }

    /// <summary>
    /// The formats are ignored: readiness stays false whatever is passed.
    /// </summary>
    public void Init(List<AdsType> adsTypes)
    {
    }

    public void ShowReward(Action<bool> closeCallback) => throw new NotImplementedException();

    public void ShowRewardedInterstitial(Action<bool> closeCallback) => throw new NotImplementedException();

    public void ShowInterstitial(Action closeCallback) => throw new NotImplementedException();

    public void ShowBanner() => throw new NotImplementedException();

    public void HideBanner() => throw new NotImplementedException();

    /// <summary>
    /// Zero rather than an exception, so the size can be asked for without a banner.
    /// </summary>
    public Vector2 GetBannerSize() => Vector2.Zero;

    public bool IsReadyForShow(AdsType adsType) => false;

    public bool IsExecutionNow(AdsType adsType) => false;
}
