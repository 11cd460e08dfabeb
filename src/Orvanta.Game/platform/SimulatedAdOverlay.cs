/*
 * Mirrors the state of a SimulatedAdScreen as UI on one canvas. Build creates the ad window and
 * the consent form once, hidden, then subscribes to Changed; from then on Refresh compares the
 * screen's current ad, banners and form with what was last drawn and applies the differences.
 * Banner strips are made and destroyed as banners come and go. Update only writes the countdown,
 * read from the window's progress bar. Presses travel the other way: the window reports the
 * watched flag to the ad's End, and the consent buttons call Agree or Decline on the current form.
 */
using System.Globalization;
using System.Numerics;
using LumoSubmodules.LumoCommon.AdsService;
using Orvanta.Engine;
using Orvanta.Engine.Rendering;
using Orvanta.Engine.UI;

namespace Orvanta.Platform;

/// <summary>
/// Draws what the simulated networks have on the screen, above everything else and across scene
/// changes: a full-screen ad covers the game with the network's name, the format, a countdown and the
/// close and skip buttons (the <see cref="EditorAdsWindow"/> decides when closing counts as watched);
/// banners are strips with the network's name where their network placed them; the consent form has
/// its two answers. It follows <see cref="SimulatedAdScreen.Changed"/>; it never decides anything itself.
/// </summary>
public sealed class SimulatedAdOverlay : Component
{
    /// <summary>
    /// Order of the overlay's canvas; a canvas with a higher order would be sorted over the ads.
    /// </summary>
    public const int SortingOrder = 30000;

    private static readonly Color Cover = new(0.12f, 0.1f, 0.18f, 0.96f);
    private static readonly Color Accent = new(0.98f, 0.62f, 0.78f);
    private static readonly Color Light = new(1f, 0.97f, 0.99f);

    /// <summary>
    /// The strip drawn for each banner the screen lists. RefreshBanners brings the keys in line
    /// with that list, and this component creates and destroys the strips.
    /// </summary>
    private readonly Dictionary<BannerPresentation, SceneObject> _banners = new();
    private SimulatedAdScreen? _screen;
    private Canvas? _canvas;
    private EditorAdsWindow? _window;
    private Text? _networkLabel;
    private Text? _formatLabel;
    private Text? _countdown;
    private Text? _skipLabel;
    private SceneObject? _consentForm;
    /// <summary>
    /// The ad the window was last set up for. Changed also fires for banners and the form, so this
    /// comparison keeps those from restarting a running ad.
    /// </summary>
    private FullScreenAdPresentation? _shown;
    private ConsentFormPresentation? _shownForm;
    private EventSystem? _events;

    /// <summary>Builds the overlay under this component's object and starts following <paramref name="screen"/>.</summary>
    internal void Build(SimulatedAdScreen screen)
    {
        _screen = screen;
        var root = SceneObject;
        var canvasObject = root.CreateUIChild("SimulatedAdsCanvas");
        _canvas = canvasObject.AddComponent<Canvas>();
        _canvas.sortingOrder = SortingOrder;
        var scaler = canvasObject.AddComponent<CanvasScaler>();
        scaler.referenceResolution = new Vector2(1080, 1920);
        scaler.matchWidthOrHeight = 1;
        // Scenes bring their own event system, and the first one enabled is the one that works; this one
        // is switched on only while a window waits for a press and no scene offers one.
        _events = root.AddComponent<EventSystem>();
        _events.Enabled = false;

        // Both are built before the first Refresh, which returns early without a window, and
        // before any banner, because BuildBanner moves both objects to the end of the sibling
        // list.
        BuildWindow(canvasObject);
        BuildConsentForm(canvasObject);
        screen.Changed += Refresh;
        // Draws whatever was put on the screen before the subscription, since no event will come
        // for it.
        Refresh();
    }

