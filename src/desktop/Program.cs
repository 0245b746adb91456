using Game.Battle;
using Game.Content;
using Game;
using Platform.Audio;
using Platform.Core;
using Platform.Storage;

namespace Desktop;

public static class Program
{
    /// <summary>The scene a plain start opens, when the game registers it; the sandbox otherwise.</summary>
    public const string OpeningScene = Scenes.Opening;

    public static int Main(string[] args)
    {
        var cl = CommandLine.Parse(args);
        if (!cl.Ok)
        {
            Console.Error.WriteLine($"Sandline: {cl.Error}");
            Console.Error.Write(CommandLine.Usage);
            return 2;
        }
        foreach (var warning in cl.Warnings) Console.Error.WriteLine($"Sandline: warning: {warning}.");
        var o = cl.Options;
        if (o.Help)
        {
            Console.Write(CommandLine.Usage);
            return 0;
        }
        if (o.Version)
        {
            Console.WriteLine(VersionText);
            return 0;
        }
        if (o.BenchBare || o.Bench) return Benchmark.Run(o);
        if (o.DumpSoundsDir != null) return DumpSounds(o.DumpSoundsDir);

        // The type-check cache reaches its full size now rather than in some frame of play.
        CastCacheWarmer.Fill();
        // Compiled before play, so a battle's first shot, hit and death do not wait for the compiler: a headless run
        // (it measures its frames) waits for it, a window has its title card to do it behind.
        if (o.Headless || (o.Timedemo != null && !o.Window)) CodeWarmer.Warm(CodeWarmer.GameAssemblies);
        else CodeWarmer.WarmInBackground();

        string? demoError = DemoFlagError(o);
        if (demoError != null)
        {
            Console.Error.WriteLine($"Sandline: {demoError}");
            return 2;
        }
        string prefsDir = o.PrefsDir ?? PreferenceStore.DefaultFolder();
        Prefs.UseFolder(prefsDir);
        DesktopServices.Install(prefsDir, window: !o.Headless, logAdverts: (o.Logging & LogCategory.Adverts) != 0);
        if ((o.Replay ?? o.Timedemo) is string demoPath) return Demos.Play(o, demoPath);
        var world = CreateWorld(o);
        if (!ResolveScene(world, o, out var scene)) return 2;
        Demos.Record(world, o, prefsDir);
        if (o.Headless) return HeadlessHost.Run(world, scene, o);
        // Only a person at the window can tap the first battle's guide away.
        if (!o.Autoplay) world.GetSystem<Game.Content.Battle.FirstBattleGuide>();
        var host = new WindowHost();
        HostSetup.Configure(host);
        host.Modules.Add(new DisplaySettings(capFrames: o.Frames == null && o.Seconds == null));
        Demos.WatchFromPanels(host, o, prefsDir);
        return host.Run(world, scene, o);
    }

    /// <summary>"Sandline 1.0.0 build (game and engine code id) (commit), .NET version, system and processor".</summary>
    public static string VersionText =>
        $"Sandline {Game.Demo.DemoFormat.Build} (commit {CommitOf(typeof(Program).Assembly)}), .NET {Environment.Version}, " +
        $"{System.Runtime.InteropServices.RuntimeInformation.RuntimeIdentifier}";

    private static string CommitOf(System.Reflection.Assembly a)
    {
        string v = System.Reflection.CustomAttributeExtensions.GetCustomAttribute<System.Reflection.AssemblyInformationalVersionAttribute>(a)?.InformationalVersion ?? "";
        int plus = v.IndexOf('+');
        return plus >= 0 && plus + 1 < v.Length ? v[(plus + 1)..Math.Min(v.Length, plus + 13)] : "unknown";
    }

    private static int DumpSounds(string dir)
    {
        try
        {
            WavFile.DumpLibrary(dir);
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Sandline: cannot write the sounds to '{dir}': {e.Message}");
            return 1;
        }
    }

    /// <summary>Flags that cannot go together with a replay (the demo brings its own battle and seed).</summary>
    internal static string? DemoFlagError(HostOptions o)
    {
        if (o.Replay != null && o.Timedemo != null) return "--replay and --timedemo cannot go together.";
        if (o.Window && o.Timedemo == null) return "--window goes with --timedemo.";
        if (o.Window && o.Headless) return "--window and --headless cannot go together.";
        if (o.Replay == null && o.Timedemo == null) return null;
        if (o.Record != null) return "a replay records nothing: leave out --record.";
        if (o.Battle != null || o.Level != null || o.Scene != null || o.Seed != null || o.Autoplay || o.Invulnerable)
            return "a demo brings its own battle, level, seed and bot: leave out --battle, --level, --scene, --seed, --autoplay and --invulnerable.";
        return null;
    }

    internal static World CreateWorld(HostOptions o)
    {
        var world = new World(o.Seed ?? Environment.TickCount) { Logging = o.Logging };
        world.GetSystem<PrefsSaver>();
        Scenes.RegisterAll(world);
        if (o.Station is int station) world.GetSystem<Game.Content.Range.RangeStart>().Station = station;
        if (o.Autoplay) world.GetSystem<Game.Autoplay.AutoplaySystem>().Seed = o.Seed ?? world.Random.Range(1, int.MaxValue);
        return world;
    }

    internal static bool ResolveScene(World world, HostOptions o, out string scene)
    {
        // The bot plays battles only: without a choice it plays the first.
        if (o.Autoplay && o.Battle == null && o.Scene == null) o.Battle = 1;
        if (o.Station != null) o.Scene ??= Game.Content.Range.RangeScene.Name;
        if (o.Battle is int battle)
        {
            // The menu's part: the chosen battle and level go to the shared globals, and the battle's scene loads.
            MyDefine.mapID = battle;
            MyDefine.nowLevel = o.Level ?? 1;
            Game.Damage.PlayerHealth.invulnerable = o.Invulnerable;
            o.Scene ??= MyDefine.SceneOf(battle);
        }
        scene = o.Scene ?? (world.HasScene(OpeningScene) ? OpeningScene : Scenes.Sandbox);
        if (world.HasScene(scene)) return true;
        Console.Error.WriteLine($"Sandline: there is no scene '{scene}'. Scenes: {string.Join(", ", world.SceneNames.Order(StringComparer.Ordinal))}.");
        Console.Error.Write(CommandLine.Usage);
        return false;
    }
}
