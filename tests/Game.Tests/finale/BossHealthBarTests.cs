/*
 * Checks how the boss's health bar turns the remaining health into text and fill. Each test sets
 * BaseHP, calls CalcHP(1f) so that the boss starts at that health, and then reads the bar after
 * direct TakeDamage calls. No frame is stepped in between, so the bar has to follow within the
 * call.
 */
using CrowdForge.Game.Tests.Support;
using Tolvane;

namespace CrowdForge.Game.Tests.finale;

public sealed class BossHealthBarTests
{
    private const string Spot = """{ "template": "BossSpot", "position": [0, 0, 27] }""";

    /// <summary>
    /// For example, 48 less 0.3 leaves 47.7, shown as 48 with a fill of 0.99375.
    /// </summary>
    [Theory]
    [InlineData(48f, 0.3f, "48", 47.7f / 48f)]
    [InlineData(48f, 1f, "47", 47f / 48f)]
    [InlineData(48f, 47.6f, "1", 0.4f / 48f)]
    [InlineData(2000f, 0.5f, "2000", 1999.5f / 2000f)]
    [InlineData(0f, 0f, "0", 1f)] // no full health: a full bar rather than a division by zero
    public void The_bar_shows_the_health_rounded_up_and_its_share_of_the_full(float full, float damage, string shown, float fill)
    {
        using var game = new CrowdGame(controller: "BossLevelController", trackObjects: Spot);
        var boss = game.World.FindFirst<FinalCharacter>()!;
        var bar = game.World.FindFirst<FinalCharacterHP>(includeInactive: true)!;
        boss.BaseHP = full;
        boss.CalcHP(1f);

        boss.TakeDamage(damage);

        Assert.Equal(shown, bar.healthText!.Text);
        Assert.Equal(fill, bar.healthBar!.Fill, 4);
    }

    [Fact]
    public void Blows_that_leave_the_whole_number_as_it_was_leave_the_text_as_it_was()
    {
        using var game = new CrowdGame(controller: "BossLevelController", trackObjects: Spot);
        var boss = game.World.FindFirst<FinalCharacter>()!;
        var bar = game.World.FindFirst<FinalCharacterHP>(includeInactive: true)!;
        boss.BaseHP = 30f;
        boss.CalcHP(1f);
        boss.TakeDamage(0.5f);
        var text = bar.healthText!.Text;

        boss.TakeDamage(0.1f);
        boss.TakeDamage(0.2f);

        // 29.5, 29.4 and 29.2 all round up to 30, and Same demands that the very same string
        // object stays in place.
        Assert.Same(text, bar.healthText.Text);
        Assert.Equal("30", text);
    }
}
