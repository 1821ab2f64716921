namespace Bathhouse.Desktop.Tests;

public class MipChainTests
{
    [Fact]
    public void Levels_halve_down_to_one_pixel_averaging_each_two_by_two_block_per_channel()
    {
        // 4×2, two channels (grey, alpha): a glyph's edge fading out to the right.
        byte[] image =
        {
            255, 200, 255, 100, 255, 0, 255, 0,
            255, 100, 255, 0, 255, 1, 255, 2,
        };

        var chain = MipChain.Build(image, 4, 2, 2, out var levels);

        Assert.Equal(3, levels); // 4×2, 2×1, 1×1
        Assert.Equal(image.Length + 2 * 2 + 1 * 2, chain.Length);
        Assert.Equal(image, chain[..16]);
        Assert.Equal(new byte[] { 255, 100, 255, 1 }, chain[16..20]); // alpha (200+100+100+0)/4 and (0+0+1+2)/4, rounded
        Assert.Equal(new byte[] { 255, 51 }, chain[20..22]); // a side of one pixel counts that pixel twice
    }

    [Theory]
    [InlineData(1, 1, 1)]
    [InlineData(2048, 1024, 12)]
    [InlineData(5, 3, 3)]
    public void Level_count_matches_what_the_driver_would_make(int w, int h, int expected) =>
        Assert.Equal(expected, MipChain.LevelCount(w, h));

    [Fact]
    public void An_odd_side_still_gives_a_whole_chain_and_a_short_image_is_refused()
    {
        var chain = MipChain.Build(new byte[] { 10, 20, 90 }, 3, 1, 1, out var levels);
        Assert.Equal(2, levels);
        Assert.Equal(15, chain[3]); // 3 → 1 wide: the first two pixels (atlases are powers of two; odd sides only keep the chain whole)

        Assert.Throws<ArgumentException>(() => MipChain.Build(new byte[5], 3, 1, 2, out _));
    }
}
