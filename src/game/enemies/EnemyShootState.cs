using Platform.Core;
using System.Numerics;

namespace Game.Enemies;

/// <summary>The class-wide names of <see cref="EnemyShoot"/> in one world (created with it, gone with it).</summary>
public sealed class EnemyShootState
{
}
