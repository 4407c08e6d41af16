/*
 * Each test stores a saved game in a new folder, starts a game on it through SaveTestWorld and
 * checks what loading made of values outside their range. The game loads while the world is being
 * constructed, so the text, and a unit catalogue where one matters, must be ready before that.
 * Results are read from the live data, the captured warnings and the stored text. DocumentWith and
 * CellValue are a pair: one builds a document from a dotted path, the other follows the same path
 * through the writer's output.
 */
using System.Text.Json;
using CrowdForge.Runtime.Scenes;
using Tolvane;

namespace CrowdForge.Game.Tests.Save;

public sealed class SaveDataSanitizerTests
{
    [Theory]
    [InlineData("Game.Level", 0, 1)]
    [InlineData("Game.Level", -5, 1)]
    [InlineData("Game.Coins", -1, 0)]
    [InlineData("Game.Keys", -3, 0)]
    [InlineData("Game.Tier", -2, 0)]
    [InlineData("Game.Upgrades.Attack.Level", 0, 1)]
    [InlineData("Game.Upgrades.Unit.Cost", -100, 0)]
    [InlineData("Game.Upgrades.Income.Level", -1, 1)]
    [InlineData("Game.dailyRewardStrick", -2, 0)]
    public void A_value_below_its_range_is_mended_with_a_warning_and_without_a_save(string member, int stored, int mended)
    {
        // The document holds just this one cell and everything else takes its default, so a
        // warning can only come from the value under test.
        var text = DocumentWith(member, stored);
        var folder = SaveTestWorld.NewDataFolder();
        SaveTestWorld.StoreBeforeStart(folder, text);

        using var game = new SaveTestWorld(folder);

        // Reading the value from the writer's output lets the dotted path serve for any cell,
        // without a separate accessor for each row.
        Assert.Equal(mended, CellValue(SaveDocumentWriter.Write(game.Data), member));
        var warning = Assert.Single(game.Warnings);
        Assert.Contains($"{member} was {stored}", warning, StringComparison.Ordinal);
        // Mending happens in memory only: the stored text must still hold the bad value after
        // loading, and nothing is moved aside as it would be for an unreadable document.
        Assert.Equal(text, game.StoredText);
        Assert.Empty(game.KeptAsideFiles);
    }

    [Theory]
    [InlineData("Game.Level", 1)]
    [InlineData("Game.Coins", 0)]
    [InlineData("Game.Tier", 40)]
    [InlineData("Game.Upgrades.Attack.Cost", 0)]
    [InlineData("Game.dailyRewardStrick", 0)]
    public void A_value_in_range_is_left_alone(string member, int stored)
    {
        // These rows sit on or inside the bounds, such as level 1 and coins 0. Tier 40 stands
        // because there is no catalogue and the board is empty.
        var folder = SaveTestWorld.NewDataFolder();
        SaveTestWorld.StoreBeforeStart(folder, DocumentWith(member, stored));

        using var game = new SaveTestWorld(folder);

        Assert.Equal(stored, CellValue(SaveDocumentWriter.Write(game.Data), member));
        Assert.Empty(game.Warnings);
    }

    [Theory]
    [InlineData(-7, 3, -1)]
    [InlineData(-1, 3, -1)]
    [InlineData(2, 3, 2)]
    [InlineData(3, 3, 2)]
    [InlineData(50, 3, 2)]
    [InlineData(50, 0, 50)]
    public void A_slot_tier_is_kept_between_empty_and_the_catalogues_highest_tier(int stored, int tiersInCatalogue, int mended)
    {
        // Tiers count from 0, so a catalogue of 3 units allows tiers up to 2 and a stored 3 or 50
        // becomes 2. An empty catalogue sets no upper bound, which is why 50 stays 50 in the last
        // row.
        var catalogue = new GameResources();
        for (var tier = 0; tier < tiersInCatalogue; tier++)
        {
            catalogue.PlayerUnits.Add(SceneObject.CreateTemplate($"Unit{tier}").AddComponent<MyCharacter>());
        }

        var folder = SaveTestWorld.NewDataFolder();
        // The highest tier reached stands where the mended slot leaves it, so only the slot is mended.
        SaveTestWorld.StoreBeforeStart(folder, $"{{\"Game\":{{\"Tier\":{{\"Value\":{Math.Max(mended, 0)}}},\"Slots\":[null,{{\"Tier\":{stored}}},null,null,null,null,null,null,null]}}}}");

        using var game = new SaveTestWorld(folder, catalogue);

        Assert.Equal(mended, game.Data.Game.Slots[1]!.Tier);
        // A warning is due only when the slot changed: 2 of 3 tiers gives none, 50 gives one. For
        // a slot mended to -1 the document stores a highest tier of 0, since -1 there would be out
        // of range itself and add a second warning.
        Assert.Equal(stored == mended ? 0 : 1, game.Warnings.Count);
    }

