using System.Globalization;
using CrowdForge.Runtime.Rendering;
using CrowdForge.Runtime.Scenes;

namespace Tolvane;

/// <summary>
/// The champion's health bar. Every player unit carries one, hidden: the unit that becomes the
/// champion has it shown when the duel starts, and it goes with the champion's death.
/// </summary>
public sealed class MyFinalCharacterHP : Component
{
    public WorldText? healthText;
    public WorldBar? healthBar;
    public SceneObject? content;
    private MyFinalCharacter? myFinalCharacter;
    private bool isInited;

    public bool IsInited => isInited;

    /// <summary>Shows the bar for the champion above it; the duel calls it as it starts.</summary>
    public void Init()
    {
        healthText?.SceneObject.SetActive(false);
        Unsubscribe();
        myFinalCharacter = GetComponentInParent<MyFinalCharacter>();
        if (myFinalCharacter is not null)
        {
            myFinalCharacter.OnHealthChanged.Add(MyFinalCharacter_OnHealthChanged);
            myFinalCharacter.OnDeathOneToOne.Add(Hide);
        }

        content?.SetActive(false);
        content?.SetActive(true);
        isInited = true;
    }

    protected override void Deactivated()
    {
        if (isInited)
        {
            Unsubscribe();
        }
    }

    private void Unsubscribe()
    {
        myFinalCharacter?.OnHealthChanged.Remove(MyFinalCharacter_OnHealthChanged);
        myFinalCharacter?.OnDeathOneToOne.Remove(Hide);
    }

    private void MyFinalCharacter_OnHealthChanged(float health)
    {
        if (healthText is not null)
        {
            healthText.Text = string.Format(CultureInfo.InvariantCulture, "{0}", MathF.Ceiling(health));
        }

        if (healthBar is not null && myFinalCharacter is not null)
        {
            // A champion that absorbed nobody has no full health: its bar shows full rather than a division by zero.
            healthBar.Fill = myFinalCharacter.BaseHP > 0f ? health / myFinalCharacter.BaseHP : 1f;
        }
    }

    private void Hide() => content?.SetActive(false);
}
