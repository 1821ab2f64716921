/*
 * Checks the number helpers in MathUtil: unit formatting, the looping ramp, shuffles and random
 * ranges. Shuffles and random ranges are checked by properties that hold for any outcome, so no
 * seed is needed.
 */
namespace QXGF.Tests;

public sealed class ProductMathTests : GameWorldTest
{
    /// <summary>
    /// Halves go to the even neighbour: 2.5 gives 2 and 3.5 gives 4. T is the largest unit, so 1e15
    /// stays 1000 T.
    /// </summary>
    [Theory]
    [InlineData(999, 1, 999, "")]
    [InlineData(1500, 1, 1.5, "K")]
    [InlineData(2_500_000, 0, 2, "M")]
    [InlineData(3_500_000, 0, 4, "M")]
    [InlineData(-1500, 1, -1.5, "K")]
    [InlineData(1e12, 1, 1, "T")]
    [InlineData(1e15, 0, 1000, "T")]
    [InlineData(7_250_000_000, 2, 7.25, "G")]
    public void MoneyAmountsGetTheirUnitAndRoundHalfToEven(double data, int decimals, double value, string unit)
    {
        Assert.Equal(value, MathUtil.ConvertToKMG(data, out var u, decimals), 9);
        Assert.Equal(unit, u);
    }

    /// <summary>
    /// With interval 1 the value rises until 1, holds until 2 and falls until 3, so 2.5 gives 0.5.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1f, 0f, 0.5f)]
    [InlineData(1.5f, 1f, 0f, 1f)]
    [InlineData(2.5f, 1f, 0f, 0.5f)]
    [InlineData(3.9f, 1f, 0f, 0f)]
    [InlineData(0.5f, 1f, 1f, 0f)]
    [InlineData(1.25f, 0f, 0f, 0.75f)]
    public void LinearLoopRisesHoldsAndFalls(float t, float interval, float delay, float expected) =>
        Assert.Equal(expected, MathUtil.LinearLoop01(t, interval, delay), 4);

    [Fact]
    public void ShufflesKeepEveryElementAndSortRandomMovesEachOne()
    {
        var list = Enumerable.Range(0, 30).ToList();
        MathUtil.SortRandom(list);
        Assert.Equal(Enumerable.Range(0, 30), list.Order());
        // Each value started at the index equal to itself, so a match would mean an element that
        // did not move.
        Assert.All(Enumerable.Range(0, 30), i => Assert.NotEqual(i, list[i]));

        var arr = Enumerable.Range(0, 10).ToArray();
        Assert.Same(arr, MathUtil.RandomArr(arr));
        Assert.Equal(Enumerable.Range(0, 10), arr.Order());
        Assert.Empty(MathUtil.RandomArr(Array.Empty<int>()));

        for (var i = 0; i < 200; i++)
        {
            Assert.InRange(MathUtil.Random(-1f, 1f), -1f, 1f);
            Assert.InRange(MathUtil.Random(3, 6), 3, 5);
        }

        Assert.Equal(0.25f, MathUtil.DivToFloat(1, 4));
    }
}
