/*
 * Feeds several thousand damaged, random and extreme texts to RemotePriorityAndDisabling.TryParse
 * and compares its verdict with that of a second reader built on JsonNode. Inputs yields mutated
 * seeds first, then random strings, then a few fixed extremes, and the test loop puts each text
 * through both readers. Where the second reader cannot judge, only the absence of exceptions and
 * the consistency of TryParse's own results are checked.
 */
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using LumoSubmodules.LumoCommon.AdsService;

namespace Orvanta.Tests.Ads;

public class PriorityDocumentFuzzTests
{
    /// <summary>
    /// Valid and invalid shapes to mutate, with escapes, nested values and a null list among them;
    /// none may be empty, because Mutate copies a character out of the seed.
    /// </summary>
    private static readonly string[] Seeds =
    {
        """{ "ads_priority": ["admob", "kidoz_standalone", "unityads_standalone"] }""",
        """{"ads_priority":[],"other":{"deep":[1,2,{"x":null}]}}""",
        """{ "ads_priority": ["\u0061dmob", "caf\u00e9"], "v": 2 }""",
        """[ "ads_priority" ]""",
        """{ "ads_priority": null }""",
    };

    private const string Alphabet = "{}[]\":,nulltruefalse0123456789-.eE \\/u\u00e9\u0000\n\tads_priority";

    /// <summary>
    /// What a document must be, decided independently of the reader under test: a JSON object whose
    /// "ads_priority" is an array of strings. Null when the text is not JSON the oracle can read.
    /// </summary>
    private static string[]? Oracle(string text, out bool undecided)
    {
        undecided = false;
        JsonNode? node;
        try
        {
            node = JsonNode.Parse(text);
        }
        catch (JsonException)
        {
            // Malformed JSON is a decided answer: null with undecided still false means that the
            // reader must reject the text.
            return null;
        }
        catch (ArgumentException)
        {
            // Duplicate keys: the oracle has no opinion about which one wins.
            undecided = true;
            return null;
        }

        // JsonObject can build its property table on first lookup, so duplicate keys may surface
        // here and not while parsing.
        try
        {
            if (node is not JsonObject obj || !obj.TryGetPropertyValue("ads_priority", out var value) || value is not JsonArray array)
            {
                return null;
            }

            var ids = new List<string>();
            foreach (var entry in array)
            {
                if (entry is not JsonValue v || v.GetValueKind() != JsonValueKind.String)
                {
                    return null;
                }

                ids.Add(v.GetValue<string>());
            }

            return ids.ToArray();
        }
        catch (ArgumentException)
        {
            undecided = true;
            return null;
        }
    }

    /// <summary>
    /// Applies one to three edits, since the upper bound of Next is exclusive: remove, insert or
    /// replace a character, or copy one from the seed. The length guards send an empty buffer to an
    /// insertion.
    /// </summary>
    private static string Mutate(Random random, string text)
    {
        var sb = new StringBuilder(text);
        var edits = random.Next(1, 4);
        for (var e = 0; e < edits; e++)
        {
            var at = sb.Length == 0 ? 0 : random.Next(sb.Length);
            switch (random.Next(4))
            {
                case 0 when sb.Length > 0:
                    sb.Remove(at, 1);
                    break;
                case 1:
                    sb.Insert(at, Alphabet[random.Next(Alphabet.Length)]);
                    break;
                case 2 when sb.Length > 0:
                    sb[at] = Alphabet[random.Next(Alphabet.Length)];
                    break;
                default:
                    sb.Insert(at, text.AsSpan(random.Next(text.Length), 1));
                    break;
            }
        }

        return sb.ToString();
    }

    private static IEnumerable<string> Inputs()
    {
        // A fixed seed repeats the same inputs on each run, so a failing text can be reproduced.
        var random = new Random(20261223);
        for (var i = 0; i < 3000; i++)
        {
            var seed = Seeds[random.Next(Seeds.Length)];
            yield return Mutate(random, seed);
        }

        for (var i = 0; i < 1000; i++)
        {
            var chars = new char[random.Next(0, 60)];
            for (var c = 0; c < chars.Length; c++)
            {
                // About a third of the characters come from below U+D7FF, which keeps surrogates
                // out; the rest favour JSON punctuation and letters.
                chars[c] = random.Next(3) == 0 ? (char)random.Next(0, 0xD7FF) : Alphabet[random.Next(Alphabet.Length)];
            }

            yield return new string(chars);
        }

        // The extremes: nesting beyond the JSON reader's default depth of 64, a valid document
        // pushed over the size limit by spaces, a lone surrogate and empty text.
        yield return new string('[', 5000) + new string(']', 5000);
        yield return "{\"ads_priority\":" + new string('[', 200) + new string(']', 200) + "}";
        yield return """{ "ads_priority": ["admob"] }""" + new string(' ', RemotePriorityAndDisabling.MaxDocumentBytes);
        yield return "\"\uD800\"";
        yield return "";
    }

    [Fact]
    public void TryParse_never_throws_and_agrees_with_an_independent_reading()
    {
        var accepted = 0;
        foreach (var text in Inputs())
        {
            var ok = RemotePriorityAndDisabling.TryParse(text, out var doc);
            Assert.Equal(ok, doc != null);
            var expected = Oracle(text, out var undecided);
            // The limit counts UTF-8 bytes, not characters, and overrides the second reader, which
            // would accept a valid document padded with spaces.
            if (Encoding.UTF8.GetByteCount(text) > RemotePriorityAndDisabling.MaxDocumentBytes)
            {
                Assert.False(ok, "over the size limit");
            }
            else if (!undecided)
            {
                Assert.True(expected == null ? !ok : ok && doc!.ads_priority.SequenceEqual(expected), text);
            }

            accepted += ok ? 1 : 0;
        }

        // The mutations must exercise both outcomes, or the check above proves little.
        Assert.InRange(accepted, 50, 3500);
    }
}
