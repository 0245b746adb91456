using System.Globalization;
using System.Text.Json;
using Platform.Core;

namespace Platform.Storage;

/// <summary>
/// Ints, floats and strings by case-sensitive key, kept in one JSON file. Saving writes a temporary file in the same
/// folder, flushes it to disk and renames it over the old file (the folder flushed after each rename), after keeping
/// the previous copy as a backup when that copy is known good; so the file on disk is always whole, whenever the
/// process dies, and the backup never holds a damaged file. A damaged file is moved aside and the backup (else the
/// defaults) used, with one warning; a file that cannot be read is left alone and the game plays without saving.
/// Saves run on the calling thread (<see cref="Save"/>) or on a writer thread from a snapshot
/// (<see cref="SaveInBackground"/>, the game's way: see <see cref="PrefsSaver"/>).
/// </summary>
public sealed class PreferenceStore
{
    public const string FileName = "prefs.json";
    private const int FormatVersion = 1;

    /// <summary>A bigger file is no preference file of ours: it is kept aside unread.</summary>
    public const long MaxFileBytes = 4 * 1024 * 1024;

    private readonly Dictionary<string, int> _ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _strings = new(StringComparer.Ordinal);
    // Sections this version does not know, written back as they were.
    private readonly List<KeyValuePair<string, JsonElement>> _extra = new();
    private JsonElement? _format;
    private readonly PrefsFileSystem _files;

    // The main file as found at start-up parsed (or was written by us): only then may it become the backup.
    private bool _mainKnownGood;
    // The file the unreadable values were in, to keep aside before the first save over it.
    private string? _unreadableSource;
    private List<string>? _unreadableKeys;

    private long _version, _savedVersion;
    private readonly object _gate = new();
    private readonly object _writeGate = new();
    private readonly PrefsSnapshot[] _snapshots = [new(), new()];
    private PrefsSnapshot? _pending;
    private PrefsSnapshot? _writing;
    private Thread? _writer;
    private readonly HashSet<string> _warnedKinds = new(StringComparer.Ordinal);

    private PreferenceStore(string? path, PrefsFileSystem files)
    {
        FilePath = path;
        _files = files;
    }

    /// <summary>Null for a store that lives only in memory.</summary>
    public string? FilePath { get; }
    public string? BackupPath => FilePath == null ? null : FilePath + ".bak";

    /// <summary>True when a key changed since the last save that reached the disk.</summary>
    public bool IsDirty => Interlocked.Read(ref _version) != Interlocked.Read(ref _savedVersion);

    /// <summary>Saves that failed in a row (0 after a good one).</summary>
    public int ConsecutiveFailures { get; private set; }

    /// <summary>Why progress cannot be saved now (the file cannot be read, or saves fail), or null.</summary>
    public string? CannotSaveReason { get; private set; }

    /// <summary>The file could not be read: the game plays in memory and never writes over it.</summary>
    public bool MemoryOnly { get; private set; }

    /// <summary>A background save is queued or running.</summary>
    public bool IsWriting
    {
        get { lock (_gate) return _pending != null || _writing != null; }
    }

    /// <summary>Set by <see cref="Prefs.Checkpoint"/>: the saver writes at the end of this frame.</summary>
    public bool CheckpointRequested { get; set; }

    public static PreferenceStore InMemory() => new(null, PrefsFileSystem.Real);

