using System.Numerics;
using LumoSubmodules.LumoCommon;
using LumoSubmodules.LumoCommon.AdsService;
using Orvanta.Engine;
using Orvanta.Engine.Services;
using Orvanta.Engine.UI;

/// <summary>
/// Keeps an interface rectangle clear of notches, system bars and the banner ad (banners sit at the top).
/// It places the rectangle when it wakes, each time it is enabled and whenever the ads service says the
/// banner appeared, went or changed. The rectangle's authored vertical position is the base of the
/// placement, so placing twice gives the same result.
/// </summary>
public sealed class UiSaveAreaAnchor : Component
{
    public Align _align = Align.Top;

    /// <summary>Keep the authored vertical position as the base (else 0).</summary>
    public bool needToSaveY = true;

    [NonSerialized] private CanvasInfo _canvasInfo = new();
    [NonSerialized] private IAdsService? _adsService;
    [NonSerialized] private RectTransform? _rt;
    [NonSerialized] private float y;
    [NonSerialized] private bool _subscribed;

    /// <summary>Filled by the container before the component wakes.</summary>
    [Inject(Optional = true)]
    public void Construct(IAdsService adsService) => _adsService = adsService;

    protected override void Awake()
    {
        _canvasInfo = new CanvasInfo();
        _rt = SceneObject.GetRectTransform();
        y = needToSaveY ? _rt.AnchoredPosition.Y : 0;
        _canvasInfo.Init(this);
        Place();
    }

    protected override void OnEnable()
    {
        if (_adsService != null && !_subscribed)
        {
            _adsService.OnBannerStateUpdated += Place;
            _subscribed = true;
        }

        Place();
    }

    protected override void OnDisable()
    {
        if (_adsService != null && _subscribed)
        {
            _adsService.OnBannerStateUpdated -= Place;
            _subscribed = false;
        }
    }

    /// <summary>Puts the rectangle where the current safe area and banner leave room for it.</summary>
    public void Place()
    {
        if (_rt == null || !_canvasInfo.IsInited)
        {
            return;
        }

        var device = World.Device;
        var safe = device.SafeArea;
        var p = _canvasInfo.pixels2canvas;
        var b = _adsService?.GetBannerSize().Y ?? 0;
        var top = (device.ScreenHeight - safe.YMax) * p;
        var bottom = safe.Y * p;
        switch (_align)
        {
            case Align.Top:
                _rt.AnchoredPosition = new Vector2(0, y - b * p - top);
                break;
            case Align.Bottom:
                _rt.AnchoredPosition = new Vector2(0, bottom + y);
                break;
            case Align.Full:
                PlaceEdges(b * p + top, bottom);
                break;
            case Align.FullScreen:
                PlaceEdges(b * p + top, bottom);
                _rt.OffsetMin = new Vector2(safe.X * p, _rt.OffsetMin.Y);
                _rt.OffsetMax = new Vector2(-(device.ScreenWidth - safe.XMax) * p, _rt.OffsetMax.Y);
                break;
            default:
                "Undefined case!".LogEditor();
                break;
        }
    }

    private void PlaceEdges(float fromTop, float fromBottom)
    {
        _rt!.OffsetMax = new Vector2(_rt.OffsetMax.X, -fromTop);
        _rt.OffsetMin = new Vector2(_rt.OffsetMin.X, fromBottom);
    }
}
