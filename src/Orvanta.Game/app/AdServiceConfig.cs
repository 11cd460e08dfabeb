using LumoSubmodules.LumoCommon.AdsService;

namespace LumoSubmodules.LumoCommon;

/// <summary>Build constants of the advertising framework.</summary>
public static class AdServiceConfig
{
    /// <summary>Where every network adapter places its banner.</summary>
    public const BannerPos BANNER_ORIENTATION = BannerPos.TOP_CENTER;

    /// <summary>Packaging setting for the Android build (the advertising-identifier permission is removed); nothing reads it at run time.</summary>
    public const bool GooglePlay_Use_RemovePermission_AD_ID = true;

    /// <summary>Kind of game; the priority link carries only the application id and the store, so nothing reads it at run time.</summary>
    public const GameTypeId GameType = GameTypeId.DressUp;
}
