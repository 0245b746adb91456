using Platform.Core;

namespace Game.Input;

/// <summary>The current state of one named button or axis. Sources and writers fill it; readers ask by name.</summary>
public sealed class InputItem : Behaviour
{
    /// <summary>Released in this frame.</summary>
    public bool up;

    /// <summary>Pressed in this frame.</summary>
    public bool down;

    /// <summary>Held.</summary>
    public bool got;

    /// <summary>No range is imposed: the touch sticks write values well beyond 1.</summary>
    public float axis;

    /// <summary>The item's name, compared exactly.</summary>
    public string id = "";

    // Set while InputDB refreshes this item, so a refresh that asks for the same item answers without recursing.
    internal bool Refreshing;

    // Two refresh sources may share an item's down (the weapon choice by touch and by digit keys): one clears it
    // only when no other source raised it in the same frame.
    private long _raisedFrame = -1;
    private object? _raisedBy;

    internal void RaiseDown(object source)
    {
        down = true;
        if (!IsAlive) return;
        _raisedFrame = World.Time.FrameCount;
        _raisedBy = source;
    }

    /// <summary>
    /// A device writer's frame: while the device has something to say it sets the item and owns it; once quiet it
    /// clears the item one time and lets it go, so touch buttons can drive the same item in between.
    /// </summary>
    internal void Write(bool held, bool pressed, bool released, ref bool owned)
    {
        if (held || pressed || released)
        {
            got = held;
            down = pressed;
            up = released;
            owned = true;
        }
        else if (owned)
        {
            got = down = up = false;
            owned = false;
        }
    }

    internal void ClearDown(object source)
    {
        if (IsAlive && _raisedFrame == World.Time.FrameCount && !ReferenceEquals(_raisedBy, source)) return;
        down = false;
    }
}
