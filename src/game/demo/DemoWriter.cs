using Platform.Core;
using Platform.Storage;

namespace Game.Demo;

/// <summary>
/// Writes one demo file: the header at once, then a frame at a time, into FILE.PID.part; the data reach the system
/// every second, so a crash loses at most that and leaves the part file readable up to its last whole frame. The
/// frames gather in memory and each second's chunk is written on a pool thread, so a slow disk never stalls a frame.
/// <see cref="Finish"/> adds the end mark and renames the part file over FILE, so an older demo there stays
/// whole until the new one is.
/// </summary>
public sealed class DemoWriter : IDisposable, IThreadPoolWorkItem
{
    private const int FlushEvery = 60;

    private FileStream? _file;
    // A demo opened later: its header, written on a pool thread once the demo before it at its path is done.
    private byte[]? _head;
    private DemoWriter? _after;
    // Finished in the background: the pool's next run of this writer completes the demo, and says how it went.
    private bool _completing, _completed;
    private readonly ByteWriter _frame = new(64);
    private bool _closed;

    // Two buffers take turns: frames gather in one while the other is written. A chunk still being written when the
    // next second is due leaves the frames gathering (the buffer grows) until it is done.
    private readonly DemoChunkBuffers _buffers;
    private byte[] _gather;
    private int _gathered;
    private byte[] _writing;
    private int _toWrite;
    private readonly object _gate = new();
    private bool _busy;
    private volatile string? _failure;

    private DemoWriter(string path, FileStream? file, DemoChunkBuffers buffers)
    {
        Path = path;
        _file = file;
        _buffers = buffers;
        _gather = buffers.Gather;
        _writing = buffers.Writing;
    }

    public string Path { get; }

    public string PartPath => PartPathOf(Path);

    /// <summary>The part file this process writes for a demo at <paramref name="path"/>: its own, so two games
    /// recording into one folder never write into one file.</summary>
    public static string PartPathOf(string path) => TempNames.For(path, DemoFormat.PartSuffix);

    public long Frames { get; private set; }

    /// <summary>
    /// Starts a demo at <paramref name="path"/> on the <paramref name="buffers"/> (new ones when null, which it
    /// gives back at its end); null (and a logged reason) when it cannot be written.
    /// </summary>
    public static DemoWriter? Open(string path, DemoHeader header, DemoChunkBuffers? buffers = null)
    {
        try
        {
            return new DemoWriter(path, Create(path, Head(header)), buffers ?? new DemoChunkBuffers());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Warning($"Demo: cannot write '{path}': {e.Message}");
            return null;
        }
    }

    /// <summary>
    /// Starts a demo at <paramref name="path"/> whose file is made on a pool thread once <paramref name="after"/>
    /// (the last demo at that path, still being finished) is done, so a scene load waits for no disk. A file that
    /// cannot be made stops the demo at its next frame, with a warning.
    /// </summary>
    public static DemoWriter OpenAfter(string path, DemoHeader header, DemoChunkBuffers buffers, DemoWriter? after)
    {
        var w = new DemoWriter(path, null, buffers) { _head = Head(header), _after = after, _busy = true };
        ThreadPool.UnsafeQueueUserWorkItem(w, preferLocal: false);
        return w;
    }

    /// <summary>The start of a demo file: the mark, the format version, the header's length, the header, its check.</summary>
    private static byte[] Head(DemoHeader header)
    {
        var w = new ByteWriter(1024);
        header.Write(w);
        var all = new ByteWriter(w.Length + 16);
        all.Bytes(DemoFormat.Magic);
        all.UInt16(DemoFormat.Version);
        all.UInt32((uint)w.Length);
        all.Bytes(w.Written);
        all.UInt32(DemoFormat.Check(w.Written));
        return all.Written.ToArray();
    }

    private static FileStream Create(string path, byte[] head)
    {
        string? dir = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        TempNames.RemoveStale(path, DemoFormat.PartSuffix);
        var file = new FileStream(PartPathOf(path), FileMode.Create, FileAccess.Write, FileShare.Read, bufferSize: 1); // the writer gathers its own chunks
        try
        {
            file.Write(head);
            file.Flush();
            return file;
        }
        catch
        {
            file.Dispose();
            throw;
        }
    }

