using LumoSubmodules.LumoCommon;
using Orvanta.Engine;
using Orvanta.Engine.Json;
using Orvanta.Engine.Logging;

/// <summary>
/// Every link the game opens goes through here: the store pages (rating the game, the makers' other
/// games), the privacy policy, the house ads' store links and the simulated ads' advertiser pages.
/// <see cref="OpenBehindGate"/> is the one way out of the game: it refuses a link that is not https (or
/// the target store's own scheme) with a log line, then puts the parental gate (<see cref="ParentalGate"/>)
/// in front and opens the link only after the right answer. The store addresses are settings in the
/// resource "Settings/WebLinks" (read once per run); only the Android rating link is built here, from the
/// application identifier. Main thread only.
/// </summary>
public static class WebLinks
{
    public const string ResourcePath = "Settings/WebLinks";

    /// <summary>Path of the privacy policy on the makers' web host.</summary>
    public const string PrivacyPolicyPath = "/privacy-policy.txt";

    private static WebLinkSettings? _settings;

    /// <summary>The makers' games in the Play Store app.</summary>
    public static string ANDROID_MORE_GAMES => Settings.ANDROID_MORE_GAMES;

    /// <summary>The makers' developer page in the App Store.</summary>
    public static string IOS_MORE_GAMES => Settings.IOS_MORE_GAMES;

    /// <summary>The makers' developer page on the Play Store's web site.</summary>
    public static string ANDROID_MORE_GAMES_WEB => Settings.ANDROID_MORE_GAMES_WEB;

    /// <summary>The privacy policy on the makers' web host.</summary>
    public static string PrivacyPolicyLink => Settings.MakerWebHost.TrimEnd('/') + PrivacyPolicyPath;

    private static WebLinkSettings Settings => _settings ??= Load();

    /// <summary>Opens the game's own store page, where the player can rate it, behind the parental gate.</summary>
    public static void RateGame() => OpenBehindGate(RateGameLink(AppPlatform.Current), "rate the game");

    /// <summary>Opens the makers' publisher page behind the parental gate.</summary>
    public static void OpenMoreGames() => OpenBehindGate(MoreGamesLink(AppPlatform.Current), "more games");

    /// <summary>Opens the privacy policy of the link settings behind the parental gate.</summary>
    public static void OpenPrivacyPolicy() => OpenPrivacyPolicy(PrivacyPolicyLink);

    /// <summary>Opens the makers' privacy-policy document at <paramref name="link"/> behind the parental gate.</summary>
    public static void OpenPrivacyPolicy(string link) => OpenBehindGate(link, "privacy policy");

    /// <summary>The link <see cref="RateGame"/> opens on <paramref name="platform"/>.</summary>
    public static string RateGameLink(RuntimePlatform platform) => platform switch
    {
        RuntimePlatform.Android => "market://details?id=" + AppConfigProvider.ApplicationId,
        RuntimePlatform.IPhonePlayer => Settings.AppStorePage,
        _ => Settings.GooglePlayWebPage + "?id=" + Uri.EscapeDataString(AppConfigProvider.ApplicationId),
    };

    /// <summary>The link <see cref="OpenMoreGames"/> opens on <paramref name="platform"/>.</summary>
    public static string MoreGamesLink(RuntimePlatform platform) => platform switch
    {
        RuntimePlatform.Android => ANDROID_MORE_GAMES,
        RuntimePlatform.IPhonePlayer => IOS_MORE_GAMES,
        _ => ANDROID_MORE_GAMES_WEB,
    };

    /// <summary>The store's own link scheme, or null for a store that has none of ours.</summary>
    public static string? StoreScheme(StoreId store) => store switch
    {
        StoreId.STORE_GOOGLEPLAY => "market",
        StoreId.STORE_APPSTORE => "itms-apps",
        StoreId.STORE_AMAZON => "amzn",
        StoreId.STORE_HUAWEI => "appmarket",
        _ => null,
    };

    /// <summary>An absolute https link with a host, or a link in the target store's own scheme.</summary>
    public static bool IsAllowedLink(string? link)
    {
        if (!Uri.TryCreate(link, UriKind.Absolute, out var uri))
        {
            return false;
        }

        if (uri.Scheme == Uri.UriSchemeHttps)
        {
            return uri.Host.Length > 0;
        }

        return string.Equals(uri.Scheme, StoreScheme(TargetStore.StoreId), StringComparison.OrdinalIgnoreCase);
    }

    /// <summary>
    /// The one way out of the game. Refuses a link that <see cref="IsAllowedLink"/> does not allow (a log
    /// line, no gate); otherwise shows the parental gate, and after the right answer opens the link and
    /// then calls <paramref name="onOpened"/>. A wrong answer, or closing the gate, opens nothing and calls
    /// nothing. <paramref name="purpose"/> names the way out in the log.
    /// </summary>
    public static void OpenBehindGate(string? link, string purpose, Action? onOpened = null)
    {
        if (!IsAllowedLink(link))
        {
            Log.Warning($"WebLinks: the link '{link}' for '{purpose}' is refused: only https and the store's own links are opened");
            return;
        }

        var world = World.Current ?? throw new InvalidOperationException("No world is running, so no link can be opened.");
        ParentalGate.For(world).Ask(purpose, () =>
        {
            OpenChecked(link!);
            onOpened?.Invoke();
        });
    }

    /// <summary>
    /// Opens a link at once, for places that are themselves behind the gate (the privacy dialog), still
    /// refusing what <see cref="IsAllowedLink"/> does not allow. True when the device's opener took it.
    /// </summary>
    public static bool OpenChecked(string? link)
    {
        if (!IsAllowedLink(link))
        {
            Log.Warning($"WebLinks: the link '{link}' is refused: only https and the store's own links are opened");
            return false;
        }

        var world = World.Current ?? throw new InvalidOperationException("No world is running, so no link can be opened.");
        if (!world.Device.OpenUrl(link!))
        {
            Log.Warning($"WebLinks: the link {link} was not opened");
            return false;
        }

        Log.Info($"WebLinks: opened {link}");
        return true;
    }

    /// <summary>Forgets the settings read, so the next use reads the resource again (a new run).</summary>
    internal static void Unload() => _settings = null;

    private static WebLinkSettings Load()
    {
        var json = World.Current?.Resources.LoadText(ResourcePath);
        if (JsonRecords.TryDeserialize<WebLinkSettings>(json, out var settings, out var error) && settings != null)
        {
            return settings;
        }

        Log.Error($"WebLinks: the settings {ResourcePath} cannot be read ({(json == null ? "missing" : error)}); store links stay empty");
        return new WebLinkSettings();
    }
}
