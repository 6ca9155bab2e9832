namespace Vorn.Game.Persistence;

/// <summary>
/// Writes saves off the game thread, one at a time and in the order they were made, through the store's atomic
/// replace: the file on disk is always the last record written in full or the one before. A save made while another
/// is being written waits its turn, and a newer one replaces it there (only the newest of the waiting is written).
/// Failures are counted here and reported by the game thread, which owns the log.
/// </summary>
internal sealed class BackgroundSaveWriter
{
    private readonly Func<string, bool> _write;
    private readonly object _gate = new();
    private string? _waiting;
    private bool _busy;
    private int _failures;

    /// <param name="write">Writes one record's text and says whether it reached the file; it must not log.</param>
    public BackgroundSaveWriter(Func<string, bool> write) => _write = write;

    /// <summary>Hands a record's text to the writer and returns at once.</summary>
    public void Queue(string text)
    {
        lock (_gate)
        {
            _waiting = text;
            if (_busy)
            {
                return;
            }
            _busy = true;
        }
        ThreadPool.UnsafeQueueUserWorkItem(static writer => writer.Drain(), this, preferLocal: false);
    }

    /// <summary>Returns once every save handed over so far is on disk (or has failed).</summary>
    public void WaitForPending()
    {
        lock (_gate)
        {
            while (_busy)
            {
                Monitor.Wait(_gate);
            }
        }
    }

    /// <summary>How many writes failed since the last call.</summary>
    public int TakeFailures() => Interlocked.Exchange(ref _failures, 0);

    private void Drain()
    {
        while (true)
        {
            string text;
            lock (_gate)
            {
                if (_waiting is null)
                {
                    _busy = false;
                    Monitor.PulseAll(_gate);
                    return;
                }
                text = _waiting;
                _waiting = null;
            }
            var written = false;
            try
            {
                written = _write(text);
            }
            catch (Exception)
            {
                // Whatever went wrong, the old file stands; the game thread says the write failed.
            }
            if (!written)
            {
                Interlocked.Increment(ref _failures);
            }
        }
    }
}
