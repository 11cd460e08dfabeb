using Orvanta.Engine.Imaging;
using Orvanta.Engine.Rendering;

namespace Orvanta.Tests.Window;

/// <summary>
/// A development run in the real window where every simulated network fails: the demonstration panel's
/// requests are served by the backfill house ads, drawn from the shipped pictures. Screenshots are
/// 540 × 960, half the reference canvas.
/// </summary>
public sealed class DesktopHouseAdTests : IDisposable
{
    private const string EveryNetworkFails = """
        {
          "Admob": { "Interstitial": { "FillRate": 0 }, "Reward": { "FillRate": 0 }, "Banner": { "FillRate": 0 }, "AppOpen": { "FillRate": 0 } },
          "UnityAds": { "Interstitial": { "FillRate": 0 }, "Reward": { "FillRate": 0 }, "Banner": { "FillRate": 0 } },
          "Kidoz": { "Interstitial": { "FillRate": 0 }, "Reward": { "FillRate": 0 }, "Banner": { "FillRate": 0 } },
          "Consent": { "Required": false }
        }
        """;

    private static readonly string[] PromotedApps = { "com.pelvuno.ponypals", "com.pelvuno.cupcakebakery", "com.pelvuno.mermaidsalon" };

    private readonly string _dir = Path.Combine(Path.GetTempPath(), "orvanta-houseads-window-" + Guid.NewGuid().ToString("N"));

    public DesktopHouseAdTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string At(string name) => Path.Combine(_dir, name);

    [WindowFact]
    public void The_backfill_draws_its_banner_and_an_interstitial_that_closes_after_its_hold()
    {
        File.WriteAllText(At("sim.json"), EveryNetworkFails);
        File.WriteAllText(At("play.txt"), $"""
            wait 30
            click DemoBanners
            wait 5
            screenshot {At("banner.png")}
            click DemoInterstitial
            wait 10
            screenshot {At("held.png")}
            wait 200
            screenshot {At("closable.png")}
            click CrossPromoClose
            wait 5
            screenshot {At("closed.png")}
            """);

        var result = GameProcess.Run("--demo", "--dev", "--data-dir", At("data"), "--ad-simulation", At("sim.json"), "--script", At("play.txt"));

        Assert.True(result.ExitCode == 0, result.Error + result.Output);
        var log = File.ReadAllText(Path.Combine(At("data"), "orvanta.log"));
        Assert.Contains("Demo: Interstitial served by a house ad", log);
        Assert.Contains("Demo: Interstitial closed", log);

        // The top strip is one of the promoted apps' banner pictures, at half size, centred.
        var banner = Read(At("banner.png"));
        var best = PromotedApps.Min(app => BannerDifference(banner, Read(Shipped(app + "_Banner.png"))));
        Assert.True(best < 12, $"the top strip should show a promoted app's banner, mean difference {best}");

        // The full-screen window: the green install button, no close button during the hold, then one.
        var held = Read(At("held.png"));
        var closable = Read(At("closable.png"));
        Assert.True(IsGreen(Pixel(held, 200, 765)), $"the install button is drawn, got {Pixel(held, 200, 765)}");
        Assert.False(IsButtonLilac(Pixel(held, 468, 40)), $"no close button during the hold, got {Pixel(held, 468, 40)}");
        Assert.True(IsButtonLilac(Pixel(closable, 468, 40)), $"the close button is up after the hold, got {Pixel(closable, 468, 40)}");

        var closed = Read(At("closed.png"));
        Assert.False(IsGreen(Pixel(closed, 200, 765)), "the window is gone after closing");
    }

    private static string Shipped(string file) => Path.Combine(AppContext.BaseDirectory, "resources", "AppConfig", "BackFill", file);

    private static Texture2D Read(string path) => PngCodec.Decode(File.ReadAllBytes(path));

    private static (byte R, byte G, byte B) Pixel(Texture2D p, int x, int y)
    {
        var i = (y * p.Width + x) * 4;
        return (p.Pixels[i], p.Pixels[i + 1], p.Pixels[i + 2]);
    }

    private static bool IsGreen((byte R, byte G, byte B) c) => c.G > c.R + 40;

    // The round button's lilac: blue and red well above green.
    private static bool IsButtonLilac((byte R, byte G, byte B) c) => c.B > c.G + 30 && c.R > c.G + 10;

    /// <summary>Mean channel difference between the screenshot's top strip (banner at half size, 13 pixels in) and a banner picture.</summary>
    private static double BannerDifference(Texture2D shot, Texture2D picture)
    {
        double sum = 0;
        var n = 0;
        for (var y = 4; y < 72; y += 6)
        {
            for (var x = 20; x < 520; x += 10)
            {
                var s = Pixel(shot, x, y);
                var p = Pixel(picture, (x - 13) * 2, y * 2);
                sum += Math.Abs(s.R - p.R) + Math.Abs(s.G - p.G) + Math.Abs(s.B - p.B);
                n += 3;
            }
        }

        return sum / n;
    }
}
