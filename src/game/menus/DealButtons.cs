using System.Numerics;
using Game.Battle;
using Platform.Core;

namespace Game.Menus;

/// <summary>
/// The menu's panels: one shown at a time under the entity "Panel"; a requested panel slides in from the right by
/// <see cref="speed"/> units per frame while the shown one slides out, and menu clicks wait until the swap.
/// </summary>
public sealed class DealButtons : Behaviour
{
    public int id;
    public Template?[] panels = new Template?[4];
    public Entity? nowPanel, newPanel;
    public Transform? nowPanelTransform, newPanelTransform;
    public bool isStart;
    public int speed = 40;
    public bool isComplete = true;

    /// <summary>How many panel changes were accepted (each asked for an advert).</summary>
    public int ChangeCount { get; private set; }

    protected override void OnStart()
    {
        id = MyDefine.panelID;
        if (!Valid(id))
        {
            Log.Warning($"Menu: panel {id} does not exist; the map panel opens instead.");
            id = 0;
        }
        nowPanel = Panels.Open(World, panels[id], new Vector3(0f, 0f, -0.5f));
        nowPanelTransform = nowPanel?.Transform;
    }

    public void SetID(int theID)
    {
        if (!isComplete || theID == id) return;
        if (!Valid(theID))
        {
            Log.Warning($"Menu: panel {theID} does not exist; ignored.");
            return;
        }
        id = theID;
        newPanel = Panels.Open(World, panels[theID], new Vector3(800f, 0f, -0.5f));
        newPanelTransform = newPanel?.Transform;
        isStart = true;
        MyDefine.menuPanelIsMoving = true;
        isComplete = false;
        ChangeCount++;
        Panels.RequestAdvert();
    }

    protected override void OnUpdate()
    {
        if (!isStart) return;
        int step = Math.Max(1, speed);
        if (newPanelTransform != null && newPanelTransform.Entity.IsAlive && newPanelTransform.LocalPosition.X > 0f)
        {
            Slide(newPanelTransform, step);
            if (nowPanelTransform != null && nowPanelTransform.Entity.IsAlive) Slide(nowPanelTransform, step);
            return;
        }
        if (nowPanel != null) World.Destroy(nowPanel);
        nowPanel = newPanel;
        nowPanelTransform = newPanelTransform;
        newPanel = null;
        newPanelTransform = null;
        isComplete = true;
        isStart = false;
        MyDefine.menuPanelIsMoving = false;
    }

    protected override void OnDestroy()
    {
        // A scene left in mid-slide must not leave the next menu's clicks refused.
        if (isStart) MyDefine.menuPanelIsMoving = false;
    }

    private static void Slide(Transform t, int step)
    {
        var p = t.LocalPosition;
        t.LocalPosition = new Vector3(p.X - step, 0f, -0.5f);
    }

    private bool Valid(int panel) => panel >= 0 && panel < panels.Length && panels[panel] != null;
}
