namespace LumoSubmodules.LumoCommon.AdsService;

public interface IAdsDebugInfo
{
    /// <summary>Every source the per-store builder produced, in build order, also those taken out of use.</summary>
    List<IAdsImplementation> Implementations { get; }
}
