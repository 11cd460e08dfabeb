using Orvanta.Engine;

namespace LumoSubmodules.LumoCommon.CrossPromotion;

/// <summary>A "more games" link to one of our other apps. Only the Android link is used by this build.</summary>
public sealed class CrossPromo : Component
{
    public string urlAndr = "https://pelvuno.example/games/ponypals/googleplay";
    public string urlIos = "https://pelvuno.example/games/ponypals/appstore";

    /// <summary>Opens the link behind the parental gate.</summary>
    public void OpenUrl() => WebLinks.OpenBehindGate(urlAndr, "house ad more games");
}
