namespace LumoSubmodules.LumoCommon;

/// <summary>Whether the device has a network connection.</summary>
public interface ISignalService
{
    /// <summary>True unless the platform reports the network as not reachable.</summary>
    bool IsSignalExists { get; }
}
