using System.Globalization;
using LumoSubmodules.LumoCommon.AdsService;
using Orvanta.Engine;
using Orvanta.Engine.Logging;
using Orvanta.Engine.Rendering;
using Orvanta.Engine.Services;
using Orvanta.Engine.UI;

namespace LumoSubmodules.LumoCommon.CrossPromotion;

/// <summary>
/// One house-ad screen promoting another of our apps. The first time it is initialised (when it is about
/// to be shown) it draws the app from the configuration's promoted list, reads that app's record from
/// "AppConfig/BackFill/&lt;id&gt;" and keeps both for its whole life; its pictures ("&lt;AppId&gt;_Splash",
/// "_Banner", "_Icon") fill the picture slots that are still empty, in slot order, and the first missing
/// one quietly stops the loading: the window is shown without the pictures it lacks.
/// Hidden until <see cref="Show"/>; <see cref="Close"/> reports true, <see cref="Skip"/> false, both after
/// hiding. Main thread only.
/// </summary>
public abstract class CrossPromoAdsWindow : Component
{
    public const int BANNER_W = 1024;
    public const int BANNER_H = 150;

    public const string BackFillFolder = "AppConfig/BackFill/";

    /// <summary>Where a promoted app without a page in this store sends the player: the studio's site.</summary>
    public const string DefaultMakerSiteUrl = "https://pelvuno.example/";

    [Inject(Optional = true)] public IAppConfigProvider? appConfigProvider;

    public List<GraphicsImageType> _graphicsImageTypes = new();
    public AdsType _adsType;
    public Button? _linkButton;

    /// <summary>The studio's web-site address, the link of last resort.</summary>
    public string makerSiteUrl = DefaultMakerSiteUrl;

    [NonSerialized] private Action? _onLinkClick;
    [NonSerialized] private Action<bool>? _onClose;
    [NonSerialized] private string _linkUri = DefaultMakerSiteUrl;
    [NonSerialized] public AppConfig? crossPromoAppConfig;
    [NonSerialized] private int _recordLoads;
    [NonSerialized] private HashSet<string>? _reported;

    public AdsType AdsType
    {
        get => _adsType;
        set => _adsType = value;
    }

    public string LinkUri => _linkUri;

    /// <summary>The window has drawn its promoted app and read the record (after its first <see cref="Init"/>).</summary>
    public bool HasApp => crossPromoAppConfig != null;

    public bool IsShown => SceneObject.ActiveSelf;

    /// <summary>How many times a record was read from the resources (tests check it is read once).</summary>
    public int RecordLoads => _recordLoads;

    public void Init(Action? onLinkClick, Action<bool>? onClose)
    {
        EnsurePromotedApp();
        _onLinkClick = onLinkClick;
        _onClose = onClose;
        SetLink();
        LoadPictures();
    }

    public void Show() => SceneObject.SetActive(true);

    public void Close()
    {
        SceneObject.SetActive(false);
        _onClose?.Invoke(true);
    }

    public void Skip()
    {
        SceneObject.SetActive(false);
        _onClose?.Invoke(false);
    }

    /// <summary>Opens the promoted app's page behind the parental gate; the window stays up, so the player can still close it.</summary>
    public void OnLinkClick()
    {
        Log.Info(_linkUri);
        WebLinks.OpenBehindGate(_linkUri, "house ad install", _onLinkClick);
    }

    public void SetBtnColor(Color color)
    {
        if (_linkButton == null)
        {
            return;
        }

        var graphic = _linkButton.TargetGraphic ?? _linkButton.GetComponent<Image>();
        if (graphic != null)
        {
            graphic.color = color;
        }
    }

    protected AppConfig? ApplicationConfig =>
        (appConfigProvider ??= World.Services?.TryResolve<IAppConfigProvider>())?.AppConfig;

    /// <summary>Draws the promoted app and reads its record, unless the window has one already.</summary>
    protected bool EnsurePromotedApp()
    {
        if (crossPromoAppConfig != null)
        {
            return true;
        }

        var config = ApplicationConfig;
        if (config == null)
        {
            ReportOnce($"CrossPromo - {Name}: there is no application configuration to take a promoted app from");
            return false;
        }

        var appId = config.CrossPromoConfig.BackFillAppId;
        if (appId.Length == 0)
        {
            ReportOnce($"CrossPromo - {Name}: no promoted app is listed for {TargetStore.StoreId} or DEFAULT");
            return false;
        }

        var path = BackFillFolder + appId;
        _recordLoads++;
        var text = World.Resources.LoadText(path);
        if (text == null)
        {
            ReportOnce($"CrossPromo - {Name}: the record '{path}' of the promoted app is missing");
            return false;
        }

        if (!AppConfigProvider.TryRead(text, out var record, out var error))
        {
            ReportOnce($"CrossPromo - {Name}: the record '{path}' is not an app record ({error})");
            return false;
        }

        crossPromoAppConfig = record;
        return true;
    }

    /// <summary>The record's link for the target store as it stands; the maker's site only when the record has none for it.</summary>
    private void SetLink() =>
        _linkUri = crossPromoAppConfig != null && crossPromoAppConfig.Links.TryGetValue(TargetStore.StoreId, out var link) && link != null
            ? link
            : makerSiteUrl;

    /// <summary>An authoring fault is written once per window, not at every house ad it spoils.</summary>
    private void ReportOnce(string line)
    {
        if ((_reported ??= new HashSet<string>()).Add(line))
        {
            Log.Error(line);
        }
    }

    private string PicturePath(GraphicsImageType slot) =>
        BackFillFolder + string.Format(CultureInfo.InvariantCulture, "{0}_{1}", crossPromoAppConfig!.AppId, slot.GraphicsType);

    private void LoadPictures()
    {
        if (crossPromoAppConfig == null)
        {
            return;
        }

        foreach (var slot in _graphicsImageTypes)
        {
            var image = slot.Image;
            if (image == null || image.sprite != null)
            {
                continue;
            }

            var path = PicturePath(slot);
            var name = path[BackFillFolder.Length..];
            var bytes = World.Resources.LoadBytes(path);
            if (bytes == null)
            {
                // A promoted app may come without some of its pictures: the window goes up without them.
                return;
            }

            var texture = Texture2D.FromFile(bytes, name); // PNG or JPEG; decoded when first drawn
            if (texture == null)
            {
                // A damaged file is a fault of the build, worth one line; the window still goes up, as for a missing one.
                ReportOnce($"CrossPromo - {Name}: the picture '{path}' cannot be read and is left out");
                return;
            }

            image.sprite = new Sprite(texture, name);
            image.type = ImageType.Simple;
            image.preserveAspect = true;
            if (slot.GraphicsType == CrossPromoGraphicsType.Banner && (texture.Width != BANNER_W || texture.Height != BANNER_H))
            {
                Log.Error(string.Format(CultureInfo.InvariantCulture, "BackFill Banner loaded with wrong size({0}x{1}) use ({2}x{3})!",
                    texture.Width, texture.Height, BANNER_W, BANNER_H));
            }
        }
    }
}
