using CrowdForge.Runtime.Physics;
using CrowdForge.Runtime.Scenes;

namespace Tolvane;

/// <summary>
/// The breakable door at a merge spot's entrance: the first player unit through bursts it open
/// and it tumbles away down the track, then shrinks to nothing. It must not stay: the crowd's
/// units are kinematic and push without limit, so units walking over a door lying on the track
/// would press it through the track.
/// </summary>
public sealed class UpgradeTrigger : Component, ITriggerReceiver
{
    public const float TumbleSeconds = 1.5f;
    public const float VanishSeconds = 0.5f;
    private const float Burst = 30f;

    private RigidBody? myBody;
    private bool isDestroyDoor;

    public bool IsDestroyDoor => isDestroyDoor;

    protected override void Created() => myBody = GetComponent<RigidBody>();

    public void TriggerEntered(Collider other)
    {
        if (isDestroyDoor || other.GetComponent<MyCharacter>() is not { IsDead: false })
        {
            return;
        }

        global::AudioController.Instance?.PlaySound2D(AudioConstHolder.DestroyGate, -1f);
        if (myBody is not null)
        {
            myBody.AddForce(Node.Forward * Burst, ForceMode.Impulse);
            myBody.AddTorque(Node.Forward * Burst, ForceMode.Impulse);
        }

        isDestroyDoor = true;
        Utils2.WaitForSecondsCourotine(this, TumbleSeconds, () =>
            Utils2.ScaleObject(this, Node, Node.LocalScale, System.Numerics.Vector3.Zero, VanishSeconds, () => SceneObject.Destroy()));
    }

    public void TriggerStayed(Collider other)
    {
    }

    public void TriggerExited(Collider other)
    {
    }
}
