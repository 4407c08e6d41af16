using CrowdForge.Runtime.Rendering;
using CrowdForge.Runtime.Scenes;

namespace Tolvane;

/// <summary>
/// Owns the skin the player's units wear and which skins are owned. A skin is a texture in the
/// "_BaseMap" slot of the material every player unit shares, so putting one on dresses the
/// whole crowd, the board and the units still to come at once.
/// </summary>
public sealed class SkinController : Component
{
    /// <summary>Seconds after the start before the saved skin is put on.</summary>
    private const float WearSavedSkinDelay = 0.2f;

    /// <summary>The last skin controller created.</summary>
    public static SkinController? instance;

    public Material? material;

    /// <summary>A reference only.</summary>
    public Material? deathParticleMaterial;

    /// <summary>Index = skin number; entries 1 to 9 are used.</summary>
    public List<Texture?> textures = [];

    /// <summary>The texture of skin <paramref name="k"/>, or null for a number without one.</summary>
    public Texture? TextureOf(int k) => k >= 0 && k < textures.Count ? textures[k] : null;

    /// <summary>
    /// Marks a simple skin (1 to 6) as owned: its cell holds 1 whatever it held, so owning it
    /// twice changes nothing. The VIP skins count their videos in the shop. A skin that is the
    /// daily mission's gift moves the mission on to another one.
    /// </summary>
    public void UnlockSkin(int k)
    {
        if (k is >= 1 and <= SkinSlots.LastSimple)
        {
            SkinSlots.Cell(SLS.Data.Game, k).Value = 1;
        }

        if (k == SLS.Data.Game.ShowRandomSkin.Value && DailyMission.Instance is { SceneObject.IsDestroyed: false } mission)
        {
            mission.UpdateGoal();
        }
    }

    /// <summary>Puts skin <paramref name="k"/> (1 to 9) on every unit; another number is ignored.</summary>
    public void SetSkin(int k)
    {
        if (!SkinSlots.IsSkin(k))
        {
            return;
        }

        SLS.Data.Game.CurSkinId.Value = k;
        material?.SetTexture(Material.BaseMap, TextureOf(k));
    }

    protected override void Created() => instance = this;

    protected override void Started() =>
        CoroutineTemplate.WaitAndDoCoroutine(this, WearSavedSkinDelay, () => material?.SetTexture(Material.BaseMap, TextureOf(SLS.Data.Game.CurSkinId.Value)));

    protected override void Destroyed()
    {
        if (instance == this)
        {
            instance = null;
        }
    }
}
