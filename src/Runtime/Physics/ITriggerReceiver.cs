namespace CrowdForge.Runtime.Physics;

/// <summary>
/// Implemented by components that react to trigger contacts. They hear of every contact of a
/// collider on their own object, and of the colliders of their object's rigid body wherever
/// those sit below it. A contact is one pair of colliders (a body with two colliders in one
/// trigger makes two), and each brings one enter, a stay on every later physics step while
/// it lasts, and one exit, also when one side is switched off or destroyed.
/// </summary>
public interface ITriggerReceiver
{
    void TriggerEntered(Collider other);

    void TriggerStayed(Collider other);

    void TriggerExited(Collider other);
}
