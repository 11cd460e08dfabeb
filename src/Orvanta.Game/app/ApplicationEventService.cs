using Orvanta.Engine;

namespace LumoSubmodules.LumoCommon;

/// <summary>Republishes the application's focus changes to whoever subscribed.</summary>
public sealed class ApplicationEventService : Component
{
    /// <summary>Raised with true when the app gains focus, false when it loses it. Main thread.</summary>
    public static event Action<bool>? OnAppFocus;

    protected override void OnApplicationFocus(bool hasFocus) => OnAppFocus?.Invoke(hasFocus);
}
