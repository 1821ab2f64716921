namespace Bathhouse.Framework.Settings;

/// <summary>
/// Writes snapshots of the settings file off the game thread, one at a time and in order; a snapshot queued while
/// another is being written replaces any older one still waiting. Results are taken back on the game thread,
/// so nothing is logged from the writer.
/// </summary>
internal sealed class SettingsWriter : IThreadPoolWorkItem
{
    private readonly string _path;
    private readonly object _gate = new();
    private readonly object _fileGate = new();
    private byte[] _pending = new byte[SettingsFile.FirstBufferBytes];
    private byte[] _writing = new byte[SettingsFile.FirstBufferBytes];
    private int _pendingLength;
    private bool _hasPending;

    // Every snapshot is numbered; one older than what is already on disk is not written (a background write that
    // only gets its turn after a later synchronous one).
    private long _generation;
    private long _pendingGeneration;
    private long _writtenGeneration;
    private bool _running;
    private string? _result;

    public SettingsWriter(string path) => _path = path;

    /// <summary>A write is waiting or running.</summary>
    public bool Busy
    {
        get
        {
            lock (_gate)
            {
                return _running;
            }
        }
    }

    /// <summary>Copies the bytes and has them written in the background.</summary>
    public void Queue(ReadOnlySpan<byte> bytes)
    {
        lock (_gate)
        {
            if (_pending.Length < bytes.Length)
            {
                _pending = new byte[Math.Max(bytes.Length, _pending.Length * 2)];
            }

            bytes.CopyTo(_pending);
            _pendingLength = bytes.Length;
            _pendingGeneration = ++_generation;
            _hasPending = true;
            if (_running)
            {
                return;
            }

            _running = true;
        }

        // The writer is its own work item (queued only while no drain runs): a save queues nothing new.
        ThreadPool.UnsafeQueueUserWorkItem(this, preferLocal: false);
    }

    /// <summary>Writes on the calling thread, after any background write in progress; null on success, else why not.</summary>
    public string? WriteNow(ReadOnlySpan<byte> bytes)
    {
        WaitIdle();
        long generation;
        lock (_gate)
        {
            // Newer than anything still waiting, which then need not be written at all.
            generation = ++_generation;
            _hasPending = false;
        }

        lock (_fileGate)
        {
            return WriteIfNewer(bytes, generation);
        }
    }

    /// <summary>Blocks until the queue is written (or the time is up).</summary>
    public bool WaitIdle(int timeoutMs = 10_000)
    {
        var deadline = Environment.TickCount64 + timeoutMs;
        lock (_gate)
        {
            while (_running)
            {
                var left = deadline - Environment.TickCount64;
                if (left <= 0 || !Monitor.Wait(_gate, (int)left))
                {
                    return !_running;
                }
            }
        }

        return true;
    }

    /// <summary>The outcome of the background writes since the last call: null none, empty written, else the failure.</summary>
    public string? TakeResult()
    {
        lock (_gate)
        {
            var r = _result;
            _result = null;
            return r;
        }
    }

    // Called under the file gate.
    private string? WriteIfNewer(ReadOnlySpan<byte> bytes, long generation)
    {
        if (generation < _writtenGeneration)
        {
            return null;
        }

        var error = SettingsFile.Write(_path, bytes);
        if (error == null)
        {
            _writtenGeneration = generation;
        }

        return error;
    }

    void IThreadPoolWorkItem.Execute() => Drain();

    private void Drain()
    {
        while (true)
        {
            int length;
            long generation;
            lock (_gate)
            {
                if (!_hasPending)
                {
                    _running = false;
                    Monitor.PulseAll(_gate);
                    return;
                }

                (_pending, _writing) = (_writing, _pending);
                length = _pendingLength;
                generation = _pendingGeneration;
                _hasPending = false;
            }

            string? error;
            try
            {
                lock (_fileGate)
                {
                    error = WriteIfNewer(_writing.AsSpan(0, length), generation);
                }
            }
            catch (Exception e)
            {
                // Anything the file layer did not expect: a failed write the game thread reports, not a dead process
                // (and a writer left marked as running).
                error = e.GetType().Name + ": " + e.Message;
            }

            lock (_gate)
            {
                // A later success clears an earlier failure: what is on disk is then the newest snapshot.
                _result = error ?? string.Empty;
            }
        }
    }
}
