namespace Platform.Physics;

/// <summary>
/// A behaviour that wants contact reports of its entity's colliders (or of its rigid body's). The hooks live with
/// physics, not on every behaviour, so the engine's core knows nothing of colliders; implement only the ones needed.
/// </summary>
public interface ICollisionReceiver
{
    void OnCollisionEnter(Collision collision) { }
    void OnCollisionExit(Collision collision) { }
}
