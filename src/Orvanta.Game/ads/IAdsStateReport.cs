namespace LumoSubmodules.LumoCommon.AdsService;

/// <summary>
/// A source that can say, per format, what its own state holds between it and a ready ad: not
/// started, waiting for internet or consent, its SDK starting, loading, a reload pending and so on.
/// Read-only and cheap: the debug panel asks ten times a second, on the main thread.
/// </summary>
public interface IAdsStateReport
{
    /// <summary><see cref="AdsReason.Ready"/> exactly when the source answers IsReadyForShow true and nothing is on screen.</summary>
    AdsReason GetReason(AdsType adsType);
}
