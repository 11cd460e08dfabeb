namespace LumoSubmodules.LumoCommon.Consent;

/// <summary>Chooses the consent provider of the build.</summary>
public static class ConsentImplementation
{
    public static IConsentImplementation Create() => new AdmobConsentImplementation();
}
