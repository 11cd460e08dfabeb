/*
 * Turns the drawing code's tables into four JSON files and then verifies the localization tables
 * against them. Each private builder returns an anonymous object whose property names become the
 * JSON keys, so renaming a property changes the file format. Ids, sizes and borders are read from
 * the art classes, but the sprite paths are spelled out here and have to match the names under
 * which the art sets save. The text check comes last and stops the run with an exception when a
 * term is missing.
 */
using System.Text.Encodings.Web;
using System.Text.Json;
using Orvanta.ArtGen.Interface;

namespace Orvanta.ArtGen.World;

/// <summary>
/// Writes the data files that tell the scene builders which picture is which: cities, jury, rewards
/// and the interface sprites with their nine-slice borders. They are written from the same tables
/// the pictures are drawn from, so names and paths can never drift apart.
/// </summary>
public sealed class ContentData : IArtSet
{
    private static readonly JsonSerializerOptions Json = new()
    {
        WriteIndented = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    public string Name => "Content";

    /// <summary>
    /// The four files are already saved when CheckTexts runs, so a localization error fails the run
    /// but does not hold back the new content.
    /// </summary>
    public void Generate(ArtContext ctx)
    {
        ctx.SaveText("Content/cities.json", Serialize(Cities()));
        ctx.SaveText("Content/jury.json", Serialize(Jury()));
        ctx.SaveText("Content/rewards.json", Serialize(Rewards()));
        ctx.SaveText("Content/ui.json", Serialize(Ui()));
        CheckTexts(ctx);
    }

    /// <summary>
    /// The localization table is written by hand, so the generator checks it: every language has the
    /// same terms, and every term the content and the game name is there.
    /// </summary>
    private static void CheckTexts(ArtContext ctx)
    {
        // The language is the file name without its extension, so en.json must exist or the lookup
        // below throws. Ordinal sorting keeps the order of reported problems independent of the
        // machine's culture, and a file holding only null counts as an empty table.
        var dir = Path.Combine(ctx.ResourcesDir, "Localization");
        var tables = Directory.GetFiles(dir, "*.json").OrderBy(f => f, StringComparer.Ordinal)
            .ToDictionary(f => Path.GetFileNameWithoutExtension(f),
                f => JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(f)) ?? new Dictionary<string, string>());
        var english = tables["en"];
        // Terms used directly by name come first; those below are derived from tables, so a new
        // city, judge, suitor or scenery name demands its text at once.
        var required = new List<string> { "ScreenSaved", "ScreenFailed", "Cities/NextCity", "Map/NextCity", "Cities/Locked", "Map/Locked" };
        // Girls are numbered 0 to 3 but boys 1 to 4, hence the different start values.
        required.AddRange(Enumerable.Range(0, 4).SelectMany(i => new[] { $"Dolls/girl_{i}_name", $"Dolls/girl_{i}_role" }));
        required.AddRange(Enumerable.Range(1, 4).SelectMany(i => new[] { $"Dolls/boy_{i}_name", $"Dolls/boy_{i}_role" }));
        required.AddRange(City.All.Select(city => $"Cities/{city.Id}_name"));
        required.AddRange(Character.Judges.Concat(Character.Suitors).Select(who => $"Jury/{who.Id}_name"));
        required.AddRange(Scenery.Names.Select(name => $"Rewards/bg_{name}_name"));
        // Only English is held against the required list. The loop below compares the other
        // languages with English in both directions, so a required term missing from just one of
        // them is still found there.
        var problems = required.Where(term => !english.ContainsKey(term)).Select(term => $"en lacks {term}").ToList();
        foreach (var (lang, table) in tables)
        {
            problems.AddRange(english.Keys.Where(k => !table.ContainsKey(k)).Select(k => $"{lang} lacks {k}"));
            problems.AddRange(table.Keys.Where(k => !english.ContainsKey(k)).Select(k => $"{lang} has unknown {k}"));
            // Both texts must contain &&. TryGetValue passes over a missing term because the
            // comparison above has already reported it, so one gap does not give two messages.
            problems.AddRange(new[] { "Cities/NextCity", "Map/NextCity" }.Where(k => table.TryGetValue(k, out var text) && !text.Contains("&&"))
                .Select(k => $"{lang} {k} lacks the && placeholder"));
        }

        // Problems are gathered first and thrown together, so one run shows the whole list of gaps
        // instead of the first one.
        if (problems.Count > 0)
        {
            throw new InvalidOperationException("Localization table: " + string.Join("; ", problems));
        }
    }

    /// <summary>
    /// With the parameter typed as object, System.Text.Json serializes by the runtime type, which
    /// is what lets the anonymous objects through with their properties.
    /// </summary>
    private static string Serialize(object value) => JsonSerializer.Serialize(value, Json) + "\n";

