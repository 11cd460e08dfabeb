using System.Text.Json;

namespace Orvanta.ArtGen.Wardrobes;

/// <summary>
/// The city backdrops and background rewards come ready made from the world set's data files; they join
/// the girl's backgrounds group here. Their pictures are drawn there, not here.
/// </summary>
public static class WorldBackgrounds
{
    /// <summary>Set by the catalogue set before the wardrobes are built.</summary>
    public static string ResourcesDir { get; set; } = "";

    /// <summary>
    /// A backdrop is worn all the time (the city puts one on every couple), so it adds nothing to the
    /// score: with a point of its own, a half-dressed couple would reach five stars.
    /// </summary>
    public const float Value = 0f;

    public static List<ItemDef> Read()
    {
        var items = new List<ItemDef>();
        foreach (var (file, list, key) in new[] { ("Content/cities.json", "cities", "backgroundItem"), ("Content/rewards.json", "backgroundRewards", "item") })
        {
            var path = Path.Combine(ResourcesDir, file);
            if (!File.Exists(path))
            {
                Console.WriteLine($"  note: {file} is missing; its backgrounds are left out of the catalogue");
                continue;
            }

            using var doc = JsonDocument.Parse(File.ReadAllText(path));
            foreach (var entry in doc.RootElement.GetProperty(list).EnumerateArray())
            {
                var it = entry.GetProperty(key);
                var layers = it.GetProperty("layers").EnumerateArray().Select(l => new LayerDef(
                    l.GetProperty("name").GetString()!, l.GetProperty("sprite").GetString()!, l.GetProperty("order").GetInt32(), _ => { }, Kit.DollSize)
                {
                    X = l.GetProperty("x").GetSingle(),
                    Y = l.GetProperty("y").GetSingle(),
                }).ToList();
                items.Add(new ItemDef
                {
                    Name = it.GetProperty("name").GetString()!,
                    Slots = it.GetProperty("slots").EnumerateArray().Select(s => s.GetString()!).ToArray(),
                    Layers = layers,
                    Icon = it.GetProperty("icon").GetString()!,
                    Value = Value,
                    ColorNumber = it.GetProperty("colorNumber").GetInt32(),
                    Locking = it.GetProperty("locking").GetBoolean(),
                    External = true,
                });
            }
        }

        return items;
    }
}