    protected override void Update()
    {
        if (_shown == null || _window == null || _countdown == null)
        {
            return;
        }

        // The countdown has no clock of its own: the bar's horizontal scale is the finished share.
        // With 5 seconds and a scale of 0.6, 5 * (1 - 0.6) leaves 2.0 s. A missing bar counts as
        // finished.
        var seconds = EditorAdsWindow.ProgressSeconds(_window.AdsType);
        var done = _window._progressBar?.LocalScale.X ?? 1f;
        var left = seconds * (1f - done);
        // A length of zero goes straight to the closing text, and the small threshold absorbs
        // float rounding at the end of the bar.
        _countdown.text = seconds <= 0f || left <= 0.001f
            ? (_shown.IsRewarded ? "Reward earned - you can close the ad" : "You can close the ad")
            : string.Format(CultureInfo.InvariantCulture, _shown.IsRewarded ? "Reward in {0:0.0} s" : "Close in {0:0.0} s", left);
    }

    protected override void OnDestroy()
    {
        if (_screen != null)
        {
            // The screen's event holds a reference to this component, so without this a later
            // change would call Refresh on a destroyed overlay.
            _screen.Changed -= Refresh;
        }
    }

    private void Refresh()
    {
        if (_screen == null || _window == null)
        {
            return;
        }

        RefreshFullScreen(_screen.FullScreen);
        RefreshBanners();
        var form = _screen.ConsentForm;
        if (form != _shownForm)
        {
            _shownForm = form;
            _consentForm!.SetActive(form != null);
        }

        // Evaluated after the ad and the form are updated, because either can need presses;
        // banners alone do not switch the event system on. Once on, it stays on until neither is
        // showing.
        var waitsForPress = _shown != null || _shownForm != null;
        if (!waitsForPress)
        {
            _events!.Enabled = false;
        }
        else if (!_events!.Enabled && EventSystem.For(World) == null)
        {
            _events.Enabled = true;
        }
    }

    private void RefreshFullScreen(FullScreenAdPresentation? ad)
    {
        // Runs on every change of the screen, so the same ad, or still no ad, must leave the
        // window alone.
        if (ad == _shown)
        {
            return;
        }

        _shown = ad;
        if (ad == null)
        {
            // Ended elsewhere (its network, or an automatic close): only take the window down.
            _window!.Init(null, null);
            _window.SceneObject.SetActive(false);
            return;
        }

        _networkLabel!.text = ad.Network;
        _formatLabel!.text = ad.Format + (ad.IsRewarded ? " ad - watch to the end for the reward" : " ad");
        _skipLabel!.text = ad.IsRewarded ? "Skip (no reward)" : "Skip";
        // The window is hidden while texts, type and callbacks are replaced; Show comes last so
        // that it starts with the values of this ad.
        _window!.SceneObject.SetActive(false);
        // Rewarded wins over the format name, and the name must match exactly: "App open" gives
        // AppOpen, while any other unrewarded format becomes Interstitial. Update reads this type
        // again to get the ad's length.
        _window.AdsType = ad.IsRewarded ? AdsType.Reward : ad.Format == "App open" ? AdsType.AppOpen : AdsType.Interstitial;
        // The first callback only logs the visit to the advertiser; the second hands the window's
        // verdict to the ad, which is how the network learns whether it was watched.
        _window.Init(() => Orvanta.Engine.Logging.Log.Info($"SDK simulation: {ad.Network} advertiser page opened"), watched => ad.End(watched));
        _window.Show();
    }

    private void RefreshBanners()
    {
        // Loops over a copy because entries are removed from the dictionary inside the loop.
        foreach (var (banner, strip) in _banners.ToList())
        {
            if (!_screen!.Banners.Contains(banner))
            {
                World.Destroy(strip);
                _banners.Remove(banner);
            }
        }

        foreach (var banner in _screen!.Banners)
        {
            if (!_banners.TryGetValue(banner, out var strip))
            {
                strip = BuildBanner(banner);
                _banners[banner] = strip;
            }

            // New strips come back from BuildBanner inactive, so this step also reveals a banner
            // that is visible from the start. A hidden banner keeps its strip for the next show.
            if (strip.ActiveSelf != banner.Visible)
            {
                strip.SetActive(banner.Visible);
            }
        }
    }

