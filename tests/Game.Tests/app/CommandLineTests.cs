/*
 * Checks how the game's command line is read: which lines are refused and why, which values come
 * through, and what applies when an option is left out. CommandLine.Parse returns null and sets an
 * error for a bad line, or returns options and leaves the error null. Environment variables reach
 * it through a lookup function, so the tests supply their own and do not depend on the machine's.
 */
using CrowdForge.App;
using Tolvane.Publisher;

namespace CrowdForge.Game.Tests.app;

public sealed class CommandLineTests
{
    /// <summary>
    /// Only HOME is answered. Any other variable, XDG_DATA_HOME among them, reads as unset.
    /// </summary>
    private static readonly Func<string, string?> Home = name => name == "HOME" ? "/home/player" : null;

    /// <summary>
    /// The limits sit right beside accepted values: 2147483648 is one more than an int holds and
    /// gets its own "too large" message, while an oversized --levels gets the ordinary one. A key
    /// in --set must not be empty or contain a semicolon, even when an equals sign follows. The
    /// --headless rows are made of options that conflict with each other, since screenshots and the
    /// gallery need the window.
    /// </summary>
    [Theory]
    [InlineData("--bogus", "unknown option '--bogus'")]
    [InlineData("--frames", "--frames needs a whole number")]
    [InlineData("--frames -3", "--frames needs a whole number")]
    [InlineData("--frames ten", "--frames needs a whole number")]
    [InlineData("--frames +5", "--frames needs a whole number")]
    [InlineData("--frames 2147483648", "--frames 2147483648 is too large; the most is 2147483647.")]
    [InlineData("--frames 99999999999999999999", "--frames 99999999999999999999 is too large; the most is 2147483647.")]
    [InlineData("--levels", "--levels needs a whole number from 1")]
    [InlineData("--levels 0", "--levels needs a whole number from 1")]
    [InlineData("--levels -2", "--levels needs a whole number from 1")]
    [InlineData("--levels 99999999999", "--levels needs a whole number from 1")]
    [InlineData("--seed 1.5", "--seed needs a whole number")]
    [InlineData("--set NOVALUE", "--set needs KEY=VALUE")]
    [InlineData("--set =1", "--set needs KEY=VALUE")]
    [InlineData("--set B_X;rm=1", "--set needs KEY=VALUE")]
    [InlineData("--internet maybe", "--internet needs on or off")]
    [InlineData("--headless --screenshot a.png", "need the window")]
    [InlineData("--data-dir", "--data-dir needs a folder")]
    [InlineData("--rewarded-video maybe", "--rewarded-video needs reward, close, fail or none")]
    [InlineData("--rewarded-video", "--rewarded-video needs reward, close, fail or none")]
    [InlineData("--open", "--open needs shop or chests")]
    [InlineData("--open win", "--open needs shop or chests")]
    [InlineData("--player", "--player needs skilled or casual")]
    [InlineData("--player expert", "--player needs skilled or casual")]
    [InlineData("--export-sounds", "--export-sounds needs a folder")]
    [InlineData("--crash-at-frame", "--crash-at-frame needs a whole number from 0")]
    [InlineData("--crash-at-frame soon", "--crash-at-frame needs a whole number from 0")]
    [InlineData("--gallery", "--gallery needs a folder")]
    [InlineData("--headless --gallery shots", "need the window")]
    public void Malformed_command_lines_are_refused_with_a_reason(string line, string expected)
    {
        // The line is cut at each space with no quoting, so a value containing a space cannot be
        // written in these rows. The full command line below passes an array for that reason.
        var options = CommandLine.Parse(line.Split(' '), Home, out var error, out _);

        Assert.Null(options);
        Assert.Contains(expected, error, StringComparison.Ordinal);
    }

