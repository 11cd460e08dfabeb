namespace LumoSubmodules.LumoCommon;

/// <summary>The distribution store a build targets; also the key of every per-store table of the configuration.</summary>
public enum StoreId
{
    /// <summary>Fallback entry of per-store tables.</summary>
    DEFAULT = 0,
    STORE_GOOGLEPLAY = 1,
    STORE_APPSTORE = 2,
    STORE_AMAZON = 3,
    STORE_HUAWEI = 4,
    STORE_YANDEX = 5,
    /// <summary>CrazyGames web portal.</summary>
    STORE_CRAZY = 6,
    /// <summary>GamePix web portal.</summary>
    STORE_PIX = 7,
    /// <summary>GameDistribution web portal.</summary>
    STORE_DISTRIBUTION = 8,
}
