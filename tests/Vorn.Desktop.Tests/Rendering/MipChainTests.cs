using Vorn.Desktop.Rendering;

namespace Vorn.Desktop.Tests.Rendering;

public class MipChainTests
{
    public static TheoryData<int, int, int[]> Sizes => new()
    {
        // width, height, then the size of each level in pixels, the largest first
        { 4, 4, [16, 4, 1] },
        { 8, 2, [16, 4, 2, 1] },
        { 3, 1, [3, 1] },
        { 1, 1, [1] },
    };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Each_level_halves_the_one_above_down_to_one_pixel(int width, int height, int[] levelPixels)
    {
        var chain = MipChain.Build(new byte[width * height * 2], width, height, channels: 2);

        Assert.Equal(levelPixels.Length, chain.Levels);
        Assert.Equal(levelPixels.Sum() * 2, chain.Pixels.Length);
    }

    [Fact]
    public void A_level_pixel_is_the_rounded_average_of_the_two_by_two_above_it_channel_by_channel()
    {
        // 4 × 2, two channels: the left block's first channel averages 10, 20, 30, 42; the right block is all 255 and 0.
        byte[] picture =
        [
            10, 1, 20, 3, 255, 0, 255, 0,
            30, 5, 42, 7, 255, 0, 255, 0,
        ];
        var chain = MipChain.Build(picture, 4, 2, channels: 2);

        Assert.Equal(picture, chain.Pixels[..16]);
        // 2 × 1: (10 + 20 + 30 + 42) / 4 = 25.5 → 26, (1 + 3 + 5 + 7) / 4 = 4; then 255 and 0.
        Assert.Equal(new byte[] { 26, 4, 255, 0 }, chain.Pixels[16..20]);
        // 1 × 1: a side of one pixel counts its pixel twice, (26 + 255) / 2 = 140.5 → 141, (4 + 0) / 2 = 2.
        Assert.Equal(new byte[] { 141, 2 }, chain.Pixels[20..22]);
    }

    [Fact]
    public void Too_few_bytes_for_the_size_are_refused()
    {
        Assert.Throws<ArgumentException>(() => MipChain.Build(new byte[7], 2, 2, channels: 2));
    }
}
