/*
 * Keeps scores in a list that starts from the JSON file, if a directory was given, and is written
 * back whole after each accepted report. SignIn and ReportScore do no work themselves: they post a
 * closure through ServiceQueue, which runs it at the start of a later frame, or at once when no
 * world is current. The sign-in state is therefore checked when a report's closure runs, not when
 * it is posted. As the queue keeps posting order, a SignIn followed by a ReportScore in the same
 * frame works.
 */
using System.Globalization;
using System.Text.Json;
using Platform.Core;

namespace Platform.Services;

/// <summary>
/// Leaderboards with no server: sign-in makes the local player signed in; each report is kept in a JSON file
/// beside the preferences ("leaderboard.json") so the game can show it. Both complete on a later frame.
/// </summary>
public sealed class LocalLeaderboard : ILeaderboard
{
    public const string FileName = "leaderboard.json";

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
    public LocalLeaderboard(string? directory, IEnumerable<string>? knownIds = null)
    {
        if (knownIds != null) _known = new HashSet<string>(knownIds, StringComparer.Ordinal);
        if (!string.IsNullOrEmpty(directory))
        {
            _path = Path.Combine(directory, FileName);
            Load();
        }
    }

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
        // Added before saving, because Save writes the whole list. If the write fails, the caller
        // gets false, but the report stays in memory, counts in Best and goes out with the next
        // successful save.
        _reports.Add(new LeaderboardReport(leaderboardId, score, DateTime.UtcNow));
        Log.Info($"Leaderboard: {score} reported to '{leaderboardId}'");
        return Save();
    }

    // ---------------------------------------------------------------- file

    private void Load()
    {
        if (_path == null || !File.Exists(_path)) return;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(_path));
            foreach (var r in doc.RootElement.GetProperty("reports").EnumerateArray())
            {
                var id = r.GetProperty("leaderboard").GetString() ?? "";
                long score = r.GetProperty("score").GetInt64();
                // A time without an offset is taken as UTC and one with an offset is converted, so
                // TimeUtc has the UTC kind whatever the file holds.
                var time = DateTime.Parse(r.GetProperty("time").GetString() ?? "", CultureInfo.InvariantCulture,
                    DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal);
                _reports.Add(new LeaderboardReport(id, score, time));
            }
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or FormatException or IOException or UnauthorizedAccessException)
        {
            // Loading is all or nothing: if the third entry lacks its score, the two already added
            // are dropped too. Moving the file away keeps the next Save from overwriting its
            // contents.
            _reports.Clear();
            var aside = _path + ".corrupt-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
            try { File.Move(_path, aside, overwrite: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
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
            // The JSON goes to a temporary file that then replaces the real one, so a write that
            // fails midway leaves the previous file intact.
            var tmp = _path + ".tmp";
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                // The writer must be disposed before the flush below, since disposal pushes its
                // buffered JSON into the stream.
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
                        w.WriteEndObject();
                    }
                    w.WriteEndArray();
                    w.WriteEndObject();
                }
                fs.Flush(flushToDisk: true);
            }
            File.Move(tmp, _path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Leaderboard: could not write '{_path}': {e.Message}");
            return false;
        }
    }
}
