using Game.Beams;
using Platform.Core;
using Platform.Rendering;

namespace Game.Content.Range;

/// <summary>Draws the laser as a straight line from the muzzle to where its beam ends (the laser shows and hides it).</summary>
public sealed class BeamLine : Behaviour
{
    public LaserWeapon? laser;
    public LineRenderer? line;

    protected override void OnLateUpdate()
    {
        if (laser == null || line == null || !line.IsAlive) return;
        var end = laser.targetObj;
        if (end == null || !end.IsAlive) return;
        line.SetPosition(0, Transform.Position);
        line.SetPosition(1, end.Transform.Position);
    }
}
