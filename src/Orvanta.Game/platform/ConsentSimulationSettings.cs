namespace Orvanta.Platform;

/// <summary>How the simulated consent SDK answers.</summary>
public sealed class ConsentSimulationSettings
{
    /// <summary>The user is in a region whose rules require asking for consent.</summary>
    public bool Required = true;

    /// <summary>Seconds of real time an information update takes.</summary>
    public double UpdateSeconds = 0.3;

    /// <summary>Outcomes of the first information updates, in order: "ok" or "error"; later ones succeed.</summary>
    public List<string> UpdateSchedule = new();

    public int UpdateErrorCode = 2;

    public string UpdateErrorText = "Error making request";

    /// <summary>Whether a form can be had at all (the publisher configured one).</summary>
    public bool FormAvailable = true;

    public double FormLoadSeconds = 0.3;

    /// <summary>Outcomes of the first form loads, in order: "ok" or "error"; later ones succeed.</summary>
    public List<string> FormLoadSchedule = new();

    public int FormLoadErrorCode = 3;

    public string FormLoadErrorText = "Form could not be loaded";
}
