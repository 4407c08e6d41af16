using System.Numerics;
using CrowdForge.Runtime.Scenes;

namespace Tolvane;

/// <summary>
/// The castle at the end of the track: one of a few looks, picked at random when the level
/// starts, and with the solo boss battle on, the row of scored strips the boss is launched across.
/// </summary>
public sealed class RandomCastle : Component
{
    public SceneObject? multiplicationZone;
    public SceneObject[] meshes = [];

    protected override void Started()
    {
        if (meshes.Length > 0)
        {
            SceneObject.Instantiate(meshes[World.Random.Range(0, meshes.Length)], Node.Position, Quaternion.Identity, Node);
        }

        if (DVR.ENABLE_SOLO_BOSS_BATTLE && multiplicationZone is not null)
        {
            SceneObject.Instantiate(multiplicationZone, Node.Position, Quaternion.Identity, Node);
        }
    }
}
