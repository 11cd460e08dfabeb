/*
 * Steps a headless host at 0.05 seconds a frame to pin when animation routines call back and with
 * what progress, on real and on scaled time, and checks the easing curve's overshoot. An empty
 * component owns the routines; the constructor adds it and steps once before a test starts any.
 */
using System.Collections;
using Orvanta.Engine;
using Orvanta.Engine.Hosting;

namespace Orvanta.Tests.Ui;

public class AnimateTests : IDisposable
{
    private readonly HeadlessHost _host = new(frameSeconds: 0.05f);
    private readonly Runner _runner;

    public AnimateTests()
    {
        _runner = _host.World.CreateObject("runner").AddComponent<Runner>();
        _host.Step();
    }

    public void Dispose() => _host.Dispose();

    private sealed class Runner : Component
    {
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)] // real time runs on while the game is paused
    public void Real_time_animation_calls_once_per_frame_from_the_next_frame_and_ends_at_one(float timeScale)
    {
        _host.Clock.TimeScale = timeScale;
        var calls = new List<(float elapsed, float progress)>();
        _runner.StartRoutine(Animate.DoRealTime(0.2f, (e, p) => calls.Add((e, p))));
        Assert.Empty(calls);

        // Each frame adds 0.05 / 0.2 = 0.25, so four frames reach 1; the two extra frames show
        // that no call follows the end.
        _host.Step(6);

        Assert.Equal(new[] { 0.25f, 0.5f, 0.75f, 1f }, calls.Select(c => (float)Math.Round(c.progress, 4)));
        Assert.Equal(0.05f, calls[0].elapsed, 4);
    }

    [Fact]
    public void Zero_duration_calls_once_with_progress_zero_and_scaled_time_stands_still_when_paused()
    {
        var zero = new List<float>();
        _runner.StartRoutine(Animate.DoRealTime(0f, (_, p) => zero.Add(p)));
        _host.Clock.TimeScale = 0;
        var scaled = new List<float>();
        _runner.StartRoutine(Animate.InternalDo(0.1f, (_, p) => scaled.Add(p), unscaledDeltaTime: false));

        // The zero-length routine ends after its single call, while the scaled one gets a zero
        // delta in all five frames and so keeps reporting 0 without finishing.
        _host.Step(5);

        Assert.Equal(new[] { 0f }, zero);
        Assert.Equal(5, scaled.Count);
        Assert.All(scaled, p => Assert.Equal(0f, p));
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1f, 1f)]
    [InlineData(0.5f, 1.0877f)]
    public void Back_out_overshoots_between_its_ends(float k, float expected) => Assert.Equal(expected, Easing.Back.Out(k), 3);

    [Fact]
    public void Back_out_peaks_near_one_point_one()
    {
        // Samples the curve in steps of 0.001, fine enough to catch its highest point within the
        // tolerance below.
        var peak = Enumerable.Range(0, 1001).Select(i => Easing.Back.Out(i / 1000f)).Max();
        Assert.InRange(peak, 1.099f, 1.101f);
        Assert.Equal(new Orvanta.Engine.Rendering.Color(1, 0.5f, 0, 0.25f), ColorExtensions.WithAlpha(new Orvanta.Engine.Rendering.Color(1, 0.5f, 0), 0.25f));
    }
}
