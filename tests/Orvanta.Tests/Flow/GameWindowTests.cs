using Orvanta.Engine.Imaging;
using Orvanta.Engine.Rendering;
using Orvanta.Tests.Window;

namespace Orvanta.Tests.Flow;

/// <summary>
/// The real executable opening the game itself: the loader, then after its five seconds the couple in
/// Milan; the music button changes its icon, the photo lands in the album and Escape ends the run.
/// Screenshots are 540 × 960 (half the reference); points are window pixels.
/// </summary>
public sealed class GameWindowTests : IDisposable
{
    // Reference (356..506, 30..180) and (190..340, 30..180): the music and camera buttons of the top bar,
    // which stands under the banner (about 110 reference pixels) once one shows.
    private static readonly (int X0, int Y0, int X1, int Y1) MusicButton = (182, 75, 250, 135);
    private const int CameraX = 132;
    private const int CameraY = 105;

    private readonly string _dir = Path.Combine(Path.GetTempPath(), "orvanta-gamewindow-" + Guid.NewGuid().ToString("N"));

    public GameWindowTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string At(string name) => Path.Combine(_dir, name);

    [WindowFact]
    public void The_game_starts_with_the_loader_then_shows_the_couple_and_escape_quits()
    {
        File.WriteAllText(At("play.txt"), $"""
            wait 60
            screenshot {At("loader.png")}
            wait 90
            click ConsentAgree
            wait 240
            click ScrollGirlsCard0
            click BtnYes
            click ScrollBoysCard1
            click BtnYes
            click BtnGo
            click City0
            click BtnOkCity
            wait 30
            screenshot {At("dressup.png")}
            click BtnMusic
            screenshot {At("music-off.png")}
            tap {CameraX} {CameraY}
            wait 3
            screenshot {At("photo.png")}
            key Escape
            wait 30
            """);

        var result = GameProcess.RunWith(new Dictionary<string, string> { ["XDG_PICTURES_DIR"] = At("pictures") }, "--data-dir", At("data"), "--script", At("play.txt"));

        var log = File.ReadAllText(Path.Combine(At("data"), "orvanta.log"));
        Assert.True(result.ExitCode == 0, result.Error + result.Output + log);
        // The file writes error lines as "E …". The one error a default run may have: the studio's
        // priority host cannot be reached from a machine without that network (the game then uses its
        // saved or built-in copy). Anything else is a fault.
        var errors = log.Split('\n').Where(l => l.StartsWith("E ", StringComparison.Ordinal)).ToList();
        Assert.DoesNotContain(errors, l => !UnreachablePriorityHost.Contains(l));
        var loader = Read(At("loader.png"));
        var dressUp = Read(At("dressup.png"));
        Assert.True(Screenshots.Differs(loader, dressUp, (100, 300, 440, 900)) > 20000, "the couple replaced the loader");
        Assert.True(Screenshots.Differs(dressUp, Read(At("music-off.png")), MusicButton) > 200, "the music button shows the off icon");
        var album = Directory.GetFiles(At("pictures"), "*.png", SearchOption.AllDirectories);
        Assert.Single(album);
        Assert.Contains("Quit after", log);
        Assert.DoesNotContain("Script line", result.Output + result.Error);
    }

    private static readonly string[] UnreachablePriorityHost =
    {
        "E RemotePriority - DOWNLOAD ERROR: request.result=ConnectionError",
        "E RemotePriority - downloading is very long! We must confirm init system! Downloading will be continued and finished!",
    };

    private static Texture2D Read(string path) => PngCodec.Decode(File.ReadAllBytes(path));
}
