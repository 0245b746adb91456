using System.Numerics;

namespace Game.Player;

/// <summary>Jump settings and state.</summary>
public sealed class CharacterMotorDBJumping
{
    public bool enabled = true;
    /// <summary>Height of a tap jump.</summary>
    public float baseHeight = 1f;
    /// <summary>Further height while the button is held.</summary>
    public float extraHeight = 4.1f;
    public float perpAmount;
    public float steepPerpAmount = 0.5f;
    public bool jumping;
    public bool holdingJumpButton;
    public float lastStartTime;
    /// <summary>−100 when no press is pending.</summary>
    public float lastButtonDownTime = -100f;
    public Vector3 jumpDir = Vector3.UnitY;
}
