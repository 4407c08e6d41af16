/*
 * Checks when a stored value is saved and when its listeners are told. A change through Value
 * stores the document and then calls the listeners, while ChangeValueNotEvent touches only memory.
 * The tests watch both sides by reading the stored text and by adding listeners that count or
 * record.
 */
using Tolvane;

namespace CrowdForge.Game.Tests.Save;

public sealed class StoredValueTests
{
    [Fact]
    public void A_fresh_install_stores_nothing_until_the_first_change()
    {
        using var game = new SaveTestWorld();
        // A few frames give anything that runs after start-up the chance to save before the key is
        // looked for.
        game.Host.Step(3);

        Assert.False(game.World.Preferences.HasKey(SaveLoadSystem.DataKey));

        game.Data.Game.Keys.Value = 1;

        Assert.Contains("\"Keys\":{\"Value\":1}", game.StoredText, StringComparison.Ordinal);
    }

    [Fact]
    public void Writing_the_same_value_twice_saves_once_and_tells_listeners_once()
    {
        using var game = new SaveTestWorld();
        var coins = game.Data.Game.Coins;
        var heard = new List<int>();
        coins.OnValueChanged.Add(heard.Add);

        coins.Value = 10;
        Assert.Contains("\"Coins\":{\"Value\":10}", game.StoredText, StringComparison.Ordinal);

        // Any save from here on would replace the marker.
        game.World.Preferences.SetString(SaveLoadSystem.DataKey, "marker");
        coins.Value = 10;

        Assert.Equal("marker", game.StoredText);
        Assert.Equal([10], heard);
    }

    [Fact]
    public void Listeners_hear_of_a_change_only_once_it_is_stored()
    {
        using var game = new SaveTestWorld();
        string? storedWhenHeard = null;
        // The listener copies the stored text while it is being called, so a save made after the
        // listeners would leave the old text here.
        game.Data.Game.Level.OnValueChanged.Add(_ => storedWhenHeard = game.StoredText);

        game.Data.Game.Level.Value = 2;

        Assert.NotNull(storedWhenHeard);
        Assert.StartsWith("{\"Game\":{\"Level\":{\"Value\":2}", storedWhenHeard, StringComparison.Ordinal);
    }

    [Fact]
    public void A_value_changed_without_notice_is_written_by_the_next_change()
    {
        using var game = new SaveTestWorld();
        var keys = game.Data.Game.Keys;
        var heard = 0;
        keys.OnValueChanged.Add(_ => heard++);
        game.Data.Game.Coins.Value = 1;
        var before = game.StoredText;

        keys.ChangeValueNotEvent(2);

        Assert.Equal(before, game.StoredText);
        Assert.Equal(0, heard);
        Assert.Equal(2, keys.Value);

        // Saving writes the whole document, so changing Coins also carries the silent change of
        // Keys to the store.
        game.Data.Game.Coins.Value = 5;

        Assert.Contains("\"Coins\":{\"Value\":5},\"Keys\":{\"Value\":2}", game.StoredText, StringComparison.Ordinal);
        Assert.Equal(0, heard);
    }

    [Fact]
    public void A_listener_that_changes_another_value_has_both_stored()
    {
        using var game = new SaveTestWorld();
        var gameData = game.Data.Game;
        // Setting Keys to 3 makes the listener set Coins to 300 in the middle of the first change.
        // Coins stands before Keys in the text although it changed later, as the order is the
        // document's own.
        gameData.Keys.OnValueChanged.Add(keys => gameData.Coins.Value = keys * 100);

        gameData.Keys.Value = 3;

        Assert.Contains("\"Coins\":{\"Value\":300},\"Keys\":{\"Value\":3}", game.StoredText, StringComparison.Ordinal);
    }
}
