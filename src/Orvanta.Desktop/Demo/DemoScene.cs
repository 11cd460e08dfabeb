/*
 * Registers a scene whose builder makes the main camera, then the world sprites, then the canvas
 * with its controls. The moving and reacting parts are components such as DemoFill and
 * DemoBackKey, or the button's click handler, which keeps its state in locals captured while
 * building. Box, Label and Sprite are the shared helpers: Box fixes the top-left coordinate
 * convention that the interface positions rely on, and Label builds on it. The object names and
 * colours are set here in one place, so a change to them reaches whatever looks them up.
 */
using System.Numerics;
using Orvanta.Engine;
using Orvanta.Engine.Rendering;
using Orvanta.Engine.UI;

namespace Orvanta.Desktop.Demo;

/// <summary>
/// The scene the window shows until the game's own scenes exist: something of every kind the backend
/// draws, so a glance (or a window test's screenshot) tells whether each path works. Interface positions
/// are in reference pixels (1080 × 1920, y down from the top, as the comments and tests read them).
/// </summary>
public static class DemoScene
{
    public const string Name = "Demo";

    /// <summary>The "Install" label of the house ad in every language the game ships.</summary>
    public static readonly string[] InstallLabels =
    {
        "Install", "Установить", "Εγκατάσταση", "安装", "インストール",
        "설치", "تثبيت", "התקן", "ติดตั้ง", "इंस्टॉल करें",
    };

    public static readonly Color ButtonFirst = new(0.93f, 0.42f, 0.62f);
    public static readonly Color ButtonSecond = new(0.3f, 0.72f, 0.5f);

    /// <param name="sprites">Pictures from the game's resources (a missing one shows the placeholder).</param>
    /// <param name="tap">Sound of the button; null plays nothing.</param>
    public static void Register(World world, SpriteLoader sprites, Engine.Audio.AudioClip? tap) =>
        world.Scenes.Register(Name, ctx => Build(ctx, sprites, tap));

    private static void Build(Orvanta.Engine.SceneBuildContext ctx, SpriteLoader sprites, Engine.Audio.AudioClip? tap)
    {
        var cameraObject = ctx.CreateObject("Main Camera");
        // Only this camera gets the main tag; the portrait camera made later stays untagged, so it
        // is not mistaken for the one that shows the scene.
        cameraObject.Tag = Camera.MainCameraTag;
        var camera = cameraObject.AddComponent<Camera>();
        camera.orthographicSize = 9.6f;
        camera.backgroundColor = new Color(0.98f, 0.93f, 0.96f);

        BuildWorld(ctx);
        BuildInterface(ctx, sprites, tap);
    }

    private static void BuildWorld(Orvanta.Engine.SceneBuildContext ctx)
    {
        // The gradient varies only from top to bottom, so 8 pixels of width are enough. The scale
        // of 135 by 7.5 stretches 8 × 256 to the extent of 1080 × 1920, and order -10 keeps it
        // behind the other sprites.
        var sky = Sprite(ctx, "Sky", DemoArt.VerticalGradient(8, 256, new Color(0.62f, 0.8f, 0.98f), new Color(1f, 0.86f, 0.92f), "sky"), new Vector2(0, 0), -10);
        sky.Transform.LocalScale = new Vector3(1080 / 8f, 1920 / 256f, 1);

        Sprite(ctx, "Sun", DemoArt.Disc(200, new Color(1f, 0.97f, 0.7f), new Color(1f, 0.8f, 0.45f), "sun"), new Vector2(-3.4f, -0.3f), -5);

        // Created back to front on purpose: the sorting order, not creation order, must decide.
        var bubble = DemoArt.Disc(140, new Color(1f, 1f, 1f, 0.95f), new Color(0.85f, 0.6f, 0.95f, 0.9f), "bubble");
        for (var i = 0; i < 3; i++)
        {
            // Orders run 3, 2, 1, so Bubble0, though made first, belongs in front of the other
            // two. The three share one texture and differ by the tint set below.
            var b = Sprite(ctx, $"Bubble{i}", bubble, new Vector2(-0.9f + i * 0.9f, 0.45f - i * 0.25f), 3 - i);
            b.GetComponent<SpriteRenderer>()!.color = new Color(1f - i * 0.15f, 0.85f, 0.8f + i * 0.06f);
        }

        var star = Sprite(ctx, "SpinningStar", DemoArt.Star(200, new Color(1f, 0.95f, 0.55f), new Color(0.98f, 0.65f, 0.3f), "star"), new Vector2(3.2f, 0.4f), 5);
        star.AddComponent<DemoSpin>();

        var gem = Sprite(ctx, "Gem", DemoArt.Disc(180, new Color(1f, 1f, 1f), new Color(0.75f, 0.75f, 0.8f), "gem"), new Vector2(2.8f, -6.5f), 6);
        var toggle = gem.AddComponent<DemoTapToggle>();
        toggle.first = new Color(0.95f, 0.45f, 0.6f);
        toggle.second = new Color(0.35f, 0.75f, 0.45f);
        // The starting tint is read from the toggle, so the first look and the toggle's first
        // colour cannot drift apart. The texture itself is only white to light grey, which leaves
        // the hue to the tint.
        gem.GetComponent<SpriteRenderer>()!.color = toggle.first;
    }

