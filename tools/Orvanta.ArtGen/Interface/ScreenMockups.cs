/*
 * Composes three 1080 by 1920 screens from sprite files on disk and saves them side by side as one
 * preview. Generate calls DressUp, Jury and Dialog, and these place pictures with Put, at a
 * uniform scale, or with Nine, stretched to a rectangle. Both go through Load, which reads from
 * the resources folder, so the sprites must have been written before this set runs. Positions are
 * literal pixels, and the order of calls decides what covers what.
 */
using Orvanta.ArtGen.World;
using SkiaSharp;

namespace Orvanta.ArtGen.Interface;

/// <summary>
/// Screen mock-ups for people to judge the pieces together: the dress-up screen, the jury and a dialog,
/// assembled from the committed sprites (nine-slice panels stretched as the game stretches them).
/// Writes previews only. Runs after the sets whose pictures it reads (sets run in name order).
/// </summary>
public sealed class ScreenMockups : IArtSet
{
    private static readonly SKSamplingOptions Sampling = new(SKFilterMode.Linear, SKMipmapMode.Linear);

    public string Name => "Screens";

    public void Generate(ArtContext ctx)
    {
        var sheet = new Sheet();
        sheet.Add(DressUp(ctx));
        sheet.Add(Jury(ctx));
        sheet.Add(Dialog(ctx));
        ctx.SavePreview("screens.png", sheet.Render(3, 960, 24));
    }

    /// <summary>
    /// Reads the file anew on each call and keeps no cache. The caller owns the returned image and
    /// must dispose it, as Put and Nine do.
    /// </summary>
    private static SKImage Load(ArtContext ctx, string path)
    {
        // Decode reports failure with null; throwing here stops the run and names the picture
        // instead of leaving a gap in the mock-up.
        using var bitmap = SKBitmap.Decode(Path.Combine(ctx.ResourcesDir, path)) ?? throw new FileNotFoundException(path);
        return SKImage.FromBitmap(bitmap);
    }

    private static void Put(SKCanvas c, ArtContext ctx, string path, float x, float y, float scale = 1)
    {
        using var image = Load(ctx, path);
        c.DrawImage(image, SKRect.Create(x, y, image.Width * scale, image.Height * scale), Sampling);
    }

    /// <summary>
    /// Stretches a picture into dest while its borders keep their size. The left and top borders
    /// are mirrored to the right and bottom, so the picture must be wider than twice left and,
    /// unless top is 0, higher than twice top.
    /// </summary>
    private static void Nine(SKCanvas c, ArtContext ctx, string path, int left, int top, SKRect dest)
    {
        using var image = Load(ctx, path);
        var centre = new SKRectI(left, top, image.Width - left, image.Height - top);
        // A top of 0 means that only the side caps are kept. The stretched part then runs from row
        // 1 to the last row but one, so an image 100 high keeps one row at each edge and stretches
        // the 98 between.
        if (top == 0)
        {
            centre = new SKRectI(left, 1, image.Width - left, image.Height - 1);
        }

        c.DrawImageNinePatch(image, centre, dest, SKFilterMode.Linear);
    }

