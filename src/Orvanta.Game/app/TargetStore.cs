namespace LumoSubmodules.LumoCommon;

/// <summary>The store this build is made for. Fixed at build time; every per-store decision reads it.</summary>
public static class TargetStore
{
    public const StoreId Build = StoreId.STORE_GOOGLEPLAY;

    public static StoreId StoreId => Build;
}
