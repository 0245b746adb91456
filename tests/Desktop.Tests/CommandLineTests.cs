/*
 * Checks how CommandLine.Parse turns arguments into options: one test reads accepted arguments,
 * one the refusals and one the usage text. Parse reports a bad argument through Ok and Error on
 * its result, so the tests look there and expect no exception. They share no state, so their order
 * does not matter.
 */
using Desktop;

namespace Desktop.Tests;

public sealed class CommandLineTests
{
    [Fact]
    public void Every_flag_is_read()
    {
        // Values come both as the next argument and after an equals sign. The "-7" must be taken
        // as the value of --seed in spite of its dash, while "--headless" after --frames is
        // refused below as a missing value.
        var cl = CommandLine.Parse(["--scene", "sandbox", "--frames", "120", "--seconds=2.5", "--screenshot", "out/shot.png",
            "--headless", "--seed", "-7", "--prefs", "/tmp/p", "--bench"]);
        Assert.True(cl.Ok, cl.Error);
        var o = cl.Options;
        Assert.Equal("sandbox", o.Scene);
        Assert.Equal(120, o.Frames);
        Assert.Equal(2.5f, o.Seconds);
        Assert.Equal("out/shot.png", o.Screenshot);
        Assert.True(o.Headless);
        Assert.Equal(-7, o.Seed);
        Assert.Equal("/tmp/p", o.PrefsDir);
        Assert.True(o.Bench);
        Assert.False(o.Help);
        Assert.True(CommandLine.Parse([]).Ok);
        var battle = CommandLine.Parse(["--battle", "4", "--level=12"]).Options;
        Assert.Equal(4, battle.Battle);
        Assert.Equal(12, battle.Level);
        Assert.True(CommandLine.Parse(["-h"]).Options.Help);
    }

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
    public void Bad_arguments_are_refused_with_a_reason(string args, string reason)
    {
        // The split on spaces turns "--frames --headless" into two arguments, so no case here can
        // hold an argument with a space inside.
        var cl = CommandLine.Parse(args.Split(' '));
        Assert.False(cl.Ok);
        Assert.Contains(reason, cl.Error);
    }

    [Fact]
    public void The_usage_lists_every_flag()
    {
        foreach (var f in CommandLine.Flags) Assert.Contains(f.Name, CommandLine.Usage);
    }
}
