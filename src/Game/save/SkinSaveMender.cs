namespace Tolvane;

/// <summary>
/// Mends the skins' saved values on load: the worn skin is one of the nine, the price is never
/// below the first one, and a skin's cell holds what the shop can set (0 or 1 for skins 1 to
/// 6, the videos watched, 0 to 3, for the VIP skins), so a simple skin once stored as 2 is
/// stored as 1. Each mend is said to <c>report</c>; nothing is saved or told.
/// </summary>
internal static class SkinSaveMender
{
    public const int FirstPrice = 1000;

    public static void Mend(GameData game, Action<string> report)
    {
        if (!SkinSlots.IsSkin(game.CurSkinId.Value))
        {
            Mend("CurSkinId", game.CurSkinId, 1, report);
        }

        if (game.SkinCost.Value < FirstPrice)
        {
            Mend("SkinCost", game.SkinCost, FirstPrice, report);
        }

        for (var skin = 1; skin <= SkinSlots.Count; skin++)
        {
            var cell = SkinSlots.Cell(game, skin);
            var highest = SkinSlots.IsVip(skin) ? SkinSlots.VipVideos : 1;
            var mended = Math.Clamp(cell.Value, 0, highest);
            if (mended != cell.Value)
            {
                Mend($"Skin{skin}", cell, mended, report);
            }
        }
    }

    private static void Mend(string name, StoredValue<int> cell, int mended, Action<string> report)
    {
        report($"Game.{name} was {cell.Value}; set it to {mended}");
        cell.ChangeValueNotEvent(mended);
    }
}