    [Fact]
    public void Without_a_catalogue_only_the_lower_bound_of_a_slot_tier_is_checked()
    {
        var folder = SaveTestWorld.NewDataFolder();
        // Tier -4 falls below the lower bound and becomes empty, while 99 has no catalogue to be
        // measured against and is kept.
        SaveTestWorld.StoreBeforeStart(folder, "{\"Game\":{\"Slots\":[{\"Tier\":-4},{\"Tier\":99},null,null,null,null,null,null,null]}}");

        using var game = new SaveTestWorld(folder, catalogue: null);

        Assert.Equal(SlotData.Empty, game.Data.Game.Slots[0]!.Tier);
        Assert.Equal(99, game.Data.Game.Slots[1]!.Tier);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(12)]
    public void Slots_of_another_length_are_made_nine_keeping_the_first_entries(int length)
    {
        // The tiers run 0, 1, 2, 3, 0 and so on. None exceeds the highest tier of 3 stored beside
        // them, so the wrong length is the only thing to warn about.
        var entries = Enumerable.Range(0, length).Select(static i => $"{{\"Tier\":{i % 4}}}");
        var folder = SaveTestWorld.NewDataFolder();
        SaveTestWorld.StoreBeforeStart(folder, $"{{\"Game\":{{\"Tier\":{{\"Value\":3}},\"Slots\":[{string.Join(',', entries)}]}}}}");

        using var game = new SaveTestWorld(folder);

        var slots = game.Data.Game.Slots;
        Assert.Equal(GameData.SlotCount, slots.Length);
        for (var i = 0; i < GameData.SlotCount; i++)
        {
            // With length 3 the slots hold tiers 0, 1, 2 and then six nulls; with length 12 the
            // last three entries are dropped. A padded slot must be null, not a record with an
            // empty tier.
            Assert.Equal(i < length ? i % 4 : null, slots[i]?.Tier);
        }

        Assert.Contains($"Game.Slots had length {length}", Assert.Single(game.Warnings), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("{\"Game\":{\"Tier\":{\"Value\":1},\"Slots\":[null,{\"Tier\":4},null,null,null,null,null,null,null]}}", "Game.Tier was 1, below a unit of tier 4")]
    [InlineData("{\"Game\":{\"Tier\":{\"Value\":4},\"FirstEnderDay\":{\"Value\":-1}}}", "Game.FirstEnderDay was -1")]
    [InlineData("{\"Game\":{\"Tier\":{\"Value\":4},\"DailyBonusTime\":{\"Value\":400000000000}}}", "Game.DailyBonusTime was 400000000000")]
    [InlineData("{\"Game\":{\"Tier\":{\"Value\":4},\"RateUsData\":{\"LastShowTime\":{\"Value\":-9223372036854775808}}}}", "Game.RateUsData.LastShowTime was -9223372036854775808")]
    public void A_highest_tier_below_the_board_and_a_time_no_date_can_hold_are_mended_with_a_warning(string stored, string warning)
    {
        // Each row carries one fault, so a single warning is expected. The first has its highest
        // tier raised from 1 to the 4 found on the board; the others store 4 already, which lets
        // all rows share the same check on the tier.
        var folder = SaveTestWorld.NewDataFolder();
        SaveTestWorld.StoreBeforeStart(folder, stored);

        using var game = new SaveTestWorld(folder);

        Assert.Contains(warning, Assert.Single(game.Warnings), StringComparison.Ordinal);
        var data = game.Data.Game;
        Assert.Equal(4, data.Tier.Value);
        // The times are whole seconds, and the upper bound is the last second a DateTime can hold,
        // 315537897599. The stored 400000000000 lies above it, and the lowest long lies below
        // zero.
        Assert.All(new[] { data.FirstEnderDay.Value, data.DailyBonusTime.Value, data.RateUsData.LastShowTime.Value }, seconds => Assert.InRange(seconds, 0, DateTime.MaxValue.Ticks / TimeSpan.TicksPerSecond));
    }

    /// <summary>A saved game holding only the cell at the dotted path, with the value given.</summary>
    private static string DocumentWith(string member, int value)
    {
        var names = member.Split('.');
        var text = $"{{\"Value\":{value}}}";
        // Wrapping runs from the last name outwards, so Game.Coins with -1 becomes
        // {"Coins":{"Value":-1}} and then {"Game":{"Coins":{"Value":-1}}}.
        for (var i = names.Length - 1; i >= 0; i--)
        {
            text = $"{{\"{names[i]}\":{text}}}";
        }

        return text;
    }

    /// <summary>
    /// Throws when a name on the path is missing or the value is no 32-bit integer, so a member the
    /// writer leaves out fails the test instead of passing as 0.
    /// </summary>
    private static int CellValue(string document, string member)
    {
        using var parsed = JsonDocument.Parse(document);
        var element = parsed.RootElement;
        foreach (var name in member.Split('.'))
        {
            element = element.GetProperty(name);
        }

        return element.GetProperty("Value").GetInt32();
    }
}
