using Orvanta.Engine.Json;
using Orvanta.Engine.Logging;
using Orvanta.Engine.Platform;

namespace Lumo_common.Cheats.Core;

/// <summary>
/// Who may use the debug tools in a release build and how they are switched on: the identifiers of the
/// studio's trusted test devices and the secret gesture sequence. Kept as a resource beside the panel
/// lists, so changing a test device never means changing code. Read on the main thread.
/// </summary>
public sealed class CheatAccessSettings
{
    public const string ResourcePath = "CheatPanels/Access/CheatAccess";

    public const int CodeLength = 10;

    /// <summary>32 lowercase hexadecimal characters each.</summary>
    public List<string?>? DevicesIds;

    /// <summary>Ten gestures, each Up, Down, Left, Right or Tap.</summary>
    public List<SwypeType>? CodeSwypes;

    /// <summary>
    /// Reads the resource. A missing or unreadable file, a malformed identifier or a sequence of the wrong
    /// shape is an error line; what is wrong is left out (no trusted device, no gesture) and the rest is used.
    /// </summary>
    public static CheatAccessSettings Load(IResources resources)
    {
        var text = resources.LoadText(ResourcePath);
        if (text == null)
        {
            Log.Warning($"CheatService: '{ResourcePath}.json' is missing; no device is trusted and the secret gesture is off");
            return new CheatAccessSettings { DevicesIds = new(), CodeSwypes = new() };
        }

        if (!JsonRecords.TryDeserialize<CheatAccessSettings>(text, out var settings, out var error))
        {
            Log.Error($"CheatService: '{ResourcePath}.json' cannot be read ({error}); no device is trusted and the secret gesture is off");
            return new CheatAccessSettings { DevicesIds = new(), CodeSwypes = new() };
        }

        var ids = new List<string?>();
        foreach (var id in settings!.DevicesIds ?? new List<string?>())
        {
            if (TrustedDevicesData.IsWellFormed(id))
            {
                ids.Add(id);
            }
            else
            {
                Log.Error($"CheatService: the trusted device '{id}' is not 32 lowercase hexadecimal characters; it is ignored");
            }
        }

        var code = settings.CodeSwypes ?? new List<SwypeType>();
        if (code.Count != CodeLength || code.Any(s => s is SwypeType.None or < SwypeType.None or > SwypeType.Tap))
        {
            Log.Error($"CheatService: the secret gesture in '{ResourcePath}.json' must be {CodeLength} of Up, Down, Left, Right and Tap; the gesture is off");
            code = new List<SwypeType>();
        }

        return new CheatAccessSettings { DevicesIds = ids, CodeSwypes = code };
    }
}
