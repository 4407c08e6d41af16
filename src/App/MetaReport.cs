using Tolvane;

namespace CrowdForge.App;

/// <summary>
/// Reports the rewards between levels: each skin as it becomes owned, whichever way (the shop,
/// a chest, a gift), and each chest opened with the coins it gave (0 and the skin for the prize skin).
/// </summary>
internal static class MetaReport
{
    public static void Attach(ReportWriter report)
    {
        var game = SLS.Data.Game;
        for (var skin = 1; skin <= SkinSlots.Count; skin++)
        {
            var number = skin;
            var owned = SkinSlots.IsOwned(game, number);
            SkinSlots.Cell(game, number).OnValueChanged.Add(_ =>
            {
                var now = SkinSlots.IsOwned(game, number);
                if (now && !owned)
                {
                    SkinUnlocked(report, number);
                }

                owned = now;
            });
        }

        ChestControllerUI.Instance?.OnChestOpened.Add(reward => ChestOpened(report, reward));
    }

    private static void SkinUnlocked(ReportWriter report, int skin) => report.Write(
        writer =>
        {
            writer.WriteString("event", "skin_unlocked");
            writer.WriteNumber("skin", skin);
        },
        saved: true);

    /// <summary>A chest's reward: coins when positive, skin k as -k.</summary>
    private static void ChestOpened(ReportWriter report, int reward) => report.Write(
        writer =>
        {
            writer.WriteString("event", "chest_opened");
            writer.WriteNumber("coins", Math.Max(0, reward));
            if (reward < 0)
            {
                writer.WriteNumber("skin", -reward);
            }
        },
        saved: true);
}
