/*
 * Simulates a banner ad from load to removal. LoadAd settles the outcome at once but applies it
 * after the configured latency; a fill creates the on-screen presentation or reuses the existing
 * one, and Show, Hide and Destroy act on that presentation. Public operations that change the
 * banner require the main thread, while events are handed to the simulation's Notify. Destruction
 * is final: a pending load then ends without any event, and later loads are ignored.
 */
using System.Numerics;

namespace Orvanta.Platform;

/// <summary>
/// A banner view of the simulated AdMob SDK. Like the real kind it appears on the screen as soon as it
/// has loaded; <see cref="Hide"/> and <see cref="Show"/> switch it. Its events come on the SDK thread.
/// </summary>
public sealed class AdmobBannerView
{
    private readonly SdkSimulation _simulation;
    private readonly SimulatedAdFormat _format;
    private BannerPresentation? _presentation;
    private bool _loading;
    /// <summary>
    /// Reset by each fill and set by the first Show after it, so an impression is paid at most once
    /// per fill.
    /// </summary>
    private bool _paidReported;

    internal AdmobBannerView(SdkSimulation simulation, SimulatedAdFormat format, string adUnitId, AdmobAdSize size, AdmobAdPosition position)
    {
        _simulation = simulation;
        _format = format;
        AdUnitId = adUnitId;
        Size = size;
        Position = position;
    }

    public event Action? OnBannerAdLoaded;

    public event Action<AdmobError>? OnBannerAdLoadFailed;

    public event Action? OnAdFullScreenContentOpened;

    public event Action? OnAdFullScreenContentClosed;

    /// <summary>The value of an impression in micros of the account's currency.</summary>
    public event Action<long>? OnAdPaid;

    public string AdUnitId { get; }

    public AdmobAdSize Size { get; }

    public AdmobAdPosition Position { get; }

    public bool IsDestroyed { get; private set; }

    /// <summary>On the screen now.</summary>
    public bool IsVisible => _presentation?.Visible == true;

    public void LoadAd(AdmobAdRequest request)
    {
        _simulation.RequireMainThread();
        ArgumentNullException.ThrowIfNull(request);
        // A call during a pending load is dropped without an event; the pending load still reports
        // its own result.
        if (IsDestroyed || _loading)
        {
            return;
        }

        _loading = true;
        // Drawn at the call, not after the wait, so outcomes are taken in the order loads are
        // requested.
        var outcome = _format.NextLoadOutcome();
        _simulation.After(_format.Settings.LatencySeconds, () =>
        {
            // Cleared before the result is reported, so a load requested in response to either
            // event is accepted.
            _loading = false;
            if (IsDestroyed)
            {
                return;
            }

            if (outcome == LoadOutcome.Fill)
            {
                // A refill keeps the first presentation and its size, and the next line makes it
                // visible even if Hide was called before.
                _presentation ??= _simulation.Screen.AddBanner(_format.Network, Anchor(Position), new Vector2(GetWidthInPixels(), GetHeightInPixels()), Clicked);
                _presentation.Visible = true;
                _paidReported = false;
                _simulation.Notify(() => OnBannerAdLoaded?.Invoke());
            }
            else
            {
                // Every outcome other than Fill and NoOffers takes the general error text.
                var error = outcome == LoadOutcome.NoOffers ? new AdmobError(3, _format.Settings.NoOffersText) : new AdmobError(0, _format.Settings.ErrorText);
                _simulation.Notify(() => OnBannerAdLoadFailed?.Invoke(error));
            }
        });
    }

    public void Show()
    {
        _simulation.RequireMainThread();
        // Before the first fill there is nothing to show, and the call is not remembered.
        if (_presentation == null || IsDestroyed)
        {
            return;
        }

        _presentation.Visible = true;
        if (!_paidReported)
        {
            _paidReported = true;
            _simulation.Notify(() => OnAdPaid?.Invoke(1200));
        }
    }

    public void Hide()
    {
        _simulation.RequireMainThread();
        if (_presentation != null)
        {
            _presentation.Visible = false;
        }
    }

    public void Destroy()
    {
        _simulation.RequireMainThread();
        IsDestroyed = true;
        if (_presentation != null)
        {
            _simulation.Screen.RemoveBanner(_presentation);
            _presentation = null;
        }
    }

    public float GetWidthInPixels() => Size.Width * PixelsPerPoint;

    public float GetHeightInPixels() => Size.Height * PixelsPerPoint;

    /// <summary>
    /// At 320 dpi the factor is 2, so a 320 by 50 point banner measures 640 by 100 pixels.
    /// </summary>
    private float PixelsPerPoint => _simulation.World.Device.Dpi / 160f;

    // A tap on the banner opens the advertiser's page over the game and comes back a moment later.
    private void Clicked()
    {
        _simulation.Notify(() => OnAdFullScreenContentOpened?.Invoke());
        _simulation.After(1.0, () => _simulation.Notify(() => OnAdFullScreenContentClosed?.Invoke()));
    }

    /// <summary>
    /// Screen fractions with y growing upwards: 0 is the bottom edge, 1 the top. Center and
    /// undefined values take the middle.
    /// </summary>
    internal static Vector2 Anchor(AdmobAdPosition position) => position switch
    {
        AdmobAdPosition.Top => new Vector2(0.5f, 1f),
        AdmobAdPosition.Bottom => new Vector2(0.5f, 0f),
        AdmobAdPosition.TopLeft => new Vector2(0f, 1f),
        AdmobAdPosition.TopRight => new Vector2(1f, 1f),
        AdmobAdPosition.BottomLeft => new Vector2(0f, 0f),
        AdmobAdPosition.BottomRight => new Vector2(1f, 0f),
        _ => new Vector2(0.5f, 0.5f),
    };
}
