/*
 * Follows a picture from the camera button to the album file and the pop-up that reports the
 * result. The constructor wires one scene: a camera with a known backdrop, the simulator that
 * writes the files, a hidden pop-up with its controller, and the button; PressCamera then clicks
 * and steps until the capture has run. Results travel from the simulator to the pop-up through
 * events, some of them static, and the platform and the storage permission are static too, so
 * Dispose puts those back. The last test covers a separate component that captures on a key press.
 */
using System.Numerics;
using Orvanta.Engine;
using Orvanta.Engine.Audio;
using Orvanta.Engine.Imaging;
using Orvanta.Engine.Input;
using Orvanta.Engine.Rendering;
using Orvanta.Engine.UI;
using Orvanta.Platform;
using Orvanta.Tests.Engine;

namespace Orvanta.Tests.Ui;

/// <summary>
/// The camera button, the result pop-up and the simulated capture manager in one scene, on a 540 × 960
/// screen; pictures go to a temporary album folder. The button is pressed through the real pointer.
/// </summary>
public sealed class ScreenshotTests : IDisposable
{
    private readonly UiFixture _ui = new();
    private readonly RecordingAdsService _ads = new();
    /// <summary>
    /// A new name for each test, so numbering starts at 0001 and tests cannot see each other's
    /// pictures.
    /// </summary>
    private readonly string _pictures = Path.Combine(Path.GetTempPath(), "orvanta-pictures-" + Guid.NewGuid().ToString("N"));
    private readonly ScreenshotSimulator _manager;
    private readonly ScreenPopupLocalize _popup;
    private readonly SceneObject _popupObject;

    public ScreenshotTests()
    {
        // Requests and grants are kept statically and could be left over from an earlier test.
        ScreenshotStoragePermission.Reset();
        // Comes before the components are created, so the container is already in the world when
        // they need the ads service.
        _ads.InstallIn(World);
        var camera = World.CreateObject("Main Camera").AddComponent<Camera>();
        camera.backgroundColor = new Color(0.2f, 0.6f, 0.4f);
        _manager = World.CreateObject("ScreenshotManager").AddComponent<ScreenshotSimulator>();
        _manager.picturesFolder = _pictures;

        _popupObject = UiFixture.Rect(_ui.CanvasObject, "PopupScreenshot", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(800, 400));
        UiFixture.Rect(_popupObject, "Message", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(700, 200)).AddComponent<Text>();
        // Hidden from the start, so finding it active later proves that a result opened it.
        _popupObject.SetActive(false);
        _popup = World.CreateObject("PopupController").AddComponent<ScreenPopupLocalize>();
        _popup.popupScreenshot = _popupObject;

        var (button, _) = _ui.AddButton(_ui.CanvasObject, "BtnCamera", new Vector2(0.5f, 0.1f), Vector2.Zero, new Vector2(180, 180));
        button.SceneObject.AddComponent<ScreenshotButton>();
        // Gives the new components their first frames before any press.
        _ui.Host.Step(2);
    }

    private World World => _ui.Host.World;

    public void Dispose()
    {
        // Some tests switch the static platform to Android; what runs next expects the desktop.
        AppPlatform.Current = RuntimePlatform.Desktop;
        ScreenshotStoragePermission.Reset();
        MyAudioSettings.Unload();
        _ui.Dispose();
        PortraitWrites.Settle(); // portraits are written on a worker: none may land in a folder being deleted
        if (Directory.Exists(_pictures))
        {
            Directory.Delete(_pictures, recursive: true);
        }
    }

    /// <summary>
    /// Includes inactive objects, as the pop-up may be hidden when its text is read.
    /// </summary>
    private string Message => _popupObject.GetComponentInChildren<Text>(includeInactive: true)!.text;

    /// <summary>
    /// A missing album folder counts as no pictures, which is the case when every capture failed.
    /// Sorting by name puts the numbered files in the order they were taken.
    /// </summary>
    private string[] Pictures => Directory.Exists(_manager.AlbumFolder) ? Directory.GetFiles(_manager.AlbumFolder).Order().ToArray() : Array.Empty<string>();

