using System.Collections;
using Orvanta.Engine;
using Orvanta.Engine.Rendering;
using Orvanta.Engine.Routines;
using Orvanta.Engine.UI;

namespace LumoSubmodules.LumoCommon.AdsService;

/// <summary>
/// A window that imitates a full-screen ad where no network can show one. For an interstitial or a
/// rewarded imitation a progress bar runs out over real time (0.75 s, 2.0 s) before the close button
/// becomes usable; leaving earlier is a skip. It tells its owner whether the ad was watched (closed,
/// true) or skipped (false). The owner drives it through <see cref="Init"/>, <see cref="Show"/>,
/// <see cref="Close"/> and <see cref="Skip"/>.
/// </summary>
public sealed class EditorAdsWindow : Component
{
    public const float RewardProgressSeconds = 2.0f;
    public const float OtherProgressSeconds = 0.75f;
    private const float LinkColourDelaySeconds = 0.25f;
    private const float LinkColourSeconds = 0.1f;

    public AdsType _adsType = AdsType.Interstitial;
    public Transform? _progressBar;
    public Button? _closeButton;
    public Text? _linkText;
    public string _url = "https://www.pelvuno.example/";

    [NonSerialized] private Action? _onLinkClick;
    [NonSerialized] private Action<bool>? _onClose;

    public AdsType AdsType
    {
        get => _adsType;
        set => _adsType = value;
    }

    /// <summary>How long the bar runs for a format; 0 for the formats without a bar.</summary>
    public static float ProgressSeconds(AdsType adsType) => adsType switch
    {
        AdsType.Reward => RewardProgressSeconds,
        AdsType.Interstitial => OtherProgressSeconds,
        _ => 0f,
    };

    public void Init(Action? onLinkClick, Action<bool>? onClose)
    {
        _onLinkClick = onLinkClick;
        _onClose = onClose;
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

    public void OnLinkClick()
    {
        if (_linkText != null)
        {
            _linkText.color = new Color(0f, 0f, 1f);
            StartRoutine(CorLinkColour(_linkText));
        }

        // Leaving for the advertiser is for grown-ups; the ad itself goes on either way.
        WebLinks.OpenBehindGate(_url, "advertiser", _onLinkClick);
    }

    protected override void OnEnable()
    {
        if (_adsType is not (AdsType.Interstitial or AdsType.Reward))
        {
            return;
        }

        if (_closeButton != null)
        {
            _closeButton.interactable = false;
        }

        StartRoutine(CorProgress(ProgressSeconds(_adsType)));
    }

    private IEnumerator CorProgress(float seconds)
    {
        if (_progressBar != null)
        {
            _progressBar.LocalScale = new System.Numerics.Vector3(0f, 1f, 1f);
        }

        yield return Animate.DoRealTime(seconds, (_, progress) =>
        {
            if (_progressBar != null)
            {
                _progressBar.LocalScale = new System.Numerics.Vector3(progress, 1f, 1f);
            }
        });

        if (_closeButton != null)
        {
            _closeButton.interactable = true;
        }
    }

    private static IEnumerator CorLinkColour(Text link)
    {
        var start = link.color;
        var end = Color.Black;
        yield return Wait.RealSeconds(LinkColourDelaySeconds);
        yield return Animate.DoRealTime(LinkColourSeconds, (_, progress) => link.color = Color.Lerp(start, end, progress));
    }
}
