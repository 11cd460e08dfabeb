/*
 * Draws the interface sprites through helper classes and writes them as resources, gathering the
 * same bitmaps on a contact sheet. Generate runs straight through: fixed controls first, then the
 * group icons for girl and boy, then an icon and a round button for each glyph name. Sprites leave
 * only through its local Save, so whatever is written also lands on the sheet, which is rendered
 * last. The file names matter beyond this class, because ScreenMockups loads several of them by
 * literal path.
 */
using Orvanta.ArtGen.World;
using SkiaSharp;

namespace Orvanta.ArtGen.Interface;

/// <summary>Every interface sprite under Sprites/UI, plus its contact sheet.</summary>
public sealed class InterfaceArt : IArtSet
{
    public string Name => "Interface";

    public void Generate(ArtContext ctx)
    {
        var sheet = new Sheet();
        // Uses one bitmap twice, for the resource and for the sheet, so callers hand it over
        // without disposing it.
        void Save(string path, SKBitmap bitmap)
        {
            ctx.SaveResource("Sprites/UI/" + path, bitmap);
            sheet.Add(bitmap);
        }

        Save("btn_pill.png", Controls.Pill(Brush.Pink, false));
        Save("btn_pill_pressed.png", Controls.Pill(Brush.Pink, true));
        Save("btn_pill_alt.png", Controls.Pill(Brush.Mint, false));
        Save("btn_pill_alt_pressed.png", Controls.Pill(Brush.Mint, true));
        Save("btn_round.png", Controls.Round(Brush.Lavender, false));
        Save("btn_round_pressed.png", Controls.Round(Brush.Lavender, true));
        Save("tab.png", Controls.Tab(false));
        Save("tab_selected.png", Controls.Tab(true));
        Save("panel.png", Controls.Panel(Brush.Pink, Brush.Cream));
        Save("panel_light.png", Controls.Panel(Brush.Lavender, Brush.White));
        Save("progress_frame.png", Controls.BarFrame());
        Save("progress_fill.png", Controls.BarFill());
        Save("star_filled.png", Controls.Star(true));
        Save("star_frame.png", Controls.Star(false));
        Save("lock.png", Controls.Lock(false));
        Save("lock_reward.png", Controls.Lock(true));
        Save("new_mark.png", Controls.NewMark());
        for (var i = 0; i < 6; i++)
        {
            // Files count from 1 while the drawing index counts from 0: i = 0 gives
            // achievement_1.png and i = 5 gives achievement_6.png.
            Save($"achievement_{i + 1}.png", Controls.Achievement(i));
        }

        Save("achievement_empty.png", Controls.AchievementLocked());
        Save("group_bg.png", Controls.GroupBg(false));
        Save("group_bg_selected.png", Controls.GroupBg(true));
        Save("item_bg.png", Controls.ItemBg(false));
        Save("item_bg_equipped.png", Controls.ItemBg(true));
        Save("wardrobe_girl.png", InterfaceExtras.Wardrobe(false));
        Save("wardrobe_boy.png", InterfaceExtras.Wardrobe(true));
        Save("app_icon.png", InterfaceExtras.AppIcon(256));
        Save("select_icon_1.png", InterfaceExtras.SelectPlaceholder(false));
        Save("select_icon_2.png", InterfaceExtras.SelectPlaceholder(true));
        Save("finger.png", InterfaceExtras.Finger());
        Save("city_glow.png", InterfaceExtras.CityGlow());
        Save("avatar_frame.png", InterfaceExtras.AvatarFrame());
        Save("sparkle.png", InterfaceExtras.SparkleParticle());
        Save("logo.png", Cards.Logo());
        Save("doll_card_girl.png", Cards.DollCard(false));
        Save("doll_card_boy.png", Cards.DollCard(true));
        Save("podium_entry.png", Cards.PodiumEntry());
        Save("podium_plus.png", Cards.PodiumPlus());
        // Group icons go on this second sheet too; Save feeds only the main one, hence the
        // separate Add calls in both loops.
        var groups = new Sheet();
        foreach (var name in GroupIcons.Girl)
        {
            var icon = GroupIcons.Render(name, false);
            Save($"Groups/girl_{name}.png", icon);
            groups.Add(icon);
        }

        foreach (var name in GroupIcons.Boy)
        {
            // The girl_ and boy_ prefixes keep a name that occurs in both lists from overwriting
            // its own file.
            var icon = GroupIcons.Render(name, true);
            Save($"Groups/boy_{name}.png", icon);
            groups.Add(icon);
        }

        ctx.SavePreview("groups.png", groups.Render(9, 160, 12));

        foreach (var name in Glyphs.Names)
        {
            Save($"Icons/{name}.png", Glyphs.Render(name, 120));
            Save($"Buttons/btn_{name}.png", IconButton(name));
        }

        ctx.SavePreview("interface.png", sheet.Render(10, 200));
    }

    /// <summary>A ready-to-use round button with its glyph, coloured by what it does.</summary>
    private static SKBitmap IconButton(string name)
    {
        // A name not listed falls through to Lavender, as "home" does, so a new glyph gets a
        // button without an edit here.
        var color = name switch
        {
            "play" or "ok" or "plus" => Brush.Mint,
            "close" or "trash" or "music_off" => Brush.Coral,
            "camera" or "rate" or "gift" or "awards" or "dice" => Brush.Pink,
            "plane" or "map" or "more_games" => Brush.Sky,
            "reset" or "privacy" => Brush.Lemon,
            _ => Brush.Lavender,
        };
        var button = Controls.Round(color, false);
        // The canvas paints straight into the button's pixels, so disposing it leaves the finished
        // bitmap for the caller.
        using var canvas = new SKCanvas(button);
        Glyphs.Draw(canvas, name, 36, 30, 108);
        return button;
    }
}
