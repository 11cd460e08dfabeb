/*
 * Checks who gets the cheat tools: the decision at start-up, the gesture code, the six-tap
 * element, and the settings file that lists devices and code. Each world test creates a
 * CheatWorld, sets build kind, device id and stored flag before Start, because start-up reads
 * them, then plays gestures or clicks and looks at the service. Without such settings the world
 * acts as a release build on an untrusted device, with the tools off. Restart begins another run
 * on the same stored flag, which shows what outlives a run. Only the swipe classification is
 * tested without a world, as a plain function call.
 */
using System.Numerics;
using Lumo_common.Cheats.Core;
using Orvanta.Engine.Logging;

namespace Orvanta.Tests.DebugTools;

/// <summary>
/// xUnit runs the classes of one collection one after another, so these tests never overlap with
/// others in that collection.
/// </summary>
[Collection(Orvanta.Tests.Support.PortraitFolderCollection.Name)]
public class CheatAccessTests
{
    /// <summary>
    /// Must equal the shipped code, which the last test of this class compares with it. Tests also
    /// split it as nine gestures plus one, so they rely on its length of ten.
    /// </summary>
    private static readonly SwypeType[] Code =
    {
        SwypeType.Up, SwypeType.Up, SwypeType.Down, SwypeType.Down, SwypeType.Left,
        SwypeType.Right, SwypeType.Left, SwypeType.Right, SwypeType.Tap, SwypeType.Tap,
    };

    /// <summary>
    /// Selects what the device id callback does in the start-up theory: return a listed id, return
    /// a new GUID that is on no list, or throw.
    /// </summary>
    public enum DeviceKind
    {
        Untrusted,
        Trusted,
        /// <summary>
        /// Decides like an untrusted device, but also leaves one log line.
        /// </summary>
        Unreadable,
    }

    /// <summary>
    /// A stored flag of -1 means that nothing was stored before the start. Reading a row: release,
    /// trusted, 1 keeps the tools on, while release, untrusted, 1 ends with them off and the flag
    /// at 0.
    /// </summary>
    [Theory]
    // Development builds: on at every start, whatever the flag says.
    [InlineData(true, DeviceKind.Untrusted, -1, true)]
    [InlineData(true, DeviceKind.Untrusted, 0, true)]
    [InlineData(true, DeviceKind.Unreadable, 0, true)]
    // Release builds: an untrusted device loses the flag at every start.
    [InlineData(false, DeviceKind.Untrusted, 1, false)]
    [InlineData(false, DeviceKind.Unreadable, 1, false)]
    // A trusted device keeps it.
    [InlineData(false, DeviceKind.Trusted, 1, true)]
    [InlineData(false, DeviceKind.Trusted, 0, false)]
    [InlineData(false, DeviceKind.Trusted, -1, false)]
    public void At_start_the_build_the_device_and_the_stored_flag_decide(bool development, DeviceKind device, int storedFlag, bool enabled)
    {
        using var w = CheatWorld.Create();
        w.Development = development;
        w.DeviceId = device switch
        {
            DeviceKind.Trusted => CheatWorld.TrustedDashed,
            DeviceKind.Unreadable => () => throw new InvalidOperationException("no identifier on this device"),
            _ => () => Guid.NewGuid().ToString(),
        };
        // Skipped for -1, so that case starts with the key absent and not with a stored 0.
        if (storedFlag >= 0)
        {
            w.Prefs.SetInt(CheatService.CHEAT_SERVICE_PREFS_KEY, storedFlag);
        }

        w.Start();

        Assert.Equal(enabled, w.Service.IsEnabled);
        Assert.Equal(enabled, w.CanvasShown);
        // The flag follows the decision and not the old value: development with a stored 0 ends at
        // 1.
        Assert.Equal(enabled ? 1 : 0, w.StoredFlag);
        // The count covers the message once for an unreadable id and not at all otherwise; the
        // next check adds that its level is Info, so a failing id lookup is neither an error nor a
        // reason to stop the start.
        Assert.Equal(device == DeviceKind.Unreadable ? 1 : 0, w.Host.Logs.Count("Lumo(BootStrapper): Device not recognized"));
        Assert.True(w.Host.Logs.Contains(LogLevel.Info, "Lumo(BootStrapper): Device not recognized") == (device == DeviceKind.Unreadable));
    }

