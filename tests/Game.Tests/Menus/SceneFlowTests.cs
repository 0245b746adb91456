/*
 * Follows the player from the opening scene through the start screen and menu into a battle and
 * back. Taps on named buttons set the MyDefine globals, which the next scene reads, so each test
 * checks those values together with the scene that is loaded. Two kinds of waiting matter: a panel
 * slide, which blocks other menu clicks until its swap, and a pending scene load, held in
 * MenuSceneButtons.Leaving. Music, adverts and the time scale are checked across the same changes.
 */
using Game.Battle;
using Game.Menus;
using Platform.Audio;
using Platform.Core;
using Platform.Input;
using Platform.Services;
using Platform.Storage;
using Platform.Ui;

namespace Game.Tests.Menus;

public sealed class SceneFlowTests : MenuFixture
{
    [Fact]
    public void The_opening_scene_gives_way_to_the_start_screen_which_reads_the_stored_volume()
    {
        var compliance = new LocalCompliance();
        ServiceHub.Compliance = compliance;
        Prefs.SetFloat("Volum", 0.4f);
        // Set to true first, so that finding it false on the start screen proves that it was
        // cleared on the way.
        MyDefine.isBack = true;
        Load(MenuScenes.Opening);
        Assert.Equal((1, 1), (compliance.HideLoadingPanelCount, compliance.DisableLogOverlayCount));
        // The limit is 300 frames, or 5 seconds; the wait ends as soon as the start screen is up.
        Assert.True(StepUntilScene(MenuScenes.Welcome, 60 * 5));
        Step();
        Assert.Equal(0.4f, MyDefine.volumn);
        Assert.False(MyDefine.isBack);
        Assert.Null(World.Find("CopyrightPanel"));
    }

    [Fact]
    public void Play_on_the_start_screen_opens_the_map_panel_with_an_advert_and_settings_opens_settings_without()
    {
        Load(MenuScenes.Welcome);
        Tap("PlayBtn");
        Step();
        Assert.Equal(MenuScenes.Menu, World.SceneName);
        Assert.Equal(1, Adverts.RequestCount);
        Assert.NotNull(World.Find("MapPanel"));

        Load(MenuScenes.Welcome);
        Tap("SettingBtn");
        Step();
        Assert.Equal(MenuScenes.Menu, World.SceneName);
        // The count is still 1 from the Play tap, so opening the settings asked for no advert.
        Assert.Equal(1, Adverts.RequestCount);
        Assert.NotNull(World.Find("SettingsPanel"));
        Assert.Null(World.Find("MapPanel"));
    }

    [Fact]
    public void A_panel_slides_in_over_twenty_frames_and_clicks_wait_for_the_swap()
    {
        var db = OpenMenu(0);
        var old = Find("MapPanel");
        Tap("BSetting");
        Assert.Equal(1, Adverts.RequestCount);
        Assert.True(MyDefine.menuPanelIsMoving);
        var incoming = Find("SettingsPanel");

        Tap("BRank"); // during the slide: nothing, not even an advert
        Tap("BMap");
        Assert.Equal(1, Adverts.RequestCount);
        Assert.Null(World.Find("RankPanel"));

        // The click frame moved it once, each tap after it twice more (40 units a frame).
        Assert.Equal(600f, incoming.Transform.LocalPosition.X);
        Assert.Equal(-200f, old.Transform.LocalPosition.X);
        // Five moves are done and 14 more make 19, or 760 of the 800 units, which leaves 40.
        Step(14);
        Assert.Equal(40f, incoming.Transform.LocalPosition.X);
        Step();
        Assert.Equal(0f, incoming.Transform.LocalPosition.X);
        Assert.Equal(-800f, old.Transform.LocalPosition.X);
        // The panel has arrived but the slide still counts as running. The old panel is removed
        // and clicks are accepted only in the following frame.
        Assert.True(db.isStart);
        Step(); // the swap
        Assert.False(db.isStart);
        Assert.True(db.isComplete);
        Assert.False(MyDefine.menuPanelIsMoving);
        Assert.False(old.IsAlive);
        Assert.Same(incoming, db.nowPanel);

        Tap("BSetting"); // the panel already shown
        Assert.Equal(1, Adverts.RequestCount);
        Assert.False(db.isStart);
    }

