/// <summary>The store addresses of <see cref="WebLinks"/>, as the resource "Settings/WebLinks" holds them.</summary>
public sealed class WebLinkSettings
{
    /// <summary>The game's page in the App Store.</summary>
    public string AppStorePage = "";

    /// <summary>The Play Store's web address for an app's page, without its query; the application identifier goes under "id".</summary>
    public string GooglePlayWebPage = "";

    public string ANDROID_MORE_GAMES = "";

    public string IOS_MORE_GAMES = "";

    public string ANDROID_MORE_GAMES_WEB = "";

    /// <summary>The makers' web host (scheme and host, no path); the privacy policy lies on it.</summary>
    public string MakerWebHost = "";
}
