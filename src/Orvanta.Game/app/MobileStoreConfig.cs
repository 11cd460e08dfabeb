namespace LumoSubmodules.LumoCommon;

/// <summary>
/// Advertising settings of one store. The JSON keys are the field names; a key that is missing keeps
/// the default written here.
/// </summary>
public sealed class MobileStoreConfig
{
    /// <summary>Seconds of game time between the ads service's banner re-selections.</summary>
    public int BannerCheckDelaySeconds;

    /// <summary>Minimum seconds of real time between interstitials.</summary>
    public int InterstitialColdownSeconds;

    public PublisherAccount Account;

    public string Admob_appIdKey = "";
    public string Admob_idInterstitial = "";
    public string Admob_idReward = "";
    public string Admob_idRewardInterstitial = "";
    public string Admob_idBanner = "";
    public string Admob_idAppopen = "";
    public bool Admob_useAppOpen;
    public bool Admob_useSetTagForChildDirectedTreatmentTrue;
    public bool Admob_useNpa;
    public bool Admob_useMaxContentRatingG;
    public int Admob_waitLoadAfterNormalSeconds = 1;
    public int Admob_waitLoadAfterErrorSeconds = 15;
    public ScreenOrientation Admob_appOpenOrientation = ScreenOrientation.Portrait;
    public List<string> Admob_testDevices = new();

    public string UnityAds_gameId = "";
    public string UnityAds_idInterstitial = "";
    public string UnityAds_idReward = "";
    public string UnityAds_idBanner = "";
    public bool UnityAds_useTestMode;
    public int UnityAds_waitLoadAfterNormalSeconds = 1;
    public int UnityAds_waitLoadAfterErrorSeconds = 15;

    public string Kidoz_publisherId = "";
    public string Kidoz_securityToken = "";
    public int Kidoz_waitLoadAfterNormalSeconds = 1;
    public int Kidoz_waitLoadAfterErrorSeconds = 15;

    public string Huawei_idInterstitial = "";
    public string Huawei_idReward = "";
    public string Huawei_idBanner = "";
    public string Huawei_idSplash = "";
    public string Huawei_splashOrientation = "";
    public string Huawei_splashTitle = "";
    public string Huawei_splashSubText = "";
    public bool Huawei_useTestMode;
    public int Huawei_waitLoadAfterNormalSeconds = 1;
    public int Huawei_waitLoadAfterErrorSeconds = 15;

    public string Yandex_idInterstitial = "";
    public string Yandex_idReward = "";
    public string Yandex_idBanner = "";
    public int Yandex_waitLoadAfterNormalSeconds = 1;
    public int Yandex_waitLoadAfterErrorSeconds = 15;

    /// <summary>Shortens the hold of a rewarded house-ad window from 10 s to 5 s.</summary>
    public bool BackFill_skippableReward;

    public string DISTRIBUTIONAppId = "";
}
