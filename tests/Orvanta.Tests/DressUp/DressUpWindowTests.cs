using System.Text.Json;
using Orvanta.Engine.Imaging;
using Orvanta.Engine.Rendering;
using Orvanta.Engine.Sqlite;
using Orvanta.Tests.Window;

namespace Orvanta.Tests.DressUp;

/// <summary>
/// A child's first dressing, played by script in the real executable: six items on each doll through the
/// buttons, one taken off by tapping the doll, a rating with its stars, then a restart on the same data
/// folder that finds the same outfit and the portrait. Screenshots are 540 × 960 (half the reference).
/// </summary>
public sealed class DressUpWindowTests : IDisposable
{
    private const float PixelsPerUnit = 960f / 22f; // the full view shows 22 world units of height

    private readonly string _dir = Path.Combine(Path.GetTempPath(), "orvanta-dressupwindow-" + Guid.NewGuid().ToString("N"));

    public DressUpWindowTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string At(string name) => Path.Combine(_dir, name);

    [WindowFact]
    public void Six_items_on_each_doll_one_taken_off_by_touch_a_rating_and_after_a_restart_the_same_outfit_and_its_portrait()
    {
        var (skirtX, skirtY) = WindowPointOfGirlItem("group_girl_skirts", 1);
        File.WriteAllText(At("dress.txt"), $"""
            wait 360
            click ConsentAgree
            wait 90
            {Orvanta.Tests.Couples.CoupleScripts.FirstCouple}
            screenshot {At("start.png")}
            wait 1
            click BtnItemGroup1
            click BtnItem0
            screenshot {At("top-on.png")}
            wait 1
            click BtnItemGroup2
            click BtnItem1
            click BtnItemGroup4
            click BtnItem0
            click BtnItemGroup5
            click BtnItem0
            drag 490 640 490 180 30
            wait 20
            drag 490 640 490 180 30
            wait 60
            click BtnItemGroup11
            click BtnItem0
            click BtnItemGroup14
            click BtnItem1
            click BtnEnumBoy
            screenshot {At("boy-tab.png")}
            wait 30
            click BtnItemGroup0
            click BtnItem1
            click BtnItemGroup1
            click BtnItem0
            click BtnItemGroup2
            click BtnItem0
            click BtnItemGroup3
            click BtnItem0
            click BtnItemGroup4
            click BtnItem1
            click BtnItemGroup5
            click BtnItem0
            click BtnEnumGirl
            wait 30
            click BtnEnumGirl
            wait 40
            screenshot {At("dressed.png")}
            wait 1
            tap {skirtX} {skirtY}
            screenshot {At("question.png")}
            wait 1
            click BtnUnequipYes
            screenshot {At("skirt-off.png")}
            wait 30
            click BtnRate
            wait 15
            screenshot {At("first-star.png")}
            wait 165
            screenshot {At("stars.png")}
            wait 1
            click BtnCloseRate
            wait 420
            screenshot {At("rated.png")}
            """);
        // Idle dolls breathe, their pose a function of the frames since the last touch: the picture after the
        // restart is taken a whole number of breaths from the 420 frames after the last touch of the first run.
        var breathFrames = (int)MathF.Round(DollBreath.BreathSeconds * 60);
        File.WriteAllText(At("again.txt"), $"""
            wait 420
            {Orvanta.Tests.Couples.CoupleScripts.FirstOfTheList}
            wait {(420 - 30) % breathFrames}
            screenshot {At("again.png")}
            """);

        Orvanta.Tests.Tutorial.TutorialDone.In(At("data")); // the first-run guide is tested on its own
        var first = GameProcess.Run("--data-dir", At("data"), "--script", At("dress.txt"));
        Assert.True(first.ExitCode == 0, first.Error + first.Output);

        var start = Read("start.png");
        // The worn look of an item button (mint behind the picture) shows in the frame that handled the release.
        Assert.True(IsMint(Read("top-on.png"), 60, 900) && !IsMint(start, 60, 900), "the top's button shows it worn");
        Assert.True(Screenshots.Differs(start, Read("top-on.png"), (60, 200, 260, 560)) > 500, "the top is on the girl");
        Assert.True(Pinker(Read("boy-tab.png"), start, (420, 750, 520, 800)), "the boy's tab is the selected one");

        var dressed = Read("dressed.png");
        var question = Read("question.png");
        Assert.True(Screenshots.Differs(dressed, question, (120, 330, 420, 610)) > 20000, "the take-off question is up");
        var off = Read("skirt-off.png");
        Assert.True(Screenshots.Differs(question, off, (120, 330, 420, 610)) > 20000, "the question is gone");
        Assert.True(Screenshots.Differs(dressed, off, (skirtX - 40, skirtY - 30, skirtX + 40, skirtY + 30)) > 300, "the skirt is off");

        // Stars appear one by one: the first is lit while the last still waits; later all five are lit.
        var firstStar = Read("first-star.png");
        var stars = Read("stars.png");
        Assert.Equal(1, LitStars(firstStar));
        Assert.Equal(5, LitStars(stars));

        var data = At("data");
        var portrait = PngCodec.Decode(File.ReadAllBytes(Path.Combine(data, "DollImage_1")));
        Assert.Equal((GameDressUpSceneBuilder.PortraitWidth, GameDressUpSceneBuilder.PortraitHeight), (portrait.Width, portrait.Height));
        var outfit = StoredOutfit(data);
        // The girl's own make-up and hair, what was put on (the skirt taken off again, the new lips and the boy's
        // new hair in place of the first ones), in the order worn; the city is not part of the outfit.
        Assert.Equal(
            new[]
            {
                "group_girl_eyes/eyes_01", "group_girl_brows/brows_01", "group_girl_hair/hair_01", "group_girl_tops/top_01",
                "group_girl_jackets/jacket_01", "group_girl_shoes/shoes_01", "group_girl_jewelry/earrings_01", "group_girl_lips/lips_02",
                "group_boy1_shirts/shirt_02", "group_boy1_jackets/jacket_01", "group_boy1_trousers/pants_01", "group_boy1_shoes/shoes_01",
                "group_boy1_hair/hair_02", "group_boy1_beard/beard_01",
            },
            outfit);

        // An interstitial the second entry may bring closes on its own, so the couple can be seen.
        File.WriteAllText(At("ads.json"), """
            { "Admob": { "Interstitial": { "AutoCloseSeconds": 0.2 } }, "UnityAds": { "Interstitial": { "AutoCloseSeconds": 0.2 } },
              "Kidoz": { "Interstitial": { "AutoCloseSeconds": 0.2 } } }
            """);
        var second = GameProcess.Run("--data-dir", data, "--ad-simulation", At("ads.json"), "--script", At("again.txt"));
        Assert.True(second.ExitCode == 0, second.Error + second.Output);
        Assert.Equal(outfit, StoredOutfit(data));
        // The couple stands as rated: the dolls' region matches the picture taken before the restart (from below
        // the top bar's buttons, which a taller banner loaded meanwhile pushes down).
        Assert.True(Screenshots.Differs(Read("rated.png"), Read("again.png"), (90, 250, 430, 780)) < 400, "the same outfit after the restart");
    }

