using System.Diagnostics;
using System.Text;
using System.Text.Json;
using Platform.Core;
using Platform.Storage;
using Platform.Ui;

namespace Platform.Tests.Storage;

/// <summary>The ways a preference file could lose what it held, each played out on a real folder.</summary>
// Saves run off the test thread, so their log lines are captured from every thread: no other store test alongside.
[Collection(StoreLogCollection.Name)]
public sealed class PreferenceLossTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "sandline-loss-" + Guid.NewGuid().ToString("N"));

    public PreferenceLossTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        Prefs.UseMemory();
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    private string MainFile => Path.Combine(_dir, PreferenceStore.FileName);
    private string BackupFile => MainFile + ".bak";

    private static IOException Denied() => new("Operation not permitted");

    /// <summary>A good main file and backup (money 200, then 100 in the backup).</summary>
    private void TwoGoodSaves()
    {
        var s = PreferenceStore.Open(_dir);
        s.SetInt("money", 100);
        s.Save();
        s.SetInt("money", 200);
        s.Save();
    }

    [Fact]
    public void A_damaged_file_that_cannot_be_moved_never_replaces_the_good_backup()
    {
        TwoGoodSaves();
        File.WriteAllText(MainFile, "{\"ints\":{\"mon");
        var goodBackup = File.ReadAllBytes(BackupFile);
        // An immutable main file: it can be neither moved aside nor replaced.
        var files = new FaultyFiles { MoveFault = p => p == MainFile ? Denied() : null };

        using (var log = new LogCapture(allThreads: true))
        {
            var s = PreferenceStore.Open(_dir, files);
            Assert.Equal(100, s.GetInt("money"));
            Assert.True(log.Contains("loaded the backup"));
            s.SetInt("money", 150);
            s.Save();
            Assert.True(s.IsDirty);
        }
        Assert.Equal(goodBackup, File.ReadAllBytes(BackupFile));
        // The next start still finds the player's coins.
        Assert.Equal(100, PreferenceStore.Open(_dir, files).GetInt("money"));
    }

    [Theory]
    [InlineData("{\"ints\":{\"money\":\"5000\"}}", "ints.money", "5000", null)]
    [InlineData("{\"ints\":{\"blockIDMap1\":10.0}}", "ints.blockIDMap1", "10", null)]
    [InlineData("{\"ints\":{\"money\":2147483648}}", "ints.money", "2147483647", null)]
    [InlineData("{\"ints\":{\"money\":1e20}}", "ints.money", "2147483647", null)]
    [InlineData("{\"ints\":{\"money\":-1e20}}", "ints.money", "-2147483648", null)]
    [InlineData("{\"floats\":{\"Volum\":\"0.25\"}}", "floats.Volum", "0.25", null)]
    [InlineData("{\"floats\":{\"Volum\":1e300}}", "floats.Volum", "3.4028235E+38", null)]
    [InlineData("{\"strings\":{\"name\":12}}", "strings.name", "12", null)]
    [InlineData("{\"ints\":{\"money\":true,\"gunType\":3}}", "ints.money", "0", "ints.money")]
    [InlineData("{\"ints\":{\"money\":null,\"gunType\":3}}", "ints.money", "0", "ints.money")]
    [InlineData("{\"ints\":{\"money\":2.5,\"gunType\":3}}", "ints.money", "0", "ints.money")]
    [InlineData("{\"ints\":{\"money\":\"lots\",\"gunType\":3}}", "ints.money", "0", "ints.money")]
    [InlineData("{\"ints\":[5000],\"floats\":{\"Volum\":0.5}}", "floats.Volum", "0.5", "ints")]
    [InlineData("{\"floats\":{\"Volum\":\"NaN\"}}", "floats.Volum", "0", "floats.Volum")]
    [InlineData("{\"strings\":{\"name\":{\"first\":\"a\"}}}", "strings.name", "", "strings.name")]
    public void Values_of_another_type_are_read_where_safe_and_kept_aside_where_not(string json, string key, string expected, string? unreadable)
    {
        File.WriteAllText(MainFile, json);
        using var log = new LogCapture(allThreads: true);
        var s = PreferenceStore.Open(_dir);
        var (section, name) = (key[..key.IndexOf('.')], key[(key.IndexOf('.') + 1)..]);
        string read = section switch
        {
            "ints" => s.GetInt(name).ToString(System.Globalization.CultureInfo.InvariantCulture),
            "floats" => s.GetFloat(name).ToString(System.Globalization.CultureInfo.InvariantCulture),
            _ => s.GetString(name),
        };
        Assert.Equal(expected, read);

        s.SetInt("other", 1);
        s.Save();
        s.SetInt("other", 2);
        s.Save();
        var aside = Directory.GetFiles(_dir, "prefs.json.unreadable-*");
        if (unreadable == null)
        {
            Assert.Empty(aside);
            Assert.Equal(0, log.Count("could not be read"));
            return;
        }
        // One copy of the file as it was, before anything was written over it, and one warning naming the key.
        Assert.Single(aside);
        Assert.Equal(json, File.ReadAllText(aside[0]));
        Assert.Equal(1, log.Count("could not be read"));
        Assert.True(log.Contains(unreadable, LogLevel.Warning));
    }

    [Fact]
    public void Sections_and_a_format_this_version_does_not_know_are_written_back_as_they_were()
    {
        File.WriteAllText(MainFile, "{\"format\":2,\"ints\":{\"money\":5},\"achievements\":{\"first\":[1,2]},\"note\":\"kept\"}");
        var s = PreferenceStore.Open(_dir);
        s.SetInt("money", 6);
        s.Save();
        using var doc = JsonDocument.Parse(File.ReadAllBytes(MainFile));
        var root = doc.RootElement;
        Assert.Equal(2, root.GetProperty("format").GetInt32());
        Assert.Equal("{\"first\":[1,2]}", root.GetProperty("achievements").GetRawText().Replace(" ", "").Replace("\n", "").Replace("\r", ""));
        Assert.Equal("kept", root.GetProperty("note").GetString());
        Assert.Equal(6, root.GetProperty("ints").GetProperty("money").GetInt32());
    }

    /// <summary>A world with the saver on a store whose disk refuses writes; every frame earns a coin.</summary>
    private (World World, PreferenceStore Store, PrefsSaver Saver) FailingWorld(FaultyFiles files)
    {
        var store = Prefs.Current = PreferenceStore.Open(_dir, files);
        var world = new World();
        var saver = world.GetSystem<PrefsSaver>();
        world.GetSystem<GuiSystem>();
        return (world, store, saver);
    }

    private static int NoticeFrames(World world, PreferenceStore store, PrefsSaver saver, float seconds)
    {
        int shown = 0;
        for (int i = 0; i < seconds * 60; i++)
        {
            store.SetInt("money", store.GetInt("money") + 1);
            world.Step(1f / 60f);
            store.WaitForWrites();
            foreach (var c in world.GetSystem<GuiSystem>().Commands)
                if (c.Text == saver.NoticeText) { shown++; break; }
        }
        return shown;
    }

    [Fact]
    public void A_save_that_fails_is_retried_with_back_off_warned_once_per_kind_and_shown_once()
    {
        Exception? fault = new IOException("No space left on device");
        var files = new FaultyFiles { WriteFault = () => fault };
        var (world, store, saver) = FailingWorld(files);
        using var log = new LogCapture(allThreads: true);

        int shown = NoticeFrames(world, store, saver, 90f);
        // Tried at 0, 1, 3, 7, 15, 31 and 63 s, not every frame.
        Assert.InRange(files.Writes, 6, 8);
        Assert.Equal(1, log.Count("could not be saved"));
        // The notice stays a few seconds, once.
        Assert.InRange(shown, 60 * 5, 60 * 7);

        // Another kind of failure is worth its own warning; the notice is not repeated.
        fault = new UnauthorizedAccessException("Read-only file system");
        shown = NoticeFrames(world, store, saver, 70f);
        Assert.Equal(2, log.Count("could not be saved"));
        Assert.Equal(0, shown);

        // At quit it is tried once more, whatever the back-off; with the disk back, everything is there.
        fault = null;
        int before = files.Writes;
        int coins = store.GetInt("money");
        world.Quit();
        Assert.Equal(before + 1, files.Writes);
        Assert.Equal(coins, PreferenceStore.Open(_dir).GetInt("money"));
        Assert.True(log.Contains("saved again"));
    }

    [Fact]
    public void A_file_that_cannot_be_read_is_left_alone_and_the_game_plays_in_memory()
    {
        TwoGoodSaves();
        var original = File.ReadAllBytes(MainFile);
        var files = new FaultyFiles { ReadFault = p => p == MainFile ? new UnauthorizedAccessException($"Access to the path '{p}' is denied.") : null };
        using var log = new LogCapture(allThreads: true);
        var (world, store, saver) = FailingWorld(files);

        Assert.True(store.MemoryOnly);
        Assert.True(log.Contains("cannot be read", LogLevel.Warning));
        Assert.False(log.Contains("damaged"));
        // The backup's coins are played with, and nothing is written over either file.
        Assert.Equal(100, store.GetInt("money"));
        int shown = NoticeFrames(world, store, saver, 10f);
        world.Quit();
        Assert.InRange(shown, 60 * 5, 60 * 7);
        Assert.Equal(0, files.Writes);
        Assert.Equal(original, File.ReadAllBytes(MainFile));
        Assert.Equal(new[] { PreferenceStore.FileName, PreferenceStore.FileName + ".bak" }, Directory.GetFiles(_dir).Select(f => Path.GetFileName(f)).Order().ToArray());
    }

    [Fact]
    public void A_byte_order_mark_is_read()
    {
        File.WriteAllBytes(MainFile, [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes("{\"ints\":{\"money\":42}}")]);
        using var log = new LogCapture(allThreads: true);
        Assert.Equal(42, PreferenceStore.Open(_dir).GetInt("money"));
        Assert.False(log.Contains("damaged"));
    }

    [Theory]
    [InlineData("link to /dev/zero", "not-a-file")]
    [InlineData("pipe", "not-a-file")]
    [InlineData("5 MB", "too-large")]
    [InlineData("folder", "not-a-file")]
    public async Task Only_a_regular_file_of_a_sane_size_is_read_and_anything_else_is_kept_aside(string what, string kind)
    {
        TwoGoodSaves();
        File.Delete(MainFile);
        switch (what)
        {
            case "link to /dev/zero": File.CreateSymbolicLink(MainFile, "/dev/zero"); break;
            case "pipe": Process.Start("mkfifo", MainFile)!.WaitForExit(); break;
            case "5 MB": File.WriteAllText(MainFile, "{\"strings\":{\"x\":\"" + new string('x', 5 * 1024 * 1024) + "\"}}"); break;
            case "folder": Directory.CreateDirectory(MainFile); break;
        }
        using var log = new LogCapture(allThreads: true);
        // Neither a hang nor running out of memory: the open returns.
        var open = Task.Run(() => PreferenceStore.Open(_dir));
        Assert.True(await Task.WhenAny(open, Task.Delay(TimeSpan.FromSeconds(20))) == open, $"opening over a {what} did not return");
        var s = await open;
        Assert.Equal(100, s.GetInt("money"));
        Assert.True(log.Contains("damaged", LogLevel.Warning), string.Join("\n", log.Lines));
        Assert.Single(Directory.GetFileSystemEntries(_dir, "prefs.json." + kind + "-*"));
        s.Save();
        Assert.Equal(100, PreferenceStore.Open(_dir).GetInt("money"));
    }

    [Fact]
    public void A_save_flushes_the_new_file_the_backup_and_the_folder_after_each_rename()
    {
        TwoGoodSaves();
        var files = new FaultyFiles();
        var s = PreferenceStore.Open(_dir, files);
        s.SetInt("money", 300);
        s.Save();
        int pid = Environment.ProcessId; // each process writes its own temp files
        // WriteDurable and CopyDurable flush what they wrote to the disk before the rename.
        Assert.Equal(new[]
        {
            $"write prefs.json.{pid}.tmp",
            $"copy prefs.json prefs.json.bak.{pid}.tmp", $"move prefs.json.bak.{pid}.tmp prefs.json.bak", "sync folder",
            $"move prefs.json.{pid}.tmp prefs.json", "sync folder",
        }, files.Calls);
    }

    [Fact]
    public void Saves_are_coalesced_written_off_the_game_thread_and_made_at_once_at_checkpoints()
    {
        var files = new FaultyFiles();
        var store = Prefs.Current = PreferenceStore.Open(_dir, files);
        var world = new World();
        world.GetSystem<PrefsSaver>();
        void Play(float seconds)
        {
            for (int i = 0; i < seconds * 60; i++)
            {
                store.SetInt("money", store.GetInt("money") + 1);
                world.Step(1f / 60f);
                store.WaitForWrites();
            }
        }

        // Ten seconds of coins every frame: a save every few seconds, not one per frame.
        Play(10f);
        Assert.InRange(files.Writes, 3, 5);
        Assert.DoesNotContain(Environment.CurrentManagedThreadId, files.WriterThreads);

        // A checkpoint (the end of a battle) or a pause is written at the end of that frame.
        int writes = files.Writes;
        store.SetInt("money", 1_000);
        Prefs.Checkpoint();
        world.Step(1f / 60f);
        store.WaitForWrites();
        Assert.Equal(1_000, PreferenceStore.Open(_dir).GetInt("money"));
        store.SetInt("money", 2_000);
        world.Time.TimeScale = 0f;
        world.Step(1f / 60f);
        store.WaitForWrites();
        Assert.Equal(2_000, PreferenceStore.Open(_dir).GetInt("money"));
        world.Time.TimeScale = 1f;
        // So is a scene change (the frame after it, once the new scene stands).
        world.RegisterScene("next", _ => { });
        store.SetInt("money", 2_500);
        world.LoadScene("next");
        world.Step(1f / 60f);
        world.Step(1f / 60f);
        store.WaitForWrites();
        Assert.Equal(2_500, PreferenceStore.Open(_dir).GetInt("money"));
        Assert.Equal(writes + 3, files.Writes);

        // Taking the snapshot allocates nothing once warm.
        store.SaveInBackground();
        store.WaitForWrites();
        store.SetInt("money", 3_000);
        long before = GC.GetAllocatedBytesForCurrentThread();
        store.SaveInBackground();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        store.WaitForWrites();
        Assert.Equal(0, bytes);

        // At quit the last coins are written before the process ends.
        store.SetInt("money", 4_000);
        world.Quit();
        Assert.Equal(4_000, PreferenceStore.Open(_dir).GetInt("money"));
    }
    [Fact]
    public void A_scene_load_readies_the_save_so_the_first_save_of_a_battle_allocates_nothing()
    {
        var store = Prefs.Current = PreferenceStore.Open(_dir);
        // 37 keys fill the table of whole numbers to the brim: one more would grow it.
        for (int i = 0; i < 37; i++) store.SetInt($"level{i}", i);
        store.Save();
        var world = new World();
        world.GetSystem<PrefsSaver>();
        world.RegisterScene("battle", _ => { });
        world.LoadSceneNow("battle");
        world.Step(1f / 60f);
        store.WaitForWrites();

        // The first kill's coins, and a key the battle adds.
        long before = GC.GetAllocatedBytesForCurrentThread();
        store.SetInt("money", 150);
        store.SetFloat("best", 2.5f);
        store.SaveInBackground();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        store.WaitForWrites();
        Assert.Equal(0, bytes);
        Assert.Equal(150, PreferenceStore.Open(_dir).GetInt("money"));
    }
}
