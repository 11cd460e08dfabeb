namespace LumoSubmodules.LumoCommon;

/// <summary>The studio's publisher accounts on the stores; the app links to the store page of one of them.</summary>
public enum PublisherAccount
{
    Pelvuno = 0,
    PelvunoKids = 1,
}
