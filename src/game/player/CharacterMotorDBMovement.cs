using System.Numerics;
using Platform.Core;

namespace Game.Player;

/// <summary>Speeds, accelerations, gravity, fall damage and the current velocity of the motor.</summary>
public sealed class CharacterMotorDBMovement
{
    public float maxForwardSpeed = 10f, maxSidewaysSpeed = 10f, maxBackwardsSpeed = 10f;
    public float defaultForwardSpeed = 10f, defaultSidewaysSpeed = 10f, defaultBackwardsSpeed = 10f;
    public float maxCrouchSpeed = 6f, crouchSidewaysSpeed = 6f, crouchBackwardsSpeed = 6f;
    public float maxSprintSpeed = 13f, sprintSidewaysSpeed = 15f;
    public float minSprintSpeed = 10f;
    public float maxAimSpeed = 4f, aimSidewaysSpeed = 4f, aimBackwardsSpeed = 4f;
    public float maxProneSpeed = 4f, proneSidewaysSpeed = 2f, proneBackwardsSpeed = 2f;

    /// <summary>Speed factor by slope angle of the motion: 1 downhill and on the flat, easing to 0 at 90 degrees.</summary>
    public Curve slopeSpeedMultiplier = new(new Curve.Key(-90f, 1f), new Curve.Key(0f, 1f), new Curve.Key(90f, 0f));

    public float maxGroundAcceleration = 30f, maxAirAcceleration = 20f;
    public float defaultGroundAcceleration = 30f, defaultAirAcceleration = 20f;
    public float sprintGroundAcceleration = 50f;

    /// <summary>When the crouch button went down; −1 while it is up.</summary>
    public float crouchedTime;
    public float proneHoldTime = 0.3f;

    public float gravity = 10f;
    public float maxFallSpeed = 20f;
    public float fallDamageStart = 15f;
    public float fallDamageEnd = 50f;
    public float fallDamageMax = 100f;

    /// <summary>The controller's flags of the last move (1 sides, 2 above, 4 below).</summary>
    public int collisionFlags;
    public Vector3 velocity;
    public Vector3 frameVelocity;
    public Vector3 hitPoint;
    public Vector3 lastHitPoint = new(float.PositiveInfinity, 0f, 0f);
}
