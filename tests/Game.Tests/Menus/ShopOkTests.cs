/*
 * Plays the first wave of ice_world by killing its enemies until the shop opens, then presses OK
 * with real touches instead of calling its handler. With two fingers, both press in one frame and
 * lift in one frame, so a second click may arrive while the first is being handled.
 */
using System.Numerics;
using Game.Battle;
using Platform.Storage;
using Platform.Ui;

namespace Game.Tests.Menus;

/// <summary>The dead-mode shop's OK, tapped as a player does: the next wave comes once, however many taps.</summary>
public sealed class ShopOkTests : MenuFixture
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Tapping_ok_starts_the_next_wave_once_even_with_two_fingers_at_once(int fingers)
    {
        MyDefine.mapID = 5;
        MyDefine.nowLevel = 1;
        Prefs.SetInt("money", 2600);
        Load("ice_world");
        // Bounded at 480 frames, so a shop that never opens fails the check below instead of
        // hanging the run.
        for (int i = 0; i < 60 * 8 && !MyDefine.isBuying; i++)
        {
            Step();
            foreach (var r in World.FindBehaviours<Game.Enemies.EnemyDamageReceiver>())
                if (r.hitPoints > 0f && r.GetBehaviour<Game.Enemies.Enemy>() is { theEnemyTime: > 1f }) r.ApplyDamagePlayer(500f);
        }
        Assert.True(MyDefine.isBuying);
        Step(5);
        int wave = Level.theLevel!.wave;
        var ok = Find("OK");
        var c = ok.GetBehaviour<UiCollider>()!;
        var v = ok.GetBehaviourInParent<UiRoot>()!.ToVirtual(ok.Transform.Position);
        var pixel = World.GetSystem<UiSystem>().VirtualToPixel(new Vector2(v.X + c.Center.X, v.Y + c.Center.Y));
        for (int k = 0; k < fingers; k++) Rec.BeginTouch(5 + k, pixel);
        Step();
        for (int k = 0; k < fingers; k++) Rec.EndTouch(5 + k, pixel);
        Step();
        // Sixty more frames give a late second start time to show in the wave number.
        Step(60);
        Assert.False(MyDefine.isBuying);
        Assert.Null(World.Find("BuyPanel"));
        Assert.Equal(wave + 1, Level.theLevel!.wave);
    }
}
