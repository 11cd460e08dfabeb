/*
 * Assembles the house-ad screens in code and hands back the view that owns them. Build loads the
 * sprites into one Skin, creates the root canvas, then calls BuildBanner once and BuildFullScreen
 * per full-screen format, adding each returned window to the view's list. The builders wire
 * presses straight to the window's own methods (link, close, skip) and give it references to the
 * images, text and bar it works with. Place, PlaceLeft, RoundButton and Picture do the repeated
 * positioning and drawing. No state is kept between calls: everything built hangs off the returned
 * view.
 */
using System.Numerics;
using LumoSubmodules.LumoCommon.AdsService;
using Orvanta.Engine;
using Orvanta.Engine.Logging;
using Orvanta.Engine.Platform;
using Orvanta.Engine.Rendering;
using Orvanta.Engine.UI;

namespace LumoSubmodules.LumoCommon.CrossPromotion;

/// <summary>
/// Builds the house-ad interface under the ads service's object: a canvas of its own above the game
/// (and its own event system, so the windows can be pressed in any scene), one full-screen window per
/// full-screen format, the top banner and the placeholder screen, from the shipped interface sprites.
/// Positions are reference pixels of the 1080 × 1920 canvas, y down from the top. The windows start
/// hidden; the view shows them.
/// </summary>
public static class CrossPromoAdsLayout
{
    public const int SortingOrder = 29000;
    public const string ViewName = "CrossPromoAdsView";
    /// <summary>
    /// Takes its ending from the view's constant, so changing the suffix there renames this object
    /// too.
    /// </summary>
    public const string TopBannerName = "CrossPromoBanner" + CrossPromoAdsView.TopBannerSuffix;

    private static readonly Color NameColour = new(0.36f, 0.22f, 0.45f);
    private static readonly Color Label = new(1f, 1f, 1f);

    /// <summary>Install-button tints per store, laid over the mint pill.</summary>
    public static readonly (StoreId Store, Color Colour)[] ButtonColours =
    {
        (StoreId.STORE_GOOGLEPLAY, new Color(0.78f, 1f, 0.86f)),
        (StoreId.STORE_APPSTORE, new Color(0.72f, 0.86f, 1f)),
        (StoreId.STORE_AMAZON, new Color(1f, 0.88f, 0.7f)),
        (StoreId.STORE_HUAWEI, new Color(1f, 0.76f, 0.76f)),
        (StoreId.STORE_YANDEX, new Color(1f, 0.95f, 0.7f)),
        (StoreId.DEFAULT, new Color(1f, 1f, 1f)),
    };

    /// <summary>
    /// A picture is null when its file is missing, so whatever draws one must cope with null. All
    /// seven have the same type, so the compiler does not notice two swapped arguments.
    /// </summary>
    private sealed record Skin(Sprite? Panel, Sprite? Pill, Sprite? Round, Sprite? Close, Sprite? Back, Sprite? Frame, Sprite? Fill);

    /// <summary>
    /// Throws on a null argument, but missing pictures only cost a warning. Each call builds a
    /// complete new set with its own canvas and event system, so a caller that wants one set must
    /// call once and keep the result.
    /// </summary>
    public static CrossPromoAdsView Build(SceneObject parent, IResources resources)
    {
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(resources);
        var skin = LoadSkin(resources);

        var root = parent.CreateUIChild(ViewName);
        var canvas = root.AddComponent<Canvas>();
        canvas.sortingOrder = SortingOrder;
        var scaler = root.AddComponent<CanvasScaler>();
        scaler.referenceResolution = new Vector2(1080, 1920);
        scaler.screenMatchMode = ScreenMatchMode.MatchWidthOrHeight;
        // The value 1 scales by height alone: the canvas stays 1920 units high and its width
        // follows the screen's shape. Vertical positions below can therefore be fixed numbers,
        // while horizontal ones are measured from the centre or a side.
        scaler.matchWidthOrHeight = 1;
        root.AddComponent<EventSystem>();
        var view = root.AddComponent<CrossPromoAdsView>();
        // Copies the table row by row, keeping its order, into the list the view holds.
        foreach (var (store, colour) in ButtonColours)
        {
            view._colors.Add(new CrossPromoBtnColor { _storeId = store, _clr = colour });
        }

        view._adsWindows.Add(BuildBanner(root));
        view._adsWindows.Add(BuildFullScreen(root, "CrossPromoInterstitial", AdsType.Interstitial, skin));
        view._adsWindows.Add(BuildFullScreen(root, "CrossPromoReward", AdsType.Reward, skin));
        view._adsWindows.Add(BuildFullScreen(root, "CrossPromoRewardedInterstitial", AdsType.RewardedInterstitial, skin));

        // Created after the windows, so as the last sibling it is drawn over them.
        var dummy = root.CreateUIChild("CrossPromoDummy");
        dummy.GetRectTransform().Stretch();
        view._dummyBg = dummy.AddComponent<Image>();
        // Alpha starts at 0, so switching the object on shows nothing until the colour is changed
        // as well.
        view._dummyBg.color = new Color(0.12f, 0.1f, 0.18f, 0f);
        view._dummyCanvas = dummy;
        dummy.SetActive(false);
        return view;
    }

