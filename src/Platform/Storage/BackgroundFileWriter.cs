namespace Inkway.Platform.Storage;

/// <summary>
/// Writes one file atomically on a thread of its own, so the disk sync of a save never stalls a frame. Writes may be
/// asked for faster than the disk takes them: the latest text wins. <see cref="Flush"/> and <see cref="Dispose"/> wait
/// until the latest text is on disk, so closing right after a save loses nothing.
/// </summary>
public sealed class BackgroundFileWriter : IDisposable
{
    readonly string _path;
    readonly EngineLog? _log;
    readonly object _gate = new();
    string? _pending;
    bool _writing, _stopping;
    Thread? _thread;

    /// <param name="log">Where a failed write is reported (the worker thread runs no engine).</param>
    public BackgroundFileWriter(string path, EngineLog? log)
    {
        _path = path;
        _log = log;
    }

    public void Write(string text)
    {
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_stopping, this);
            _pending = text;
            if (_thread is null)
            {
                _thread = new Thread(Run) { IsBackground = true, Name = $"writer {Path.GetFileName(_path)}" };
                _thread.Start();
            }
            Monitor.PulseAll(_gate);
        }
    }

    /// <summary>Waits until everything asked for is written.</summary>
    public void Flush()
    {
        lock (_gate)
            while (_pending != null || _writing) Monitor.Wait(_gate);
    }

    void Run()
    {
        while (true)
        {
            string text;
            lock (_gate)
            {
                while (_pending is null && !_stopping) Monitor.Wait(_gate);
                if (_pending is null) return;
                text = _pending;
                _pending = null;
                _writing = true;
            }
            try { AtomicFile.WriteAllText(_path, text); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                _log?.Write(LogLevel.Error, $"{Path.GetFileName(_path)} not written to {_path}: {e.Message}");
            }
            finally
            {
                lock (_gate)
                {
                    _writing = false;
                    Monitor.PulseAll(_gate);
                }
            }
        }
    }

    public void Dispose()
    {
        Thread? thread;
        lock (_gate)
        {
            if (_stopping) return;
            _stopping = true;
            thread = _thread;
            Monitor.PulseAll(_gate);
        }
        thread?.Join();
    }
}
