using System.Numerics;
using CrowdForge.Runtime.Events;
using CrowdForge.Runtime.Scenes;

namespace Tolvane;

/// <summary>The end of a bonus level, where the camera looks as the crowd celebrates; it can make a chest there.</summary>
public sealed class BonusSpot : Component
{
    public BonusChest? bonusChest;

    public readonly Notification<BonusChest> OnSpawned = new();

    /// <summary>Makes the chest at the spot, facing the arriving crowd; nothing without a chest template.</summary>
    public void Spawn()
    {
        if (bonusChest is null)
        {
            return;
        }

        var facingBack = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        OnSpawned.Raise(SceneObject.Instantiate(bonusChest, Node.Position, facingBack));
    }
}
