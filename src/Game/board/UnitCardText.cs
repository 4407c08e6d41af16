using CrowdForge.Runtime.UI;

namespace Tolvane;

/// <summary>What the unit cards ("NEW UNIT!", "SPECIAL OFFER") say of a tier: its name, and its tier and strength counted as the player counts them.</summary>
public static class UnitCardText
{
    /// <summary>The strength a unit of the tier brings to the crowd, what the crowd's counter adds up.</summary>
    public static int Strength(int tier) => DVR.ENABLE_CHARACTERS_LIFE ? tier + 1 : 1;

    public static void Write(int tier, Text? name, Text? stats)
    {
        name?.SetText(LocalizationManager.TextOf($"unit_name_{tier + 1}"));
        stats?.SetText(
            LocalizationManager.TextOf("unit_tier") + " " + SmallNumbers.Text(tier + 1) + "  ·  "
            + LocalizationManager.TextOf("unit_strength") + " " + SmallNumbers.Text(Strength(tier)));
    }
}
