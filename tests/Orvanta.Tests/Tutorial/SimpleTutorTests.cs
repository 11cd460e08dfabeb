/*
 * Runs the real start scene in a headless host to check when its pointer appears, where it lies
 * and what a press on it does. Each test sets any preferences it needs before loading the scene,
 * because they decide whether the pointer is shown, then steps a few frames before looking for
 * objects by name. Pictures go to a temporary folder of the test's own, removed in Dispose.
 */
using Orvanta.Engine.Audio;
using Orvanta.Engine.Hosting;
using Orvanta.Engine.Platform;
using Orvanta.Engine.Rendering;
using Orvanta.Engine.UI;

namespace Orvanta.Tests.Tutorial;

/// <summary>The start menu's one pointer, on the real "Start" scene.</summary>
[Collection(Orvanta.Tests.Support.PortraitFolderCollection.Name)]
public sealed class SimpleTutorTests : IDisposable
{
    private static readonly SpriteLoader Sprites = new(new FolderResources(Path.Combine(AppContext.BaseDirectory, "resources")));

    private readonly HeadlessHost _host = new();
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "orvanta-simple-tutor-" + Guid.NewGuid().ToString("N"));

    public SimpleTutorTests()
    {
        GameScenes.Register(_host.World, new GameSceneSettings(Sprites, path => new AudioClip(path, 8), _dir) { PicturesFolder = _dir });
    }

    public void Dispose()
    {
        // This registration is static and would otherwise outlive the test, so it is cleared
        // before the host goes.
        TutorialStart.Register(null);
        _host.Dispose();
        PortraitWrites.Settle(); // portraits are written on a worker: none may land in a folder being deleted
        // Deleting a missing folder throws, and a test that wrote no picture may never have
        // created it.
        if (Directory.Exists(_dir))
        {
            Directory.Delete(_dir, recursive: true);
        }
    }

    [Theory]
    [InlineData(0, 0, true)] // the menu before the dress-up screen was ever opened
    [InlineData(1, 0, false)] // the dress-up screen has been opened
    [InlineData(0, 1, false)] // the guide is done
    public void The_pointer_shows_on_a_first_visit_over_the_play_button_and_counts_the_guide_done_when_it_ends(int firstL, int complete, bool shows)
    {
        _host.Preferences.SetInt("first_l", firstL);
        _host.Preferences.SetInt("Tutor_Complete", complete);
        _host.LoadScene(StartSceneBuilder.SceneName);
        _host.Step(2);

        var area = _host.World.FindObject("AreaForClick");
        Assert.Equal(shows, area != null);
        Assert.Equal(shows, _host.World.FindObject("BlockingPlane") != null);
        if (!shows)
        {
            // Not showing the pointer is no completion: with the dress-up screen already opened,
            // the flag stays 0.
            Assert.Equal(complete, _host.Preferences.GetInt("Tutor_Complete", 0));
            return;
        }

        var play = _host.World.FindObject("BtnPlay")!.GetRectTransform().WorldRect;
        // The click area matches the play button's rectangle exactly.
        Assert.Equal(play, area!.GetRectTransform().WorldRect);
        Assert.Equal(0, _host.Preferences.GetInt("Tutor_Complete", 0));

        // The extra 0.2 s carries the clock past the pointer's end instead of stopping right on
        // it.
        _host.StepSeconds(TutorialParts.StartPointerSeconds + 0.2);
        Assert.Null(_host.World.FindObject("AreaForClick"));
        Assert.Null(_host.World.FindObject("BlockingPlane"));
        Assert.Equal(1, _host.Preferences.GetInt("Tutor_Complete", 0));
    }

    [Fact]
    public void A_press_where_the_pointer_shows_plays()
    {
        // No preferences are set, so this is the first-visit case in which the pointer shows.
        _host.LoadScene(StartSceneBuilder.SceneName);
        _host.Step(2);
        // The click is aimed at the overlay and not at BtnPlay, so reaching the dress-up scene
        // proves that the overlay passes the press on.
        _host.Click("AreaForClick");
        _host.Step(3);
        Assert.Equal(GameDressUpSceneBuilder.SceneName, _host.World.Scenes.Active.Name);
    }
}
