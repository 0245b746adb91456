using System.Runtime.InteropServices;

namespace Platform.Storage;

/// <summary>
/// The file operations of the preference store, durable where it matters (data flushed to disk, the folder flushed
/// after a rename so that the rename survives a power loss). Tests derive from it to make a file unreadable,
/// immovable or unwritable, which a test run as the superuser cannot do with permissions.
/// </summary>
public partial class PrefsFileSystem
{
    public static readonly PrefsFileSystem Real = new();

    /// <summary>What is at a path, links followed: nothing, a regular file of a size, or something else (a device,
    /// a pipe, a folder).</summary>
    public readonly record struct Entry(bool Exists, bool Regular, long Size);

    public virtual Entry Stat(string path)
    {
        if (!File.Exists(path) && !Directory.Exists(path) && !IsLink(path)) return new Entry(false, false, 0);
        if (Directory.Exists(path)) return new Entry(true, false, 0);
        if (OperatingSystem.IsLinux())
        {
            // .NET reports devices and pipes as normal files: ask the kernel for the type.
            Span<byte> buffer = stackalloc byte[256];
            try
            {
                if (Statx(AtFdCwd, path, 0, StatxType | StatxSize, buffer) == 0)
                {
                    int mode = BitConverter.ToUInt16(buffer[28..]);
                    long size = BitConverter.ToInt64(buffer[40..]);
                    return new Entry(true, (mode & 0xF000) == 0x8000, size);
                }
                return new Entry(false, false, 0); // A link to nowhere.
            }
            catch (EntryPointNotFoundException) { }
            catch (DllNotFoundException) { }
        }
        var info = new FileInfo(path);
        return info.Exists ? new Entry(true, true, info.Length) : new Entry(false, false, 0);
    }

    private static bool IsLink(string path)
    {
        try { return new FileInfo(path).LinkTarget != null; }
        catch (IOException) { return false; }
    }

    public virtual byte[] ReadAll(string path) => File.ReadAllBytes(path);

    /// <summary>Creates or truncates the file, writes the bytes and flushes them to the disk.</summary>
    public virtual void WriteDurable(string path, ReadOnlySpan<byte> bytes)
    {
        using var fs = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);
        fs.Write(bytes);
        fs.Flush(flushToDisk: true);
    }

    /// <summary>Copies a file and flushes the copy to the disk.</summary>
    public virtual void CopyDurable(string from, string to)
    {
        File.Copy(from, to, overwrite: true);
        using var fs = new FileStream(to, FileMode.Open, FileAccess.ReadWrite, FileShare.Read);
        fs.Flush(flushToDisk: true);
    }

    public virtual void Move(string from, string to, bool overwrite)
    {
        // A folder in the file's place is moved aside like a file.
        if (Directory.Exists(from) && new FileInfo(from).LinkTarget == null) Directory.Move(from, to);
        else File.Move(from, to, overwrite);
    }

    /// <summary>Flushes a folder's entries (the renames in it) to the disk. Best effort: not every system can.</summary>
    public virtual void SyncFolder(string folder)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS()) return;
        try
        {
            int fd = Open(folder, 0);
            if (fd < 0) return;
            Fsync(fd);
            Close(fd);
        }
        catch (EntryPointNotFoundException) { }
        catch (DllNotFoundException) { }
    }

    private const int AtFdCwd = -100;
    private const uint StatxType = 0x1, StatxSize = 0x200;

    private static unsafe int Statx(int dirFd, string path, int flags, uint mask, Span<byte> buffer)
    {
        fixed (byte* p = buffer) return StatxNative(dirFd, path, flags, mask, p);
    }

    // struct statx has the same layout on every Linux architecture: the mode at byte 28, the size at byte 40.
    [LibraryImport("libc", EntryPoint = "statx", StringMarshalling = StringMarshalling.Utf8)]
    private static unsafe partial int StatxNative(int dirFd, string path, int flags, uint mask, byte* buffer);

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "fsync")]
    private static partial int Fsync(int fd);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);
}
