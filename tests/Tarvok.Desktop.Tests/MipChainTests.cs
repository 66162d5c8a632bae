using Tarvok.Engine.Raylib;

namespace Tarvok.Desktop.Tests;

public sealed class MipChainTests
{
    // Every level down to 1×1, as a texture needs to be complete for trilinear filtering.
    [Theory]
    [InlineData(1, 1, 1)]
    [InlineData(4, 4, 3)]
    [InlineData(256, 256, 9)]
    [InlineData(5, 3, 3)] // 5×3, 2×1, 1×1
    [InlineData(1, 8, 4)]
    [InlineData(64, 91, 7)]
    public void Build_HasEveryLevelDownToOnePixel(int width, int height, int expectedLevels)
    {
        var chain = MipChain.Build(new byte[width * height * 4], width, height, out int levels);

        Assert.Equal(expectedLevels, levels);
        int bytes = 0;
        for (int w = width, h = height, level = 0; level < levels; level++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
            bytes += w * h * 4;
        Assert.Equal(bytes, chain.Length);
    }

    [Fact]
    public void Build_KeepsThePictureAndAveragesEachTwoByTwo()
    {
        // 2×2 white pixels, one of them clear: the next level is one white pixel three quarters covered.
        byte[] picture = [255, 255, 255, 0, 255, 255, 255, 255, 255, 255, 255, 255, 255, 255, 255, 255];

        var chain = MipChain.Build(picture, 2, 2, out int levels);

        Assert.Equal(2, levels);
        Assert.Equal(picture, chain[..16]);
        Assert.Equal([255, 255, 255, 191], chain[16..]);
    }

    [Fact]
    public void Build_RefusesPixelsThatDoNotMatchTheSize()
    {
        Assert.Throws<ArgumentException>(() => MipChain.Build(new byte[12], 2, 2, out _));
    }
}
