using CrowdForge.Runtime.Platform;
using Tolvane;

namespace CrowdForge.Soak;

/// <summary>
/// A new saved game whose player has already rated the game, stored in a data folder: the
/// rate-us window (from level 10 on) then stays shut, so bot runs go on past it.
/// </summary>
internal static class RatedGame
{
    public static void StoreIn(string folder)
    {
        var game = new SaveLoadData();
        game.Game.RateUsData.Showed.ChangeValueNotEvent(true);
        var store = new PreferenceStore(folder, TextWriter.Null);
        store.SetString(SaveLoadSystem.DataKey, SaveDocumentWriter.Write(game));
        if (!store.Flush())
        {
            throw new IOException($"could not write the saved game in {folder}");
        }
    }
}
