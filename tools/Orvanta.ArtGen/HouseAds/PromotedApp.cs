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
    public static readonly PromotedApp[] All =
    {
        new("com.pelvuno.petsalon", "petsalon", "PET SALON",
            new Dictionary<string, string>
            {
                ["en"] = "Pet Salon: Fluffy Friends", ["ru"] = "Салон питомцев: Пушистые друзья", ["es"] = "Salón de mascotas: Amigos peluditos",
                ["de"] = "Tiersalon: Flauschige Freunde", ["fr"] = "Salon des animaux : Amis tout doux", ["it"] = "Salone degli animali: Amici pelosi",
                ["pt"] = "Salão de Pets: Amigos Fofinhos",
            },
            new Dictionary<string, string> { ["en"] = "Pet Salon - Fluffy Friends", ["ru"] = "Салон питомцев — Пушистые друзья" },
            new SKColor(0x9F, 0xE3, 0xC9), new SKColor(0xFF, 0xC2, 0x9E), 4.7f, 12840, Heroes.Puppy),
        new("com.pelvuno.cupcakebakery", "cupcakebakery", "CUPCAKE BAKERY",
            new Dictionary<string, string>
            {
                ["en"] = "Cupcake Bakery", ["ru"] = "Пекарня капкейков", ["es"] = "Pastelería de cupcakes", ["de"] = "Cupcake-Bäckerei",
                ["fr"] = "La Pâtisserie des cupcakes", ["it"] = "Pasticceria dei cupcake", ["pt"] = "Confeitaria de Cupcakes",
            },
            new Dictionary<string, string> { ["en"] = "Cupcake Bakery: Sweet Chef", ["ru"] = "Пекарня капкейков: Юный кондитер" },
            new SKColor(0xF9, 0xA8, 0xC9), new SKColor(0xFB, 0xE3, 0x8E), 4.6f, 9315, Heroes.Cupcake),
        new("com.pelvuno.magicgarden", "magicgarden", "MAGIC GARDEN",
            new Dictionary<string, string>
            {
                ["en"] = "Magic Garden", ["ru"] = "Волшебный сад", ["es"] = "Jardín mágico", ["de"] = "Zaubergarten", ["fr"] = "Le Jardin magique",
                ["it"] = "Giardino magico", ["pt"] = "Jardim Mágico",
            },
            new Dictionary<string, string> { ["en"] = "Magic Garden: Grow & Bloom", ["ru"] = "Волшебный сад: Расти и цвети" },
            new SKColor(0xC7, 0xB2, 0xF0), new SKColor(0xB6, 0xD3, 0x9A), 4.8f, 20417, Heroes.FlowerPot),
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
