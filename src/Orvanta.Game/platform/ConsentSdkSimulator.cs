using System.Text.Json;
using Orvanta.Engine.Logging;
using Orvanta.Engine.Platform;

namespace Orvanta.Platform;

/// <summary>
/// The simulated consent SDK. It remembers the user's answer in the data folder across runs, and
/// answers as a real consent SDK does: the status is unknown and ads may not be requested until an
/// information update of this run succeeded; after that the status follows the region's rules and
/// the stored answer (agreeing and declining both count as obtained — the choice was made), and ads
/// may be requested unless consent is still required. Operations are called on the main thread;
/// callbacks come on the SDK thread; <see cref="CanRequestAds"/> may be asked from any thread.
/// </summary>
public sealed class ConsentSdkSimulator
{
    public const string FileName = "ConsentSimulation.json";

    /// <summary>The answer file is a few bytes; one larger than this is damaged and read as no answer.</summary>
    public const int MaxFileBytes = 4096;

    private readonly SdkSimulation _simulation;
    private readonly string? _file;
    private int _updates;
    private int _formLoads;
    private volatile bool _updated;
    private volatile bool _answered;

    internal ConsentSdkSimulator(SdkSimulation simulation, string? dataFolder)
    {
        _simulation = simulation;
        _file = dataFolder == null ? null : Path.Combine(dataFolder, FileName);
        if (_file == null)
        {
            Log.Warning("SDK simulation: no data folder given; the consent answer is kept for this run only");
        }

        ReadStored();
    }

    private ConsentSimulationSettings Settings => _simulation.Settings.Consent;

    public ConsentStatus ConsentStatus =>
        !_updated ? ConsentStatus.Unknown
        : !Settings.Required ? ConsentStatus.NotRequired
        : _answered ? ConsentStatus.Obtained
        : ConsentStatus.Required;

    /// <summary>The stored answer: true agreed, false declined, null never asked.</summary>
    public bool? StoredAnswer { get; private set; }

    public int UpdateRequests => _updates;

    public bool CanRequestAds() => _updated && ConsentStatus is ConsentStatus.NotRequired or ConsentStatus.Obtained;

    /// <summary>True once an update succeeded and the publisher has a form.</summary>
    public bool IsConsentFormAvailable() => _updated && Settings.FormAvailable;

    public void Update(ConsentRequestParameters parameters, Action<ConsentFormError?> onComplete)
    {
        _simulation.RequireMainThread();
        ArgumentNullException.ThrowIfNull(parameters);
        ArgumentNullException.ThrowIfNull(onComplete);
        var index = _updates++;
        var fails = index < Settings.UpdateSchedule.Count && Settings.UpdateSchedule[index] == "error";
        _simulation.After(Settings.UpdateSeconds, () =>
        {
            if (fails)
            {
                var error = new ConsentFormError(Settings.UpdateErrorCode, Settings.UpdateErrorText);
                _simulation.Notify(() => onComplete(error));
                return;
            }

            _updated = true;
            _simulation.Notify(() => onComplete(null));
        });
    }

    public void LoadForm(Action<SimulatedConsentForm?, ConsentFormError?> callback)
    {
        _simulation.RequireMainThread();
        ArgumentNullException.ThrowIfNull(callback);
        if (!IsConsentFormAvailable())
        {
            _simulation.After(0, () => _simulation.Notify(() => callback(null, new ConsentFormError(1, "No form is available"))));
            return;
        }

        var index = _formLoads++;
        var fails = index < Settings.FormLoadSchedule.Count && Settings.FormLoadSchedule[index] == "error";
        _simulation.After(Settings.FormLoadSeconds, () =>
        {
            if (fails)
            {
                var error = new ConsentFormError(Settings.FormLoadErrorCode, Settings.FormLoadErrorText);
                _simulation.Notify(() => callback(null, error));
                return;
            }

            var form = new SimulatedConsentForm(this);
            _simulation.Notify(() => callback(form, null));
        });
    }

    /// <summary>Forgets the stored answer and this run's update.</summary>
    public void Reset()
    {
        _simulation.RequireMainThread();
        _updated = false;
        _answered = false;
        StoredAnswer = null;
        try
        {
            if (_file != null && File.Exists(_file))
            {
                File.Delete(_file);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"SDK simulation: the stored consent answer could not be deleted: {e.Message}");
        }
    }

    internal void Present(Action<ConsentFormError?> onDismissed)
    {
        _simulation.RequireMainThread();
        _simulation.Screen.PresentConsentForm(agreed =>
        {
            StoredAnswer = agreed;
            _answered = true;
            Write(agreed);
            Log.Info("SDK simulation: consent " + (agreed ? "agreed" : "declined"));
            _simulation.Notify(() => onDismissed(null));
        });
    }

    internal void FailLater(Action<ConsentFormError?> onDismissed, ConsentFormError error) =>
        _simulation.After(0, () => _simulation.Notify(() => onDismissed(error)));

    private void ReadStored()
    {
        string text;
        try
        {
            if (_file == null || !File.Exists(_file))
            {
                return;
            }

            text = SmallFile.ReadText(_file, MaxFileBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"SDK simulation: the stored consent answer could not be read ({e.Message}); asking again");
            return;
        }

        var answer = ParseStoredAnswer(text, out var problem);
        if (answer != null)
        {
            StoredAnswer = answer;
            _answered = true;
        }
        else if (problem != null)
        {
            // An unreadable answer (a file cut short by a power cut, a hand edit) is as good as none: the user is asked again.
            Log.Warning($"SDK simulation: the stored consent answer could not be read ({problem}); asking again");
        }
    }

    /// <summary>
    /// The answer kept in the file: true agreed, false declined, null when there is none. A text that is not
    /// the file we write gives null with <paramref name="problem"/> saying why; nothing in it can throw.
    /// </summary>
    public static bool? ParseStoredAnswer(string text, out string? problem)
    {
        problem = null;
        try
        {
            using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { MaxDepth = 16 });
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                problem = "it holds a " + doc.RootElement.ValueKind.ToString().ToLowerInvariant() + ", not an object";
                return null;
            }

            if (!doc.RootElement.TryGetProperty("Answer", out var answer))
            {
                problem = "it has no Answer";
                return null;
            }

            if (answer.ValueKind is not (JsonValueKind.True or JsonValueKind.False))
            {
                problem = "its Answer is a " + answer.ValueKind.ToString().ToLowerInvariant() + ", not true or false";
                return null;
            }

            return answer.GetBoolean();
        }
        catch (Exception e) when (e is JsonException or ArgumentException)
        {
            problem = e.Message;
            return null;
        }
    }

    private void Write(bool agreed)
    {
        if (_file == null)
        {
            return;
        }

        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(_file)!);
            var temp = _file + ".tmp";
            File.WriteAllText(temp, JsonSerializer.Serialize(new Dictionary<string, bool> { ["Answer"] = agreed }));
            File.Move(temp, _file, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"SDK simulation: the consent answer could not be stored: {e.Message}");
        }
    }
}
