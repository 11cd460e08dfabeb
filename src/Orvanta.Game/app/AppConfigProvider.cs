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

        if (UndefinedValue(config) is { } undefined)
        {
            config = null;
            error = undefined;
            return false;
        }

        config.RemotePriorityHost ??= "";
        return true;
    }

    /// <summary>
    /// Enumerations read from numbers take any number, defined or not; an account or an orientation the
    /// game does not know would be passed on to the ad networks as nonsense, so it is a malformed file.
    /// Null texts inside the lists and maps are refused for the same reason as null members.
    /// </summary>
    private static string? UndefinedValue(AppConfig config)
    {
        foreach (var store in config.MobileStoreConfigs.Keys.Concat(config.LocalizedAppNameStores.Keys).Concat(config.Links.Keys)
                     .Concat(config.OverrideAppID.Keys).Concat(config.CrossPromoConfig.AvailableCrossPromos.Keys))
        {
            if (!Enum.IsDefined(store))
            {
                return $"the store {(int)store} is not a known store";
            }
        }

        foreach (var (store, c) in config.MobileStoreConfigs)
        {
            if (!Enum.IsDefined(c.Account))
            {
                return $"{store}.Account is {(int)c.Account}, not a known account";
            }

            if (!Enum.IsDefined(c.Admob_appOpenOrientation))
            {
                return $"{store}.Admob_appOpenOrientation is {(int)c.Admob_appOpenOrientation}, not a known orientation";
            }

            if (c.Admob_testDevices.Any(d => d == null))
            {
                return $"{store}.Admob_testDevices holds a null";
            }
        }

        if (config.CrossPromoConfig.AvailableCrossPromos.Any(p => p.Value == null || p.Value.Any(id => id == null))
            || config.LocalizedAppName.Values.Any(v => v == null)
            || config.LocalizedAppNameStores.Values.Any(m => m == null || m.Values.Any(v => v == null))
            || config.Links.Values.Any(v => v == null)
            || config.OverrideAppID.Values.Any(v => v == null))
        {
            return "a list or map holds a null";
        }

        return null;
    }
}
