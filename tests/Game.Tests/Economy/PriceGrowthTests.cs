/*
 * Pins the growth of prices and income to exact integers. The rows feed one step's result into the
 * next, so a change in rounding or precision shows up at the first step it affects. The last test
 * chains the two growth functions itself to check that they stay at the integer limit once they
 * reach it.
 */
namespace Hexhammer.Game.Tests;

public class PriceGrowthTests
{
    // Each row is one step of the default price run; the halves 337.5, 760.5, 3847.5 and 19480.5 go to even.
    [Theory]
    [InlineData(100, 150)]
    [InlineData(150, 225)]
    [InlineData(225, 338)]
    [InlineData(338, 507)]
    [InlineData(507, 760)]
    [InlineData(760, 1140)]
    [InlineData(1140, 1710)]
    [InlineData(1710, 2565)]
    [InlineData(2565, 3848)]
    [InlineData(3848, 5772)]
    [InlineData(5772, 8658)]
    [InlineData(8658, 12987)]
    [InlineData(12987, 19480)]
    [InlineData(1_400_000_000, 2_100_000_000)]
    [InlineData(2_000_000_000, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue)]
    public void A_price_grows_by_half_in_single_precision_rounding_halves_to_even(int price, int next)
    {
        // Halves decide the odd rows: 225 × 1.5 is 337.5 and goes up to 338, while 507 × 1.5 is
        // 760.5 and goes down to 760. Results above int.MaxValue, such as 3,000,000,000 from
        // 2,000,000,000, are held at that limit.
        Assert.Equal(next, PlayerManager.GrowPrice(price, 1.5f));
    }

    // 35 × 1.3f is exactly 45.5 in single precision (46), 485 × 1.3f is 630.5 (630).
    [Theory]
    [InlineData(35, 46)]
    [InlineData(46, 60)]
    [InlineData(60, 78)]
    [InlineData(78, 101)]
    [InlineData(101, 131)]
    [InlineData(131, 170)]
    [InlineData(170, 221)]
    [InlineData(221, 287)]
    [InlineData(287, 373)]
    [InlineData(373, 485)]
    [InlineData(485, 630)]
    [InlineData(630, 819)]
    [InlineData(819, 1065)]
    [InlineData(1065, 1384)]
    [InlineData(2_000_000_000, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue)]
    public void Income_grows_by_three_tenths_in_single_precision_rounding_halves_to_even(int income, int next)
    {
        Assert.Equal(next, PlayerManager.GrowIncome(income));
    }

    [Fact]
    public void Long_growth_stops_at_the_largest_value_instead_of_wrapping_negative()
    {
        int price = 100, income = PlayerManager.DefaultIncome;
        // A hundred steps are more than enough: from 100 the price reaches the limit after about
        // 42, and from 35 the income after about 69. The remaining steps test growth from the
        // limit itself.
        for (var step = 0; step < 100; step++)
        {
            var nextPrice = PlayerManager.GrowPrice(price, 1.5f);
            var nextIncome = PlayerManager.GrowIncome(income);
            // Greater or equal, not greater, because the value stands still at the limit.
            Assert.True(nextPrice >= price, $"price fell from {price} to {nextPrice} at step {step}");
            Assert.True(nextIncome >= income, $"income fell from {income} to {nextIncome} at step {step}");
            (price, income) = (nextPrice, nextIncome);
        }
        Assert.Equal(int.MaxValue, price);
        Assert.Equal(int.MaxValue, income);
    }
}
