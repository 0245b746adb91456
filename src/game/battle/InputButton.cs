using Game.Input;
using Platform.Core;

namespace Game.Battle;

/// <summary>
/// An on-screen button that drives an input item: a press is seen as <c>down</c> through the end of the frame after
/// it, a release as <c>up</c> likewise, and <c>got</c> stays set while held. Presses are ignored while play is halted,
/// but a release never is, and a button still held when play halts is released, so nothing stays held. The item is
/// shared with the desktop control (the mouse writes "Fire1" too): the button clears only the edges it raised.
/// </summary>
public abstract class InputButton : Behaviour
{
    public InputItem? theInput;
    public bool closeDown, closeUp;

    private bool _held, _raisedDown, _raisedUp;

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
        _raisedDown = true;
        _raisedUp = false;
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
        _raisedUp = true;
        _raisedDown = false;
        _held = false;
    }

    /// <summary>Called before each press and release that happens while play runs.</summary>
    protected virtual void BeforeChange() { }

    protected override void OnLateUpdate()
    {
        if (theInput == null) return;
        if (_held && MyDefine.isStoped) Release();
        if (_raisedDown)
        {
            if (!theInput.down) _raisedDown = false;
            else if (closeDown) { theInput.down = false; _raisedDown = false; }
            else closeDown = true;
        }
        if (_raisedUp)
        {
            if (!theInput.up) _raisedUp = false;
            else if (closeUp) { theInput.up = false; theInput.got = false; _raisedUp = false; }
            else closeUp = true;
        }
    }
}
