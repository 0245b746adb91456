using Platform.Core;

namespace Game.Battle;

/// <summary>The first-battle touch guide: once dismissed, the battle's spawning and clock start.</summary>
public sealed class Guide : Behaviour
{
    public bool leftOk, rightOk;

    protected override void OnUpdate()
    {
        if (!leftOk && !rightOk) return;
        var level = World.FindWithTag("Level")?.GetBehaviour<Level>();
        if (level != null) level.guideOk = true;
        StoredProgress.GuideDismissed();
        World.Destroy(Entity);
        leftOk = rightOk = false;
    }

    /// <summary>Called by the guide's own widget event.</summary>
    public void DeleteRight()
    {
        var bg = Transform.Find("rightBackGround");
        if (bg != null) World.Destroy(bg.Entity);
        var label = Transform.Find("LabelRight");
        if (label != null) World.Destroy(label.Entity);
        rightOk = true;
    }
}
