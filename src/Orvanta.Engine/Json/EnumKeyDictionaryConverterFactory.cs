/*
 * Lets JSON objects stand for dictionaries with enum keys. The serializer asks the factory whether
 * a type fits, and the factory then builds a converter closed over that key and value type.
 * Reading turns each property name into a defined enum member or fails with JsonException; values
 * go back through the serializer with the same options.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Orvanta.Engine.Json;

/// <summary>Dictionaries keyed by an enum: keys may be member names ("STORE_GOOGLEPLAY") or decimal values ("1").</summary>
internal sealed class EnumKeyDictionaryConverterFactory : JsonConverterFactory
{
    /// <summary>
    /// IsGenericType comes first because GetGenericTypeDefinition throws on a non-generic type. The
    /// match is exact, so a class derived from Dictionary is not taken.
    /// </summary>
    public override bool CanConvert(Type typeToConvert) =>
        typeToConvert.IsGenericType
        && (typeToConvert.GetGenericTypeDefinition() == typeof(Dictionary<,>))
        && typeToConvert.GetGenericArguments()[0].IsEnum;

    public override JsonConverter CreateConverter(Type typeToConvert, JsonSerializerOptions options)
    {
        var args = typeToConvert.GetGenericArguments();
        return (JsonConverter)Activator.CreateInstance(typeof(Converter<,>).MakeGenericType(args))!;
    }

    private sealed class Converter<TKey, TValue> : JsonConverter<Dictionary<TKey, TValue>>
        where TKey : struct, Enum
    {
        public override Dictionary<TKey, TValue> Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            if (reader.TokenType != JsonTokenType.StartObject)
            {
                throw new JsonException($"Expected an object for a map keyed by {typeof(TKey).Name}.");
            }

            var result = new Dictionary<TKey, TValue>();
            while (reader.Read())
            {
                if (reader.TokenType == JsonTokenType.EndObject)
                {
                    return result;
                }

                var name = reader.GetString() ?? "";
                if (!TryParseKey(name, out var key))
                {
                    throw new JsonException($"\"{name}\" is not a {typeof(TKey).Name}.");
                }

                // Steps from the property name to its value; Deserialize stops on the value's last
                // token, so the loop's next Read lands on another name or the closing brace.
                reader.Read();
                // The indexer lets the last duplicate win, including a member given once by name
                // and once by number.
                result[key] = JsonSerializer.Deserialize<TValue>(ref reader, options)!;
            }

            throw new JsonException("Unterminated object.");
        }

        private static bool TryParseKey(string name, out TKey key)
        {
            if (long.TryParse(name, NumberStyles.Integer, CultureInfo.InvariantCulture, out var number))
            {
                key = (TKey)Enum.ToObject(typeof(TKey), number);
                return Enum.IsDefined(key);
            }

            // IsDefined also refuses a comma-separated list of names that parses but combines to
            // no declared member.
            return Enum.TryParse(name, ignoreCase: false, out key) && Enum.IsDefined(key);
        }

        public override void Write(Utf8JsonWriter writer, Dictionary<TKey, TValue> value, JsonSerializerOptions options)
        {
            writer.WriteStartObject();
            foreach (var pair in value)
            {
                writer.WritePropertyName(pair.Key.ToString());
                JsonSerializer.Serialize(writer, pair.Value, options);
            }

            writer.WriteEndObject();
        }
    }
}
