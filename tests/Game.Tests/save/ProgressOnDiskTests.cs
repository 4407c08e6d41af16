/*
 * Sorts changes to the saved game by how soon they reach the preference file. Each dictionary maps
 * a change's name to the action that makes it, and the names feed the theories. A test applies one
 * change in a fresh SaveTestWorld, waits for writes already under way, and compares the file with
 * the stored text. Whether frames are stepped in between separates the two groups.
 */
using CrowdForge.Runtime.Platform;
using Tolvane;

namespace CrowdForge.Game.Tests.Save;

/// <summary>Which changes go to disk at once and which wait for the preference store's next write.</summary>
public sealed class ProgressOnDiskTests
{
    private static readonly Dictionary<string, Action<SaveLoadData>> AtOnce = new()
    {
        ["a level won"] = _ => LevelsController.IncrementLevel(),
        ["coins earned"] = data => data.Game.Coins.Value += 10,
        ["a key picked up"] = data => data.Game.Keys.Value++,
        ["a higher tier made"] = data => data.Game.Tier.Value = 2,
        ["a skin unlocked"] = data => data.Game.Skin3.Value = 1,
        ["the skin price raised"] = data => data.Game.SkinCost.Value = 1500,
        ["the free unit placed"] = data => data.Game.FreeUnitReceived.Value = true,
        ["an upgrade bought"] = data => data.Game.Upgrades.Attack.Level.Value++,
        ["the daily streak grown"] = data => data.Game.dailyRewardStrick.Value++,
        ["the merge board saved"] = data =>
        {
            data.Game.Slots[2] = new SlotData { Tier = 1 };
            // Putting a slot into the array is not a change to a cell's Value, so this case asks
            // for the save itself.
            SLS.Save();
        },
    };

    private static readonly Dictionary<string, Action<SaveLoadData>> WithTheNextWrite = new()
    {
        ["sound switched off"] = data => data.Settings.SoundEnabled.Value = false,
        ["the merge tutorial passed"] = data => data.Game.MergeTutorialPassed.Value = true,
        ["the sky changed"] = data => data.Game.curEnvironmentIndex.Value = 2,
        ["the rate-us prompt shown"] = data => data.Game.RateUsData.Showed.Value = true,
    };

    public static TheoryData<string> AtOnceNames() => [.. AtOnce.Keys];

    public static TheoryData<string> WithTheNextWriteNames() => [.. WithTheNextWrite.Keys];

    [Theory]
    [MemberData(nameof(AtOnceNames))]
    public void Changes_the_player_would_hate_to_lose_go_to_disk_without_waiting(string change)
    {
        using var game = new SaveTestWorld();

        AtOnce[change](game.Data);
        // No frame is stepped before this wait, so only a write that the change itself set off can
        // have reached the file.
        game.World.Preferences.WaitForWrites();

        Assert.Equal(game.StoredText, StoredOnDisk(game));
    }

    [Theory]
    [MemberData(nameof(WithTheNextWriteNames))]
    public void Other_changes_wait_for_the_stores_next_write(string change)
    {
        using var game = new SaveTestWorld();

        WithTheNextWrite[change](game.Data);
        game.World.Preferences.WaitForWrites();
        // Null means that the file does not exist yet, so neither the start of the game nor the
        // change has written it.
        Assert.Null(StoredOnDisk(game));

        // A second of frames, and a little more.
        game.Host.Step(70);
        game.World.Preferences.WaitForWrites();
        Assert.Equal(game.StoredText, StoredOnDisk(game));
    }

    /// <summary>The saved game in the preference file on disk; null before the first write.</summary>
    private static string? StoredOnDisk(SaveTestWorld game)
    {
        var path = Path.Combine(game.DataFolder, PreferenceStore.FileName);
        // Only the saved game's text is taken out of the preference file, so it can be compared
        // with StoredText.
        return File.Exists(path) ? SaveFolder.DataIn(File.ReadAllText(path)) : null;
    }
}
