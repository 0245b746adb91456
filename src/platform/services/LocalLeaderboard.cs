using System.Globalization;
using System.Text.Json;
using Platform.Core;
using Platform.Storage;

namespace Platform.Services;

/// <summary>
/// Leaderboards with no server: sign-in makes the local player signed in; each report is kept in a JSON file
/// beside the preferences ("leaderboard.json") so the game can show it. Both complete on a later frame. The file
/// keeps the best <see cref="KeepPerBoard"/> reports of each board and each player's latest, not every report ever.
/// </summary>
public sealed class LocalLeaderboard : ILeaderboard
{
    public const string FileName = "leaderboard.json";

    /// <summary>Reports kept per board (the best ones), besides each player's latest.</summary>
    public const int DefaultKeepPerBoard = 100;

    private readonly List<LeaderboardReport> _reports = new();
    /// <summary>
    /// Ids compare ordinally, so case matters; null switches the check off, while an empty set
    /// refuses every id.
    /// </summary>
    private readonly HashSet<string>? _known;
    /// <summary>
    /// Null means memory only: Load is not called, and Save returns true without touching the disk.
    /// </summary>
    private readonly string? _path;

    /// <param name="directory">Where the file lives (the preference folder); null keeps reports in memory only.</param>
    /// <param name="knownIds">The configured leaderboard ids; a report to any other id fails. Null accepts any id.</param>
    /// <param name="keepPerBoard">How many of the best reports of each board are kept.</param>
    public LocalLeaderboard(string? directory, IEnumerable<string>? knownIds = null, int keepPerBoard = DefaultKeepPerBoard)
    {
        KeepPerBoard = Math.Max(1, keepPerBoard);
        if (knownIds != null) _known = new HashSet<string>(knownIds, StringComparer.Ordinal);
        if (!string.IsNullOrEmpty(directory))
        {
            _path = Path.Combine(directory, FileName);
            Load();
        }
    }

    public int KeepPerBoard { get; }

    public bool IsSignedIn { get; private set; }

    /// <summary>Whether a sign-in succeeds (a test can make it fail).</summary>
    public bool SignInSucceeds { get; set; } = true;

    public string? FilePath => _path;

    public IReadOnlyList<LeaderboardReport> Reports => _reports;

    /// <summary>The best score reported to a leaderboard, or null when none was.</summary>
    public long? Best(string leaderboardId)
    {
        // Starts at null rather than 0 so that a reported zero or negative score still counts.
        // Scores 40, 90 and 70 give 90.
        long? best = null;
        foreach (var r in _reports)
            if (r.LeaderboardId == leaderboardId && (best == null || r.Score > best)) best = r.Score;
        return best;
    }

    public void SignIn(Action<bool>? done)
    {
        Log.Info("Leaderboard: sign-in started");
        ServiceQueue.PostToCurrent(() =>
        {
            // Read when the completion runs, so a change made after SignIn was called still
            // decides the outcome. A failure leaves IsSignedIn as it was.
            bool ok = SignInSucceeds;
            if (ok) IsSignedIn = true;
            Log.Info(ok ? "Leaderboard: signed in (local player)" : "Leaderboard: sign-in failed");
            done?.Invoke(ok);
        });
    }

    public void ReportScore(long score, string leaderboardId, Action<bool>? done)
    {
        ServiceQueue.PostToCurrent(() =>
        {
            bool ok = Accept(score, leaderboardId);
            done?.Invoke(ok);
        });
    }

    private bool Accept(long score, string leaderboardId)
    {
        if (!IsSignedIn)
        {
            Log.Warning($"Leaderboard: report of {score} to '{leaderboardId}' refused: not signed in");
            return false;
        }
        if (string.IsNullOrEmpty(leaderboardId) || (_known != null && !_known.Contains(leaderboardId)))
        {
            Log.Warning($"Leaderboard: report of {score} refused: unknown leaderboard '{leaderboardId}'");
            return false;
        }
        _reports.Add(new LeaderboardReport(leaderboardId, score, DateTime.UtcNow));
        Log.Info($"Leaderboard: {score} reported to '{leaderboardId}'");
        Trim();
        return Save();
    }

