/*
 * Covers the way from command-line flags to a running battle: the arguments are parsed, a world is
 * created from the options and the scene is resolved, after which the static MyDefine holds the
 * battle and level. Two tests go on to run the scene headless and read what it printed or logged.
 * Console.Out is shared by the whole process, so they put it back in a finally block.
 */
using Desktop;
using Game.Battle;
using Game;

namespace Desktop.Tests;

public sealed class StartSceneTests
{
    [Fact]
    public void A_plain_start_opens_the_title_card_and_a_battle_flag_its_battle_scene()
    {
        var plain = CommandLine.Parse(Array.Empty<string>()).Options;
        Assert.True(Program.ResolveScene(Program.CreateWorld(plain), plain, out var scene));
        Assert.Equal("Opening", scene);

        var battle = CommandLine.Parse(new[] { "--battle", "5", "--level", "3" }).Options;
        Assert.True(Program.ResolveScene(Program.CreateWorld(battle), battle, out scene));
        // Battle 5 shares ice_world with battle 2 (see the last test), so the scene name alone
        // would not show that the right battle was chosen.
        Assert.Equal(("ice_world", 5, 3), (scene, MyDefine.mapID, MyDefine.nowLevel));
    }

    [Fact]
    public void Autoplay_alone_plays_the_first_battle_and_the_headless_run_reports_the_timedemo_figures()
    {
        Platform.Storage.Prefs.UseMemory();
        var o = CommandLine.Parse(new[] { "--autoplay", "--headless", "--frames", "90", "--seed", "7" }).Options;
        Assert.True(o.Autoplay);
        var world = Program.CreateWorld(o);
        Assert.True(Program.ResolveScene(world, o, out var scene));
        Assert.Equal(("CS", 1), (scene, MyDefine.mapID));
        Assert.Equal(7, world.GetSystem<Game.Autoplay.AutoplaySystem>().Seed);

        var output = new StringWriter();
        var console = Console.Out;
        Console.SetOut(output);
        try
        {
            Assert.Equal(0, HeadlessHost.Run(world, scene, o));
        }
        finally
        {
            Console.SetOut(console);
        }
        Assert.NotNull(world.GetSystem<Game.Autoplay.AutoplaySystem>().Bot);
        // 90 frames at 60 a second are the 1.5 simulated seconds.
        Assert.Matches(@"Headless: 90 frames of 'CS' in [\d.]+ s \(\d+ frames per second\), 1\.5 simulated s, \d+ bytes allocated per frame after 60 warm-up frames\.",
            output.ToString());
        // The distribution covers the 30 frames after the warm-up (the first load is before the count starts).
        Assert.Matches(@"frame ms: median \d+\.\d{3}, p99 \d+\.\d{3}, p99\.9 \d+\.\d{3}, max \d+\.\d{3}, mean \d+\.\d{3} over 30 frames",
            output.ToString());
    }

    [Theory]
    [InlineData("AWP_Map", 3)]
    [InlineData("ice_world", 2)]
    public void A_battle_scene_by_name_fights_its_own_battle(string name, int battle)
    {
        Platform.Storage.Prefs.UseMemory();
        var o = CommandLine.Parse(new[] { "--scene", name, "--headless", "--seconds", "8", "--seed", "3" }).Options;
        var world = Program.CreateWorld(o);
        Assert.True(Program.ResolveScene(world, o, out var scene));
        // No battle flag is given, so the battle number has to follow from the scene name.
        Assert.Equal((name, battle), (scene, MyDefine.mapID));
        // Opened before the run, since both checks below read the lines logged during it.
        using var log = new Platform.Core.LogCapture();
        var console = Console.Out;
        Console.SetOut(TextWriter.Null);
        try
        {
            HeadlessHost.Run(world, scene, o);
        }
        finally
        {
            Console.SetOut(console);
        }
        // Battle 1's spawn points are not on the other maps: run as battle 1, no soldier would come.
        Assert.False(log.Contains("missing"), string.Join("\n", log.Lines));
        // Without this, the check above would also pass for a run that logged nothing.
        Assert.True(log.Contains("spawned"), string.Join("\n", log.Lines));
    }
}
