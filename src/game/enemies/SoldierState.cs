using Platform.Core;
using System.Numerics;
using Game.Battle;
using Platform.Animation;
using Platform.Audio;
using Platform.Navigation;

namespace Game.Enemies;

/// <summary>The class-wide names of <see cref="Soldier"/> in one world (created with it, gone with it).</summary>
public sealed class SoldierState
{
    public int s_serial;
}
