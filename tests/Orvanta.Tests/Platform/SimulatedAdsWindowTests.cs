/*
 * Plays a script against the game in a process of its own, then judges the run by its exit code,
 * its log, the stored consent file and three screenshots. Settings, script, pictures and game data
 * share one temporary folder, which is deleted at the end. The log tells which network served the
 * ad, and single pixels tell whether it was really drawn.
 */
using Orvanta.Engine.Imaging;
using Orvanta.Engine.Rendering;
using Orvanta.Tests.Window;

namespace Orvanta.Tests.Platform;

/// <summary>
/// The real executable with --dev: the consent form comes up, then an interstitial asked for with the
/// panel's button is served by Kidoz while a tester's file makes AdMob fail, drawn over the game and
/// closed with its own button. Screenshots are 540 × 960.
/// </summary>
public sealed class SimulatedAdsWindowTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "orvanta-adswindow-" + Guid.NewGuid().ToString("N"));

    public SimulatedAdsWindowTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string At(string name) => Path.Combine(_dir, name);

    [WindowFact]
    public void A_dev_run_asks_for_consent_and_shows_the_interstitial_of_the_network_that_served()
    {
        // A fill rate of 0 makes AdMob answer "No fill.", which leaves the interstitial to Kidoz.
        File.WriteAllText(At("fail-admob.json"), """{ "Admob": { "Interstitial": { "FillRate": 0 } } }""");
        // The waits give the form, the ad and the close button time to be ready before the next
        // picture or click.
        File.WriteAllText(At("play.txt"), $"""
            wait 150
            screenshot {At("consent.png")}
            click ConsentAgree
            wait 240
            click DemoInterstitial
            screenshot {At("interstitial.png")}
            wait 60
            click SimulatedAdClose
            wait 5
            screenshot {At("closed.png")}
            """);

        var result = GameProcess.Run("--demo", "--dev", "--data-dir", At("data"), "--ad-simulation", At("fail-admob.json"), "--script", At("play.txt"));

        var log = File.ReadAllText(Path.Combine(At("data"), "orvanta.log"));
        // The log goes into the failure text, because the folder is gone after the test.
        Assert.True(result.ExitCode == 0, result.Error + result.Output + log);
        Assert.Contains("SDK simulation: consent agreed", log);
        Assert.Contains("Admob - Interstitial - OnLoadFail: 'No fill.'", log);
        Assert.Contains("Demo: Interstitial served by Kidoz", log);
        Assert.Contains("Kidoz - Interstitial - OnClosed", log);
        Assert.Contains("Demo: Interstitial closed", log);
        Assert.True(File.Exists(Path.Combine(At("data"), "ConsentSimulation.json")));

        var consent = Read(At("consent.png"));
        var ad = Read(At("interstitial.png"));
        var closed = Read(At("closed.png"));
        Assert.True(IsLight(Pixel(consent, 270, 300)), $"the consent panel is drawn, got {Pixel(consent, 270, 300)}");
        Assert.True(IsDark(Pixel(ad, 40, 700)), $"the ad covers the game, got {Pixel(ad, 40, 700)}");
        // The same point is read as under the ad, so the game has to be lighter there.
        Assert.False(IsDark(Pixel(closed, 40, 700)), $"and is gone after the close, got {Pixel(closed, 40, 700)}");
    }

    private static Texture2D Read(string path) => PngCodec.Decode(File.ReadAllBytes(path));

    private static (byte R, byte G, byte B, byte A) Pixel(Texture2D p, int x, int y)
    {
        // Four bytes per pixel, row after row: in a picture 540 wide, the point (40, 700) starts
        // at (700 × 540 + 40) × 4 = 1512160.
        var i = (y * p.Width + x) * 4;
        return (p.Pixels[i], p.Pixels[i + 1], p.Pixels[i + 2], p.Pixels[i + 3]);
    }

    private static bool IsDark((byte R, byte G, byte B, byte A) c) => c.R < 70 && c.G < 70 && c.B < 90;

    private static bool IsLight((byte R, byte G, byte B, byte A) c) => c.R > 235 && c.G > 230 && c.B > 235;
}
