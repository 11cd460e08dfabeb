namespace LumoSubmodules.LumoCommon.AdsService;

/// <summary>An ad format. The names are also the text form in log lines.</summary>
public enum AdsType : byte
{
    Unknown = 0,
    Banner = 1,
    Interstitial = 2,
    Reward = 3,
    RewardedInterstitial = 4,
    AppOpen = 5,
}
