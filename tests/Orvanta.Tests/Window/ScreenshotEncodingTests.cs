using Orvanta.Engine.Imaging;
using Orvanta.Engine.Rendering;

namespace Orvanta.Tests.Window;

/// <summary>Screenshots go through the engine's PNG encoder; every byte value must survive it.</summary>
public sealed class ScreenshotEncodingTests
{
    [Fact]
    public void A_picture_holding_every_byte_value_encodes_and_decodes_unchanged()
    {
        // 128 is the value whose signed reading (-128) has no positive counterpart in a byte.
        var px = new byte[64 * 16 * 4];
        for (var i = 0; i < px.Length; i++)
        {
            px[i] = (byte)(i * 7 % 256);
        }

        var picture = new Texture2D(64, 16, px, "shot");

        var back = PngCodec.Decode(PngCodec.Encode(picture));

        Assert.Equal(px, back.Pixels);
    }
}
