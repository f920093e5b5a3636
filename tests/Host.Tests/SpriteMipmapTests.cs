using SirenRush.Backend;

namespace SirenRush.Host.Tests;

/// <summary>The effect sprite's mip chain, made on the CPU rather than by the driver.</summary>
public class SpriteMipmapTests
{
    [Theory]
    [InlineData(128, 64, 8, (128 * 64 + 64 * 32 + 32 * 16 + 16 * 8 + 8 * 4 + 4 * 2 + 2 * 1 + 1) * 4)]
    [InlineData(1, 1, 1, 4)]
    [InlineData(4, 1, 3, (4 + 2 + 1) * 4)]
    public void The_chain_goes_down_to_one_pixel(int w, int h, int levels, int bytes)
    {
        Assert.Equal(bytes, EffectDrawer.MipChainBytes(w, h, out int got));
        Assert.Equal(levels, got);
    }

    [Fact]
    public void Each_level_is_the_box_average_of_the_one_above()
    {
        // 2×2: a white opaque pixel, a black clear one and two greys; then the 1×1 level.
        var pixels = new byte[EffectDrawer.MipChainBytes(2, 2, out _)];
        byte[] top = [255, 255, 255, 255, 0, 0, 0, 0, 100, 100, 100, 50, 101, 101, 101, 51];
        top.CopyTo(pixels, 0);
        EffectDrawer.DownsampleMips(pixels, 2, 2);
        Assert.Equal(top, pixels[..16]);
        Assert.Equal(new byte[] { 114, 114, 114, 89 }, pixels[16..]);
    }
}
