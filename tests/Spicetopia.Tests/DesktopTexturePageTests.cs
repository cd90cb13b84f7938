using Spicetopia.Desktop.Rendering;

namespace Spicetopia.Tests;

public class DesktopTexturePageTests
{
    // Straight-alpha texels as pages store them, and what the GPU must receive so that filtering at a sprite's edge
    // blends towards transparent rather than towards the hidden colour of empty texels.
    [Theory]
    [InlineData(255, 255, 255, 128, 128, 128, 128)]
    [InlineData(255, 0, 51, 51, 51, 0, 10)]
    [InlineData(200, 100, 40, 0, 0, 0, 0)]
    [InlineData(10, 20, 30, 255, 10, 20, 30)]
    [InlineData(1, 254, 128, 1, 0, 1, 1)]
    public void Page_texels_are_premultiplied_with_rounding(byte r, byte g, byte b, byte a, byte pr, byte pg, byte pb)
    {
        byte[] texels = [9, 9, 9, 255, r, g, b, a];

        TexturePages.Premultiply(texels);

        Assert.Equal(new byte[] { 9, 9, 9, 255, pr, pg, pb, a }, texels);
    }
}
