using Orvanta.Engine.Imaging;
using Orvanta.Engine.Rendering;

namespace Orvanta.Tests.Window;

/// <summary>
/// The game with a simulated notch and bars (--safe-area 120,80: 60 and 40 window pixels of the
/// 540 × 960 window) against the same run without them, layer by layer on the first screen after the
/// loader: the top bar comes down below the notch, the debug overlay's buttons go up above the bottom
/// bar, and the full-screen house ad's panel and close button sit inside the safe area. (The world
/// camera's fit is checked headless in <see cref="SafeAreaFramingTests"/>.)
/// </summary>
public sealed class SafeAreaWindowTests : IDisposable
{
    private const string EveryNetworkFails = """
        {
          "Admob": { "Interstitial": { "FillRate": 0 }, "Reward": { "FillRate": 0 }, "Banner": { "FillRate": 0 }, "AppOpen": { "FillRate": 0 } },
          "UnityAds": { "Interstitial": { "FillRate": 0 }, "Reward": { "FillRate": 0 }, "Banner": { "FillRate": 0 } },
          "Kidoz": { "Interstitial": { "FillRate": 0 }, "Reward": { "FillRate": 0 }, "Banner": { "FillRate": 0 } },
          "Consent": { "Required": false }
        }
        """;

    // Window pixels: the safe area is y 60..920; the reference frame fits it at 1720 / 1920.
    private const float Fit = 1720f / 1920f;
    private const int SafeTop = 60;
    private const int SafeBottom = 920;

    private readonly string _dir = Path.Combine(Path.GetTempPath(), "orvanta-safearea-" + Guid.NewGuid().ToString("N"));

    public SafeAreaWindowTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string At(string name) => Path.Combine(_dir, name);

    /// <summary>Where a point of the window without insets lands with them: the frame scaled into the safe area's middle.</summary>
    private static (int X, int Y) Mapped(int x, int y) =>
        ((int)MathF.Round(270 + Fit * (x - 270)), (int)MathF.Round((SafeTop + SafeBottom) / 2f + Fit * (y - 480)));

    [WindowFact]
    public void Every_layer_keeps_clear_of_the_insets()
    {
        File.WriteAllText(At("sim.json"), EveryNetworkFails);
        var plain = Play("plain");
        var inset = Play("inset", "--safe-area", "120,80");

        // Top bar: the home button comes down by the notch.
        Assert.True(IsLilac(Pixel(plain.Dress, 25, 122)), $"home button without insets, got {Pixel(plain.Dress, 25, 122)}");
        Assert.True(IsLilac(Pixel(inset.Dress, 25, 182)), $"home button below the notch, got {Pixel(inset.Dress, 25, 182)}");
        Assert.False(IsLilac(Pixel(inset.Dress, 25, 30)), "nothing of the home button in the notch");

        // Debug overlay: its Tools button rises above the bottom bar.
        Assert.True(IsOverlayButton(Pixel(plain.Dress, 420, 943)), $"Tools button at the bottom without insets, got {Pixel(plain.Dress, 420, 943)}");
        // The overlay's frame keeps to the upper-left of the room left beside it.
        var (tx, ty) = ((int)(Fit * 420), (int)(SafeTop + Fit * 943));
        Assert.True(IsOverlayButton(Pixel(inset.Dress, tx, ty)), $"Tools button above the bottom bar, got {Pixel(inset.Dress, tx, ty)}");
        Assert.False(IsOverlayButton(Pixel(inset.Dress, 440, 945)), $"nothing of it in the bottom bar, got {Pixel(inset.Dress, 440, 945)}");

        // House ad: close button and install button where the fitted frame puts them, none in the notch.
        Assert.True(IsLilac(Pixel(plain.Ad, 455, 40)), $"close button without insets, got {Pixel(plain.Ad, 455, 40)}");
        var (cx, cy) = Mapped(455, 40);
        Assert.True(IsLilac(Pixel(inset.Ad, cx, cy)), $"close button inside the safe area, got {Pixel(inset.Ad, cx, cy)}");
        Assert.False(IsLilac(Pixel(inset.Ad, cx, 30)), "nothing of the close button in the notch");
        var (ix, iy) = Mapped(200, 765);
        Assert.True(IsGreen(Pixel(plain.Ad, 200, 765)) && IsGreen(Pixel(inset.Ad, ix, iy)), "the install button moves with the fitted panel");
        Assert.True(IsPale(Pixel(inset.Ad, 270, 20)) || !IsLilac(Pixel(inset.Ad, 270, 20)), "the notch strip shows only the ad's backdrop");
    }

    private (Texture2D Dress, Texture2D Ad) Play(string name, params string[] extra)
    {
        var script = At(name + ".txt");
        File.WriteAllText(script, $"""
            wait 330
            screenshot {At(name + "-dress.png")}
            click CheatOpenToolBar
            click CheatTool_AdsCheatPanel
            wait 2
            click AdsBtn_Interstitial_BackFill
            wait 200
            screenshot {At(name + "-ad.png")}
            """);
        var args = new[] { "--dev", "--data-dir", At(name + "-data"), "--ad-simulation", At("sim.json"), "--script", script }.Concat(extra).ToArray();
        var result = GameProcess.Run(args);
        Assert.True(result.ExitCode == 0, result.Error + result.Output);
        return (Read(At(name + "-dress.png")), Read(At(name + "-ad.png")));
    }

    private static Texture2D Read(string path) => PngCodec.Decode(File.ReadAllBytes(path));

    private static (byte R, byte G, byte B) Pixel(Texture2D p, int x, int y)
    {
        var i = (y * p.Width + x) * 4;
        return (p.Pixels[i], p.Pixels[i + 1], p.Pixels[i + 2]);
    }

    // The round buttons' lilac: blue and red well above green.
    private static bool IsLilac((byte R, byte G, byte B) c) => c.B > c.G + 30 && c.R > c.G + 10;

    private static bool IsGreen((byte R, byte G, byte B) c) => c.G > c.R + 40;

    // The overlay's dark purple buttons.
    private static bool IsOverlayButton((byte R, byte G, byte B) c) => c.B > c.G + 25 && c.R < 140 && c.G < 110;

    private static bool IsPale((byte R, byte G, byte B) c) => c.R > 220 && c.G > 220 && c.B > 220;
}
