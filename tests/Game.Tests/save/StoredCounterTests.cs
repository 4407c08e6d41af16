/*
 * Checks that stored counters stay within their range when the game sets or steps them. Each test
 * starts a fresh game, changes a counter through its Value and looks at what it holds. Where
 * saving matters, the test also reads the stored text.
 */
using Tolvane;

namespace CrowdForge.Game.Tests.Save;

public sealed class StoredCounterTests
{
    // The game steps counters with plain int sums, which wrap past the top.
    [Theory]
    [InlineData(int.MaxValue, 1, int.MaxValue)]
    [InlineData(int.MaxValue - 5, 1000, int.MaxValue)]
    [InlineData(5, -10, 0)]
    [InlineData(0, int.MinValue + 1, 0)]
    [InlineData(100, 2_000_000_000, 2_000_000_100)]
    [InlineData(2_000_000_000, -1_999_999_999, 1)]
    public void Coins_stepped_past_either_end_of_their_range_stop_there(int held, int step, int stored)
    {
        using var game = new SaveTestWorld();
        var coins = game.Data.Game.Coins;
        // This sets the start value without saving, so Save follows. A step that ends on the value
        // already held, such as int.MaxValue plus 1, stores nothing itself, and the last assert
        // would have no document to parse.
        coins.ChangeValueNotEvent(held);
        SLS.Save();

        // int.MaxValue - 5 plus 1000 wraps to -2147482654 and must end at the top, while 5 - 10
        // gives -5 and must end at 0. A negative sum alone does not tell the two apart.
        coins.Value = unchecked(coins.Value + step);

        Assert.Equal(stored, coins.Value);
        Assert.Equal(stored, SaveDocumentReader.Parse(game.StoredText).Game.Coins.Value);
    }

    [Fact]
    public void A_win_at_the_highest_level_number_stays_there_and_neither_saves_nor_tells_anyone()
    {
        using var game = new SaveTestWorld();
        var level = game.Data.Game.Level;
        level.ChangeValueNotEvent(int.MaxValue);
        var heard = 0;
        level.OnValueChanged.Add(_ => heard++);
        // A save would replace this marker, so finding it afterwards proves that none took place.
        game.World.Preferences.SetString(SaveLoadSystem.DataKey, "marker");

        LevelsController.IncrementLevel();

        Assert.Equal(int.MaxValue, level.Value);
        Assert.Equal(0, heard);
        Assert.Equal("marker", game.StoredText);
    }

    /// <summary>
    /// Columns are the member, the value set and the value then held. The two levels start at 1,
    /// the rest at 0.
    /// </summary>
    public static TheoryData<string, int, int> SetsOutOfRange => new()
    {
        { "Game.Level", 0, 1 },
        { "Game.Keys", -1, 0 },
        { "Game.Tier", -3, 0 },
        { "Game.SkinCost", -1000, 0 },
        { "Game.Upgrades.Unit.Level", -2, 1 },
        { "Game.Upgrades.Income.Cost", -100, 0 },
        { "Game.dailyRewardStrick", -1, 0 },
    };

    [Theory]
    [MemberData(nameof(SetsOutOfRange))]
    public void A_counter_set_below_its_range_holds_its_lowest_value(string member, int set, int held)
    {
        using var game = new SaveTestWorld();
        var counter = Counter(game.Data, member);

        counter.Value = set;

        Assert.Equal(held, counter.Value);
    }

    private static StoredValue<int> Counter(SaveLoadData data, string member) => member switch
    {
        "Game.Level" => data.Game.Level,
        "Game.Keys" => data.Game.Keys,
        "Game.Tier" => data.Game.Tier,
        "Game.SkinCost" => data.Game.SkinCost,
        "Game.Upgrades.Unit.Level" => data.Game.Upgrades.Unit.Level,
        "Game.Upgrades.Income.Cost" => data.Game.Upgrades.Income.Cost,
        "Game.dailyRewardStrick" => data.Game.dailyRewardStrick,
        _ => throw new ArgumentOutOfRangeException(nameof(member), member, null),
    };
}
