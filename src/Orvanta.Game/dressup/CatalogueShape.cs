/// <summary>
/// Checks a catalogue file as read before anything is built from it: a hand-edited or damaged file may
/// leave out members or set them to null, and the builder must not find that out halfway through with a
/// crash. Also says which picture paths may be handed to the resource loader at all.
/// </summary>
public static class CatalogueShape
{
    /// <summary>The first member that is null or holds a null, written as a path ("wardrobes[0].groups[2].items"); null when all are there.</summary>
    public static string? FindMissing(CatalogueData data)
    {
        return Array(data.wardrobes, "wardrobes", (w, at) =>
                   Text(w.name, at + ".name")
                   ?? Array(w.groups, at + ".groups", (g, gat) =>
                       Text(g.name, gat + ".name")
                       ?? Array(g.items, gat + ".items", (item, iat) =>
                           Text(item.name, iat + ".name")
                           ?? Texts(item.slots, iat + ".slots")
                           ?? Texts(item.hidden, iat + ".hidden")
                           ?? Array(item.layers, iat + ".layers", (l, lat) => Text(l.name, lat + ".name") ?? Text(l.sprite, lat + ".sprite")))))
               ?? Array(data.dolls, "dolls", (d, at) =>
                   Text(d.gender, at + ".gender")
                   ?? Text(d.name, at + ".name")
                   ?? Texts(d.defaultItems, at + ".defaultItems")
                   ?? Array(d.parts, at + ".parts", (p, pat) => Text(p.name, pat + ".name") ?? Text(p.sprite, pat + ".sprite") ?? Texts(p.hidden, pat + ".hidden")))
               ?? Texts(data.slotsThatCantBeEmpty, "slotsThatCantBeEmpty")
               ?? Texts(data.itemsEquippedByDefault, "itemsEquippedByDefault")
               ?? Texts(data.progressItems, "progressItems");
    }

    /// <summary>
    /// A relative path below the resource folder: no control characters (a NUL would cut the name at
    /// the file system), not rooted, no "..", no empty or "." segment.
    /// </summary>
    public static bool IsResourcePath(string path)
    {
        if (path.Length == 0 || path.Length > 260 || Path.IsPathRooted(path) || path.StartsWith('/') || path.StartsWith('\\'))
        {
            return false;
        }

        foreach (var c in path)
        {
            if (char.IsControl(c) || c is ':' or '*' or '?' or '"' or '<' or '>' or '|')
            {
                return false;
            }
        }

        foreach (var segment in path.Split('/', '\\'))
        {
            if (segment is "" or "." or "..")
            {
                return false;
            }
        }

        return true;
    }

    private static string? Text(string? value, string at) => value == null ? at : null;

    private static string? Texts(string?[]? values, string at)
    {
        if (values == null)
        {
            return at;
        }

        for (var i = 0; i < values.Length; i++)
        {
            if (values[i] == null)
            {
                return at + "[" + i + "]";
            }
        }

        return null;
    }

    private static string? Array<T>(T?[]? values, string at, Func<T, string, string?> inner)
        where T : class
    {
        if (values == null)
        {
            return at;
        }

        for (var i = 0; i < values.Length; i++)
        {
            var here = at + "[" + i + "]";
            if (values[i] is not { } value)
            {
                return here;
            }

            if (inner(value, here) is { } missing)
            {
                return missing;
            }
        }

        return null;
    }
}
