/*
 * Runs the game executable once with a scripted play-through, then judges the run by its exit code
 * and output, by the log in the data folder, and by single pixels of the screenshots the script
 * took. The script's steps build on each other: a click needs the screen that the steps before it
 * left, so a step added in the middle changes what the later ones meet. Script, simulation
 * settings, data and pictures share one temporary folder that the constructor makes and Dispose
 * removes. The pixel helpers test colour ranges rather than exact values.
 */
using Orvanta.Engine.Imaging;
using Orvanta.Engine.Rendering;
using Orvanta.Tests.Window;

namespace Orvanta.Tests.Flow;

/// <summary>
/// The real executable played as a child and a parent would: every way out shows the parental gate, a
/// wrong answer opens nothing, the right one opens the link (an automated run hands it to the log, not a
/// browser); Escape closes the photo pop-up and, once it may, an interstitial, without ending the game;
/// the start menu's privacy corner reopens the consent form. Screenshots are 540 × 960.
/// </summary>
public sealed class FamilySafeWindowTests : IDisposable
{
    /// <summary>
    /// Window pixels, at half the reference size: the camera button spans 190..340 across, so its
    /// centre 265 becomes 132. Down, its centre 105 becomes 52, and the banner above pushes it some
    /// 55 lower, which leaves 105 inside the button.
    /// </summary>
    private const int CameraX = 132;
    private const int CameraY = 105;

    private readonly string _dir = Path.Combine(Path.GetTempPath(), "orvanta-family-window-" + Guid.NewGuid().ToString("N"));

    public FamilySafeWindowTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string At(string name) => Path.Combine(_dir, name);

    [WindowFact]
    public void Every_way_out_asks_a_grown_up_and_escape_closes_what_is_on_top_without_quitting()
    {
        // The ad steps and their pixel checks need the simulated interstitial to be delivered, so
        // its fill rate is set here and the file is passed with --ad-simulation.
        File.WriteAllText(At("sim.json"), """{ "Kidoz": { "Interstitial": { "FillRate": 1 } } }""");
        File.WriteAllText(At("play.txt"), $"""
            wait 150
            click ConsentAgree
            wait 240
            {Orvanta.Tests.Couples.CoupleScripts.FirstCouple}
            screenshot {At("dressup.png")}
            # the grown-ups' menu of the dress-up screen: rate answered wrong, more games answered right
            click BtnGrownUps
            click BtnRateGame
            wait 2
            screenshot {At("gate.png")}
            click GateAnswerWrong1
            wait 2
            screenshot {At("wrong.png")}
            click BtnGrownUps
            click BtnMoreGames
            click GateAnswerRight
            # the photo pop-up: Escape closes it, the game goes on
            tap {CameraX} {CameraY}
            wait 40
            key Escape
            wait 3
            # an interstitial from the debug tools: Escape does nothing before the ad may be closed
            click CheatOpenToolBar
            click CheatTool_AdsCheatPanel
            wait 120
            click AdsBtn_Interstitial_Kidoz
            wait 2
            key Escape
            wait 2
            screenshot {At("ad.png")}
            click SimulatedAdLink
            wait 2
            screenshot {At("ad-gate.png")}
            click GateAnswerRight
            wait 60
            key Escape
            wait 3
            screenshot {At("ad-closed.png")}
            key Escape
            wait 3
            # the start menu: rate answered wrong, then the privacy corner
            click BtnStartMenu
            wait 10
            click BtnRate
            click GateAnswerWrong2
            click BtnPrivacy
            click GateAnswerRight
            wait 2
            screenshot {At("privacy.png")}
            click PrivacyAdChoices
            wait 30
            screenshot {At("consent.png")}
            """);

        // The pictures and data folders both point into the temporary folder, so the photo step
        // does not write into the user's own album and the run starts with no saved state.
        var result = GameProcess.RunWith(new Dictionary<string, string> { ["XDG_PICTURES_DIR"] = At("pictures") },
            "--dev", "--data-dir", At("data"), "--ad-simulation", At("sim.json"), "--script", At("play.txt"));

        // Read before the exit code is checked, so that a failed run can print the whole log in
        // its message.
        var log = File.ReadAllText(Path.Combine(At("data"), "orvanta.log"));
        Assert.True(result.ExitCode == 0, result.Error + result.Output + log);
        Assert.DoesNotContain("Script line", result.Output + result.Error);

        // Two right answers, two links; the two wrong answers opened nothing.
        var opened = log.Split('\n').Where(l => l.Contains("Link opener: ", StringComparison.Ordinal)).ToArray();
        // The script answers right three times, but the answer behind BtnPrivacy opens a dialog
        // inside the game and adds no link. The order is that of the script: more games first, the
        // advertiser's link second.
        Assert.Equal(2, opened.Length);
        Assert.Contains("Link opener: https://play.google.com/store/apps/developer?id=Pelvuno", opened[0]);
        Assert.Contains("Link opener: https://www.pelvuno.example/", opened[1]);
        // One refusal comes from BtnRateGame on the dress-up screen, the other from BtnRate in the
        // start menu; both buttons log the same line.
        Assert.Equal(2, Count(log, "Parental gate: wrong answer; 'rate the game' is not opened"));
        Assert.Contains("Screenshot simulation: picture 540x960 saved to", log);
        Assert.Contains("Back key: to PopupScreenshot, which is on top", log);
        // The early Escape is delivered to the ad as well, though it closes nothing; the second
        // one, after the wait, closes it.
        Assert.Equal(2, Count(log, "Back key: to SimulatedAdWindow, which is on top"));
        Assert.Contains("Kidoz - Interstitial - OnClosed", log);
        // The debug panel was still open beneath the ad, so the Escape pressed after the ad closed
        // goes to it and does not end the run.
        Assert.Contains("Back key: to AdsCheatPanel, which is on top", log);
        Assert.Contains("Privacy: the dialog is open", log);
        Assert.Contains("AdmobConsentManager - OnShowConsentFrom", log);

        var dressUp = Read(At("dressup.png"));
        var gate = Read(At("gate.png"));
        // The same pixel is probed with and without the gate, so cream that belongs to the
        // dress-up screen itself could not pass for the panel.
        Assert.True(IsPanelCream(Pixel(gate, 100, 450)), $"the gate's panel is drawn over the dress-up screen, got {Pixel(gate, 100, 450)}");
        Assert.False(IsPanelCream(Pixel(dressUp, 100, 450)), $"and was not there before, got {Pixel(dressUp, 100, 450)}");
        Assert.False(IsPanelCream(Pixel(Read(At("wrong.png")), 100, 450)), "a wrong answer takes the gate down");
        var ad = Read(At("ad.png"));
        // This picture was taken after the early Escape. The same point is probed again in
        // ad-closed.png, where it must no longer be dark.
        Assert.True(IsDark(Pixel(ad, 40, 700)), $"the interstitial stays up after an early Escape, got {Pixel(ad, 40, 700)}");
        var adGate = Read(At("ad-gate.png"));
        Assert.True(IsPanelCream(Pixel(adGate, 100, 450)), $"the advertiser link shows the gate over the ad, got {Pixel(adGate, 100, 450)}");
        Assert.False(IsDark(Pixel(Read(At("ad-closed.png")), 40, 700)), "Escape closed the ad once it could be closed");
        var privacy = Read(At("privacy.png"));
        Assert.True(IsPanelCream(Pixel(privacy, 60, 640)), $"the privacy dialog is up past the gate, got {Pixel(privacy, 60, 640)}");
        var consent = Read(At("consent.png"));
        Assert.True(IsLight(Pixel(consent, 270, 300)), $"the consent form is drawn again, got {Pixel(consent, 270, 300)}");
    }