    [Fact]
    public void On_an_untrusted_release_device_the_gesture_switches_the_tools_on_for_this_run_only()
    {
        using var w = CheatWorld.Create().Start();
        Assert.False(w.Service.IsEnabled);

        w.Play(Code);
        Assert.True(w.Service.IsEnabled);
        Assert.True(w.CanvasShown);
        // The gesture does store the flag. The tools are off after the restart because start-up
        // resets it to 0 on this device, not because it was never saved.
        Assert.Equal(1, w.StoredFlag);

        w.Restart();
        Assert.False(w.Service.IsEnabled);
        Assert.False(w.CanvasShown);
        Assert.Equal(0, w.StoredFlag);
    }

    [Fact]
    public void On_a_trusted_device_the_sixth_tap_toggles_and_the_state_survives_a_restart()
    {
        using var w = CheatWorld.Create();
        w.DeviceId = CheatWorld.TrustedDashed;
        w.Start();
        var target = w.AddTrustedTapTarget();
        Assert.True(target.IsSupported);

        for (var i = 0; i < 5; i++)
        {
            w.Host.Click("TrustedTapTarget");
        }

        Assert.False(w.Service.IsEnabled);
        w.Host.Click("TrustedTapTarget");
        Assert.True(w.Service.IsEnabled);
        // The sixth tap switches and also clears the counter, so the next switch needs six more
        // taps.
        Assert.Equal(0, target.ClicksCount);

        w.Restart();
        Assert.True(w.Service.IsEnabled);

        // The counter started again from zero: five more change nothing, the sixth switches off.
        target = w.AddTrustedTapTarget();
        for (var i = 0; i < 5; i++)
        {
            w.Host.Click("TrustedTapTarget");
        }

        Assert.True(w.Service.IsEnabled);
        w.Host.Click("TrustedTapTarget");
        Assert.False(w.Service.IsEnabled);
        // The off state must survive as well; the earlier restart covered only the on state.
        w.Restart();
        Assert.False(w.Service.IsEnabled);
    }

    [Fact]
    public void In_the_game_the_start_menus_logo_is_the_six_tap_switch()
    {
        using var w = CheatWorld.Create();
        w.DeviceId = CheatWorld.TrustedDashed;
        w.Start();
        // Uses the resources copied beside the test binaries, so the start scene is built with the
        // shipped sprites.
        var shipped = new Orvanta.Engine.Platform.FolderResources(Path.Combine(AppContext.BaseDirectory, "resources"));
        GameScenes.Register(w.Host.World, new GameSceneSettings(new Orvanta.Engine.Rendering.SpriteLoader(shipped), path => new Orvanta.Engine.Audio.AudioClip(path, 8), w.Root));
        w.Host.Preferences.SetInt("first_l", 1); // without the first-visit pointer
        w.Host.LoadScene(StartSceneBuilder.SceneName);
        Assert.True(w.Host.World.FindObject("Logo")!.GetComponent<CheatBtnForTrustedDevice>()!.IsSupported);

        for (var i = 0; i < 5; i++)
        {
            w.Host.Click("Logo");
        }

        Assert.False(w.Service.IsEnabled);
        w.Host.Click("Logo");
        Assert.True(w.Service.IsEnabled);
        // Six presses on the logo must not leave the start menu.
        Assert.Equal(StartSceneBuilder.SceneName, w.Host.World.Scenes.Active.Name);
    }

    [Fact]
    public void Taps_on_the_element_do_nothing_on_an_untrusted_device()
    {
        using var w = CheatWorld.Create().Start();
        var target = w.AddTrustedTapTarget();
        // Twelve taps are two full rounds of six. Were they counted, the tools would end up off
        // again, so the zero counter below is what shows that they were ignored.
        for (var i = 0; i < 12; i++)
        {
            w.Host.Click("TrustedTapTarget");
        }

        Assert.False(target.IsSupported);
        Assert.Equal(0, target.ClicksCount);
        Assert.False(w.Service.IsEnabled);
    }

