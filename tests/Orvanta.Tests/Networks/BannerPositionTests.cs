/*
 * Checks how each network adapter translates the game's BannerPos into its own position type. The
 * converters are static and pure, so no world or SDK is needed. The edge positions must map on
 * each network, while the centre row depends on the network: Admob and UnityAds accept only the
 * exact centre, and Kidoz accepts none of the three. A refused position throws with a message
 * naming the position and the target type.
 */
using LumoSubmodules.LumoCommon.AdsService;
using LumoSubmodules.LumoCommon.AdsService.Implementations.Admob;
using LumoSubmodules.LumoCommon.AdsService.Implementations.Kidoz;
using LumoSubmodules.LumoCommon.AdsService.Implementations.UnityAds;
using Orvanta.Platform;

namespace Orvanta.Tests.Networks;

public class BannerPositionTests
{
    [Theory]
    [InlineData(BannerPos.TOP_LEFT, AdmobAdPosition.TopLeft, UnityAdsBannerPosition.TopLeft, KidozBannerPosition.TOP_LEFT)]
    [InlineData(BannerPos.TOP_CENTER, AdmobAdPosition.Top, UnityAdsBannerPosition.TopCenter, KidozBannerPosition.TOP_CENTER)]
    [InlineData(BannerPos.TOP_RIGHT, AdmobAdPosition.TopRight, UnityAdsBannerPosition.TopRight, KidozBannerPosition.TOP_RIGHT)]
    [InlineData(BannerPos.BOTTOM_LEFT, AdmobAdPosition.BottomLeft, UnityAdsBannerPosition.BottomLeft, KidozBannerPosition.BOTTOM_LEFT)]
    [InlineData(BannerPos.BOTTOM_CENTER, AdmobAdPosition.Bottom, UnityAdsBannerPosition.BottomCenter, KidozBannerPosition.BOTTOM_CENTER)]
    [InlineData(BannerPos.BOTTOM_RIGHT, AdmobAdPosition.BottomRight, UnityAdsBannerPosition.BottomRight, KidozBannerPosition.BOTTOM_RIGHT)]
    public void Edge_positions_map_to_each_network(BannerPos pos, AdmobAdPosition admob, UnityAdsBannerPosition unity, KidozBannerPosition kidoz)
    {
        Assert.Equal(admob, AdmobBanner.ConvertBannerPos_Lumo2Admob(pos));
        Assert.Equal(unity, UnityAdsBanner.ConvertBannerPos_Lumo2UnityAds(pos));
        Assert.Equal(kidoz, KidozBanner.ConvertBannerPos_Lumo2Kidoz(pos));
        // The UnityAds numbers equal the BannerPos numbers for these six positions, so reordering
        // either enum fails here even if the names still map.
        Assert.Equal((int)pos, (int)unity);
    }

    [Fact]
    public void Centre_positions_are_refused_where_a_network_cannot_place_them()
    {
        Assert.Equal(AdmobAdPosition.Center, AdmobBanner.ConvertBannerPos_Lumo2Admob(BannerPos.CENTER_CENTER));
        Assert.Equal(UnityAdsBannerPosition.Center, UnityAdsBanner.ConvertBannerPos_Lumo2UnityAds(BannerPos.CENTER_CENTER));
        // Pins the number behind the name, since a reordered enum would still pass the name
        // comparison above.
        Assert.Equal(6, (int)UnityAdsBannerPosition.Center);
        // Left and right centre have no counterpart on either network, so the converters must
        // throw rather than fall back to a nearby position.
        foreach (var pos in new[] { BannerPos.CENTER_LEFT, BannerPos.CENTER_RIGHT })
        {
            Assert.Equal($"Strange use of '{pos}' (Can't convert 'Lumo' BannerPos into 'Admob' AdPosition)",
                Assert.Throws<InvalidOperationException>(() => AdmobBanner.ConvertBannerPos_Lumo2Admob(pos)).Message);
            Assert.Equal($"Strange use of '{pos}' (Can't convert 'Lumo' BannerPos into 'UnityAds' BannerPosition)",
                Assert.Throws<InvalidOperationException>(() => UnityAdsBanner.ConvertBannerPos_Lumo2UnityAds(pos)).Message);
        }

        // Kidoz also refuses CENTER_CENTER, which the other two accept above.
        foreach (var pos in new[] { BannerPos.CENTER_LEFT, BannerPos.CENTER_CENTER, BannerPos.CENTER_RIGHT })
        {
            Assert.Equal($"Strange use of '{pos}' (Can't convert 'Lumo' BannerPos into 'Kidoz' BANNER_POSITION)",
                Assert.Throws<InvalidOperationException>(() => KidozBanner.ConvertBannerPos_Lumo2Kidoz(pos)).Message);
        }
    }
}
