/*
 * Turns each promoted app into one JSON record and three PNG pictures, and gathers the pictures on
 * a shared preview sheet. Generate drives the work app by app: it serialises Record, then draws
 * and saves the icon, banner and splash, and renders the sheet once the loop has ended. The
 * drawing methods depend on the app's colours, title, slug and Hero callback and share no state
 * with each other. Banner also calls Icon to draw a small version of it for its left end.
 */
using System.Text.Encodings.Web;
using System.Text.Json;
using Orvanta.ArtGen.World;
using SkiaSharp;

namespace Orvanta.ArtGen.HouseAds;

/// <summary>
/// The house-ad material of our other games: one configuration record per app under
/// AppConfig/BackFill/ and its Splash, Banner and Icon pictures named "&lt;AppId&gt;_&lt;kind&gt;".
/// </summary>
public sealed class HouseAdArt : IArtSet
{
    /// <summary>
    /// The coordinates in the drawing methods are literals laid out for these sizes, such as 432
    /// for the middle of the 864-pixel splash, so a changed constant resizes the canvas without
    /// moving the artwork.
    /// </summary>
    public const int BannerWidth = 1024;
    public const int BannerHeight = 150;
    public const int SplashWidth = 864;
    public const int SplashHeight = 1080;
    public const int IconSize = 512;

    private static readonly JsonSerializerOptions Json = new()
    {
        WriteIndented = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    public string Name => "HouseAds";

    public void Generate(ArtContext ctx)
    {
        var sheet = new Sheet();
        foreach (var app in PromotedApp.All)
        {
            var folder = "AppConfig/BackFill/";
            // Record is typed as object, and the serialiser then uses the runtime type, so the
            // member names of the anonymous object become the JSON keys. Renaming AppId, Links or
            // Rating on PromotedApp would therefore change the file format.
            ctx.SaveText(folder + app.AppId + ".json", JsonSerializer.Serialize(Record(app), Json) + "\n");
            var icon = Icon(app, IconSize);
            Png.Save(ctx, $"{folder}{app.AppId}_Icon.png", icon);
            var banner = Banner(app);
            Png.Save(ctx, $"{folder}{app.AppId}_Banner.png", banner);
            var splash = Splash(app);
            Png.Save(ctx, $"{folder}{app.AppId}_Splash.png", splash);
            sheet.Add(icon);
            sheet.Add(banner);
            sheet.Add(splash);
        }

        ctx.SavePreview("houseads.png", sheet.Render(3, 640));
    }

    /// <summary>The record in the application configuration's shape; the windows read its id, names and links.</summary>
    private static object Record(PromotedApp app) => new
    {
        app.AppId,
        LocalizedAppName = app.Names,
        LocalizedAppNameStores = new Dictionary<string, IReadOnlyDictionary<string, string>>
        {
            ["STORE_GOOGLEPLAY"] = app.StoreNames,
            ["STORE_APPSTORE"] = app.StoreNames,
        },
        app.Links,
        app.Rating,
        VotesCount = app.Votes,
    };

    private static SKBitmap Icon(PromotedApp app, int size) => Brush.Draw(size, size, c =>
    {
        // The artwork is laid out on a 512-unit square and scaled to fit: 512 gives a factor of 1,
        // and the banner's 128 gives 0.25.
        var s = size / 512f;
        c.Scale(s);
        using var badge = Brush.RoundRect(16, 16, 480, 480, 110);
        Brush.Gradient(c, badge, Brush.Light(app.Main, 0.35f), Brush.Dark(app.Main, 0.05f));
        c.Save();
        c.ClipPath(badge, SKClipOperation.Intersect, true);
        Brush.Glow(c, 256, 230, 240, Brush.Alpha(Brush.White, 0.6f));
        using (var dots = Brush.Paint(Brush.Alpha(Brush.White, 0.3f)))
        {
            for (var y = 40; y < 500; y += 64)
            {
                // Integer division numbers the rows, and odd rows start 32 further right, half the
                // dot spacing: y = 40 gives row 0 and x = 40, y = 104 gives row 1 and x = 72.
                for (var x = 40 + y / 64 % 2 * 32; x < 500; x += 64)
                {
                    c.DrawCircle(x, y, 9, dots);
                }
            }
        }

        c.Restore();
        // The hero is drawn after the Restore, so the badge does not clip it, and before the
        // outline, so the rim stays on top.
        app.Hero(c, 256, 268, 190);
        Brush.Outline(c, badge, Brush.Dark(app.Main, 0.45f), 10);
    });

    private static SKBitmap Banner(PromotedApp app) => Brush.Draw(BannerWidth, BannerHeight, c =>
    {
        Brush.Gradient(c, new SKRect(0, 0, BannerWidth, BannerHeight), new[] { Brush.Light(app.Main, 0.45f), Brush.Light(app.Second, 0.2f) });
        // A stable hash is needed here because .NET randomises string.GetHashCode for each
        // process, which would change the picture from run to run.
        Brush.Sparkles(c, new SKRect(150, 10, 860, 140), 12, 10, Brush.White, app.Slug.GetHashCodeStable());
        using (var wave = Brush.Paint(Brush.Alpha(Brush.White, 0.35f)))
        {
            c.DrawOval(new SKRect(-80, 96, 560, 260), wave);
            c.DrawOval(new SKRect(420, 110, 1120, 280), wave);
        }

        using (var iconImage = SKImage.FromBitmap(Icon(app, 128)))
        {
            c.DrawImage(iconImage, new SKRect(12, 11, 140, 139), new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.None));
        }

        // A title is Measure × height / 12 pixels wide, so this caps it at 620 pixels and at 64
        // tall. A title of 155 units gets a height of 48; one of 100 units would get 74.4 and is
        // held to 64. Centred on 510 it spans at most 200 to 820, between the icon and the button.
        var titleHeight = Math.Min(64f, 620f / Lettering.Measure(app.Title) * 12f);
        Lettering.Draw(c, app.Title, 510, 75 - titleHeight / 2, titleHeight, Brush.White, Brush.Dark(app.Main, 0.35f));
        for (var i = 0; i < 5; i++)
        {
            using var star = Brush.Star(430 + i * 40, 128, 14, 0.5f, 5, 0.16f);
            Brush.Flat(c, star, Brush.Gold, 2.5f);
        }

        // The download button: the word "Install" comes from the window's own label.
        using var button = Brush.RoundRect(872, 33, 136, 84, 42);
        Brush.Soft(c, button, new SKColor(0x6C, 0xCF, 0x9A), 4);
        using var arrow = Brush.RoundedPolygon(new[]
        {
            new SKPoint(930, 50), new SKPoint(950, 50), new SKPoint(950, 72), new SKPoint(964, 72), new SKPoint(940, 100),
            new SKPoint(916, 72), new SKPoint(930, 72),
        }, 3);
        Brush.Fill(c, arrow, Brush.White);
    }, opaque: true);