    /// <summary>
    /// Development starts with the tools on, so the first full code switches them off and the
    /// second on again. A toggle happens only when a new gesture makes the last ten equal the code.
    /// </summary>
    [Fact]
    public void The_sequence_toggles_once_per_complete_match_of_the_last_ten_gestures()
    {
        using var w = CheatWorld.Create();
        w.Development = true;
        w.Start();
        Assert.True(w.Service.IsEnabled);

        w.Play(Code);
        Assert.False(w.Service.IsEnabled);

        // One more gesture slides the window off the code.
        w.Play(SwypeType.Tap);
        Assert.False(w.Service.IsEnabled);

        // A press that reads as nothing is not a gesture: the window stays, and nothing toggles again.
        w.Play(Code);
        Assert.True(w.Service.IsEnabled);
        // The window still equals the code here, so matching again on an unread press would switch
        // the tools off.
        w.Play(SwypeType.None);
        Assert.True(w.Service.IsEnabled);

        // Nine of the code after a matching window: the tenth completes it again.
        w.Play(Code[..9]);
        Assert.True(w.Service.IsEnabled);
        w.Play(Code[9]);
        Assert.False(w.Service.IsEnabled);
    }

    [Fact]
    public void A_broken_sequence_does_not_open_the_tools()
    {
        using var w = CheatWorld.Create().Start();

        // One wrong swipe in the middle, then the rest of the code: the last ten never match.
        w.Play(SwypeType.Up, SwypeType.Up, SwypeType.Down, SwypeType.Down, SwypeType.Right,
            SwypeType.Right, SwypeType.Left, SwypeType.Right, SwypeType.Tap, SwypeType.Tap);
        Assert.False(w.Service.IsEnabled);

        // The code with its last tap missing, then a swipe.
        w.Play(Code[..9]);
        w.Play(SwypeType.Up);
        Assert.False(w.Service.IsEnabled);

        var catcher = w.Service.GetComponent<GestureCodeCatcher>()!;
        // Twenty gestures were played, ten broken ones, nine of the code and one swipe, yet only
        // the last ten are kept, newest at the end.
        Assert.Equal(10, catcher.Swypes.Count);
        Assert.Equal(SwypeType.Up, catcher.Swypes[^1]);
    }

    /// <summary>
    /// The minimum is 384 pixels and positive y is up. A press shorter than that is a tap: 383 is a
    /// tap, 385 a swipe. The offset (300, 300) is about 424 long, so it is no tap, but neither axis
    /// reaches 384 and the result is None. Exactly 384 is not covered.
    /// </summary>
    [Theory]
    [InlineData(0, 0, SwypeType.Tap)]
    [InlineData(383, 0, SwypeType.Tap)]
    [InlineData(0, -383, SwypeType.Tap)]
    [InlineData(385, 0, SwypeType.Right)]
    [InlineData(0, 385, SwypeType.Up)]
    [InlineData(-385, 0, SwypeType.Left)]
    [InlineData(0, -385, SwypeType.Down)]
    // Both axes beyond the minimum: right wins over up, up over left, left over down.
    [InlineData(400, 400, SwypeType.Right)]
    [InlineData(-400, 400, SwypeType.Up)]
    [InlineData(-400, -400, SwypeType.Left)]
    // Long but diagonal: neither component reaches the minimum.
    [InlineData(300, 300, SwypeType.None)]
    [InlineData(-300, -300, SwypeType.None)]
    public void Presses_are_read_by_distance_then_by_the_first_axis_beyond_the_minimum(float dx, float dy, SwypeType expected)
    {
        var start = new Vector2(100, 900);
        Assert.Equal(expected, GestureCodeCatcher.Classify(start, start + new Vector2(dx, dy), 384));
    }

    [Fact]
    public void The_minimum_swipe_is_a_fifth_of_the_longer_screen_side_and_only_screen_swipes_count()
    {
        using var w = CheatWorld.Create().Start();
        var catcher = w.Service.GetComponent<GestureCodeCatcher>()!;
        // The longer side is 1920, which gives 384, the minimum that the classification theory
        // passes in by hand.
        Assert.Equal(1920 / 5, catcher._minSwypeDistance);

        // A swipe of 300 pixels is a tap on this screen.
        w.Host.Drag(new Vector2(200, 900), new Vector2(500, 900), 5);
        Assert.Equal(SwypeType.Tap, Assert.Single(catcher.Swypes));
    }

