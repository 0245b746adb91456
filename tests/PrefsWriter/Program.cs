using Platform.Storage;

// Writes ever-growing counters into a preference folder until killed; the kill test reads what survives.
namespace PrefsWriter;

public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length != 1) { Console.Error.WriteLine("usage: PrefsWriter DIR"); return 2; }
        var store = PreferenceStore.Open(args[0]);
        int n = store.GetInt("counter");
        Console.WriteLine("ready");
        Console.Out.Flush();
        while (true)
        {
            n++;
            store.SetInt("counter", n);
            store.SetFloat("half", n * 0.5f);
            store.SetString("text", "第" + n);
            store.Save();
        }
    }
}
