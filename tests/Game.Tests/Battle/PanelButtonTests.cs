/*
 * Exercises the battle's panels, the next-gun button, the enemy life bar and the coin label by
 * calling their handlers directly instead of sending input. Named supplies small templates in
 * place of the real panels, and tests then find what was opened by its entity name. Pause, quit
 * dialog and guide share the static MyDefine.isStoped, the time scale or the level's own state, so
 * each test checks these after every open and close. Closing is followed by a step before the
 * entity is looked up again.
 */
using System.Numerics;
using Game.Battle;
using Game.Input;
using Platform.Core;
using Platform.Rendering;
using Platform.Storage;
using Platform.Ui;

namespace Game.Tests.Battle;

public sealed class PanelButtonTests : BattleTestBase
{
    /// <summary>
    /// Builds a template whose entity carries the given name; the optional callback adds children
    /// or behaviours while the entity is being created. The name must match what the test later
    /// passes to Find.
    /// </summary>
    private static Template Named(string name, Action<Entity>? more = null) => new(name, w =>
    {
        var e = w.CreateEntity(name);
        more?.Invoke(e);
        return e;
    });

    [Fact]
    public void Pause_stops_time_and_the_quit_dialog_over_it_halts_too_and_gives_the_pause_back()
    {
        var f = new BattleFixture(1, 1);
        // The panel's Resume child carries BCancel, the behaviour that ends the pause, so the
        // template must include it for the test to get back to play.
        var stop = f.World.CreateEntity("Pause").AddBehaviour<BStop>(b =>
            b.stopPanel = Named("PausePanel", e => f.World.CreateEntity("Resume", e.Transform).AddBehaviour<BCancel>()));
        var exit = f.World.CreateEntity("Exit").AddBehaviour<BExit>(b =>
            b.exitPanel = Named("ExitPanel", e =>
            {
                f.World.CreateEntity("Cancel", e.Transform).AddBehaviour<ButttonCancel>();
                e.AddBehaviour<Game.Menus.Dialog>(d => d.haltsPlay = true);
            }));
        f.Step();

        stop.OnClick();
        Assert.True(MyDefine.isStoped);
        Assert.Equal(0f, f.World.Time.TimeScale);
        Assert.Same(f.World.Find("Panel")!.Transform, f.World.Find("PausePanel")!.Transform.Parent);
        exit.OnClick(); // the quit dialog opens over the pause panel
        Assert.NotNull(f.World.Find("ExitPanel"));
        // Cancelling must restore the state from before the dialog, which here is paused, and not
        // simply start time again.
        f.World.Find("Cancel")!.GetBehaviour<ButttonCancel>()!.OnClick();
        f.Step();
        Assert.Null(f.World.Find("ExitPanel"));
        Assert.True(MyDefine.isStoped); // still paused
        Assert.Equal(0f, f.World.Time.TimeScale);
        f.World.Find("Resume")!.GetBehaviour<BCancel>()!.OnClick();
        f.Step();
        Assert.Null(f.World.Find("PausePanel"));
        Assert.False(MyDefine.isStoped);
        Assert.Equal(1f, f.World.Time.TimeScale);

        // The same dialog is now opened from running play: it has to halt the battle itself, and
        // cancelling has to let it run again.
        exit.OnClick();
        Assert.True(MyDefine.isStoped);
        Assert.Equal(0f, f.World.Time.TimeScale);
        float before = f.Level.theTimeLeft;
        f.Step(10);
        Assert.Equal(before, f.Level.theTimeLeft); // the clock waits behind the quit dialog
        f.World.Find("Cancel")!.GetBehaviour<ButttonCancel>()!.OnClick();
        f.Step();
        Assert.Null(f.World.Find("ExitPanel"));
        Assert.False(MyDefine.isStoped);
        Assert.Equal(1f, f.World.Time.TimeScale);
    }

