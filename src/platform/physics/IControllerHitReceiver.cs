namespace Platform.Physics;

/// <summary>A behaviour told of each collider its entity's character controller touched during a move.</summary>
public interface IControllerHitReceiver
{
    void OnControllerHit(ControllerHit hit);
}
