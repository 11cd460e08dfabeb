namespace LumoSubmodules.LumoCommon.AdsService.Implementations;

/// <summary>Where a network SDK's start stands; kept once per run for all adapter instances.</summary>
public enum InitState
{
    NotStarted = 0,
    Started = 1,
    Finished = 2,
}