    [Fact]
    public void On_a_touch_screen_the_first_finger_makes_the_gesture()
    {
        using var w = CheatWorld.Create().Start();
        var input = w.Host.World.Input;
        var catcher = w.Service.GetComponent<GestureCodeCatcher>()!;
        var first = new Vector2(540, 300);
        var second = new Vector2(100, 1500);
        // The second finger stays still throughout, so on its own it would read as a tap. Each set
        // of touches needs its own frame step to be seen.
        input.SetTouches(new[] { new Orvanta.Engine.Input.Touch(0, first, Vector2.Zero, Orvanta.Engine.Input.TouchPhase.Began), new Orvanta.Engine.Input.Touch(1, second, Vector2.Zero, Orvanta.Engine.Input.TouchPhase.Began) });
        w.Host.Step();
        input.SetTouches(new[] { new Orvanta.Engine.Input.Touch(0, first + new Vector2(0, 500), new Vector2(0, 500), Orvanta.Engine.Input.TouchPhase.Moved), new Orvanta.Engine.Input.Touch(1, second, Vector2.Zero, Orvanta.Engine.Input.TouchPhase.Stationary) });
        w.Host.Step();
        // The first finger has already moved 500 pixels, beyond the minimum of 384, but a gesture
        // is recorded only on release.
        Assert.Empty(catcher.Swypes);
        input.SetTouches(new[] { new Orvanta.Engine.Input.Touch(0, first + new Vector2(0, 500), Vector2.Zero, Orvanta.Engine.Input.TouchPhase.Ended), new Orvanta.Engine.Input.Touch(1, second, Vector2.Zero, Orvanta.Engine.Input.TouchPhase.Ended) });
        w.Host.Step();
        // Both fingers lift in the same frame, yet one gesture results, and it is the first
        // finger's.
        Assert.Equal(SwypeType.Up, Assert.Single(catcher.Swypes));
    }

    /// <summary>
    /// The numbers are the devices kept, the code length kept and the errors logged. Device ids are
    /// judged one by one: the first row loses an id with capitals and a short one, two errors, and
    /// keeps its code. A code is dropped whole, with one error, when it has two gestures or
    /// contains None. Text that is not JSON leaves both empty with a single error.
    /// </summary>
    [Theory]
    [InlineData("""{ "DevicesIds": [ "ABCDEF0123456789abcdef0123456789", "abc" ], "CodeSwypes": [ "Up", "Up", "Down", "Down", "Left", "Right", "Left", "Right", "Tap", "Tap" ] }""", 0, 10, 2)]
    [InlineData("""{ "DevicesIds": [ "0123456789abcdef0123456789abcdef" ], "CodeSwypes": [ "Up", "Tap" ] }""", 1, 0, 1)]
    [InlineData("""{ "DevicesIds": [ "0123456789abcdef0123456789abcdef" ], "CodeSwypes": [ "None", "Up", "Down", "Down", "Left", "Right", "Left", "Right", "Tap", "Tap" ] }""", 1, 0, 1)]
    [InlineData("""not json""", 0, 0, 1)]
    public void Bad_access_settings_are_logged_and_only_what_is_wrong_is_left_out(string json, int trusted, int codeLength, int errors)
    {
        using var w = CheatWorld.Create(shippedPanels: false, files: new Dictionary<string, string>
        {
            ["CheatPanels/Access/CheatAccess.json"] = json,
            ["CheatPanels/Main.json"] = """{ "_order": 0, "_cheatToolList": [ "GeneralCheatPanel" ] }""",
        }).Start();

        Assert.Equal(trusted, TrustedDevicesData.DevicesIds.Count);
        Assert.Equal(codeLength, w.Service.GetComponent<GestureCodeCatcher>()!._codeSwypes.Count);
        // Counts only error lines with the service's own prefix, so errors logged by others do not
        // change the number.
        Assert.Equal(errors, w.Host.Logs.Lines(LogLevel.Error).Count(l => l.StartsWith("CheatService: ", StringComparison.Ordinal)));
        Assert.False(w.Service.IsEnabled);
    }

    [Fact]
    public void The_shipped_settings_hold_thirteen_well_formed_devices_and_a_ten_gesture_code()
    {
        var ids = CheatWorld.TrustedIds();
        Assert.Equal(13, ids.Count);
        // The same form the loader insists on: 32 lower-case hex digits without dashes.
        Assert.All(ids, id => Assert.Matches("^[0-9a-f]{32}$", id));
        Assert.Equal(13, ids.Distinct().Count());

        using var w = CheatWorld.Create().Start();
        Assert.Equal(Code, w.Service.GetComponent<GestureCodeCatcher>()!._codeSwypes);
        // Compares order as well as content, so each shipped id must have been loaded, with none
        // dropped as malformed.
        Assert.Equal(ids, TrustedDevicesData.DevicesIds);
        Assert.Empty(w.Host.Logs.Lines(LogLevel.Error));
        Assert.Empty(w.Host.Logs.Lines(LogLevel.Warning));
    }
}
