using LumoSubmodules.LumoCommon;
using Orvanta.Engine;
using Orvanta.Engine.Json;
using Orvanta.Engine.Logging;

/// <summary>
/// The store pages the game opens: rating the game and the makers' other games, chosen by platform.
/// The addresses are settings in the resource "Settings/WebLinks" (read once per run); only the Android
/// rating link is built here, from the application identifier. Links go through the device's link
/// opener, which refuses schemes outside its allow-list. Main thread only.
/// </summary>
public static class WebLinks
{
    public const string ResourcePath = "Settings/WebLinks";

    private static WebLinkSettings? _settings;

    /// <summary>The makers' games in the Play Store app.</summary>
    public static string ANDROID_MORE_GAMES => Settings.ANDROID_MORE_GAMES;

    /// <summary>The makers' developer page in the App Store.</summary>
    public static string IOS_MORE_GAMES => Settings.IOS_MORE_GAMES;

    /// <summary>The makers' developer page on the Play Store's web site.</summary>
    public static string ANDROID_MORE_GAMES_WEB => Settings.ANDROID_MORE_GAMES_WEB;

    private static WebLinkSettings Settings => _settings ??= Load();

    /// <summary>Opens the game's own store page, where the player can rate it.</summary>
    public static void RateGame() => Open(RateGameLink(AppPlatform.Current));

    /// <summary>Opens the makers' publisher page.</summary>
    public static void OpenMoreGames() => Open(MoreGamesLink(AppPlatform.Current));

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

    /// <summary>Opens the makers' privacy-policy document at <paramref name="link"/>.</summary>
    public static void OpenPrivacyPolicy(string link) => Open(link);

    /// <summary>Forgets the settings read, so the next use reads the resource again (a new run).</summary>
    internal static void Unload() => _settings = null;

    private static void Open(string link)
    {
        var world = World.Current ?? throw new InvalidOperationException("No world is running, so no link can be opened.");
        if (!world.Device.OpenUrl(link))
        {
            Log.Warning($"WebLinks: the link {link} was not opened");
        }
    }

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
