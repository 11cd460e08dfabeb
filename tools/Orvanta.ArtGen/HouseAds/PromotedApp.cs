/*
 * Holds the catalogue of games that the house ads can promote, as records built once when the type
 * is first used. Each entry carries its texts by language code, two theme colours, rating figures
 * and a Hero delegate, which paints the game's picture only when it is called with a canvas and
 * three floats. Links is worked out from Slug on each read, so an entry stores no addresses of its
 * own and a changed Slug moves its five links together.
 */
using SkiaSharp;

namespace Orvanta.ArtGen.HouseAds;

/// <summary>One of our other games that the house ads promote: its identity, names, colours and hero picture.</summary>
public sealed record PromotedApp(
    string AppId,
    string Slug,
    string Title,
    IReadOnlyDictionary<string, string> Names,
    IReadOnlyDictionary<string, string> StoreNames,
    SKColor Main,
    SKColor Second,
    float Rating,
    int Votes,
    Action<SKCanvas, float, float, float> Hero)
{
    /// <summary>
    /// Arguments are positional, so swapping Main with Second, or Names with StoreNames, still
    /// compiles. Names covers seven languages but StoreNames only en and ru, so indexing StoreNames
    /// with "de" throws KeyNotFoundException and needs a fallback to "en". The readonly field fixes
    /// the array reference, not its elements.
    /// </summary>
    public static readonly PromotedApp[] All =
    {
        new("com.pelvuno.ponypals", "ponypals", "PONY PALS",
            new Dictionary<string, string>
            {
                ["en"] = "Pony Pals", ["ru"] = "Друзья-пони", ["es"] = "Amigos Poni", ["de"] = "Pony-Freunde", ["fr"] = "Mes amis poneys",
                ["it"] = "Amici pony", ["pt"] = "Amigos Pôneis",
            },
            new Dictionary<string, string> { ["en"] = "Pony Pals: Rainbow Stable", ["ru"] = "Друзья-пони: Радужная конюшня" },
            new SKColor(0xC7, 0xB2, 0xF0), new SKColor(0xF9, 0xA8, 0xC9), 4.7f, 12840, Heroes.Pony),
        new("com.pelvuno.cupcakebakery", "cupcakebakery", "CUPCAKE BAKERY",
            new Dictionary<string, string>
            {
                ["en"] = "Cupcake Bakery", ["ru"] = "Пекарня капкейков", ["es"] = "Pastelería de cupcakes", ["de"] = "Cupcake-Bäckerei",
                ["fr"] = "La Pâtisserie des cupcakes", ["it"] = "Pasticceria dei cupcake", ["pt"] = "Confeitaria de Cupcakes",
            },
            new Dictionary<string, string> { ["en"] = "Cupcake Bakery: Sweet Chef", ["ru"] = "Пекарня капкейков: Юный кондитер" },
            new SKColor(0xF9, 0xA8, 0xC9), new SKColor(0xFB, 0xE3, 0x8E), 4.6f, 9315, Heroes.Cupcake),
        new("com.pelvuno.mermaidsalon", "mermaidsalon", "MERMAID SALON",
            new Dictionary<string, string>
            {
                ["en"] = "Mermaid Salon", ["ru"] = "Салон русалок", ["es"] = "Salón de sirenas", ["de"] = "Meerjungfrauen-Salon",
                ["fr"] = "Le Salon des sirènes", ["it"] = "Salone delle sirene", ["pt"] = "Salão das Sereias",
            },
            new Dictionary<string, string> { ["en"] = "Mermaid Salon: Ocean Style", ["ru"] = "Салон русалок: Морской стиль" },
            new SKColor(0x9C, 0xD8, 0xE8), new SKColor(0xC7, 0xB2, 0xF0), 4.8f, 20417, Heroes.Mermaid),
    };

    /// <summary>Store page of the app in each store, on our studio's web address.</summary>
    public IReadOnlyDictionary<string, string> Links => new Dictionary<string, string>
    {
        ["STORE_GOOGLEPLAY"] = $"https://pelvuno.example/games/{Slug}/googleplay",
        ["STORE_APPSTORE"] = $"https://pelvuno.example/games/{Slug}/appstore",
        ["STORE_AMAZON"] = $"https://pelvuno.example/games/{Slug}/amazon",
        ["STORE_HUAWEI"] = $"https://pelvuno.example/games/{Slug}/huawei",
        ["DEFAULT"] = $"https://pelvuno.example/games/{Slug}",
    };
}
