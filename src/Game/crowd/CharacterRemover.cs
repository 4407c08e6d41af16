/*
 * Listens to the death of the Character on the same object while this component is active, and
 * takes a splat from the pool for it. Each splat gets a random turn about the vertical axis, and
 * its own stretch comes from CharacterScaler when the pool reuses it.
 */
using System.Numerics;
using CrowdForge.Runtime.Scenes;

namespace Tolvane;

/// <summary>Leaves a splat on the ground where its unit dies.</summary>
public sealed class CharacterRemover : Component
{
    private const float AboveGround = 0.01f;

    private Character? character;

    protected override void Created() => character = GetComponent<Character>();

    protected override void Activated() => character?.OnDeath.Add(Character_OnDeath);

    protected override void Deactivated() => character?.OnDeath.Remove(Character_OnDeath);

    private void Character_OnDeath(Character dead)
    {
        var splat = Utils.GetPlayerUnitSplat();
        if (splat is null)
        {
            return;
        }

        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, World.Random.Range(0f, 360f) * (MathF.PI / 180f));
        // Lifted 0.01 above the unit's own position so that the splat does not coincide with the
        // ground surface.
        PoolManager.Instance?.ReuseObject<CharacterScaler>(splat.SceneObject, Node.Position + (Vector3.UnitY * AboveGround), turn);
    }
}
