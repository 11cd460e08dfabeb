using System.Globalization;
using System.Text;

namespace Orvanta.Engine.Logging;

/// <summary>
/// Makes a message safe to write as one line of a log: a downloaded body or a hand-edited file can hold
/// newlines (which would forge lines of their own) and megabytes of text (which would bury the log).
/// </summary>
public static class LogLine
{
    /// <summary>Characters of a message kept on its line; the rest is cut and its full length said.</summary>
    public const int MaxLength = 500;

    /// <summary>
    /// Control characters become escapes (\n, \r, \t, \u0000 …), so the message stays on one line;
    /// a message longer than <see cref="MaxLength"/> is cut there with "… (N characters)" added.
    /// A message that needs neither comes back as the same string.
    /// </summary>
    public static string Sanitize(string? message)
    {
        message ??= "";
        var needsWork = message.Length > MaxLength;
        if (!needsWork)
        {
            foreach (var c in message)
            {
                if (NeedsEscape(c))
                {
                    needsWork = true;
                    break;
                }
            }
        }

        if (!needsWork)
        {
            return message;
        }

        var keep = Math.Min(message.Length, MaxLength);
        if (keep < message.Length && char.IsHighSurrogate(message[keep - 1]))
        {
            // Never leave half of a character pair at the cut.
            keep--;
        }

        var sb = new StringBuilder(keep + 32);
        for (var i = 0; i < keep; i++)
        {
            var c = message[i];
            switch (c)
            {
                case '\n':
                    sb.Append("\\n");
                    break;
                case '\r':
                    sb.Append("\\r");
                    break;
                case '\t':
                    sb.Append("\\t");
                    break;
                default:
                    if (NeedsEscape(c))
                    {
                        sb.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
                    }
                    else
                    {
                        sb.Append(c);
                    }

                    break;
            }
        }

        if (keep < message.Length)
        {
            sb.Append("… (").Append(message.Length.ToString(CultureInfo.InvariantCulture)).Append(" characters)");
        }

        return sb.ToString();
    }

    // C0 and C1 controls, DEL, and the Unicode line and paragraph separators that some viewers break on.
    private static bool NeedsEscape(char c) => char.IsControl(c) || c is '\u2028' or '\u2029' or '\u0085';
}
