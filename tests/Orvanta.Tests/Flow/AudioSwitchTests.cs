/*
 * Checks the stored music and sound switches against simulated audio. The constructor registers
 * two scenes whose builders run when LoadScene is called, so loading Dress again is a fresh entry
 * that must pick up the stored choice. AssertMusic compares three sources and the button icon in
 * one go. MyAudioSettings is static and keeps the values it has read until Unload, so a test has
 * to set its preferences before the first read.
 */
using Orvanta.Engine;
using Orvanta.Engine.Audio;
using Orvanta.Engine.Hosting;
using Orvanta.Engine.Rendering;
using Orvanta.Engine.UI;

namespace Orvanta.Tests.Flow;

/// <summary>The music switch in a small dress-up scene: the switch with its own music, the selection music, a button and a worn background.</summary>
public sealed class AudioSwitchTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly Sprite _on = new(new Texture2D(2, 2), "music_on");
    private readonly Sprite _off = new(new Texture2D(2, 2), "music_off");

    public AudioSwitchTests()
    {
        _host.World.Scenes.Register("Dress", ctx =>
        {
            var root = ctx.CreateObject("Switch");
            // Kept inactive until AudioS has its selection, icons and button, so that it does not
            // wake with empty fields.
            root.SetActive(false);
            Music(root);
            var selection = ctx.CreateObject("Selection");
            selection.SetActive(false); // the scene is made inactive and woken as a whole, switch first
            Music(selection);
            var button = ctx.CreateObject("BtnMusic");
            button.AddComponent<Image>();
            var audio = root.AddComponent<AudioS>();
            audio.dollsellection = selection;
            audio.icons = new[] { _on, _off };
            audio.btn_muz = button.AddComponent<Button>();
            // The waking order matters: the switch goes first, so a stored "off" can silence the
            // selection before its source starts.
            root.SetActive(true);
            selection.SetActive(true);
            var background = ctx.CreateObject("WornBackground");
            background.SetActive(false);
            Music(background);
            background.AddComponent<backg>();
            background.SetActive(true);
        });
        _host.World.Scenes.Register("Elsewhere", ctx => ctx.CreateObject("Nothing"));
    }

    /// <summary>
    /// The cached settings are static and would outlive the host, so they are dropped here, or one
    /// test's choice would reach the next.
    /// </summary>
    public void Dispose()
    {
        MyAudioSettings.Unload();
        _host.Dispose();
    }

    private void Music(SceneObject obj)
    {
        var source = obj.AddComponent<AudioSource>();
        // The clip name carries the object's name so that a test can look for it among the clips
        // the device has started; looping keeps the source playing past the clip's 8 seconds.
        source.clip = new AudioClip("loop_" + obj.Name, 8);
        source.loop = true;
    }

    private AudioSource Source(string name) => _host.World.FindObjectIncludingInactive(name)!.GetComponent<AudioSource>()!;

    private void AssertMusic(bool on)
    {
        foreach (var name in new[] { "Switch", "Selection", "WornBackground" })
        {
            Assert.True(on == Source(name).Enabled, $"{name} enabled");
            Assert.True(on == Source(name).IsPlaying, $"{name} playing");
        }

        Assert.Same(on ? _on : _off, _host.World.FindObject("BtnMusic")!.GetComponent<Image>()!.sprite);
    }

    [Fact]
    public void Music_is_on_by_default_and_the_button_turns_every_music_source_off_and_on_and_stores_it()
    {
        _host.LoadScene("Dress");
        AssertMusic(on: true);
        Assert.Same(_host.World.FindComponent<AudioS>(), AudioS.instance);

        AudioS.instance!.BtnMusic();
        AssertMusic(on: false);
        // The default of -1 tells a stored 0 from a key that was never written.
        Assert.Equal(0, _host.Preferences.GetInt("music", -1));

        AudioS.instance.BtnMusic();
        AssertMusic(on: true);
        Assert.Equal(1, _host.Preferences.GetInt("music", -1));
    }

    [Fact]
    public void Switched_off_music_stays_off_on_the_next_entry_of_the_scene()
    {
        _host.LoadScene("Dress");
        AudioS.instance!.BtnMusic();
        _host.LoadScene("Elsewhere");
        Assert.Null(AudioS.instance);

        var device = (NullAudioDevice)_host.World.Audio().Device;
        // The first visit has already started the music, so the count is taken now and those
        // entries are skipped below.
        var startedBefore = device.Started.Count();

        _host.LoadScene("Dress");

        AssertMusic(on: false);
        Assert.False(AudioS.instance!.muz);
        // The selection music, woken after the switch, does not even start for a moment on entry.
        Assert.DoesNotContain("loop_Selection", device.Started.Skip(startedBefore));
    }

    [Theory]
    // music, sound, shutter heard
    [InlineData(0, 1, true)] // effects follow "sound", not "music"
    [InlineData(1, 1, true)]
    [InlineData(1, 0, false)]
    [InlineData(0, 7, true)] // any value but 0 is on
    public void Sound_effects_follow_the_sound_key_read_once_per_run(int music, int sound, bool heard)
    {
        _host.Preferences.SetInt("music", music);
        _host.Preferences.SetInt("sound", sound);
        var shutter = new AudioClip("shutter", 0.5f);
        var source = _host.World.CreateObject("Sfx").AddComponent<AudioSource>();

        AudioUtils.PlaySound(source, shutter);
        Assert.Equal(heard, source.IsPlaying);
        Assert.Equal(music != 0, MyAudioSettings.IsMusicOn);

        // Changes of the keys are seen only after a restart.
        _host.Preferences.SetInt("sound", heard ? 0 : 1);
        Assert.Equal(heard, MyAudioSettings.IsSoundOn);
        // Unload plays the part of the restart: the next read goes back to the preferences and
        // sees the flipped key.
        MyAudioSettings.Unload();
        Assert.Equal(!heard, MyAudioSettings.IsSoundOn);
    }

    [Fact]
    public void A_one_shot_plays_at_its_volume_scale_and_a_missing_source_or_clip_plays_nothing()
    {
        var shutter = new AudioClip("shutter", 0.5f);
        var source = _host.World.CreateObject("Sfx").AddComponent<AudioSource>();

        AudioUtils.PlaySound(null, shutter);
        AudioUtils.PlaySound(source, null);
        Assert.False(source.IsPlaying);

        AudioUtils.PlaySound(source, shutter, 0.25f);
        // Single also proves that the two calls with a null left no voice behind; 0.25 is the
        // scale applied to a source at its default volume.
        var voice = Assert.Single(_host.World.Audio().Voices);
        Assert.Equal(0.25f, voice.Volume, 3);
    }
}
