namespace Orvanta.Platform;

/// <summary>The answer a simulated network gives to one load request.</summary>
public enum LoadOutcome
{
    Fill,
    Error,
    NoOffers,
}
