using System.Numerics;
using CrowdForge.Runtime.Scenes;
using CrowdForge.Runtime.Tweens;
using CrowdForge.Runtime.UI;

namespace Tolvane;

/// <summary>
/// The screen that presents a unit of a tier the player never had, filmed turning on a card by a
/// camera of its own. A second new tier while it is open replaces the model shown; closing it
/// removes the model.
/// </summary>
public sealed class UnlockUnitUI : UIBehaviour, IBoardScreen
{
    public Button? m_CloseButton;
    public SceneObject[] m_PlayerUnitTiersTemplates = [];
    public SceneObject? m_UnlockUnitCameraHolder;
    public SceneObject? m_SpawnedUnit;
    public Text? unitName;
    public Text? unitStats;

    private StoredValue<int>? tier;

    public Button? CloseButton => m_CloseButton;

    protected override void Started()
    {
        m_CloseButton?.onClick.Add(CloseScreen);
        tier = SLS.Data.Game.Tier;
        tier.OnValueChanged.Add(Tier_OnValueChanged);
    }

    protected override void Destroyed() => tier?.OnValueChanged.Remove(Tier_OnValueChanged);

    private void Tier_OnValueChanged(int value)
    {
        if (value < 0 || value >= m_PlayerUnitTiersTemplates.Length || m_UnlockUnitCameraHolder is null)
        {
            return;
        }

        // One model at a time: a tier reached while the screen is open takes the place of the last.
        m_SpawnedUnit?.Destroy();
        m_SpawnedUnit = FilmedModel.Show(m_PlayerUnitTiersTemplates[value], m_UnlockUnitCameraHolder);
        UnitCardText.Write(value, unitName, unitStats);
        Show();
    }

    private void CloseScreen()
    {
        m_UnlockUnitCameraHolder?.SetActive(false);
        m_SpawnedUnit?.Destroy();
        m_SpawnedUnit = null;
        Close();
    }
}
