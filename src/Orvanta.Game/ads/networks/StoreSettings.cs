namespace LumoSubmodules.LumoCommon.AdsService.Implementations;

/// <summary>The target store's advertising settings as the network units read them.</summary>
internal static class StoreSettings
{
    /// <summary>The target store's entry; the record's defaults when the configuration has none (the ads service already said so).</summary>
    public static MobileStoreConfig Of(AppConfig appConfig) =>
        appConfig.MobileStoreConfigs.TryGetValue(TargetStore.StoreId, out var config) ? config : new MobileStoreConfig();
}
