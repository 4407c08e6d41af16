using CrowdForge.Runtime.Scenes;

namespace Tolvane;

/// <summary>Owns the skin the player's units wear and which skins are owned.</summary>
public sealed class SkinController : Component
{
    /// <summary>The last skin controller created.</summary>
    public static SkinController? instance;

    /// <summary>Marks skin <paramref name="k"/> (1 to 9) as owned.</summary>
    public void UnlockSkin(int k)
    {
    }

    /// <summary>Puts skin <paramref name="k"/> on every unit.</summary>
    public void SetSkin(int k)
    {
    }
}
