/*
 * Checks what loading does to skin values in a saved game. Each test writes a one-member document
 * to a new folder, starts a game on it and reads the value back from the loaded data. Values
 * outside their range must come back mended with one warning, the others untouched and without
 * one.
 */
using Tolvane;

namespace CrowdForge.Game.Tests.Save;

public sealed class SkinSaveMenderTests
{
    [Theory]
    [InlineData("CurSkinId", 0, 1)]
    [InlineData("CurSkinId", 10, 1)]
    [InlineData("CurSkinId", -3, 1)]
    [InlineData("SkinCost", -500, 1000)]
    [InlineData("SkinCost", 0, 1000)]
    [InlineData("Skin3", 2, 1)]
    [InlineData("Skin2", -1, 0)]
    [InlineData("Skin8", 7, 3)]
    [InlineData("Skin9", -2, 0)]
    public void A_skin_value_the_shop_could_never_have_set_is_mended_once_with_a_warning_and_without_a_save(string member, int stored, int mended)
    {
        // Doubled braces stand for single ones, so CurSkinId and 0 give
        // {"Game":{"CurSkinId":{"Value":0}}}.
        var text = $"{{\"Game\":{{\"{member}\":{{\"Value\":{stored}}}}}}}";
        var folder = SaveTestWorld.NewDataFolder();
        SaveTestWorld.StoreBeforeStart(folder, text);

        using var game = new SaveTestWorld(folder);

        Assert.Equal(mended, Cell(game.Data.Game, member).Value);
        Assert.Contains($"Game.{member} was {stored}; set it to {mended}", Assert.Single(game.Warnings), StringComparison.Ordinal);
        // The stored text is still the unmended one, so mending changes only the loaded data.
        Assert.Equal(text, game.StoredText);
    }

    [Theory]
    [InlineData("CurSkinId", 9)]
    [InlineData("SkinCost", 7000)]
    [InlineData("Skin6", 1)]
    [InlineData("Skin7", 2)]
    [InlineData("Skin9", 3)]
    public void A_skin_value_in_range_is_left_alone(string member, int stored)
    {
        var folder = SaveTestWorld.NewDataFolder();
        SaveTestWorld.StoreBeforeStart(folder, $"{{\"Game\":{{\"{member}\":{{\"Value\":{stored}}}}}}}");

        using var game = new SaveTestWorld(folder);

        Assert.Equal(stored, Cell(game.Data.Game, member).Value);
        Assert.Empty(game.Warnings);
    }

    /// <summary>
    /// SkinCost needs its own case before the default, which parses what follows "Skin" as a slot
    /// number: "Skin3" gives 3, but "Cost" would throw.
    /// </summary>
    private static StoredValue<int> Cell(GameData game, string member) => member switch
    {
        "CurSkinId" => game.CurSkinId,
        "SkinCost" => game.SkinCost,
        _ => SkinSlots.Cell(game, int.Parse(member["Skin".Length..], System.Globalization.CultureInfo.InvariantCulture)),
    };
}
