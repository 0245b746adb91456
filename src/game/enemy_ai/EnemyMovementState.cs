using Platform.Core;
using System.Numerics;
using Game.Enemies;
using Game.Player;
using Platform.Physics;

namespace Game.EnemyAI;

/// <summary>The class-wide names of <see cref="EnemyMovement"/> in one world (created with it, gone with it).</summary>
public sealed class EnemyMovementState
{
    public int enemies;
}
