using System.Text.Json;
using System.Text.Json.Nodes;
using Orvanta.Engine.Json;
using Orvanta.Engine.Platform;

namespace Orvanta.Platform;

/// <summary>
/// Behaviour of the simulated SDKs, read from the resource "AdNetworkSimulation" and optionally
/// overlaid by a tester's file: members of the override replace the same members of the resource,
/// objects merge member by member, so a file of a few lines can make one network fail.
/// </summary>
public sealed class AdNetworkSimulationSettings
{
    public const string ResourcePath = "AdNetworkSimulation";

    /// <summary>A tester's file larger than this is refused unread.</summary>
    public const int MaxOverrideBytes = 1 << 20;

    /// <summary>Seed of the simulators' own random source (fill and show draws).</summary>
    public int Seed = 20261223;

    public NetworkSimulationSettings Admob = new();

    public NetworkSimulationSettings UnityAds = new();

    public NetworkSimulationSettings Kidoz = new();

    public ConsentSimulationSettings Consent = new();

    /// <summary>The resource, with <paramref name="overrideFile"/> merged over it when given. Throws with a clear text on a bad file.</summary>
    public static AdNetworkSimulationSettings Load(IResources resources, string? overrideFile)
    {
        var baseText = resources.LoadText(ResourcePath)
            ?? throw new InvalidOperationException($"The resource \"{ResourcePath}\" is missing.");
        var node = ParseObject(baseText, "resource " + ResourcePath);
        var origin = string.IsNullOrEmpty(overrideFile) ? "resource " + ResourcePath : overrideFile;
        string merged;
        try
        {
            if (!string.IsNullOrEmpty(overrideFile))
            {
                if (!File.Exists(overrideFile))
                {
                    throw new FileNotFoundException($"The simulation override file \"{overrideFile}\" does not exist.", overrideFile);
                }

                Merge(node, ParseObject(SmallFile.ReadText(overrideFile, MaxOverrideBytes), overrideFile));
            }

            merged = node.ToJsonString();
        }
        catch (ArgumentException e)
        {
            // The parsed objects are filled when first walked, so a member written twice shows up here.
            throw new InvalidOperationException($"The simulation settings in {origin} are not usable: {e.Message}", e);
        }

        return Read(merged, origin);
    }

    /// <summary>Settings from one JSON text (tests). Throws <see cref="InvalidOperationException"/> on a bad text, as <see cref="Load"/> does.</summary>
    public static AdNetworkSimulationSettings Parse(string json) => Read(json, "the given text");

    private static AdNetworkSimulationSettings Read(string json, string origin)
    {
        AdNetworkSimulationSettings settings;
        try
        {
            settings = JsonRecords.Deserialize<AdNetworkSimulationSettings>(json);
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or ArgumentException or FormatException or OverflowException)
        {
            throw new InvalidOperationException($"The simulation settings in {origin} do not fit: {e.Message}", e);
        }

        // Everything a simulator would trip over later (at its construction, at the first load or show)
        // is refused here, with the member named, so a tester's typo is seen at start and not mid-run.
        if (settings.Problem() is { } problem)
        {
            throw new InvalidOperationException($"The simulation settings in {origin} cannot be used: {problem}.");
        }

        return settings;
    }

    /// <summary>The first member that a simulator could not run with, described; null when all are fine.</summary>
    public string? Problem() =>
        Network(Admob, "Admob", null)
        ?? Network(UnityAds, "UnityAds", new[] { "Interstitial", "Reward", "Banner" })
        ?? Network(Kidoz, "Kidoz", null)
        ?? ConsentProblem(Consent);

    private static readonly string[] LoadWords = { "fill", "error", "noOffers" };
    private static readonly string[] ShowWords = { "open", "fail" };
    private static readonly string[] ConsentWords = { "ok", "error" };

    /// <summary>A day: longer waits are typing mistakes, and timers would overflow long before infinity.</summary>
    private const double MaxSeconds = 86400;

    private static string? Network(NetworkSimulationSettings? n, string at, string[]? placementFormats)
    {
        if (n == null)
        {
            return at + " is null";
        }

        return Seconds(n.StartSeconds, at + ".StartSeconds")
               ?? Text(n.StartError, at + ".StartError")
               ?? Placements(n.Placements, at + ".Placements", placementFormats)
               ?? Format(n.Interstitial, at + ".Interstitial")
               ?? Format(n.Reward, at + ".Reward")
               ?? Format(n.RewardedInterstitial, at + ".RewardedInterstitial")
               ?? Format(n.Banner, at + ".Banner")
               ?? Format(n.AppOpen, at + ".AppOpen");
    }

