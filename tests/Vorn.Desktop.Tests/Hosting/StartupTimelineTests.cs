/*
 * Tests StartupTimeline on a clock that the tests move by hand. Every timeline reads _now through
 * a lambda and is given 1000 as its rate, so one unit of _now is one millisecond. A test advances
 * _now, reports a mark or the end of a frame, and can then compare phases and totals exactly
 * without waiting.
 */
using Vorn.Desktop.Hosting;

namespace Vorn.Desktop.Tests.Hosting;

public class StartupTimelineTests
{
    /// <summary>
    /// Read at the moment of each call, so it must be advanced before the call whose phase is to
    /// receive the time.
    /// </summary>
    private long _now;

    public static TheoryData<string, string[], string[]> Starts => new()
    {
        // The start scene, the active scene at the end of each frame, and the phases the frames make.
        {
            StartScene.Boot, [StartScene.Boot, StartScene.Boot, StartScene.Boot, StartScene.Boot, "InGameLevel1", "InGameLevel1"],
            ["frame loading Boot", "boot frames", "frame loading InGameLevel1", "first frame of InGameLevel1"]
        },
        { StartScene.Boot, [StartScene.Boot, "LevelSelect", "LevelSelect"], ["frame loading Boot", "frame loading LevelSelect", "first frame of LevelSelect"] },
        // A scene named with --scene is the first scene itself.
        { "DesktopTest", ["DesktopTest", "DesktopTest"], ["frame loading DesktopTest", "first frame of DesktopTest"] },
    };

    [Theory]
    [MemberData(nameof(Starts))]
    public void The_start_ends_with_the_first_frame_of_the_scene_the_start_scene_opens(string startScene, string[] scenes, string[] phases)
    {
        var timeline = new StartupTimeline(() => _now, 1000);
        string before = string.Empty;
        foreach (string after in scenes)
        {
            // Checked before every frame, so a timeline that finishes earlier than the last listed
            // frame fails.
            Assert.True(timeline.Starting);
            _now += 10;
            timeline.FrameEnded(before, after, startScene);
            before = after;
        }

        Assert.True(timeline.Finished);
        Assert.False(timeline.Starting);
        Assert.Equal(scenes[^1], timeline.FirstScene);
        // Frames of the same kind share one phase: in the first row, six frames give four phases,
        // as the three that stay in Boot become "boot frames". The total is 6 × 10 = 60 ms.
        Assert.Equal(phases, timeline.Phases.Select(p => p.Phase));
        Assert.Equal(TimeSpan.FromMilliseconds(10 * scenes.Length), timeline.Total);
    }

    [Fact]
    public void A_boot_that_never_opens_a_scene_stops_counting_as_the_start_after_a_bound()
    {
        var timeline = new StartupTimeline(() => _now, 1000);
        timeline.FrameEnded(string.Empty, StartScene.Boot, StartScene.Boot);
        // Starts at 2 because the first frame was reported above; the frame numbered
        // MostStartFrames is the last one that still counts.
        for (int frame = 2; frame <= StartupTimeline.MostStartFrames; frame++)
        {
            Assert.True(timeline.Starting, $"frame {frame}");
            timeline.FrameEnded(StartScene.Boot, StartScene.Boot, StartScene.Boot);
        }

        Assert.False(timeline.Starting);
        // Giving up is not finishing: no scene was ever opened.
        Assert.False(timeline.Finished);
    }

    [Fact]
    public void The_line_gives_the_total_each_phase_and_what_ran_alongside()
    {
        var timeline = new StartupTimeline(() => _now, 1000);
        var worker = new StartupTimeline(() => _now, 1000);
        _now += 20;
        timeline.Mark("command line");
        worker.FrameEnded(string.Empty, StartScene.Boot, StartScene.Boot);
        _now += 150;
        timeline.Mark("window");
        // Named again straight after, a phase adds to itself.
        _now += 5;
        timeline.Mark("window");
        timeline.Alongside("window", worker);
        _now += 40;
        timeline.FrameEnded("InGameLevel1", "InGameLevel1", StartScene.Boot);

        // 20 + (150 + 5) + 40 = 215 ms. The worker's 20 ms ran during the same time, so they stand
        // after the bar and are not added to the total.
        Assert.Equal(
            "startup: 215.0 ms from Main to the end of the first frame of InGameLevel1; command line 20.0 ms, window 155.0 ms, " +
            "first frame of InGameLevel1 40.0 ms | alongside the window: frame loading Boot 20.0 ms",
            timeline.Describe());
    }
}
