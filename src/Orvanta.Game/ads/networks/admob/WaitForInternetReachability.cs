using Orvanta.Engine.Platform;

namespace LumoSubmodules.LumoCommon.AdsService.Implementations.Admob;

/// <summary>Waits while the device reports no internet reachability at all, checking every 0.5 s.</summary>
public sealed class WaitForInternetReachability : AWaitFor
{
    public WaitForInternetReachability(Func<IDeviceFacts> device)
        : base(() => device().InternetReachability == NetworkReachability.NotReachable, 0.5f)
    {
    }
}
