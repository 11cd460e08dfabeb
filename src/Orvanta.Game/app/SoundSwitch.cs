using Orvanta.Engine;
using Orvanta.Engine.UI;

/// <summary>
/// The sound-effects switch, apart from the music: a press flips "sound" at once. Its caption says the
/// state in words ("Sounds: on" / "Sounds: off") and the button dims while off, so the state is never
/// told by colour alone.
/// </summary>
public sealed class SoundSwitch : Component
{
    public Text? caption;
    public Image? background;

    protected override void Start() => Show();

    public void BtnSound()
    {
        MyAudioSettings.SetSoundOn(!MyAudioSettings.IsSoundOn);
        Show();
    }

    private void Show()
    {
        var on = MyAudioSettings.IsSoundOn;
        if (caption != null)
        {
            caption.text = LocalizationManager.GetTranslation(on ? "UI/SoundsOn" : "UI/SoundsOff");
        }

        if (background != null)
        {
            background.color = on ? Orvanta.Engine.Rendering.Color.White : new Orvanta.Engine.Rendering.Color(0.8f, 0.8f, 0.85f);
        }
    }
}
