using Orvanta.Engine.Logging;
using Orvanta.Engine.Platform;

namespace Lumo_common.Cheats.Core;

/// <summary>
/// The studio's test devices, on which the debug tools stay switched on from one run to the next in a
/// release build. The identifiers are data (<see cref="CheatAccessSettings"/>); <see cref="Load"/> fills
/// <see cref="DevicesIds"/> from the resource. Main thread only.
/// </summary>
public static class TrustedDevicesData
{
    public const string DEVICE_NOT_RECOGNIZED = "Lumo(BootStrapper): Device not recognized";

    /// <summary>Identifiers as <see cref="Normalize"/> writes them: 32 lowercase hexadecimal characters.</summary>
    public static List<string> DevicesIds { get; private set; } = new();

    private static IResources? _loadedFrom;

    /// <summary>Reads the list from the resources, replacing the one held.</summary>
    public static void Load(IResources resources) => Use(CheatAccessSettings.Load(resources), resources);

    /// <summary>Reads the list unless it was last read from these same resources.</summary>
    public static void EnsureLoaded(IResources resources)
    {
        if (!ReferenceEquals(_loadedFrom, resources))
        {
            Load(resources);
        }
    }

    internal static void Use(CheatAccessSettings settings, IResources? from)
    {
        DevicesIds = (settings.DevicesIds ?? new List<string?>()).Where(IsWellFormed).Select(id => id!).ToList();
        _loadedFrom = from;
    }

    /// <summary>
    /// Whether the device is on the list. An identifier that cannot be read counts as untrusted and is
    /// logged as <see cref="DEVICE_NOT_RECOGNIZED"/>.
    /// </summary>
    public static bool IsTrustedDevice(IDeviceFacts device)
    {
        var id = ReadIdentifier(device);
        if (id == null)
        {
            Log.Info(DEVICE_NOT_RECOGNIZED);
            return false;
        }

        return DevicesIds.Contains(id, StringComparer.Ordinal);
    }

    /// <summary>The device's identifier in the list's form, or null when the device cannot give one.</summary>
    public static string? ReadIdentifier(IDeviceFacts device)
    {
        string? raw;
        try
        {
            raw = device.UniqueIdentifier;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            return null;
        }

        return string.IsNullOrWhiteSpace(raw) ? null : Normalize(raw);
    }

    /// <summary>
    /// Phones report the identifier as bare hexadecimal; the desktop keeps a dashed identifier. Both
    /// are compared without dashes and in lower case, so one list serves every platform.
    /// </summary>
    public static string Normalize(string raw) => raw.Trim().Replace("-", "", StringComparison.Ordinal).ToLowerInvariant();

    internal static bool IsWellFormed(string? id) =>
        id is { Length: 32 } && id.All(c => c is >= '0' and <= '9' or >= 'a' and <= 'f');
}
