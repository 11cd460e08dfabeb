using Orvanta.Engine;

namespace LumoSubmodules.LumoCommon.CrossPromotion;

/// <summary>The house-ad banner's height, kept in canvas units and reported in screen pixels for the ads service.</summary>
public sealed class CrossPromoAdsBannerSize : Component
{
    public float _bannerHeight = CrossPromoAdsWindow.BANNER_H;

    [NonSerialized] private CanvasInfo _canvasInfo = new();

    /// <summary>The height in screen pixels; the canvas is looked up on the first call.</summary>
    public float GetBannerSize()
    {
        if (!_canvasInfo.IsInited)
        {
            _canvasInfo.Init(this);
        }

        return _bannerHeight * _canvasInfo.canvas2pixels;
    }
}
