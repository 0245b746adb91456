/*
 * Pins down how CommandLine.Parse turns arguments into options, and the two ways it objects: an
 * error clears Ok and names the reason, while a warning leaves Ok set and the run allowed. The
 * tables pair a command line with a fragment of the expected message, so rewording a message in
 * the parser can fail a case here. Two tests go on into Program, to see that the options reach the
 * world and that the version flag ends the run.
 */
using Desktop;
using Platform.Core;

namespace Desktop.Tests;

public sealed class CommandLineTests
{
    [Fact]
    public void Every_flag_is_read()
    {
        // Mixes both ways to give a value, as the next argument and after an equals sign. The seed
        // shows that a value may start with a single dash, whereas "--frames --headless" below
        // counts as a missing value.
        var cl = CommandLine.Parse(["--scene", "sandbox", "--frames", "120", "--seconds=2.5", "--screenshot", "out/shot.png",
            "--headless", "--seed", "-7", "--prefs", "/tmp/p"]);
        Assert.True(cl.Ok, cl.Error);
        var o = cl.Options;
        Assert.Equal("sandbox", o.Scene);
        Assert.Equal(120, o.Frames);
        Assert.Equal(2.5f, o.Seconds);
        Assert.Equal("out/shot.png", o.Screenshot);
        Assert.True(o.Headless);
        Assert.Equal(-7, o.Seed);
        Assert.Equal("/tmp/p", o.PrefsDir);
        Assert.False(o.Help);
        Assert.True(CommandLine.Parse(["--bench"]).Options.Bench);
        // No arguments at all is a valid command line.
        Assert.True(CommandLine.Parse([]).Ok);
        var battle = CommandLine.Parse(["--battle", "4", "--level=12"]).Options;
        Assert.Equal(4, battle.Battle);
        Assert.Equal(12, battle.Level);
        Assert.True(CommandLine.Parse(["-h"]).Options.Help);
    }

    /// <summary>
    /// Each line breaks one rule. Limits are tried just outside the range (level 46 of 1 to 45,
    /// station 9 of 1 to 8), and a seed too large for 32 bits is refused as not a whole number
    /// instead of wrapping.
    /// </summary>
    [Theory]
    [InlineData("--nope", "unknown flag '--nope'")]
    [InlineData("stray", "unexpected argument 'stray'")]
    [InlineData("--frames", "--frames needs a value")]
    [InlineData("--frames --headless", "--frames needs a value")]
    [InlineData("--frames 0", "at least 1")]
    [InlineData("--frames 1e3", "whole number")]
    [InlineData("--seconds NaN", "above 0")]
    [InlineData("--seconds -1", "above 0")]
    [InlineData("--seed 99999999999", "whole number")]
    [InlineData("--headless=yes", "takes no value")]
    [InlineData("--scene=", "needs a value")]
    [InlineData("--battle 0", "from 1 to 6")]
    [InlineData("--battle x", "whole number")]
    [InlineData("--battle 1 --level 46", "from 1 to 45")]
    [InlineData("--level 3", "--level needs --battle")]
    [InlineData("--station 9", "from 1 to 8")]
    [InlineData("--scene CS --station 2", "--station chooses a bay of the scene 'range'")]
    [InlineData("--battle 1 --station 2", "--station chooses a bay of the scene 'range'")]
    [InlineData("--scene menu --level 3", "--level needs --battle")]
    [InlineData("--frames 10 --frames=20", "--frames is given more than once")]
    [InlineData("--headless --headless", "--headless is given more than once")]
    [InlineData("-h --help", "--help is given more than once")]
    [InlineData("--scene menu --battle 2", "battle 2 is played in the scene 'ice_world', not 'menu'")]
    [InlineData("--scene CS --battle 3", "battle 3 is played in the scene 'AWP_Map', not 'CS'")]
    [InlineData("--headless --bench-bare", "cannot run with --headless")]
    [InlineData("--bench --headless", "cannot run with --headless")]
    [InlineData("--bench --bench-bare", "give --bench or --bench-bare")]
    [InlineData("--log bullet", "--log needs one of bullets, phases, shots, forces, ui, adverts")]
    [InlineData("--log phases,4", "not '4'")]
    [InlineData("--log none", "not 'none'")]
    public void Bad_arguments_are_refused_with_a_reason(string args, string reason)
    {
        // Splits at single spaces without any quoting, so a case cannot hold an argument that
        // contains a space.
        var cl = CommandLine.Parse(args.Split(' '));
        Assert.False(cl.Ok);
        Assert.Contains(reason, cl.Error);
    }

