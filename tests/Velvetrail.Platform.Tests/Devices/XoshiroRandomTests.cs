/*
 * Checks that XoshiroRandom is repeatable for a seed, stays within its bounds and spreads its
 * values evenly. Each test builds its generators from fixed seeds, so the statistical checks see
 * the same draws on every run and cannot fail by chance. A change to the algorithm changes those
 * draws and may move a result across a tolerance.
 */
using Velvetrail.Platform.Devices;

namespace Velvetrail.Platform.Tests.Devices;

public class XoshiroRandomTests
{
    [Fact]
    public void TheSameSeedGivesTheSameSequence()
    {
        var a = new XoshiroRandom(42);
        var b = new XoshiroRandom(42);
        var other = new XoshiroRandom(43);

        var first = Enumerable.Range(0, 100).Select(_ => a.NextUInt()).ToArray();
        Assert.Equal(first, Enumerable.Range(0, 100).Select(_ => b.NextUInt()).ToArray());
        Assert.NotEqual(first, Enumerable.Range(0, 100).Select(_ => other.NextUInt()).ToArray());

        // Reseeding must discard the state left by the first 100 draws and restart the sequence
        // from its beginning.
        a.Reseed(42);
        Assert.Equal(first, Enumerable.Range(0, 100).Select(_ => a.NextUInt()).ToArray());
    }

    public static TheoryData<int, int> IntRanges => new()
    {
        { 0, 6 },
        { -3, 2 },
        { 0, 1000 },
        { int.MinValue, int.MaxValue },
    };

    [Theory]
    [MemberData(nameof(IntRanges))]
    public void WholeNumbersStayInRangeAndCoverItEvenly(int min, int maxExclusive)
    {
        var random = new XoshiroRandom(7);
        const int draws = 60_000;
        // Computed as long because the full int range spans 4294967295 values, which overflows an
        // int.
        long span = (long)maxExclusive - min;
        // Narrow ranges get one bucket per value, wider ones ten equal slices.
        int buckets = (int)Math.Min(span, 10);
        var counts = new int[buckets];
        for (int i = 0; i < draws; i++)
        {
            int value = random.Range(min, maxExclusive);
            Assert.InRange(value, min, maxExclusive - 1);
            // Shifts the value to start at 0 and scales it to a bucket. For -3 to 2 the span and
            // bucket count are both 5, so -3 lands in 0 and 1 lands in 4. The long arithmetic
            // keeps the product from overflowing.
            counts[(int)((value - (long)min) * buckets / span)]++;
        }

        // Allows ten percent either way: with ten buckets, 6000 expected hits may vary from 5400
        // to 6600.
        Assert.All(counts, count => Assert.InRange(count, draws / buckets * 0.9, draws / buckets * 1.1));
    }

    [Theory]
    [InlineData(5, 5)]
    [InlineData(5, 2)]
    public void AnEmptyWholeNumberRangeGivesItsMinimum(int min, int maxExclusive)
    {
        Assert.Equal(min, new XoshiroRandom(1).Range(min, maxExclusive));
    }

    [Theory]
    [InlineData(1f, 5f)]
    [InlineData(5f, 1f)]
    [InlineData(-0.5f, 0.5f)]
    [InlineData(2f, 2f)]
    public void FractionsStayBetweenTheBounds(float a, float b)
    {
        var random = new XoshiroRandom(9);
        float low = Math.Min(a, b), high = Math.Max(a, b);
        float seenLow = float.MaxValue, seenHigh = float.MinValue;
        for (int i = 0; i < 20_000; i++)
        {
            float value = random.Range(a, b);
            Assert.InRange(value, low, high);
            seenLow = Math.Min(seenLow, value);
            seenHigh = Math.Max(seenHigh, value);
        }

        // The extremes must come within one percent of each bound, which is 0.04 for 1 to 5. For 2
        // to 2 both sides are zero, so the comparison has to include equality.
        Assert.True(seenLow - low <= (high - low) * 0.01f && high - seenHigh <= (high - low) * 0.01f);
    }

    [Fact]
    public void ValueLiesInZeroToOne()
    {
        var random = new XoshiroRandom(3);
        var values = Enumerable.Range(0, 20_000).Select(_ => random.Value).ToArray();

        Assert.All(values, v => Assert.InRange(v, 0f, 1f));
        Assert.InRange(values.Average(), 0.49, 0.51);
    }
}
