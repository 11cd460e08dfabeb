using System.Globalization;
using System.Numerics;
using Orvanta.Engine.Raylib;

namespace Orvanta.Desktop.Scripting;

/// <summary>
/// A small text format for automated play, one command per line ('#' starts a comment):
/// <code>
/// wait 30                 # let 30 frames pass
/// click PlayButton        # press and release the pointer on the middle of the active object named so
/// tap 270 480             # press and release at a window point (pixels from the top-left)
/// drag 270 700 270 300 20 # press, move over 20 frames, release
/// key Escape              # press and release a key
/// screenshot shots/a.png  # save the window as drawn in this frame
/// texts shots/a.tsv       # list the drawn texts: name, window rectangle, colour, size, canvas scale
/// resize 1000 960         # make the window this size (the game area is letterboxed inside)
/// </code>
/// A click, tap or key takes two frames (down, then up); a screenshot right after it shows the frame
/// in which the release was handled.
/// </summary>
public sealed class InputScript
{
    /// <summary>A script file larger than this is refused unread.</summary>
    public const int MaxFileBytes = 16 << 20;

    private InputScript(IReadOnlyList<ScriptStep> steps)
    {
        Steps = steps;
    }

    public IReadOnlyList<ScriptStep> Steps { get; }

    /// <summary>Parses a script; throws <see cref="FormatException"/> naming the first bad line.</summary>
    public static InputScript Parse(string text)
    {
        var steps = new List<ScriptStep>();
        var lines = text.Replace("\r\n", "\n").Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var lineNo = i + 1;
            var line = lines[i];
            var hash = line.IndexOf('#');
            if (hash >= 0)
            {
                line = line[..hash];
            }

            var words = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (words.Length == 0)
            {
                continue;
            }

            steps.Add(ParseStep(lineNo, words));
        }

        return new InputScript(steps);
    }

    private static ScriptStep ParseStep(int line, string[] w)
    {
        var command = w[0].ToLowerInvariant();
        switch (command)
        {
            case "wait" when w.Length == 2:
                return new ScriptStep.Wait(line, Count(line, w[1], allowZero: true));
            case "click" when w.Length >= 2:
                return new ScriptStep.Click(line, string.Join(' ', w[1..]));
            case "tap" when w.Length == 3:
                return new ScriptStep.Tap(line, new Vector2(Number(line, w[1]), Number(line, w[2])));
            case "drag" when w.Length is 5 or 6:
                return new ScriptStep.Drag(
                    line,
                    new Vector2(Number(line, w[1]), Number(line, w[2])),
                    new Vector2(Number(line, w[3]), Number(line, w[4])),
                    w.Length == 6 ? Count(line, w[5], allowZero: false) : 10);
            case "key" when w.Length == 2:
                return new ScriptStep.Press(line, KeyMap.Parse(w[1]) ?? throw new FormatException($"Script line {line}: unknown key '{w[1]}'."));
            case "screenshot" when w.Length >= 2:
                return new ScriptStep.Screenshot(line, string.Join(' ', w[1..]));
            case "texts" when w.Length >= 2:
                return new ScriptStep.Texts(line, string.Join(' ', w[1..]));
            case "resize" when w.Length == 3:
                return new ScriptStep.Resize(line, WindowSide(line, w[1]), WindowSide(line, w[2]));
            case "wait" or "click" or "tap" or "drag" or "key" or "screenshot" or "resize" or "texts":
                throw new FormatException($"Script line {line}: wrong arguments for '{command}'.");
            default:
                throw new FormatException($"Script line {line}: unknown command '{w[0]}'.");
        }
    }

    private static float Number(int line, string s) =>
        float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v)
            ? v
            : throw new FormatException($"Script line {line}: '{s}' is not a number.");

    /// <summary>Larger windows than this the X server refuses (ending the process) or the driver crashes on.</summary>
    public const int MaxWindowSide = 8192;

    private static int WindowSide(int line, string s) =>
        int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out var v) && v is > 0 and <= MaxWindowSide
            ? v
            : throw new FormatException($"Script line {line}: '{s}' is not a window size (1 to {MaxWindowSide} pixels).");

    private static int Count(int line, string s, bool allowZero) =>
        int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out var v) && (v > 0 || (allowZero && v == 0))
            ? v
            : throw new FormatException($"Script line {line}: '{s}' is not a frame count.");
}
