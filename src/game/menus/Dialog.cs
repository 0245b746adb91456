using Game.Battle;
using Platform.Core;
using Platform.Ui;

namespace Game.Menus;

/// <summary>
/// A panel that Escape closes: while it is shown it is on its world's <see cref="DialogStack"/>, and Escape closes the
/// topmost one. A dialog that halts play stops the battle and its clock while shown and puts back what was there
/// before when it goes; with a blocker, the buttons under it take no clicks.
/// </summary>
public sealed class Dialog : Behaviour
{
    /// <summary>What Escape does to this dialog; null deactivates it.</summary>
    public Action<Dialog>? close;

    public bool haltsPlay;

    /// <summary>A full-screen collider at <see cref="blockerDepth"/>, just under the dialog's own buttons, so nothing below can be clicked.</summary>
    public bool blocksBelow;
    public int blockerDepth;

    private const string BlockerName = "Blocker";

    private bool _halted, _wasStopped;
    private float _timeScale = 1f;

    protected override void OnCreate()
    {
        // A pooled dialog's template builds its blocker (a child made here would go at every return to the pool).
        if (!blocksBelow || Transform.Find(BlockerName) != null) return;
        AddBlocker(Entity, blockerDepth);
    }

    /// <summary>Builds the blocker under a dialog: a template calls it, so the blocker is part of what it builds.</summary>
    public static void AddBlocker(Entity dialog, int depth)
    {
        var blocker = dialog.World.CreateEntity(BlockerName, dialog.Transform);
        blocker.Transform.LocalPosition = new System.Numerics.Vector3(0f, 0f, 0f);
        blocker.AddBehaviour<UiCollider>(c => { c.Width = UiScreen.Width * 4f; c.Height = UiScreen.Height * 4f; c.Depth = depth; });
    }

    protected override void OnEnable()
    {
        World.GetSystem<DialogStack>().Push(this);
        if (!haltsPlay || _halted) return;
        _halted = true;
        _wasStopped = MyDefine.isStoped;
        _timeScale = Time.TimeScale;
        MyDefine.isStoped = true;
        Time.TimeScale = 0f;
    }

    protected override void OnDisable() => Leave();

    protected override void OnDestroy() => Leave();

    /// <summary>Closes the dialog as Escape does.</summary>
    public void Close()
    {
        if (close != null) close(this);
        else Entity.SetActive(false);
    }

    private void Leave()
    {
        World.GetSystem<DialogStack>().Remove(this);
        if (!_halted) return;
        _halted = false;
        MyDefine.isStoped = _wasStopped;
        Time.TimeScale = _timeScale;
    }
}
