using Platform.Core;
using System.Numerics;
using Game.Battle;
using Platform.Rendering;

namespace Game.Content.Battle;

/// <summary>The class-wide names of <see cref="StandInSoldier"/> in one world (created with it, gone with it).</summary>
public sealed class StandInSoldierState
{
    public int _kills;
}
