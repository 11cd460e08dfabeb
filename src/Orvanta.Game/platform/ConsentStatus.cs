namespace Orvanta.Platform;

/// <summary>Consent status as the consent SDK reports it.</summary>
public enum ConsentStatus
{
    Unknown = 0,
    NotRequired = 1,
    Required = 2,
    Obtained = 3,
}