    /// <summary>The folder the game keeps its data in: $XDG_DATA_HOME/sandline, else ~/.local/share/sandline.</summary>
    public static string DefaultFolder()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        string root = !string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)
            ? xdg
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(root, "sandline");
    }

    /// <summary>Opens the store in a folder (created when missing). Never throws on a bad file.</summary>
    public static PreferenceStore Open(string folder, PrefsFileSystem? files = null)
    {
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e)
        {
            Log.Warning($"Preferences folder '{folder}' cannot be created ({e.Message}); settings will not be saved.");
            var memory = InMemory();
            memory.CannotSaveReason = e.Message;
            return memory;
        }
        var store = new PreferenceStore(Path.Combine(folder, FileName), files ?? PrefsFileSystem.Real);
        store.Load();
        return store;
    }

    // ------------------------------------------------------------------ reads and writes

    public int GetInt(string key, int defaultValue = 0) => _ints.TryGetValue(key, out var v) ? v : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) => _floats.TryGetValue(key, out var v) ? v : defaultValue;

    public string GetString(string key, string defaultValue = "") => _strings.TryGetValue(key, out var v) ? v : defaultValue;

    /// <summary>Every stored value by kind (a demo keeps the ones that change play).</summary>
    public IReadOnlyDictionary<string, int> Ints => _ints;
    public IReadOnlyDictionary<string, float> Floats => _floats;
    public IReadOnlyDictionary<string, string> Strings => _strings;

    public bool HasKey(string key) => _ints.ContainsKey(key) || _floats.ContainsKey(key) || _strings.ContainsKey(key);

    public void SetInt(string key, int value)
    {
        bool removed = _floats.Remove(key) | _strings.Remove(key);
        if (!removed && _ints.TryGetValue(key, out var old) && old == value) return;
        _ints[key] = value;
        Changed();
    }

    /// <summary>Stores a float; a value that is not finite is refused (it would not survive the file).</summary>
    public void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value))
        {
            Log.Warning($"Preference '{key}' not written: {value.ToString(CultureInfo.InvariantCulture)} is not a number.");
            return;
        }
        bool removed = _ints.Remove(key) | _strings.Remove(key);
        if (!removed && _floats.TryGetValue(key, out var old) && old.Equals(value)) return;
        _floats[key] = value;
        Changed();
    }

    public void SetString(string key, string value)
    {
        bool removed = _ints.Remove(key) | _floats.Remove(key);
        if (!removed && _strings.TryGetValue(key, out var old) && old == value) return;
        _strings[key] = value ?? "";
        Changed();
    }

    private void Changed() => Interlocked.Increment(ref _version);

    // ------------------------------------------------------------------ saving

    /// <summary>Writes the file when a key changed since the last save, on this thread.</summary>
    public void SaveIfDirty()
    {
        if (IsDirty) Save();
    }

    /// <summary>Writes the file now, on this thread, after any background save has finished.</summary>
    public void Save()
    {
        if (FilePath == null) { _savedVersion = _version; return; }
        WaitForWrites();
        var snapshot = _snapshots[0];
        lock (_gate) snapshot.Fill(_ints, _floats, _strings, _extra, _format, _version);
        Write(snapshot);
    }

    /// <summary>
    /// Copies the values (allocating nothing once warm) and writes them on the writer thread. A snapshot still
    /// waiting for the writer is replaced by this newer one.
    /// </summary>
    public void SaveInBackground()
    {
        if (FilePath == null) { _savedVersion = _version; return; }
        lock (_gate)
        {
            var free = _snapshots[0] == _writing ? _snapshots[1] : _snapshots[0];
            free.Fill(_ints, _floats, _strings, _extra, _format, _version);
            _pending = free;
            StartWriter();
            Monitor.PulseAll(_gate);
        }
    }

    /// <summary>
    /// Readies the store before play needs it (at a scene load): the writer thread runs, and the values and the free
    /// snapshots have room for some keys more, so the first coins of a battle and their save allocate nothing.
    /// </summary>
    public void Prewarm()
    {
        if (FilePath == null || MemoryOnly) return;
        _ints.EnsureCapacity(_ints.Count + SpareRoom);
        _floats.EnsureCapacity(_floats.Count + SpareRoom);
        _strings.EnsureCapacity(_strings.Count + SpareRoom);
        lock (_gate)
        {
            foreach (var snapshot in _snapshots)
                if (snapshot != _pending && snapshot != _writing)
                    snapshot.Reserve(_ints.Count + SpareRoom, _floats.Count + SpareRoom, _strings.Count + SpareRoom, _extra.Count);
            StartWriter();
        }
    }

    // Keys a battle may add before the next load.
    private const int SpareRoom = 32;

    private void StartWriter()
    {
        if (_writer != null) return;
        _writer = new Thread(WriterLoop) { IsBackground = true, Name = "prefs writer" };
        _writer.Start();
    }

    /// <summary>Waits until no background save is queued or running.</summary>
    public void WaitForWrites()
    {
        lock (_gate)
            while (_pending != null || _writing != null) Monitor.Wait(_gate);
    }

    /// <summary>At quit: whatever is not on the disk yet is written now.</summary>
    public void Flush()
    {
        WaitForWrites();
        SaveIfDirty();
    }

    private void WriterLoop()
    {
        while (true)
        {
            PrefsSnapshot next;
            lock (_gate)
            {
                while (_pending == null) Monitor.Wait(_gate);
                next = _pending;
                _pending = null;
                _writing = next;
            }
            try
            {
                Write(next);
            }
            finally
            {
                lock (_gate)
                {
                    _writing = null;
                    Monitor.PulseAll(_gate);
                }
            }
        }
    }

    private void Write(PrefsSnapshot snapshot)
    {
        if (MemoryOnly) return;
        lock (_writeGate)
        {
            // An older snapshot never overwrites a newer file.
            if (snapshot.Version <= Interlocked.Read(ref _savedVersion) && _savedVersion != 0) return;
            string path = FilePath!;
            string folder = Path.GetDirectoryName(path)!;
            string stage = "keeping the unreadable file aside";
            try
            {
                KeepUnreadableAside(folder);
                stage = "writing";
                string tmp = TempNames.For(path, ".tmp");
                _files.WriteDurable(tmp, snapshot.Serialize(FormatVersion));
                if (_mainKnownGood && _files.Stat(path).Exists)
                {
                    // The backup is replaced by rename too, so it is never half written either.
                    stage = "keeping the backup";
                    string bakTmp = TempNames.For(BackupPath!, ".tmp");
                    _files.CopyDurable(path, bakTmp);
                    _files.Move(bakTmp, BackupPath!, overwrite: true);
                    _files.SyncFolder(folder);
                }
                stage = "replacing the file";
                _files.Move(tmp, path, overwrite: true);
                _files.SyncFolder(folder);
                _mainKnownGood = true;
                Interlocked.Exchange(ref _savedVersion, snapshot.Version);
                if (ConsecutiveFailures > 0) Log.Info($"Preferences are saved again to '{path}'.");
                ConsecutiveFailures = 0;
                CannotSaveReason = null;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
            {
                ConsecutiveFailures++;
                CannotSaveReason = e.Message;
                // One warning per kind of failure, not one per attempt.
                if (_warnedKinds.Add(stage + ":" + e.GetType().Name + ":" + e.HResult.ToString(CultureInfo.InvariantCulture)))
                    Log.Warning($"Preferences could not be saved to '{path}' ({stage}): {e.Message}. Saving is retried.");
            }
        }
    }

    private void KeepUnreadableAside(string folder)
    {
        if (_unreadableSource == null) return;
        if (_files.Stat(_unreadableSource).Exists)
        {
            string aside = AsideName.For(_unreadableSource, "unreadable");
            _files.CopyDurable(_unreadableSource, aside);
            _files.SyncFolder(folder);
            Log.Warning($"Preferences in '{_unreadableSource}' that could not be read ({string.Join(", ", _unreadableKeys!)}) are kept in '{aside}'.");
        }
        _unreadableSource = null;
    }

    // ------------------------------------------------------------------ loading

    private enum ReadResult { Ok, Missing, Damaged, CannotRead }

    private void Load()
    {
        string path = FilePath!;
        // Temp files of saves that died with their process are litter, never read.
        if (_files == PrefsFileSystem.Real)
        {
            TempNames.RemoveStale(path, ".tmp");
            TempNames.RemoveStale(BackupPath!, ".tmp");
        }
        var result = TryRead(path, out string? problem, out string asideKind);
        if (result == ReadResult.Ok) { _mainKnownGood = true; return; }
        if (result == ReadResult.CannotRead)
        {
            // Not damaged: it may be whole behind a permission. Never write over what could not be read.
            MemoryOnly = true;
            CannotSaveReason = problem;
            bool backup = TryRead(BackupPath!, out _, out _) == ReadResult.Ok;
            Log.Warning($"Preferences file '{path}' cannot be read ({problem}); it is left as it is and progress is not saved in this run" +
                        (backup ? " (the backup's values are used)." : "."));
            return;
        }
        if (result == ReadResult.Damaged)
        {
            string aside = AsideName.For(path, asideKind);
            try { _files.Move(path, aside, overwrite: false); _files.SyncFolder(Path.GetDirectoryName(path)!); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { aside = $"(could not move it: {e.Message})"; }
            if (TryRead(BackupPath!, out _, out _) == ReadResult.Ok)
            {
                Log.Warning($"Preferences file '{path}' is damaged ({problem}); kept it as '{aside}' and loaded the backup.");
                Changed();
                return;
            }
            Log.Warning($"Preferences file '{path}' is damaged ({problem}); kept it as '{aside}' and started from defaults.");
            return;
        }
        // No main file: a save may have died between keeping the backup and the rename.
        if (TryRead(BackupPath!, out _, out _) == ReadResult.Ok) Changed();
    }

    private void Clear()
    {
        _ints.Clear();
        _floats.Clear();
        _strings.Clear();
        _extra.Clear();
        _format = null;
        _unreadableSource = null;
        _unreadableKeys = null;
    }

    private ReadResult TryRead(string path, out string? problem, out string asideKind)
    {
        problem = null;
        asideKind = "corrupt";
        Clear();
        byte[] bytes;
        try
        {
            var entry = _files.Stat(path);
            if (!entry.Exists) { problem = "missing"; return ReadResult.Missing; }
            if (!entry.Regular) { problem = "not a regular file"; asideKind = "not-a-file"; return ReadResult.Damaged; }
            if (entry.Size > MaxFileBytes)
            {
                problem = $"{entry.Size} bytes, more than the {MaxFileBytes} a preference file may have";
                asideKind = "too-large";
                return ReadResult.Damaged;
            }
            bytes = _files.ReadAll(path);
        }
        catch (UnauthorizedAccessException e) { problem = e.Message; return ReadResult.CannotRead; }
        catch (IOException e) { problem = e.Message; return ReadResult.CannotRead; }
        try
        {
            var unreadable = new List<string>();
            ReadOnlyMemory<byte> json = bytes;
            // A byte-order mark, as some editors write it.
            if (bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF) json = json[3..];
            using var doc = JsonDocument.Parse(json);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new FormatException("not a JSON object");
            foreach (var section in root.EnumerateObject())
            {
                switch (section.Name)
                {
                    case "format":
                        if (!(section.Value.ValueKind == JsonValueKind.Number && section.Value.TryGetInt32(out int f) && f == FormatVersion))
                            _format = section.Value.Clone();
                        break;
                    case "ints" or "floats" or "strings" when section.Value.ValueKind != JsonValueKind.Object:
                        unreadable.Add(section.Name);
                        break;
                    case "ints":
                        foreach (var p in section.Value.EnumerateObject())
                            if (PrefsValues.ToInt(p.Value, out int v)) _ints[p.Name] = v;
                            else unreadable.Add("ints." + p.Name);
                        break;
                    case "floats":
                        foreach (var p in section.Value.EnumerateObject())
                            if (PrefsValues.ToFloat(p.Value, out float v)) _floats[p.Name] = v;
                            else unreadable.Add("floats." + p.Name);
                        break;
                    case "strings":
                        foreach (var p in section.Value.EnumerateObject())
                            if (PrefsValues.ToText(p.Value, out string v)) _strings[p.Name] = v;
                            else unreadable.Add("strings." + p.Name);
                        break;
                    default:
                        _extra.Add(new(section.Name, section.Value.Clone()));
                        break;
                }
            }
            if (unreadable.Count > 0)
            {
                _unreadableSource = path;
                _unreadableKeys = unreadable;
            }
            return ReadResult.Ok;
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException)
        {
            problem = e.Message;
            Clear();
            return ReadResult.Damaged;
        }
    }
}
