namespace Orvanta.Platform;

/// <summary>Parameters of a consent-information update.</summary>
public sealed class ConsentRequestParameters
{
    public bool TagForUnderAgeOfConsent;

    /// <summary>False: the device's real region decides (no debug geography).</summary>
    public bool DebugGeographyEnabled;

    public List<string> TestDeviceHashedIds = new();
}
