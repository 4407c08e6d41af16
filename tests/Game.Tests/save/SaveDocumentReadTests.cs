/*
 * Checks how stored text becomes save data when it is valid but incomplete, has extra members, or
 * holds times with offsets and broken characters. Some tests start a whole game through
 * SaveTestWorld, which also shows that loading gives no warning or leaves the stored text alone.
 * The others call SaveDocumentReader.Parse directly, as only the parsed result or the exception
 * matters to them.
 */
using System.Globalization;
using Tolvane;

namespace CrowdForge.Game.Tests.Save;

public sealed class SaveDocumentReadTests
{
    [Fact]
    public void Members_missing_from_the_stored_text_keep_their_defaults()
    {
        var folder = SaveTestWorld.NewDataFolder();
        // Keys is present but has no Value, which must count the same as a missing cell. The
        // FirstEnderDay value is larger than a 32-bit integer can hold, so it also shows that this
        // cell is read as a long.
        const string stored = "{\"Game\":{\"Level\":{\"Value\":7},\"Coins\":{\"Value\":42},\"Keys\":{},\"FirstEnderDay\":{\"Value\":63800000000}}}";
        SaveTestWorld.StoreBeforeStart(folder, stored);

        using var game = new SaveTestWorld(folder);

        var data = game.Data;
        Assert.Equal(7, data.Game.Level.Value);
        Assert.Equal(42, data.Game.Coins.Value);
        Assert.Equal(0, data.Game.Keys.Value);
        Assert.Equal(63800000000, data.Game.FirstEnderDay.Value);
        Assert.Equal(1, data.Game.CurSkinId.Value);
        Assert.Equal(-1, data.Game.ShowRandomSkin.Value);
        Assert.Equal(1000, data.Game.SkinCost.Value);
        Assert.Equal(0, data.Game.dailyRewardStrick.Value);
        Assert.Equal(100, data.Game.Upgrades.Income.Cost.Value);
        // Slots that are not stored come out as nine null entries, not as nine empty records.
        Assert.Equal(new SlotData?[GameData.SlotCount], data.Game.Slots);
        Assert.True(data.Settings.VibrationEnabled.Value);
        Assert.Empty(game.Warnings);
        // Filling in defaults must not write the completed document back during loading.
        Assert.Equal(stored, game.StoredText);
    }

    [Fact]
    public void A_saved_game_written_before_a_member_existed_loads_with_that_members_default()
    {
        var written = new SaveLoadData();
        written.Game.Coins.ChangeValueNotEvent(250);
        written.Game.dailyRewardStrick.ChangeValueNotEvent(4);
        var text = SaveDocumentWriter.Write(written);
        // The text to cut starts with a comma, so it matches only while another member is written
        // before this one.
        var older = text.Replace(",\"dailyRewardStrick\":{\"Value\":4}", string.Empty, StringComparison.Ordinal);
        // Guards the test itself: if the writer's format changes and the replacement finds
        // nothing, the read below would no longer be of an older document.
        Assert.NotEqual(text, older);

        var read = SaveDocumentReader.Parse(older);

        Assert.Equal(250, read.Game.Coins.Value);
        Assert.Equal(0, read.Game.dailyRewardStrick.Value);
    }

    [Fact]
    public void Members_the_game_does_not_know_are_ignored()
    {
        var folder = SaveTestWorld.NewDataFolder();
        // Unknown members are placed at several depths and in several shapes: inside a cell,
        // beside known cells, as an array with a nested null, and at the top level. The known
        // values after them must still be read.
        SaveTestWorld.StoreBeforeStart(
            folder,
            "{\"Game\":{\"Coins\":{\"Value\":3,\"Note\":\"x\"},\"Gems\":{\"Value\":9},\"Pets\":[1,{\"a\":null}],"
            + "\"Upgrades\":{\"Speed\":{\"Level\":{\"Value\":4}},\"Unit\":{\"Level\":{\"Value\":2}}}},"
            + "\"Future\":{\"x\":1},\"Version\":2}");

        using var game = new SaveTestWorld(folder);

        Assert.Equal(3, game.Data.Game.Coins.Value);
        Assert.Equal(2, game.Data.Game.Upgrades.Unit.Level.Value);
        Assert.Empty(game.Warnings);
        Assert.Empty(game.KeptAsideFiles);
    }

    [Fact]
    public void Slots_are_read_entry_by_entry_with_missing_entries_left_empty()
    {
        var read = SaveDocumentReader.Parse(
            "{\"Game\":{\"Slots\":[{\"Tier\":2},null,{},null,null,null,null,null,{\"Tier\":0}]}}");

        // A null entry stays null, while {} makes a record whose tier is the empty one. Tier 0 is
        // a real unit and must not be taken for empty.
        var slots = read.Game.Slots;
        Assert.Equal(GameData.SlotCount, slots.Length);
        Assert.Equal(2, slots[0]!.Tier);
        Assert.Null(slots[1]);
        Assert.Equal(SlotData.Empty, slots[2]!.Tier);
        Assert.Equal(0, slots[8]!.Tier);
    }

    [Theory]
    [InlineData("2024-03-05T06:07:08+02:00", "2024-03-05T04:07:08Z")]
    [InlineData("2024-03-05T06:07:08.5-05:30", "2024-03-05T11:37:08.5Z")]
    [InlineData("2024-03-05T06:07:08+00:00", "2024-03-05T06:07:08Z")]
    public void A_time_with_an_offset_becomes_a_local_time(string stored, string universal)
    {
        var read = SaveDocumentReader.Parse($"{{\"Game\":{{\"outGameTime\":{{\"Value\":\"{stored}\"}}}}}}").Game.outGameTime.Value;

        // DateTime equality compares ticks and ignores the kind, so the kind needs its own check.
        Assert.Equal(DateTimeKind.Local, read.Kind);
        // Both sides are compared in universal time, so the result does not depend on the
        // machine's time zone. For example, 06:07:08 at +02:00 is 04:07:08Z, and 06:07:08.5 at
        // -05:30 is 11:37:08.5Z.
        Assert.Equal(DateTime.Parse(universal, CultureInfo.InvariantCulture).ToUniversalTime(), read.ToUniversalTime());
    }

    // Half of a surrogate pair passes for JSON but is no text, escaped or not.
    [Theory]
    [InlineData("{\"Game\":{\"\\ud800\":{\"Value\":1}}}")]
    [InlineData("{\"Game\":{\"outGameTime\":{\"Value\":\"\\udc00\"}}}")]
    [InlineData(null)]
    public void Text_that_is_not_text_is_refused_as_unreadable(string? stored)
    {
        // Test data cannot carry a half pair itself, so the unescaped one is made here.
        stored ??= "{\"Game\":{\"Level\":{\"Value\":2}},\"Note\":\"" + (char)0xD800 + "\"}";

        // The half pair sits in a member name, in a cell's value and in an unknown member in turn,
        // so even text that would otherwise be ignored makes the whole document unreadable. The
        // reader must report it with the same exception type as other unreadable input, as
        // SaveFolder.TryReadComplete catches only that one.
        var refused = Assert.Throws<InvalidDataException>(() => SaveDocumentReader.Parse(stored));

        Assert.StartsWith("not valid text", refused.Message, StringComparison.Ordinal);
    }
}
