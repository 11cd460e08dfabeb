/*
 * Writes a JPEG into the rig's back-fill folder, opens a splash banner window on it and inspects
 * the texture behind the window's sprite. The app record and the picture must both exist before
 * Init, which is what loads them.
 */
using LumoSubmodules.LumoCommon.AdsService;
using LumoSubmodules.LumoCommon.CrossPromotion;
using Orvanta.Engine.Logging;
using Orvanta.Tests.CrossPromo;

namespace Orvanta.Tests.Imaging;

/// <summary>House-ad pictures come as PNG or JPEG bytes and go through the same streaming decoder as sprites.</summary>
public sealed class HouseAdPictureTests : IDisposable
{
    private const string App = "com.test.app";
    private readonly HouseAdWindowRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void A_jpeg_house_ad_picture_is_shown_at_its_size_with_its_colours()
    {
        _rig.Record(App);
        File.WriteAllBytes(Path.Combine(_rig.BackFill, App + "_Splash.jpg"), ImageDecoderTests.Fixture("quadrants.jpg"));
        var window = _rig.Window<CrossPromoAdsWindowBanner>("W", AdsType.Interstitial, CrossPromoGraphicsType.Splash);

        window.Init(null, null);

        var texture = window._graphicsImageTypes[0].Image!.sprite!.Texture;
        Assert.Equal((96, 64), (texture.Width, texture.Height));
        // Pixels are RGBA rows, so column 72 of row 48 starts at byte (48 * 96 + 72) * 4 = 18720,
        // and its alpha is at 18723.
        Assert.Equal(new byte[] { 255, 255 }, new[] { texture.Pixels[((48 * 96) + 72) * 4], texture.Pixels[((48 * 96) + 72) * 4 + 3] }); // white quadrant, opaque
        Assert.Empty(_rig.Host.Logs.Lines(LogLevel.Error));
    }
}
