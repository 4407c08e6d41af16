using CrowdForge.Runtime.Platform;
using Tolvane;
using Tolvane.Content;

namespace CrowdForge.Soak;

/// <summary>
/// A saved game with something in every record — a high level, coins, keys, skins, board slots,
/// upgrades, daily and rate-us times — and the data folder an earlier launch leaves for it: the
/// game in the preference file, the write before it in the backup, and the last good copy.
/// </summary>
internal static class RichSavedGame
{
    public const int Level = 57;

    /// <summary>The saved game as the game writes it; <paramref name="level"/> sets the level and the coins with it.</summary>
    public static string Text(int level)
    {
        var highest = GameContent.Load<GameResources>(Utils.UnitsResourcePath).HighestTier;
        var data = new SaveLoadData();
        var game = data.Game;
        game.Level.ChangeValueNotEvent(level);
        game.Coins.ChangeValueNotEvent(2_000 * level);
        game.Keys.ChangeValueNotEvent(2);
        game.Tier.ChangeValueNotEvent(highest);
        game.CurSkinId.ChangeValueNotEvent(3);
        game.ShowRandomSkin.ChangeValueNotEvent(4);
        game.DailySkinProgres.ChangeValueNotEvent(0.5f);
        game.Skin2.ChangeValueNotEvent(1);
        game.Skin3.ChangeValueNotEvent(1);
        game.Skin5.ChangeValueNotEvent(1);
        game.SkinCost.ChangeValueNotEvent(3_000);
        game.FreeUnitReceived.ChangeValueNotEvent(true);
        game.DailyBonusTime.ChangeValueNotEvent(63_900_000_000);
        game.FirstEnderDay.ChangeValueNotEvent(63_800_000_000);
        game.MergeTutorialFirsPartPassed.ChangeValueNotEvent(true);
        game.MergeTutorialPassed.ChangeValueNotEvent(true);
        game.OfferShowedLevel.ChangeValueNotEvent(level - 7);
        game.ChangeEnvironmentCounter.ChangeValueNotEvent(12);
        game.curEnvironmentIndex.ChangeValueNotEvent(2);
        for (var slot = 0; slot < GameData.SlotCount; slot++)
        {
            game.Slots[slot] = new SlotData { Tier = slot % 4 == 3 ? SlotData.Empty : Math.Min(slot, highest) };
        }

        game.Upgrades.Attack.Level.ChangeValueNotEvent(12);
        game.Upgrades.Attack.Cost.ChangeValueNotEvent(1_200);
        game.Upgrades.Unit.Level.ChangeValueNotEvent(30);
        game.Upgrades.Unit.Cost.ChangeValueNotEvent(3_000);
        game.Upgrades.Income.Level.ChangeValueNotEvent(8);
        game.Upgrades.Income.Cost.ChangeValueNotEvent(800);
        game.RateUsData.LastShowTime.ChangeValueNotEvent(63_900_100_000);
        game.outGameTime.ChangeValueNotEvent(new DateTime(2026, 12, 31, 10, 0, 0, DateTimeKind.Utc));
        game.dailyRewardStrick.ChangeValueNotEvent(4);
        data.Settings.SoundEnabled.ChangeValueNotEvent(false);
        return SaveDocumentWriter.Write(data);
    }

    /// <summary>
    /// Makes <paramref name="folder"/> as a player's launches leave it: the game one level below
    /// written, then the game itself, then loaded once (which keeps the last good copy).
    /// </summary>
    public static void StoreIn(string folder, string current, string before)
    {
        var store = new PreferenceStore(folder, TextWriter.Null);
        foreach (var text in new[] { before, current })
        {
            store.SetString(SaveLoadSystem.DataKey, text);
            if (!store.Flush())
            {
                throw new IOException($"could not write the saved game in {folder}");
            }
        }
    }
}
