using System.Collections;
using System.Globalization;
using System.Text;
using System.Text.Json;
using Orvanta.Engine;
using Orvanta.Engine.Logging;
using Orvanta.Engine.Net;
using Orvanta.Engine.Platform;

namespace LumoSubmodules.LumoCommon.AdsService;

/// <summary>
/// Decides at every start which real ad sources are used and in which order: the document downloaded
/// now, else the copy saved after the last good download, else the copy built into the game. Sources
/// the document does not name are taken out of use for the run. Runs on the main thread; the download
/// is a routine on the given routine player.
/// </summary>
public sealed class RemotePriorityAndDisabling
{
    public const float TIMEOUT = 1.0f;

    public const string LOG_NAME = "RemotePriority";

    /// <summary>A priority document is a few hundred bytes; anything past this is not one.</summary>
    public const int MaxDocumentBytes = 64 * 1024;

    private static readonly Lazy<RemotePriorityAndDisabling> Instance = new(() => new RemotePriorityAndDisabling());

    private RemotePriorityAndDisabling()
    {
    }

    public static RemotePriorityAndDisabling Inst => Instance.Value;

    /// <summary>Where the saved copy lives; set by the start-up code from the host's data folder. Without it nothing is saved.</summary>
    public DataFolder? DataFolder { get; set; }

    public string ResourcesFilePath => "RemotePriority/" + RemotePriorityUriProvider.GetFileNameWithoutXtFor(TargetStore.StoreId);

    public string? StoreFilePath => DataFolder?.File("RemotePriority.json");

    /// <summary>
    /// Judges <paramref name="all"/> (real sources in build order): kept ones go to <paramref name="used"/>
    /// sorted by the document, the others to <paramref name="removed"/>. <paramref name="onTimeOut"/> is
    /// called at most once, when the download is slow; <paramref name="onFinish"/> exactly once, when the
    /// decision is made or no document was found.
    /// </summary>
    public void Process(List<IAdsImplementation> all, List<IAdsImplementation> used, List<IAdsImplementation> removed,
        Component corPlayer, Action? onTimeOut, Action? onFinish)
    {
        var resources = corPlayer.World.Resources;
        if (!LoadFromResources(resources, out _))
        {
            DebugLogError("Be carefull! 'Resources/" + ResourcesFilePath + ".json' are not exist or not valid!");
        }

        void Handler(bool success, InfoFile? document)
        {
            if (!success || document == null)
            {
                if (!LoadFromFile(out document) && !LoadFromResources(resources, out document))
                {
                    onFinish?.Invoke();
                    return;
                }
            }

            RemoveUnusedAndSort(all, used, removed, document!);
            onFinish?.Invoke();
        }

        var link = RemotePriorityUriProvider.GetLink(TargetStore.StoreId);
        if (link == null)
        {
            DebugLogError("store " + TargetStore.StoreId + " has no priority address; nothing is downloaded");
            Handler(false, null);
            return;
        }

        corPlayer.StartRoutine(Cor_DownloadFile(corPlayer.World, link, onTimeOut, Handler));
    }

    /// <summary>
    /// Waits a frame, then for internet reachability, then downloads. The time-out only reports
    /// slowness: the download goes on and still decides.
    /// </summary>
    public IEnumerator Cor_DownloadFile(World world, string url, Action? onTimeOut, Action<bool, InfoFile?> onFinish)
    {
        yield return null;

        // Sending while the device is offline could only fail, and a failed download would let an old
        // copy decide although the network is about to come back; so the request goes out once it can.
        while (world.Device.InternetReachability == NetworkReachability.NotReachable)
        {
            yield return null;
        }

        // No time limit: a slow answer only hands the first decision to the copies, and the document
        // still decides for the next start when it arrives, however late.
        var request = world.Http.Get(url, MaxDocumentBytes, Timeout.InfiniteTimeSpan);
        var elapsed = 0f;
        var timedOut = false;
        // Every frame the request spends unfinished counts, starting with the one it was sent in.
        while (!request.IsDone)
        {
            elapsed += world.Clock.DeltaTime;
            if (!timedOut && elapsed > TIMEOUT)
            {
                timedOut = true;
                DebugLogError("downloading is very long! We must confirm init system! Downloading will be continued and finished!");
                onTimeOut?.Invoke();
            }

            yield return null;
        }

        DebugLog(string.Format(CultureInfo.InvariantCulture, "downloading time={0}", elapsed));
        if (request.Succeeded)
        {
            var body = request.Text;
            if (TryParse(body, out var document))
            {
                SaveToFile(body);
                onFinish(true, document);
            }
            else
            {
                DebugLogError("Can't parse DOWNLOADED json file '" + body + "'");
                onFinish(false, null);
            }
        }
        else
        {
            DebugLogError(string.Format(CultureInfo.InvariantCulture, "DOWNLOAD ERROR: request.result={0}", FailureKind(request)));
            onFinish(false, null);
        }
    }

