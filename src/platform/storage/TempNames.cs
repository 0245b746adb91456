using System.Diagnostics;
using System.Globalization;

namespace Platform.Storage;

/// <summary>
/// Names of the files a save or a recording writes before renaming them into place. Each process has its own
/// ("prefs.json.4711.tmp"), so two games sharing a folder never write into each other's temp file; a temp left by a
/// process that has died is removed at the next start, one of a process still running is left alone.
/// </summary>
public static class TempNames
{
    /// <summary>The temp file of this process for <paramref name="path"/>, ending in <paramref name="suffix"/>.</summary>
    public static string For(string path, string suffix) =>
        path + "." + Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + suffix;

    /// <summary>
    /// Deletes the temp files of <paramref name="path"/> (of this naming, and the one fixed name used before it)
    /// whose process is no longer running. Best effort: a file that cannot be removed stays.
    /// </summary>
    public static int RemoveStale(string path, string suffix)
    {
        string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder == null || !Directory.Exists(folder)) return 0;
        string name = Path.GetFileName(path);
        int removed = 0;
        string[] found;
        try { found = Directory.GetFiles(folder, name + ".*" + suffix); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return 0; }
        foreach (var file in found)
        {
            string middle = Path.GetFileName(file)[(name.Length + 1)..^suffix.Length];
            bool legacy = middle.Length == 0;
            if (!legacy && (!int.TryParse(middle, NumberStyles.None, CultureInfo.InvariantCulture, out int pid) || Running(pid))) continue;
            try { File.Delete(file); removed++; }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
        // The fixed name of before (no process number).
        string old = path + suffix;
        if (File.Exists(old))
        {
            try { File.Delete(old); removed++; }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
        return removed;
    }

    private static bool Running(int pid)
    {
        if (pid == Environment.ProcessId) return true;
        try
        {
            using var p = Process.GetProcessById(pid);
            return !p.HasExited;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }
}
