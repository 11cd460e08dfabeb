/*
 * Checks audio sources against a device that journals the commands it gets, while the host moves
 * time in 0.1 s frames. Setup returns a speaker holding a one-second clip; the tests play, pause
 * or disable it, then compare its state and the journal.
 */
using Orvanta.Engine;
using Orvanta.Engine.Audio;
using Orvanta.Engine.Hosting;

namespace Orvanta.Tests.Engine;

public class AudioTests
{
    private static (HeadlessHost Host, AudioSource Source, NullAudioDevice Device) Setup(bool playOnAwake = false)
    {
        var host = new HeadlessHost(frameSeconds: 0.1f);
        var device = new NullAudioDevice();
        host.World.Audio().Device = device;
        var obj = host.World.CreateObject("Speaker");
        // The object stays hidden while the source is filled in, so playOnAwake and the clip are
        // in place when it is shown. The device is set earlier still, so a start at that moment
        // reaches the journal.
        obj.SetActive(false);
        var source = obj.AddComponent<AudioSource>();
        source.playOnAwake = playOnAwake;
        source.clip = new AudioClip("music", 1.0f);
        obj.SetActive(true);
        return (host, source, device);
    }

    [Fact]
    public void A_one_shot_plays_for_its_length_in_real_time()
    {
        var (host, source, device) = Setup();
        using var _ = host;
        host.Clock.TimeScale = 0; // a paused game still plays its sounds
        source.PlayOneShot(new AudioClip("shutter", 0.35f), 0.5f);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.5f, host.World.Audio().Voices[0].Volume);

        // 0.3 s is still inside the 0.35 s shot; the fourth frame, at 0.4 s, is past its end.
        host.Step(3);
        Assert.True(source.IsPlaying);
        host.Step(1);
        Assert.False(source.IsPlaying);
        Assert.Equal(new[] { "start shutter", "stop shutter" }, device.Journal);
    }

    [Fact]
    public void Global_pause_holds_every_voice_where_it_is()
    {
        var (host, source, device) = Setup();
        using var _ = host;
        source.Play();
        host.Step(5);
        host.World.Audio().Paused = true;
        // Two seconds, twice the clip's length, leave Time at 0.5 s. After the pause four frames
        // bring it to 0.9 s and the fifth ends it.
        host.Step(20);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.5f, source.Time, 3);

        host.World.Audio().Paused = false;
        host.Step(4);
        Assert.True(source.IsPlaying);
        host.Step(1);
        Assert.False(source.IsPlaying);
        Assert.Equal(new[] { "start music", "pause all", "resume all", "stop music" }, device.Journal);
    }

    [Fact]
    public void Enabling_a_play_on_awake_source_starts_it_and_disabling_stops_it()
    {
        var (host, source, device) = Setup(playOnAwake: true);
        using var _ = host;
        source.loop = true;
        // Setup has already started one voice; switching off and on starts another, this time with
        // loop set.
        source.Enabled = false;
        source.Enabled = true;
        Assert.True(source.IsPlaying);
        host.Step(30); // three seconds of a one-second loop
        Assert.True(source.IsPlaying);

        source.Enabled = false;
        Assert.False(source.IsPlaying);
        source.Play();
        Assert.False(source.IsPlaying);
        Assert.Contains(host.Logs.Entries, e => e.Message == "Cannot play a disabled audio source (Speaker).");
        // Neither the loop's wraps nor the refused Play adds an entry.
        Assert.Equal(new[] { "start music", "stop music", "start music", "stop music" }, device.Journal);
    }
}