    /// <summary>Appends one frame record (its length, the payload, its check).</summary>
    public void WriteFrame(ReadOnlySpan<byte> payload)
    {
        if (_closed) return;
        if (_failure is { } failure)
        {
            Log.Warning($"Demo: writing '{PartPath}' failed ({failure}); the demo stops at frame {Frames}.");
            Abandon();
            return;
        }
        _frame.Clear();
        _frame.VarUInt((uint)payload.Length);
        _frame.Bytes(payload);
        _frame.UInt16(DemoFormat.FrameCheck(payload));
        var record = _frame.Written;
        lock (_gate)
        {
            if (_gathered + record.Length > _gather.Length) Array.Resize(ref _gather, Math.Max(_gather.Length * 2, _gathered + record.Length));
            record.CopyTo(_gather.AsSpan(_gathered));
            _gathered += record.Length;
        }
        Frames++;
        if (Frames % FlushEvery == 0) HandOff();
    }

    /// <summary>Gives the frames gathered so far to a pool thread to write, unless the last chunk is still going.</summary>
    private void HandOff()
    {
        lock (_gate)
        {
            if (_busy || _gathered == 0) return;
            (_gather, _writing) = (_writing, _gather);
            _toWrite = _gathered;
            _gathered = 0;
            _busy = true;
        }
        ThreadPool.UnsafeQueueUserWorkItem(this, preferLocal: false);
    }

    void IThreadPoolWorkItem.Execute()
    {
        if (_completing)
        {
            bool whole = Complete();
            lock (_gate)
            {
                _completed = whole;
                _busy = false;
                Monitor.PulseAll(_gate);
            }
            return;
        }
        try
        {
            if (_file == null)
            {
                _after?.WaitFinished();
                _after = null;
                _file = Create(Path, _head!);
                _head = null;
            }
            if (_toWrite > 0)
            {
                _file.Write(_writing, 0, _toWrite);
                _file.Flush();
            }
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            _failure = e.Message;
        }
        lock (_gate)
        {
            _busy = false;
            Monitor.PulseAll(_gate);
        }
    }

    /// <summary>Waits for the chunk being written, then writes what has gathered since, on this thread.</summary>
    private void Drain()
    {
        lock (_gate)
        {
            while (_busy) Monitor.Wait(_gate);
            if (_failure == null && _gathered > 0) _file!.Write(_gather, 0, _gathered);
            _gathered = 0;
            // The next battle's writer takes them as they are now, grown or not.
            _buffers.Gather = _gather;
            _buffers.Writing = _writing;
        }
        if (_failure is { } failure) throw new IOException(failure);
    }

    /// <summary>Ends the demo whole: the end mark and the frame count, then the part file becomes FILE.</summary>
    public bool Finish() => EndMark() && Complete();

    /// <summary>
    /// As <see cref="Finish"/>, but the flush to disk and the rename run on a pool thread, so a scene load does not
    /// wait for the disk (<see cref="WaitFinished"/> waits for them). Nothing may open a demo at the same path before
    /// they are done.
    /// </summary>
    public void FinishInBackground()
    {
        if (!EndMark()) return;
        lock (_gate)
        {
            _completing = true;
            _busy = true;
        }
        ThreadPool.UnsafeQueueUserWorkItem(this, preferLocal: false);
    }

    /// <summary>Whether nothing of the demo is being written on a pool thread now.</summary>
    public bool Idle
    {
        get { lock (_gate) return !_busy; }
    }

    /// <summary>Waits for a finish in the background; true when the demo was renamed into place.</summary>
    public bool WaitFinished()
    {
        lock (_gate)
        {
            while (_busy) Monitor.Wait(_gate);
            return _completed;
        }
    }

    /// <summary>Writes what is left and the end mark with the frame count.</summary>
    private bool EndMark()
    {
        if (_closed) return false;
        _closed = true;
        try
        {
            Drain();
            _frame.Clear();
            _frame.VarUInt(0);
            _frame.VarUInt((ulong)Frames);
            _file!.Write(_frame.Written);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Failed(e);
        }
    }

    /// <summary>To the disk, closed, and the part file becomes FILE.</summary>
    private bool Complete()
    {
        try
        {
            _file!.Flush(flushToDisk: true);
            _file.Dispose();
            File.Move(PartPath, Path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Failed(e);
        }
    }

    private bool Failed(Exception e)
    {
        Log.Warning($"Demo: finishing '{Path}' failed: {e.Message}; '{PartPath}' keeps the frames.");
        try { _file?.Dispose(); }
        catch (IOException) { }
        return false;
    }

    /// <summary>Stops writing and leaves the part file as it is (with the frames gathered so far).</summary>
    public void Abandon()
    {
        if (_closed) return;
        _closed = true;
        try { Drain(); }
        catch (IOException) { }
        try { _file?.Dispose(); }
        catch (IOException) { }
    }

    public void Dispose() => Abandon();
}
