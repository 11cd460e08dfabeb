namespace Orvanta.Engine.Raylib;

/// <summary>
/// Contextual forms of Arabic letters for drawing without a shaping engine: each letter becomes its
/// isolated, final, initial or medial presentation form (Unicode's Arabic Presentation Forms-B) by
/// whether its neighbours join it, and lam followed by alef becomes the lam-alef ligature. Vowel marks
/// are skipped when deciding joins and kept in place. Works on logical order, before the visual reversal.
/// </summary>
public static class ArabicShaping
{
    // Letter → (isolated, final, initial, medial); 0 for the initial and medial of letters that join only to the right.
    private static readonly Dictionary<int, (int Iso, int Fin, int Ini, int Med)> Forms = Build();

    public static bool IsLetter(int cp) => Forms.ContainsKey(cp);

    public static int[] Shape(int[] cps)
    {
        if (!Array.Exists(cps, IsLetter))
        {
            return cps;
        }

        var result = new List<int>(cps.Length);
        for (var i = 0; i < cps.Length; i++)
        {
            var cp = cps[i];
            if (!Forms.TryGetValue(cp, out var forms))
            {
                result.Add(cp);
                continue;
            }

            var prev = Neighbour(cps, i, -1);
            var next = Neighbour(cps, i, +1);
            var joinsBefore = prev >= 0 && JoinsForward(cps[prev]);
            if (cp == 0x0644 && next >= 0 && LamAlef(cps[next]) is var (iso, fin) and not (0, 0))
            {
                result.Add(joinsBefore ? fin : iso);
                // Marks between lam and alef keep their place after the ligature.
                for (var k = i + 1; k < next; k++)
                {
                    result.Add(cps[k]);
                }

                i = next;
                continue;
            }

            var joinsAfter = forms.Ini != 0 && next >= 0 && Forms.ContainsKey(cps[next]);
            result.Add((joinsBefore, joinsAfter) switch
            {
                (true, true) => forms.Med,
                (true, false) => forms.Fin,
                (false, true) => forms.Ini,
                _ => forms.Iso,
            });
        }

        return result.ToArray();
    }

    private static bool JoinsForward(int cp) => Forms.TryGetValue(cp, out var f) && f.Ini != 0;

    private static bool IsMark(int cp) => cp is >= 0x064B and <= 0x065F or 0x0670;

    /// <summary>Index of the nearest non-mark character in <paramref name="step"/> direction, or -1.</summary>
    private static int Neighbour(int[] cps, int i, int step)
    {
        for (var j = i + step; j >= 0 && j < cps.Length; j += step)
        {
            if (!IsMark(cps[j]))
            {
                return j;
            }
        }

        return -1;
    }

    private static (int, int) LamAlef(int alef) => alef switch
    {
        0x0622 => (0xFEF5, 0xFEF6),
        0x0623 => (0xFEF7, 0xFEF8),
        0x0625 => (0xFEF9, 0xFEFA),
        0x0627 => (0xFEFB, 0xFEFC),
        _ => (0, 0),
    };

    private static Dictionary<int, (int, int, int, int)> Build()
    {
        var d = new Dictionary<int, (int, int, int, int)>
        {
            [0x0621] = (0xFE80, 0xFE80, 0, 0),
            [0x0622] = (0xFE81, 0xFE82, 0, 0),
            [0x0623] = (0xFE83, 0xFE84, 0, 0),
            [0x0624] = (0xFE85, 0xFE86, 0, 0),
            [0x0625] = (0xFE87, 0xFE88, 0, 0),
            [0x0626] = (0xFE89, 0xFE8A, 0xFE8B, 0xFE8C),
            [0x0627] = (0xFE8D, 0xFE8E, 0, 0),
            [0x0628] = (0xFE8F, 0xFE90, 0xFE91, 0xFE92),
            [0x0629] = (0xFE93, 0xFE94, 0, 0),
            [0x062F] = (0xFEA9, 0xFEAA, 0, 0),
            [0x0630] = (0xFEAB, 0xFEAC, 0, 0),
            [0x0631] = (0xFEAD, 0xFEAE, 0, 0),
            [0x0632] = (0xFEAF, 0xFEB0, 0, 0),
            [0x0648] = (0xFEED, 0xFEEE, 0, 0),
            [0x0649] = (0xFEEF, 0xFEF0, 0, 0),
        };
        // Letters that join on both sides come in runs of four forms.
        (int Letter, int First)[] dual =
        {
            (0x062A, 0xFE95), (0x062B, 0xFE99), (0x062C, 0xFE9D), (0x062D, 0xFEA1), (0x062E, 0xFEA5),
            (0x0633, 0xFEB1), (0x0634, 0xFEB5), (0x0635, 0xFEB9), (0x0636, 0xFEBD), (0x0637, 0xFEC1),
            (0x0638, 0xFEC5), (0x0639, 0xFEC9), (0x063A, 0xFECD), (0x0641, 0xFED1), (0x0642, 0xFED5),
            (0x0643, 0xFED9), (0x0644, 0xFEDD), (0x0645, 0xFEE1), (0x0646, 0xFEE5), (0x0647, 0xFEE9),
            (0x064A, 0xFEF1),
        };
        foreach (var (letter, first) in dual)
        {
            d[letter] = (first, first + 1, first + 2, first + 3);
        }

        return d;
    }
}
