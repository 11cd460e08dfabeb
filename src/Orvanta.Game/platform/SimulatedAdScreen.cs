using System.Numerics;

namespace Orvanta.Platform;

/// <summary>
/// What the simulated networks have on the screen: at most one full-screen ad and any number of
/// banners. The overlay draws it and listens to <see cref="Changed"/>; tests read it. Main thread only.
/// </summary>
public sealed class SimulatedAdScreen
{
    private readonly List<BannerPresentation> _banners = new();
    private readonly Func<double> _realTime;

    internal SimulatedAdScreen(Func<double> realTime)
    {
        _realTime = realTime;
    }

    /// <summary>Raised after a full-screen ad appeared or went, or a banner appeared, went or moved.</summary>
    public event Action? Changed;

    public FullScreenAdPresentation? FullScreen { get; private set; }

    public IReadOnlyList<BannerPresentation> Banners => _banners;

    /// <summary>The consent form, while it waits for the user's answer.</summary>
    public ConsentFormPresentation? ConsentForm { get; private set; }

    public IEnumerable<BannerPresentation> VisibleBanners => _banners.Where(b => b.Visible);

    /// <summary>Puts a full-screen ad up; null when another one is on screen already.</summary>
    internal FullScreenAdPresentation? TryPresent(string network, string format, bool rewarded, double autoCloseSeconds, Action<bool> onEnded)
    {
        if (FullScreen != null)
        {
            return null;
        }

        FullScreen = new FullScreenAdPresentation(this, network, format, rewarded, _realTime(), autoCloseSeconds, onEnded);
        RaiseChanged();
        return FullScreen;
    }

    internal ConsentFormPresentation PresentConsentForm(Action<bool> onAnswer)
    {
        ConsentFormPresentation? form = null;
        form = new ConsentFormPresentation(agreed =>
        {
            if (ConsentForm == form)
            {
                ConsentForm = null;
                RaiseChanged();
            }

            onAnswer(agreed);
        });
        ConsentForm = form;
        RaiseChanged();
        return form;
    }

    internal BannerPresentation AddBanner(string network, Vector2 anchor, Vector2 sizePixels, Action? onClicked)
    {
        var banner = new BannerPresentation(this, network, anchor, sizePixels, onClicked);
        _banners.Add(banner);
        return banner;
    }

    internal void RemoveBanner(BannerPresentation banner)
    {
        if (_banners.Remove(banner) && banner.Visible)
        {
            RaiseChanged();
        }
    }

    internal void Remove(FullScreenAdPresentation presentation)
    {
        if (FullScreen == presentation)
        {
            FullScreen = null;
            RaiseChanged();
        }
    }

    /// <summary>Ends a full-screen ad whose automatic close time has come (tester settings).</summary>
    internal void Tick(double now)
    {
        if (FullScreen is { AutoCloseSeconds: >= 0 } ad && now - ad.OpenedAt >= ad.AutoCloseSeconds - 1e-9)
        {
            ad.End(true);
        }
    }

    internal void RaiseChanged() => Changed?.Invoke();
}
