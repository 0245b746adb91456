using System.Numerics;
using Platform.Core;

namespace Game.Input;

/// <summary>
/// An on-screen button left as a shell: it claims no touch (<see cref="curTouch"/> stays -1) and its refresh writes
/// nothing, so its item keeps what the game's widget buttons write into it.
/// </summary>
public sealed class TouchButton : Behaviour
{
    public InputItem? input;
    public Vector2 position;
    public Vector2 dimensions;
    public string label = "";
    public bool toggle;
    public bool toggled;
    public bool showInStore;
    public bool used;
    public bool touched;
    public bool touching;
    public int curTouch = -1;
    public bool useUpdate = true;

    protected override void OnUpdate()
    {
        if (useUpdate) Refresh();
    }

    public void UpdateInput()
    {
        if (!useUpdate) Refresh();
    }

    public bool Clicked() => false;

    public bool Within(Vector2 pos, Vector4 rect) => false;

    private void Refresh() { }
}
