using Orvanta.Engine.Imaging;
using Orvanta.Engine.Rendering;
using Orvanta.Tests.Window;

namespace Orvanta.Tests.DressUp;

/// <summary>
/// Taking back, the dice, "why these stars" and a pressed button, played by script in the real executable
/// as a child would: a top put on, undone and redone; the dice pressed (its frame of the press saved) and
/// its outfit undone in one step; the couple dressed and rated; the stars tapped. Screenshots are 540 × 960.
/// </summary>
public sealed class UndoDiceStarsWindowTests : IDisposable
{
    /// <summary>The girl's top as the tops' framing shows it: chest and belly.</summary>
    private static readonly (int, int, int, int) TopArea = (140, 400, 400, 660);

    /// <summary>The doll and the backdrop beside her, in the tops' framing (the top bar and the columns left out).</summary>
    private static readonly (int, int, int, int) DollArea = (90, 140, 450, 820);

    /// <summary>The dice button (reference 18, 690, 130 × 130) with a margin.</summary>
    private static readonly (int, int, int, int) DiceArea = (4, 340, 80, 415);

    private readonly string _dir = Path.Combine(Path.GetTempPath(), "orvanta-undodice-" + Guid.NewGuid().ToString("N"));

    public UndoDiceStarsWindowTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string At(string name) => Path.Combine(_dir, name);

    [WindowFact]
    public void A_top_undone_and_redone_the_dice_pressed_and_taken_back_and_the_stars_explained()
    {
        // A screenshot straight before a click saves the frame of its press; every other one is followed by a wait.
        File.WriteAllText(At("play.txt"), $"""
            wait 360
            click ConsentAgree
            wait 90
            {Orvanta.Tests.Couples.CoupleScripts.FirstCouple}
            click BtnItemGroup1
            wait 40
            screenshot {At("bare.png")}
            wait 1
            click BtnItem0
            wait 50
            screenshot {At("top-on.png")}
            wait 1
            click BtnUndo
            wait 30
            screenshot {At("undone.png")}
            wait 1
            click BtnRedo
            wait 30
            screenshot {At("redone.png")}
            wait 1
            screenshot {At("dice-pressed.png")}
            click BtnSurprise
            wait 30
            screenshot {At("dice.png")}
            wait 1
            click BtnUndo
            wait 30
            screenshot {At("dice-undone.png")}
            wait 1
            click BtnItemGroup2
            click BtnItem1
            click BtnItemGroup5
            click BtnItem0
            click BtnEnumBoy
            wait 30
            click BtnItemGroup0
            click BtnItem1
            click BtnItemGroup2
            click BtnItem0
            click BtnItemGroup3
            click BtnItem0
            click BtnEnumGirl
            wait 30
            click BtnEnumGirl
            wait 40
            click BtnRate
            wait 200
            click StarsRow
            wait 20
            screenshot {At("why.png")}
            texts {At("why.tsv")}
            wait 1
            """);

        Orvanta.Tests.Tutorial.TutorialDone.In(At("data")); // the first-run guide is tested on its own
        var run = GameProcess.Run("--data-dir", At("data"), "--script", At("play.txt"));
        Assert.True(run.ExitCode == 0, run.Error + run.Output);

        // Undo takes the top off the doll (her own body and the framing as before it went on), redo puts it back.
        var bare = Read("bare.png");
        var on = Read("top-on.png");
        var undone = Read("undone.png");
        var redone = Read("redone.png");
        Assert.True(Screenshots.Differs(bare, on, TopArea) > 8000, "the top is drawn on the girl");
        Assert.True(Screenshots.Differs(bare, undone, TopArea) < 150, $"undo took the top off ({Screenshots.Differs(bare, undone, TopArea)} pixels differ from before it)");
        Assert.True(Screenshots.Differs(on, redone, TopArea) < 150, $"redo put it back ({Screenshots.Differs(on, redone, TopArea)} pixels differ)");
        Assert.True(IsMint(on, 60, 900) && !IsMint(undone, 60, 900) && IsMint(redone, 60, 900), "the top's button shows it worn, not worn, worn");

        // The dice shrinks about its middle in the frame of the press, before anything else happens.
        var pressed = Read("dice-pressed.png");
        var restBox = DiceFace(redone);
        var pressedBox = DiceFace(pressed);
        var k = pressedBox.Width / restBox.Width;
        Assert.True(k is > 0.83f and < 0.93f, $"the pressed dice is {k:0.00} of its width");
        Assert.True(Math.Abs(pressedBox.MidX - restBox.MidX) < 3 && Math.Abs(pressedBox.MidY - restBox.MidY) < 3, "it shrinks about its middle");
        Assert.True(Screenshots.Differs(redone, pressed, DollArea) < 300, "the press alone changes no clothes");

        // The dice dresses the girl anew (the framing stays), and one undo brings back the outfit it replaced.
        var dice = Read("dice.png");
        Assert.True(Screenshots.Differs(redone, dice, DollArea) > 20000, "the dice changed what the girl wears");
        Assert.True(Math.Abs(DiceFace(dice).Width - restBox.Width) <= 3, "the dice has sprung back to its size");
        Assert.True(Screenshots.Differs(redone, Read("dice-undone.png"), DollArea) < 300, "one undo takes the whole surprise back");

        // A tap on the stars opens the panel with its lines: the first rating's gift, and that the outfit
        // must change before the next rating, each drawn in full with its picture beside it.
        var why = Read("why.png");
        var texts = TextContrast.ReadList(At("why.tsv"));
        var english = Localization("en");
        var lines = texts.Where(t => t.Name.StartsWith("WhyText", StringComparison.Ordinal)).OrderBy(t => t.Name).ToList();
        Assert.Equal(new[] { english["Why/FirstRating"], english["Why/SameOutfit"] }, lines.Select(t => t.Text));
        Assert.Contains(texts, t => t.Name == "WhyTitle" && t.Text == english["Why/Ask"]);
        var paper = Pixel(why, 270, 560); // the panel's blank middle under its lines
        foreach (var line in lines)
        {
            Assert.True(TextContrast.Judge(why, line).GlyphPixels > 100, $"\"{line.Text}\" is drawn");
            // The row's picture sits left of its text.
            var icon = Count(why, (line.X0 - 95, line.Y0, line.X0 - 10, line.Y1), p => Far(p, paper));
            Assert.True(icon > 1000, $"the picture of \"{line.Text}\" is drawn ({icon} pixels)");
        }
    }

