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

    /// <summary>The column of undo, redo and the dice down the left edge.</summary>
    private static readonly (int, int, int, int) LeftColumn = (0, 100, 100, 700);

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
        var dice = Around(redone, pressed, LeftColumn); // only the dice changed there
        var rest = DiceOutline(redone, dice);
        var held = DiceOutline(pressed, dice);
        var k = (held.Right - held.Left + 1) / (float)(rest.Right - rest.Left + 1);
        Assert.True(k is > 0.85f and < 0.95f, $"the pressed dice is {k:0.00} of its width");
        Assert.True(Math.Abs(held.Left - rest.Left - (rest.Right - held.Right)) <= 1 && Math.Abs(held.Top - rest.Top - (held.Left - rest.Left)) <= 1, "it shrinks about its middle");
        Assert.True(Screenshots.Differs(redone, pressed, DollArea) < 300, "the press alone changes no clothes");

        // The dice dresses the girl anew (the framing stays), and one undo brings back the outfit it replaced.
        var rolled = Read("dice.png");
        Assert.True(Screenshots.Differs(redone, rolled, DollArea) > 20000, "the dice changed what the girl wears");
        var back = DiceOutline(rolled, dice);
        Assert.True(Math.Abs(back.Left - rest.Left) <= 1 && Math.Abs(back.Top - rest.Top) <= 1, "the dice has sprung back to its size");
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

    /// <summary>The box, with a margin, of the pixels that differ between two pictures in an area.</summary>
    private static (int X0, int Y0, int X1, int Y1) Around(Texture2D a, Texture2D b, (int X0, int Y0, int X1, int Y1) area)
    {
        int minX = int.MaxValue, maxX = -1, minY = int.MaxValue, maxY = -1;
        for (var y = area.Y0; y < area.Y1; y++)
        {
            for (var x = area.X0; x < area.X1; x++)
            {
                if (Far(Pixel(a, x, y), Pixel(b, x, y)))
                {
                    (minX, maxX, minY, maxY) = (Math.Min(minX, x), Math.Max(maxX, x), Math.Min(minY, y), Math.Max(maxY, y));
                }
            }
        }

        Assert.True(maxX >= 0, "the press shows on the dice button");
        Assert.True(maxY - minY < 90, "and on nothing else beside it");
        return (Math.Max(0, minX - 8), minY - 8, maxX + 9, maxY + 9);
    }

    /// <summary>
    /// Where the dice button's dark plum outline crosses the middle row of <paramref name="area"/> (left and
    /// right) and, from the top, its middle column.
    /// </summary>
    private static (int Left, int Right, int Top) DiceOutline(Texture2D t, (int X0, int Y0, int X1, int Y1) area)
    {
        static bool Outline((int R, int G, int B) p) => p.R < 160 && p.G < 110 && p.B < 140 && p.R > p.G;
        var (midX, midY) = ((area.X0 + area.X1) / 2, (area.Y0 + area.Y1) / 2);
        var row = Enumerable.Range(area.X0, area.X1 - area.X0).Where(x => Outline(Pixel(t, x, midY))).ToList();
        var column = Enumerable.Range(area.Y0, area.Y1 - area.Y0).Where(y => Outline(Pixel(t, midX, y))).ToList();
        Assert.True(row.Count > 0 && column.Count > 0, "the dice button is drawn");
        return (row.Min(), row.Max(), column.Min());
    }
}