    [Theory]
    [InlineData(4, 3, "CS")]
    [InlineData(1, 5, "CS")]
    public void Play_with_a_chosen_level_loads_the_battle_scene_of_the_battle(int battle, int level, string scene)
    {
        // Matters for battle 1, whose level 5 has to be unlocked; battle 4 takes its level from
        // nowLevel alone.
        Prefs.SetInt("blockIDMap1", level);
        MyDefine.mapID = battle;
        MyDefine.nowLevel = level;
        OpenMenu(1);
        Tap("BPlay");
        Assert.True(Behaviour<UiLabel>("LabelLoading").Enabled);
        Assert.True(StepUntilScene(scene, 10));
        // The choice has to survive the scene change, because the battle's Level takes its own
        // mapID and nowLevel from it.
        Assert.Equal(battle, MyDefine.mapID);
        Assert.Equal(level, MyDefine.nowLevel);
        Step();
        Assert.Equal(battle, Level.theLevel!.mapID);
        Assert.Equal(level, Level.theLevel.nowLevel);
    }

    /// <summary>
    /// Battles run from 1 to 6, so 0 and 7 are the nearest values outside at each end.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    public void Play_with_a_battle_that_does_not_exist_loads_nothing_but_shows_the_loading_label(int battle)
    {
        MyDefine.mapID = battle;
        MyDefine.nowLevel = 3;
        OpenMenu(1);
        using var cap = new LogCapture();
        Tap("BPlay");
        Step(5);
        Assert.Equal(MenuScenes.Menu, World.SceneName);
        Assert.True(Behaviour<UiLabel>("LabelLoading").Enabled);
        Assert.Contains(cap.Lines, e => e.Message.Contains($"no battle {battle}"));
        // Nothing is on its way, so the menu still answers.
        Tap("BRank");
        // Had the failed Play been recorded as leaving, or a slide been started, this tap would
        // have been ignored.
        Assert.NotNull(World.Find("RankPanel"));
    }

    [Fact]
    public void Play_of_a_battle_whose_scene_is_missing_says_so_and_stays_in_the_menu()
    {
        // A separate world with only the menu and start scenes, so the scene for battle 3 is not
        // registered. The fixture's helpers act on its own world, so frames and lookups go through
        // w here.
        var w = new World(1);
        Game.Content.Menus.MenuScene.Register(w);
        Game.Content.Menus.WelcomeScene.Register(w);
        MyDefine.mapID = 3;
        MyDefine.nowLevel = 2;
        MyDefine.panelID = 1;
        w.LoadSceneNow(MenuScenes.Menu);
        using var cap = new LogCapture();
        var play = w.Find("BPlay")!;
        Rec.Step(w, 2);
        play.GetBehaviour<MenuSceneButtons>()!.OnClick();
        Rec.Step(w, 3);
        Assert.Equal(MenuScenes.Menu, w.SceneName);
        // Here the battle exists but its scene does not, and the loading label stays off, unlike
        // for a battle number out of range.
        Assert.False(w.Find("LabelLoading")!.GetBehaviour<UiLabel>()!.Enabled);
        Assert.Contains(cap.Lines, e => e.Message.Contains("'AWP_Map'") && e.Message.Contains("staying in the menu"));
    }

    [Fact]
    public void Play_without_a_level_slides_in_the_map_panel()
    {
        MyDefine.mapID = 4;
        OpenMenu(1);
        // Cleared after the menu has opened, so that nothing done while opening can choose a level
        // again.
        MyDefine.nowLevel = 0;
        Tap("BPlay");
        Assert.NotNull(World.Find("MapPanel"));
        Assert.Equal(0, Behaviour<DealButtons>("BackGround").id);
        // Long enough for the 20-frame slide and the swap after it, so a late scene load would
        // show up below.
        Step(25);
        Assert.Equal(MenuScenes.Menu, World.SceneName);
        Assert.False(Behaviour<UiLabel>("LabelLoading").Enabled);
    }

    [Fact]
    public void Back_returns_to_the_start_screen_by_the_button_or_the_escape_and_home_keys()
    {
        OpenMenu(0);
        Tap("BBack");
        Assert.True(MyDefine.isBackToWelcome);
        Assert.True(StepUntilScene(MenuScenes.Welcome, 5));

        foreach (var key in new[] { Key.Escape, Key.Home })
        {
            // The button above set this flag. It is cleared to show that the keys reach the start
            // screen without setting it.
            MyDefine.isBackToWelcome = false;
            OpenMenu(0);
            Press(key);
            Assert.True(StepUntilScene(MenuScenes.Welcome, 5), key.ToString());
            Assert.False(MyDefine.isBackToWelcome);
        }
    }

