namespace Orvanta.Platform;

/// <summary>The application states the simulated AdMob SDK reports.</summary>
public enum AdmobAppState
{
    Background,
    Foreground,
}
