using Game.Battle;
using Game.Tests.Input;
using Platform.Core;
using Platform.Storage;
using Platform.Ui;

namespace Game.Tests.Battle;

/// <summary>A level battle whose clock runs out, played through the desktop input path, with and without --invulnerable.</summary>
public sealed class TimeUpTests
{
    [Theory]
    [InlineData(2, false)]
    [InlineData(2, true)]
    [InlineData(3, true)]
    public void When_the_clock_runs_out_the_level_ends_on_the_time_up_panel(int battle, bool invulnerable)
    {
        using var log = new LogCapture();
        using var b = new PlayedBattle(battle: battle, level: 2, invulnerable: invulnerable,
            beforeLoad: _ => Prefs.SetInt(PrefKeys.showGuide, 0));
        b.Level.theTimeLeft = 1f; // the last second of the level's clock
        b.Run(2);

        Assert.True(b.IsOpen("FailPanel"), "the clock ran out and no panel opened");
        var title = b.World.Find("FailPanel")!.Transform.FindDeep("Title")!.Entity.GetBehaviour<UiLabel>()!;
        Assert.Equal("TIME UP", title.Text);
        Assert.Equal(1, log.Count("battle lost: time up"));
        Assert.True(MyDefine.isStoped, "play went on behind the time-up panel");

        // The battle is over for the player: a click fires nothing, and it ends only once.
        int shots = b.Shots;
        b.Clicks(2, 60).Run(3);
        Assert.Equal(shots, b.Shots);
        Assert.Equal(1, log.Count("battle lost"));
    }
}