    /// <summary>
    /// Builds an inactive strip; RefreshBanners stores it and sets its visibility.
    /// </summary>
    private SceneObject BuildBanner(BannerPresentation banner)
    {
        var strip = _canvas!.SceneObject.CreateUIChild("SimulatedBanner " + banner.Network);
        var rt = strip.GetRectTransform();
        // The same point serves as both anchors and pivot, so the strip touches the matching
        // screen edge without an offset: (0.5, 0) lays its bottom centre on the bottom centre of
        // the canvas.
        rt.SetAnchors(banner.Anchor, banner.Anchor);
        rt.Pivot = banner.Anchor;
        rt.AnchoredPosition = Vector2.Zero;
        // Networks give sizes in pixels but the canvas works in scaled units: 960 x 150 pixels at
        // a scale factor of 1.5 become 640 x 100 units. The lower bound prevents a division by
        // zero.
        rt.SizeDelta = banner.SizePixels / Math.Max(0.0001f, _canvas.ScaleFactor);
        strip.AddComponent<Image>().color = new Color(0.99f, 0.86f, 0.45f);
        // A banner tap leaves for the advertiser, so a grown-up answers the gate first.
        strip.AddComponent<Button>().onClick.AddListener(() => ParentalGate.For(World).Ask("advertiser banner", banner.Click));
        var label = Label(strip, "SimulatedBannerLabel", banner.Network + " banner", 40, new Color(0.3f, 0.2f, 0.1f));
        Stretch(label.SceneObject, 0);
        label.raycastTarget = false;
        // Last sibling: banners lie above the covered game but under a full-screen ad.
        strip.SetActive(false);
        _window!.SceneObject.SetAsLastSibling();
        // Moved after the ad window, so the consent form ends up on top when both are showing.
        _consentForm!.SetAsLastSibling();
        return strip;
    }

    /// <summary>
    /// Creates the one window that all full-screen ads reuse, inactive, and connects its controls
    /// to the EditorAdsWindow added at the end; RefreshFullScreen later fills in the texts that
    /// depend on the ad.
    /// </summary>
    private void BuildWindow(SceneObject canvasObject)
    {
        var windowObject = canvasObject.CreateUIChild("SimulatedAdWindow");
        Stretch(windowObject, 0);
        windowObject.AddComponent<Image>().color = Cover;
        windowObject.SetActive(false);

        _networkLabel = Label(windowObject, "SimulatedAdNetwork", "", 110, Light);
        Place(_networkLabel.SceneObject, 0, 420, 1000, 180);
        _networkLabel.fontStyle = FontStyle.Bold;
        _formatLabel = Label(windowObject, "SimulatedAdFormat", "", 54, Light);
        Place(_formatLabel.SceneObject, 0, 620, 1000, 140);
        _countdown = Label(windowObject, "SimulatedAdCountdown", "", 48, Accent);
        Place(_countdown.SceneObject, 0, 900, 1000, 90);

        var track = windowObject.CreateUIChild("SimulatedAdProgressTrack");
        Place(track, 0, 1010, 800, 36);
        track.AddComponent<Image>().color = new Color(1f, 1f, 1f, 0.2f);
        var bar = track.CreateUIChild("SimulatedAdProgress");
        var barRect = bar.GetRectTransform();
        barRect.SetAnchors(Vector2.Zero, Vector2.One);
        // The pivot sits on the left edge so that scaling the bar horizontally fills the track
        // from left to right; Update reads that same scale as the progress.
        barRect.Pivot = new Vector2(0f, 0.5f);
        barRect.OffsetMin = Vector2.Zero;
        barRect.OffsetMax = Vector2.Zero;
        bar.AddComponent<Image>().color = Accent;

        var close = ButtonWith(windowObject, "SimulatedAdClose", "Close", new Color(0.35f, 0.75f, 0.5f));
        Place(close.SceneObject, 0, 1200, 520, 150);
        var skip = ButtonWith(windowObject, "SimulatedAdSkip", "Skip", new Color(0.55f, 0.5f, 0.6f));
        Place(skip.SceneObject, 0, 1400, 520, 120);
        // The window is already inactive here, so the search has to include inactive objects or it
        // would not find the caption.
        _skipLabel = skip.SceneObject.GetComponentInChildren<Text>(includeInactive: true)!;
        // A fully transparent image leaves only the caption to be seen, which is recoloured below
        // because ButtonWith gives it the light colour.
        var link = ButtonWith(windowObject, "SimulatedAdLink", "Visit the advertiser", new Color(0, 0, 0, 0));
        Place(link.SceneObject, 0, 1620, 700, 100);
        var linkText = link.SceneObject.GetComponentInChildren<Text>(includeInactive: true)!;
        linkText.color = Accent;

        _window = windowObject.AddComponent<EditorAdsWindow>();
        // These fields must be set before the window is first shown: it works on this bar, close
        // button and link text, and Update reads the bar back.
        _window._progressBar = bar.Transform;
        _window._closeButton = close;
        _window._linkText = linkText;
        close.onClick.AddListener(_window.Close);
        // The back key does what the close button does once it may be pressed, and nothing before.
        var window = _window;
        BackKey.Register(windowObject, () =>
        {
            if (close.interactable)
            {
                window.Close();
            }
        }, BackKey.FullScreenAdLayer);
        skip.onClick.AddListener(_window.Skip);
        link.onClick.AddListener(_window.OnLinkClick);
    }

