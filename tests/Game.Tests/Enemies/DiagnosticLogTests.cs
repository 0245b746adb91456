/*
 * Plays one battle for two stretches of 20 s, first with the world's default logging and then with
 * the Phases and Shots categories on, and searches the captured log for known fragments.
 */
using Game.Battle;
using Game.Content;
using Game.Damage;
using Game.Tests.Battle;
using Platform.Core;
using Platform.Storage;

namespace Game.Tests.Enemies;

public sealed class DiagnosticLogTests : BattleTestBase
{
    public override void Dispose()
    {
        // The flag is static and would otherwise carry over into later tests.
        PlayerHealth.invulnerable = false;
        base.Dispose();
    }

    [Fact]
    public void A_battle_logs_its_own_events_but_soldier_phases_and_shots_only_when_asked()
    {
        var w = new World(11);
        Prefs.UseMemory();
        MyDefine.mapID = 1;
        MyDefine.nowLevel = 10;
        PlayerHealth.invulnerable = true;
        Scenes.RegisterAll(w);
        using var cap = new LogCapture();
        w.LoadSceneNow("CS");
        for (int i = 0; i < 60 * 20; i++) w.Step(1f / 60f);
        Assert.True(cap.Contains("battle 1 level 10 begins"));
        Assert.True(cap.Contains(" spawned, alive "));
        // These absences mean something only because the second stretch finds the same two
        // fragments once logging is on.
        Assert.False(cap.Contains(" fires: "));
        Assert.False(cap.Contains(" from the player"));

        w.Logging = LogCategory.Phases | LogCategory.Shots;
        for (int i = 0; i < 60 * 20; i++) w.Step(1f / 60f);
        Assert.True(cap.Contains(" fires: "));
        Assert.True(cap.Contains(" from the player"));
    }
}
