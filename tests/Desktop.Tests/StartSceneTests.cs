using Desktop;
using Game.Battle;

namespace Desktop.Tests;

public sealed class StartSceneTests : IDisposable
{
    public void Dispose() => MyDefine.ResetAll();

    [Fact]
    public void A_plain_start_opens_the_title_card_and_a_battle_flag_its_battle_scene()
    {
        var plain = CommandLine.Parse(Array.Empty<string>()).Options;
        Assert.True(Program.ResolveScene(Program.CreateWorld(plain), plain, out var scene));
        Assert.Equal("Opening", scene);

        var battle = CommandLine.Parse(new[] { "--battle", "5", "--level", "3" }).Options;
        Assert.True(Program.ResolveScene(Program.CreateWorld(battle), battle, out scene));
        Assert.Equal(("ice_world", 5, 3), (scene, MyDefine.mapID, MyDefine.nowLevel));
    }
}
