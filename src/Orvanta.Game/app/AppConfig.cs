namespace LumoSubmodules.LumoCommon;

/// <summary>
/// The application configuration, read once at start from the JSON resource
/// "AppConfig/com.pelvuno.orvanta". Keys are the field names; a missing key leaves the default.
/// Maps keyed by <see cref="StoreId"/> take member names ("STORE_GOOGLEPLAY") or decimal values.
/// </summary>
public sealed class AppConfig
{
    public string AppId = "";

    public Dictionary<StoreId, MobileStoreConfig> MobileStoreConfigs = new();

    public CrossPromoConfig CrossPromoConfig = new();

    /// <summary>App name by language code.</summary>
    public Dictionary<string, string> LocalizedAppName = new();

    public Dictionary<StoreId, Dictionary<string, string>> LocalizedAppNameStores = new();

    /// <summary>Store page link of the app, per store.</summary>
    public Dictionary<StoreId, string> Links = new();

    public Dictionary<StoreId, string> OverrideAppID = new();

    public float Rating;

    public int VotesCount;

    /// <summary>
    /// Host of the studio's file server that answers the ad priority request; empty means the built-in
    /// default. A command-line value given to the game wins over this one.
    /// </summary>
    public string RemotePriorityHost = "";
}
