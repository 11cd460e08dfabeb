using Orvanta.ArtGen.Dolls;
using Orvanta.ArtGen.Style;
using SkiaSharp;

namespace Orvanta.ArtGen.Wardrobes;

/// <summary>
/// Puts items on a doll from the rendered sprites, honouring sorting order and hiding, the way the game
/// will: used for avatars and contact sheets, so what people review is what the game shows.
/// </summary>
public sealed class Dresser(Catalogue cat, IReadOnlyDictionary<string, SpriteCut> cuts)
{
    /// <summary>Draws <paramref name="doll"/> wearing its defaults and <paramref name="extra"/> with its root at (<paramref name="ox"/>, <paramref name="oy"/>).</summary>
    public void Draw(SKCanvas c, DollDef doll, IEnumerable<string> extra, float ox, float oy, bool withBackground = false)
    {
        var worn = new Dictionary<string, ItemDef>(StringComparer.Ordinal);
        foreach (var id in doll.Look.Defaults.Concat(extra))
        {
            var item = cat.Find(id) ?? throw new InvalidOperationException($"preview names {id}, which does not exist");
            foreach (var s in item.Slots)
            {
                if (worn.TryGetValue(s, out var old))
                {
                    foreach (var k in worn.Where(kv => kv.Value == old).Select(kv => kv.Key).ToList())
                    {
                        worn.Remove(k);
                    }
                }
            }

            foreach (var s in item.Slots)
            {
                worn[s] = item;
            }
        }

        bool Hidden(string[] hidden) => hidden.Any(s => worn.TryGetValue(s, out var it) && it.Hiding);
        var layers = new List<(int Order, int Seq, LayerDef Layer)>();
        var seq = 0;
        foreach (var (layer, hidden) in doll.Parts)
        {
            if (!Hidden(hidden))
            {
                layers.Add((layer.Order, seq++, layer));
            }
        }

        foreach (var item in worn.Values.Distinct())
        {
            if (Hidden(item.Hidden) || (!withBackground && item.Slots.Contains("BackgroundPicture")))
            {
                continue;
            }

            foreach (var l in item.Layers)
            {
                layers.Add((l.Order, seq++, l));
            }
        }

        foreach (var (_, _, l) in layers.OrderBy(x => x.Order).ThenBy(x => x.Seq))
        {
            Render.Place(c, cuts[l.Sprite], l.X, l.Y, ox, oy);
        }
    }

    /// <summary>The doll alone on a transparent doll-sized canvas.</summary>
    public SKBitmap Doll(DollDef doll, IEnumerable<string> extra) =>
        DollCanvas.Draw(c => Draw(c, doll, extra, Pose.Cx, Pose.Height / 2f));

    /// <summary>A couple in the dress-up scene at the reference resolution, background included.</summary>
    public SKBitmap Couple(DollDef girl, string[] girlItems, DollDef boy, string[] boyItems)
    {
        const float unit = Pose.PixelsPerUnit;
        return DollCanvas.Draw(c =>
        {
            c.Clear(Tone.Hex("#ffffff"));
            // The girl stands 2.5 units left of the middle, the boy 2.5 right; the background is worn by the girl.
            Draw(c, girl, girlItems, Backgrounds.W / 2f - 2.5f * unit, Backgrounds.H / 2f, true);
            Draw(c, boy, boyItems, Backgrounds.W / 2f + 2.5f * unit, Backgrounds.H / 2f);
        }, Backgrounds.W, Backgrounds.H);
    }
}
