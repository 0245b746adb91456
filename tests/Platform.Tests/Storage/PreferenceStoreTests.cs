/*
 * Exercises PreferenceStore on a real folder: round trips, temp files, backups, damaged input and
 * a writer process killed mid-work. The usual pattern is to save through one store and open a
 * second on the same folder, so that values are checked as read from disk and not from memory.
 * Damage is planted by overwriting the main file between the two. The frame-end test goes through
 * the static Prefs and a World instead, and must put Prefs back to memory when done.
 */
using System.Diagnostics;
using Platform.Core;
using Platform.Storage;

namespace Platform.Tests.Storage;

/// <summary>
/// Classes in one xUnit collection do not run in parallel, which matters because Prefs is static
/// and shared.
/// </summary>
[Collection(StoreLogCollection.Name)]
public sealed class PreferenceStoreTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so each gets its own folder. It is not created
    /// here: tests that plant a file before any save must create it themselves.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "sandline-prefs-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // DirectoryNotFoundException is an IOException, so a folder that was never created passes
        // quietly too.
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    private string MainFile => Path.Combine(_dir, PreferenceStore.FileName);

    [Fact]
    public void Values_survive_a_reopen_and_keys_are_distinct()
    {
        var s = PreferenceStore.Open(_dir);
        Assert.Equal(7, s.GetInt("missing", 7));
        s.SetInt("scoreMapThree", 1);
        // This key extends the previous one by a digit; both must keep their own value. Lookup is
        // also case-sensitive, as the Volum and volum checks below show.
        s.SetInt("scoreMapThree1", 2);
        s.SetFloat("Volum", 0.25f);
        s.SetString("name", "时间到了");
        s.Save();

        var t = PreferenceStore.Open(_dir);
        Assert.Equal(1, t.GetInt("scoreMapThree"));
        Assert.Equal(2, t.GetInt("scoreMapThree1"));
        Assert.Equal(0.25f, t.GetFloat("Volum", 1f));
        Assert.Equal("时间到了", t.GetString("name"));
        Assert.True(t.HasKey("Volum"));
        Assert.False(t.HasKey("volum"));
    }

    [Fact]
    public void Each_process_saves_through_its_own_temp_file_and_temps_of_dead_processes_are_cleared_at_start()
    {
        var s = PreferenceStore.Open(_dir);
        s.SetInt("money", 100);
        s.Save();
        // What other games sharing the folder leave: a save cut short by a process that died (a number no process
        // has), one still being written by a running process (this one's parent stands in), and the fixed name of
        // before. None of them is read.
        string dead = MainFile + "." + int.MaxValue + ".tmp", deadBackup = MainFile + ".bak." + int.MaxValue + ".tmp";
        string running = MainFile + "." + ParentId() + ".tmp", old = MainFile + ".tmp";
        // The content is cut-off JSON with money 5, so reading 100 below shows the value came from
        // the main file.
        foreach (var f in new[] { dead, deadBackup, running, old }) File.WriteAllText(f, "{\"ints\":{\"money\":5");

        var t = PreferenceStore.Open(_dir);
        Assert.Equal(100, t.GetInt("money"));
        Assert.False(File.Exists(dead) || File.Exists(deadBackup) || File.Exists(old));
        Assert.True(File.Exists(running));
        t.SetInt("money", 250);
        t.Save();
        Assert.Equal(250, PreferenceStore.Open(_dir).GetInt("money"));
        Assert.Empty(Directory.GetFiles(_dir, "*." + Environment.ProcessId + ".tmp")); // renamed into place
        Assert.Contains("money\":5", File.ReadAllText(running)); // the other game's file untouched
    }

    private static int ParentId()
    {
        // Linux gives the parent in /proc; elsewhere this process stands in (also running).
        try
        {
            var stat = File.ReadAllText($"/proc/{Environment.ProcessId}/stat");
            // The line reads like "4242 (dotnet) S 4200 ...". The name in parentheses may itself
            // contain spaces or brackets, so splitting starts two characters past the last ')':
            // field 0 is then the state "S" and field 1 the parent "4200".
            var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
            return int.Parse(fields[1], System.Globalization.CultureInfo.InvariantCulture);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or IndexOutOfRangeException)
        {
            // Where /proc does not exist the read throws a kind of IOException and ends up here.
            return Environment.ProcessId;
        }
    }

    [Fact]
    public void Each_save_keeps_the_previous_file_as_backup()
    {
        var s = PreferenceStore.Open(_dir);
        s.SetInt("money", 100);
        s.Save();
        s.SetInt("money", 250);
        s.Save();
        Assert.Contains("250", File.ReadAllText(MainFile));
        // The first save has no earlier file to keep; the second preserves the 100 before 250
        // takes its place.
        Assert.Contains("100", File.ReadAllText(MainFile + ".bak"));
    }

    /// <summary>
    /// The cases are an empty file, JSON cut short, leading NUL characters, and valid JSON whose
    /// root is an array where an object is needed.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{\"ints\":{\"money\":5")]
    [InlineData("\0\0\0\0garbage")]
    [InlineData("[1,2,3]")]
    public void A_damaged_file_is_moved_aside_and_the_backup_used(string damage)
    {
        var s = PreferenceStore.Open(_dir);
        s.SetInt("money", 100);
        s.Save();
        s.SetInt("money", 200);
        s.Save();
        // By now the main file holds 200 and the backup 100, so reading 100 proves which one was
        // loaded.
        File.WriteAllText(MainFile, damage);

        using var log = new LogCapture();
        var t = PreferenceStore.Open(_dir);
        Assert.Equal(100, t.GetInt("money"));
        Assert.Equal(1, log.Count("damaged"));
        Assert.Single(Directory.GetFiles(_dir, "prefs.json.corrupt-*"));
        Assert.True(File.Exists(MainFile + ".bak"));
        // The next save writes a good main file again and keeps the backup.
        t.SaveIfDirty();
        Assert.Equal(100, PreferenceStore.Open(_dir).GetInt("money"));
    }

    [Fact]
    public void A_damaged_file_without_backup_gives_defaults()
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllText(MainFile, "{not json");
        using var log = new LogCapture();
        var s = PreferenceStore.Open(_dir);
        Assert.Equal(0, s.GetInt("money"));
        Assert.True(log.Contains("defaults", LogLevel.Warning));
    }

    [Fact]
    public void Wrongly_typed_and_non_finite_values_are_skipped()
    {
        Directory.CreateDirectory(_dir);
        // One bad entry must not cost its neighbours: "lots" falls back to 0 while gunType still
        // reads 3.
        File.WriteAllText(MainFile, "{\"ints\":{\"money\":\"lots\",\"gunType\":3,\"big\":1e40},\"floats\":{\"LValue\":0.7}}");
        var s = PreferenceStore.Open(_dir);
        Assert.Equal(0, s.GetInt("money"));
        Assert.Equal(3, s.GetInt("gunType"));
        // Too big for an int: the largest one, not nothing.
        Assert.Equal(int.MaxValue, s.GetInt("big"));
        Assert.Equal(0.7f, s.GetFloat("LValue", 0.5f));
        s.SetFloat("LValue", float.NaN);
        // NaN is ignored, not stored and not treated as a removal: the old 0.7 stays, where a
        // removed key would give the default 0.5.
        Assert.Equal(0.7f, s.GetFloat("LValue", 0.5f));
    }

    [Fact]
    public void Frame_end_saves_only_after_a_change()
    {
        var world = new World();
        Prefs.UseFolder(_dir);
        world.GetSystem<PrefsSaver>();
        world.Step(0.02f);
        Assert.False(File.Exists(MainFile));
        Prefs.SetInt("money", 3);
        world.Step(0.02f);
        // The saver writes off the game thread, so reopening without this wait could come before
        // the file is there.
        Prefs.Current.WaitForWrites();
        Assert.Equal(3, PreferenceStore.Open(_dir).GetInt("money"));
        Prefs.UseMemory();
    }

    [Fact]
    public void Killing_the_writer_at_random_moments_never_loses_or_corrupts_the_file()
    {
        // The writer is a separate program that must sit beside the test assembly.
        string writer = Path.Combine(AppContext.BaseDirectory, "PrefsWriter.dll");
        Assert.True(File.Exists(writer), writer);
        var rng = new Random(1234);
        int last = 0;
        for (int round = 0; round < 6; round++)
        {
            var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
            psi.ArgumentList.Add(writer);
            psi.ArgumentList.Add(_dir);
            using var p = Process.Start(psi)!;
            // Waiting for this line keeps the kill from landing while the runtime is still
            // starting up.
            Assert.Equal("ready", p.StandardOutput.ReadLine());
            Thread.Sleep(rng.Next(20, 200));
            p.Kill(); // SIGKILL on Unix
            p.WaitForExit();

            using var log = new LogCapture();
            var s = PreferenceStore.Open(_dir);
            Assert.False(log.Contains("damaged"), "file damaged after kill in round " + round);
            int n = s.GetInt("money");
            Assert.True(n >= last, $"coins went back from {last} to {n}");
            // The writer is expected to keep half at money times 0.5, for example 3.5 beside 7. A
            // mismatch would mean the two values came from different saves.
            Assert.Equal(n * 0.5f, s.GetFloat("half"));
            last = n;
        }
        // Without this the rounds would also pass if nothing was ever saved, since 0 coins and a
        // half of 0 satisfy the checks above.
        Assert.True(last > 0);
    }
}