    private static Dictionary<string, string> Localization(string language) =>
        System.Text.Json.JsonSerializer.Deserialize<Dictionary<string, string>>(
            File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "resources", "Localization", language + ".json")))!;

    private Texture2D Read(string name) => PngCodec.Decode(File.ReadAllBytes(At(name)));

    private static (int R, int G, int B) Pixel(Texture2D t, int x, int y)
    {
        var i = ((y * t.Width) + x) * 4;
        return (t.Pixels[i], t.Pixels[i + 1], t.Pixels[i + 2]);
    }

    private static bool Far((int R, int G, int B) a, (int R, int G, int B) b) => Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B) > 60;

    private static int Count(Texture2D t, (int X0, int Y0, int X1, int Y1) r, Func<(int R, int G, int B), bool> what)
    {
        var n = 0;
        for (var y = r.Y0; y < r.Y1; y++)
        {
            for (var x = r.X0; x < r.X1; x++)
            {
                n += what(Pixel(t, x, y)) ? 1 : 0;
            }
        }

        return n;
    }

    private static bool IsMint(Texture2D t, int x, int y)
    {
        var i = ((y * t.Width) + x) * 4;
        return t.Pixels[i + 1] > t.Pixels[i] + 15 && t.Pixels[i + 1] >= t.Pixels[i + 2];
    }

    /// <summary>The box of the dice button's pink face.</summary>
    private static (float Width, float MidX, float MidY) DiceFace(Texture2D t)
    {
        var (x0, y0, x1, y1) = DiceArea;
        int minX = int.MaxValue, maxX = -1, minY = int.MaxValue, maxY = -1;
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                var i = ((y * t.Width) + x) * 4;
                var (r, g, b) = (t.Pixels[i], t.Pixels[i + 1], t.Pixels[i + 2]);
                if (r > 225 && g is > 135 and < 190 && b is > 175 and < 220)
                {
                    (minX, maxX, minY, maxY) = (Math.Min(minX, x), Math.Max(maxX, x), Math.Min(minY, y), Math.Max(maxY, y));
                }
            }
        }

        Assert.True(maxX > minX, "the dice button is drawn");
        return (maxX - minX + 1, (minX + maxX) / 2f, (minY + maxY) / 2f);
    }
}
