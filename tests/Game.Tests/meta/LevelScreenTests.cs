/*
 * Checks the in-level screen: the distance bar, the caption, the coin counter, the development
 * aids and the translated words. The bar's arithmetic is tested alone through FillAt, then in a
 * running game where Init takes a runner and a finish and the fill follows while frames are
 * stepped. The other tests start a ScreensGame with a chosen save, remote setting or language and
 * read the texts and opacities it shows.
 */
using System.Numerics;
using CrowdForge.Game.Tests.services;
using CrowdForge.Game.Tests.Support;
using CrowdForge.Game.Tests.ui;
using CrowdForge.Runtime.Scenes;
using CrowdForge.Runtime.UI;
using Tolvane;

namespace CrowdForge.Game.Tests.meta;

public sealed class LevelScreenTests
{
    /// <summary>
    /// The columns are the name, the runner, the finish, the distance at the start and the expected
    /// fill, where null means there is no share to show and the bar counts as full. The share is
    /// one minus the distance left over the starting distance: 1 left of 100 gives 0.99. Eight
    /// units to the side the straight distance is about 100.3, more than at the start, yet the fill
    /// must be 0 and not below it.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, float, float?> Distances => new()
    {
        { "at the start", new(0f, 0f, 0f), new(0f, 0f, 100f), 100f, 0f },
        { "halfway", new(0f, 0f, 50f), new(0f, 0f, 100f), 100f, 0.5f },
        { "nearly there", new(0f, 0f, 99f), new(0f, 0f, 100f), 100f, 0.99f },
        { "at the finish", new(0f, 0f, 100f), new(0f, 0f, 100f), 100f, 1f },
        { "past the finish", new(0f, 0f, 101f), new(0f, 0f, 100f), 100f, null },
        { "beyond the starting distance in z", new(0f, 0f, 61f), new(0f, 0f, 200f), 60f, null },
        { "off to the side, not yet moved", new(8f, 0f, 0f), new(0f, 0f, 100f), 100f, 0f },
        { "started with no distance to go", new(0f, 0f, 100f), new(0f, 0f, 100f), 0f, null },
        { "started with a distance that is no number", new(0f, 0f, 10f), new(0f, 0f, 100f), float.NaN, null },
    };

    [Theory]
    [MemberData(nameof(Distances))]
    public void The_distance_bar_fills_by_the_share_of_the_way_covered_and_is_full_once_past_the_finish(string where, Vector3 target, Vector3 finish, float maxDistance, float? fill)
    {
        var shown = LevelProgressUI.FillAt(target, finish, maxDistance);

        if (fill is { } expected)
        {
            Assert.NotNull(shown);
            Assert.Equal(expected, shown.Value, 3);
        }
        else
        {
            Assert.Null(shown);
        }

        // NaN must not come out in any case, since a bar cannot be filled by it. The case's name
        // goes into the message.
        Assert.False(shown is { } value && float.IsNaN(value), where);
    }

