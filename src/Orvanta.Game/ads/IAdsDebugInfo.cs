namespace LumoSubmodules.LumoCommon.AdsService;

public interface IAdsDebugInfo
{
    /// <summary>Every source the per-store builder produced, in build order, also those taken out of use.</summary>
    List<IAdsImplementation> Implementations { get; }

    /// <summary>
    /// Where the mediation has put <paramref name="source"/>: in use (<see cref="AdsReason.Ready"/>),
    /// waiting for the priority document, taken out of use by it, or not in use at all. Answers Ready
    /// where the service keeps no such list.
    /// </summary>
    AdsReason GetSourceStanding(IAdsImplementation source) => AdsReason.Ready;

    /// <summary>
    /// What the service itself holds against a format, whatever the source: a pause (one suspender
    /// named) or the interstitial cooldown. Answers Ready where the service keeps neither.
    /// </summary>
    AdsReason GetFormatHold(AdsType adsType) => AdsReason.Ready;
}