    /// <summary>The failure kinds the studio's dashboards know: no answer, an error status, an unusable body.</summary>
    internal static string FailureKind(HttpRequest request) =>
        request.StatusCode == 0 ? "ConnectionError"
        : request.StatusCode is < 200 or > 299 ? "ProtocolError"
        : "DataProcessingError";

    public void RemoveUnusedAndSort(List<IAdsImplementation> all, List<IAdsImplementation> used, List<IAdsImplementation> removed, InfoFile infoFile)
    {
        var ids = infoFile.ads_priority;
        var sb = new StringBuilder();
        DebugLog(ListToString("APPLY:", sb, ids, id => id));
        foreach (var id in ids)
        {
            if (!all.Any(impl => impl.PriorityId == id))
            {
                DebugLogError("RemotePriority ERROR: '" + id + "' is not finded in implementations!");
            }
        }

        var kept = new List<IAdsImplementation>();
        foreach (var impl in all)
        {
            (ids.Contains(impl.PriorityId) ? kept : removed).Add(impl);
        }

        // Stable, so two sources under the same id keep their build order.
        used.AddRange(kept.OrderBy(impl => ids.IndexOf(impl.PriorityId)));
        DebugLog(ListToString("USED:", sb, used, impl => impl.ImplId));
        DebugLog(ListToString("REMOVED:", sb, removed, impl => impl.ImplId));
    }

    /// <summary>Replaces the saved copy; written beside it first so a crash mid-write leaves the old copy whole.</summary>
    public void SaveToFile(string json)
    {
        var path = StoreFilePath;
        if (path == null)
        {
            return;
        }

        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            var temp = path + ".tmp";
            File.WriteAllText(temp, json);
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            DebugLogError("Can't save '" + path + "': " + e.Message);
        }
    }

    public bool LoadFromFile(out InfoFile? infoFile)
    {
        infoFile = null;
        var path = StoreFilePath;
        if (path == null || !File.Exists(path))
        {
            return false;
        }

        string text;
        try
        {
            var length = new FileInfo(path).Length;
            text = length > MaxDocumentBytes ? "(" + length + " bytes)" : File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            text = "(" + e.Message + ")";
        }

        if (!TryParse(text, out infoFile))
        {
            DebugLogError("Can't parse SAVED json file '" + text + "'");
            return false;
        }

        return true;
    }

    public bool LoadFromResources(IResources resources, out InfoFile? infoFile)
    {
        infoFile = null;
        if (RemotePriorityUriProvider.GetFileNameWithoutXtFor(TargetStore.StoreId) == null)
        {
            return false;
        }

        var text = resources.LoadText(ResourcesFilePath);
        if (text == null)
        {
            return false;
        }

        if (!TryParse(text, out infoFile))
        {
            DebugLogError("Can't parse RESOURCE's json file '" + text + "'");
            return false;
        }

        return true;
    }

    /// <summary>
    /// True for a JSON object whose "ads_priority" is an array of strings (other members ignored), in
    /// strict JSON. Anything else — not JSON, comments or trailing commas, null, another shape, a non-string entry, more than
    /// <see cref="MaxDocumentBytes"/> — is false with no document. Never throws.
    /// </summary>
    public static bool TryParse(string? json, out InfoFile? priorityFile)
    {
        priorityFile = null;
        if (string.IsNullOrEmpty(json) || json.Length > MaxDocumentBytes || Encoding.UTF8.GetByteCount(json) > MaxDocumentBytes)
        {
            return false;
        }

        try
        {
            // Strict JSON: a document with comments or trailing commas is not one the server may send.
            using var doc = JsonDocument.Parse(json);
            if (doc.RootElement.ValueKind != JsonValueKind.Object
                || !doc.RootElement.TryGetProperty("ads_priority", out var array)
                || array.ValueKind != JsonValueKind.Array)
            {
                return false;
            }

            var ids = new List<string>(array.GetArrayLength());
            foreach (var entry in array.EnumerateArray())
            {
                if (entry.ValueKind != JsonValueKind.String)
                {
                    return false;
                }

                ids.Add(entry.GetString()!);
            }

            priorityFile = new InfoFile { ads_priority = ids };
            return true;
        }
        catch (Exception e) when (e is JsonException or ArgumentException or InvalidOperationException)
        {
            return false;
        }
    }

    /// <summary>"{description} ({count}) [a, b, ]" — every element followed by ", ", the last too.</summary>
    public static string ListToString<T>(string description, StringBuilder sb, IList<T> list, Func<T, string> elementToList)
    {
        sb.Clear();
        sb.AppendFormat(CultureInfo.InvariantCulture, "{0} ({1}) [", description, list.Count);
        foreach (var element in list)
        {
            sb.Append(elementToList(element)).Append(", ");
        }

        sb.Append(']');
        return sb.ToString();
    }

    public static void DebugLog(string str) => Log.Info(LOG_NAME + " - " + str);

    public static void DebugLogError(string str) => Log.Error(LOG_NAME + " - " + str);
}
