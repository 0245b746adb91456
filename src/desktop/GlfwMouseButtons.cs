using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;
using Platform.Core;
using Raylib_cs;

namespace Desktop;

/// <summary>
/// Queues the mouse button events of the window in the order they happen. Raylib only keeps each button's latest
/// state, so a click shorter than a frame (a press and its release read in one event poll) would be lost. Raylib's
/// native library carries GLFW inside it without exporting it; the GLFW function that sets the button callback is
/// found through the library's own symbol table, our callback is put in front of Raylib's, and Raylib keeps its own.
/// Where that cannot be done (another platform, a stripped library) the host polls the buttons as before.
/// </summary>
internal static unsafe class GlfwMouseButtons
{
    private const int Capacity = 64;

    // The callback runs inside Raylib's event poll on the game thread; the ring is read right after on the same thread.
    private static readonly (byte Button, bool Down)[] Ring = new (byte, bool)[Capacity];
    private static int _head, _count;
    private static delegate* unmanaged[Cdecl]<nint, int, int, int, void> _previous;
    private static nint _hookedWindow;

    /// <summary>Whether the events are being queued for the open window.</summary>
    public static bool Active => _hookedWindow != 0 && _hookedWindow == (nint)Raylib.GetWindowHandle();

    /// <summary>Puts the callback on the open window once; false when it could not be done.</summary>
    public static bool TryInstall()
    {
        nint window = (nint)Raylib.GetWindowHandle();
        if (window == 0) return false;
        if (window == _hookedWindow) return true;
        try
        {
            var set = FindSetCallback();
            if (set == null) return false;
            _head = _count = 0;
            _previous = (delegate* unmanaged[Cdecl]<nint, int, int, int, void>)set(window, (nint)(delegate* unmanaged[Cdecl]<nint, int, int, int, void>)&OnButton);
            _hookedWindow = window;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            Log.Warning($"Mouse buttons are polled once a frame ({e.Message}); a click shorter than a frame may be missed.");
            return false;
        }
    }

    /// <summary>The next queued event; false when none is left.</summary>
    public static bool TryTake(out int button, out bool down)
    {
        if (_count == 0) { button = 0; down = false; return false; }
        var e = Ring[_head];
        _head = (_head + 1) % Capacity;
        _count--;
        button = e.Button;
        down = e.Down;
        return true;
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnButton(nint window, int button, int action, int mods)
    {
        // GLFW: action 1 press, 0 release (2 repeat is never sent for buttons).
        if ((uint)button < 8 && action is 0 or 1)
        {
            if (_count == Capacity) { _head = (_head + 1) % Capacity; _count--; } // drop the oldest
            Ring[(_head + _count) % Capacity] = ((byte)button, action == 1);
            _count++;
        }
        if (_previous != null) _previous(window, button, action, mods);
    }

    private static delegate* unmanaged[Cdecl]<nint, nint, nint> FindSetCallback()
    {
        if (!OperatingSystem.IsLinux()) return null;
        string? path = LoadedLibrary("libraylib");
        if (path == null) return null;
        var symbols = ElfSymbols(path, "GetWindowHandle", "glfwSetMouseButtonCallback");
        if (symbols[0] == 0 || symbols[1] == 0) return null;
        var handle = NativeLibrary.Load(path);
        nint exported = NativeLibrary.GetExport(handle, "GetWindowHandle");
        nint bias = exported - (nint)symbols[0];
        return (delegate* unmanaged[Cdecl]<nint, nint, nint>)(bias + (nint)symbols[1]);
    }

    /// <summary>The path of a shared library mapped into this process whose file name starts with the prefix.</summary>
    private static string? LoadedLibrary(string prefix)
    {
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            int slash = line.IndexOf('/');
            if (slash < 0) continue;
            var path = line[slash..];
            if (Path.GetFileName(path).StartsWith(prefix, StringComparison.Ordinal)) return path;
        }
        return null;
    }

    /// <summary>The values of the named symbols in a 64-bit little-endian ELF file's symbol table (0 when missing).</summary>
    private static ulong[] ElfSymbols(string path, params string[] names)
    {
        var found = new ulong[names.Length];
        var b = File.ReadAllBytes(path);
        if (b.Length < 64 || b[0] != 0x7f || b[1] != (byte)'E' || b[4] != 2 || b[5] != 1) return found;
        long shoff = BitConverter.ToInt64(b, 0x28);
        int shentsize = BitConverter.ToUInt16(b, 0x3A), shnum = BitConverter.ToUInt16(b, 0x3C);
        for (int i = 0; i < shnum; i++)
        {
            long sh = shoff + (long)i * shentsize;
            if (BitConverter.ToUInt32(b, (int)sh + 4) != 2) continue; // SHT_SYMTAB
            long off = BitConverter.ToInt64(b, (int)sh + 0x18), size = BitConverter.ToInt64(b, (int)sh + 0x20);
            int link = (int)BitConverter.ToUInt32(b, (int)sh + 0x28);
            long entsize = BitConverter.ToInt64(b, (int)sh + 0x38);
            long strOff = BitConverter.ToInt64(b, (int)(shoff + (long)link * shentsize) + 0x18);
            for (long s = off; s + entsize <= off + size; s += entsize)
            {
                int nameAt = (int)(strOff + BitConverter.ToUInt32(b, (int)s));
                int end = Array.IndexOf(b, (byte)0, nameAt);
                if (end < 0) continue;
                var name = Encoding.ASCII.GetString(b, nameAt, end - nameAt);
                int k = Array.IndexOf(names, name);
                if (k >= 0) found[k] = BitConverter.ToUInt64(b, (int)s + 8);
            }
        }
        return found;
    }
}
