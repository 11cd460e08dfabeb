using Orvanta.Engine.Json;
using Orvanta.Engine.Logging;
using Orvanta.Engine.Platform;

namespace LumoSubmodules.LumoCommon;

/// <summary>
/// Reads the configuration resource once, when constructed. A missing resource or a text that is not a
/// configuration object is one error line; the run goes on with an empty configuration and without ads.
/// </summary>
public sealed class AppConfigProvider : IAppConfigProvider
{
    public const string ApplicationId = "com.pelvuno.orvanta";

    public const string ResourcePath = "AppConfig/" + ApplicationId;

    private readonly AppConfig _appConfig;

    public AppConfigProvider(IResources resources)
    {
        var text = resources.LoadText(ResourcePath);
        if (text == null)
        {
            Log.Error($"AppConfig: '{ResourcePath}.json' is missing; advertising stays off for this run");
            _appConfig = new AppConfig();
            return;
        }

        if (!TryRead(text, out var config, out var error))
        {
            Log.Error($"AppConfig: '{ResourcePath}.json' is not a valid configuration ({error}); advertising stays off for this run");
            _appConfig = new AppConfig();
            return;
        }

        _appConfig = config!;
        IsLoaded = true;
    }

    public AppConfig AppConfig => _appConfig;

    public bool IsLoaded { get; }

    private static readonly System.Reflection.FieldInfo[] StoreConfigReferences = typeof(MobileStoreConfig).GetFields()
        .Where(f => !f.FieldType.IsValueType).ToArray();

    private static bool HasNullMember(MobileStoreConfig? storeConfig) =>
        storeConfig == null || StoreConfigReferences.Any(f => f.GetValue(storeConfig) == null);

    /// <summary>Parses a configuration text; false with the reason when it is not a JSON object of the record's shape.</summary>
    public static bool TryRead(string text, out AppConfig? config, out string? error)
    {
        if (!JsonRecords.TryDeserialize(text, out config, out error))
        {
            return false;
        }

        // Explicit nulls pass the reader but would break every consumer later; they are a wrong shape too.
        if (config!.MobileStoreConfigs == null || config.CrossPromoConfig?.AvailableCrossPromos == null
            || config.LocalizedAppName == null || config.LocalizedAppNameStores == null
            || config.Links == null || config.OverrideAppID == null || config.AppId == null
            || config.MobileStoreConfigs.Values.Any(HasNullMember))
        {
            config = null;
            error = "a member is null";
            return false;
        }

        config.RemotePriorityHost ??= "";
        return true;
    }
}
