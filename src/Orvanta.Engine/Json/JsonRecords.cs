using System.Text.Json;
using System.Text.Json.Serialization;

namespace Orvanta.Engine.Json;

/// <summary>
/// JSON for records whose keys are their field names: public fields and properties are read and
/// written under their exact names, a missing key leaves the field at its default, unknown keys are
/// ignored. Enums (as values and as dictionary keys) accept member names and decimal numbers, and are
/// written as names.
/// </summary>
public static class JsonRecords
{
    public static JsonSerializerOptions Options { get; } = CreateOptions();

    private static JsonSerializerOptions CreateOptions()
    {
        var options = new JsonSerializerOptions
        {
            IncludeFields = true,
            PropertyNameCaseInsensitive = false,
            ReadCommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
            WriteIndented = true,
            NumberHandling = JsonNumberHandling.AllowReadingFromString,
        };
        options.Converters.Add(new JsonStringEnumConverter(namingPolicy: null, allowIntegerValues: true));
        options.Converters.Add(new EnumKeyDictionaryConverterFactory());
        return options;
    }

    /// <summary>Parses <paramref name="json"/>; throws <see cref="JsonException"/> on malformed input or a wrong shape.</summary>
    public static T Deserialize<T>(string json)
    {
        var value = JsonSerializer.Deserialize<T>(json, Options);
        return value ?? throw new JsonException($"The JSON text is null, not a {typeof(T).Name}.");
    }

    /// <summary>Parses without throwing: false with a short reason when the text is not a <typeparamref name="T"/>.</summary>
    public static bool TryDeserialize<T>(string? json, out T? value, out string? error)
    {
        value = default;
        error = null;
        if (string.IsNullOrWhiteSpace(json))
        {
            error = "the text is empty";
            return false;
        }

        try
        {
            value = Deserialize<T>(json);
            return true;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException or ArgumentException or FormatException or OverflowException)
        {
            error = e.Message;
            return false;
        }
    }

    public static string Serialize<T>(T value) => JsonSerializer.Serialize(value, Options);
}
