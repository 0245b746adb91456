using Game.Battle;
using Platform.Core;
using Platform.Input;
using Platform.Ui;

namespace Game.Menus;

/// <summary>
/// A button of the main menu, its role taken from its name: a panel ("BMap", "BSetting", "BMore", "BRank", "BExtras"), back to
/// the start screen ("BBack", also the Escape or Home key) play ("BPlay") or the range ("BTraining"). Once a scene load has been started
/// the menu takes no second one.
/// </summary>
public sealed class MenuSceneButtons : Behaviour
{
    private static MenuSceneButtonsState S => World.CurrentState<MenuSceneButtonsState>();

    public const int Back = 4, Play = 5, Training = 6, Extras = 7;

    /// <summary>The panel of the extras button (id 4 is the back button's, so the two numbers differ).</summary>
    public const int ExtrasPanel = 4;

    public int id;
    public DealButtons? db;

    private static SceneLoad? _leaving { get => S._leaving; set => S._leaving = value; }

    /// <summary>The load this menu started, if any.</summary>
    public static SceneLoad? Leaving => _leaving;

    protected override void OnCreate()
    {
        // A new menu scene: whatever an earlier one was loading is over.
        _leaving = null;
    }

    protected override void OnStart()
    {
        id = Name switch
        {
            "BBack" => Back,
            "BRank" => 3,
            "BMap" => 0,
            "BPlay" => Play,
            "BTraining" => Training,
            "BSetting" => 1,
            "BMore" => 2,
            "BExtras" => Extras,
            _ => id,
        };
        db = World.Find("BackGround")?.GetBehaviour<DealButtons>();
        ButtonSound.Apply(this);
    }

    protected override void OnUpdate()
    {
        if (id != Back) return;
        var input = World.Input;
        if (BackKey.Released(World) || input.GetKeyUp(Key.Home)) Load(MenuScenes.Welcome);
    }

    public void OnClick()
    {
        if (MyDefine.menuPanelIsMoving || IsLeaving) return;
        ButtonSound.Apply(this);
        if (id == Back)
        {
            MyDefine.isBackToWelcome = true;
            Load(MenuScenes.Welcome);
            return;
        }
        if (id == Training)
        {
            Load(MenuScenes.Range);
            return;
        }
        if (id == Play)
        {
            if (MyDefine.nowLevel == 0)
            {
                db?.SetID(0);
                return;
            }
            if (MyDefine.SceneOf(MyDefine.mapID) != null)
            {
                // A battle whose scene this build lacks: say so and stay, rather than show "loading" for ever.
                var scene = MenuScenes.BattleScene(World, MyDefine.mapID);
                if (scene == null) return;
                Load(scene);
            }
            else Log.Warning($"Menu: there is no battle {MyDefine.mapID}; nothing is loaded.");
            var loading = World.Find("LabelLoading")?.GetBehaviour<UiLabel>();
            if (loading != null) loading.Enabled = true;
            return;
        }
        db?.SetID(id == Extras ? ExtrasPanel : id);
    }

    private static bool IsLeaving => (_leaving != null && !_leaving.IsDone && !_leaving.Cancelled);

    private void Load(string scene)
    {
        if (IsLeaving) return;
        var op = World.LoadSceneAsync(scene);
        if (op != null) _leaving = op;
    }
}
