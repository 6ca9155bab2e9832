/*
 * Records to a device where every write fails while a headless game takes a tap and steps two
 * frames. The log is read only after the recorder is disposed, so a warning raised while closing
 * counts toward the single one allowed.
 */
using Vorn.Desktop.Replays;
using Vorn.Engine.Hosting;
using Vorn.Engine.Logging;

namespace Vorn.Desktop.Tests.Replays;

public class ReplayRecorderTests
{
    [SkippableFact]
    public void A_replay_that_cannot_be_written_stops_with_one_warning_and_the_game_goes_on()
    {
        const string full = "/dev/full"; // every write fails: no space left
        Skip.IfNot(File.Exists(full), $"{full} is not on this system.");
        var host = new HeadlessHost();

        using (ReplayRecorder.Start(host, full, seed: 1, level: 1))
        {
            host.Input.Tap(10f, 10f);
            host.StepFrames(2);
        }

        LogEntry warning = Assert.Single(host.Log.Entries, e => e.Level == LogLevel.Warning);
        Assert.Contains($"The replay could not be written to {full}", warning.Message, StringComparison.Ordinal);
    }
}
