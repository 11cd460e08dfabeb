using System.Numerics;
using Orvanta.Engine;
using Orvanta.Engine.Audio;
using Orvanta.Engine.Rendering;
using Orvanta.Engine.UI;

/// <summary>
/// The pieces every scene builder needs: the camera, a canvas on the 1080 × 1920 reference, and controls
/// made of the shipped interface sprites (nine-slice borders as the art lists them). Positions are
/// reference pixels from the parent's top-left corner, as the art is drawn.
/// </summary>
internal sealed class SceneKit
{
    public static readonly Vector2 Reference = new(1080, 1920);
    public static readonly Color Ink = new(0.33f, 0.2f, 0.4f);

    /// <summary>Captions on the pink and lilac buttons and bars: white there reads at about 2 : 1, this plum at 7 : 1.</summary>
    public static readonly Color DeepInk = new(0.22f, 0.1f, 0.28f);

    private readonly SceneBuildContext _ctx;
    private readonly GameSceneSettings _settings;
    private AudioSource? _sfx;
    private AudioClip? _tap;

    public SceneKit(SceneBuildContext ctx, GameSceneSettings settings)
    {
        _ctx = ctx;
        _settings = settings;
    }

    public World World => _ctx.World;

    public SceneObject Create(string name, SceneObject? parent = null) => _ctx.CreateObject(name, parent);

    public Sprite Sprite(string path, Border? border = null) => _settings.Sprites.Load(path, border: border);

    /// <summary>The main camera: orthographic, 9.6 units up and down, so a 1920-pixel picture at 100 pixels per unit fills the height.</summary>
    public Camera Camera(Color background)
    {
        var obj = Create("Main Camera");
        obj.Tag = Orvanta.Engine.Rendering.Camera.MainCameraTag;
        var camera = obj.AddComponent<Camera>();
        camera.orthographicSize = 9.6f;
        camera.backgroundColor = background;
        // What the scene frames stays inside the safe area, clear of notches and bars, as the interface does.
        camera.fitSafeArea = true;
        return camera;
    }

    /// <summary>A screen canvas on the reference resolution, matched on the height, with the pointer's event system.</summary>
    public SceneObject Canvas(string name = "Canvas", int sortingOrder = 0)
    {
        var obj = Create(name);
        obj.AddComponent<Canvas>().sortingOrder = sortingOrder;
        var scaler = obj.AddComponent<CanvasScaler>();
        scaler.referenceResolution = Reference;
        scaler.matchWidthOrHeight = 1;
        if (EventSystem.For(World) == null)
        {
            Create("EventSystem").AddComponent<EventSystem>();
        }

        return obj;
    }

    /// <summary>A rectangle at (x, y) from the parent's top-left, w × h reference pixels.</summary>
    public static SceneObject Rect(SceneObject parent, string name, float x, float y, float w, float h)
    {
        var obj = parent.CreateUIChild(name);
        var rt = obj.GetRectTransform();
        rt.SetAnchors(new Vector2(0, 1), new Vector2(0, 1));
        rt.Pivot = new Vector2(0, 1);
        rt.AnchoredPosition = new Vector2(x, -y);
        rt.SizeDelta = new Vector2(w, h);
        return obj;
    }

    /// <summary>A rectangle filling its parent.</summary>
    public static SceneObject Fill(SceneObject parent, string name)
    {
        var obj = parent.CreateUIChild(name);
        obj.GetRectTransform().Stretch();
        return obj;
    }

    public Image Picture(SceneObject parent, string name, string sprite, float x, float y, float w, float h, Border? border = null)
    {
        var image = Rect(parent, name, x, y, w, h).AddComponent<Image>();
        image.sprite = Sprite(sprite, border);
        image.type = border == null ? ImageType.Simple : ImageType.Sliced;
        image.raycastTarget = false;
        return image;
    }

    public static Text Label(SceneObject parent, string name, string text, float x, float y, float w, float h, int size, Color? color = null)
    {
        var label = Rect(parent, name, x, y, w, h).AddComponent<Text>();
        label.text = text;
        label.fontSize = size;
        label.fontStyle = FontStyle.Bold;
        label.alignment = TextAnchor.MiddleCenter;
        label.color = color ?? Ink;
        label.raycastTarget = false;
        return label;
    }

    /// <summary>A ready 180 × 180 icon button ("Sprites/UI/Buttons/btn_NAME.png") that plays the tap sound.</summary>
    public Button IconButton(SceneObject parent, string name, string icon, float x, float y, Action onClick)
    {
        var obj = Rect(parent, name, x, y, 180, 180);
        obj.AddComponent<Image>().sprite = Sprite("Sprites/UI/Buttons/btn_" + icon + ".png");
        return Clickable(obj, onClick);
    }

    /// <summary>A button made of any picture, w × h reference pixels, that plays the tap sound.</summary>
    public Button ImageButton(SceneObject parent, string name, string sprite, float x, float y, float w, float h, Action onClick)
    {
        var obj = Rect(parent, name, x, y, w, h);
        obj.AddComponent<Image>().sprite = Sprite(sprite);
        return Clickable(obj, onClick);
    }

    /// <summary>A square icon button of <paramref name="size"/> reference pixels ("Sprites/UI/Buttons/btn_NAME.png") that plays the tap sound.</summary>
    public Button IconButton(SceneObject parent, string name, string icon, float x, float y, float size, Action onClick)
    {
        var obj = Rect(parent, name, x, y, size, size);
        obj.AddComponent<Image>().sprite = Sprite("Sprites/UI/Buttons/btn_" + icon + ".png");
        return Clickable(obj, onClick);
    }

    /// <summary>A pink pill button with a caption of the game's texts.</summary>
    public Button PillButton(SceneObject parent, string name, string term, float x, float y, float w, Action onClick)
    {
        var obj = Rect(parent, name, x, y, w, 160);
        var image = obj.AddComponent<Image>();
        image.sprite = Sprite("Sprites/UI/btn_pill.png", new Border(80, 0, 80, 0));
        image.type = ImageType.Sliced;
        Label(obj, name + "Caption", LocalizationManager.GetTranslation(term), 40, 10, w - 80, 120, 64, DeepInk);
        return Clickable(obj, onClick);
    }

    /// <summary>Makes <paramref name="obj"/> a button that springs under the finger and plays the tap sound, then runs <paramref name="onClick"/>.</summary>
    public Button Clickable(SceneObject obj, Action onClick)
    {
        var button = obj.AddComponent<Button>();
        obj.AddComponent<PressSpring>();
        var sfx = Sfx;
        var tap = _tap;
        button.onClick.AddListener(() =>
        {
            AudioUtils.PlaySound(sfx, tap);
            onClick();
        });
        return button;
    }

    /// <summary>The scene's source of sound effects; made with the first control.</summary>
    public AudioSource Sfx
    {
        get
        {
            if (_sfx == null)
            {
                var source = Create("Sfx").AddComponent<AudioSource>();
                source.playOnAwake = false;
                _sfx = source;
                _tap = Clip("Sounds/sfx_tap.wav");
            }

            return _sfx;
        }
    }

    /// <summary>The tap sound every button plays (made with <see cref="Sfx"/>).</summary>
    public AudioClip? Tap
    {
        get
        {
            _ = Sfx;
            return _tap;
        }
    }

    public AudioClip? Clip(string path) => _settings.LoadClip(path);
}
