using Orvanta.Engine.Logging;

namespace LumoSubmodules.LumoCommon.AdsService;

/// <summary>
/// Address of the priority document and name of its built-in copy. The host is a setting: the
/// studio's file server by default, replaced by the configuration or by the command line.
/// </summary>
public static class RemotePriorityUriProvider
{
    public const string DefaultEndpointHost = "https://static.pelvuno.example";

    public const string EndpointPath = "/ads/ads.php";

    private static readonly (StoreId Store, string Alias)[] Aliases =
    {
        (StoreId.STORE_HUAWEI, "huawei"),
        (StoreId.STORE_APPSTORE, "ios"),
        (StoreId.STORE_GOOGLEPLAY, "gp"),
        (StoreId.STORE_YANDEX, "_yandex"),
        (StoreId.STORE_DISTRIBUTION, "_gd"),
        (StoreId.STORE_CRAZY, "_crazy"),
    };

    /// <summary>Scheme, host and optional port, without a trailing slash. Set at start-up, read by the download.</summary>
    public static string EndpointHost { get; private set; } = DefaultEndpointHost;

    /// <summary>
    /// Uses <paramref name="host"/> as the endpoint host. A bare host name gets https; http and https
    /// addresses are taken as written (local test servers speak http). Anything else keeps the current
    /// host and logs why. Empty leaves it unchanged.
    /// </summary>
    public static bool SetEndpointHost(string? host)
    {
        if (string.IsNullOrWhiteSpace(host))
        {
            return false;
        }

        if (!TryParseHost(host, out var endpoint))
        {
            Log.Error($"RemotePriority - '{host}' is not a host address; keeping {EndpointHost}");
            return false;
        }

        EndpointHost = endpoint;
        return true;
    }

    /// <summary>
    /// The endpoint host <paramref name="host"/> stands for (scheme, host and optional port), or false when it
    /// is no host address: empty, another scheme, a path, a query, user information or a fragment.
    /// The command line checks its value with this before the game starts.
    /// </summary>
    public static bool TryParseHost(string? host, out string endpoint)
    {
        endpoint = "";
        if (string.IsNullOrWhiteSpace(host))
        {
            return false;
        }

        var text = host.Trim();
        if (!text.Contains("://", StringComparison.Ordinal))
        {
            text = "https://" + text;
        }

        if (!Uri.TryCreate(text, UriKind.Absolute, out var uri)
            || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp)
            || uri.PathAndQuery != "/" || !string.IsNullOrEmpty(uri.UserInfo) || uri.Fragment.Length > 0)
        {
            return false;
        }

        endpoint = uri.GetLeftPart(UriPartial.Authority);
        return true;
    }

    /// <summary>Back to the studio's server; start-up code calls it before applying the settings of a run.</summary>
    public static void ResetEndpointHost() => EndpointHost = DefaultEndpointHost;

    /// <summary>The store's alias, or null for stores without one.</summary>
    public static string? GetAlias(StoreId storeId)
    {
        foreach (var (store, alias) in Aliases)
        {
            if (store == storeId)
            {
                return alias;
            }
        }

        return null;
    }

    /// <summary>The priority endpoint for the store, or null when the store has no alias.</summary>
    public static string? GetLink(StoreId storeId)
    {
        var alias = GetAlias(storeId);
        return alias == null
            ? null
            : EndpointHost + EndpointPath + "?id=" + Uri.EscapeDataString(AppConfigProvider.ApplicationId) + "&store=" + Uri.EscapeDataString(alias);
    }

    /// <summary>"remotePriority_" + alias, or null when the store has no alias.</summary>
    public static string? GetFileNameWithoutXtFor(StoreId storeId)
    {
        var alias = GetAlias(storeId);
        return alias == null ? null : "remotePriority_" + alias;
    }

    internal static IReadOnlyList<(StoreId Store, string Alias)> AliasTable => Aliases;
}