    private static SKBitmap Splash(PromotedApp app) => Brush.Draw(SplashWidth, SplashHeight, c =>
    {
        Brush.Gradient(c, new SKRect(0, 0, SplashWidth, SplashHeight),
            new[] { Brush.Light(app.Main, 0.5f), Brush.Light(app.Main, 0.15f), Brush.Light(app.Second, 0.25f) }, new[] { 0f, 0.55f, 1f });
        using (var rays = Brush.Paint(Brush.Alpha(Brush.White, 0.18f)))
        {
            for (var i = 0; i < 12; i++)
            {
                var a = i * MathF.PI / 6;
                using var pb = new SKPathBuilder();
                pb.MoveTo(432, 560);
                // Twelve rays stand 30° apart, each 0.24 radians wide. Their length of 900 exceeds
                // the roughly 707 pixels from the centre to the farthest corner, so their outer
                // ends stay out of sight.
                pb.LineTo(432 + MathF.Cos(a - 0.12f) * 900, 560 + MathF.Sin(a - 0.12f) * 900);
                pb.LineTo(432 + MathF.Cos(a + 0.12f) * 900, 560 + MathF.Sin(a + 0.12f) * 900);
                pb.Close();
                using var ray = pb.Detach();
                c.DrawPath(ray, rays);
            }
        }

        Brush.Glow(c, 432, 560, 360, Brush.Alpha(Brush.White, 0.7f));
        Brush.Sparkles(c, new SKRect(30, 200, 834, 1000), 26, 16, Brush.White, app.Slug.GetHashCodeStable() + 1);
        // The podium goes down before the hero, so the figure stands in front of it.
        using (var podium = Brush.Oval(432, 900, 300, 70))
        {
            Brush.Soft(c, podium, Brush.Light(app.Second, 0.1f), 6);
        }

        app.Hero(c, 432, 600, 300);
        // The same fit as in the banner, with at most 760 of the 864 pixels, which leaves 52 on
        // each side.
        var titleHeight = Math.Min(110f, 760f / Lettering.Measure(app.Title) * 12f);
        Lettering.Draw(c, app.Title, 432, 110, titleHeight, Brush.White, Brush.Dark(app.Main, 0.35f));
        using var cloud1 = Brush.Cloud(-40, 980, 360, 150);
        Brush.Fill(c, cloud1, Brush.Alpha(Brush.White, 0.85f));
        using var cloud2 = Brush.Cloud(560, 990, 360, 140);
        Brush.Fill(c, cloud2, Brush.Alpha(Brush.White, 0.85f));
    }, opaque: true);
}