    /// <summary>The window point at the middle of the girl's item, from its layer in the shipped catalogue (full view).</summary>
    private static (int X, int Y) WindowPointOfGirlItem(string group, int item)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "resources", "Catalogue", "catalogue.json")));
        var layer = doc.RootElement.GetProperty("wardrobes")[0].GetProperty("groups").EnumerateArray()
            .First(g => g.GetProperty("name").GetString() == group).GetProperty("items")[item].GetProperty("layers")[0];
        var worldX = -2.5f + layer.GetProperty("x").GetSingle();
        var worldY = layer.GetProperty("y").GetSingle();
        return ((int)(270 + (worldX * PixelsPerUnit)), (int)(480 - (worldY * PixelsPerUnit)));
    }

    private static List<string> StoredOutfit(string dataFolder)
    {
        using var store = SqlitePreferenceStore.Open(dataFolder);
        var n = store.GetInt("alst_EquippedItemsList_couple1_cnt", 0);
        return Enumerable.Range(0, n).Select(i => store.GetString($"alst_EquippedItemsList_couple1_{i}", "")).ToList();
    }

    private Texture2D Read(string name) => PngCodec.Decode(File.ReadAllBytes(At(name)));

    private static (int R, int G, int B) Pixel(Texture2D t, int x, int y)
    {
        var i = ((y * t.Width) + x) * 4;
        return (t.Pixels[i], t.Pixels[i + 1], t.Pixels[i + 2]);
    }

    private static bool IsMint(Texture2D t, int x, int y)
    {
        var (r, g, b) = Pixel(t, x, y);
        return g > r + 15 && g >= b;
    }

    /// <summary>Whether the region is pinker (more red than blue) in <paramref name="a"/> than in <paramref name="b"/>.</summary>
    private static bool Pinker(Texture2D a, Texture2D b, (int X0, int Y0, int X1, int Y1) r)
    {
        long Pinkness(Texture2D t)
        {
            long sum = 0;
            for (var y = r.Y0; y < r.Y1; y++)
            {
                for (var x = r.X0; x < r.X1; x++)
                {
                    var (red, _, blue) = Pixel(t, x, y);
                    sum += red - blue;
                }
            }

            return sum;
        }

        return Pinkness(a) > Pinkness(b) + 2000;
    }

    /// <summary>Lit (golden) stars in the rating panel's row: five places across the panel, each tested at its middle.</summary>
    private static int LitStars(Texture2D t)
    {
        var lit = 0;
        for (var k = 0; k < 5; k++)
        {
            var (r, g, b) = Pixel(t, 105 + (k * 82), 408);
            if (r > 200 && g > 150 && b < 120)
            {
                lit++;
            }
        }

        return lit;
    }
}
