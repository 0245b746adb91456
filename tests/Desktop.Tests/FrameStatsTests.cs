using Desktop;

namespace Desktop.Tests;

public sealed class FrameStatsTests
{
    [Fact]
    public void The_graph_keeps_the_last_240_frames_newest_first_and_the_rates_follow_them()
    {
        var s = new FrameStats();
        for (int i = 1; i <= 300; i++) s.Add(i / 1000.0, 0.001, 0.002, i, 7);
        Assert.Equal(FrameStats.History, s.Count);
        Assert.Equal(300f, s.FrameMs(0));
        Assert.Equal(299f, s.FrameMs(1));
        Assert.Equal(61f, s.FrameMs(FrameStats.History - 1));
        // 240 frames of 61..300 ms: their mean is 180.5 ms.
        Assert.Equal(1000.0 / 180.5, s.Fps, 6);
        Assert.Equal((1.0, 2.0, 300L, 7), (s.SimMs, s.DrawMs, s.Bytes, s.DrawCalls));
        Assert.Equal(150.5, s.MeanBytes, 6);
        Assert.Equal(300 / (300 * 301 / 2 / 1000.0), s.MeanFps, 6);

        // A scene load and its warm-up are not play: their megabytes stay out of the bytes per frame.
        s.Add(0.05, 0.04, 0.01, 40_000_000, 7, play: false);
        Assert.Equal(150.5, s.MeanBytes, 6);
        Assert.Equal(301, s.Frames);
        // Nor is it the slowest frame of play, which the summary reports apart from the first frame's loading.
        s.Add(0.5, 0.4, 0.1, 0, 7, play: false);
        Assert.Equal(300.0, s.SlowestPlayMs, 6);
    }
}