    [Fact]
    public void A_menu_without_a_back_button_ignores_the_back_keys()
    {
        OpenMenu(0);
        World.Destroy(Find("BBack"));
        // Destruction takes effect at the end of the frame, so the button is really gone before
        // the keys are pressed.
        Step();
        Press(Key.Escape);
        Press(Key.Home);
        Step(3);
        Assert.Equal(MenuScenes.Menu, World.SceneName);
    }

    [Fact]
    public void Once_a_battle_is_loading_back_and_a_second_play_change_nothing()
    {
        MyDefine.mapID = 1;
        OpenMenu(1);
        Tap("BPlay");
        // Leaving holds the pending load. The scene has not changed yet, which gives the later
        // clicks a window in which they could interfere.
        var first = MenuSceneButtons.Leaving;
        Assert.NotNull(first);
        Assert.Equal(MenuScenes.Menu, World.SceneName);
        // The handlers are called directly so that no frame passes and the load is still pending
        // for both. Neither may replace or cancel it.
        Find("BPlay").GetBehaviour<MenuSceneButtons>()!.OnClick();
        Find("BBack").GetBehaviour<MenuSceneButtons>()!.OnClick();
        Assert.Same(first, MenuSceneButtons.Leaving);
        Assert.False(first!.Cancelled);
        Rec.KeyDown(Key.Escape);
        Step();
        Rec.KeyUp(Key.Escape);
        Assert.True(StepUntilScene("CS", 5));
        // A back request that was merely queued would take effect in these frames and leave the
        // battle.
        Step(3);
        Assert.Equal("CS", World.SceneName);
    }

    [Fact]
    public void The_menu_music_starts_once_survives_the_menus_and_ends_in_a_battle()
    {
        Load(MenuScenes.Welcome);
        var music = World.FindWithTag("Music")!;
        var source = music.GetBehaviour<AudioSource>()!;
        Assert.True(source.IsPlaying);
        Assert.True(MyDefine.sceneMusicOn);

        Tap("PlayBtn");
        Step();
        Assert.Equal(MenuScenes.Menu, World.SceneName);
        Assert.True(music.IsAlive);
        Tap("BBack");
        StepUntilScene(MenuScenes.Welcome, 5);
        // The start screen has now been entered twice, so a second music entity could have been
        // made. The count below looks for exactly one source playing the loop.
        Tap("PlayBtn");
        Step();
        int playing = 0;
        foreach (var s in World.FindBehaviours<AudioSource>())
            if (s.IsPlaying && s.Clip?.Name == "music_loop") playing++;
        Assert.Equal(1, playing);
        Assert.True(source.IsPlaying);

        Tap("BPlay");
        Assert.True(StepUntilScene("CS", 5));
        Step();
        Assert.False(music.IsAlive);
        Assert.False(MyDefine.sceneMusicOn);

        // The battle destroyed the music entity, so returning to the menu must create and start a
        // new one.
        MyDefine.panelID = 0;
        World.LoadScene(MenuScenes.Menu);
        Step(2);
        Assert.True(World.FindWithTag("Music")!.GetBehaviour<AudioSource>()!.IsPlaying);
    }

    [Fact]
    public void The_menu_runs_at_normal_speed_even_when_a_battle_was_left_paused()
    {
        Prefs.SetInt("money", 0);
        World.Time.TimeScale = 0f; // as the pause panel leaves it
        MyDefine.isStoped = true;
        NextPage.id = 0;
        OpenMenu(2);
        Assert.Equal(1f, World.Time.TimeScale);
        Assert.False(MyDefine.isStoped);
        Tap("Gun1");
        // 160 frames at 60 a second are about 2.67 seconds. With the time scale left at 0, the
        // notice's 2.5 seconds would never run out.
        Step(160); // the shop's notice still goes away after its 2.5 s
        Assert.False(Behaviour<Notice>("Notice").isShow);
    }

    [Fact]
    public void The_back_to_menu_buttons_open_the_menu_on_their_panel()
    {
        Load(MenuScenes.Welcome);
        // The behaviour is put on a bare entity and clicked directly, so it has to work without a
        // widget or a frame to start up in.
        World.CreateEntity("ToMenu").AddBehaviour<BSetting>().OnClick();
        Step(2);
        Assert.NotNull(World.Find("SettingsPanel"));
        // BPlay here is a behaviour type that opens the map panel. The entity named "BPlay" in the
        // other tests carries MenuSceneButtons and starts a battle.
        World.CreateEntity("ToMenu").AddBehaviour<BPlay>().OnClick();
        Step(2);
        Assert.NotNull(World.Find("MapPanel"));
        Assert.Equal(0, MyDefine.panelID);
    }
}
