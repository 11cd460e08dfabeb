namespace LumoSubmodules.LumoCommon.AdsService;

/// <summary>The priority document: the priority ids of the sources to use, highest first.</summary>
public sealed class InfoFile
{
    public List<string> ads_priority = new();
}
