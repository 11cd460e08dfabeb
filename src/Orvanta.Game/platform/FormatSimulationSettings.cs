namespace Orvanta.Platform;

/// <summary>
/// How one ad format of one simulated network behaves. JSON keys are the field names; a key that is
/// missing keeps the default written here.
/// </summary>
public sealed class FormatSimulationSettings
{
    /// <summary>Seconds of real time from a load request to its answer.</summary>
    public double LatencySeconds = 1.0;

    /// <summary>Chance, 0..1, that a load beyond the schedule brings an ad; the rest fail with <see cref="ErrorText"/>.</summary>
    public double FillRate = 1.0;

    /// <summary>
    /// Outcomes of the first loads, in order: "fill", "error" or "noOffers". Loads beyond the list are
    /// drawn by <see cref="FillRate"/>, unless <see cref="RepeatSchedule"/> starts the list over.
    /// </summary>
    public List<string> LoadSchedule = new();

    public bool RepeatSchedule;

    public string ErrorText = "No fill";

    public string NoOffersText = "No offers for this device";

    /// <summary>Chance, 0..1, that a show beyond <see cref="ShowSchedule"/> fails to open.</summary>
    public double ShowFailRate;

    /// <summary>Outcomes of the first shows, in order: "open" or "fail".</summary>
    public List<string> ShowSchedule = new();

    public string ShowErrorText = "The ad could not be opened";

    /// <summary>
    /// Rewarded formats: 0 reports the reward as the ad is watched to the end, before the close; a
    /// positive value reports it that many seconds of real time after the close.
    /// </summary>
    public double LateRewardSeconds;

    /// <summary>Networks that report a completion state: true reports "undetermined" whatever was watched.</summary>
    public bool CompletionUndetermined;

    /// <summary>Closes a full-screen ad on its own this many real seconds after it opened (watched to the end); negative: only the user closes it.</summary>
    public double AutoCloseSeconds = -1;
}
