using Game.Weapons;

namespace Game.Tests.Input;

/// <summary>The pistol fired with the mouse in a real battle, through the desktop input reader.</summary>
public sealed class MouseFireTests
{
    public static TheoryData<int, double> Clicks()
    {
        var d = new TheoryData<int, double>();
        foreach (int n in new[] { 1, 5, 20 })
            foreach (double hold in new[] { 0.0, 5, 20, 150 })
                d.Add(n, hold);
        return d;
    }

    [Theory]
    [MemberData(nameof(Clicks))]
    public void Every_click_fires_the_pistol_once(int clicks, double holdMs)
    {
        using var b = new PlayedBattle();
        Assert.True(b.Reader.CursorLocked, "the battle did not lock the cursor for mouse look");
        int clip = b.Clip;
        // Clicks 0.4 s apart, as a player clicks; more than a clip's worth leave time for the reload between.
        b.Clicks(clicks, holdMs, gapMs: clicks > clip ? 2000 : 400);
        int fired = b.Shots;
        Assert.True(fired == clicks, $"{clicks} clicks held {holdMs} ms fired {fired} shots (clip {clip} -> {b.Clip})");
        if (clicks < clip) Assert.Equal(clip - clicks, b.Clip);
    }

    [Theory]
    // The pistol is ready 0.18 s after a shot. A click up to 0.12 s early fires when it is ready.
    [InlineData(130, 10, 7, 9)]  // clicking fast: most clicks get their shot (without the kept click, every other one)
    [InlineData(170, 6, 6, 6)]   // a click just before the pistol is ready: each one fires
    [InlineData(40, 2, 1, 1)]    // a double click far too quick for the gun: one shot, the second is not saved up
    public void A_click_a_moment_early_fires_as_soon_as_the_pistol_is_ready(int everyMs, int clicks, int least, int most)
    {
        using var b = new PlayedBattle();
        b.Clicks(clicks, 30, gapMs: everyMs - 30);
        b.Run(0.5);
        Assert.InRange(b.Shots, least, most);
        Assert.Equal(12 - b.Shots, b.Clip);
    }

    [Fact]
    public void Leaving_the_battle_for_the_menu_frees_the_cursor()
    {
        using var b = new PlayedBattle();
        Assert.True(b.Reader.CursorLocked);
        b.World.LoadScene(Game.Menus.MenuScenes.Menu);
        b.Run(1);
        Assert.Equal("menu", b.World.SceneName);
        Assert.False(b.Reader.CursorLocked, "the menu came up with the cursor still locked");
    }
}
