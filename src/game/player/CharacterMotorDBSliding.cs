namespace Game.Player;

/// <summary>Sliding down ground steeper than the controller's slope limit.</summary>
public sealed class CharacterMotorDBSliding
{
    public bool enabled = true;
    public float slidingSpeed = 15f;
    public float sidewaysControl = 1f;
    public float speedControl = 0.4f;
}
