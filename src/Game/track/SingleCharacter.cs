using System.Globalization;
using System.Numerics;
using CrowdForge.Runtime.Events;
using CrowdForge.Runtime.Physics;
using CrowdForge.Runtime.Rendering;
using CrowdForge.Runtime.Scenes;

namespace Tolvane.Obstacles;

/// <summary>
/// A loose fighter standing on the track. The first player unit to touch it makes it join the
/// crowd as a new unit: of the toucher's tier, or with unit life on, of the crowd's strongest.
/// </summary>
public sealed class SingleCharacter : Component, ITriggerReceiver
{
    public ParticleEffect? collectPS;
    public int scaleFactor;
    private bool collected;

    /// <summary>The tier of the unit that joined.</summary>
    public readonly Notification<int> OnCollected = new();

    protected override void Started() => Node.LocalScale = Scales.GetScaleFromFactor(scaleFactor);

    public void TriggerEntered(Collider other)
    {
        if (collected || other.GetComponent<MyCharacter>() is not { IsDead: false } toucher)
        {
            return;
        }

        collected = true;
        HapticFeedback.Light(World, skipInLowQuality: false);
        global::AudioController.Instance?.PlaySound2D(AudioConstHolder.CollectUnit, -1f);
        var level = DVR.ENABLE_CHARACTERS_LIFE ? GroupManager.Instance?.GetMaxLevelCharacter()?.Level ?? toucher.Level : toucher.Level;
        SpawnUnit(level);
        SpawnCollectEffect();
        SpawnUICollectEffect();
        OnCollected.Raise(level);
        SceneObject.Destroy();
    }

    public void TriggerStayed(Collider other)
    {
    }

    public void TriggerExited(Collider other)
    {
    }

    public void SpawnUnit(int level)
    {
        var unit = SceneObject.Instantiate(Utils.GetPlayerCharacter(level), Node.Position, Quaternion.Identity);
        unit.Node.LocalScale = Scales.GetScaleFromFactor(scaleFactor);
        GroupManager.Instance?.Add(unit);
    }

    public void SpawnCollectEffect() => PickUpFeedback.Burst(collectPS, Node.Position + Vector3.UnitY);

    public void SpawnUICollectEffect() => PopUpTexts.Show(Node.Position + Vector3.UnitY, "+" + 1.ToString(CultureInfo.InvariantCulture), 1f);
}