    private static SKBitmap DressUp(ArtContext ctx) => Brush.Draw(1080, 1920, c =>
    {
        Put(c, ctx, "Sprites/Cities/paris_backdrop.png", 0, 0);
        // These names become part of the file names read below, so each needs a girl_ picture
        // written by InterfaceArt, or Load throws.
        string[] groups = { "dresses", "tops", "skirts", "shoes", "hats", "hair", "bags" };
        for (var i = 0; i < groups.Length; i++)
        {
            // Rows are 170 apart, from y 300 for dresses to 1320 for bags. Row 1 shows the
            // selected state and row 3 carries the new mark.
            var y = 300 + i * 170f;
            Put(c, ctx, i == 1 ? "Sprites/UI/group_bg_selected.png" : "Sprites/UI/group_bg.png", 890, y);
            Put(c, ctx, $"Sprites/UI/Groups/girl_{groups[i]}.png", 900, y + 8, 1);
            if (i == 3)
            {
                Put(c, ctx, "Sprites/UI/new_mark.png", 1000, y - 10, 0.6f);
            }
        }

        using (var tray = Brush.RoundRect(0, 1640, 1080, 280, 40))
        {
            Brush.Fill(c, tray, Brush.Alpha(Brush.White, 0.55f));
        }

        for (var i = 0; i < 4; i++)
        {
            // Slots start at x 40, 300, 560 and 820. Slot 1 shows the equipped background and slot
            // 3 the reward lock.
            var x = 40 + i * 260f;
            Put(c, ctx, i == 1 ? "Sprites/UI/item_bg_equipped.png" : "Sprites/UI/item_bg.png", x, 1660);
            Put(c, ctx, $"Sprites/UI/Groups/girl_{groups[i]}.png", x + 40, 1700);
            if (i == 3)
            {
                Put(c, ctx, "Sprites/UI/lock_reward.png", x + 120, 1760);
            }
        }

        Put(c, ctx, "Sprites/UI/Buttons/btn_home.png", 20, 20, 0.8f);
        Put(c, ctx, "Sprites/UI/Buttons/btn_camera.png", 180, 20, 0.8f);
        Put(c, ctx, "Sprites/UI/Buttons/btn_music_on.png", 340, 20, 0.8f);
        Put(c, ctx, "Sprites/UI/Buttons/btn_map.png", 500, 20, 0.8f);
        Put(c, ctx, "Sprites/UI/star_filled.png", 40, 200, 0.7f);
        Nine(c, ctx, "Sprites/UI/progress_frame.png", Controls.BarBorder, 0, new SKRect(130, 200, 700, 280));
        c.Save();
        // Shows the bar 60% full: 130 + 342 = 472 is the right limit. The fill is still laid out
        // at full width, so its left cap matches the frame and only the visible part shrinks.
        c.ClipRect(new SKRect(130, 200, 130 + 570 * 0.6f, 280));
        Nine(c, ctx, "Sprites/UI/progress_fill.png", Controls.BarBorder, 0, new SKRect(130, 200, 700, 280));
        // Without this the pictures drawn next, at y 1460, would fall outside the clip and vanish.
        c.Restore();
        Put(c, ctx, "Sprites/UI/btn_pill.png", 300, 1460);
        Put(c, ctx, "Sprites/UI/Icons/rate.png", 480, 1476, 1);
        Put(c, ctx, "Sprites/UI/wardrobe_girl.png", 20, 1460);
        Put(c, ctx, "Sprites/UI/wardrobe_boy.png", 880, 1460);
    }, opaque: true);

    private static SKBitmap Jury(ArtContext ctx) => Brush.Draw(1080, 1920, c =>
    {
        Put(c, ctx, "Sprites/Cities/tokyo_stage.png", 0, 0);
        Put(c, ctx, "Sprites/Rewards/diadem.png", 40, 300);
        for (var i = 0; i < 15; i++)
        {
            // Places are relative to the diadem's corner, so its position (40, 300) is added; the
            // subtraction shifts the star up and left over the place. At least 15 places must
            // exist.
            var p = Regalia.DiademPlaces()[i];
            Put(c, ctx, "Sprites/UI/star_filled.png", 40 + p.X - 32, 300 + p.Y - 34, 0.5f);
        }

        Put(c, ctx, "Sprites/Rewards/crown_3.png", 330, 800);
        for (var j = 0; j < 4; j++)
        {
            // Judge j wears face j + 2 and gets as many stars, from 2 for the first to 5 for the
            // last. Four columns of 270 fill the width of 1080.
            Put(c, ctx, $"Sprites/Jury/judge_{j}_face_{j + 2}.png", j * 270f, 1500);
            for (var s = 0; s < j + 2; s++)
            {
                Put(c, ctx, "Sprites/UI/star_filled.png", j * 270f + 20 + s * 46, 1460, 0.4f);
            }
        }
    }, opaque: true);

    private static SKBitmap Dialog(ArtContext ctx) => Brush.Draw(1080, 1920, c =>
    {
        Put(c, ctx, "Sprites/Map/map.png", -200, 0);
        // The dimming goes on after the map and before the panel, so it darkens only the
        // background.
        using (var dim = Brush.Paint(Brush.Alpha(Brush.Ink, 0.45f)))
        {
            c.DrawRect(0, 0, 1080, 1920, dim);
        }

        Nine(c, ctx, "Sprites/UI/panel.png", Controls.PanelBorder, Controls.PanelBorder, new SKRect(90, 560, 990, 1300));
        Put(c, ctx, "Sprites/Jury/suitor_0.png", 300, 520, 0.9f);
        // Both buttons are 370 wide with 40 between them, and each keeps 60 from the panel's side.
        Nine(c, ctx, "Sprites/UI/btn_pill.png", Controls.PillBorder, 0, new SKRect(150, 1120, 520, 1280));
        Nine(c, ctx, "Sprites/UI/btn_pill_alt.png", Controls.PillBorder, 0, new SKRect(560, 1120, 930, 1280));
        Put(c, ctx, "Sprites/UI/tab_selected.png", 90, 420);
        Put(c, ctx, "Sprites/UI/tab.png", 390, 420);
        Put(c, ctx, "Sprites/UI/tab.png", 690, 420);
        Put(c, ctx, "Sprites/Rewards/present_2_open.png", 660, 1380);
        Put(c, ctx, "Sprites/UI/finger.png", 300, 1300);
        Put(c, ctx, "Sprites/UI/logo.png", 60, 60);
    }, opaque: true);
}