    /// <summary>Keeps, per board, the best <see cref="KeepPerBoard"/> reports (the earlier of equal scores) and
    /// each player's latest, in the order they were reported.</summary>
    private void Trim()
    {
        var keep = new bool[_reports.Count];
        foreach (var board in _reports.Select(r => r.LeaderboardId).Distinct(StringComparer.Ordinal).ToArray())
        {
            var mine = Enumerable.Range(0, _reports.Count).Where(i => _reports[i].LeaderboardId == board).ToArray();
            foreach (int i in mine.OrderByDescending(i => _reports[i].Score).ThenBy(i => i).Take(KeepPerBoard)) keep[i] = true;
            foreach (var latest in mine.GroupBy(i => _reports[i].Player, StringComparer.Ordinal))
                keep[latest.MaxBy(i => (_reports[i].TimeUtc, i))] = true;
        }
        if (Array.TrueForAll(keep, k => k)) return;
        var kept = new List<LeaderboardReport>(_reports.Count);
        for (int i = 0; i < _reports.Count; i++) if (keep[i]) kept.Add(_reports[i]);
        _reports.Clear();
        _reports.AddRange(kept);
    }

    // ---------------------------------------------------------------- file

    private void Load()
    {
        if (_path == null) return;
        var entry = PrefsFileSystem.Real.Stat(_path);
        if (!entry.Exists) return;
        try
        {
            // A pipe would hang the start and a device fill the memory: only a regular file of a sane size is read.
            if (!entry.Regular) throw new FormatException("not a regular file");
            if (entry.Size > PreferenceStore.MaxFileBytes) throw new FormatException($"{entry.Size} bytes is too large");
            using var doc = JsonDocument.Parse(File.ReadAllBytes(_path));
            foreach (var r in doc.RootElement.GetProperty("reports").EnumerateArray())
            {
                var id = r.GetProperty("leaderboard").GetString() ?? "";
                long score = r.GetProperty("score").GetInt64();
                var time = DateTime.Parse(r.GetProperty("time").GetString() ?? "", CultureInfo.InvariantCulture,
                    DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal);
                string player = r.TryGetProperty("player", out var p) && p.ValueKind == JsonValueKind.String
                    ? p.GetString() ?? LeaderboardReport.LocalPlayer
                    : LeaderboardReport.LocalPlayer;
                _reports.Add(new LeaderboardReport(id, score, time, player));
            }
            Trim();
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or FormatException or IOException or UnauthorizedAccessException)
        {
            _reports.Clear();
            // A unique name: a second damaged file in the same moment must not overwrite the first.
            var aside = AsideName.For(_path, "corrupt");
            try { File.Move(_path, aside, overwrite: false); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            Log.Warning($"Leaderboard file '{_path}' is unreadable ({e.Message}); kept aside as '{Path.GetFileName(aside)}', starting empty.");
        }
    }

    private bool Save()
    {
        if (_path == null) return true;
        try
        {
            var dir = Path.GetDirectoryName(_path);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            var tmp = _path + ".tmp";
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                using (var w = new Utf8JsonWriter(fs, new JsonWriterOptions { Indented = true, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
                {
                    w.WriteStartObject();
                    w.WriteNumber("version", 1);
                    w.WriteStartArray("reports");
                    foreach (var r in _reports)
                    {
                        w.WriteStartObject();
                        w.WriteString("leaderboard", r.LeaderboardId);
                        w.WriteNumber("score", r.Score);
                        w.WriteString("time", r.TimeUtc.ToString("o", CultureInfo.InvariantCulture));
                        w.WriteString("player", r.Player);
                        w.WriteEndObject();
                    }
                    w.WriteEndArray();
                    w.WriteEndObject();
                }
                fs.Flush(flushToDisk: true);
            }
            File.Move(tmp, _path, overwrite: true);
            if (!string.IsNullOrEmpty(dir)) PrefsFileSystem.Real.SyncFolder(dir);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Leaderboard: could not write '{_path}': {e.Message}");
            return false;
        }
    }
}
