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
        if (!string.IsNullOrEmpty(overrideFile))
        {
            if (!File.Exists(overrideFile))
            {
                throw new FileNotFoundException($"The simulation override file \"{overrideFile}\" does not exist.", overrideFile);
            }

            Merge(node, ParseObject(File.ReadAllText(overrideFile), overrideFile));
        }

        return JsonRecords.Deserialize<AdNetworkSimulationSettings>(node.ToJsonString());
    }

    /// <summary>Settings from one JSON text (tests).</summary>
    public static AdNetworkSimulationSettings Parse(string json) => JsonRecords.Deserialize<AdNetworkSimulationSettings>(json);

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
