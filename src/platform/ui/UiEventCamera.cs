using Platform.Core;

namespace Platform.Ui;

/// <summary>
/// Turns taps into widget events for the widget tree it sits in (or for every tree when it sits outside one). Only
/// enabled cameras on active entities deliver; a tree with none gets no presses or clicks.
/// </summary>
public sealed class UiEventCamera : Behaviour
{
    internal UiRoot? ServedRoot;

    /// <summary>Every event camera of the world that still exists, enabled or not.</summary>
    public static UiEventCamera[] FindAll(World world)
    {
        var sys = world.FindSystem<UiSystem>();
        return sys == null ? Array.Empty<UiEventCamera>() : sys.EventCameraArray();
    }

    protected internal override void OnCreate()
    {
        ServedRoot = Entity.GetBehaviourInParent<UiRoot>();
        World.GetSystem<UiSystem>().AddCamera(this);
    }

    protected internal override void OnDestroy() => World.FindSystem<UiSystem>()?.RemoveCamera(this);
}