    [Fact]
    public void The_bar_starts_empty_with_the_level_grows_with_the_run_and_stops_at_the_end_line()
    {
        using var game = new ScreensGame();
        var bar = game.Level.LevelProgressUI!;
        // Read before the tap, so the run has not started yet.
        Assert.Equal(0f, bar.Fill);

        game.Tap();
        var crowd = GroupManager.Instance!;
        // Waits for the follow point to reach half of the end line's z. The four frames after it
        // let the bar catch up, and the range below allows for the distance run meanwhile.
        Assert.True(game.Game.Host.RunUntil(() => crowd.FolowTransform!.Position.Z >= TrackLevels.EndLineZ / 2f, 600));
        game.Step(4);
        Assert.InRange(bar.Fill, 0.45f, 0.6f);

        var endLine = game.World.FindFirst<EndLine>()!;
        Assert.True(game.Game.Host.RunUntil(() => endLine.endLineCrossed, 600));
        // Kept at the crossing, so the exact comparison 60 frames later shows that the bar has
        // stopped and is not just moving slowly.
        var atTheLine = bar.Fill;
        game.Step(60);
        Assert.InRange(atTheLine, 0.9f, 1f);
        Assert.Equal(atTheLine, bar.Fill);
        Assert.False(game.Named<Button>("Restart").SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_bar_started_at_the_finish_is_full_at_once()
    {
        using var game = new ScreensGame();
        var bar = game.Level.LevelProgressUI!;
        var point = new SceneObject("Point").Node;

        // The same node is both runner and finish, so the starting distance is zero. The bar must
        // be full without a step and without dividing by it.
        bar.Init(point, point);

        Assert.Equal(1f, bar.Fill);
    }

    [Fact]
    public void A_bar_started_on_a_hidden_screen_starts_filling_when_the_screen_shows()
    {
        using var game = new ScreensGame();
        var bar = game.Level.LevelProgressUI!;
        var runner = new SceneObject("Runner").Node;
        var finish = new SceneObject("Finish").Node;
        finish.Position = new Vector3(0f, 0f, 10f);
        // Hidden before Init, so the bar is started while its screen is not showing.
        game.Level.Hide();

        bar.Init(runner, finish);
        // Moved only after Init, which has by then measured a starting distance of 10. With 5 left
        // the share is 1 - 5 / 10 = 0.5, and it must appear only once the screen shows.
        runner.Position = new Vector3(0f, 0f, 5f);
        game.Step(10);
        Assert.Equal(0f, bar.Fill);
        game.Level.Show();
        game.Step();

        Assert.Equal(0.5f, bar.Fill, 3);
    }

    /// <summary>
    /// The columns are the switch, the level and the opacity expected at the start. Only the switch
    /// on together with level 2 hides the caption and bar.
    /// </summary>
    [Theory]
    [InlineData("0", 2, 1f)]
    [InlineData("1", 2, 0f)]
    [InlineData("1", 1, 1f)]
    public void With_the_environment_switch_on_the_caption_and_bar_are_hidden_while_the_board_is_up(string environmentChange, int level, float alpha)
    {
        // The first level has no board, so its caption and bar show at once.
        using var game = new ScreensGame(savedDocument: "{\"Game\":{\"Level\":{\"Value\":" + level + "}}}", remote: [new("I_ENVIRONMENT_CHANGE", environmentChange)]);

        Assert.Equal(alpha, game.Level.levelText!.Alpha);
        Assert.Equal(alpha, game.Level.levelProgress!.Alpha);
        // Brings both back to full opacity where they were hidden, and must change nothing where
        // they already show.
        game.Level.ShowLevelProggressBar();
        Assert.Equal((1f, 1f), (game.Level.levelText.Alpha, game.Level.levelProgress.Alpha));
    }

    [Fact]
    public void The_coin_counter_shows_the_balance_and_every_change_of_it()
    {
        using var game = new ScreensGame("""{"Game":{"Coins":{"Value":1250}}}""");
        var count = game.Named<Text>("Coin count");
        Assert.Equal("1250", count.text);

        // Adds a million: 1250 becomes 1001250. The label is read without a step, so it has to
        // follow the balance directly.
        game.Level.AddMoney();

        Assert.Equal("1001250", count.text);
        Assert.Equal(1001250, SLS.Data.Game.Coins.Value);
    }

    [Fact]
    public void The_development_aid_spawns_ten_units_of_a_tier_into_the_crowd_around_the_origin()
    {
        using var game = new ScreensGame();
        var crowd = GroupManager.Instance!;
        // The crowd is not empty at the start, so the units already in it are counted here and
        // skipped below.
        var before = crowd.Characters.Count;

        game.Level.SpawnCharacters(2);

        var spawned = crowd.Characters.Skip(before).ToList();
        Assert.Equal(10, spawned.Count);
        Assert.All(spawned, unit =>
        {
            Assert.Equal(2, unit.Level);
            Assert.Equal(0f, unit.Node.Position.Y);
            // The distance is measured on the ground, in x and z. The limit is a radius of 5 with
            // a little added for rounding.
            Assert.InRange(new Vector2(unit.Node.Position.X, unit.Node.Position.Z).Length(), 0f, 5.0001f);
        });
    }

    [Fact]
    public void The_caption_reads_the_word_of_the_chosen_language()
    {
        // The save gives the level number and the language gives the word, and the caption joins
        // the two.
        using var game = new ScreensGame("""{"Game":{"Level":{"Value":3}}}""", savedLanguage: "es");

        Assert.Equal("NIVEL 3", game.Caption.text);
        Assert.Equal("MANTÉN Y DESLIZA PARA MOVERTE", game.Named<Text>("Words").text);
    }

    [Fact]
    public void Another_language_file_changes_the_caption_and_a_key_it_lacks_reads_Undefined()
    {
        // Each file lacks the key the other one has, so both games show one translated text and
        // one Undefined. The folder is declared first and so is deleted last, after the games that
        // read from it.
        using var files = new LanguageFolder();
        files.Write("English.xml", LanguageFolder.File(0, "en", ("level", "STAGE")));
        files.Write("Spanish.xml", LanguageFolder.File(1, "es", ("hint_hold_to_move", "MUEVE")));
        // The block ends the English game before the Spanish one starts, because the games share
        // static state such as SLS.Data.
        using (var english = new ScreensGame(languagesFolder: files.Folder))
        {
            Assert.Equal("STAGE 1", english.Caption.text);
            Assert.Equal("Undefined", english.Named<Text>("Words").text);
        }

        using var spanish = new ScreensGame(languagesFolder: files.Folder, savedLanguage: "es");
        // Only the missing word is replaced, and the level number still follows it.
        Assert.Equal("Undefined 1", spanish.Caption.text);
        Assert.Equal("MUEVE", spanish.Named<Text>("Words").text);
    }
}
