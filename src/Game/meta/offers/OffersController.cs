using System.Numerics;
using CrowdForge.Runtime.Scenes;
using CrowdForge.Runtime.Tweens;
using CrowdForge.Runtime.UI;

namespace Tolvane;

/// <summary>
/// Every third level, once per level number, offers a strong unit for the merge board in return
/// for a rewarded video: the tier on offer follows the highest tier reached, and the unit is shown
/// turning on a card that a camera films.
/// </summary>
public sealed class OffersController : UIBehaviour, IEscapeClosable, ICoveringWindow
{
    public const string RewardPlacement = "GetUnitReward";

    public SceneObject[] playerCharacterLevels = [];
    public Button? getCharacterBtn;
    public Button? closeBtn;
    public StartCells? startCells;
    public SceneObject? unlockCharacterCameraContainer;
    public int myLevel;
    public SceneObject? currentCharacter;
    public Text? unitName;
    public Text? unitStats;

    /// <summary>The tier offered to a player whose highest tier is <paramref name="tier"/>; past the table the last offer stands.</summary>
    public static int OfferedTier(int tier, int previousOffer) => tier switch
    {
        <= 1 => 2,
        2 => 3,
        3 or 4 => 4,
        <= 7 => 5,
        _ => previousOffer,
    };

    /// <summary>
    /// True when the saved board has no free slot. The saved slots are read rather than the board's
    /// cells, because a level can start before the board has rebuilt its units from the save.
    /// </summary>
    public static bool SavedBoardFull() => Array.TrueForAll(SLS.Data.Game.Slots, slot => slot is { Tier: > SlotData.Empty });

    bool ICoveringWindow.CoversTheRun => IsShown;

    int IEscapeClosable.EscapeOrder => Content.Screens.OffersLayout.SortOrder;

    bool IEscapeClosable.IsOpenForEscape => IsShown;

    void IEscapeClosable.CloseForEscape() => CloseOffer();

    public void CheckOffer()
    {
        var game = SLS.Data.Game;
        if (SavedBoardFull() || game.OfferShowedLevel.Value >= game.Level.Value || !IsOfferLevel())
        {
            return;
        }

        game.OfferShowedLevel.Value = game.Level.Value;
        myLevel = OfferedTier(game.Tier.Value, myLevel);
        Present(myLevel);
    }

    protected override void Started()
    {
        getCharacterBtn?.onClick.Add(Take);
        closeBtn?.onClick.Add(CloseOffer);
    }

    protected override void Destroyed()
    {
        getCharacterBtn?.onClick.Remove(Take);
        closeBtn?.onClick.Remove(CloseOffer);
    }

    private static bool IsOfferLevel() => SLS.Data.Game.Level.Value % 3 == 0;

    private void Present(int tier)
    {
        if (!IsOfferLevel() || SavedBoardFull() || unlockCharacterCameraContainer is null || tier < 0 || tier >= playerCharacterLevels.Length)
        {
            return;
        }

        // One model at a time, so an offer shown again never leaves the last one behind.
        currentCharacter?.Destroy();
        currentCharacter = FilmedModel.Show(playerCharacterLevels[tier], unlockCharacterCameraContainer);
        UnitCardText.Write(tier, unitName, unitStats);
        Show();
    }

    private void Take()
    {
        if (AdController.Instance is { IsDestroyed: false } ads && ads.IsRewardedVideoAvailable())
        {
            ads.ShowRewardedVideo(OnUnitReward, RewardPlacement);
        }
    }

    private void OnUnitReward()
    {
        CloseOffer();

        // The board may have filled while the video played: the tier rises only with a unit to show for it.
        if (SavedBoardFull() || startCells is not { IsDestroyed: false } board)
        {
            return;
        }

        var tier = SLS.Data.Game.Tier;
        if (tier.Value < myLevel)
        {
            tier.Value = myLevel;
        }

        board.PlaceRandomItem(myLevel);
    }

    private void CloseOffer()
    {
        unlockCharacterCameraContainer?.SetActive(false);
        currentCharacter?.Destroy();
        currentCharacter = null;
        Close();
    }
}
