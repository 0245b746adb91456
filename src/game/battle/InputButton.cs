using Game.Input;
using Platform.Core;

namespace Game.Battle;

/// <summary>
/// An on-screen button that drives an input item: a press is seen as <c>down</c> through the end of the frame after
/// it, a release as <c>up</c> likewise, and <c>got</c> stays set while held. Presses are ignored while play is halted,
/// but a release never is, and a button still held when play halts is released, so nothing stays held.
/// </summary>
public abstract class InputButton : Behaviour
{
    public InputItem? theInput;
    public bool closeDown, closeUp;

    private bool _held;

    protected override void OnStart()
    {
        if (theInput == null) return;
        theInput.up = theInput.down = theInput.got = false;
    }

    /// <summary>The widget's press (true) and release (false).</summary>
    public void OnPress(bool pressed)
    {
        if (pressed) Press();
        else Release();
    }

    public void Press()
    {
        if (MyDefine.isStoped || theInput == null) return;
        BeforeChange();
        theInput.up = false;
        theInput.down = true;
        theInput.got = true;
        closeDown = false;
        _held = true;
    }

    public void Release()
    {
        if (theInput == null || !_held) return;
        if (!MyDefine.isStoped) BeforeChange();
        theInput.got = false;
        theInput.up = true;
        theInput.down = false;
        closeUp = false;
        _held = false;
    }

    /// <summary>Called before each press and release that happens while play runs.</summary>
    protected virtual void BeforeChange() { }

    protected override void OnLateUpdate()
    {
        if (theInput == null) return;
        if (_held && MyDefine.isStoped) Release();
        if (theInput.down)
        {
            if (closeDown) theInput.down = false;
            else closeDown = true;
        }
        if (theInput.up)
        {
            if (closeUp) { theInput.up = false; theInput.got = false; }
            else closeUp = true;
        }
    }
}