    private void PressCamera()
    {
        _ui.Host.Click("BtnCamera");
        _ui.Host.Step(); // the capture runs at the end of the frame after the press
    }

    [Fact]
    public void A_picture_of_the_camera_view_is_saved_in_the_album_and_the_pop_up_names_the_product()
    {
        PressCamera();

        var file = Assert.Single(Pictures);
        Assert.Equal(Path.Combine(_pictures, "Orvanta", "Orvanta_0001.png"), file);
        var picture = PngCodec.Decode(File.ReadAllBytes(file));
        Assert.Equal((540, 960), (picture.Width, picture.Height));
        // The first pixel as red, green, blue and alpha: 0.2 × 255 = 51, 0.6 × 255 = 153, 0.4 ×
        // 255 = 102, and fully opaque.
        Assert.Equal(new byte[] { 51, 153, 102, 255 }, picture.Pixels[..4]); // the camera's backdrop, read back
        Assert.True(_popupObject.ActiveSelf);
        Assert.Equal("Your picture is saved in the album 'Orvanta'", Message);
        Assert.Equal("ScreenSaved", _popup.msgLoc.mTerm);

        PressCamera();
        Assert.Equal("Orvanta_0002.png", Path.GetFileName(Pictures[1])); // a second picture never overwrites the first
    }

    [Fact]
    public void A_folder_named_like_the_next_picture_is_passed_over()
    {
        // A folder takes the name of the first picture. Looking for files alone would miss it and
        // the write would fail, so the number has to move on to 0002.
        Directory.CreateDirectory(Path.Combine(_manager.AlbumFolder, "Orvanta_0001.png"));

        PressCamera();

        Assert.Equal("Your picture is saved in the album 'Orvanta'", Message);
        Assert.True(File.Exists(Path.Combine(_manager.AlbumFolder, "Orvanta_0002.png")));
    }

    [Fact]
    public void A_picture_that_cannot_be_written_shows_the_failure_and_closing_asks_for_an_interstitial()
    {
        // A file at this path keeps the album folder from being created below it, which makes the
        // save fail on any system.
        File.WriteAllText(_pictures, "a file where the album folder should go");
        try
        {
            PressCamera();
        }
        finally
        {
            // Dispose deletes only a folder at this path, so the file has to go here, even when
            // the press throws.
            File.Delete(_pictures);
        }

        Assert.True(_popupObject.ActiveSelf);
        Assert.Equal("Oops! The picture could not be saved.", Message);
        // Showing the failure asks for no advert; closing the pop-up does.
        Assert.Equal(0, _ads.InterstitialsAsked);

        _popup.CloseScreenshotStatusPopup();

        Assert.False(_popupObject.ActiveSelf);
        Assert.Equal(1, _ads.InterstitialsAsked);
    }

    [Fact]
    public void On_android_32_without_permission_a_press_asks_for_it_and_fails_and_the_next_press_captures()
    {
        AppPlatform.Current = RuntimePlatform.Android;
        _ui.Host.Device.ApiLevel = 32;

        PressCamera();

        // The request is granted, but the press that made it still ends as a failure; only the
        // next one finds the permission in place.
        Assert.Equal(new[] { ScreenshotStoragePermission.WRITE_EXTERNAL_STORAGE }, ScreenshotStoragePermission.Requested);
        Assert.Empty(Pictures);
        Assert.Equal("Oops! The picture could not be saved.", Message);

        PressCamera();

        Assert.Single(Pictures);
        // Still the single request from the first press: once granted, the permission is not asked
        // for again.
        Assert.Single(ScreenshotStoragePermission.Requested);
        Assert.Equal("Your picture is saved in the album 'Orvanta'", Message); // the new result replaces the text
    }

