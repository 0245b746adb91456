using Platform.Core;
using Game.Battle;
using Platform.Input;
using Platform.Ui;

namespace Game.Menus;

/// <summary>The class-wide names of <see cref="MenuSceneButtons"/> in one world (created with it, gone with it).</summary>
public sealed class MenuSceneButtonsState
{
    public SceneLoad? _leaving;
}