    private static void BuildInterface(Orvanta.Engine.SceneBuildContext ctx, SpriteLoader sprites, Engine.Audio.AudioClip? tap)
    {
        var canvasObject = ctx.CreateObject("Canvas");
        canvasObject.AddComponent<Canvas>();
        var scaler = canvasObject.AddComponent<CanvasScaler>();
        scaler.referenceResolution = new Vector2(1080, 1920);
        scaler.matchWidthOrHeight = 1;
        ctx.CreateObject("EventSystem").AddComponent<EventSystem>();

        var title = Label(canvasObject, "Title", "Orvanta", 40, 40, 1000, 120, 84, TextAnchor.MiddleCenter);
        // On a trusted test device, six taps on the title switch the debug tools.
        title.AddComponent<Lumo_common.Cheats.Core.CheatBtnForTrustedDevice>();
        // Pictures of the game's own art, shared from one decoded file.
        foreach (var (name, x) in new[] { ("StarLeft", 150f), ("StarRight", 830f) })
        {
            // The boxes leave 150 pixels free on either side: 830 + 100 is 930, and 1080 - 930 is
            // 150.
            var star = Box(canvasObject, name, x, 50, 100, 100);
            var image = star.AddComponent<Image>();
            image.sprite = sprites.Load("Sprites/UI/star_filled.png");
            image.preserveAspect = true;
            // The stars lie over the title's box and come after it, so they must let pointer hits
            // through or they would take taps meant for the title.
            image.raycastTarget = false;
        }

        title.GetComponent<Text>()!.fontStyle = FontStyle.Bold;
        title.GetComponent<Text>()!.color = new Color(0.45f, 0.2f, 0.42f);

        // A rounded panel drawn nine-sliced: its 40-pixel corners stay round at any size.
        var panelSprite = new Sprite(DemoArt.RoundedPanel(128, 36, new Color(1f, 1f, 1f, 0.9f), new Color(0.86f, 0.55f, 0.75f), "panel"), "panel", border: new Border(44, 44, 44, 44));
        var panel = Box(canvasObject, "Panel", 40, 190, 1000, 640);
        var panelImage = panel.AddComponent<Image>();
        // The slice border of 44 pixels is wider than the 36-pixel corner radius plus its
        // one-pixel inset, so no part of a curve falls in the stretched middle, which is 128 - 88
        // = 40 pixels wide. A larger radius needs a larger border.
        panelImage.sprite = panelSprite;
        panelImage.type = ImageType.Sliced;
        for (var i = 0; i < InstallLabels.Length; i++)
        {
            // Two columns, filled row by row. The tenth label (i = 9) lands in column 1, row 4, at
            // (510, 502), and ends at y 602 inside the 640-pixel panel; a sixth row would end at
            // 720 and spill out.
            var col = i % 2;
            var row = i / 2;
            var label = Label(panel, $"Install_{i}", InstallLabels[i], 40 + col * 470, 30 + row * 118, 450, 100, 56, TextAnchor.MiddleCenter);
            label.GetComponent<Text>()!.color = new Color(0.3f, 0.22f, 0.4f);
        }

        // Something switched off must not draw.
        var hidden = Box(canvasObject, "HiddenBlock", 0, 0, 1080, 1920);
        // Black over the whole reference area, so if it were drawn by mistake it would blot out
        // the title and panel at once.
        hidden.AddComponent<Image>().color = Color.Black;
        hidden.SetActive(false);

        var bar = Box(canvasObject, "FillBar", 80, 1100, 620, 50);
        var barImage = bar.AddComponent<Image>();
        barImage.color = new Color(0.55f, 0.4f, 0.85f);
        barImage.type = ImageType.Filled;
        barImage.fillMethod = FillMethod.Horizontal;
        // With the default period of 4 seconds the bar is half full at 1 second, full at 2, and
        // half full again at 3.
        bar.AddComponent<DemoFill>();

        var radial = Box(canvasObject, "RadialTimer", 800, 1060, 160, 160);
        var radialImage = radial.AddComponent<Image>();
        radialImage.sprite = new Sprite(DemoArt.Disc(160, new Color(1f, 0.9f, 0.5f), new Color(0.95f, 0.55f, 0.3f), "radial"), "radial");
        radialImage.type = ImageType.Filled;
        radialImage.fillMethod = FillMethod.Radial360;
        radialImage.fillOrigin = 2;
        radial.AddComponent<DemoFill>().period = 3f;

        var backLabel = Label(canvasObject, "BackLabel", "Back key pressed", 80, 1180, 620, 70, 44, TextAnchor.MiddleLeft);
        backLabel.SetActive(false);
        // The key handler sits on the canvas and not on the label it switches, so it does not
        // depend on the label being active. The label starts hidden, so the first Escape shows it
        // and the second hides it.
        canvasObject.AddComponent<DemoBackKey>().label = backLabel;

        var button = Box(canvasObject, "DemoButton", 290, 1280, 500, 140);
        var buttonImage = button.AddComponent<Image>();
        buttonImage.sprite = panelSprite;
        buttonImage.type = ImageType.Sliced;
        buttonImage.color = ButtonFirst;
        var buttonComponent = button.AddComponent<Button>();
        var sound = button.AddComponent<Engine.Audio.AudioSource>();
        // The source has no clip of its own; the click handler passes one to PlayOneShot, and only
        // if a tap sound was supplied.
        sound.playOnAwake = false;
        var caption = Label(button, "Caption", "Press me", 0, 0, 500, 140, 56, TextAnchor.MiddleCenter);
        // The caption covers the whole button, so it must not take the pointer hits meant for the
        // button beneath.
        caption.GetComponent<Text>()!.raycastTarget = false;
        // A camera that draws only when asked, into a texture read back as pixels: the couple portraits' path.
        var portraitCamera = ctx.CreateObject("PortraitCamera").AddComponent<Camera>();
        portraitCamera.backgroundColor = new Color(0.98f, 0.93f, 0.96f);
        portraitCamera.orthographicSize = 9.6f;
        // A tenth of 1080 × 1920 in each direction, which keeps the shape of the reference screen.
        // The texture that receives the pixels and the box that shows them use the same 108 × 192;
        // change the three together.
        portraitCamera.targetTexture = new RenderTexture(108, 192, "portrait");
        portraitCamera.Enabled = false;
        var portraitPicture = new Texture2D(108, 192, name: "portrait");
        var portrait = Box(canvasObject, "Portrait", 600, 1480, 108, 192);
        var portraitImage = portrait.AddComponent<Image>();
        portraitImage.raycastTarget = false;

        // Captured by the handler below, so the count lasts as long as this built scene and begins
        // at 0 when the scene is built again.
        var presses = 0;
        buttonComponent.onClick.AddListener(() =>
        {
            presses++;
            // Odd presses show the second colour and even ones the first, which matches the colour
            // set before any press.
            buttonImage.color = presses % 2 == 1 ? ButtonSecond : ButtonFirst;
            caption.GetComponent<Text>()!.text = $"Pressed {presses}";
            if (tap != null)
            {
                sound.PlayOneShot(tap);
            }

            // Rendering has to come before reading back, or the picture would hold what the target
            // contained before this press.
            portraitCamera.Render();
            Renderers.Of(portraitCamera.World).ReadPixels(portraitCamera.targetTexture, portraitPicture);
            // The sprite is made on the first press only. Later presses read new pixels into the
            // same texture object, so no further sprite is needed.
            portraitImage.sprite ??= new Sprite(portraitPicture, "portrait");
        });

        BuildScrollView(canvasObject);
    }

