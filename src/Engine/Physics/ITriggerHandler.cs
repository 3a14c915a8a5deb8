namespace Engine.Physics;

/// <summary>
/// A component that hears trigger contacts of colliders on its own object. Both objects of a contact
/// are told, each with the other collider; contacts are reported during the physics step.
/// </summary>
public interface ITriggerHandler
{
    void OnTriggerEnter(Collider other);

    void OnTriggerExit(Collider other);
}
