namespace Platform.Physics;

/// <summary>A behaviour told when another collider enters, stays in or leaves one of its entity's triggers.</summary>
public interface ITriggerReceiver
{
    void OnTriggerEnter(Collider other) { }
    void OnTriggerStay(Collider other) { }
    void OnTriggerExit(Collider other) { }
}
