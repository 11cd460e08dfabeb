using System.Collections;
using System.Numerics;
using LumoSubmodules.LumoCommon.AdsService;
using Orvanta.Engine;
using Orvanta.Engine.Logging;
using Orvanta.Engine.Rendering;
using Orvanta.Engine.UI;

namespace LumoSubmodules.LumoCommon.CrossPromotion;

/// <summary>
/// Owns the house-ad windows and serves the two house-ad sources: picks a window of the asked format,
/// holds banners off while a full-screen house ad is up and hands the outcome back. Lives in the ads
/// service's object, so it outlasts every scene. Several sources may share it. Main thread only.
/// </summary>
public sealed class CrossPromoAdsView : Component
{
    public const string TopBannerSuffix = "_Top";

    private const float DummyFadeSeconds = 0.2f;
    private const float DummyAlpha = 0.5f;

    public List<CrossPromoBtnColor> _colors = new();
    public List<CrossPromoAdsWindow> _adsWindows = new();
    public Image? _dummyBg;
    public SceneObject? _dummyCanvas;

    [NonSerialized] private IAdsService? _adsService;
    [NonSerialized] private Action<bool>? _rewardCloseCallback;
    [NonSerialized] private Action<bool>? _rewardInterCloseCallback;
    [NonSerialized] private Action? _interstitialCloseCallback;
    [NonSerialized] private bool _reportedNoColour;

    /// <summary>
    /// The mediation whose banners this view pauses. The view is built inside the ads service, before
    /// the container could hand that service out, so it is looked up on first use.
    /// </summary>
    public IAdsService? AdsService
    {
        get => _adsService ??= World.Services?.TryResolve<IAdsService>();
        set => _adsService = value;
    }

    /// <summary>The install-button colour of the target store; white (no tint) when the layout has none for it.</summary>
    public Color BtnColor
    {
        get
        {
            foreach (var entry in _colors)
            {
                if (entry.StoreId == TargetStore.StoreId)
                {
                    return entry.Clr;
                }
            }

            if (!_reportedNoColour)
            {
                _reportedNoColour = true;
                Log.Error($"CrossPromo - the house-ad layout has no button colour for {TargetStore.StoreId}");
            }

            return Color.White;
        }
    }

    /// <summary>
    /// Tints every window's install button. Nothing else is read here: a window draws its app and loads
    /// its record and pictures when it is first shown, so start-up stays light.
    /// </summary>
    public void Init()
    {
        var colour = BtnColor;
        foreach (var window in _adsWindows)
        {
            window.SetBtnColor(colour);
        }
    }

    public void ShowReward(Action<bool>? closeCallback)
    {
        AdsService?.Pause(AdsType.Banner, this);
        _rewardCloseCallback = closeCallback;
        ShowWindowOf(AdsType.Reward, OnRewardClosed);
    }

    public void ShowRewardedInterstitial(Action<bool>? closeCallback)
    {
        AdsService?.Pause(AdsType.Banner, this);
        _rewardInterCloseCallback = closeCallback;
        ShowWindowOf(AdsType.RewardedInterstitial, OnRewardedInterstitialClosed);
    }

    public void ShowInterstitial(Action? closeCallback)
    {
        AdsService?.Pause(AdsType.Banner, this);
        _interstitialCloseCallback = closeCallback;
        ShowWindowOf(AdsType.Interstitial, OnInterstitialClosed);
    }

    /// <summary>House ads have no app-open format: nothing is shown and the callback is not called.</summary>
    public void ShowAppOpen(Action? closeCallback)
    {
    }

    public void ShowBanner()
    {
        foreach (var window in _adsWindows)
        {
            if (window.AdsType == AdsType.Banner && window.Name.EndsWith(TopBannerSuffix, StringComparison.Ordinal))
            {
                window.Init(null, null);
                // Without its app's record (already logged) a banner would promote nothing.
                if (window.HasApp)
                {
                    window.Show();
                }
            }
        }
    }

    public void HideBanner()
    {
        foreach (var window in _adsWindows)
        {
            if (window.AdsType == AdsType.Banner)
            {
                window.Close();
            }
        }
    }

    /// <summary>(screen width, banner height) in pixels of the first banner window shown; (0, 0) with none.</summary>
    public Vector2 GetBannerSize()
    {
        foreach (var window in _adsWindows)
        {
            if (window.AdsType == AdsType.Banner && window.IsShown)
            {
                var size = window.SceneObject.GetComponentInChildren<CrossPromoAdsBannerSize>(includeInactive: true);
                return new Vector2(World.Device.ScreenWidth, size?.GetBannerSize() ?? 0f);
            }
        }

        return Vector2.Zero;
    }

    public bool IsWindowActive(AdsType adsType)
    {
        foreach (var window in _adsWindows)
        {
            if (window.AdsType == adsType && window.IsShown)
            {
                return true;
            }
        }

        return false;
    }

    public void EnableDummy()
    {
        if (_dummyCanvas == null)
        {
            return;
        }

        _dummyCanvas.SetActive(true);
        StartRoutine(CorDummyFade());
    }

    public void DisableDummy()
    {
        if (_dummyBg != null)
        {
            _dummyBg.color = _dummyBg.color.WithAlpha(0f);
        }

        _dummyCanvas?.SetActive(false);
    }

    private IEnumerator CorDummyFade()
    {
        var bg = _dummyBg;
        if (bg == null)
        {
            yield break;
        }

        bg.color = bg.color.WithAlpha(0f);
        yield return Animate.DoRealTime(DummyFadeSeconds, (_, progress) => bg.color = bg.color.WithAlpha(DummyAlpha * progress));
    }

    /// <summary>Puts up one window of the format, drawn uniformly at random among all the layout's windows of it.</summary>
    private void ShowWindowOf(AdsType adsType, Action<bool> onClosed)
    {
        var candidates = _adsWindows.Where(w => w.AdsType == adsType).ToList();
        if (candidates.Count == 0)
        {
            // A layout fault; the caller still gets its one answer, as if the player had left at once.
            Log.Error($"CrossPromo - the house-ad layout has no window for '{adsType}'");
            onClosed(false);
            return;
        }

        var window = candidates[World.RandomRange(0, candidates.Count)];
        window.Init(null, onClosed);
        if (!window.HasApp)
        {
            // The promoted app's record is missing or broken (already logged): an empty screen would hold
            // the child for nothing, so the caller is answered at once, as if the player had left.
            onClosed(false);
            return;
        }

        window.Show();
    }

    private void OnRewardClosed(bool result)
    {
        AdsService?.Resume(AdsType.Banner, this);
        _rewardCloseCallback?.Invoke(result);
    }

    private void OnRewardedInterstitialClosed(bool result)
    {
        AdsService?.Resume(AdsType.Banner, this);
        _rewardInterCloseCallback?.Invoke(result);
    }

    private void OnInterstitialClosed(bool result)
    {
        AdsService?.Resume(AdsType.Banner, this);
        _interstitialCloseCallback?.Invoke();
    }
}