    /// <summary>
    /// Counts matches that do not overlap, since the search resumes behind the last one: "aa" is
    /// found twice in "aaaa". The searched text must not be empty, because its length is what moves
    /// the search forward.
    /// </summary>
    private static int Count(string text, string line)
    {
        var n = 0;
        for (var i = text.IndexOf(line, StringComparison.Ordinal); i >= 0; i = text.IndexOf(line, i + line.Length, StringComparison.Ordinal))
        {
            n++;
        }

        return n;
    }

    private static Texture2D Read(string path) => PngCodec.Decode(File.ReadAllBytes(path));

    /// <summary>
    /// Pixels lie row after row with four bytes each, of which the fourth is left out. In a picture
    /// 540 wide, (100, 450) starts at byte (450 * 540 + 100) * 4 = 972400. An x beyond the width
    /// would silently read from the next row.
    /// </summary>
    private static (byte R, byte G, byte B) Pixel(Texture2D p, int x, int y)
    {
        var i = (y * p.Width + x) * 4;
        return (p.Pixels[i], p.Pixels[i + 1], p.Pixels[i + 2]);
    }

    /// <summary>The warm off-white inside the shipped panel sprite.</summary>
    private static bool IsPanelCream((byte R, byte G, byte B) c) => c.R > 235 && c.G > 225 && c.B > 205 && c.R - c.B is > 4 and < 40;

    /// <summary>
    /// Blue has the looser bound, so a dark navy such as (60, 60, 85) still counts as dark.
    /// </summary>
    private static bool IsDark((byte R, byte G, byte B) c) => c.R < 70 && c.G < 70 && c.B < 90;

    /// <summary>
    /// Blue must be nearly as high as red, which separates this from the panel's cream: (250, 245,
    /// 225) is cream but not light, and pure white is light but not cream.
    /// </summary>
    private static bool IsLight((byte R, byte G, byte B) c) => c.R > 235 && c.G > 230 && c.B > 235;
}