    [Theory]
    [InlineData(33, false, 1)] // no permission check at all from level 33
    [InlineData(32, false, 0)] // the user says no: every press asks again and fails
    [InlineData(0, false, 1)] // platforms without the permission
    public void The_permission_is_checked_only_below_android_33(int apiLevel, bool userGrants, int pictures)
    {
        // A level of 0 marks the desktop case.
        AppPlatform.Current = apiLevel > 0 ? RuntimePlatform.Android : RuntimePlatform.Desktop;
        _ui.Host.Device.ApiLevel = apiLevel;
        ScreenshotStoragePermission.UserGrantsOnRequest = userGrants;

        PressCamera();
        PressCamera();

        // Two presses give two pictures or none. Only the refused case makes requests, one for
        // each press.
        Assert.Equal(pictures * 2, Pictures.Length);
        Assert.Equal(pictures == 0 ? 2 : 0, ScreenshotStoragePermission.Requested.Count);
    }

    [Fact]
    public void Without_a_capture_manager_the_button_does_nothing_and_a_disabled_pop_up_stops_listening()
    {
        World.Destroy(_manager.SceneObject);
        // Made after the manager is gone, so this button cannot have picked it up earlier.
        var lone = UiFixture.Rect(_ui.CanvasObject, "BtnLone", new Vector2(0.5f, 0.9f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(180, 180));
        lone.AddComponent<Image>();
        lone.AddComponent<Button>();
        lone.AddComponent<ScreenshotButton>();
        _ui.Host.Step(2);

        _ui.Host.Click("BtnLone");
        Assert.False(_popupObject.ActiveSelf);

        _popup.Enabled = false;
        var other = World.CreateObject("Other").AddComponent<ScreenshotSimulator>();
        other.picturesFolder = _pictures;
        other.Capture();
        _ui.Host.Step(2);
        // The picture is written all the same, so the pop-up stays hidden because it no longer
        // listens, not because the capture failed.
        Assert.Single(Pictures);
        Assert.False(_popupObject.ActiveSelf);

        _popup.Enabled = true;
        _popup.Enabled = false;
        _popup.Enabled = true; // subscribed once, however often it is enabled
        var shown = 0;
        void Count(ScreenshotResolution _) => shown++;
        // The event is static: without the removal in the finally block, Count would stay attached
        // after this test.
        ScreenshotSimulator.onExportSuccess += Count;
        try
        {
            other.Capture();
            _ui.Host.Step(2);
        }
        finally
        {
            ScreenshotSimulator.onExportSuccess -= Count;
        }

        Assert.Equal(1, shown);
        Assert.True(_popupObject.ActiveSelf);
    }

    [Fact]
    public void The_key_p_writes_a_capture_named_after_the_screen_size_and_plays_the_shutter_through_the_sound_switch()
    {
        // Lies inside the pictures folder, so Dispose removes it as well.
        var data = Path.Combine(_pictures, "data");
        Directory.CreateDirectory(data);
        _ui.Host.Device.ScreenWidth = 1080;
        _ui.Host.Device.ScreenHeight = 1920;
        _ui.Host.Preferences.SetInt("music", 0); // the shutter follows "sound", not "music"
        var sfx = World.CreateObject("Sfx").AddComponent<AudioSource>();
        var maker = World.CreateObject("ScreenshotsMaker").AddComponent<ScreenshotsMaker>();
        maker.persistentDataPath = data;
        maker.audioMakeScreenshot = new AudioClip("sfx_shutter", 0.4f);
        // The maker has moved to the persistent scene by itself; the test only added the
        // component.
        Assert.Same(World.Scenes.Persistent, maker.SceneObject.Scene);
        _ui.Host.Step();

        // The name depends on the screen size alone, so the second press overwrites
        // 1080_1920_.png. One file remains, while the log line and the shutter sound each come
        // twice.
        _ui.Host.PressKey(Key.P);
        _ui.Host.PressKey(Key.P);

        var file = Path.Combine(data, "1080_1920_.png");
        Assert.Equal(new[] { file }, Directory.GetFiles(data));
        Assert.Equal(2, _ui.Host.Logs.Count("Screenshot saved to " + file));
        Assert.Equal((1080, 1920), (PngCodec.Decode(File.ReadAllBytes(file)).Width, PngCodec.Decode(File.ReadAllBytes(file)).Height));
        Assert.Equal(2, ((NullAudioDevice)World.Audio().Device).Started.Count(c => c == "sfx_shutter"));
        Assert.Same(World.FindComponent<AudioSource>(), sfx);
    }
}
