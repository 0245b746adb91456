using Game.Battle;
using Game.Menus;
using Platform.Storage;

namespace Game.Tests.Menus;

/// <summary>A player's way from the opening scene to a battle and back, by taps alone.</summary>
public sealed class HeadlessRunTests : MenuFixture
{
    [Fact]
    public void From_the_opening_scene_to_a_chosen_level_of_a_battle_and_back_to_the_menu()
    {
        Prefs.SetInt("blockIDMap1", 4);
        Load(MenuScenes.Opening);
        Assert.True(StepUntilScene(MenuScenes.Welcome, 60 * 5));
        Step();
        Tap("PlayBtn");
        Assert.True(StepUntilScene(MenuScenes.Menu, 5));
        Step(3);
        Assert.Equal(4, MyDefine.nowLevel); // the top level is preselected
        Tap("2");
        Tap("BPlay");
        Assert.True(StepUntilScene("CS", 10));
        Step(2);
        Assert.Equal((1, 2), (Level.theLevel!.mapID, Level.theLevel.nowLevel));
        Assert.False(MyDefine.sceneMusicOn);

        // The battle's way back: the menu on its map panel, with the music again.
        var back = World.CreateEntity("Back").AddBehaviour<BPlay>();
        Step();
        back.OnClick();
        Assert.True(StepUntilScene(MenuScenes.Menu, 5));
        Step(3);
        Assert.NotNull(World.Find("MapPanel"));
        Assert.True(MyDefine.sceneMusicOn);
        Assert.Equal(4, MyDefine.nowLevel);

        Tap("BBack");
        Assert.True(StepUntilScene(MenuScenes.Welcome, 5));
    }
}
