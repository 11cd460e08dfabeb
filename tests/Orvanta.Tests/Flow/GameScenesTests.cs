/*
 * Registers the game's scenes on a HeadlessHost and plays them by clicking objects by name and
 * stepping frames, then reads the result from scene objects, preferences, files and the log. Most
 * tests go in through EnterDressUp, which sits out the loader. The host and the folder are new for
 * each test, while the sprite loader is shared and some static state is reset by the constructor
 * and Dispose. Portraits are written on a worker, so that work must finish before the folder is
 * deleted.
 */
using Orvanta.Engine;
using Orvanta.Engine.Audio;
using Orvanta.Engine.Hosting;
using Orvanta.Engine.Input;
using Orvanta.Engine.Logging;
using Orvanta.Engine.Platform;
using Orvanta.Engine.Rendering;
using Orvanta.Engine.UI;
using Orvanta.Platform;
using Orvanta.Tests.Ui;

namespace Orvanta.Tests.Flow;

/// <summary>The game's own first scenes, built from the shipped resources and played through the real pointer.</summary>
[Collection(Orvanta.Tests.Support.PortraitFolderCollection.Name)]
public sealed class GameScenesTests : IDisposable
{
    // Decoding the catalogue's pictures takes seconds; every test of the class shares them.
    private static readonly SpriteLoader Sprites = new(new FolderResources(Path.Combine(AppContext.BaseDirectory, "resources")));

    private readonly HeadlessHost _host = new();
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "orvanta-scenes-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Permission and temporary doll state are static, so leftovers of an earlier test are cleared
    /// before the scenes are registered.
    /// </summary>
    public GameScenesTests()
    {
        ScreenshotStoragePermission.Reset();
        RestoringDollState.Inst.ClearTempSave();
        // The sound loader builds a clip named after its path without reading a file, which lets
        // tests compare clip names with resource paths. With CoupleSelection off, the loader leads
        // straight to a dressed couple and no cards need clicking.
        var settings = new GameSceneSettings(Sprites, path => new AudioClip(path, 8), _dir)
        {
            PicturesFolder = _dir,
            CoupleSelection = false,
        };
        GameScenes.Register(_host.World, settings);
    }

    public void Dispose()
    {
        MyAudioSettings.Unload();
        _host.Dispose();
        PortraitWrites.Settle(); // portraits are written on a worker: none may land in a folder being deleted
        // The constructor does not create the folder, so it is missing after a test that wrote
        // nothing, and deleting it then would throw.
        if (Directory.Exists(_dir))
        {
            Directory.Delete(_dir, recursive: true);
        }
    }

    /// <summary>
    /// Looked up afresh on each use, because leaving and re-entering the scene builds a new object
    /// and an old reference would point at the former one.
    /// </summary>
    private AudioSource BackdropMusic => _host.World.FindComponent<backg>()!.SceneObject.GetComponent<AudioSource>()!;

    /// <summary>
    /// The limit of 400 frames has to outlast the loader's five seconds; if the scene never comes,
    /// the assertion fails instead of looping on. Two further frames let the new scene start up
    /// before a test looks at it.
    /// </summary>
    private void EnterDressUp()
    {
        _host.World.Scenes.Load(GameScenes.FirstScene);
        Assert.True(_host.StepUntil(() => _host.World.Scenes.Active.Name == "GameDressUp", 400));
        _host.Step(2);
    }

    [Fact]
    public void The_loader_shows_its_bar_for_five_seconds_then_the_couple_stands_in_milan_with_the_dressing_music()
    {
        _host.World.Scenes.Load(GameScenes.FirstScene);
        // 4.9 of 5 seconds is 0.98 of the bar, so the range accepts a frame or two of lag but not
        // a full bar.
        _host.StepSeconds(4.9);
        Assert.Equal("Preloader", _host.World.Scenes.Active.Name);
        Assert.InRange(_host.World.FindObject("ProgressFill")!.GetComponent<Image>()!.fillAmount, 0.95f, 0.99f);
        Assert.Equal("Loading...", _host.World.FindObject("LoadingText")!.GetComponent<Text>()!.text);

        Assert.True(_host.StepUntil(() => _host.World.Scenes.Active.Name == "GameDressUp", 20));
        _host.Step(2);

        // Filtering by ActiveInHierarchy leaves the dolls on stage. With nothing saved, these two
        // are the default couple.
        var dolls = _host.World.FindComponents<Doll>().Where(d => d.SceneObject.ActiveInHierarchy).Select(d => d.Name).ToArray();
        Assert.Equal(new[] { "doll_girl_0", "doll_boy_1" }, dolls);
        Assert.Equal("Sounds/music_dressing.wav", BackdropMusic.clip!.Name);
        Assert.True(BackdropMusic.IsPlaying);
        Assert.Equal("milan_backdrop", BackdropMusic.SceneObject.GetComponentInChildren<SpriteRenderer>()!.sprite!.Name);
        Assert.Empty(_host.Logs.Lines(LogLevel.Error));
    }

