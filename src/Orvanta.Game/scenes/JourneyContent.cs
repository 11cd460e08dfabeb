/*
 * Reads three JSON resources into plain record objects for the scene builders. Cities, Jury and
 * Rewards each hand their path to Read, which parses the text anew on each call and caches
 * nothing, so two calls give two separate objects. The record fields start as empty strings, empty
 * lists or zero, so the object returned after a failed read can be looped over and tested like a
 * real one.
 */
using Orvanta.Engine;
using Orvanta.Engine.Json;
using Orvanta.Engine.Logging;

/// <summary>
/// What the map, the jury and the presents area read from "Content/cities.json", "Content/jury.json" and
/// "Content/rewards.json" (shapes in docs/content.md). A file that is missing or damaged reads as empty
/// content with one error line, and the scene is built with what there is.
/// </summary>
public static class JourneyContent
{
    public const string CitiesPath = "Content/cities.json";
    public const string JuryPath = "Content/jury.json";
    public const string RewardsPath = "Content/rewards.json";

    public static CitiesFile Cities(World world) => Read<CitiesFile>(world, CitiesPath);

    public static JuryFile Jury(World world) => Read<JuryFile>(world, JuryPath);

    public static RewardsFile Rewards(World world) => Read<RewardsFile>(world, RewardsPath);

    /// <summary>
    /// A missing file goes through the same parse as null text, so missing and damaged files end in
    /// one error path. The null check also sends a parse that succeeds without giving an object
    /// there.
    /// </summary>
    private static T Read<T>(World world, string path) where T : new()
    {
        var text = world.Resources.Exists(path) ? world.Resources.LoadText(path) : null;
        if (JsonRecords.TryDeserialize<T>(text, out var value, out var error) && value != null)
        {
            return value;
        }

        Log.Error($"{path} cannot be read ({error}); the scene is built without it");
        return new T();
    }

    public sealed class CitiesFile
    {
        public string alwaysOpen = "";
        public MapRecord map = new();
        public List<CityRecord> cities = new();
    }

    public sealed class MapRecord
    {
        public string sprite = "";
        public float width;
        public float height;
        public string pin = "";
        public string pinLocked = "";
        public string airplane = "";
    }

    public sealed class CityRecord
    {
        public int index;
        public string id = "";
        public string nameTerm = "";
        public string stage = "";
        public string button = "";
        public string buttonLocked = "";
        public Point mapPin = new();
    }

    public sealed class Point
    {
        public float x;
        public float y;
    }

    public sealed class JuryFile
    {
        public string music = "";
        public List<JudgeRecord> judges = new();
        public List<SuitorRecord> suitors = new();
        public string star = "";
        public string starFrame = "";
        public DiademRecord diadem = new();
        /// <summary>
        /// List position is the crown's number: the jury scene builds its icons and its stage
        /// crowns from this list in the same order.
        /// </summary>
        public List<string> crowns = new();
    }

    public sealed class JudgeRecord
    {
        public string id = "";
        public string nameTerm = "";
        /// <summary>
        /// Order matters: the third face is the one visible when the jury scene opens.
        /// </summary>
        public List<string> faces = new();
    }

    public sealed class SuitorRecord
    {
        public string id = "";
        public string nameTerm = "";
        public string sprite = "";
    }

    /// <summary>
    /// Width, height and places share one unscaled space, measured from the top left with y
    /// downwards; the jury scene scales them together. Places from index fullAt onwards also get a
    /// suitor star.
    /// </summary>
    public sealed class DiademRecord
    {
        public string sprite = "";
        public float width;
        public float height;
        public int fullAt;
        public List<Point> places = new();
    }

    public sealed class RewardsFile
    {
        /// <summary>
        /// The presents area skips the first entry, so entry 1 is the first crown on its shelf.
        /// </summary>
        public List<string> crowns = new();
        public List<PresentRecord> presents = new();
    }

    public sealed class PresentRecord
    {
        public int index;
        public string closed = "";
        public string open = "";
    }
}
