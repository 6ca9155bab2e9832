/*
 * Checks BackgroundSaveWriter with a write delegate that the test can hold up. While "a" is stuck
 * in the delegate, "b" and "c" are queued and a second thread waits for the writer; releasing "a"
 * lets the rest run.
 */
using Vorn.Game.Persistence;

namespace Vorn.Game.Tests.Persistence;

public sealed class BackgroundSaveWriterTests
{
    [Fact]
    public void Saves_are_written_one_at_a_time_in_order_and_only_the_newest_of_those_waiting_is_written()
    {
        var written = new List<string>();
        using var firstStarted = new ManualResetEventSlim();
        using var release = new ManualResetEventSlim();
        var active = 0;
        var overlapped = false;
        var writer = new BackgroundSaveWriter(text =>
        {
            // A count above 1 on entry would mean that two writes run at once.
            overlapped |= Interlocked.Increment(ref active) > 1;
            if (text == "a")
            {
                firstStarted.Set();
                release.Wait(TimeSpan.FromSeconds(10));
            }
            lock (written)
            {
                written.Add(text);
            }
            Interlocked.Decrement(ref active);
            // Returning false reports a failed write, so "c" is the one failure counted below.
            return text != "c";
        });

        writer.Queue("a");
        // "a" must have left the queue before "b" arrives, otherwise "b" could replace it and "a"
        // would not be written.
        Assert.True(firstStarted.Wait(TimeSpan.FromSeconds(10)));
        writer.Queue("b");
        writer.Queue("c");
        using var waited = new ManualResetEventSlim();
        var waiter = new Thread(() =>
        {
            writer.WaitForPending();
            waited.Set();
        });
        waiter.Start();
        Assert.False(waited.Wait(100));
        release.Set();
        Assert.True(waited.Wait(TimeSpan.FromSeconds(10)));

        Assert.Equal(["a", "c"], written);
        Assert.False(overlapped);
        Assert.Equal(1, writer.TakeFailures());
        // Taking the failures also resets their count.
        Assert.Equal(0, writer.TakeFailures());

        // Idle again: the next save is written on its own.
        writer.Queue("d");
        writer.WaitForPending();
        Assert.Equal(["a", "c", "d"], written);
    }
}