    /// <summary>
    /// A background item in the catalogue's item shape, worn in the BackgroundPicture slot. It carries
    /// no colour number and no score: the colour-variety rule is about clothes, and the city backdrop is
    /// always worn, so any value of its own would lift a plainly dressed couple to five stars.
    /// </summary>
    private static object BackgroundItem(string name, string sprite, string icon, bool locked) => new
    {
        name,
        slots = new[] { "BackgroundPicture" },
        layers = new[] { new { name = "front", sprite, x = 2.5, y = 0.0, order = -1000, tint = new[] { 1, 1, 1, 1 } } },
        icon,
        iconColor = new[] { 1, 1, 1, 1 },
        locking = locked,
        inProgres = false,
        value_for_rate = 0.0,
        colorNumber = 0,
        upper_cloth = false,
        middle_cloth = false,
        bottom_cloth = false,
        hiding = false,
        hidden = Array.Empty<string>(),
    };

    /// <summary>
    /// The index is the position in City.All, so reordering that table renumbers the cities. Each
    /// id also needs an entry in WorldMap.Pins. The backdrop has no field of its own: it travels as
    /// the sprite of the background item, which is written unlocked, unlike the reward backgrounds.
    /// </summary>
    private static object Cities() => new
    {
        pixelsPerUnit = 100,
        alwaysOpen = "milan",
        map = new
        {
            sprite = "Sprites/Map/map.png",
            width = WorldMap.Width,
            height = WorldMap.Height,
            pin = "Sprites/Map/pin.png",
            pinLocked = "Sprites/Map/pin_locked.png",
            airplane = "Sprites/Map/airplane.png",
        },
        cities = City.All.Select((city, index) => new
        {
            index,
            id = city.Id,
            nameTerm = $"Cities/{city.Id}_name",
            stage = $"Sprites/Cities/{city.Id}_stage.png",
            button = $"Sprites/Cities/{city.Id}_button.png",
            buttonLocked = $"Sprites/Cities/{city.Id}_button_locked.png",
            mapPin = new { x = WorldMap.Pins[city.Id].X, y = WorldMap.Pins[city.Id].Y },
            backgroundItem = BackgroundItem($"bg_city_{city.Id}", $"Sprites/Cities/{city.Id}_backdrop.png",
                $"Sprites/Cities/{city.Id}_button.png", false),
            music = "Sounds/music_dressing.wav",
        }).ToArray(),
    };

    /// <summary>
    /// Faces are numbered from 1, so each judge lists face_1 to face_5. Crowns count from 0 and
    /// include the maximum, hence the + 1: a maximum of 3 would list crown_0 to crown_3. Diadem
    /// places are rounded to one decimal, so 12.34 is written as 12.3.
    /// </summary>
    private static object Jury() => new
    {
        music = "Sounds/music_jury.wav",
        judges = Character.Judges.Select(j => new
        {
            id = j.Id,
            nameTerm = $"Jury/{j.Id}_name",
            faces = Enumerable.Range(1, 5).Select(m => $"Sprites/Jury/{j.Id}_face_{m}.png").ToArray(),
        }).ToArray(),
        suitors = Character.Suitors.Select(s => new
        {
            id = s.Id,
            nameTerm = $"Jury/{s.Id}_name",
            sprite = $"Sprites/Jury/{s.Id}.png",
        }).ToArray(),
        star = "Sprites/UI/star_filled.png",
        starFrame = "Sprites/UI/star_frame.png",
        diadem = new
        {
            sprite = "Sprites/Rewards/diadem.png",
            width = Regalia.DiademWidth,
            height = Regalia.DiademHeight,
            fullAt = 15,
            places = Regalia.DiademPlaces().Select(p => new { x = MathF.Round(p.X, 1), y = MathF.Round(p.Y, 1) }).ToArray(),
        },
        crowns = Enumerable.Range(0, RewardArt.MaxCrowns + 1).Select(i => $"Sprites/Rewards/crown_{i}.png").ToArray(),
    };

    /// <summary>
    /// Repeats the crown list of jury.json, so a change to the crown names has to be made in both
    /// methods. Reward items are written as locked and prefixed bg_reward_, which keeps their names
    /// apart from the bg_city_ items even if a scenery and a city shared an id.
    /// </summary>
    private static object Rewards() => new
    {
        crowns = Enumerable.Range(0, RewardArt.MaxCrowns + 1).Select(i => $"Sprites/Rewards/crown_{i}.png").ToArray(),
        presents = Enumerable.Range(0, Regalia.PresentCount).Select(i => new
        {
            index = i,
            closed = $"Sprites/Rewards/present_{i}_closed.png",
            open = $"Sprites/Rewards/present_{i}_open.png",
        }).ToArray(),
        backgroundRewards = Scenery.Names.Select((name, index) => new
        {
            index,
            id = name,
            nameTerm = $"Rewards/bg_{name}_name",
            thumb = $"Sprites/Rewards/bg_{name}_thumb.png",
            item = BackgroundItem($"bg_reward_{name}", $"Sprites/Rewards/bg_{name}.png", $"Sprites/Rewards/bg_{name}_thumb.png", true),
            music = "Sounds/music_dressing.wav",
        }).ToArray(),
    };

