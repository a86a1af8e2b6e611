/*
 * Checks the frame time statistics: figures for the whole run, which come from a histogram of
 * limited range plus exact totals, and figures for the last half second. Each test feeds in
 * made-up interval and work times in milliseconds, so the expected values can be worked out by
 * hand.
 */
using Blastbox.Engine.Diagnostics;

namespace Blastbox.Engine.Tests.Diagnostics;

public class FrameTimesTests
{
    [Fact]
    public void The_summary_gives_the_rate_the_median_the_p99_and_the_worst_of_the_whole_run()
    {
        var times = new FrameTimes();
        Assert.Equal("Frame times: no frames were drawn.", times.Summary());
        // 98 frames of 16.7 ms with 10 ms of work, one of 40 ms and one of 300 ms (beyond the histogram).
        for (int i = 0; i < 98; i++) times.Add(16.7f, 10);
        times.Add(40, 35);
        times.Add(300, float.NaN);   // a value it cannot use counts as nothing
        Assert.Equal(100, times.Count);
        Assert.Equal(16.7f, times.IntervalPercentile(0.5f), 0.05f);
        // 99 of the 100 intervals are 40 ms or less, so the 300 ms frame does not show in the p99.
        Assert.Equal(40, times.IntervalPercentile(0.99f), 0.05f);
        // The histogram stops at MaxMs, so the top percentile reads as that limit, while the worst
        // interval is kept exactly.
        Assert.Equal(FrameTimes.MaxMs, times.IntervalPercentile(1));
        Assert.Equal(300, times.WorstIntervalMs);
        Assert.Equal(10, times.WorkPercentile(0.5f), 0.05f);
        // Frames over total time: 98 * 16.7 + 340 = 1976.6 ms, which gives 50.6 fps.
        Assert.Equal(100 * 1000 / (98 * 16.7f + 340), times.AverageFps, 0.01f);
        Assert.Equal("Frame times over 100 frames (2.0 s): 50.6 fps on average, interval median 16.7 ms, p99 40.0 ms, worst 300.0 ms; work per frame median 10.0 ms, p99 10.0 ms.", times.Summary());
    }

    [Fact]
    public void The_recent_figures_cover_the_last_half_second_only()
    {
        var times = new FrameTimes();
        for (int i = 0; i < 100; i++) times.Add(50, 45);   // a slow stretch first
        for (int i = 0; i < 60; i++) times.Add(10, 4);     // then 0.6 s of fast frames
        // Half a second holds 50 frames of 10 ms, so the 60 fast frames fill it and even the worst
        // work shows nothing of the slow stretch.
        var (fps, interval, work, worstWork) = times.Recent();
        Assert.Equal(100, fps, 0.01f);
        Assert.Equal(10, interval, 0.01f);
        Assert.Equal(4, work, 0.01f);
        Assert.Equal(4, worstWork);

        times.Clear();
        Assert.Equal((0f, 0f, 0f, 0f), times.Recent());
        Assert.Equal(0, times.Count);
    }
}