    private void BuildConsentForm(SceneObject canvasObject)
    {
        _consentForm = canvasObject.CreateUIChild("SimulatedConsentForm");
        Stretch(_consentForm, 0);
        _consentForm.AddComponent<Image>().color = new Color(0.1f, 0.08f, 0.15f, 0.7f);
        var panel = _consentForm.CreateUIChild("ConsentPanel");
        Place(panel, 0, 520, 940, 880);
        panel.AddComponent<Image>().color = Light;
        var title = Label(panel, "ConsentTitle", "Your privacy", 64, new Color(0.35f, 0.2f, 0.4f));
        Place(title.SceneObject, 0, 40, 860, 120);
        title.fontStyle = FontStyle.Bold;
        var body = Label(panel, "ConsentText", "We and our ad partners would like to show ads chosen for you. You can change your answer at any time in the game.", 42, new Color(0.3f, 0.25f, 0.35f));
        Place(body.SceneObject, 0, 190, 820, 360);
        var agree = ButtonWith(panel, "ConsentAgree", "Agree", new Color(0.1f, 0.45f, 0.26f));
        Place(agree.SceneObject, 0, 580, 700, 120);
        var decline = ButtonWith(panel, "ConsentDecline", "Decline", new Color(0.66f, 0.2f, 0.32f));
        Place(decline.SceneObject, 0, 730, 700, 120);
        // The form is looked up at the moment of the press, so the same two buttons serve each
        // form presented later and do nothing when none is waiting.
        agree.onClick.AddListener(() => _screen?.ConsentForm?.Agree());
        decline.onClick.AddListener(() => _screen?.ConsentForm?.Decline());
        _consentForm.SetActive(false);
    }

    /// <summary>
    /// Makes a coloured button with a centred caption. The caption ignores raycasts so that presses
    /// reach the button's own image; callers that need the caption fetch it as a child Text.
    /// </summary>
    private static Button ButtonWith(SceneObject parent, string name, string caption, Color color)
    {
        var obj = parent.CreateUIChild(name);
        obj.AddComponent<Image>().color = color;
        var button = obj.AddComponent<Button>();
        var label = Label(obj, name + "Label", caption, 52, Light);
        Stretch(label.SceneObject, 0);
        label.raycastTarget = false;
        return button;
    }

    private static Text Label(SceneObject parent, string name, string text, int size, Color color)
    {
        var obj = parent.CreateUIChild(name);
        var t = obj.AddComponent<Text>();
        t.text = text;
        t.fontSize = size;
        t.alignment = TextAnchor.MiddleCenter;
        t.color = color;
        t.raycastTarget = false;
        return t;
    }

    /// <summary>Centred horizontally, <paramref name="top"/> pixels below the parent's top edge.</summary>
    private static void Place(SceneObject obj, float x, float top, float width, float height)
    {
        var rt = obj.GetRectTransform();
        rt.SetAnchors(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f));
        rt.Pivot = new Vector2(0.5f, 1f);
        // Y grows upwards from the top anchor, so the distance is negated: a top of 420 becomes
        // -420.
        rt.AnchoredPosition = new Vector2(x, -top);
        rt.SizeDelta = new Vector2(width, height);
    }

    private static void Stretch(SceneObject obj, float inset) => obj.GetRectTransform().Stretch(inset);
}
