using System.Globalization;
using CrowdForge.Runtime.Rendering;
using CrowdForge.Runtime.Scenes;
using CrowdForge.Runtime.UI;

namespace Tolvane;

/// <summary>The boss's health bar: hidden until the fight starts, gone with the boss.</summary>
public sealed class FinalCharacterHP : Component
{
    public WorldText? healthText;
    public WorldBar? healthBar;
    public SceneObject? content;
    private FinalCharacter? finalCharacter;

    // The number shown: a crowd's blows change the health many times a frame, the whole number far less often.
    private float shownHealth = float.NaN;

    protected override void Created() => finalCharacter = GetComponentInParent<FinalCharacter>();

    protected override void Activated()
    {
        if (finalCharacter is null)
        {
            return;
        }

        finalCharacter.OnHealthChanged.Add(FinalCharacter_OnHealthChanged);
        finalCharacter.OnFightStarted.Add(FinalCharacter_OnFightStarted);
        if (DVR.ENABLE_SOLO_BOSS_BATTLE)
        {
            healthText?.SceneObject.SetActive(false);
            finalCharacter.OnDeathOneToOne.Add(Hide);
        }
        else
        {
            finalCharacter.OnDeath.Add(FinalCharacter_OnDeath);
        }
    }

    protected override void Deactivated()
    {
        if (finalCharacter is null)
        {
            return;
        }

        finalCharacter.OnHealthChanged.Remove(FinalCharacter_OnHealthChanged);
        finalCharacter.OnFightStarted.Remove(FinalCharacter_OnFightStarted);
        finalCharacter.OnDeathOneToOne.Remove(Hide);
        finalCharacter.OnDeath.Remove(FinalCharacter_OnDeath);
    }

    protected override void Started() => content?.SetActive(false);

    private void FinalCharacter_OnFightStarted() => content?.SetActive(true);

    private void FinalCharacter_OnHealthChanged(float health)
    {
        var shown = MathF.Ceiling(health);
        if (healthText is not null && !shown.Equals(shownHealth))
        {
            shownHealth = shown;
            healthText.Text = shown is >= 0f and < SmallNumbers.Count
                ? SmallNumbers.Text((int)shown)
                : shown.ToString(CultureInfo.InvariantCulture);
        }

        if (healthBar is not null && finalCharacter is not null)
        {
            // A boss of no full health shows a full bar rather than a division by zero.
            healthBar.Fill = finalCharacter.BaseHP > 0f ? health / finalCharacter.BaseHP : 1f;
        }
    }

    private void FinalCharacter_OnDeath(Character dead) => Hide();

    private void Hide() => content?.SetActive(false);
}
