using Platform.Core;
using Platform.Storage;

// Earns coins every frame of a world with the game's saver (background saves from snapshots) until killed; the kill
// test reads what survives.
namespace PrefsWriter;

public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length != 1) { Console.Error.WriteLine("usage: PrefsWriter DIR"); return 2; }
        var store = Prefs.UseFolder(args[0]);
        var world = new World();
        // A few frames between saves, so that kills land both between saves and in the middle of one.
        world.GetSystem<PrefsSaver>().Interval = 0.05f;
        int n = store.GetInt("money");
        // Ready once a first save is on the disk, so that every round of the kill test has something to lose.
        store.SetInt("money", ++n);
        store.SetFloat("half", n * 0.5f);
        world.Step(1f / 60f);
        store.WaitForWrites();
        Console.WriteLine("ready");
        Console.Out.Flush();
        while (true)
        {
            n++;
            store.SetInt("money", n);
            store.SetFloat("half", n * 0.5f);
            store.SetString("text", "第" + n);
            if (n % 50 == 0) Prefs.Checkpoint();
            world.Step(1f / 60f);
        }
    }
}