    [Fact]
    public void A_full_command_line_is_read()
    {
        var options = CommandLine.Parse(
            ["--headless", "--frames", "120", "--levels", "6", "--seed", "-7", "--set", "B_ENABLE_BONUS_LEVELS=true", "--set", "S_TEXT=a=b c", "--report", "--data-dir", "/tmp/d", "--internet", "off", "--rewarded-video", "fail"],
            Home, out var error, out var help)!;

        Assert.Null(error);
        Assert.False(help);
        Assert.True(options.Headless);
        Assert.Equal(120, options.Frames);
        Assert.Equal(6, options.Levels);
        // A seed may be negative, unlike a frame or level count.
        Assert.Equal(-7, options.Seed);
        // Only the first equals sign separates key from value, so "S_TEXT=a=b c" gives the key
        // S_TEXT and the value "a=b c". The pairs keep their order.
        Assert.Equal([new("B_ENABLE_BONUS_LEVELS", "true"), new("S_TEXT", "a=b c")], options.Sets);
        Assert.True(options.Report);
        Assert.Equal("/tmp/d", options.DataFolder);
        Assert.False(options.Internet);
        Assert.Equal(RewardedVideoOutcome.Fail, options.RewardedVideo);
    }

    /// <summary>
    /// Leading zeros are accepted, so "007" reads as 7. The last row is the largest count allowed;
    /// one more is refused in the malformed lines above.
    /// </summary>
    [Theory]
    [InlineData("0", 0)]
    [InlineData("007", 7)]
    [InlineData("2147483647", int.MaxValue)]
    public void Frame_counts_up_to_the_most_an_int_holds_are_read(string count, int expected)
    {
        var options = CommandLine.Parse(["--frames", count], Home, out var error, out _);

        Assert.Null(error);
        Assert.Equal(expected, options!.Frames);
    }

    [Theory]
    [InlineData("", RewardedVideoOutcome.Reward)]
    [InlineData("--rewarded-video reward", RewardedVideoOutcome.Reward)]
    [InlineData("--rewarded-video close", RewardedVideoOutcome.Close)]
    [InlineData("--rewarded-video none", RewardedVideoOutcome.None)]
    public void The_rewarded_video_outcome_is_read_with_reward_by_default(string line, RewardedVideoOutcome expected)
    {
        // Splitting an empty string would give one empty argument. Removing empty entries turns
        // the "" row into no arguments at all, which is what tests the default.
        var options = CommandLine.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries), Home, out _, out _)!;

        Assert.Equal(expected, options.RewardedVideo);
    }

    [Theory]
    [InlineData("", "skilled")]
    [InlineData("--player skilled", "skilled")]
    [InlineData("--player casual", "casual")]
    public void The_bots_play_as_the_player_named_with_a_skilled_one_by_default(string line, string expected)
    {
        var options = CommandLine.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries), Home, out _, out _)!;

        Assert.Equal(expected, options.Player.Name);
    }

    /// <summary>
    /// The first row shows that --autoplay alone leaves buying on; it takes --no-upgrades to stop
    /// it.
    /// </summary>
    [Theory]
    [InlineData("--autoplay", false)]
    [InlineData("--autoplay --player casual --no-upgrades", true)]
    public void The_board_bot_may_be_told_to_buy_nothing(string line, bool noUpgrades) =>
        Assert.Equal(noUpgrades, CommandLine.Parse(line.Split(' '), Home, out _, out _)!.NoUpgrades);

    /// <summary>
    /// XDG_DATA_HOME counts only when it is an absolute path. With "relative/data", as with no
    /// value, the folder falls back to .local/share under HOME.
    /// </summary>
    [Theory]
    [InlineData("/data", "/home/player", "/data/CrowdForge")]
    [InlineData("relative/data", "/home/player", "/home/player/.local/share/CrowdForge")]
    [InlineData(null, "/home/player", "/home/player/.local/share/CrowdForge")]
    public void The_default_data_folder_follows_the_desktop_convention(string? xdg, string home, string expected)
    {
        // The lookup stands in for the process environment, so no real variable has to be changed
        // and restored.
        var folder = CommandLine.DefaultDataFolder(name => name switch { "XDG_DATA_HOME" => xdg, "HOME" => home, _ => null });

        Assert.Equal(expected, folder);
    }
}