    /// <summary>
    /// A null warning means the line must give no warnings at all. The benchmark names ignored
    /// flags in an order of its own: "--record x.demo --verbose" is reported as "--verbose,
    /// --record".
    /// </summary>
    [Theory]
    [InlineData("--invulnerable", "--invulnerable acts only in a battle")]
    [InlineData("--scene menu --invulnerable", "--invulnerable acts only in a battle")]
    [InlineData("--bench --scene CS --seconds 3", "the benchmark ignores --scene, --seconds")]
    [InlineData("--bench-bare --autoplay", "the benchmark ignores --autoplay")]
    [InlineData("--bench --record x.demo --verbose", "the benchmark ignores --verbose, --record")]
    [InlineData("--dump-sounds /tmp/s --battle 2", "--dump-sounds writes the sounds and exits; it ignores --battle")]
    [InlineData("--headless --frames 5 --seconds 2", "--seconds is ignored")]
    [InlineData("--headless --autoplay --scene menu", "--autoplay plays battles only")]
    [InlineData("--headless --autoplay --scene ice_world", null)]
    [InlineData("--autoplay --scene menu", null)]
    [InlineData("--battle 1 --invulnerable", null)]
    [InlineData("--scene AWP_Map --invulnerable", null)]
    [InlineData("--autoplay --invulnerable", null)]
    [InlineData("--bench --frames 2147483647 --seed 3", null)]
    [InlineData("--headless --battle 2 --level 3 --seconds 5", null)]
    public void Flags_that_would_do_nothing_are_warned_about(string args, string? warning)
    {
        var cl = CommandLine.Parse(args.Split(' '));
        Assert.True(cl.Ok, cl.Error);
        // One matching warning is enough here; others may stand beside it.
        if (warning == null) Assert.Empty(cl.Warnings);
        else Assert.Contains(cl.Warnings, w => w.Contains(warning, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("CS", 1)]
    [InlineData("ice_world", 2)]
    [InlineData("AWP_Map", 3)]
    public void A_battle_scene_started_by_name_plays_its_own_battle(string scene, int battle)
    {
        // The level is accepted without --battle because the scene's name already sets the battle.
        // With the scene 'menu' the same flag is refused, as the table of bad arguments shows.
        var o = CommandLine.Parse(["--scene", scene, "--level", "7"]).Options;
        Assert.Equal((battle, 7), (o.Battle, o.Level));
        Assert.Null(CommandLine.Parse(["--scene", "menu"]).Options.Battle);
    }

    [Theory]
    [InlineData("", LogCategory.None)]
    [InlineData("--verbose", LogCategory.All)]
    [InlineData("--log phases", LogCategory.Phases)]
    [InlineData("--log=Shots,bullets,ui", LogCategory.Shots | LogCategory.Bullets | LogCategory.Ui)]
    public void Diagnostic_lines_are_off_unless_asked_for(string args, LogCategory expected)
    {
        // Splitting an empty string gives one empty argument, not none; removing empty entries
        // makes the first case a command line without flags.
        var cl = CommandLine.Parse(args.Split(' ', StringSplitOptions.RemoveEmptyEntries));
        Assert.True(cl.Ok, cl.Error);
        Assert.Equal(expected, cl.Options.Logging);
        // The categories are checked a second time on the world built from the options, since
        // parsing them correctly is no use if CreateWorld does not pass them on.
        Assert.Equal(expected, Program.CreateWorld(cl.Options).Logging);
    }

    [Fact]
    public void The_usage_lists_every_flag()
    {
        // Walks the parser's own table, so a newly added flag fails here until the usage text
        // names it.
        foreach (var f in CommandLine.Flags) Assert.Contains(f.Name, CommandLine.Usage);
    }

    [Fact]
    public void Version_prints_the_build_and_the_commit_and_exits()
    {
        // Console.Out belongs to the whole process. The swap works because this assembly runs its
        // tests one at a time, and the finally block puts the old writer back even if Main throws;
        // otherwise later tests would print into this StringWriter.
        var old = Console.Out;
        var text = new StringWriter();
        Console.SetOut(text);
        int code;
        try
        {
            code = Program.Main(new[] { "--version" });
        }
        finally
        {
            Console.SetOut(old);
        }
        Assert.Equal(0, code);
        // Anchored only at the start: the build must be eight lowercase hex digits, while the text
        // after the runtime's major version is free.
        Assert.Matches(@"^Sandline \S+ build [0-9a-f]{8} \(commit \S+\), \.NET \d+\.", text.ToString());
    }
}
