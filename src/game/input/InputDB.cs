using Platform.Core;

namespace Game.Input;

/// <summary>
/// Answers input queries by name. Each query finds the first item of that name in its list, has the item's refresh
/// sources rewrite it ("UpdateInput" to the item's entity and its descendants) and answers the refreshed field.
/// An unknown name answers false or 0 with nothing sent; that is how optional controls are left out of a scene.
/// </summary>
public sealed class InputDB : Behaviour
{
    private static InputDBState S => World.CurrentState<InputDBState>();

    public InputItem[] buttons = Array.Empty<InputItem>();
    public InputItem[] axes = Array.Empty<InputItem>();

    /// <summary>The instance that answers every query.</summary>
    public static InputDB? thisObj { get => S.thisObj; set => S.thisObj = value; }

    protected override void OnCreate() => thisObj = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(thisObj, this)) thisObj = null;
    }

    public static bool GetButtonDown(string name)
    {
        var item = Refresh(Db?.buttons, name);
        return item != null && item.down;
    }

    public static bool GetButton(string name)
    {
        var item = Refresh(Db?.buttons, name);
        return item != null && item.got;
    }

    public static bool GetButtonUp(string name)
    {
        var item = Refresh(Db?.buttons, name);
        return item != null && item.up;
    }

    public static float GetAxis(string name)
    {
        var item = Refresh(Db?.axes, name);
        return item != null ? item.axis : 0f;
    }

    /// <summary>Zeroes the axis of every item in <see cref="axes"/>; buttons are left alone.</summary>
    public static void ResetInputAxes()
    {
        var db = Db;
        if (db?.axes == null) return;
        foreach (var item in db.axes)
            if (item != null) item.axis = 0f;
    }

    private static InputDB? Db
    {
        get
        {
            var db = thisObj;
            return db != null && db.IsAlive ? db : null;
        }
    }

    /// <summary>The first item named <paramref name="name"/>, refreshed; null when there is none.</summary>
    private static InputItem? Refresh(InputItem[]? list, string name)
    {
        if (list == null) return null;
        InputItem? item = null;
        for (int i = 0; i < list.Length; i++)
        {
            var it = list[i];
            if (it != null && string.Equals(it.id, name, StringComparison.Ordinal)) { item = it; break; }
        }
        if (item == null || !item.IsAlive) return null;
        if (item.Refreshing) return item; // asked again from inside its own refresh: the value as it stands
        item.Refreshing = true;
        try
        {
            item.Entity.BroadcastMessage(Messages.UpdateInput, MessageArg.None, SendOptions.DontRequireReceiver);
        }
        finally
        {
            item.Refreshing = false;
        }
        return item;
    }
}
