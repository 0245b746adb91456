/*
 * Holds what CharacterMotorDB needs to carry the player: an anchor in world and platform space,
 * compared between steps, and the matrix from which platform velocity is measured.
 */
using System.Numerics;
using Platform.Core;

namespace Game.Player;

/// <summary>Moving-platform settings and the platform the player stands on.</summary>
public sealed class CharacterMotorDBMovingPlatform
{
    public bool enabled = true;
    public MovementTransferOnJumpDB movementTransfer = MovementTransferOnJumpDB.PermaTransfer;
    public Transform? hitPlatform;
    public Transform? activePlatform;
    public Vector3 activeLocalPoint;
    public Vector3 activeGlobalPoint;
    public Quaternion activeLocalRotation = Quaternion.Identity;
    public Quaternion activeGlobalRotation = Quaternion.Identity;
    public Matrix4x4 lastMatrix = Matrix4x4.Identity;
    public Vector3 platformVelocity;
    /// <summary>
    /// Set on changing platform; cleared by the fixed step that first records its matrix.
    /// </summary>
    public bool newPlatform;
}
