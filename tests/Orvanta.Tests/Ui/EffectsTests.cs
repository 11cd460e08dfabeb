/*
 * Runs small visual components frame by frame in a headless world: a scale pulse, a frame-rate
 * label, a row of stars that light up in turn, and a player that clones effect templates. Each
 * test creates its objects, sets their public fields, steps the host a counted number of frames
 * and reads the state back. The star row and the effect player meet in the last test, where
 * playing an effect hands its level to the star controller.
 */
using System.Numerics;
using Orvanta.Engine;
using Orvanta.Engine.Hosting;
using Orvanta.Engine.Input;
using Orvanta.Engine.UI;

namespace Orvanta.Tests.Ui;

/// <summary>The small effects on a clock of 1/8 s frames, so phases and delays land on whole frames.</summary>
public sealed class EffectsTests : IDisposable
{
    private readonly HeadlessHost _host = new(frameSeconds: 0.125f);

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(true, 0f)] // unscaled: pulses on while the game is paused
    [InlineData(false, 1f)]
    public void The_pulse_follows_a_sine_between_its_two_scales(bool unscaled, float timeScale)
    {
        _host.Clock.TimeScale = timeScale;
        var pulse = _host.World.CreateObject("Star").AddComponent<PulseBySin>();
        pulse.start = new Vector3(1, 1, 1);
        pulse.target = new Vector3(2, 3, 1);
        pulse.time = 1; // one pulse a second: a quarter turn every two frames
        pulse.useUnscaledTime = unscaled;

        // Two frames are 0.25 s, a quarter turn, where the sine is 1 and the scale equals the
        // target.
        _host.Step(2);
        Assert.Equal(new Vector3(2, 3, 1), Round(pulse.Transform.LocalScale));
        // Four more frames reach three quarters of a turn, where the sine is -1; that end of the
        // wave maps to the start scale.
        _host.Step(4);
        Assert.Equal(new Vector3(1, 1, 1), Round(pulse.Transform.LocalScale));
        // The eighth frame completes the turn. The sine is back at 0, halfway between the scales:
        // (1 + 2) / 2 = 1.5 and (1 + 3) / 2 = 2.
        _host.Step(2);
        Assert.InRange(pulse.a, 0f, 2 * MathF.PI); // wrapped after a whole turn
        Assert.Equal(new Vector3(1.5f, 2, 1), Round(pulse.Transform.LocalScale));
    }

    [Fact]
    public void A_scaled_pulse_stands_still_while_the_game_is_paused()
    {
        _host.Clock.TimeScale = 0;
        var pulse = _host.World.CreateObject("Star").AddComponent<PulseBySin>();
        pulse.useUnscaledTime = false;
        _host.Step(5);
        Assert.Equal(0f, pulse.a);
    }

    [Fact]
    public void The_frame_rate_box_shows_the_whole_frames_per_second_at_the_top_left()
    {
        _host.Device.ScreenWidth = 1080;
        _host.Device.ScreenHeight = 1920;
        var meter = _host.World.CreateObject("Fps").AddComponent<SimpleFpsMeter>();
        // 1/32 is exact in binary, so its inverse is exactly 32 and no rounding can tip the whole
        // number shown.
        _host.FrameSeconds = 1f / 32f;
        _host.Step(2);

        Assert.Equal(32, meter._fps);
        Assert.Equal("32", meter.Shown);
        var text = _host.World.FindObject("FpsMeterText")!;
        var label = text.GetComponent<Text>()!;
        Assert.Equal((60, FontStyle.Bold, TextAnchor.MiddleLeft), (label.fontSize, label.fontStyle, label.alignment));
        // Corner 0 is the lower left and corner 2 the upper right, with y growing upwards, so the
        // box spans y from 1785 to 1920.
        var corners = text.GetRectTransform().GetWorldCorners();
        Assert.Equal(new Vector3(0, 1920 - 135, 0), corners[0]); // 1080 / 8 square, flush with the top-left corner
        Assert.Equal(new Vector3(135, 1920, 0), corners[2]);
    }

    [Fact]
    public void Stars_appear_one_by_one_up_to_the_level_and_the_down_key_starts_again()
    {
        var controller = _host.World.CreateObject("Stars").AddComponent<starFxController>();
        controller.starFX = Enumerable.Range(0, 3).Select(i => _host.World.CreateObject("Star" + i)).ToArray();
        // Two frames of 1/8 s for each star.
        controller.delay = 0.25f;
        controller.ea = 2;
        _host.Step(); // started: all hidden
        Assert.All(controller.starFX, s => Assert.False(s!.ActiveSelf));

        _host.Step(2);
        Assert.Equal(new[] { true, false, false }, controller.starFX.Select(s => s!.ActiveSelf));
        _host.Step(2);
        Assert.Equal(new[] { true, true, false }, controller.starFX.Select(s => s!.ActiveSelf));
        // With a level of 2 the third delay lights no star; the show is over by then instead.
        _host.Step(2);
        Assert.True(controller.isEnd);
        // Three more delays' worth of frames, to show that the third star stays dark after the
        // end.
        _host.Step(6);
        Assert.Equal(new[] { true, true, false }, controller.starFX.Select(s => s!.ActiveSelf));

        // The key is held for one step only. That step hides the stars and sets the counter back
        // to 0.
        _host.World.Input.SetKey(Key.Down, true);
        _host.Step();
        _host.World.Input.SetKey(Key.Down, false);
        Assert.False(controller.isEnd);
        Assert.Equal(0, controller.currentEa);
        Assert.False(controller.starFX[0]!.ActiveSelf);
    }

    [Fact]
    public void More_stars_than_there_are_end_the_show_with_one_error()
    {
        var controller = _host.World.CreateObject("Stars").AddComponent<starFxController>();
        controller.starFX = Enumerable.Range(0, 3).Select(i => _host.World.CreateObject("Star" + i)).ToArray();
        controller.delay = 0.125f;
        controller.ea = 5;

        // Three stars need far fewer than twelve one-frame delays, so an error repeated on later
        // frames would be caught by the single-error check below.
        _host.Step(12);

        Assert.True(controller.isEnd);
        Assert.All(controller.starFX, s => Assert.True(s!.ActiveSelf));
        Assert.Single(_host.Logs.Lines(Orvanta.Engine.Logging.LogLevel.Error));
    }

    [Fact]
    public void Playing_an_effect_clears_the_previous_ones_and_sets_the_level_of_the_stars()
    {
        var stars = _host.World.CreateObject("Stars").AddComponent<starFxController>();
        var vfx = _host.World.CreateObject("Vfx").AddComponent<vfxController>();
        SceneObject Template(string name)
        {
            var t = _host.World.CreateObject(name);
            // Templates carry the same tag as the clones made from them, so being active is what
            // tells the two apart.
            t.Tag = vfxController.EffectsTag;
            t.SetActive(false); // templates wait inactive and are never cleared
            return t;
        }

        // Slot 0 is empty, so choosing background 0 plays none.
        vfx.bgFx = new[] { null, Template("bg_1"), Template("bg_2") };
        vfx.starFx01 = new[] { Template("star01_a") };
        vfx.starFx03 = new[] { Template("star03_a"), Template("star03_b") };
        _host.Step();
        Assert.Equal((0, 0, 3, 1), (vfx.currentStarImage, vfx.currentStarFx, vfx.currentLevel, vfx.currentBgFx));

        vfx.PlayStarFX();
        _host.Step();
        Assert.Equal(3, stars.ea);
        // One star clone and one background clone.
        Assert.Equal(2, Shown().Count);

        vfx.currentStarImage = 2;
        vfx.currentBgFx = 0;
        vfx.ChangedStarFX(1);
        vfx.ChangedLevel(2);
        _host.Step();
        // Star image 2 selects starFx03 and effect 1 its second entry, while background 0 is the
        // empty slot, so one clone is left.
        Assert.Equal(new[] { "star03_b" }, Shown().Select(o => o.Name.Replace("(Clone)", "")));
        Assert.Equal(2, stars.ea);

        vfx.ChangedStarImage(7); // no such image: the old effects go, nothing new comes
        _host.Step();
        Assert.Empty(Shown());
        Assert.Equal(5, vfx.bgFx.Length + vfx.starFx03.Length);
    }

    /// <summary>
    /// Looks at root objects only: a clone placed under a parent would not be counted.
    /// </summary>
    private List<SceneObject> Shown() => _host.World.Roots.Where(r => r.ActiveInHierarchy && r.Tag == vfxController.EffectsTag).ToList();

    /// <summary>
    /// Vector3 equality is exact and a single-precision sine rarely lands on its ideal value, so
    /// both sides are compared at four decimals.
    /// </summary>
    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 4), MathF.Round(v.Y, 4), MathF.Round(v.Z, 4));
}