    [Fact]
    public void The_music_button_switches_the_music_off_for_the_next_visit_too()
    {
        EnterDressUp();

        _host.Click("BtnMusic");
        Assert.False(BackdropMusic.Enabled);
        // The fallback is 1, so reading 0 proves that the choice was really stored.
        Assert.Equal(0, _host.Preferences.GetInt("music", 1));
        Assert.Equal("btn_music_off", _host.World.FindObject("BtnMusic")!.GetComponent<Image>()!.sprite!.Name);

        _host.Click("BtnStartMenu");
        Assert.Equal("Start", _host.World.Scenes.Active.Name);
        var device = (NullAudioDevice)_host.World.Audio().Device;
        // Counted before the scene is entered again, since the first visit has already started
        // this music once.
        var musicStarts = device.Started.Count(c => c == "Sounds/music_dressing.wav");
        _host.Click("BtnPlay");
        _host.Step(2);

        Assert.Equal("GameDressUp", _host.World.Scenes.Active.Name);
        Assert.False(BackdropMusic.Enabled);
        Assert.Equal(musicStarts, device.Started.Count(c => c == "Sounds/music_dressing.wav")); // not even for a frame
        Assert.Equal("btn_music_off", _host.World.FindObject("BtnMusic")!.GetComponent<Image>()!.sprite!.Name);
    }

    [Fact]
    public void The_camera_saves_a_picture_and_the_pop_up_says_so_and_closes_and_the_back_key_quits()
    {
        EnterDressUp();

        _host.Click("BtnCamera");
        _host.Step();

        // The album is a subfolder of the configured pictures folder, which is the test's own.
        Assert.Single(Directory.GetFiles(Path.Combine(_dir, "Orvanta")));
        Assert.Equal("Your picture is saved in the album 'Orvanta'", _host.World.FindObject("PopupMessage")!.GetComponent<Text>()!.text);
        _host.Click("BtnClosePopup");
        // The pop-up has to be gone before Escape is pressed: the back key goes to what is on top,
        // and it quits here because nothing is.
        Assert.Null(_host.World.FindObject("PopupScreenshot"));

        _host.PressKey(Key.Escape);
        Assert.Equal(1, _host.QuitRequests);
    }

    [Theory]
    [InlineData("BtnRate")]
    [InlineData("BtnMoreGames")]
    public void The_start_menu_store_buttons_open_their_page_only_past_the_parental_gate(string button)
    {
        _host.Preferences.SetInt("first_l", 1); // the start menu as a returning player sees it, without the first-visit pointer
        _host.LoadScene("Start");
        var link = button == "BtnRate" ? WebLinks.RateGameLink(RuntimePlatform.Desktop) : WebLinks.ANDROID_MORE_GAMES_WEB;

        // Two rounds: the first shows that neither the click nor a wrong answer opens the page,
        // the second that the gate can be raised again after a refusal and then lets the link
        // through.
        _host.Click(button);
        Assert.True(GateSteps.IsUp(_host));
        Assert.Empty(_host.Device.OpenedUrls);
        GateSteps.AnswerWrong(_host);
        Assert.Empty(_host.Device.OpenedUrls);

        _host.Click(button);
        GateSteps.AnswerRight(_host);
        Assert.Equal(new[] { link }, _host.Device.OpenedUrls);
    }

    [Fact]
    public void The_top_bar_keeps_clear_of_a_notch_and_the_last_saved_couple_is_shown()
    {
        // Saved before the scene is entered, because the couple is chosen while it loads. The
        // first number is the boy and the second the girl, as the doll names below show.
        SaveManager.AddSave(3, 2, 0);
        // The reference screen is 1080 x 1920, so a safe height of 1820 leaves 100 at the top, and
        // the bar must move down by that much, to -100.
        _host.Device.SafeAreaOverride = new ScreenRect(0, 0, 1080, 1820);

        EnterDressUp();

        Assert.Equal(-100, _host.World.FindObject("TopBar")!.GetRectTransform().AnchoredPosition.Y);
        var dolls = _host.World.FindComponents<Doll>().Where(d => d.SceneObject.ActiveInHierarchy).Select(d => d.Name).ToArray();
        Assert.Equal(new[] { "doll_girl_2", "doll_boy_3" }, dolls);
    }
}