    [Fact]
    public void The_guide_holds_the_battle_until_it_is_dismissed()
    {
        var f = new BattleFixture(1, 5, guideOk: false);
        var guide = f.World.CreateEntity("Guide");
        var g = guide.AddBehaviour<Guide>();
        f.World.CreateEntity("rightBackGround", guide.Transform);
        f.World.CreateEntity("LabelRight", guide.Transform);
        // Ten seconds pass, beyond the 8 s at which the first soldiers are due, yet none appear
        // and the clock has not moved.
        f.RunUntil(10f);
        Assert.Equal(0, TestSoldier.Created);
        Assert.Equal("90", f.Clock.Text);

        g.DeleteRight();
        f.Step(2);
        Assert.False(guide.IsAlive);
        Assert.True(f.Level.guideOk);
        Assert.Equal(0, Prefs.GetInt("showGuide", 1));
        // The timetable counts from the battle's start, so steps 1 and 2 (due at 8 s) both run now.
        Assert.Equal(4, TestSoldier.Created);
        // Two steps of 0.05 s take at most 0.1 s off the clock, and the label shows whole seconds
        // left plus one: 89.9 still reads 90.
        Assert.Equal("90", f.Clock.Text);
    }

    /// <summary>
    /// Counts scope stops. BNextGun cannot name this private type, so it has to reach StopAiming by
    /// the method's name; renaming the method would leave the count at 0.
    /// </summary>
    private sealed class Scope : Behaviour
    {
        public int Stops;
        public void StopAiming() => Stops++;
    }

    [Fact]
    public void The_next_gun_button_takes_the_scope_down_on_press_and_release()
    {
        var w = new World();
        var item = w.CreateEntity("NextGun").AddBehaviour<InputItem>(i => i.id = "NextGun");
        var scope = w.CreateEntity("MyAim").AddBehaviour<Scope>();
        var next = w.CreateEntity("Next").AddBehaviour<BNextGun>(b => { b.theInput = item; b.myAim = scope; });
        w.Step(0.02f);
        next.OnPress(true);
        Assert.True(item.down);
        next.OnPress(false);
        // One stop came from the press and one from the release.
        Assert.Equal(2, scope.Stops);
        MyDefine.isStoped = true;
        next.OnPress(true);
        Assert.Equal(2, scope.Stops);
    }

    [Fact]
    public void The_enemy_life_bar_shows_the_old_value_then_the_new_and_hides()
    {
        var f = new BattleFixture(1, 1);
        f.Step(5);
        var bar = f.Level.enemyLifeBar!;
        var fg = bar.Transform.Find("Foreground")!.Entity.GetBehaviour<UiSprite>()!;
        Assert.False(fg.Enabled);
        var enemy = f.World.CreateEntity("Soldier", new Vector3(3, 1, 5));
        // The arguments are the life before the hit and the damage, so the bar goes from 0.8 to
        // 0.8 - 0.3 = 0.5 after a short hold on the old value.
        f.Level.SetEnemyLifeBar(0.8f, 0.3f, enemy.Transform);
        Assert.True(fg.Enabled);
        Assert.Equal(0.8f, bar.Value, 3);
        f.Step(1);
        Assert.Equal(0.8f, bar.Value, 3);
        f.Step(2); // 0.15 s
        Assert.Equal(0.5f, bar.Value, 3);
        f.Step(8); // 0.55 s
        Assert.False(fg.Enabled);
        Assert.False(f.Level.isShow);
        f.Level.SetEnemyLifeBar(0.2f, 0.9f, enemy.Transform); // more damage than life: the bar stops at empty
        f.Step(3);
        // 0.2 - 0.9 would be -0.7, so the value has to be held at 0.
        Assert.Equal(0f, bar.Value);
    }

    [Fact]
    public void A_coin_label_opens_under_the_panel_where_the_soldier_is_on_screen()
    {
        var w = new World();
        Screen.SetSize(800, 480);
        var cam = w.CreateEntity("Cam");
        cam.Tag = "MainCamera";
        cam.AddBehaviour<Camera>();
        var panel = w.CreateEntity("Panel");
        var labels = w.CreateEntity("ScoreLabel").AddBehaviour<ScoreLabel>(s =>
            s.coinLabel = Named("Coin", e => e.AddBehaviour<UiLabel>()));
        w.Step(0.02f);
        // The second argument becomes the name of the new label, replacing the template's Coin,
        // which is why Find looks for l3.
        labels.Show(new Vector3(0, 0, 10), "l3");
        var label = w.Find("l3")!;
        Assert.Same(panel.Transform, label.Transform.Parent);
        Assert.Equal(Vector3.One, label.Transform.LocalScale);
        var p = label.Transform.LocalPosition;
        // The point lies straight ahead of a camera at the origin, so it lands in the middle of
        // the screen, at 0, 0 in panel units; Z keeps the distance of 10.
        Assert.Equal(0f, p.X, 2);
        Assert.Equal(0f, p.Y, 2);
        Assert.Equal(10f, p.Z, 2);
    }
}
