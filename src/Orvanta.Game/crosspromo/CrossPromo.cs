using Orvanta.Engine;
using Orvanta.Engine.Logging;

namespace LumoSubmodules.LumoCommon.CrossPromotion;

/// <summary>A "more games" link to one of our other apps. Only the Android link is used by this build.</summary>
public sealed class CrossPromo : Component
{
    public string urlAndr = "https://pelvuno.example/games/ponypals/googleplay";
    public string urlIos = "https://pelvuno.example/games/ponypals/appstore";

    public void OpenUrl()
    {
        if (!World.Device.OpenUrl(urlAndr))
        {
            Log.Warning($"CrossPromo - the link '{urlAndr}' was refused by the link opener");
        }
    }
}
