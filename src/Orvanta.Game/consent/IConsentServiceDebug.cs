namespace LumoSubmodules.LumoCommon.Consent;

/// <summary>The debug panel's view of the consent service.</summary>
public interface IConsentServiceDebug
{
    /// <summary>The provider in use, or null when the build has none.</summary>
    IConsentImplementation? Implementation { get; }
}
