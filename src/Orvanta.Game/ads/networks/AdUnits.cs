using System.Collections;
using Orvanta.Engine.Platform;
using Orvanta.Engine.Routines;

namespace LumoSubmodules.LumoCommon.AdsService.Implementations;

/// <summary>What every network adapter asks of its units in use, and the internet wait before a start.</summary>
internal static class AdUnits
{
    /// <summary>The first unit of the format answers; none: false. More than one is a configuration fault, told in the editor.</summary>
    /// <remarks>Plain loops: the ads panel asks every format of every source ten times a second, and this must not allocate.</remarks>
    public static bool IsReadyForShow(List<BaseAdScript> ads, AdsType adsType, string network)
    {
        BaseAdScript? first = null;
        var count = 0;
        for (var i = 0; i < ads.Count; i++)
        {
            if (ads[i].AdsType == adsType)
            {
                first ??= ads[i];
                count++;
            }
        }

        if (count > 1)
        {
            string.Format("Error in IsReadyForShow(AdsType): few {0} scripts have ads type {1}", network, adsType).LogEditor();
        }

        return first != null && first.IsReadyToShow();
    }

    public static bool IsExecutionNow(List<BaseAdScript> ads, AdsType adsType, string network)
    {
        var count = 0;
        var executing = false;
        for (var i = 0; i < ads.Count; i++)
        {
            if (ads[i].AdsType == adsType)
            {
                count++;
                executing |= ads[i].IsExecutingNow();
            }
        }

        if (count > 1)
        {
            string.Format("Error in IsExecutionNow(AdsType): few {0} scripts have ads type {1}", network, adsType).LogEditor();
        }

        return executing;
    }

    /// <summary>What the adapter's unit of the format says, once the adapter is past its waits; no such unit in use: not requested.</summary>
    public static AdsReason UnitReason(List<BaseAdScript> ads, AdsType adsType)
    {
        for (var i = 0; i < ads.Count; i++)
        {
            if (ads[i].AdsType == adsType)
            {
                return ads[i].GetReason();
            }
        }

        return AdsReason.Of(AdsReasonKind.NotRequested);
    }

    /// <summary>
    /// The reading of the networks that serve interstitials, rewarded ads and banners only, started
    /// after an internet wait (Unity Ads, Kidoz): the format, then each step of the start in its order,
    /// then the unit's own state.
    /// </summary>
    public static AdsReason StandaloneReason(List<BaseAdScript> ads, AdsType adsType, bool started, bool waitingForInternet, bool sdkStarted, bool sdkFailed)
    {
        if (adsType is not (AdsType.Interstitial or AdsType.Reward or AdsType.Banner))
        {
            return AdsReason.Of(AdsReasonKind.NotServed);
        }

        if (!started)
        {
            return AdsReason.Of(AdsReasonKind.NotStarted);
        }

        if (waitingForInternet)
        {
            return AdsReason.Of(AdsReasonKind.WaitingForInternet);
        }

        if (!sdkStarted)
        {
            return AdsReason.Of(sdkFailed ? AdsReasonKind.SdkFailed : AdsReasonKind.SdkStarting);
        }

        return UnitReason(ads, adsType);
    }

    /// <summary>The units of <paramref name="all"/> whose format is asked for, in the adapter's own order.</summary>
    public static List<BaseAdScript> InUse(IEnumerable<BaseAdScript> all, HashSet<AdsType> adsTypes) =>
        all.Where(u => adsTypes.Contains(u.AdsType)).ToList();

    /// <summary>Starts every unit in use once the network's SDK has started.</summary>
    public static void InitAll(List<BaseAdScript> ads, GlobalCoroutinePlayer player, IMainThreadExecutor executor, AppConfig appConfig)
    {
        foreach (var unit in ads)
        {
            unit.Init(player, executor, appConfig);
        }
    }

    /// <summary>Checks every 0.5 s of real time until the device reports internet reachability, then <paramref name="onFinish"/>.</summary>
    public static IEnumerator WaitForInternet(IDeviceFacts device, Action clearHandle, Action onFinish)
    {
        while (device.InternetReachability == NetworkReachability.NotReachable)
        {
            yield return Wait.RealSeconds(0.5);
        }

        clearHandle();
        onFinish();
    }
}
