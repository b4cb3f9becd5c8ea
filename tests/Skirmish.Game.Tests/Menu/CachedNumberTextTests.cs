using System.Globalization;
using Skirmish.Game.Menu;

namespace Skirmish.Game.Tests.Menu;

public sealed class CachedNumberTextTests
{
    /// <summary>
    /// Every value reads as its decimal text, whether it is a small count, inside the range made at
    /// the start (which may reach the top of int), or outside it; only the last formats anew.
    /// </summary>
    [Theory]
    [InlineData(950, 1000, 7, true)]
    [InlineData(950, 1000, 1949, true)]
    [InlineData(950, 1000, 1950, false)]
    [InlineData(1200, 1000, 1199, false)]
    [InlineData(1200, 1000, 1500, true)]
    [InlineData(int.MaxValue - 2, 1000, int.MaxValue, true)]
    [InlineData(5, 0, -3, false)]
    public void A_value_reads_as_its_text_and_costs_nothing_once_prepared(int from, int count, int value, bool prepared)
    {
        var text = new CachedNumberText();
        text.Prepare(from, count);
        text.For(0);

        var before = GC.GetAllocatedBytesForCurrentThread();
        var shown = text.For(value);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(value.ToString(CultureInfo.InvariantCulture), shown);
        Assert.Equal(prepared, allocated == 0);
        Assert.Same(shown, text.For(value));
    }
}
