/*
 * Checks the ends of RandomSource's ranges: Value can return exactly 0 and exactly 1, while an
 * integer Range leaves out its upper bound.
 */
using Blastbox.Engine.Platform;

namespace Blastbox.Engine.Tests.Platform;

public class RandomSourceTests
{
    [Fact]
    public void Real_ranges_reach_both_ends_and_integer_ranges_exclude_the_top()
    {
        var r = new RandomSource(7);
        bool sawMin = false, sawMax = false;
        var ints = new HashSet<int>();
        // Exact ends are rare, so many draws are allowed, but the loop stops once both were seen.
        // The fixed seed makes the outcome repeatable.
        for (int i = 0; i < 40_000_000 && !(sawMin && sawMax); i++)
        {
            float v = r.Value;
            Assert.InRange(v, 0f, 1f);
            sawMin |= v == 0f;
            sawMax |= v == 1f;
        }
        Assert.True(sawMin && sawMax, "both ends of a real range must be reachable");
        for (int i = 0; i < 10_000; i++) ints.Add(r.Range(0, 3));
        Assert.Equal(new[] { 0, 1, 2 }, ints.OrderBy(x => x));
        // An empty range returns its lower bound instead of failing.
        Assert.Equal(5, r.Range(5, 5));
        Assert.Equal(new RandomSource(3).Range(0, 1000), new RandomSource(3).Range(0, 1000));
    }
}
