namespace Orvanta.Platform;

/// <summary>How one simulated ad network starts and how each of its formats behaves.</summary>
public sealed class NetworkSimulationSettings
{
    /// <summary>Seconds of real time from the SDK start to its completion.</summary>
    public double StartSeconds = 0.5;

    /// <summary>Unity Ads and Kidoz: the start reports <see cref="StartError"/> instead. An AdMob start always completes.</summary>
    public bool StartFails;

    public string StartError = "The service is not reachable";

    /// <summary>
    /// False: the start completes silently and can only be seen by asking the SDK whether it is
    /// initialized (networks that offer that question).
    /// </summary>
    public bool StartNotifies = true;

    /// <summary>
    /// Networks that address ads by placement: which placement id is which format ("Interstitial",
    /// "Reward", "Banner"), as the network's dashboard would know it. Unknown ids fail to load.
    /// </summary>
    public Dictionary<string, string> Placements = new();

    public FormatSimulationSettings Interstitial = new();

    public FormatSimulationSettings Reward = new();

    public FormatSimulationSettings RewardedInterstitial = new();

    public FormatSimulationSettings Banner = new();

    public FormatSimulationSettings AppOpen = new();
}
