/*
 * Runs the fc-list tool to list installed fonts that cover Chinese, scores each line it prints and
 * returns the best path with its face index. When that gives nothing, a fixed list of paths is
 * tried. A tool that is missing or cannot start counts as no result, not as an error. Nothing is
 * cached, so each call searches again.
 */
using System.Diagnostics;
using System.ComponentModel;

namespace Desktop.Ui;

/// <summary>Finds a system font file that holds Chinese glyphs (through fontconfig, then known places).</summary>
internal static class FontFinder
{
    /// <summary>
    /// Order is preference: the first path that exists wins, with face 0.
    /// </summary>
    private static readonly string[] KnownFiles =
    {
        "/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc",
        "/usr/share/fonts/noto-cjk/NotoSansCJK-Regular.ttc",
        "/usr/share/fonts/truetype/wqy/wqy-microhei.ttc",
        "/usr/share/fonts/truetype/wqy/wqy-zenhei.ttc",
        "/usr/share/fonts/truetype/arphic/uming.ttc",
    };

    /// <summary>The file and, for a collection, the face index to use; null when none is found.</summary>
    public static (string File, int Index)? FindChinese()
    {
        var listed = FromFontconfig();
        if (listed != null) return listed;
        foreach (var f in KnownFiles)
            if (File.Exists(f)) return (f, 0);
        return null;
    }

    private static (string, int)? FromFontconfig()
    {
        string output;
        try
        {
            var psi = new ProcessStartInfo("fc-list") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            psi.ArgumentList.Add(":lang=zh");
            psi.ArgumentList.Add("-f");
            // The scoring below reads these four fields by position, so both must change together.
            psi.ArgumentList.Add("%{file}|%{index}|%{family}|%{style}\n");
            using var p = Process.Start(psi);
            if (p == null) return null;
            output = p.StandardOutput.ReadToEnd();
            // The process may exit between the timeout and Kill, which then throws
            // InvalidOperationException; that is ignored.
            if (!p.WaitForExit(5000)) { try { p.Kill(); } catch (InvalidOperationException) { } return null; }
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException)
        {
            return null;
        }
        (string, int)? best = null;
        int bestScore = int.MinValue;
        foreach (var line in output.Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = line.Split('|');
            if (parts.Length < 4 || !File.Exists(parts[0])) continue;
            var ext = Path.GetExtension(parts[0]).ToLowerInvariant();
            if (ext is not (".ttf" or ".otf" or ".ttc")) continue;
            // "Noto Sans CJK SC" in Regular scores 4 + 2 + 2 = 8; its Mono sibling loses one point
            // and gets 7.
            int score = 0;
            if (parts[2].Contains("SC", StringComparison.Ordinal) || parts[2].Contains("CN", StringComparison.Ordinal)) score += 4;
            if (parts[2].Contains("Sans", StringComparison.Ordinal) || parts[0].Contains("Sans", StringComparison.Ordinal)) score += 2;
            if (parts[3].Contains("Regular", StringComparison.Ordinal)) score += 2;
            if (parts[2].Contains("Mono", StringComparison.Ordinal)) score -= 1;
            // The strict comparison keeps the first of equal scores, and a face index that does
            // not parse leaves the earlier best in place.
            if (score > bestScore && int.TryParse(parts[1], out int index))
            {
                bestScore = score;
                best = (parts[0], index);
            }
        }
        return best;
    }
}