    /// <summary>
    /// Nests three rectangles: the view with its background and ScrollRect, a viewport of equal
    /// size that clips, and a taller content that holds the rows and is moved inside the viewport.
    /// </summary>
    private static void BuildScrollView(SceneObject canvasObject)
    {
        var view = Box(canvasObject, "ScrollView", 60, 1480, 500, 400);
        view.AddComponent<Image>().color = new Color(1f, 1f, 1f, 0.75f);
        var scroll = view.AddComponent<ScrollRect>();
        scroll.horizontal = false;
        var viewport = Box(view, "Viewport", 0, 0, 500, 400);
        viewport.AddComponent<RectMask2D>();
        var content = viewport.CreateUIChild("Content");
        var crt = content.GetRectTransform();
        // Anchored along the viewport's whole top edge, so a zero width delta means full width,
        // and the top pivot makes the list start at Row1. The height of 20 * 90 = 1800 against a
        // 400-pixel viewport leaves 1400 to scroll.
        crt.SetAnchors(new Vector2(0, 1), new Vector2(1, 1));
        crt.Pivot = new Vector2(0.5f, 1);
        crt.SizeDelta = new Vector2(0, 20 * 90);
        crt.AnchoredPosition = Vector2.Zero;
        for (var i = 0; i < 20; i++)
        {
            // Rows are 80 high at a pitch of 90, leaving gaps of 10; the last spans 1715 to 1795,
            // within the content. The row count and pitch are repeated in the content height
            // above, so change both.
            var row = Box(content, $"Row{i + 1}", 10, i * 90 + 5, 480, 80);
            row.AddComponent<Image>().color = i % 2 == 0 ? new Color(0.99f, 0.84f, 0.9f) : new Color(0.86f, 0.9f, 1f);
            var text = Label(row, $"RowText{i + 1}", $"Row {i + 1}  ·  ряд {i + 1}  ·  行 {i + 1}", 20, 0, 460, 80, 40, TextAnchor.MiddleLeft);
            text.GetComponent<Text>()!.color = new Color(0.25f, 0.2f, 0.35f);
            text.GetComponent<Text>()!.raycastTarget = false;
        }

        scroll.viewport = viewport.GetRectTransform();
        scroll.content = crt;
    }

