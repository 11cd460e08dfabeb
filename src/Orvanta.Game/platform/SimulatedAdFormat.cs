namespace Orvanta.Platform;

/// <summary>
/// One format of one simulated network: turns the settings' schedules and rates into the outcome of
/// each load and each show, drawing from the simulation's seeded random source. Main thread only.
/// </summary>
public sealed class SimulatedAdFormat
{
    private readonly Random _random;
    private int _loads;
    private int _shows;

    internal SimulatedAdFormat(string network, string format, FormatSimulationSettings settings, Random random)
    {
        Network = network;
        Format = format;
        Settings = settings;
        _random = random;
    }

    /// <summary>The network's name as the screen shows it ("AdMob").</summary>
    public string Network { get; }

    /// <summary>The format's name as the screen shows it ("Interstitial").</summary>
    public string Format { get; }

    public FormatSimulationSettings Settings { get; }

    public int LoadsRequested => _loads;

    public int ShowsRequested => _shows;

    public LoadOutcome NextLoadOutcome()
    {
        var index = _loads++;
        var schedule = Settings.LoadSchedule;
        if (schedule.Count > 0 && (index < schedule.Count || Settings.RepeatSchedule))
        {
            return ParseLoad(schedule[index % schedule.Count]);
        }

        return _random.NextDouble() < Settings.FillRate ? LoadOutcome.Fill : LoadOutcome.Error;
    }

    /// <summary>True when this show fails to open.</summary>
    public bool NextShowFails()
    {
        var index = _shows++;
        var schedule = Settings.ShowSchedule;
        if (index < schedule.Count)
        {
            return schedule[index] switch
            {
                "open" => false,
                "fail" => true,
                var other => throw new InvalidOperationException($"{Network} {Format}: unknown show outcome \"{other}\" (use \"open\" or \"fail\")."),
            };
        }

        return Settings.ShowFailRate > 0 && _random.NextDouble() < Settings.ShowFailRate;
    }

    private LoadOutcome ParseLoad(string text) => text switch
    {
        "fill" => LoadOutcome.Fill,
        "error" => LoadOutcome.Error,
        "noOffers" => LoadOutcome.NoOffers,
        _ => throw new InvalidOperationException($"{Network} {Format}: unknown load outcome \"{text}\" (use \"fill\", \"error\" or \"noOffers\")."),
    };
}
