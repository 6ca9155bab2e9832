/*
 * Plays a parsed replay into a headless engine and compares what its input recorder hears, frame
 * by frame.
 */
using Vorn.Desktop.Replays;
using Vorn.Engine.Hosting;

namespace Vorn.Desktop.Tests.Replays;

public class ReplayInputTests
{
    [Fact]
    public void A_replay_s_inputs_reach_the_engine_on_the_frames_it_names_with_the_window_s_y_turned_upward()
    {
        Replay replay = ReplayFile.Parse(new StringReader(
            "# seed 1 level 1\n1 key-down Space\n3 down 100 200\n3 move 130 200\n7 up 130 260\n7 key-up Space\n9 end\n"));
        var host = new HeadlessHost();
        host.Screen.Resize(540, 960);
        var heard = new HeardInput();
        host.Input.Recorder = heard;
        var input = new ReplayInput(replay);

        for (var frame = 1; frame <= replay.EndFrame; frame++)
        {
            // Feeding comes before the step, so the inputs named for a frame are waiting when that
            // frame runs.
            input.Feed(host);
            host.Step();
        }

        // The release at a new position is heard as a move followed by the release, at y = 960 -
        // 260 = 700, and the key change of frame 7 comes ahead of both although the file lists it
        // last.
        Assert.Equal(
            [
                "1 KeyDown Space", "3 PointerDown <100, 760>", "3 PointerMove <130, 760>", "7 KeyUp Space",
                "7 PointerMove <130, 700>", "7 PointerUp <130, 700>",
            ],
            heard.Lines);
    }
}