    /// <summary>A rectangle at (x, y) from the parent's top-left corner, in reference pixels.</summary>
    private static SceneObject Box(SceneObject parent, string name, float x, float y, float w, float h)
    {
        var obj = parent.CreateUIChild(name);
        var rt = obj.GetRectTransform();
        // Anchors and pivot all sit at the top-left corner, which makes the position an offset
        // from there. Anchored y grows upwards, hence the minus sign: y = 190 is stored as -190.
        rt.SetAnchors(new Vector2(0, 1), new Vector2(0, 1));
        rt.Pivot = new Vector2(0, 1);
        rt.AnchoredPosition = new Vector2(x, -y);
        rt.SizeDelta = new Vector2(w, h);
        return obj;
    }

    /// <summary>
    /// Returns the object and not its Text, so callers can place or switch it, and fetch the Text
    /// to override the default colour or turn off pointer hits.
    /// </summary>
    private static SceneObject Label(SceneObject parent, string name, string text, float x, float y, float w, float h, int size, TextAnchor alignment)
    {
        var obj = Box(parent, name, x, y, w, h);
        var t = obj.AddComponent<Text>();
        t.text = text;
        t.fontSize = size;
        t.alignment = alignment;
        t.color = new Color(0.25f, 0.2f, 0.35f);
        return obj;
    }

    /// <summary>
    /// Places each sprite at depth 0 and leaves what covers what to the sorting order. A new Sprite
    /// is made per call, even when callers pass the same texture, as the bubbles do.
    /// </summary>
    private static SceneObject Sprite(Orvanta.Engine.SceneBuildContext ctx, string name, Texture2D texture, Vector2 at, int order)
    {
        var obj = ctx.CreateObject(name);
        obj.Transform.LocalPosition = new Vector3(at, 0);
        var r = obj.AddComponent<SpriteRenderer>();
        r.sprite = new Sprite(texture, name);
        r.sortingOrder = order;
        return obj;
    }
}