    private static string? Placements(Dictionary<string, string>? placements, string at, string[]? formats)
    {
        if (placements == null)
        {
            return at + " is null";
        }

        foreach (var (id, format) in placements)
        {
            if (formats != null && (format == null || Array.IndexOf(formats, format) < 0))
            {
                return $"{at}.{id} is \"{format}\"; use {string.Join(", ", formats)}";
            }
        }

        return null;
    }

    private static string? Format(FormatSimulationSettings? f, string at)
    {
        if (f == null)
        {
            return at + " is null";
        }

        return Seconds(f.LatencySeconds, at + ".LatencySeconds")
               ?? Rate(f.FillRate, at + ".FillRate")
               ?? Words(f.LoadSchedule, at + ".LoadSchedule", LoadWords)
               ?? Text(f.ErrorText, at + ".ErrorText")
               ?? Text(f.NoOffersText, at + ".NoOffersText")
               ?? Rate(f.ShowFailRate, at + ".ShowFailRate")
               ?? Words(f.ShowSchedule, at + ".ShowSchedule", ShowWords)
               ?? Text(f.ShowErrorText, at + ".ShowErrorText")
               ?? Seconds(f.LateRewardSeconds, at + ".LateRewardSeconds")
               ?? (double.IsFinite(f.AutoCloseSeconds) && f.AutoCloseSeconds <= MaxSeconds ? null : $"{at}.AutoCloseSeconds is {f.AutoCloseSeconds}; use a number of seconds up to {MaxSeconds}, or a negative one for never");
    }

    private static string? ConsentProblem(ConsentSimulationSettings? c)
    {
        if (c == null)
        {
            return "Consent is null";
        }

        return Seconds(c.UpdateSeconds, "Consent.UpdateSeconds")
               ?? Words(c.UpdateSchedule, "Consent.UpdateSchedule", ConsentWords)
               ?? Text(c.UpdateErrorText, "Consent.UpdateErrorText")
               ?? Seconds(c.FormLoadSeconds, "Consent.FormLoadSeconds")
               ?? Words(c.FormLoadSchedule, "Consent.FormLoadSchedule", ConsentWords)
               ?? Text(c.FormLoadErrorText, "Consent.FormLoadErrorText");
    }

    private static string? Seconds(double value, string at) =>
        double.IsFinite(value) && value is >= 0 and <= MaxSeconds ? null : $"{at} is {value}; use a number of seconds from 0 to {MaxSeconds}";

    private static string? Rate(double value, string at) =>
        value is >= 0 and <= 1 ? null : $"{at} is {value}; use a number from 0 to 1";

    private static string? Text(string? value, string at) => value == null ? at + " is null" : null;

    private static string? Words(List<string>? values, string at, string[] allowed)
    {
        if (values == null)
        {
            return at + " is null";
        }

        for (var i = 0; i < values.Count; i++)
        {
            if (values[i] == null || Array.IndexOf(allowed, values[i]) < 0)
            {
                return $"{at}[{i}] is \"{values[i]}\"; use " + string.Join(", ", allowed.Select(w => "\"" + w + "\""));
            }
        }

        return null;
    }

    private static JsonObject ParseObject(string text, string origin)
    {
        try
        {
            return JsonNode.Parse(text, documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }) as JsonObject
                ?? throw new InvalidOperationException($"The simulation settings in {origin} are not a JSON object.");
        }
        catch (JsonException e)
        {
            throw new InvalidOperationException($"The simulation settings in {origin} are not valid JSON: {e.Message}", e);
        }
        catch (ArgumentException e)
        {
            // A member written twice: which one was meant cannot be told.
            throw new InvalidOperationException($"The simulation settings in {origin} are not usable: {e.Message}", e);
        }
    }

    internal static void Merge(JsonObject target, JsonObject overlay)
    {
        foreach (var (key, value) in overlay.ToList())
        {
            if (value is JsonObject inner && target[key] is JsonObject existing)
            {
                Merge(existing, inner);
            }
            else
            {
                target[key] = value?.DeepClone();
            }
        }
    }
}
