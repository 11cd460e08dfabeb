using System.Diagnostics;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Orvanta.Engine.Logging;

namespace Orvanta.Fuzz;

/// <summary>One generated input and the call that feeds it to its reader; the call returns the outcome ("accepted", "refused: …").</summary>
public sealed record FuzzCase(string Input, Func<string> Run);

/// <summary>A reader under fuzzing: a name, how to make the next case, and what to tear down at the end.</summary>
public sealed class FuzzTarget : IDisposable
{
    public FuzzTarget(string name, Func<Random, FuzzCase> next, Action? dispose = null)
    {
        Name = name;
        Next = next;
        _dispose = dispose;
    }

    private readonly Action? _dispose;

    public string Name { get; }

    public Func<Random, FuzzCase> Next { get; }

    public void Dispose() => _dispose?.Invoke();
}

/// <summary>What a run of one reader found: its outcomes by kind, the inputs that threw, and the worst cost of one input.</summary>
public sealed class FuzzReport
{
    public string Name { get; init; } = "";
    public int Cases { get; set; }
    public SortedDictionary<string, int> Outcomes { get; } = new(StringComparer.Ordinal);
    public List<string> Failures { get; } = new();
    public double MaxMilliseconds { get; set; }
    public long MaxAllocatedBytes { get; set; }
    public string WorstInput { get; set; } = "";

    public int Accepted => Outcomes.Where(o => o.Key.StartsWith("accepted", StringComparison.Ordinal)).Sum(o => o.Value);

    public int Refused => Cases - Accepted - Failures.Count;

    public override string ToString()
    {
        var sb = new StringBuilder();
        sb.Append(Name).Append(": ").Append(Cases).Append(" inputs, ").Append(Accepted).Append(" accepted, ").Append(Refused).Append(" refused, ")
            .Append(Failures.Count).Append(" failures; slowest ").Append(MaxMilliseconds.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture))
            .Append(" ms, most allocated ").Append((MaxAllocatedBytes / (1024.0 * 1024.0)).ToString("0.0", System.Globalization.CultureInfo.InvariantCulture)).Append(" MB\n");
        foreach (var (outcome, n) in Outcomes.OrderByDescending(o => o.Value).Take(12))
        {
            sb.Append("    ").Append(n.ToString(System.Globalization.CultureInfo.InvariantCulture).PadLeft(6)).Append("  ").Append(outcome).Append('\n');
        }

        foreach (var f in Failures.Take(5))
        {
            sb.Append("    FAILURE ").Append(f).Append('\n');
        }

        return sb.ToString();
    }
}

public static class FuzzRunner
{
    /// <summary>Feeds <paramref name="cases"/> seeded inputs to the reader; an exception out of a case is a failure, not a crash of the run.</summary>
    public static FuzzReport Run(FuzzTarget target, int cases, int seed)
    {
        var random = new Random(seed);
        var report = new FuzzReport { Name = target.Name };
        var watch = new Stopwatch();
        for (var i = 0; i < cases; i++)
        {
            var c = target.Next(random);
            var before = GC.GetAllocatedBytesForCurrentThread();
            watch.Restart();
            string outcome;
            try
            {
                outcome = c.Run();
            }
            catch (Exception e)
            {
                report.Failures.Add($"{Short(c.Input)} => {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
                outcome = "FAILED";
            }

            watch.Stop();
            var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            report.MaxAllocatedBytes = Math.Max(report.MaxAllocatedBytes, allocated);
            if (watch.Elapsed.TotalMilliseconds > report.MaxMilliseconds)
            {
                report.MaxMilliseconds = watch.Elapsed.TotalMilliseconds;
                report.WorstInput = Short(c.Input);
            }

            report.Outcomes[outcome] = report.Outcomes.GetValueOrDefault(outcome) + 1;
            report.Cases++;
        }

        return report;
    }

    public static string Short(string s) => LogLine.Sanitize(s.Length > 160 ? s[..160] + "…" : s);

    /// <summary>An error text with its particulars (quoted parts, numbers, paths) taken out, so outcomes group by kind.</summary>
    public static string Kind(string message)
    {
        if (message.Contains("BytePositionInLine", StringComparison.Ordinal) && !message.Contains("Path: $.", StringComparison.Ordinal))
        {
            // Where in the text the parser gave up does not make a kind of its own.
            var cut = message.IndexOf("invalid JSON", StringComparison.Ordinal) >= 0 ? message.IndexOf(':') : -1;
            return (cut > 0 ? message[..cut] + ": " : "") + "not valid JSON";
        }

        var s = Regex.Replace(message, "\"[^\"]*\"|'[^']*'", "\"…\"");
        s = Regex.Replace(s, @"\(.*\)", "(…)");
        s = Regex.Replace(s, @"-?\d+(\.\d+)?(E[+-]?\d+)?", "N");
        s = Regex.Replace(s, @"(/[^\s/]+)+", "PATH");
        return s.Length > 110 ? s[..110] : s;
    }
}

/// <summary>
/// Mutations of JSON texts: edits of characters (what a truncated write or a slip of the hand makes) and
/// edits of structure (a member set to null, to the wrong type, to an absurd number, nested deeply, left
/// out or written twice), which reach the readers' checks instead of their JSON parser.
/// </summary>
public static class FuzzText
{
    private static readonly string[] Tokens =
    {
        "null", "true", "false", "0", "-1", "1e309", "-1e309", "2147483648", "-2147483649", "9999999999", "1.5", "0.5", "-0.0",
        "\"\"", "\"x\"", "\"\\u0000\"", "\"\\uD800\"", "[]", "{}", "[", "]", "{", "}", ",", ":", "\"fill\"", "\"NaN\"",
        "/*", "//", "\n", "\\", "\u0000", "\uFFFF", "\"a/b\"", "\"../x\"", "\"..\"", "\"open\"", "\"ok\"",
    };

