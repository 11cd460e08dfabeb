/*
 * Turns the store settings into the two SDK objects that AdMob needs. AdmobImplementation asks for
 * the request configuration once, before the SDK starts, while the units ask for a fresh ad
 * request at every load.
 */
using Orvanta.Engine.Logging;
using Orvanta.Platform;

namespace LumoSubmodules.LumoCommon.AdsService.Implementations.Admob;

/// <summary>Builds the SDK-wide request configuration and every ad request from the store settings. No state.</summary>
public sealed class AdmobRequestCreator
{
    public static AdmobRequestCreator Inst { get; } = new();

    private AdmobRequestCreator()
    {
    }

    /// <summary>Null when there are no store settings to build it from.</summary>
    public AdmobRequestConfiguration? CreateRequestConfiguration(MobileStoreConfig? mobileStoreConfig)
    {
        if (mobileStoreConfig == null)
        {
            return null;
        }

        var builder = new AdmobRequestConfiguration.Builder();
        // The tag is only ever set to true; with the setting off it stays unspecified, which is
        // not the same as false.
        if (mobileStoreConfig.Admob_useSetTagForChildDirectedTreatmentTrue)
        {
            builder.SetTagForChildDirectedTreatment(true);
        }

        Log.Info(string.Format("AdMob: mobileStoreConfig.Admob_testDevices = {0}", mobileStoreConfig.Admob_testDevices));
        Log.Info(string.Format("AdMob: mobileStoreConfig.Admob_testDevicesCnt = {0}", mobileStoreConfig.Admob_testDevices.Count));
        // The builder gets its own copy, so it does not share the settings' list.
        builder.SetTestDeviceIds(new List<string>(mobileStoreConfig.Admob_testDevices));
        return builder.Build();
    }

    public AdmobAdRequest CreateAdRequest(MobileStoreConfig mobileStoreConfig)
    {
        var builder = new AdmobAdRequest.Builder();
        // Each extra is sent only when its setting is on; with both off the request carries none.
        // The "npa" extra asks for non-personalised ads.
        if (mobileStoreConfig.Admob_useNpa)
        {
            builder.AddExtra("npa", "1");
        }

        if (mobileStoreConfig.Admob_useMaxContentRatingG)
        {
            builder.AddExtra("max_ad_content_rating", "G");
        }

        return builder.Build();
    }
}
