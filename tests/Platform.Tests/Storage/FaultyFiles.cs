using Platform.Storage;

namespace Platform.Tests.Storage;

/// <summary>
/// The real file system with faults switched on by the test: a file that cannot be read or moved (as with
/// permissions or an immutable attribute, which a superuser's test run cannot rely on), a disk that refuses writes.
/// Every operation is recorded.
/// </summary>
internal sealed class FaultyFiles : PrefsFileSystem
{
    public readonly List<string> Calls = new();
    public readonly HashSet<int> WriterThreads = new();
    public Func<string, Exception?> ReadFault = _ => null;
    public Func<string, Exception?> MoveFault = _ => null;
    public Func<Exception?> WriteFault = () => null;
    public int Writes;

    private void Note(string call)
    {
        lock (Calls)
        {
            Calls.Add(call);
            WriterThreads.Add(Environment.CurrentManagedThreadId);
        }
    }

    public override byte[] ReadAll(string path)
    {
        if (ReadFault(path) is { } e) throw e;
        return base.ReadAll(path);
    }

    public override void WriteDurable(string path, ReadOnlySpan<byte> bytes)
    {
        Note("write " + Path.GetFileName(path));
        Interlocked.Increment(ref Writes);
        if (WriteFault() is { } e) throw e;
        base.WriteDurable(path, bytes);
    }

    public override void CopyDurable(string from, string to)
    {
        Note($"copy {Path.GetFileName(from)} {Path.GetFileName(to)}");
        base.CopyDurable(from, to);
    }

    public override void Move(string from, string to, bool overwrite)
    {
        Note($"move {Path.GetFileName(from)} {Path.GetFileName(to)}");
        if ((MoveFault(from) ?? MoveFault(to)) is { } e) throw e;
        base.Move(from, to, overwrite);
    }

    public override void SyncFolder(string folder)
    {
        Note("sync folder");
        base.SyncFolder(folder);
    }
}