    private static Skin LoadSkin(IResources resources)
    {
        var loader = new SpriteLoader(resources);
        var missing = new List<string>();
        // Notes a missing path and returns null instead of failing, which lets one warning below
        // name all the missing files together.
        Sprite? Load(string path, Border? border = null)
        {
            if (!resources.Exists(path))
            {
                missing.Add(path);
                return null;
            }

            return loader.Load(path, border: border);
        }

        // The order must match the Skin parameters. Borders are given just to the three pictures
        // drawn as Sliced: panel, pill and progress frame.
        var skin = new Skin(
            Load("Sprites/UI/panel_light.png", new Border(72, 72, 72, 72)),
            Load("Sprites/UI/btn_pill_alt.png", new Border(80, 0, 80, 0)),
            Load("Sprites/UI/btn_round.png"),
            Load("Sprites/UI/Icons/close.png"),
            Load("Sprites/UI/Icons/back.png"),
            Load("Sprites/UI/progress_frame.png", new Border(36, 0, 36, 0)),
            Load("Sprites/UI/progress_fill.png"));
        if (missing.Count > 0)
        {
            Log.Warning("CrossPromo - interface pictures missing, drawn as plain shapes: " + string.Join(", ", missing));
        }

        return skin;
    }

    private static CrossPromoAdsWindowBanner BuildBanner(SceneObject root)
    {
        var obj = root.CreateUIChild(TopBannerName);
        var rt = obj.GetRectTransform();
        // Anchors and pivot both sit at the top centre, so position zero is flush with the top
        // edge. The save-area component added below then shifts it down: with a screen 2400 pixels
        // high and a safe area ending at 2300, by 100 pixels converted to canvas units.
        rt.SetAnchors(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f));
        rt.Pivot = new Vector2(0.5f, 1f);
        rt.AnchoredPosition = Vector2.Zero;
        rt.SizeDelta = new Vector2(CrossPromoAdsWindow.BANNER_W, CrossPromoAdsWindow.BANNER_H);
        var picture = obj.AddComponent<Image>();
        picture.color = Color.White;
        var window = obj.AddComponent<CrossPromoAdsWindowBanner>();
        window.AdsType = AdsType.Banner;
        window._graphicsImageTypes.Add(new GraphicsImageType { _image = picture, _graphicsType = CrossPromoGraphicsType.Banner });
        var button = obj.AddComponent<Button>();
        button.transition = Transition.None;
        button.onClick.AddListener(window.OnLinkClick);
        // Must equal the height in SizeDelta above, because this component turns it into the pixel
        // height it reports. Both use BANNER_H for that reason.
        obj.AddComponent<CrossPromoAdsBannerSize>()._bannerHeight = CrossPromoAdsWindow.BANNER_H;
        obj.AddComponent<CrossPromoAdsBannerCorrectToSaveArea>().align = Align.Top;
        obj.SetActive(false);
        return window;
    }

    private static CrossPromoAdsWindowFullScreen BuildFullScreen(SceneObject root, string name, AdsType adsType, Skin skin)
    {
        var obj = root.CreateUIChild(name);
        obj.GetRectTransform().Stretch();
        // The backdrop also keeps every press away from the game underneath.
        var backdrop = obj.AddComponent<Image>();
        // Fully transparent, yet still a press target, unlike the images and texts below that
        // switch raycastTarget off.
        backdrop.color = Color.White.WithAlpha(0f);
        var window = obj.AddComponent<CrossPromoAdsWindowFullScreen>();
        window.AdsType = adsType;
        window._bgImage = backdrop;

        // The backdrop covers the whole screen; the panel and its buttons keep clear of notches and bars.
        var safe = obj.CreateUIChild("CrossPromoSafeFrame");
        safe.AddComponent<SafeAreaFitter>();
        var panel = safe.CreateUIChild("CrossPromoPanel");
        // Spans 150 to 1810 of a 1920-high frame. Its contents stack from the panel's own top:
        // splash 50 to 1050, icon and name 1080 to 1280, install button 1310 to 1470, progress bar
        // 1515 to 1571.
        Place(panel, 0, 150, 960, 1660);
        Picture(panel, skin.Panel, ImageType.Sliced, new Color(1f, 0.98f, 1f));

        var splash = panel.CreateUIChild("CrossPromoSplash");
        Place(splash, 0, 50, 800, 1000);
        var splashImage = splash.AddComponent<Image>();
        var splashButton = splash.AddComponent<Button>();
        splashButton.transition = Transition.None;
        splashButton.onClick.AddListener(window.OnLinkClick);

        var icon = panel.CreateUIChild("CrossPromoIcon");
        PlaceLeft(icon, 90, 1080, 200, 200);
        var iconImage = icon.AddComponent<Image>();

        var appName = panel.CreateUIChild("CrossPromoAppName");
        // Starts 30 units right of the icon, which ends at 90 + 200 = 290, and ends at 880 of the
        // panel's 960.
        PlaceLeft(appName, 320, 1080, 560, 200);
        var nameText = appName.AddComponent<Text>();
        nameText.fontSize = 58;
        nameText.fontStyle = FontStyle.Bold;
        nameText.alignment = TextAnchor.MiddleLeft;
        nameText.color = NameColour;
        // Lets a press pass through the text to whatever lies beneath.
        nameText.raycastTarget = false;
        window._appNameText = nameText;

        var install = panel.CreateUIChild("CrossPromoInstall");
        Place(install, 0, 1310, 620, 160);
        Picture(install, skin.Pill, ImageType.Sliced, Color.White);
        var installButton = install.AddComponent<Button>();
        installButton.onClick.AddListener(window.OnLinkClick);
        window._linkButton = installButton;
        var installLabel = install.CreateUIChild("CrossPromoInstallLabel");
        installLabel.GetRectTransform().Stretch();
        var labelText = installLabel.AddComponent<Text>();
        labelText.fontSize = 66;
        labelText.fontStyle = FontStyle.Bold;
        labelText.alignment = TextAnchor.MiddleCenter;
        labelText.color = new Color(0.16f, 0.42f, 0.3f);
        labelText.raycastTarget = false;
        // No words are set here; the label's text is handed to the translation component.
        installLabel.AddComponent<IndependentTranslationForInstall>().text = labelText;

        var frame = panel.CreateUIChild("CrossPromoProgressFrame");
        Place(frame, 0, 1515, 720, 56);
        Picture(frame, skin.Frame, ImageType.Sliced, Color.White).raycastTarget = false;
        var fill = frame.CreateUIChild("CrossPromoProgress");
        // The fill always spans the whole frame; progress shows through the image's fill amount,
        // not its width. Without the sprite it gets a pink colour, since plain white would not
        // stand out as a bar.
        fill.GetRectTransform().Stretch();
        var bar = Picture(fill, skin.Fill, ImageType.Filled, skin.Fill == null ? new Color(0.98f, 0.62f, 0.78f) : Color.White);
        bar.fillMethod = FillMethod.Horizontal;
        bar.raycastTarget = false;
        window._progressBar = bar;

        // Both round buttons are children of the safe frame, made after the panel, so they stay on
        // top where they overlap it by a few units.
        window._closeButton = RoundButton(safe, "CrossPromoClose", skin.Round, skin.Close, right: true);
        window._closeButton.onClick.AddListener(window.Close);
        window._skipButton = RoundButton(safe, "CrossPromoSkip", skin.Round, skin.Back, right: false);
        window._skipButton.onClick.AddListener(window.Skip);
        // The Image is certain to exist because RoundButton puts one on the button's own object.
        // The glyph is a child with its own Image, so this colour is not set on it.
        window._skipButton.SceneObject.GetComponent<Image>()!.color = new Color(1f, 1f, 1f, 0.75f);

        // Tells the window which image takes which kind of graphic; neither image is given a
        // sprite here.
        window._graphicsImageTypes.Add(new GraphicsImageType { _image = splashImage, _graphicsType = CrossPromoGraphicsType.Splash });
        window._graphicsImageTypes.Add(new GraphicsImageType { _image = iconImage, _graphicsType = CrossPromoGraphicsType.Icon });
        obj.SetActive(false);
        return window;
    }

    /// <summary>
    /// Builds a 150-unit button in a top corner of the parent. With the pivot in the middle, the
    /// offsets locate its centre: 110 in from the side and 80 down, so it covers 35 to 185 across
    /// and 5 to 155 down. The sign of the horizontal offset flips with the corner.
    /// </summary>
    private static Button RoundButton(SceneObject parent, string name, Sprite? round, Sprite? glyph, bool right)
    {
        var obj = parent.CreateUIChild(name);
        var rt = obj.GetRectTransform();
        var corner = new Vector2(right ? 1f : 0f, 1f);
        rt.SetAnchors(corner, corner);
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.AnchoredPosition = new Vector2(right ? -110f : 110f, -80f);
        rt.SizeDelta = new Vector2(150, 150);
        Picture(obj, round, ImageType.Simple, round == null ? new Color(0.93f, 0.42f, 0.62f) : Color.White);
        var button = obj.AddComponent<Button>();
        var icon = obj.CreateUIChild(name + "Icon");
        icon.GetRectTransform().Stretch(30);
        var iconImage = icon.AddComponent<Image>();
        iconImage.sprite = glyph;
        iconImage.preserveAspect = true;
        // The glyph ignores presses, so they land on the button's own image behind it.
        iconImage.raycastTarget = false;
        return button;
    }

    private static Image Picture(SceneObject obj, Sprite? sprite, ImageType type, Color colour)
    {
        var image = obj.AddComponent<Image>();
        image.sprite = sprite;
        // Slicing needs a sprite, so a missing one falls back to Simple. Filled is kept even
        // without a sprite, so the progress bar stays a Filled image.
        image.type = sprite == null && type == ImageType.Sliced ? ImageType.Simple : type;
        image.color = colour;
        return image;
    }

    /// <summary>Centred horizontally, <paramref name="top"/> below the parent's top edge.</summary>
    private static void Place(SceneObject obj, float x, float top, float width, float height)
    {
        var rt = obj.GetRectTransform();
        rt.SetAnchors(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f));
        rt.Pivot = new Vector2(0.5f, 1f);
        // Canvas y grows upwards, so the distance down is negated: a top of 1310 becomes y =
        // -1310. An x of 0 is centred and positive values move right.
        rt.AnchoredPosition = new Vector2(x, -top);
        rt.SizeDelta = new Vector2(width, height);
    }

    /// <summary>From the parent's top-left corner.</summary>
    private static void PlaceLeft(SceneObject obj, float left, float top, float width, float height)
    {
        var rt = obj.GetRectTransform();
        rt.SetAnchors(new Vector2(0f, 1f), new Vector2(0f, 1f));
        // The pivot is the object's own top-left corner, so left and top give exactly where that
        // corner lands: 90 and 1080 become (90, -1080), whatever the size.
        rt.Pivot = new Vector2(0f, 1f);
        rt.AnchoredPosition = new Vector2(left, -top);
        rt.SizeDelta = new Vector2(width, height);
    }
}
