/*
 * Tells callers whether a network is reachable by querying the device facts passed in.
 */
using Orvanta.Engine.Platform;

namespace LumoSubmodules.LumoCommon;

public sealed class SignalService : ISignalService
{
    private readonly IDeviceFacts _device;

    public SignalService(IDeviceFacts device)
    {
        _device = device;
    }

    /// <summary>
    /// Evaluated on each read; no result is kept here.
    /// </summary>
    public bool IsSignalExists => _device.InternetReachability != NetworkReachability.NotReachable;
}
