using System.Collections;
using System.Numerics;
using LumoSubmodules.LumoCommon.AdsService;
using Orvanta.Engine.Logging;
using Orvanta.Engine.Rendering;
using Orvanta.Engine.UI;

namespace LumoSubmodules.LumoCommon.CrossPromotion;

/// <summary>
/// A full-screen house ad: the promoted app's pictures and name over a fading white backdrop, and a
/// progress bar that holds the player for a few seconds of real time (10 for a rewarded ad, 5 where the
/// store lets children skip sooner, 3 otherwise) before the close button pops up. Closing after the hold
/// is <see cref="CrossPromoAdsWindow.Close"/> (a rewarded ad pays); the skip control, there only during
/// the hold, is <see cref="CrossPromoAdsWindow.Skip"/>. Everything restarts each time it becomes visible.
/// </summary>
public sealed class CrossPromoAdsWindowFullScreen : CrossPromoAdsWindow
{
    public const float REWARD_TIME = 10.0f;
    public const float CHILDRENS_REWARD_TIME = 5.0f;
    public const float INTERSTITIAL_TIME = 3.0f;

    public const string CantLocalizeAppName = "Can't localize AppName";

    private const float BackdropFadeSeconds = 0.2f;
    private const float BackdropAlpha = 0.92f;
    private const float BarBlinkSeconds = 1f;
    private const float CloseGrowSeconds = 0.5f;

    public Image? _progressBar;
    public Button? _closeButton;
    public Text? _appNameText;
    public Image? _bgImage;

    /// <summary>The way out during the hold; hidden once the close button is up, so leaving then always counts as closing.</summary>
    public Button? _skipButton;

    [NonSerialized] private CrossPromoLocalizator _localizator = new();
    [NonSerialized] private bool _holdOver;

    public CrossPromoLocalizator Localizator
    {
        get => _localizator;
        set => _localizator = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The hold of this window now; the store's settings are read on every call.</summary>
    public float HoldSeconds()
    {
        var storeConfig = ApplicationConfig?.MobileStoreConfigs.GetValueOrDefault(TargetStore.StoreId) ?? new MobileStoreConfig();
        return AdsType is AdsType.Reward or AdsType.RewardedInterstitial
            ? storeConfig.BackFill_skippableReward ? CHILDRENS_REWARD_TIME : REWARD_TIME
            : INTERSTITIAL_TIME;
    }

    /// <summary>The promoted app's name in the device language: the store's own names first, then the general ones.</summary>
    public string TranslatedAppName()
    {
        if (!EnsurePromotedApp())
        {
            return CantLocalizeAppName;
        }

        var record = crossPromoAppConfig!;
        var dicts = new List<Dictionary<string, string>?>();
        if (record.LocalizedAppNameStores.TryGetValue(TargetStore.StoreId, out var storeNames))
        {
            dicts.Add(storeNames);
        }

        dicts.Add(record.LocalizedAppName);
        var (found, name) = _localizator.Localize(dicts);
        return found && name != null ? name : CantLocalizeAppName;
    }

    /// <summary>The back key closes the window as its close button would once that is up, and does nothing during the hold.</summary>
    protected override void Awake() => BackKey.Register(SceneObject, () =>
    {
        if (_holdOver)
        {
            Close();
        }
    }, BackKey.FullScreenAdLayer);

    protected override void OnEnable()
    {
        _holdOver = false;
        if (_bgImage != null)
        {
            var backdrop = _bgImage;
            backdrop.color = Color.White.WithAlpha(0f);
            StartRoutine(Animate.DoRealTime(BackdropFadeSeconds, (_, progress) => backdrop.color = backdrop.color.WithAlpha(BackdropAlpha * progress)));
        }

        Log.Info("CrossPomo - appname lang: '" + _localizator.CurrentLangCode + "'");
        if (_appNameText != null)
        {
            _appNameText.text = TranslatedAppName();
        }

        StartRoutine(CorProgress(HoldSeconds()));
    }

    private IEnumerator CorProgress(float holdSeconds)
    {
        SetCloseScale(0f);
        var bar = _progressBar;
        if (bar != null)
        {
            bar.color = bar.color.WithAlpha(0.5f);
            bar.fillAmount = 0f;
        }

        _skipButton?.SceneObject.SetActive(true);
        yield return Animate.DoRealTime(holdSeconds, (_, progress) =>
        {
            if (bar != null)
            {
                bar.fillAmount = progress;
            }
        });

        _skipButton?.SceneObject.SetActive(false);
        _holdOver = true;
        if (bar != null)
        {
            StartRoutine(Animate.DoRealTime(BarBlinkSeconds, (_, progress) => bar.color = bar.color.WithAlpha(progress)));
        }

        if (_closeButton != null)
        {
            StartRoutine(Animate.DoRealTime(CloseGrowSeconds, (_, progress) => SetCloseScale(Easing.Back.Out(progress))));
        }
    }

    private void SetCloseScale(float scale)
    {
        if (_closeButton == null)
        {
            return;
        }

        _closeButton.Transform.LocalScale = new Vector3(scale, scale, scale);
        // A rectangle shrunk to nothing must not catch presses meant for what lies under it.
        if (_closeButton.TargetGraphic is { } graphic)
        {
            graphic.raycastTarget = scale > 0f;
        }
    }
}