    /// <summary>
    /// Nine-slice borders here are symmetric, so two numbers are enough. A topBottom of 0, used for
    /// bars and pills, leaves no fixed strip above or below; only the left and right ends keep
    /// their shape when stretched.
    /// </summary>
    private static object Border(int sides, int topBottom) => new { left = sides, top = topBottom, right = sides, bottom = topBottom };

    /// <summary>
    /// Icons and groups are keyed by the names in Glyphs and GroupIcons, so a new name there
    /// appears in the file without a change here, while a repeated name makes ToDictionary throw.
    /// The remaining paths are literals and have to be edited by hand when a sprite is renamed.
    /// Normal and pressed pills use the same border, so swapping them does not shift the stretched
    /// ends.
    /// </summary>
    private static object Ui() => new
    {
        nineSlice = new
        {
            panel = new { sprite = "Sprites/UI/panel.png", border = Border(Controls.PanelBorder, Controls.PanelBorder) },
            panelLight = new { sprite = "Sprites/UI/panel_light.png", border = Border(Controls.PanelBorder, Controls.PanelBorder) },
            progressFrame = new { sprite = "Sprites/UI/progress_frame.png", border = Border(Controls.BarBorder, 0) },
            progressFill = new { sprite = "Sprites/UI/progress_fill.png", border = Border(Controls.BarBorder, 0) },
            pill = new { sprite = "Sprites/UI/btn_pill.png", border = Border(Controls.PillBorder, 0) },
            pillPressed = new { sprite = "Sprites/UI/btn_pill_pressed.png", border = Border(Controls.PillBorder, 0) },
            pillAlt = new { sprite = "Sprites/UI/btn_pill_alt.png", border = Border(Controls.PillBorder, 0) },
            pillAltPressed = new { sprite = "Sprites/UI/btn_pill_alt_pressed.png", border = Border(Controls.PillBorder, 0) },
        },
        buttons = new
        {
            pill = new { normal = "Sprites/UI/btn_pill.png", pressed = "Sprites/UI/btn_pill_pressed.png" },
            pillAlt = new { normal = "Sprites/UI/btn_pill_alt.png", pressed = "Sprites/UI/btn_pill_alt_pressed.png" },
            round = new { normal = "Sprites/UI/btn_round.png", pressed = "Sprites/UI/btn_round_pressed.png" },
            tab = new { normal = "Sprites/UI/tab.png", selected = "Sprites/UI/tab_selected.png" },
        },
        icons = Glyphs.Names.ToDictionary(n => n, n => new { glyph = $"Sprites/UI/Icons/{n}.png", button = $"Sprites/UI/Buttons/btn_{n}.png" }),
        music = new { on = "Sprites/UI/Buttons/btn_music_on.png", off = "Sprites/UI/Buttons/btn_music_off.png" },
        stars = new { filled = "Sprites/UI/star_filled.png", frame = "Sprites/UI/star_frame.png" },
        locks = new { item = "Sprites/UI/lock.png", reward = "Sprites/UI/lock_reward.png" },
        newMark = "Sprites/UI/new_mark.png",
        achievements = Enumerable.Range(1, 6).Select(i => $"Sprites/UI/achievement_{i}.png").ToArray(),
        achievementEmpty = "Sprites/UI/achievement_empty.png",
        groups = new
        {
            bg = "Sprites/UI/group_bg.png",
            bgSelected = "Sprites/UI/group_bg_selected.png",
            itemBg = "Sprites/UI/item_bg.png",
            itemBgEquipped = "Sprites/UI/item_bg_equipped.png",
            girl = GroupIcons.Girl.ToDictionary(n => n, n => $"Sprites/UI/Groups/girl_{n}.png"),
            boy = GroupIcons.Boy.ToDictionary(n => n, n => $"Sprites/UI/Groups/boy_{n}.png"),
        },
        wardrobes = new { girl = "Sprites/UI/wardrobe_girl.png", boy = "Sprites/UI/wardrobe_boy.png" },
        selectPlaceholders = new { select_icon_1 = "Sprites/UI/select_icon_1.png", select_icon_2 = "Sprites/UI/select_icon_2.png" },
        appIcon = "Sprites/UI/app_icon.png",
        finger = "Sprites/UI/finger.png",
        cityGlow = "Sprites/UI/city_glow.png",
        avatarFrame = "Sprites/UI/avatar_frame.png",
        sparkle = "Sprites/UI/sparkle.png",
    };
}
