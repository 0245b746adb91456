using Game.Input;
using Game.Menus;
using Platform.Core;
using Platform.Input;
using Platform.Ui;

namespace Game.Battle;

/// <summary>
/// The add-life button of dead mode, clicked or tapped, or its key and gamepad button (<see cref="Bindings.UseLife"/>)
/// while the box is shown: a desktop player looking with the mouse has no cursor to click it with.
/// </summary>
public sealed class UseAddLife : Behaviour
{
    private bool _held;

    protected override void OnStart() => ButtonSound.Apply(this);

    public void OnClick() => Level.theLevel?.UseAddLife();

    protected override void OnUpdate()
    {
        var s = World.Input;
        bool held = Bindings.UseLife.Held(s);
        bool pressed = Bindings.UseLife.Pressed(s, _held);
        _held = held;
        if (!pressed) return;
        // As a click: only on the shown box, and not through a panel or dialog over it.
        if (GetBehaviour<UiCollider>() is not { Enabled: true }) return;
        if (InputSeams.IsHalted() || World.GetSystem<DialogStack>().EscapeTaken) return;
        OnClick();
        GetBehaviour<UiClickSound>()?.Play();
    }
}
