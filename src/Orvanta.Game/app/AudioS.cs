using Orvanta.Engine;
using Orvanta.Engine.Audio;
using Orvanta.Engine.Rendering;
using Orvanta.Engine.UI;

/// <summary>
/// The music switch of the dress-up scene. The state lives in "music" (1 on, 0 off), so a switch made in a
/// later scene starts from what the player chose. It turns the music sources on or off by enabling or
/// disabling them: its own object's source, the couple-selection music and the worn background's music.
/// </summary>
public sealed class AudioS : Component
{
    /// <summary>The switch in use; replaced when its scene has gone.</summary>
    public static AudioS? instance;

    /// <summary>Object whose audio source plays the couple-selection music.</summary>
    public SceneObject? dollsellection;

    /// <summary>[0] music on, [1] music off.</summary>
    public Sprite?[] icons = new Sprite?[2];

    /// <summary>The music button; its image shows the state.</summary>
    public Button? btn_muz;

    /// <summary>Music on; true until the key has been read.</summary>
    public bool muz = true;

    protected override void Awake()
    {
        // A switch left from another world (a test host) counts as gone too.
        if (instance == null || instance.IsDestroyed || instance.World != World)
        {
            instance = this;
        }

        muz = GamePrefs.Store.GetInt("music", 1) == 1;
        CheckMusic();
    }

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    /// <summary>Handler of the music button.</summary>
    public void BtnMusic()
    {
        muz = !muz;
        GamePrefs.Store.SetInt("music", muz ? 1 : 0);
        CheckMusic();
    }

    /// <summary>Applies <see cref="muz"/> to every music source there is and to the button's icon.</summary>
    public void CheckMusic()
    {
        SetSource(SceneObject.GetComponent<AudioSource>());
        SetSource(dollsellection?.GetComponent<AudioSource>());
        if (backg.Instance is { IsDestroyed: false } background)
        {
            SetSource(background.SceneObject.GetComponent<AudioSource>());
        }

        var icon = icons.Length > (muz ? 0 : 1) ? icons[muz ? 0 : 1] : null;
        if (btn_muz?.SceneObject.GetComponent<Image>() is { } image && icon != null)
        {
            image.sprite = icon;
        }
    }

    private void SetSource(AudioSource? source)
    {
        if (source != null)
        {
            source.Enabled = muz;
        }
    }
}