    public static string Mutate(Random random, string seed)
    {
        var text = seed;
        var rounds = random.Next(1, 4);
        for (var r = 0; r < rounds; r++)
        {
            text = random.Next(10) < 5 && TryStructural(random, text) is { } changed ? changed : Textual(random, text);
        }

        return text;
    }

    public static string Textual(Random random, string text)
    {
        var sb = new StringBuilder(text);
        var at = sb.Length == 0 ? 0 : random.Next(sb.Length);
        switch (random.Next(7))
        {
            case 0 when sb.Length > 0:
                sb.Remove(at, Math.Min(sb.Length - at, random.Next(1, 40)));
                break;
            case 1:
                sb.Insert(at, Tokens[random.Next(Tokens.Length)]);
                break;
            case 2 when sb.Length > 0:
                sb[at] = (char)random.Next(0, 128);
                break;
            case 3 when sb.Length > 0:
                // A copy of a span: duplicate keys, repeated elements.
                var len = Math.Min(sb.Length - at, random.Next(1, 80));
                sb.Insert(random.Next(sb.Length), sb.ToString(at, len));
                break;
            case 4:
                // Cut short, as a write interrupted by a power cut leaves it.
                sb.Length = at;
                break;
            case 5:
                sb.Insert(at, (char)random.Next(0x80, 0xFFFF));
                break;
            default:
                sb.Insert(at, Tokens[random.Next(Tokens.Length)] + ",");
                break;
        }

        return sb.ToString();
    }

    private static string? TryStructural(Random random, string text)
    {
        try
        {
            return Structural(random, text);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            // A member written twice shows only when the parsed object is walked; edit the characters instead.
            return null;
        }
    }

    private static string? Structural(Random random, string text)
    {
        JsonNode? root;
        try
        {
            root = JsonNode.Parse(text, documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (Exception e) when (e is JsonException or ArgumentException or InvalidOperationException)
        {
            return null;
        }

        if (root == null)
        {
            return null;
        }

        var nodes = new List<JsonNode>();
        Collect(root, nodes);
        var target = nodes[random.Next(nodes.Count)];
        var parent = target.Parent;
        if (parent == null)
        {
            return RandomValue(random, 0)?.ToJsonString() ?? "null";
        }

        switch (parent)
        {
            case JsonObject obj:
                var key = obj.First(p => ReferenceEquals(p.Value, target)).Key;
                if (random.Next(5) == 0)
                {
                    obj.Remove(key);
                }
                else
                {
                    obj[key] = RandomValue(random, 0);
                }

                break;
            case JsonArray array:
                var index = array.IndexOf(target);
                if (random.Next(5) == 0)
                {
                    array.RemoveAt(index);
                }
                else
                {
                    array[index] = RandomValue(random, 0);
                }

                break;
        }

        return root.ToJsonString();
    }

    private static void Collect(JsonNode node, List<JsonNode> into)
    {
        into.Add(node);
        switch (node)
        {
            case JsonObject o:
                foreach (var (_, v) in o)
                {
                    if (v != null)
                    {
                        Collect(v, into);
                    }
                }

                break;
            case JsonArray a:
                foreach (var v in a)
                {
                    if (v != null)
                    {
                        Collect(v, into);
                    }
                }

                break;
        }
    }

    private static JsonNode? RandomValue(Random random, int depth)
    {
        switch (random.Next(depth > 2 ? 7 : 10))
        {
            case 0:
                return null;
            case 1:
                return JsonValue.Create(random.Next(2) == 0);
            case 2:
                return JsonValue.Create(new[] { 0, -1, 1, int.MaxValue, int.MinValue, 2_000_000_000, 99 }[random.Next(7)]);
            case 3:
                return JsonValue.Create(new[] { 0.5, -3.25, 1e30, -1e30, 1.7976931348623157e308, 1e-300 }[random.Next(6)]);
            case 4:
                return JsonValue.Create(new[] { "", "x", "fill", "error", "noOffers", "open", "fail", "ok", "girl", "boy", "a/b", "../../x", "Girl_Hat", "STORE_GOOGLEPLAY", "\u0000", new string('z', 3000) }[random.Next(16)]);
            case 5:
                return JsonValue.Create(random.Next(-5, 1000000).ToString(System.Globalization.CultureInfo.InvariantCulture));
            case 6:
                // Deep nesting: the readers must bound it, not recurse into a stack overflow.
                JsonNode deep = new JsonArray();
                for (var i = 0; i < random.Next(5, 60); i++)
                {
                    deep = new JsonArray(deep);
                }

                return deep;
            case 7:
                var arr = new JsonArray();
                for (var i = random.Next(0, 4); i > 0; i--)
                {
                    arr.Add(RandomValue(random, depth + 1));
                }

                return arr;
            default:
                var obj = new JsonObject();
                for (var i = random.Next(0, 3); i > 0; i--)
                {
                    obj["k" + random.Next(4)] = RandomValue(random, depth + 1);
                }

                return obj;
        }
    }
}
